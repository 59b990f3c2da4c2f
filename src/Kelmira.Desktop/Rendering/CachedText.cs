using System.Numerics;
using FontStashSharp;
using Kelmira.Engine.UI;

namespace Kelmira.Desktop.Rendering;

/// <summary>A text component's last layout and everything it was made from, so an unchanged text is not laid out again.</summary>
internal sealed class CachedText
{
    public TextLayout Layout { get; } = new();
    public DynamicSpriteFont? Font { get; private set; }

    private FontMeasurer? _measurer;

    /// <summary>A measurer for the font, kept while the text keeps its font, so a changed text is laid out without garbage.</summary>
    public FontMeasurer MeasurerFor(DynamicSpriteFont font) =>
        _measurer != null && ReferenceEquals(_measurer.Font, font) ? _measurer : _measurer = new FontMeasurer(font);

    private string? _content;
    private string? _fontName;
    private bool _bold;
    private TextSettings _settings;
    private Vector2 _min, _max;
    private int _atlasSize;

    public bool Matches(Text text, in TextSettings settings, Vector2 min, Vector2 max, int atlasSize) =>
        Font != null
        && string.Equals(_content, text.Content, StringComparison.Ordinal)
        && _fontName == text.Font && _bold == text.Bold && _settings == settings
        && _min == min && _max == max && _atlasSize == atlasSize;

    public void Remember(Text text, in TextSettings settings, Vector2 min, Vector2 max, int atlasSize, DynamicSpriteFont font)
    {
        _content = text.Content;
        _fontName = text.Font;
        _bold = text.Bold;
        _settings = settings;
        _min = min;
        _max = max;
        _atlasSize = atlasSize;
        Font = font;
    }
}
