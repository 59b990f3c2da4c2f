/*
 * Checks how a dish gets its score: each ingredient is mapped to an upgrade catalogue entry, a
 * level picks one number from that entry's scorecount, and the dish adds them up. The level comes
 * either from the saved upgrades or from the caller, and ingredients without an entry count as 10.
 * Dish creates a baked dish; tests then score it against an UpgradeFixture or a bare World and
 * read the totals and the log.
 */
using Kelmira.Campaign;
using Kelmira.Engine.Diagnostics;
using Kelmira.Game.Tests.Campaign;
using Kelmira.Levels;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.LevelPlay;

public class ConsumableTests
{
    /// <summary>
    /// Score and coin start at non-zero values so a test can see that Bake clears them.
    /// </summary>
    private static Consumable Dish(params GrabbableObject[] ingredients)
    {
        var dish = new Consumable { consumable = GrabbableObject.Kofte_Noon_Maast, ingredients = ingredients, score = 99, coin = 7 };
        dish.Bake();
        return dish;
    }

    [Fact]
    public void Kofte_noon_maast_scores_each_ingredient_at_its_saved_level_and_fills_in_the_missing_one()
    {
        using var upgrades = new UpgradeFixture();
        // Leaves saved levels for entries 7 and 8 only; entry 9, used by the third ingredient, is
        // missing and has to be filled in with level 0.
        upgrades.Saved.itemsupdate.Clear();
        upgrades.Saved.itemsupdate[7] = 2;
        upgrades.Saved.itemsupdate[8] = 0;
        string storedBefore = upgrades.Game.Preferences.GetString(SaveKeys.ItemsUpdate);
        var catalogue = upgrades.Upgrades.updateItems;
        var dish = Dish(GrabbableObject.Kofte, GrabbableObject.kNoon, GrabbableObject.kMaast);

        dish.BakeScore(upgrades.Game.World);

        Assert.Equal(423L + 426 + 428, dish.UniqueCode);
        Assert.Equal(catalogue[7].scorecount[2] + catalogue[8].scorecount[0] + catalogue[9].scorecount[0], dish.score);
        Assert.Equal(0, upgrades.Saved.itemsupdate[9]);
        // The filled-in level lives in memory only.
        Assert.Equal(storedBefore, upgrades.Game.Preferences.GetString(SaveKeys.ItemsUpdate));
    }

    /// <summary>
    /// Kofte scores 5, 6, 8, 10 and kNoon 6, 7, 8, 9 by level. A star of -1 uses the saved levels,
    /// 0 and 2, giving 5 + 8 = 13; star 1 gives 6 + 7, the same total by coincidence. Star 4 is
    /// read as level 3: 10 + 9 = 19.
    /// </summary>
    [Theory]
    [InlineData(-1, 13)]  // the saved levels: 0 and 2
    [InlineData(0, 11)]
    [InlineData(1, 13)]
    [InlineData(3, 19)]
    [InlineData(4, 19)]   // past the top level: read from the top level, and logged
    public void Star_estimate_sums_the_ingredients_at_one_level(int star, int expected)
    {
        var catalogue = new List<UpdateItems>();
        // Fillers, needed because ingredients are tied to fixed catalogue positions: Kofte reads
        // entry 7 and kNoon entry 8.
        for (int i = 0; i < 10; i++) catalogue.Add(UpgradeFixture.Item($"e{i}", [0, 600, 900, 1200], [i, i + 1, i + 2, i + 3]));
        catalogue[7] = UpgradeFixture.Item("Kofte", [0, 600, 900, 1200], [5, 6, 8, 10]);
        catalogue[8] = UpgradeFixture.Item("kNoon", [0, 600, 900, 1200], [6, 7, 8, 9]);
        using var upgrades = new UpgradeFixture(catalogue, store => store.SetString(SaveKeys.ItemsUpdate, """{"7":0,"8":2}"""));
        using var log = new LogCapture(upgrades.Game.World);
        var dish = Dish(GrabbableObject.Kofte, GrabbableObject.kNoon);

        Assert.Equal(expected, dish.GetScoreStar(upgrades.Game.World, star));
        Assert.Equal(star > 3, log.Errors.Any(l => l.Contains("has no level 4")));
    }

