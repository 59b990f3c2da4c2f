using Kelmira.Kitchen;

namespace Kelmira.Automation.Bot;

/// <summary>
/// Where a tapped product lands in a rack, as the player learns it: on the selected plate unless
/// that plate has it already; with no selection on the first plate that holds something, or, when
/// all are empty, on the first that takes it.
/// </summary>
public static class PlateRouting
{
    /// <summary>The plate that the rack offers <paramref name="product"/> to, or null when none is offered it.</summary>
    public static FoodPlate? Receiver(TableSpace rack, GrabbableObject product, FoodManager menu)
    {
        int open = Math.Min(rack.availableSpaceNumber, rack.spaces.Count);
        if (rack.isSelected < 0)
        {
            for (int i = 0; i < open; i++)
                if (Usable(rack.spaces[i], product) && !rack.spaces[i].isEmpty) return rack.spaces[i];
            for (int i = 0; i < open; i++)
                if (Usable(rack.spaces[i], product) && Takes(rack.spaces[i], product, menu)) return rack.spaces[i];
            return null;
        }
        if (rack.isSelected >= open) return null;
        var selected = rack.spaces[rack.isSelected];
        if (!selected.IsOpen) return null;
        if (!selected.addedIngredients.Contains(product)) return selected;
        for (int i = 0; i < open; i++)
            if (Usable(rack.spaces[i], product)) return rack.spaces[i];
        return null;
    }

    private static bool Usable(FoodPlate plate, GrabbableObject product) => plate.IsOpen && !plate.addedIngredients.Contains(product);

    private static bool Takes(FoodPlate plate, GrabbableObject product, FoodManager menu) =>
        plate.isEmpty
            ? Array.IndexOf(plate.eligibleBaseIngredients, product) >= 0 && menu.FindDish((long)product) != null
            : menu.FindDish(plate.bakedCode + (long)product) != null;
}
