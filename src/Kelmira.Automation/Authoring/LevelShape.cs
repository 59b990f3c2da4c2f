namespace Kelmira.Automation.Authoring;

/// <summary>How hard one level is: the figures the author turns into customers and orders.</summary>
public sealed record LevelShape
{
    public required int Customers { get; init; }

    /// <summary>Seconds after the start at which the first customer is due.</summary>
    public required int FirstEntrance { get; init; }

    /// <summary>Average seconds between two customers; each gap varies by a quarter either way.</summary>
    public required double MeanGap { get; init; }

    /// <summary>Most dishes one customer orders (1 to 4).</summary>
    public required int MaxDishes { get; init; }

    /// <summary>Chance of each dish past the first, up to <see cref="MaxDishes"/>.</summary>
    public required double ExtraDishChance { get; init; }

    /// <summary>Most ingredients in one ordered dish; int.MaxValue for no limit.</summary>
    public required int MaxIngredients { get; init; }

    /// <summary>Chance that a dish is wanted twice.</summary>
    public required double DoubleChance { get; init; }

    /// <summary>The usual patience preset of the level's customers (0 very patient to 3 impatient).</summary>
    public required int PatienceBand { get; init; }

    /// <summary>Clock seconds left after the last customer is due.</summary>
    public required int TailSeconds { get; init; }

    public required int CompletionReward { get; init; }
    public required int StarReward { get; init; }
}
