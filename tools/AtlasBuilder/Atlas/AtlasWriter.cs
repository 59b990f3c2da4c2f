/*
 * Turns an already packed layout into page images and an index that lets a reader find each sprite
 * in them. Write clears old pages, draws and saves the pages in parallel, then writes the index
 * last. The placements, page sizes and page numbers must come from one packing run, since a
 * sprite's Page is used as an index into the page list. Drawing and index take file names from
 * PageFile, so the two agree.
 */
using System.Numerics;
using Kelmira.Atlas;
using Kelmira.Atlas.Packing;
using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Atlas;

/// <summary>
/// Draws the packed pages (each sprite with its edge pixels repeated into the gutter) and writes
/// their index in the shared format of Kelmira.Atlas.
/// </summary>
public static class AtlasWriter
{
    /// <summary>Pixels kept free around each sprite; the half next to it repeats its edge pixels.</summary>
    public const int Gutter = 4;

    public static void Write(string assetsFolder, IReadOnlyList<PlacedSprite> placed, IReadOnlyList<AtlasPageSize> pages)
    {
        var atlasFolder = Path.Combine(assetsFolder, "atlas");
        Directory.CreateDirectory(atlasFolder);
        // Pages are deleted before drawing because a run that yields fewer pages would otherwise
        // leave the higher-numbered ones of an earlier run behind.
        foreach (var stale in Directory.GetFiles(atlasFolder, "page-*.png")) File.Delete(stale);

        // Each iteration owns its bitmap and canvas and only reads the shared lists, so pages need
        // no locking.
        Parallel.For(0, pages.Count, p =>
        {
            using var bitmap = new SKBitmap(pages[p].Width, pages[p].Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                foreach (var s in placed.Where(s => s.Page == p)) DrawExtruded(canvas, s);
            }
            // The page name is joined to the assets folder, not the atlas folder, because PageFile
            // already receives the folder name.
            PngFile.Save(bitmap, Path.Combine(assetsFolder, PageFile(p)));
        });
        WriteIndex(Path.Combine(atlasFolder, "index.json"), placed, pages);
    }

    public static string PageFile(int page) => AtlasIndexFile.PageFile("atlas", page);

    /// <summary>
    /// Draws the sprite, then its four edges and four corners stretched outward by e = 2 pixels. A
    /// 10×6 sprite at (2, 2) fills x 2–12 and y 2–8, and its strips extend that to 0–14 and 0–10.
    /// Placements must leave that margin, or the strips overwrite a neighbour.
    /// </summary>
    private static void DrawExtruded(SKCanvas canvas, PlacedSprite s)
    {
        var b = s.Sprite.Bitmap;
        int w = b.Width, h = b.Height, e = Gutter / 2;
        // Src replaces the target pixels, alpha included, instead of blending with them.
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

    /// <summary>
    /// Page entries keep the order of the page list. Ordinal sorting makes the sprite order
    /// independent of culture and of where the packer put things.
    /// </summary>
    private static void WriteIndex(string path, IReadOnlyList<PlacedSprite> placed, IReadOnlyList<AtlasPageSize> pages)
    {
        var pageList = pages.Select((size, p) => new AtlasPage(PageFile(p), size.Width, size.Height)).ToList();
        // An item and its dish picture share one rectangle; the index lists every name, sorted.
        var sprites = placed.SelectMany(p => p.Sprite.Aliases.Prepend(p.Sprite.Name).Select(name => (name, p)))
                            .OrderBy(e => e.name, StringComparer.Ordinal)
                            .Select(e => ToEntry(e.name, e.p))
                            .ToList();
        AtlasIndexWriter.Write(path, new AtlasIndexFile(pageList, sprites));
    }

    /// <summary>
    /// The rectangle covers the sprite alone, without its repeated edges. A missing border stays
    /// null rather than becoming four zeros.
    /// </summary>
    private static AtlasSprite ToEntry(string name, PlacedSprite p)
    {
        var border = p.Sprite.Border is { } b ? new AtlasBorder(b[0], b[1], b[2], b[3]) : (AtlasBorder?)null;
        var pivot = new Vector2(p.Sprite.Pivot.X, p.Sprite.Pivot.Y);
        return new AtlasSprite(name, PageFile(p.Page), p.X, p.Y, p.Sprite.Bitmap.Width, p.Sprite.Bitmap.Height) { Pivot = pivot, Border = border };
    }
}
