using Kelmira.Campaign;
using Kelmira.Content.Kitchens;
using Kelmira.Levels;

namespace Kelmira.Automation.Authoring;

/// <summary>
/// Dish scores as play computes them (the sum of the ingredients' upgrade scores, 10 for an
/// ingredient without an upgrade), at given upgrade levels and without logging.
/// </summary>
public sealed class DishScores
{
    private readonly IReadOnlyList<UpdateItems> _catalogue;
    private readonly IReadOnlyDictionary<int, int> _levels;

    /// <param name="levels">Upgrade level by catalogue index; an index left out is at level 0.</param>
    public DishScores(IReadOnlyList<UpdateItems> catalogue, IReadOnlyDictionary<int, int>? levels = null)
    {
        _catalogue = catalogue;
        _levels = levels ?? new Dictionary<int, int>();
    }

    public int Of(MenuDish dish)
    {
        int sum = 0;
        foreach (var ingredient in dish.Ingredients) sum += OfIngredient(ingredient);
        return sum;
    }

    public int OfIngredient(GrabbableObject ingredient)
    {
        if (!IngredientUpgradeTable.TryGetIndex(ingredient, out int index) || index >= _catalogue.Count)
            return IngredientUpgradeTable.FallbackScore;
        var item = _catalogue[index];
        int level = Math.Min(_levels.GetValueOrDefault(index), item.scorecount.Length - 1);
        return level < 0 ? 0 : item.scorecount[level];
    }
}
