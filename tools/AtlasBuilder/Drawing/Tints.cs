/*
 * Turns the name of a look into a Skia colour filter. For sends the named looks through Saturate
 * and Matrix, and "#" colours through Multiply. Both routes leave alpha alone, so a picture's
 * silhouette stays the same.
 */
using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Drawing;

/// <summary>Colour filters that turn one food picture into its raw, cooking, burned or tinted look.</summary>
public static class Tints
{
    /// <summary>
    /// A null result means the picture is drawn unfiltered. An unknown name throws, so a typing
    /// error stops the build instead of passing as a plain picture.
    /// </summary>
    public static SKColorFilter? For(string? look) => look switch
    {
        null or "" or "none" => null,
        "raw" => Matrix(Saturate(0.45f), scale: 0.85f, add: 0.2f, warm: new SKColor(0xF0, 0xE0, 0xB0)),
        "cooking" => Matrix(Saturate(0.8f), scale: 0.95f, add: 0.08f, warm: new SKColor(0xFF, 0xD0, 0x90)),
        "burned" => Matrix(Saturate(0.35f), scale: 0.38f, add: 0.02f, warm: new SKColor(0x60, 0x40, 0x30)),
        "golden" => Matrix(Saturate(1.1f), scale: 1f, add: 0.02f, warm: new SKColor(0xFF, 0xC8, 0x60)),
        "pale" => Matrix(Saturate(0.5f), scale: 0.8f, add: 0.25f, warm: new SKColor(0xFF, 0xF4, 0xE0)),
        "pickled" => Matrix(Saturate(0.8f), scale: 0.82f, add: 0.0f, warm: new SKColor(0x90, 0xA0, 0x40)),
        "dried" => Matrix(Saturate(0.6f), scale: 0.6f, add: 0.05f, warm: new SKColor(0xA0, 0x70, 0x30)),
        _ when look.StartsWith('#') => Multiply(SKColor.Parse(look)),
        _ => throw new InvalidOperationException($"unknown look '{look}'"),
    };

    /// <summary>
    /// Blends each channel with the pixel's brightness: s = 1 changes nothing, 0 gives grey, and
    /// above 1 strengthens colour. Each row sums to 1, so greys stay as they are. For s = 0.45 the
    /// red row is about 0.567, 0.393, 0.040.
    /// </summary>
    private static float[] Saturate(float s)
    {
        const float r = 0.2126f, g = 0.7152f, b = 0.0722f;
        float i = 1 - s;
        return
        [
            r * i + s, g * i, b * i, 0, 0,
            r * i, g * i + s, b * i, 0, 0,
            r * i, g * i, b * i + s, 0, 0,
            0, 0, 0, 1, 0,
        ];
    }

    // Saturation, then a scale toward a warm colour, then a lift.
    private static SKColorFilter Matrix(float[] m, float scale, float add, SKColor warm)
    {
        float wr = warm.Red / 255f, wg = warm.Green / 255f, wb = warm.Blue / 255f;
        var result = (float[])m.Clone();
        // Each group of five is one output channel, its fifth entry being the lift. For "raw", red
        // is scaled by 0.85 * 240 / 255 = 0.8 and lifted by about 0.19, so white keeps a red of
        // about 0.99 while its blue falls to about 0.73.
        for (int col = 0; col < 3; col++)
        {
            result[col] *= scale * wr;
            result[5 + col] *= scale * wg;
            result[10 + col] *= scale * wb;
        }
        result[4] = add * wr;
        result[9] = add * wg;
        result[14] = add * wb;
        return SKColorFilter.CreateColorMatrix(result);
    }

    /// <summary>
    /// White areas take on the colour and black stays black; the colour's own alpha is not used.
    /// </summary>
    private static SKColorFilter Multiply(SKColor c)
    {
        float r = c.Red / 255f, g = c.Green / 255f, b = c.Blue / 255f;
        return SKColorFilter.CreateColorMatrix(
        [
            r, 0, 0, 0, 0,
            0, g, 0, 0, 0,
            0, 0, b, 0, 0,
            0, 0, 0, 1, 0,
        ]);
    }
}
