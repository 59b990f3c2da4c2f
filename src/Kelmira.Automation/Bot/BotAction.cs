namespace Kelmira.Automation.Bot;

/// <summary>A gesture the bot played: from the press to the lift, in seconds of play.</summary>
public sealed record BotAction(double Start, double End, BotGesture Gesture)
{
    public override string ToString() => $"{Start:0.00}-{End:0.00} {Gesture}";
}
