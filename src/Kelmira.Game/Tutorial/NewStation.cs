using Kelmira.Content.Kitchens;

namespace Kelmira.Tutorial;

/// <summary>
/// Something a kitchen brings from one level of its stage on: an ingredient, a station or the extra
/// plate. <see cref="Item"/> names it for its card and its saved key; <see cref="Sprite"/> is the
/// kitchen's picture of it.
/// </summary>
public sealed record NewStation(string Item, string Sprite, int FromLevel)
{
    public const string ExtraPlate = "ExtraPlate";

    /// <summary>
    /// What level <paramref name="levelInStage"/> (1..40) brings that no earlier level of the stage
    /// had, in layout order. The first level brings nothing: its lesson shows the kitchen. A second
    /// station of a kind seen before (another sandwich maker) is nothing new.
    /// </summary>
    public static IReadOnlyList<NewStation> At(KitchenLayout layout, int levelInStage)
    {
        if (levelInStage <= 1) return [];
        var all = All(layout).ToList();
        var earlier = all.Where(s => s.FromLevel < levelInStage).Select(s => s.Item).ToHashSet();
        return all.Where(s => s.FromLevel == levelInStage && !earlier.Contains(s.Item))
            .DistinctBy(s => s.Item)
            .ToList();
    }

    /// <summary>Every item of the layout with the level it first shows at.</summary>
    public static IEnumerable<NewStation> All(KitchenLayout layout)
    {
        foreach (var stash in layout.Stashes) yield return new(stash.Product.ToString(), "item/" + stash.Product, stash.FromLevel);
        foreach (var plate in layout.ExtraPlates) yield return new(ExtraPlate, "kitchen/plate", plate.FromLevel);
        foreach (var station in layout.Stations)
        {
            var product = station.Products[0];
            string sprite = station.Sprite.Length > 0 ? $"kitchen/{station.Sprite}-off" : "item/" + product;
            yield return new(product.ToString(), sprite, station.FromLevel);
        }
        foreach (var source in layout.Sources) yield return new(source.Product.ToString(), "item/" + source.Product, source.FromLevel);
    }
}
