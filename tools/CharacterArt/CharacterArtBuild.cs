using Kelmira.Atlas;
using Kelmira.Atlas.Packing;
using SkiaSharp;

namespace Kelmira.Tools.CharacterArt;

/// <summary>Renders every customer's frames, packs them and writes pages, index, sheet and licence.</summary>
public static class CharacterArtBuild
{
    public const string AssetFolder = "characters";
    public const int PageSize = 2048;
    public const int PageHeight = AtlasIndexFile.MaxPageSize;
    public const int Padding = 2;

    public static int Run(string repo, EmojiPackage package, EffectSprites effects)
    {
        var outDir = Path.Combine(repo, "assets", AssetFolder);
        Directory.CreateDirectory(outDir);
        foreach (var old in Directory.GetFiles(outDir, "page-*.png")) File.Delete(old);

        // Identical frames (the passing steps of a walk, a breath's middle) share one rectangle. Customers
        // are packed by the first city that seats them (see CustomerGroups), each group on pages of its own:
        // the software GL keeps every page a kitchen draws from in the game's memory, so a city loads
        // only the pages of its own customers and of the cities before it.
        var groupOf = CustomerGroups.Read(repo);
        var unique = new List<Frame>();
        var uniqueGroup = new List<int>();
        var byKey = new Dictionary<string, int>();
        var spriteFrame = new List<(string Name, int Unique)>();
        foreach (var design in Designs.All)
        {
            int group = groupOf(design.Type);
            using var head = new EmojiHead(package.Svg($"{design.Emoji}-{design.Tone}"), design.ExtraHairFills);
            var painter = new CharacterPainter(design, head, effects);
            foreach (var frame in CharacterRenderer.Frames(design, painter))
            {
                var key = $"{group}:{frame.Hash}:{frame.PivotX}:{frame.PivotY}";
                if (!byKey.TryGetValue(key, out int index))
                {
                    index = unique.Count;
                    byKey[key] = index;
                    unique.Add(frame);
                    uniqueGroup.Add(group);
                }
                else frame.Bitmap.Dispose();
                spriteFrame.Add((frame.Name, index));
            }
        }

        // Shelves, tallest first, on pages 2048 wide and up to 4096 tall: a city whose customers outgrow
        // one square page still draws its queue from one texture, which keeps a kitchen's frame to fewer
        // texture switches; the pixels, and so the memory, are the same as on two square pages.
        var packer = new ShelfPacker(PageSize, PageHeight, Padding);
        var placements = new AtlasPlacement[unique.Count];
        var pageSizes = new List<AtlasPageSize>();
        foreach (int group in uniqueGroup.Distinct().Order())
        {
            var members = Enumerable.Range(0, unique.Count).Where(i => uniqueGroup[i] == group).ToList();
            var layout = packer.Pack(members.Select(i => new PackBox(unique[i].Name, unique[i].Bitmap.Width, unique[i].Bitmap.Height)).ToList());
            for (int m = 0; m < members.Count; m++)
                placements[members[m]] = layout.Placements[m] with { Page = layout.Placements[m].Page + pageSizes.Count };
            pageSizes.AddRange(layout.Pages);
        }
        var pages = new List<AtlasPage>();
        for (int p = 0; p < pageSizes.Count; p++)
        {
            var file = AtlasIndexFile.PageFile(AssetFolder, p);
            using var bitmap = new SKBitmap(pageSizes[p].Width, pageSizes[p].Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                for (int i = 0; i < unique.Count; i++)
                    if (placements[i].Page == p) canvas.DrawBitmap(unique[i].Bitmap, placements[i].X, placements[i].Y);
                canvas.Flush();
            }
            using var pixmap = bitmap.PeekPixels();
            using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new InvalidOperationException("png encoding failed");
            using (var stream = File.Create(Path.Combine(repo, "assets", file))) data.SaveTo(stream);
            pages.Add(new AtlasPage(file, pageSizes[p].Width, pageSizes[p].Height));
        }

        var entries = spriteFrame.Select(s =>
        {
            var f = unique[s.Unique];
            var at = placements[s.Unique];
            return new AtlasSprite(s.Name, pages[at.Page].File, at.X, at.Y, f.Bitmap.Width, f.Bitmap.Height) { Pivot = new(f.PivotX, f.PivotY) };
        }).ToList();
        AtlasIndexWriter.Write(Path.Combine(outDir, "index.json"), new AtlasIndexFile(pages, entries));

        var lookup = spriteFrame.ToDictionary(s => s.Name, s => unique[s.Unique]);
        var docs = Path.Combine(repo, "docs", "art");
        Directory.CreateDirectory(docs);
        ContactSheet.Write(Path.Combine(docs, "characters-sheet.png"), repo, Designs.All, n => lookup[n].Bitmap, n => (lookup[n].PivotX, lookup[n].PivotY));
        Licences.Write(Path.Combine(outDir, "LICENSES.md"), package);

        Console.WriteLine($"{Designs.All.Count} characters, {StateClips.All.Count} states, {entries.Count} sprites, {unique.Count} distinct frames");
        foreach (var p in pages)
            Console.WriteLine($"  {p.File}: {p.Width}x{p.Height}, {new FileInfo(Path.Combine(repo, "assets", p.File)).Length / 1024} KiB");
        foreach (var f in unique) f.Bitmap.Dispose();
        return 0;
    }
}
