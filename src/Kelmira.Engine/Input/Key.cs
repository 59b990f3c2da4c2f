namespace Kelmira.Engine.Input;

/// <summary>The keys the game reads; the host maps its keyboard onto them (Escape is Back).</summary>
public enum Key
{
    Back,
    Backspace,
    Delete,
    Enter,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
}
