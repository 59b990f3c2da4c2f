/*
 * Turns poses into bitmaps: Render paints one on a transparent canvas, and Frames walks the state
 * clips lazily and names each result.
 */
using SkiaSharp;

namespace Kelmira.Tools.CharacterArt;

/// <summary>Renders every state frame of one character.</summary>
public static class CharacterRenderer
{
    /// <summary>
    /// The caller owns the returned bitmap and must dispose it.
    /// </summary>
    public static SKBitmap Render(CharacterPainter painter, Pose pose)
    {
        var bitmap = new SKBitmap(Figure.FrameWidth, Figure.FrameHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        painter.Paint(canvas, pose);
        canvas.Flush();
        return bitmap;
    }

    public static IEnumerable<Frame> Frames(CharacterDesign design, CharacterPainter painter)
    {
        foreach (var clip in StateClips.All)
            for (int i = 0; i < clip.Frames.Count; i++)
            {
                // Disposed when the caller asks for the next frame, so full must not be used
                // beyond that point.
                using var full = Render(painter, clip.Frames[i]);
                yield return new Frame($"character/{design.Type}/{clip.Name}/{i}", full);
            }
    }
}
