namespace Kelmira.Content.Kitchens;

/// <summary>One dish of a stage's menu as the level author sees it: what it is made of and from which level it may be ordered.</summary>
public sealed record MenuDish(GrabbableObject Dish, IReadOnlyList<GrabbableObject> Ingredients, int FromLevel, int Coin)
{
    public int IngredientCount => Ingredients.Count;
}
