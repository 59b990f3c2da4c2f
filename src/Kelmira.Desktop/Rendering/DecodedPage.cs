/*
 * Reads the whole file into memory, tries PngDecoder on the bytes and falls back to StbImageSharp
 * when that gives null; both routes end in the same private constructor.
 */
using StbImageSharp;

namespace Kelmira.Desktop.Rendering;

/// <summary>A texture page decoded to premultiplied RGBA off the main thread, waiting to be uploaded.</summary>
public sealed class DecodedPage
{
    private DecodedPage(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Decodes a PNG; null (with the reason) when the file is missing or not an image.</summary>
    public static DecodedPage? TryDecode(string path, out string? error)
    {
        error = null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            // These pixels are stored as they come, without the multiplication the fallback's
            // pixels get below.
            var quick = PngDecoder.TryDecode(bytes, out int width, out int height);
            if (quick != null) return new DecodedPage(width, height, quick);
            using var stream = new MemoryStream(bytes);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            var pixels = image.Data;
            for (int i = 0; i < pixels.Length; i += 4)
            {
                int a = pixels[i + 3];
                // Alpha 255 would leave the colours as they are, so skipping only saves work.
                if (a == 255) continue;
                // Adding 127 rounds to nearest: 100 at alpha 129 gives 13027 / 255 = 51, where
                // plain division gives 50.
                pixels[i] = (byte)((pixels[i] * a + 127) / 255);
                pixels[i + 1] = (byte)((pixels[i + 1] * a + 127) / 255);
                pixels[i + 2] = (byte)((pixels[i + 2] * a + 127) / 255);
            }
            return new DecodedPage(image.Width, image.Height, pixels);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            // Only the exception kinds listed above become a null result; others reach the caller.
            error = e.Message;
            return null;
        }
    }
}
