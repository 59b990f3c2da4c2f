namespace Kelmira.Automation.Ui;

/// <summary>
/// One UI element on the screen: its object's path from its scene's root, the text it shows in reading
/// order (null when it shows none), its rectangle [x, y, width, height] in pixels from the window's
/// top-left corner and whether a touch can press it.
/// </summary>
public sealed record UiElement(string Path, string? Text, int[] Rect, bool Pressable);
