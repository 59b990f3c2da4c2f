namespace Kelmira.Automation.Authoring;

/// <summary>
/// The difficulty of a stage's forty levels, rising steadily from a short tea-and-dates level to a
/// long rush: more customers, shorter gaps, bigger orders of more complex dishes, less patient presets
/// and less clock to spare. The side level is a steady rush of every dish.
/// A later city goes on from the first city's curve: its own dishes come one at a time again, so the
/// order sizes restart with them, but every city brings a few more customers, a little less time between
/// them and less patience than the one before, and its rewards carry on from the campaign number.
/// </summary>
public static class DifficultyCurve
{
    public const int Levels = Kelmira.Campaign.Controller.LevelsPerStage;

    /// <summary>Largest order size by level: singles to level 3, pairs to 10, threes to 22, then fours.</summary>
    public static int MaxDishes(int level) => level <= 3 ? 1 : level <= 10 ? 2 : level <= 22 ? 3 : 4;

    /// <summary>Ingredients per dish by level: two at first, then one more every eight levels; any from 33 on.</summary>
    public static int MaxIngredients(int level) => level >= 33 ? int.MaxValue : Math.Min(5, 2 + (level - 1) / 8);

    /// <summary>Customers a later city adds to every level, per city before it.</summary>
    public const int CustomersPerCity = 2;

    /// <summary>The shape of level <paramref name="level"/> (1 to 40) of stage <paramref name="stage"/> (0 the first city).</summary>
    public static LevelShape ForLevel(int level, int stage = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(level, Levels);
        ArgumentOutOfRangeException.ThrowIfNegative(stage);
        double t = (level - 1) / (double)(Levels - 1);
        int number = Levels * stage + level;
        return new LevelShape
        {
            Customers = Math.Min(Level.MaximumOrders, (int)Math.Round(3 + 17 * t) + CustomersPerCity * stage),
            FirstEntrance = 2,
            MeanGap = Math.Max(4.5, 14 - 8 * t - 0.75 * stage),
            MaxDishes = MaxDishes(level),
            ExtraDishChance = 0.35 + 0.25 * t,
            MaxIngredients = MaxIngredients(level),
            DoubleChance = level < 15 ? 0 : 0.08 + 0.12 * t,
            PatienceBand = Math.Min(3, (level - 1) / 10 + Math.Min(stage, 1) * (level > 5 ? 1 : 0)),
            TailSeconds = (int)Math.Round(60 - 25 * t),
            CompletionReward = 40 + 5 * (number - 1),
            StarReward = 20 + 3 * (number - 1),
        };
    }

    /// <summary>The side level: the most customers a level holds, coming fast, ordering anything; it pays nothing.</summary>
    public static LevelShape ForSideLevel() => new()
    {
        Customers = Level.MaximumOrders,
        FirstEntrance = 2,
        MeanGap = 5.5,
        MaxDishes = 3,
        ExtraDishChance = 0.45,
        MaxIngredients = int.MaxValue,
        DoubleChance = 0.1,
        PatienceBand = 2,
        TailSeconds = 60,
        CompletionReward = 0,
        StarReward = 0,
    };
}
