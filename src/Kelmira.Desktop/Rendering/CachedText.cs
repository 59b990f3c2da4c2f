using System.Numerics;
using FontStashSharp;
using Kelmira.Engine.UI;

namespace Kelmira.Desktop.Rendering;

/// <summary>A text component's last layout and everything it was made from, so an unchanged text is not laid out again.</summary>
internal sealed class CachedText
{
    public TextLayout Layout { get; } = new();
    public DynamicSpriteFont? Font { get; private set; }

    /// <summary>Counts the layouts made: a text whose version is unchanged draws as it did.</summary>
    public int Version { get; private set; }

    /// <summary>The local box the layout's glyphs cover, for the layout of <see cref="BoundsVersion"/>.</summary>
    public (Vector2 Min, Vector2 Max) Bounds { get; private set; }

    public int BoundsVersion { get; private set; } = -1;

    public void RememberBounds(int version, (Vector2 Min, Vector2 Max) bounds)
    {
        BoundsVersion = version;
        Bounds = bounds;
    }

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
        Version++;
    }
}
