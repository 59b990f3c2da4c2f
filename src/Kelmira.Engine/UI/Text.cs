namespace Kelmira.Engine.UI;

public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// A UI text. The string is drawn as it stands, left to right: Persian and Arabic must be shaped
/// before they are set (see RtlShaper). Lines wrap at the rectangle's width when Wrap is on.
/// </summary>
public sealed class Text : Graphic
{
    public const string DefaultFont = "Vazirmatn";

    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";
    public string Font { get; set; } = DefaultFont;
    public int FontSize { get; set; } = 40;
    public bool Bold { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrinks the size (down to MinFontSize) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }
    public int MinFontSize { get; set; } = 10;
}
