using Kelmira.Automation.Bot;
using Kelmira.Kitchen;
using Kelmira.Levels;
using static Kelmira.GrabbableObject;

namespace Kelmira.Automation.Tests.Bot;

public class DishRouteTests
{
    private static Consumable Dish(GrabbableObject identity, params GrabbableObject[] ingredients)
    {
        var dish = new Consumable { consumable = identity, ingredients = ingredients };
        dish.Bake();
        return dish;
    }

    // Sugar is no dish by itself and tea with sugar is not on this menu: tea-dates-sugar must
    // start from tea or dates and take the sugar last.
    private static readonly Consumable Tea = Dish(Chaee, Chaee);
    private static readonly Consumable Dates = Dish(Khorma, Khorma);
    private static readonly Consumable TeaDates = Dish(Chaee_Khorma, Chaee, Khorma);
    private static readonly Consumable TeaDatesSugar = Dish(Chaee_Khorma_Ghand, Chaee, Khorma, Ghand);
    // Same ingredients as tea with dates, later in the menu: a plate adding up to it holds tea with dates.
    private static readonly Consumable Shadowed = Dish(Ghand_Khorma, Chaee, Khorma);
    private static readonly FoodManager Menu = new() { dishes = [Tea, Dates, TeaDates, TeaDatesSugar, Shadowed] };
    private static readonly GrabbableObject[] Bases = [Chaee, Khorma, Ghand];

    public static TheoryData<GrabbableObject[], Consumable, GrabbableObject[]> Cases => new()
    {
        { [], TeaDatesSugar, [Chaee, Khorma] },
        { [Chaee], TeaDatesSugar, [Khorma] },
        { [Khorma], TeaDatesSugar, [Chaee] },
        { [Chaee, Khorma], TeaDatesSugar, [Ghand] },
        { [Chaee, Khorma, Ghand], TeaDatesSugar, [] },
        { [Sharbat], TeaDatesSugar, [] },
        { [Chaee, Chaee], TeaDates, [] },
        { [], Shadowed, [] },
        { [], Tea, [Chaee] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_plate_is_given_only_steps_that_stay_on_the_menu_and_end_in_the_dish(GrabbableObject[] onPlate, Consumable dish, GrabbableObject[] expected)
    {
        Assert.Equal(expected, DishRoute.NextSteps(Menu, dish, onPlate, Bases));
    }

    [Fact]
    public void An_empty_plate_starts_only_from_its_own_bases()
    {
        Assert.Equal([Khorma], DishRoute.NextSteps(Menu, TeaDates, [], [Khorma]));
        Assert.Empty(DishRoute.NextSteps(Menu, TeaDates, [], [Ghand]));
    }

    [Fact]
    public void A_sandwich_maker_takes_its_bread_first_then_the_missing_fillings_completing_ones_first()
    {
        var bread = Dish(NoonBaget, NoonBaget);
        var falafel = Dish(NoonBage_Flafel, NoonBaget, Flafel);
        var full = Dish(NoonBage_Flafel_Goje, NoonBaget, Flafel, Goje);
        var menu = new FoodManager { dishes = [bread, falafel, full] };
        var maker = new SandwichMaker
        {
            eligibleBaseIngredients = [NoonBaget],
            ingredients = [new Sandwich_Ingredient(Flafel, null), new Sandwich_Ingredient(Goje, null)],
        };

        Assert.Equal([NoonBaget], DishRoute.NextFillings(menu, full, maker));

        maker.isEmpty = false;
        maker.itemsAdded.Add((long)NoonBaget);
        maker.bakedCode = (long)NoonBaget;
        // Bread with falafel is a dish on the way there; bread with tomato alone is not, so it comes later.
        Assert.Equal([Flafel, Goje], DishRoute.NextFillings(menu, full, maker));

        maker.itemsAdded.Add((long)Tomato);
        Assert.Empty(DishRoute.NextFillings(menu, full, maker));
    }
}
