using System.Numerics;
using System.Runtime.CompilerServices;
using Kelmira.Engine.UI;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// Draws UI texts through the quad batch: lays each out once (again only when it changes), then
/// hands its lines to FontStashSharp with a transform from the atlas's pixels to the back buffer.
/// </summary>
internal sealed class TextRenderer
{
    private readonly FontLibrary _fonts;
    private readonly ConditionalWeakTable<Text, CachedText> _cache = new();

    public TextRenderer(FontLibrary fonts) => _fonts = fonts;

    public void Draw(Text text, float canvasScale, in Matrix3x2 localToBackBuffer, QuadBatch batch)
    {
        if (string.IsNullOrEmpty(text.Content) || text.FontSize <= 0) return;
        var color = ColorConversion.Premultiplied(text.EffectiveColor);
        if (color.A == 0) return;

        var layout = LayoutOf(text, canvasScale, out var font, out _);
        if (font == null) return;

        float k = layout.Scale;
        var glyphScale = Matrix3x2.CreateScale(k, -k);
        foreach (var line in layout.Lines)
        {
            if (line.Text.Length == 0) continue;
            var m = glyphScale * Matrix3x2.CreateTranslation(line.TopLeft) * localToBackBuffer;
            // Unrotated lines start on a whole pixel so glyphs stay crisp.
            if (m.M12 == 0f && m.M21 == 0f)
            {
                m.M31 = MathF.Round(m.M31);
                m.M32 = MathF.Round(m.M32);
            }
            batch.GlyphTransform = m;
            font.DrawText(batch, line.Text, Microsoft.Xna.Framework.Vector2.Zero, color);
        }
        batch.GlyphTransform = Matrix3x2.Identity;
    }

    /// <summary>
    /// What the text draws from (its font, and the font's glyph atlas), its layout's version, its
    /// colour and the back-buffer box its glyphs cover; false when it draws nothing.
    /// </summary>
    public bool TryBounds(Text text, float canvasScale, in Matrix3x2 localToBackBuffer, out object atlas, out object? font, out int version,
        out Microsoft.Xna.Framework.Color color, out Vector2 min, out Vector2 max)
    {
        atlas = this;
        font = null;
        version = 0;
        min = max = Vector2.Zero;
        color = ColorConversion.Premultiplied(text.EffectiveColor);
        if (string.IsNullOrEmpty(text.Content) || text.FontSize <= 0) return false;
        if (color.A == 0) return false;
        var layout = LayoutOf(text, canvasScale, out var spriteFont, out version);
        if (spriteFont == null) return false;
        font = spriteFont;
        atlas = spriteFont.FontSystem;
        var cached = _cache.GetValue(text, static _ => new CachedText());
        if (cached.BoundsVersion != version) cached.RememberBounds(version, GlyphBounds(layout, spriteFont));
        var (lo, hi) = cached.Bounds;
        if (lo.X > hi.X) return false;
        (min, max) = UiDrawOrder.Bounds(lo, hi, localToBackBuffer);
        return true;
    }

    // Every glyph quad the font draws for the lines: marks above and below, overhang and all.
    private static (Vector2 Min, Vector2 Max) GlyphBounds(TextLayout layout, FontStashSharp.DynamicSpriteFont font)
    {
        float k = layout.Scale;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var line in layout.Lines)
        {
            if (line.Text.Length == 0) continue;
            var glyphs = font.TextBounds(line.Text, Microsoft.Xna.Framework.Vector2.Zero);
            // Atlas pixels run down the line; local units run up.
            lo = Vector2.Min(lo, new Vector2(line.TopLeft.X + glyphs.X * k, line.TopLeft.Y - glyphs.Y2 * k));
            hi = Vector2.Max(hi, new Vector2(line.TopLeft.X + glyphs.X2 * k, line.TopLeft.Y - glyphs.Y * k));
        }
        return (lo, hi);
    }

    // A font keeps what it has measured of each glyph and each pair of glyphs in tables that grow as
    // new ones come. A number that changes in play (the clock, a score) keeps meeting new pairs of
    // digits, so the first time a font lays out a digit it measures every pair of that script's digits
    // at once; a number changing later makes no garbage. Measuring draws nothing into the atlas.
    private readonly HashSet<(FontStashSharp.DynamicSpriteFont Font, char Zero)> _digitsLearnt = new();

    private void LearnDigitPairs(FontStashSharp.DynamicSpriteFont font, string content)
    {
        foreach (char c in content)
        {
            char zero = c is >= '0' and <= '9' ? '0'
                : c is >= '\u06F0' and <= '\u06F9' ? '\u06F0'
                : c is >= '\u0660' and <= '\u0669' ? '\u0660'
                : '\0';
            if (zero != '\0' && _digitsLearnt.Add((font, zero))) font.MeasureString(DigitPairs(zero));
        }
    }

    // Every ordered pair of the ten digits from this zero, side by side.
    private static string DigitPairs(char zero)
    {
        var pairs = new char[200];
        for (int i = 0; i < 100; i++)
        {
            pairs[2 * i] = (char)(zero + i / 10);
            pairs[2 * i + 1] = (char)(zero + i % 10);
        }
        return new string(pairs);
    }

    private TextLayout LayoutOf(Text text, float canvasScale, out FontStashSharp.DynamicSpriteFont? font, out int version)
    {
        var cached = _cache.GetValue(text, static _ => new CachedText());
        var settings = new TextSettings(text.FontSize, text.Alignment, text.Wrap, text.LineSpacing, text.BestFit, text.MinFontSize);
        var (min, max) = text.Transform.LocalRect;
        int atlasSize = FontSizes.Nearest(text.FontSize * canvasScale);
        if (cached.Matches(text, settings, min, max, atlasSize))
        {
            font = cached.Font;
            version = cached.Version;
            return cached.Layout;
        }
        font = _fonts.Get(text.Font, text.Bold, atlasSize);
        version = cached.Version;
        if (font == null) return cached.Layout;
        LearnDigitPairs(font, text.Content);
        TextLayouter.Layout(text.Content, settings, min, max, cached.MeasurerFor(font), cached.Layout);
        cached.Remember(text, settings, min, max, atlasSize, font);
        version = cached.Version;
        return cached.Layout;
    }
}
