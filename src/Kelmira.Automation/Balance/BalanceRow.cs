namespace Kelmira.Automation.Balance;

/// <summary>One level of a balance run: its shape, its thresholds and what the bot scored on it at each seed.</summary>
public sealed record BalanceRow
{
    /// <summary>1 to 40, 41 for the side level.</summary>
    public required int Level { get; init; }
    public required int Customers { get; init; }
    public required int TimeLimit { get; init; }
    public required Thresholds Thresholds { get; init; }

    /// <summary>The plays without upgrades, one per seed in the run's seed order.</summary>
    public required IReadOnlyList<LevelPlayOutcome> Plain { get; init; }

    /// <summary>The plays at the affordable upgrades, one per seed in the same order.</summary>
    public required IReadOnlyList<LevelPlayOutcome> Upgraded { get; init; }

    /// <summary>Coins the player is taken to have earned before the level (starting coins included).</summary>
    public required int Coins { get; init; }

    /// <summary>The upgrade levels bought with them, by catalogue index.</summary>
    public required IReadOnlyDictionary<int, int> Upgrades { get; init; }

    /// <summary>Why the level does not hold; empty when it does.</summary>
    public required IReadOnlyList<string> Problems { get; init; }

    /// <summary>What looks wrong without failing the level.</summary>
    public IReadOnlyList<string> Notes { get; init; } = [];

    /// <summary>How many plays without upgrades reach the pass; every one must.</summary>
    public int PassesWithoutUpgrades => Plain.Count(p => p.Failure == null && p.Score >= Thresholds.One);

    /// <summary>How many plays with the affordable upgrades reach the star; <see cref="StarPlaysNeeded"/> must.</summary>
    public int StarsWithUpgrades => Upgraded.Count(p => p.Failure == null && p.Score >= Thresholds.Three);

    public int StarPlaysNeeded => BalanceRules.StarPlaysNeeded(Upgraded.Count);
}
