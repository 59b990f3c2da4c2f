/*
 * Makes paints and colour shades and draws filled paths, patterned cloth and small flowers. Cloth
 * lays down the base colour through Path, then clips to the same outline and repeats the accent
 * pattern across its bounding box. Nothing is kept between calls; Fill and Stroke hand new paints
 * to the caller, who disposes of them.
 */
using SkiaSharp;

namespace Kelmira.Tools.CharacterArt;

/// <summary>Flat paints in the emoji's manner: solid fills, a shade a step darker, no outlines.</summary>
public static class Ink
{
    public static SKPaint Fill(SKColor colour) => new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor colour, float width) => new()
    {
        Color = colour,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// The amount should lie between 0 and 1, and the cast drops fractions: 101 at 0.18 gives
    /// 82.82, stored as 82. Alpha is kept.
    /// </summary>
    public static SKColor Darker(SKColor c, float amount = 0.18f) =>
        new((byte)(c.Red * (1 - amount)), (byte)(c.Green * (1 - amount)), (byte)(c.Blue * (1 - amount)), c.Alpha);

    /// <summary>
    /// Moves channels towards 255 by a share of the remaining distance: 101 at 0.2 gives 131.8,
    /// stored as 131.
    /// </summary>
    public static SKColor Lighter(SKColor c, float amount = 0.2f) =>
        new((byte)(c.Red + (255 - c.Red) * amount), (byte)(c.Green + (255 - c.Green) * amount), (byte)(c.Blue + (255 - c.Blue) * amount), c.Alpha);

    public static void Path(SKCanvas canvas, SKPath path, SKColor colour)
    {
        using var paint = Fill(colour);
        canvas.DrawPath(path, paint);
    }

    /// <summary>Fills a path with a cloth; <paramref name="unit"/> is the pattern's repeat in canvas units.</summary>
    public static void Cloth(SKCanvas canvas, SKPath path, Cloth cloth, float unit)
    {
        // The base goes down first because the patterns leave gaps. For a patterned cloth the unit
        // must be above zero, since the loops step by multiples of it and would otherwise not end.
        Path(canvas, path, cloth.Colour);
        if (cloth.Pattern == Pattern.Plain) return;
        canvas.Save();
        // The patterns are laid over the whole bounding box, so the clip is what holds them to the
        // garment's outline. Restore lifts it afterwards.
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        var b = path.Bounds;
        using var accent = Fill(cloth.Accent);
        switch (cloth.Pattern)
        {
            case Pattern.Checks:
                // Partial opacity lets the base show through the bands and makes their crossings
                // look denser, as in woven cloth. With a unit of 10, bands are 8 wide and repeat
                // every 20.
                accent.Color = cloth.Accent.WithAlpha(150);
                for (float x = b.Left; x < b.Right; x += unit * 2) canvas.DrawRect(x, b.Top, unit * 0.8f, b.Height, accent);
                for (float y = b.Top; y < b.Bottom; y += unit * 2) canvas.DrawRect(b.Left, y, b.Width, unit * 0.8f, accent);
                break;
            case Pattern.Stripes:
                for (float x = b.Left; x < b.Right; x += unit * 2) canvas.DrawRect(x, b.Top, unit * 0.6f, b.Height, accent);
                break;
            case Pattern.Dots:
                // Odd rows shift by half the spacing: with a unit of 10, dots lie 16 apart and the
                // second row starts 8 further right. Running one unit past the edges keeps dots
                // that only partly reach into the cloth.
                for (float y = b.Top; y < b.Bottom + unit; y += unit * 1.6f)
                for (float x = b.Left + ((int)((y - b.Top) / (unit * 1.6f)) % 2) * unit * 0.8f; x < b.Right + unit; x += unit * 1.6f)
                    canvas.DrawCircle(x, y, unit * 0.28f, accent);
                break;
            case Pattern.Flowers:
                // Flowers need more room than dots, so the local unit grows: 10 becomes 18, giving
                // a spacing of 43.2 and a flower radius of 9.9.
                unit *= 1.8f;
                for (float y = b.Top; y < b.Bottom + unit; y += unit * 2.4f)
                for (float x = b.Left + ((int)((y - b.Top) / (unit * 2.4f)) % 2) * unit * 1.2f; x < b.Right + unit; x += unit * 2.4f)
                    Flower(canvas, x, y, unit * 0.55f, cloth.Accent);
                break;
            case Pattern.Diamonds:
                // Rows are staggered as for the dots. With a unit of 10, diamonds are 8 wide and
                // 10 tall, spaced 15 apart, so they do not touch.
                for (float y = b.Top; y < b.Bottom + unit; y += unit * 1.5f)
                for (float x = b.Left + ((int)((y - b.Top) / (unit * 1.5f)) % 2) * unit * 0.75f; x < b.Right + unit; x += unit * 1.5f)
                {
                    using var d = new SKPath();
                    d.MoveTo(x, y - unit * 0.5f); d.LineTo(x + unit * 0.4f, y); d.LineTo(x, y + unit * 0.5f); d.LineTo(x - unit * 0.4f, y); d.Close();
                    canvas.DrawPath(d, accent);
                }
                break;
        }
        canvas.Restore();
    }

    /// <summary>
    /// Five petals sit 72 degrees apart. Their centres lie at 0.55 r and their radius is 0.45 r, so
    /// the flower reaches exactly r.
    /// </summary>
    public static void Flower(SKCanvas canvas, float x, float y, float r, SKColor petals)
    {
        using var p = Fill(petals);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2 / 5;
            canvas.DrawCircle(x + MathF.Cos(a) * r * 0.55f, y + MathF.Sin(a) * r * 0.55f, r * 0.45f, p);
        }
        // The same paint is recoloured for the centre, which must come last to cover the inner
        // ends of the petals.
        p.Color = new SKColor(0xff, 0xd5, 0x4f);
        canvas.DrawCircle(x, y, r * 0.3f, p);
    }
}
