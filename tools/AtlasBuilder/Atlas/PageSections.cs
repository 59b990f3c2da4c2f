namespace Kelmira.Tools.AtlasBuilder.Atlas;

/// <summary>
/// Splits the sprites into sections that each start on a page of their own, so that a scene draws
/// from few pages and the game decodes only those: first what every scene shares (the UI, and the
/// kitchen pieces and food that more than one kitchen draws or that no layout names: plates, trays,
/// smoke, the sandwich pad's fillings),
/// then each city's kitchen in campaign order (the pieces, posters and items only it draws), then
/// the food no kitchen draws yet, and last what only the map draws: its backdrops and its shop's
/// copies of the food it sells, so the map decodes no kitchen's page. The map's
/// small pieces (city badges, level nodes) share the UI's page, so its panels draw from one page.
/// </summary>
public static class PageSections
{
    public const string Shared = "shared", LaterFood = "later-food", Map = "map";

    /// <summary>The map shop's copies of the food it shows.</summary>
    public const string UpgradePrefix = "upgrade/";

    public sealed record Section(string Name, IReadOnlyList<SpriteImage> Sprites);

    /// <summary>
    /// The sections in page order, each keeping the sprites' order. The posters the layouts hang are
    /// added as copies of their map backdrops, in the section of the kitchen that hangs them.
    /// </summary>
    /// <param name="upgrades">The items the map's shop shows: each gets a copy of its picture, "upgrade/&lt;item&gt;", on the map's pages.</param>
    public static IReadOnlyList<Section> Split(IReadOnlyList<SpriteImage> sprites, KitchenUses uses, IEnumerable<string> upgrades)
    {
        var byName = sprites.ToDictionary(s => s.Name, StringComparer.Ordinal);
        var kitchens = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var (city, names) in uses.Cities)
            foreach (var name in names)
            {
                if (!kitchens.TryGetValue(name, out var list)) kitchens[name] = list = [];
                list.Add(city);
            }

        var shared = new List<SpriteImage>();
        var cities = uses.Cities.ToDictionary(c => c.City, _ => new List<SpriteImage>(), StringComparer.Ordinal);
        var later = new List<SpriteImage>();
        var map = new List<SpriteImage>();
        foreach (var sprite in sprites)
        {
            var drawnBy = kitchens.GetValueOrDefault(sprite.Name);
            if (sprite.Name.StartsWith("map/backdrop-", StringComparison.Ordinal)) map.Add(sprite);
            else if (uses.StationItems.Contains(sprite.Name)) shared.Add(sprite);
            else if (drawnBy is [var only]) cities[only].Add(sprite);
            else if (drawnBy is { Count: > 1 } || IsShared(sprite.Name)) shared.Add(sprite);
            else later.Add(sprite);
        }
        foreach (var (city, names) in uses.Cities)
            foreach (var poster in names.Where(n => n.StartsWith(KitchenUses.PosterPrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
            {
                var source = byName.GetValueOrDefault(KitchenUses.PosterSource(poster))
                             ?? throw new InvalidOperationException($"the {city} kitchen hangs {poster}, but there is no {KitchenUses.PosterSource(poster)}");
                cities[city].Add(new SpriteImage(poster, source.Bitmap, city) { Pivot = source.Pivot, Border = source.Border });
            }

        var shop = new List<SpriteImage>();
        foreach (var item in upgrades.Distinct(StringComparer.Ordinal))
            if (byName.GetValueOrDefault(ShopPicture(item)) is { } picture)
                shop.Add(new SpriteImage(UpgradePrefix + item, picture.Bitmap, Map) { Pivot = picture.Pivot, Border = picture.Border });

        var sections = new List<Section> { new(Shared, shared) };
        sections.AddRange(uses.Cities.Select(c => new Section(c.City, cities[c.City])));
        sections.Add(new Section(LaterFood, later));
        sections.Add(new Section(Map, [.. shop, .. map]));
        return sections.Where(s => s.Sprites.Count > 0).ToList();
    }

    private static bool IsShared(string name) =>
        name.StartsWith("ui/", StringComparison.Ordinal) || name.StartsWith("kitchen/", StringComparison.Ordinal) || name.StartsWith("map/", StringComparison.Ordinal);

    // What the shop shows for an item: its food, or a fryer for the first city's (the other cookware,
    // trays, racks and counters, is on the shared page already).
    private static string ShopPicture(string item) => item.EndsWith("_Fryer", StringComparison.Ordinal) ? "kitchen/fryer-off" : "item/" + item;
}
