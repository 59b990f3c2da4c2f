using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Atlas;

/// <summary>Writes bitmaps as PNG at the strongest compression (the repository keeps them).</summary>
public static class PngFile
{
    public static void Save(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
                         ?? throw new InvalidOperationException($"PNG encoding failed for {path}");
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
