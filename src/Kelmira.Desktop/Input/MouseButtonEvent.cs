namespace Kelmira.Desktop.Input;

/// <summary>
/// A left-button press or release at a window point (top-left origin, window units); FromTouch marks
/// the ones SDL makes up from a touch screen.
/// </summary>
public readonly record struct MouseButtonEvent(bool Down, int X, int Y, bool FromTouch);
