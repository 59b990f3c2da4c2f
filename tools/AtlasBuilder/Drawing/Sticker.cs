using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Drawing;

/// <summary>
/// The soft outline every item and dish gets around its silhouette, so emoji and hand-drawn
/// pictures read as one set.
/// </summary>
public static class Sticker
{
    public static SKBitmap Outline(SKBitmap source, float radius, SKColor? color = null)
    {
        var result = new SKBitmap(source.Width, source.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(result);
        canvas.Clear(SKColors.Transparent);
        using var image = SKImage.FromBitmap(source);
        using var dilate = SKImageFilter.CreateDilate(radius, radius);
        using var soften = SKImageFilter.CreateBlur(0.7f, 0.7f, dilate);
        using var tint = SKColorFilter.CreateBlendMode(color ?? Palette.Outline, SKBlendMode.SrcIn);
        using var filter = SKImageFilter.CreateColorFilter(tint, soften);
        using var paint = new SKPaint { ImageFilter = filter, IsAntialias = true };
        canvas.DrawImage(image, 0, 0, paint);
        canvas.DrawImage(image, 0, 0);
        return result;
    }
}