    [Fact]
    public void Items_without_an_upgrade_score_the_fallback_and_are_noted_once_each_at_debug_level()
    {
        using var log = new LogCapture();
        var world = new Engine.World(log: log.Log);
        var dish = Dish(GrabbableObject.Flafel, GrabbableObject.Goje);
        // Goje occurs twice here and also in the first dish, so the single note expected for it
        // holds within a dish, across dishes and across repeated scoring.
        var other = Dish(GrabbableObject.Goje, GrabbableObject.Goje, GrabbableObject.Kahoo);

        // Every level start scores the menu again.
        for (int start = 0; start < 3; start++)
        {
            dish.BakeScore(world);
            other.BakeScore(world);
        }

        // Each ingredient falls back to 10, repeats included: two make 20 and three make 30.
        // Scoring again replaces the total and does not add to it.
        Assert.Equal(20, dish.score);
        Assert.Equal(30, other.score);
        Assert.Empty(log.Errors);
        Assert.Equal(["THIS ITEM IS NOT IN THE LIST Flafel", "THIS ITEM IS NOT IN THE LIST Goje", "THIS ITEM IS NOT IN THE LIST Kahoo"],
            log.Debugs.Where(l => l.Contains("NOT IN THE LIST")));

        // Another game's log hears of them afresh.
        using var second = new LogCapture();
        dish.BakeScore(new Engine.World(log: second.Log));
        // Two notes, for Flafel and Goje, since only the first dish is scored in this world.
        Assert.Equal(2, second.Debugs.Count(l => l.Contains("NOT IN THE LIST")));
    }

    [Fact]
    public void Dish_without_ingredients_scores_zero_and_warns()
    {
        using var log = new LogCapture();
        var dish = Dish();

        dish.BakeScore(new Engine.World(log: log.Log));

        Assert.Equal(0, dish.score);
        Assert.Equal(0, dish.UniqueCode);
        Assert.Equal(["***********SCORE IS ZERO**************** There is no Ingredient"], log.Warnings);
    }

    [Fact]
    public void Ingredient_worth_nothing_is_warned_about_by_name()
    {
        var catalogue = Enumerable.Range(0, 10).Select(i => UpgradeFixture.Item($"e{i}", [0, 600], [i == 9 ? 0 : 10, 12])).ToList();
        using var upgrades = new UpgradeFixture(catalogue);
        using var log = new LogCapture(upgrades.Game.World);
        var dish = Dish(GrabbableObject.Kofte, GrabbableObject.kMaast);

        dish.BakeScore(upgrades.Game.World);

        // Kofte gives 10 and kMaast 0. An entry that exists but is worth zero stays at zero; the
        // fallback of 10 is only for ingredients without an entry.
        Assert.Equal(10, dish.score);
        Assert.Equal(["******************************* There is no IngredientkMaast"], log.Warnings);
    }

    [Fact]
    public void Bake_sums_the_ingredient_codes_and_clears_score_and_price()
    {
        var dish = Dish(GrabbableObject.Tomato, GrabbableObject.lettuce, GrabbableObject.Pickle);

        Assert.Equal(6, dish.uniqueCode);
        Assert.Equal((0, 0), (dish.score, dish.coin));
    }

    [Fact]
    public void Ingredient_score_at_a_level_and_at_the_saved_level()
    {
        var catalogue = new List<UpdateItems> { UpgradeFixture.Item("Sharbat", [0, 600, 900], [20, 26, 34]) };
        var saved = new Dictionary<int, int> { [0] = 1 };

        Assert.Equal(34, Consumable.IngredientScore(GrabbableObject.Sharbat, 2, catalogue, saved, new Logger()));
        // -1 asks for the saved level, which is 1 for entry 0, hence 26.
        Assert.Equal(26, Consumable.IngredientScore(GrabbableObject.Sharbat, -1, catalogue, saved, new Logger()));
        // Chaee's entry (1) is past the end of this catalogue.
        Assert.Equal(10, Consumable.IngredientScore(GrabbableObject.Chaee, -1, catalogue, saved, new Logger()));
        Assert.Equal(10, Consumable.IngredientScore(GrabbableObject.Sharbat, -1, null, saved, new Logger()));
        // Looking up Chaee added no saved level for entry 1: levels are not filled in for entries
        // that the catalogue lacks.
        Assert.Equal([0], saved.Keys);
    }
}
