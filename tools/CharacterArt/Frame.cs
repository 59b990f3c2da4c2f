/*
 * Crops a full-size bitmap to its visible pixels and records the pivot as fractions of the crop,
 * plus a hash of the pixel bytes. Crop widens the bounds around the ground point before the
 * constructor copies the pixels and derives the pivot.
 */
using SkiaSharp;

namespace Kelmira.Tools.CharacterArt;

/// <summary>
/// One rendered frame cropped to its visible pixels. The crop always keeps the ground point, so the
/// pivot (feet at the centre) stays inside the rectangle and frames line up when played.
/// </summary>
public sealed class Frame
{
    public Frame(string name, SKBitmap full)
    {
        Name = name;
        var crop = Crop(full);
        using (var copy = new SKBitmap(crop.Width, crop.Height, SKColorType.Rgba8888, SKAlphaType.Premul))
        using (var canvas = new SKCanvas(copy))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawBitmap(full, -crop.Left, -crop.Top);
            canvas.Flush();
            Bitmap = copy.Copy();
        }
        PivotX = (Figure.CentreX - crop.Left) / crop.Width;
        // PivotY is measured upwards from the bottom edge. A crop from (60, 50) to (160, 291)
        // gives a pivot of (0.5, 1/241).
        PivotY = (crop.Bottom - Figure.Ground) / crop.Height;
        Hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Bitmap.Bytes));
    }

    public string Name { get; }
    public SKBitmap Bitmap { get; }
    public float PivotX { get; }
    public float PivotY { get; }
    public string Hash { get; }

    private static SKRectI Crop(SKBitmap b)
    {
        // The bounds start inside out, so the first visible pixel sets all four, and right stays
        // -1 if the frame is blank.
        int left = b.Width, top = b.Height, right = -1, bottom = -1;
        var pixels = b.Pixels;
        for (int y = 0; y < b.Height; y++)
        for (int x = 0; x < b.Width; x++)
        {
            if (pixels[y * b.Width + x].Alpha == 0) continue;
            if (x < left) left = x;
            if (x > right) right = x;
            if (y < top) top = y;
            if (y > bottom) bottom = y;
        }
        // A blank frame still yields a one-pixel crop, which avoids a zero-sized bitmap and
        // division by zero.
        if (right < 0) return new SKRectI((int)Figure.CentreX, (int)Figure.Ground - 1, (int)Figure.CentreX + 1, (int)Figure.Ground);
        left = Math.Min(left, (int)Figure.CentreX - 1);
        right = Math.Max(right, (int)Figure.CentreX + 1);
        bottom = Math.Max(bottom, (int)Figure.Ground);
        // The right and bottom edges of the rectangle are exclusive, hence the added one.
        return new SKRectI(left, top, right + 1, bottom + 1);
    }
}
