/*
 * Wraps SkiaSharp drawing in small static helpers that hold no state of their own. The path
 * builders return shapes that Fill, Flat and Stroke then paint, while the other drawing methods
 * work from coordinates directly. Outlines and shadows take their colours from Palette, and text
 * takes its typeface from Fonts. Each drawing call paints over what is already on the canvas, so
 * callers work from back to front.
 */
using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Drawing;

/// <summary>
/// The house style in a few strokes: shapes filled with a gentle top-to-bottom shade, a soft warm
/// outline and an optional highlight. Everything procedural is drawn through these.
/// </summary>
public static class Ink
{
    /// <summary>An opaque colour written as 0xRRGGBB.</summary>
    public static SKColor C(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static SKColor Lighten(SKColor c, float t) => Mix(c, SKColors.White, t);

    /// <summary>
    /// The target is a dark warm brown instead of black, so shaded edges keep some colour.
    /// </summary>
    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(0x40, 0x20, 0x10), t);

    /// <summary>
    /// Moves each channel of a toward b by the fraction t: 0 gives a, 1 gives b. The cast drops the
    /// decimals, so red 192 lightened by 0.16 is 192 + 63 * 0.16 = 202.08, stored as 202. Keep t
    /// within 0 to 1 so the channels stay in byte range. The alpha of b is ignored.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        a.Alpha);

    /// <summary>
    /// Replaces the colour's alpha instead of multiplying it; 0.35 becomes 255 * 0.35 = 89.25,
    /// stored as 89.
    /// </summary>
    public static SKColor WithAlpha(SKColor c, float alpha) => c.WithAlpha((byte)(255 * alpha));

    /// <summary>Fills a path with a vertical shade and strokes it with the outline colour.</summary>
    public static void Fill(SKCanvas canvas, SKPath path, SKColor color, float outline = 3f, float shade = 0.16f)
    {
        var bounds = path.Bounds;
        // The gradient spans the path's own bounds, so a shape shades the same way at any size.
        // The plain colour sits at 45% of the height, a little above the middle.
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(bounds.MidX, bounds.Top), new SKPoint(bounds.MidX, bounds.Bottom),
            [Lighten(color, shade), color, Darken(color, shade)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader, Style = SKPaintStyle.Fill };
        canvas.DrawPath(path, fill);
        // The stroke is centred on the path's edge, so the default width of 3 reaches 1.5 beyond
        // the shape. It comes after the fill, or the fill would cover its inner half.
        if (outline > 0) Stroke(canvas, path, Palette.Outline, outline);
    }

    /// <summary>A flat fill with no shade (small details).</summary>
    public static void Flat(SKCanvas canvas, SKPath path, SKColor color, float outline = 0f)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };
        canvas.DrawPath(path, fill);
        if (outline > 0) Stroke(canvas, path, Palette.Outline, outline);
    }

    public static void Stroke(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawPath(path, paint);
    }

    public static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        canvas.DrawLine(x0, y0, x1, y1, paint);
    }

    /// <summary>A soft white gloss in the upper part of a shape.</summary>
    public static void Highlight(SKCanvas canvas, SKRect area, float alpha = 0.35f)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = WithAlpha(SKColors.White, alpha) };
        canvas.DrawOval(area, paint);
    }

    /// <summary>A soft contact shadow under an object.</summary>
    public static void GroundShadow(SKCanvas canvas, float cx, float cy, float rx, float ry)
    {
        // The blur grows with the shadow's height but has a floor: ry 10 gives 3.5, while ry 4
        // would give 1.4 and is raised to 1.5, so thin shadows stay soft too.
        using var paint = new SKPaint
        {
            IsAntialias = true, Color = Palette.Shadow,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1.5f, ry * 0.35f)),
        };
        canvas.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), paint);
    }

    public static void Dot(SKCanvas canvas, float x, float y, float r, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawCircle(x, y, r, paint);
    }

    /// <summary>
    /// The returned path is a native object that belongs to the caller, who should dispose it after
    /// drawing; the same goes for the other path builders here.
    /// </summary>
    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return path;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return path;
    }

    public static SKPath Circle(float cx, float cy, float r) => Oval(cx, cy, r, r);

    /// <summary>
    /// Takes x and y values in turn, so the count must be even and at least two, or the indexing
    /// throws. Six numbers make a triangle: one MoveTo, two LineTo, and Close draws the last side.
    /// </summary>
    public static SKPath Polygon(params float[] xy)
    {
        var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) path.LineTo(xy[i], xy[i + 1]);
        path.Close();
        return path;
    }

    /// <summary>A polygon with rounded corners (for softer silhouettes).</summary>
    public static SKPath Soft(SKPath path, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        // Writes the rounded shape out as plain geometry, so the result can be filled and stroked
        // like any other path. The input path is left as it was and still belongs to the caller.
        paint.GetFillPath(path, result);
        return result;
    }

    /// <summary>
    /// Each call makes a new font for the caller to dispose, but the typeface inside is the one
    /// Fonts shares, which must stay alive.
    /// </summary>
    public static SKFont Font(float size, bool bold = true) => new(Fonts.Typeface(bold), size);

    /// <summary>Centred text with an optional outline.</summary>
    public static void Text(SKCanvas canvas, string text, float cx, float baseline, float size, SKColor color, bool bold = true, float outline = 0f, SKColor? outlineColor = null)
    {
        using var font = Font(size, bold);
        if (outline > 0)
        {
            // The outline is drawn before the letters, which then cover its inner half; an outline
            // of 4 therefore shows about 2 around each glyph.
            using var stroke = new SKPaint
            {
                IsAntialias = true, Color = outlineColor ?? Palette.Outline, Style = SKPaintStyle.Stroke,
                StrokeWidth = outline, StrokeJoin = SKStrokeJoin.Round,
            };
            canvas.DrawText(text, cx, baseline, SKTextAlign.Center, font, stroke);
        }
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawText(text, cx, baseline, SKTextAlign.Center, font, paint);
    }
}
