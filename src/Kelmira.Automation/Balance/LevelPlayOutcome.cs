namespace Kelmira.Automation.Balance;

/// <summary>What one bot play came to; <see cref="Failure"/> says why there is no score when the level could not be played.</summary>
public sealed record LevelPlayOutcome
{
    public required int Level { get; init; }

    /// <summary>The seed the play's draws started from.</summary>
    public int Seed { get; init; } = 1;
    public int Score { get; init; }
    public bool Ended { get; init; }
    public int CustomersServed { get; init; }
    public int Customers { get; init; }
    public double GameSeconds { get; init; }
    public string? Failure { get; init; }
}
