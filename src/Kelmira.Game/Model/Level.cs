namespace Kelmira;

/// <summary>
/// One playable level as the level files hold it. Field order is the element order of the file.
/// The level catalogue owns these; the level session mutates the one it plays (entrance times).
/// </summary>
public sealed class Level
{
    /// <summary>Most orders a level holds; the editor stops there and play sizes its schedule by it.</summary>
    public const int MaximumOrders = 25;

    public Stage stage;

    /// <summary>Editor figure: latest moment an order's customer stops waiting; not used in play.</summary>
    public int totalTime;

    /// <summary>Coins for completing the level without the star.</summary>
    public int completionReward;

    /// <summary>Editor figure: sum of the orders' scores.</summary>
    public int totalScore;

    /// <summary>Editor figure: sum of the orders' prices.</summary>
    public int totalPrice;

    /// <summary>Position of the level in its stage list, 0-based.</summary>
    public int levelOrder;

    /// <summary>Length of the level clock in seconds.</summary>
    public int timeLimit;

    /// <summary>Name shown on the level icon; null when the file has none.</summary>
    public string? levelName;

    /// <summary>The customers of the level in file order; null when the file has no orders element.</summary>
    public Order[]? orders;

    /// <summary>Extra coins for finishing with the star (a coin amount despite the name).</summary>
    public int requiredStars;

    /// <summary>Score needed to pass.</summary>
    public int oneStarScore;

    /// <summary>Kept in the file and shown in the editor; play ignores it.</summary>
    public int twoStarScore;

    /// <summary>Score needed for the star; also the full length of the score bar.</summary>
    public int threeStarScore;

    /// <summary>A copy that shares nothing changeable with this level.</summary>
    public Level Copy()
    {
        var copy = (Level)MemberwiseClone();
        if (orders != null)
        {
            copy.orders = new Order[orders.Length];
            for (int i = 0; i < orders.Length; i++) copy.orders[i] = orders[i]?.Copy()!;
        }
        return copy;
    }
}
