/*
 * Lays all sprites out in a labelled grid on a single image. Write first adds up the height that
 * the groups need, then walks the same groups again with a running y, drawing a heading, scaled
 * pictures and names. Both passes must use the same spacing, or the last groups run off the image
 * or leave empty space. Names too wide for a cell are split over two lines, and Fit shortens
 * whatever is still too wide.
 */
using Kelmira.Tools.AtlasBuilder.Drawing;
using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Atlas;

/// <summary>One picture with every sprite and its name, group by group, for looking the set over.</summary>
public static class ContactSheet
{
    private const int Cell = 150;
    private const int Picture = 112;
    private const int Columns = 16;
    private const int Header = 44;

    public static void Write(string path, IReadOnlyList<SpriteImage> sprites)
    {
        var groups = sprites.GroupBy(s => s.Group).ToList();
        int height = 20;
        // The division rounds up to whole rows: 17 sprites give (17 + 15) / 16 = 2 rows, so the
        // group takes 44 + 2 × 150 + 10 = 354 pixels.
        foreach (var g in groups) height += Header + (g.Count() + Columns - 1) / Columns * Cell + 10;
        using var bitmap = new SKBitmap(Columns * Cell + 20, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(0xF3, 0xE6, 0xCF));
            using var checker = new SKPaint { Color = new SKColor(0xE6, 0xD5, 0xBA) };
            using var font = Ink.Font(11, bold: false);
            using var ink = new SKPaint { IsAntialias = true, Color = Palette.Outline };
            float y = 20;
            foreach (var group in groups)
            {
                Ink.Text(canvas, $"{group.Key} ({group.Count()})", 10 + Columns * Cell / 2f, y + 30, 24, Palette.Outline);
                y += Header;
                int i = 0;
                foreach (var s in group)
                {
                    // Cells fill left to right, then down: i = 17 lands in column 1 of row 1, at x
                    // = 160 and 150 pixels below the group's first row.
                    float x = 10 + i % Columns * Cell;
                    float top = y + i / Columns * Cell;
                    canvas.DrawRect(new SKRect(x + 4, top + 2, x + Cell - 4, top + Picture + 10), checker);
                    // The cap of 1 keeps small sprites at their own size, while a 224×112 sprite
                    // is halved to 112×56.
                    float scale = Math.Min(1f, Math.Min((float)Picture / s.Bitmap.Width, (float)Picture / s.Bitmap.Height));
                    float w = s.Bitmap.Width * scale, h = s.Bitmap.Height * scale;
                    var dst = new SKRect(x + (Cell - w) / 2, top + 6 + (Picture - h) / 2, x + (Cell + w) / 2, top + 6 + (Picture + h) / 2);
                    using var image = SKImage.FromBitmap(s.Bitmap);
                    canvas.DrawImage(image, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                    var label = s.Name;
                    var second = "";
                    if (font.MeasureText(label) > Cell - 6)
                    {
                        // The split prefers an underscore less than 10 characters past the middle,
                        // then the last slash up to 6 past it, then the middle itself.
                        // "item/Falafel_OverCooked" has its middle at 11 and an underscore at 12,
                        // giving "item/Falafel" and "_OverCooked". A slash stays on the first
                        // line.
                        int cut = label.Length / 2;
                        int slash = label.LastIndexOf('/', Math.Min(label.Length - 1, cut + 6));
                        int under = label.IndexOf('_', cut);
                        cut = under > 0 && under - cut < 10 ? under : (slash > 0 ? slash + 1 : cut);
                        second = label[cut..];
                        label = label[..cut];
                    }
                    canvas.DrawText(Fit(label, font), x + Cell / 2f, top + Picture + 23, SKTextAlign.Center, font, ink);
                    // This baseline is 147 pixels down a 150-pixel cell, so a third line would run
                    // into the next row.
                    if (second.Length > 0) canvas.DrawText(Fit(second, font), x + Cell / 2f, top + Picture + 35, SKTextAlign.Center, font, ink);
                    i++;
                }
                y += (group.Count() + Columns - 1) / Columns * Cell + 10;
            }
        }
        PngFile.Save(bitmap, path);
    }

    /// <summary>
    /// Each pass drops two characters and adds an ellipsis, a net loss of one; later passes drop
    /// the previous ellipsis too, so only one remains. It stops at four characters even if the text
    /// is still too wide.
    /// </summary>
    private static string Fit(string text, SKFont font)
    {
        while (text.Length > 4 && font.MeasureText(text) > Cell - 6) text = text[..^2] + "…";
        return text;
    }
}
