namespace Kelmira.Automation.Bot;

/// <summary>What the bot's finger does: a short press and lift in one place, or a press, a move and a lift elsewhere.</summary>
public enum BotGestureKind
{
    Tap,
    Drag,
}
