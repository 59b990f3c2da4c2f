using Kelmira.Kitchen;
using Kelmira.Levels;

namespace Kelmira.Automation.Bot;

/// <summary>
/// How a plate's content can grow into a dish of the menu when products are added one at a time
/// and every step must itself be a menu dish (the rule of a rack's plates): which products may
/// come next so that the dish can still be finished.
/// </summary>
public static class DishRoute
{
    /// <summary>
    /// The products that may go on next, in the dish's own order; empty when the plate cannot become
    /// the dish (something else is on it, or no order of steps stays on the menu).
    /// </summary>
    /// <param name="onPlate">Products already on the plate (empty for an empty plate).</param>
    /// <param name="bases">Products an empty plate accepts first.</param>
    public static List<GrabbableObject> NextSteps(FoodManager menu, Consumable dish, IReadOnlyCollection<GrabbableObject> onPlate, IReadOnlyCollection<GrabbableObject> bases)
    {
        var next = new List<GrabbableObject>();
        if (!Finishes(menu, dish)) return next;
        var missing = dish.ingredients.ToList();
        foreach (var item in onPlate)
            if (!missing.Remove(item)) return next;
        if (missing.Count == 0) return next;
        long code = onPlate.Sum(i => (long)i);
        foreach (var item in missing.Distinct())
        {
            if (!Accepts(menu, code, item, onPlate.Count == 0, bases)) continue;
            var rest = new List<GrabbableObject>(missing);
            rest.Remove(item);
            if (CanFinish(menu, code + (long)item, rest)) next.Add(item);
        }
        return next;
    }

    /// <summary>A plate whose codes add up to the dish's holds that very dish (no other dish shares the code first).</summary>
    public static bool Finishes(FoodManager menu, Consumable dish) =>
        menu.FindDish(dish.uniqueCode)?.consumable == dish.consumable;

    private static bool Accepts(FoodManager menu, long code, GrabbableObject item, bool empty, IReadOnlyCollection<GrabbableObject> bases)
    {
        if (empty && !bases.Contains(item)) return false;
        return menu.FindDish(code + (long)item) != null;
    }

    private static bool CanFinish(FoodManager menu, long code, List<GrabbableObject> rest)
    {
        if (rest.Count == 0) return true;
        foreach (var item in rest.Distinct().ToList())
        {
            if (menu.FindDish(code + (long)item) == null) continue;
            var after = new List<GrabbableObject>(rest);
            after.Remove(item);
            if (CanFinish(menu, code + (long)item, after)) return true;
        }
        return false;
    }

    /// <summary>What lies on a sandwich maker: what was dropped on it and what a rack's tap put on it.</summary>
    public static List<GrabbableObject> OnMaker(SandwichMaker maker)
    {
        var items = maker.itemsAdded.Select(c => (GrabbableObject)c).ToList();
        foreach (var item in maker.addedIngredients)
            if (!items.Contains(item)) items.Add(item);
        return items;
    }

    /// <summary>
    /// What may go next on a sandwich maker to make the dish: the bread first, then any filling
    /// still missing (each counts once, in any order); those that make a menu dish at once come
    /// first. Empty when the maker holds something the dish has not.
    /// </summary>
    public static List<GrabbableObject> NextFillings(FoodManager menu, Consumable dish, SandwichMaker maker)
    {
        var next = new List<GrabbableObject>();
        if (!Finishes(menu, dish)) return next;
        if (maker.isEmpty)
        {
            foreach (var item in dish.ingredients)
                if (Array.IndexOf(maker.eligibleBaseIngredients, item) >= 0 && menu.FindDish((long)item) != null) next.Add(item);
            return next;
        }
        var missing = dish.ingredients.Select(i => (long)i).ToList();
        foreach (var item in OnMaker(maker))
            if (!missing.Remove((long)item)) return next;
        // A filling the maker does not show is counted only when it completes a dish.
        var shown = maker.ingredients.Select(i => i.ingredient).ToHashSet();
        foreach (long code in missing.Distinct())
        {
            var item = (GrabbableObject)code;
            bool completes = menu.FindDish(maker.bakedCode + code) != null;
            if (completes) next.Insert(next.TakeWhile(n => menu.FindDish(maker.bakedCode + (long)n) != null).Count(), item);
            else if (shown.Contains(item)) next.Add(item);
        }
        return next;
    }
}
