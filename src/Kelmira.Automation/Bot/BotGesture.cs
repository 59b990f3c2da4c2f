namespace Kelmira.Automation.Bot;

/// <summary>One thing the bot decided to do: tap <see cref="From"/>, or drag from it to <see cref="To"/>; <see cref="Why"/> for the log.</summary>
public sealed record BotGesture(BotGestureKind Kind, BotTarget From, BotTarget? To, string Why)
{
    public static BotGesture Tap(BotTarget target, string why) => new(BotGestureKind.Tap, target, null, why);

    public static BotGesture Drag(BotTarget from, BotTarget to, string why) => new(BotGestureKind.Drag, from, to, why);

    public override string ToString() =>
        Kind == BotGestureKind.Tap ? $"tap {From} ({Why})" : $"drag {From} to {To} ({Why})";
}
