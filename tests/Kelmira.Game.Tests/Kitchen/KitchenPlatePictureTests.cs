using Kelmira.Engine.Rendering;
using Kelmira.Kitchen;

namespace Kelmira.Game.Tests.Kitchen;

/// <summary>What the first city's rack shows: the plate stays under the dish put on it.</summary>
public class KitchenPlatePictureTests
{
    /// <summary>The renderers of a plate's tree that are drawn now, in draw order.</summary>
    private static List<SpriteRenderer> Drawn(FoodPlate plate)
    {
        var all = new List<SpriteRenderer>();
        plate.Object.GetComponentsInChildren(all);
        return all.Where(r => r.Enabled && r.Sprite != null)
            .OrderBy(r => r.SortingOrder).ThenBy(r => r.Object.HierarchyOrder).ToList();
    }

    [Fact]
    public void The_plate_stays_drawn_under_the_dish_and_alone_when_it_is_empty_again()
    {
        using var kitchen = new FirstCityKitchen(3);
        var plate = kitchen.Component<TableSpace>("Plates").spaces[0];
        var empty = plate.defaultSprite;
        Assert.NotNull(empty);
        Assert.Equal([empty], Drawn(plate).Select(r => r.Sprite));

        kitchen.Tap("Stash Khorma");
        var dish = plate.finalProduct?.image;
        Assert.NotNull(dish);
        // The plate first, the dish over it.
        Assert.Equal([empty, dish], Drawn(plate).Select(r => r.Sprite));

        kitchen.Drag("Plate 0", "TrashBin");
        Assert.Null(plate.finalProduct);
        Assert.Equal([empty], Drawn(plate).Select(r => r.Sprite));
    }
}
