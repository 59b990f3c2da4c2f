using FontStashSharp;

namespace Kelmira.Desktop.Rendering;

/// <summary>Measures strings with a FontStashSharp font at its atlas size.</summary>
public sealed class FontMeasurer : ITextMeasurer
{
    public FontMeasurer(DynamicSpriteFont font) => Font = font;

    public DynamicSpriteFont Font { get; }
    public float EmSize => Font.FontSize;
    public float LineHeight => Font.LineHeight;
    public float Width(string text) => text.Length == 0 ? 0f : Font.MeasureString(text).X;
}
