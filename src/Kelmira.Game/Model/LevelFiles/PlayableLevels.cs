namespace Kelmira;

/// <summary>
/// Whether a well-formed level list can be played: a stage needs at least one level, and a level
/// without orders never brings a customer, so it never starts nor ends.
/// </summary>
public static class PlayableLevels
{
    /// <summary>Null when every level can be played; otherwise why not, as "it holds no levels" or "level 3 has no orders".</summary>
    public static string? Problem(IReadOnlyList<Level> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (levels.Count == 0) return "it holds no levels";
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].orders is not { Length: > 0 }) return $"level {i + 1} has no orders";
        return null;
    }
}
