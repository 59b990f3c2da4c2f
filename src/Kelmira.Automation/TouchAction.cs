namespace Kelmira.Automation;

/// <summary>What a scripted finger does.</summary>
public enum TouchAction
{
    Down,
    Move,
    Up,
}
