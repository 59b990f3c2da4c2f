namespace Kelmira.Automation.Bot;

/// <summary>
/// How quick the bot's hand is: the pause it takes to see and react before each action, the time
/// one drag takes from press to lift, and the seed of its small hesitations.
/// </summary>
public sealed record BotLimits(double ReactionSeconds = 0.35, double DragSeconds = 0.45, int Seed = 1)
{
    /// <summary>How long a tap holds the finger down.</summary>
    public double TapSeconds { get; init; } = 0.1;

    /// <summary>Press the save-me button when the HUD offers the continuation.</summary>
    public bool AcceptSaveMe { get; init; }
}
