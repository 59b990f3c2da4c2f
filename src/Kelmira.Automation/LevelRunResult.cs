namespace Kelmira.Automation;

/// <summary>What one headless play of a level came to.</summary>
public sealed record LevelRunResult
{
    public required string Stage { get; init; }
    public required int Level { get; init; }
    public required string LevelKey { get; init; }

    /// <summary>The level ended by itself (clock or last customer) within the limit.</summary>
    public required bool Ended { get; init; }

    public required double GameSeconds { get; init; }
    public required int Score { get; init; }
    public required int StarState { get; init; }

    /// <summary>Coins picked up in the kitchen during play.</summary>
    public required int CoinsCollected { get; init; }

    /// <summary>Coins the result granted (the saved balance grew by this).</summary>
    public required int CoinsGranted { get; init; }

    /// <summary>Customers who got all their dishes (since save-me began, when it was taken), side levels included.</summary>
    public required int CustomersServed { get; init; }
    public required int Customers { get; init; }

    /// <summary>The saved result of the level afterwards, or null when none was recorded (always for a side level).</summary>
    public required LevelData? Saved { get; init; }

    public required int TouchesPlayed { get; init; }
    public required IReadOnlyList<string> TouchesMissed { get; init; }
}
