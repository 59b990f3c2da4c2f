namespace Kelmira.Desktop.Rendering;

/// <summary>
/// The few pixel sizes glyphs are rasterised at; every other size is drawn scaled from the nearest,
/// so the glyph atlases stay small however text animates.
/// </summary>
public static class FontSizes
{
    public static readonly int[] Atlas = { 16, 20, 24, 32, 40, 48, 64, 80, 96, 128 };

    /// <summary>The atlas size nearest to a requested pixel size (ties go to the larger, which scales down cleanly).</summary>
    public static int Nearest(float pixels)
    {
        if (float.IsNaN(pixels) || pixels <= Atlas[0]) return Atlas[0];
        int best = Atlas[0];
        foreach (int size in Atlas)
            if (MathF.Abs(size - pixels) <= MathF.Abs(best - pixels)) best = size;
        return best;
    }
}
