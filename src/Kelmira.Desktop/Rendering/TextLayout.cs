namespace Kelmira.Desktop.Rendering;

/// <summary>Lines placed in a text's rectangle; kept and refilled per text component.</summary>
public sealed class TextLayout
{
    public List<TextLine> Lines { get; } = new();

    /// <summary>The layouter's trial lines, kept here so laying out again allocates nothing.</summary>
    internal List<string> Scratch { get; } = new();

    /// <summary>The font size used, in local units (smaller than asked when best fit shrank it).</summary>
    public float FontSize { get; internal set; }

    /// <summary>Local units per measurer pixel: what glyphs from the atlas are scaled by.</summary>
    public float Scale { get; internal set; }

    public float LineHeight { get; internal set; }
}
