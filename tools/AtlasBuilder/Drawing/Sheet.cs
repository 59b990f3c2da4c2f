/*
 * Runs the callback on a cleared canvas, optionally outlines the result, and wraps the bitmap in a
 * sprite with a default pivot of (0.5, 0.5).
 */
using Kelmira.Tools.AtlasBuilder.Atlas;
using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Drawing;

/// <summary>Makes one sprite: a transparent bitmap of the given size, drawn by a callback.</summary>
public static class Sheet
{
    public static SpriteImage Make(string name, string group, int width, int height, Action<SKCanvas> draw,
        SKPoint? pivot = null, int[]? border = null, float outline = 0f)
    {
        var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        // The outlined bitmap has the same size as the drawing, so the callback must leave a
        // margin about as wide as the outline or its edge is cut off.
        if (outline > 0)
        {
            var outlined = Sticker.Outline(bitmap, outline);
            bitmap.Dispose();
            bitmap = outlined;
        }
        return new SpriteImage(name, bitmap, group) { Pivot = pivot ?? new SKPoint(0.5f, 0.5f), Border = border };
    }
}
