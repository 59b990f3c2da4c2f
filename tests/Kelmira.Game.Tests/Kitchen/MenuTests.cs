/*
 * Checks menu files and the dish lookup built on them. A dish is identified by the sum of its
 * ingredients' enum values, so the tests on the shipped menu guard what that scheme needs: right
 * sums, no shared sums, and a path to each dish that adds one ingredient at a time. The others
 * feed small texts to the parser to see faults and warnings reported, and load the menu into a
 * kitchen to check pictures and lookups.
 */
using Kelmira.Content.Kitchens;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Kitchen;

namespace Kelmira.Game.Tests.Kitchen;

public class MenuTests
{
    private static MenuFile Shipped(Stage stage) =>
        MenuFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "kitchens", stage.ToString(), MenuFile.FileName), new Logger());

    [Fact]
    public void First_city_menu_reads_with_its_whole_dish_family()
    {
        var menu = Shipped(Stage.IstgahSalavati);

        Assert.Empty(menu.Errors);
        Assert.Equal(Stage.IstgahSalavati, menu.Stage);
        var served = menu.Dishes.Select(d => (int)d.consumable).ToHashSet();
        for (int code = 12057; code <= 12081; code++) Assert.Contains(code, served);
        foreach (var single in new[] { GrabbableObject.Sharbat, GrabbableObject.Chaee, GrabbableObject.Khorma,
                     GrabbableObject.Keikyazdi, GrabbableObject.Ghand, GrabbableObject.Sarbaand })
            Assert.Contains((int)single, served);
        // Served is a set, so equal counts mean that no consumable is listed twice.
        Assert.Equal(menu.Dishes.Count, served.Count);
    }

    [Fact]
    public void Every_dish_code_is_its_ingredient_sum_and_no_two_dishes_share_one()
    {
        var menu = Shipped(Stage.IstgahSalavati);

        foreach (var dish in menu.Dishes)
            Assert.Equal(dish.ingredients.Sum(i => (long)i), dish.uniqueCode);
        var shared = menu.Dishes.GroupBy(d => d.uniqueCode).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(shared);
    }

    [Fact]
    public void Every_dish_is_reachable_one_ingredient_at_a_time_through_dishes_of_the_menu()
    {
        var menu = Shipped(Stage.IstgahSalavati);
        // Throws if two dishes share a code, so this test relies on the codes being unique.
        var byCode = menu.Dishes.ToDictionary(d => d.uniqueCode);

        // Plates start from a dish of one ingredient and accept a topping only when the new sum is a dish.
        var reached = new HashSet<long>(menu.Dishes.Where(d => d.ingredients.Length == 1).Select(d => d.uniqueCode));
        var ingredients = menu.Dishes.SelectMany(d => d.ingredients).Distinct().ToArray();
        var frontier = new Queue<long>(reached);
        // Keeps the ingredients by which each code was first reached, because the sum alone cannot
        // tell two different sets apart.
        var sets = reached.ToDictionary(c => c, c => new HashSet<GrabbableObject>(byCode[c].ingredients));
        while (frontier.Count > 0)
        {
            long code = frontier.Dequeue();
            foreach (var topping in ingredients)
            {
                if (sets[code].Contains(topping)) continue;
                long next = code + (long)topping;
                // The menu check comes first so that reached holds only dish codes; Add returns
                // false for a code already seen, so each is queued once and the loop ends.
                if (!byCode.ContainsKey(next) || !reached.Add(next)) continue;
                // Builds a new set, because other toppings still extend the parent's.
                sets[next] = [.. sets[code], topping];
                frontier.Enqueue(next);
            }
        }

        var unreachable = menu.Dishes.Where(d => !reached.Contains(d.uniqueCode)).Select(d => d.consumable);
        Assert.Empty(unreachable);
        // The path that reaches a dish uses exactly its ingredients, not another set with the same sum.
        foreach (var dish in menu.Dishes)
            Assert.True(sets[dish.uniqueCode].SetEquals(dish.ingredients), $"{dish.consumable} is reached through other ingredients");
    }

    /// <summary>
    /// Each case has one fault and a word its error must contain. The third gives a number as the
    /// consumable, which plain enum parsing would accept, and the last is cut off before its
    /// closing brace.
    /// </summary>
    [Theory]
    [InlineData("""{ "stage": "Nowhere", "dishes": [] }""", "stage")]
    [InlineData("""{ "stage": "IstgahSalavati", "dishes": [ { "consumable": "Chaee", "ingredients": ["Tea"] } ] }""", "Tea")]
    [InlineData("""{ "stage": "IstgahSalavati", "dishes": [ { "consumable": "401", "ingredients": ["Chaee"] } ] }""", "consumable")]
    [InlineData("""{ "stage": "IstgahSalavati", "dishes": [ { "consumable": "Chaee", "ingredients": [] } ] }""", "ingredients")]
    [InlineData("""{ "stage": "IstgahSalavati" """, "JSON")]
    public void A_faulty_menu_gives_no_dishes_and_says_why(string json, string reason)
    {
        using var log = new LogCapture();

        var menu = MenuFile.Parse(json, log.Log, "test menu");

        Assert.Empty(menu.Dishes);
        Assert.Contains(menu.Errors, e => e.Contains(reason));
        // The log must also carry the label passed to Parse, so a reader can tell which menu
        // failed.
        Assert.Contains(log.Errors, e => e.Contains("test menu") && e.Contains(reason));
    }

    [Fact]
    public void Dishes_sharing_a_code_are_kept_with_a_warning_and_the_first_wins()
    {
        using var log = new LogCapture();
        var menu = MenuFile.Parse("""
            { "stage": "Karbala", "dishes": [
              { "consumable": "jNoon_jKhiaarshooor_jPiaaz", "ingredients": ["jNoon", "jKhiaarshooor", "jPiaaz"] },
              { "consumable": "jNoon_jPiaaz_jKhiaarshooor", "ingredients": ["jNoon", "jPiaaz", "jKhiaarshooor"], "coin": 3 } ] }
            """, log.Log);
        var kitchen = new FoodManager { dishes = menu.Dishes.ToArray() };

        // A shared code is a warning, not an error: both dishes stay in the list, and the warning
        // names the later one.
        Assert.Empty(menu.Errors);
        Assert.Equal(3, menu.Dishes[1].coin);
        // Both dishes have the same ingredients in another order, so their sums match and looking
        // up the second's code returns the first.
        Assert.Equal(GrabbableObject.jNoon_jKhiaarshooor_jPiaaz, kitchen.FindDish(menu.Dishes[1].uniqueCode)!.consumable);
        Assert.Contains(log.Warnings, w => w.Contains("jNoon_jPiaaz_jKhiaarshooor"));
    }

    [Fact]
    public void The_kitchen_menu_takes_dish_pictures_by_name_and_a_missing_picture_is_no_fault()
    {
        var sprites = new Engine.Rendering.SpriteLibrary();
        // The only picture in the library, named "dish/" plus the consumable; tea gets it, while
        // the tea and date dish loads with a null image.
        var tea = new Engine.Rendering.Sprite("dish/Chaee", "atlas/page-0.png", 0, 0, 8, 8);
        sprites.Add(tea);
        var path = Path.Combine(AppContext.BaseDirectory, "content", "kitchens", "IstgahSalavati", MenuFile.FileName);
        var world = new World(1);
        var kitchen = world.CreateObject("Menu").AddComponent<FoodManager>();

        Assert.True(kitchen.LoadMenu(path, sprites));
        Assert.Equal(Stage.IstgahSalavati, kitchen.stage);
        Assert.Same(tea, kitchen.FindByConsumable(GrabbableObject.Chaee)!.image);
        Assert.Null(kitchen.FindByConsumable(GrabbableObject.Chaee_Khorma)!.image);
        // The ingredients of this dish add up to 801; no dish has the sum 805, and that lookup
        // gives null instead of throwing.
        Assert.Equal(GrabbableObject.Chaee_Khorma, kitchen.FindDish(801)!.consumable);
        Assert.Null(kitchen.FindDish(805));

        using var log = new LogCapture(world);
        // The kitchen still holds the shipped dishes here, so the empty list afterwards shows that
        // a failed load clears the earlier menu.
        Assert.False(kitchen.LoadMenu(Path.Combine(AppContext.BaseDirectory, "no-such-menu.json"), sprites));
        Assert.Empty(kitchen.dishes);
        Assert.Contains(log.Errors, e => e.Contains("not found"));
    }
}
