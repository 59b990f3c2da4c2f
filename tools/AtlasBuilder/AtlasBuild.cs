/*
 * Draws the sprites, checks that the content's items have pictures, then packs and writes the
 * results. Run drives these steps in order and holds the sprite list that the later ones read. The
 * coverage check sits between drawing and packing, so a missing picture ends the run with exit
 * code 1 before the atlas, contact sheet, brand pictures or licence notice are written. Pack lays
 * out the sections one after another and turns page numbers local to a section into numbers for
 * the whole atlas.
 */
using System.Diagnostics;
using Kelmira.Atlas.Packing;
using Kelmira.Tools.AtlasBuilder.Atlas;
using Kelmira.Tools.AtlasBuilder.Branding;
using Kelmira.Tools.AtlasBuilder.Checks;
using Kelmira.Tools.AtlasBuilder.Dishes;
using Kelmira.Tools.AtlasBuilder.Drawing;
using Kelmira.Tools.AtlasBuilder.Emoji;
using Kelmira.Tools.AtlasBuilder.Items;
using Kelmira.Tools.AtlasBuilder.Kitchen;
using Kelmira.Tools.AtlasBuilder.Map;
using Kelmira.Tools.AtlasBuilder.Ui;

namespace Kelmira.Tools.AtlasBuilder;

/// <summary>One run of the tool: draw everything, check content coverage, pack and write.</summary>
public static class AtlasBuild
{
    public const int PageSize = 2048;

    public static int Run(string[] args)
    {
        var clock = Stopwatch.StartNew();
        var layout = RepoLayout.Find();
        // The font folder is static state, so it is set here before the art builders run.
        Fonts.FontFolder = Path.Combine(layout.Assets, "fonts");
        var emoji = EmojiPackage.Fetch(layout.Cache);
        var catalog = ItemCatalog.Load(Path.Combine(layout.ToolFolder, "items.json"));

        var sprites = new List<SpriteImage>();
        sprites.AddRange(UiArt.Build());
        sprites.AddRange(KitchenArt.Build());
        sprites.AddRange(ShirazKitchenArt.Build());
        sprites.AddRange(MashhadKitchenArt.Build());
        sprites.AddRange(KarbalaKitchenArt.Build());
        sprites.AddRange(KhuzestanKitchenArt.Build());
        sprites.AddRange(MacceKitchenArt.Build());
        var map = MapArt.Build();
        // Map sprites enter the list in two passes, icons before the food and backdrops after it;
        // a map sprite of any other group would be left out.
        sprites.AddRange(map.Where(s => s.Group == MapArt.IconGroup));
        var food = new FoodArt(catalog, emoji, Path.Combine(layout.Content, "upgrades.json"), MenuIngredients.Load(layout.Content));
        sprites.AddRange(food.Build());
        sprites.AddRange(map.Where(s => s.Group == MapArt.BackdropGroup));
        Console.WriteLine($"drew {sprites.Count} sprites in {clock.ElapsedMilliseconds} ms");

        var members = Enum.GetNames<GrabbableObject>().ToHashSet(StringComparer.Ordinal);
        // Aliases count as names too, since the check looks for both "item/X" and "dish/X" and one
        // picture can carry both.
        var names = sprites.SelectMany(s => s.Aliases.Prepend(s.Name)).ToHashSet(StringComparer.Ordinal);
        var itemUses = ContentCoverage.Uses(layout, members);
        int missing = ContentCoverage.Report(itemUses, names);
        if (missing > 0)
        {
            Console.Error.WriteLine($"{missing} item(s) used by the content have no picture; nothing was written");
            return 1;
        }
        Console.WriteLine($"every one of the {itemUses.Select(u => u.Member).Distinct().Count()} items the content uses has a picture");

        var uses = KitchenUses.Read(layout.Content, names);
        var (placed, pages) = Pack(PageSections.Split(sprites, uses, UpgradeItems(layout.Content)));
        AtlasWriter.Write(layout.Assets, placed, pages);
        ContactSheet.Write(layout.ContactSheet, sprites);
        BrandArt.WriteAll(layout);
        LicenseNotice.Write(layout.AtlasFolder, EmojiPackage.PackageName, EmojiPackage.Version, emoji.LicenseText);
        Console.WriteLine($"wrote {pages.Count} pages ({string.Join(", ", pages.Select(p => $"{p.Width}×{p.Height}"))}) in {clock.ElapsedMilliseconds} ms");
        return 0;
    }

    // Each section starts on a fresh page, so a city's kitchen never draws from a page another
    // section began. A city's section packs as one group, tallest first; the food no kitchen draws
    // yet keeps its groups, so each later city's food stays together.
    private static (List<PlacedSprite> Placed, List<AtlasPageSize> Pages) Pack(IReadOnlyList<PageSections.Section> sections)
    {
        var placed = new List<PlacedSprite>();
        var pages = new List<AtlasPageSize>();
        foreach (var section in sections)
        {
            // A new packer numbers its pages from 0 again, which keeps sections off each other's
            // pages.
            var packer = new MaxRectsPacker(PageSize, AtlasWriter.Gutter);
            string Group(SpriteImage s) => section.Name == PageSections.LaterFood ? s.Group : section.Name;
            var packed = packer.Pack(section.Sprites.Select(s => new PackBox(s.Name, s.Bitmap.Width, s.Bitmap.Height, Group(s))).ToList());
            // The pages collected so far give the offset: with 3 of them, a placement on this
            // section's page 1 becomes atlas page 4. It has to be read before the section's own
            // pages are added.
            int first = pages.Count;
            // Placements are matched to sprites by index, so the packer must return them in the
            // order of its boxes.
            placed.AddRange(section.Sprites.Select((s, i) => new PlacedSprite(s, first + packed.Placements[i].Page, packed.Placements[i].X, packed.Placements[i].Y)));
            pages.AddRange(packed.Pages);
            Console.WriteLine($"{section.Name}: {section.Sprites.Count} sprites on page(s) {string.Join(", ", Enumerable.Range(first, packed.Pages.Count))}");
        }
        return (placed, pages);
    }

    // The items of the upgrade catalogue, as the map's shop lists them.
    private static IEnumerable<string> UpgradeItems(string contentFolder)
    {
        // ToList reads the names out before the document is disposed; a lazy sequence would touch
        // it afterwards.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(contentFolder, "upgrades.json")));
        return doc.RootElement.GetProperty("items").EnumerateArray().Select(i => i.GetProperty("name").GetString()!).ToList();
    }
}
