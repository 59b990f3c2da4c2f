namespace Kelmira.Automation.Balance;

/// <summary>One level of a balance run: its shape, its thresholds and what the bot scored on it.</summary>
public sealed record BalanceRow
{
    /// <summary>1 to 40, 41 for the side level.</summary>
    public required int Level { get; init; }
    public required int Customers { get; init; }
    public required int TimeLimit { get; init; }
    public required Thresholds Thresholds { get; init; }
    public required LevelPlayOutcome Plain { get; init; }
    public required LevelPlayOutcome Upgraded { get; init; }

    /// <summary>Coins the player is taken to have earned before the level (starting coins included).</summary>
    public required int Coins { get; init; }

    /// <summary>The upgrade levels bought with them, by catalogue index.</summary>
    public required IReadOnlyDictionary<int, int> Upgrades { get; init; }

    /// <summary>Why the level does not hold; empty when it does.</summary>
    public required IReadOnlyList<string> Problems { get; init; }

    /// <summary>What looks wrong without failing the level.</summary>
    public IReadOnlyList<string> Notes { get; init; } = [];

    public bool PassWithoutUpgrades => Plain.Failure == null && Plain.Score >= Thresholds.One;
    public bool StarWithUpgrades => Upgraded.Failure == null && Upgraded.Score >= Thresholds.Three;
}
