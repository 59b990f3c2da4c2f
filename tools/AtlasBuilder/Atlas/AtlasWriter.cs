using System.Text.Json;
using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Atlas;

/// <summary>
/// Draws the packed pages (each sprite with its edge pixels repeated into the gutter) and writes
/// the index the game loads: page files relative to assets/, rectangles from the page's top-left,
/// pivots from the bottom-left.
/// </summary>
public static class AtlasWriter
{
    public const string PagePrefix = "atlas/page-";

    public static void Write(string assetsFolder, IReadOnlyList<PlacedSprite> placed, IReadOnlyList<(int Width, int Height)> pages)
    {
        var atlasFolder = Path.Combine(assetsFolder, "atlas");
        Directory.CreateDirectory(atlasFolder);
        foreach (var stale in Directory.GetFiles(atlasFolder, "page-*.png")) File.Delete(stale);

        Parallel.For(0, pages.Count, p =>
        {
            using var bitmap = new SKBitmap(pages[p].Width, pages[p].Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                foreach (var s in placed.Where(s => s.Page == p)) DrawExtruded(canvas, s);
            }
            PngFile.Save(bitmap, Path.Combine(assetsFolder, PageFile(p)));
        });
        WriteIndex(Path.Combine(atlasFolder, "index.json"), placed, pages);
    }

    public static string PageFile(int page) => $"{PagePrefix}{page}.png";

    private static void DrawExtruded(SKCanvas canvas, PlacedSprite s)
    {
        var b = s.Sprite.Bitmap;
        int w = b.Width, h = b.Height, e = AtlasPacker.Gutter / 2;
        using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
        void Copy(SKRect src, SKRect dst) => canvas.DrawBitmap(b, src, dst, paint);
        Copy(new SKRect(0, 0, w, h), new SKRect(s.X, s.Y, s.X + w, s.Y + h));
        Copy(new SKRect(0, 0, w, 1), new SKRect(s.X, s.Y - e, s.X + w, s.Y));
        Copy(new SKRect(0, h - 1, w, h), new SKRect(s.X, s.Y + h, s.X + w, s.Y + h + e));
        Copy(new SKRect(0, 0, 1, h), new SKRect(s.X - e, s.Y, s.X, s.Y + h));
        Copy(new SKRect(w - 1, 0, w, h), new SKRect(s.X + w, s.Y, s.X + w + e, s.Y + h));
        Copy(new SKRect(0, 0, 1, 1), new SKRect(s.X - e, s.Y - e, s.X, s.Y));
        Copy(new SKRect(w - 1, 0, w, 1), new SKRect(s.X + w, s.Y - e, s.X + w + e, s.Y));
        Copy(new SKRect(0, h - 1, 1, h), new SKRect(s.X - e, s.Y + h, s.X, s.Y + h + e));
        Copy(new SKRect(w - 1, h - 1, w, h), new SKRect(s.X + w, s.Y + h, s.X + w + e, s.Y + h + e));
    }

    private static void WriteIndex(string path, IReadOnlyList<PlacedSprite> placed, IReadOnlyList<(int Width, int Height)> pages)
    {
        using var file = File.Create(path);
        using var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartArray("pages");
        for (int p = 0; p < pages.Count; p++)
        {
            json.WriteStartObject();
            json.WriteString("file", PageFile(p));
            json.WriteNumber("width", pages[p].Width);
            json.WriteNumber("height", pages[p].Height);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartObject("sprites");
        var entries = placed.SelectMany(p => p.Sprite.Aliases.Prepend(p.Sprite.Name).Select(name => (name, p)))
                            .OrderBy(e => e.name, StringComparer.Ordinal);
        foreach (var (name, p) in entries)
        {
            json.WriteStartObject(name);
            json.WriteString("page", PageFile(p.Page));
            json.WriteNumber("x", p.X);
            json.WriteNumber("y", p.Y);
            json.WriteNumber("w", p.Sprite.Bitmap.Width);
            json.WriteNumber("h", p.Sprite.Bitmap.Height);
            json.WriteStartArray("pivot");
            json.WriteNumberValue(Math.Round(p.Sprite.Pivot.X, 4));
            json.WriteNumberValue(Math.Round(p.Sprite.Pivot.Y, 4));
            json.WriteEndArray();
            if (p.Sprite.Border is { } border)
            {
                json.WriteStartArray("border");
                foreach (var v in border) json.WriteNumberValue(v);
                json.WriteEndArray();
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
