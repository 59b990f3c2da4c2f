using Kelmira.Content.Kitchens;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Levels;

namespace Kelmira.Kitchen;

/// <summary>
/// The kitchen's dish catalogue: the menu of one stage. It owns the dish records; orders, plates and
/// sandwich makers share them and look dishes up by their code.
/// </summary>
public sealed class FoodManager : Component
{
    public Stage stage;

    /// <summary>The menu, in menu order (the first dish with a code wins a lookup).</summary>
    public Consumable[] dishes = [];

    /// <summary>Where a stage's menu is kept under the content folder.</summary>
    public static string MenuPath(GameEnvironment environment, Stage stage) =>
        environment.ContentPath("kitchens", stage.ToString(), MenuFile.FileName);

    /// <summary>
    /// Takes the stage and the dishes of a menu file, with each dish's picture from the sprite library
    /// ("dish/&lt;member&gt;"). A file that cannot be used leaves an empty menu; false then.
    /// </summary>
    public bool LoadMenu(string path, SpriteLibrary? sprites)
    {
        var menu = MenuFile.Load(path, Log);
        dishes = menu.Dishes.ToArray();
        if (menu.Errors.Count > 0) return false;
        stage = menu.Stage;
        if (sprites != null)
            foreach (var dish in dishes)
            {
                dish.image = sprites.Get(DishSpriteName(dish.consumable));
                if (dish.image == null) Log.Debug($"menu: no picture '{DishSpriteName(dish.consumable)}' yet");
            }
        return true;
    }

    public static string DishSpriteName(GrabbableObject dish) => "dish/" + dish;

    /// <summary>The first dish of the menu whose ingredients add up to <paramref name="uniqueCode"/>, or null.</summary>
    public Consumable? FindDish(long uniqueCode)
    {
        foreach (var dish in dishes)
            if (dish.uniqueCode == uniqueCode) return dish;
        return null;
    }

    /// <summary>The menu's record of a dish identity, or null when the menu does not serve it.</summary>
    public Consumable? FindByConsumable(GrabbableObject consumable)
    {
        foreach (var dish in dishes)
            if (dish.consumable == consumable) return dish;
        return null;
    }

    /// <summary>Sets every dish's score from the player's upgrade levels, as each level starts.</summary>
    public void BakeScores()
    {
        foreach (var dish in dishes) dish.BakeScore(World);
    }
}
