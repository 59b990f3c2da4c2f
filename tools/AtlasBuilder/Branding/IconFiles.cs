/*
 * Renders one drawing callback at several sizes and encodes the results by hand as a BMP and an
 * ICO file. Write calls Render once per size, so each icon is drawn at its own resolution and not
 * scaled down from a larger one. Bmp and Ico then build the file bytes in memory, little-endian,
 * with offsets worked out from the header sizes. The target folder must already exist, because
 * nothing here creates it.
 */
using System.Buffers.Binary;
using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Branding;

/// <summary>
/// The window icon in the two forms the desktop build uses: Icon.bmp (32-bit with alpha, which
/// the window takes from the executable's embedded resources) and Icon.ico (the executable's own
/// icon on Windows, several sizes as PNG entries).
/// </summary>
public static class IconFiles
{
    public const int BitmapSize = 128;
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    public static void Write(string folder, Action<SKCanvas, int> draw)
    {
        using (var bmp = Render(BitmapSize, draw)) File.WriteAllBytes(Path.Combine(folder, "Icon.bmp"), Bmp(bmp));
        // The encoded bytes are copied out with ToArray because both the bitmap and the encoded
        // data are disposed when the lambda returns.
        var entries = IcoSizes.Select(size =>
        {
            using var b = Render(size, draw);
            using var data = b.Encode(SKEncodedImageFormat.Png, 100);
            return (size, data.ToArray());
        }).ToList();
        File.WriteAllBytes(Path.Combine(folder, "Icon.ico"), Ico(entries));
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it; only the canvas is released here.
    /// </summary>
    private static SKBitmap Render(int size, Action<SKCanvas, int> draw)
    {
        var bitmap = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas, size);
        return bitmap;
    }

    // BITMAPV5 header with explicit channel masks, bottom-up rows, straight alpha.
    private static byte[] Bmp(SKBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height;
        const int fileHeader = 14, infoHeader = 124;
        // Four bytes per pixel keep each row a multiple of 4 bytes long, as BMP requires, so no
        // row padding is needed. The 128-pixel icon takes 65536 bytes of pixels after 138 bytes of
        // headers, 65674 in all.
        int pixels = w * h * 4;
        var data = new byte[fileHeader + infoHeader + pixels];
        var span = data.AsSpan();
        span[0] = (byte)'B';
        span[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(span[2..], data.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span[10..], fileHeader + infoHeader);
        var info = span[fileHeader..];
        BinaryPrimitives.WriteInt32LittleEndian(info, infoHeader);
        BinaryPrimitives.WriteInt32LittleEndian(info[4..], w);
        // A positive height declares the rows bottom-up, which the loop below must match by
        // starting at the last row.
        BinaryPrimitives.WriteInt32LittleEndian(info[8..], h);
        BinaryPrimitives.WriteInt16LittleEndian(info[12..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(info[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(info[16..], 3); // BI_BITFIELDS
        BinaryPrimitives.WriteInt32LittleEndian(info[20..], pixels);
        BinaryPrimitives.WriteInt32LittleEndian(info[24..], 2835);
        BinaryPrimitives.WriteInt32LittleEndian(info[28..], 2835);
        // Read as a little-endian number, a pixel with these red, green, blue and alpha masks is
        // stored as blue, green, red, alpha; the write order below depends on it.
        BinaryPrimitives.WriteUInt32LittleEndian(info[40..], 0x00FF0000);
        BinaryPrimitives.WriteUInt32LittleEndian(info[44..], 0x0000FF00);
        BinaryPrimitives.WriteUInt32LittleEndian(info[48..], 0x000000FF);
        BinaryPrimitives.WriteUInt32LittleEndian(info[52..], 0xFF000000);
        BinaryPrimitives.WriteUInt32LittleEndian(info[56..], 0x73524742); // 'sRGB'
        int o = fileHeader + infoHeader;
        for (int y = h - 1; y >= 0; y--)
        {
            for (int x = 0; x < w; x++)
            {
                var c = bitmap.GetPixel(x, y); // unpremultiplied
                data[o++] = c.Blue;
                data[o++] = c.Green;
                data[o++] = c.Red;
                data[o++] = c.Alpha;
            }
        }
        return data;
    }

    /// <summary>
    /// Lays out a 6-byte header, one 16-byte directory entry per image, then the PNG data. Entries
    /// hold absolute offsets, so the images must follow in the same order as their entries.
    /// </summary>
    private static byte[] Ico(List<(int Size, byte[] Png)> entries)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((short)0);
        w.Write((short)1);
        w.Write((short)entries.Count);
        // The first image starts right after the directory: with seven sizes that is 6 + 16 × 7 =
        // 118.
        int offset = 6 + 16 * entries.Count;
        foreach (var (size, png) in entries)
        {
            // Width and height have one byte each, and the format reads 0 as 256.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((short)1);
            w.Write((short)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in entries) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }
}
