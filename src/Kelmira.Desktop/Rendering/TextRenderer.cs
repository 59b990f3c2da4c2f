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

        var layout = LayoutOf(text, canvasScale, out var font);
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
    /// What the text draws from (its font's glyph atlas) and the back-buffer box its lines cover,
    /// with room for glyphs that reach past their line; false when it draws nothing.
    /// </summary>
    public bool TryBounds(Text text, float canvasScale, in Matrix3x2 localToBackBuffer, out object atlas, out Vector2 min, out Vector2 max)
    {
        atlas = this;
        min = max = Vector2.Zero;
        if (string.IsNullOrEmpty(text.Content) || text.FontSize <= 0) return false;
        if (ColorConversion.Premultiplied(text.EffectiveColor).A == 0) return false;
        var layout = LayoutOf(text, canvasScale, out var font);
        if (font == null) return false;
        atlas = font.FontSystem;
        // Glyphs stay inside their line's box but for a little: marks above and below, italic overhang.
        float margin = 0.15f * layout.LineHeight;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var line in layout.Lines)
        {
            if (line.Text.Length == 0) continue;
            lo = Vector2.Min(lo, new Vector2(line.TopLeft.X - margin, line.TopLeft.Y - layout.LineHeight - margin));
            hi = Vector2.Max(hi, new Vector2(line.TopLeft.X + line.Width + margin, line.TopLeft.Y + margin));
        }
        if (lo.X > hi.X) return false;
        (min, max) = UiDrawOrder.Bounds(lo, hi, localToBackBuffer);
        return true;
    }

    private TextLayout LayoutOf(Text text, float canvasScale, out FontStashSharp.DynamicSpriteFont? font)
    {
        var cached = _cache.GetValue(text, static _ => new CachedText());
        var settings = new TextSettings(text.FontSize, text.Alignment, text.Wrap, text.LineSpacing, text.BestFit, text.MinFontSize);
        var (min, max) = text.Transform.LocalRect;
        int atlasSize = FontSizes.Nearest(text.FontSize * canvasScale);
        if (cached.Matches(text, settings, min, max, atlasSize))
        {
            font = cached.Font;
            return cached.Layout;
        }
        font = _fonts.Get(text.Font, text.Bold, atlasSize);
        if (font == null) return cached.Layout;
        TextLayouter.Layout(text.Content, settings, min, max, cached.MeasurerFor(font), cached.Layout);
        cached.Remember(text, settings, min, max, atlasSize, font);
        return cached.Layout;
    }
}
