using Kelmira.Automation.Authoring;
using Kelmira.Content.Kitchens;

namespace Kelmira.Automation.Tests.Authoring;

public class DishScoresTests
{
    [Theory]
    // Tea 20 → 26 at level 1, dates 10.
    [InlineData(new[] { "Chaee", "Khorma" }, new int[0], 30)]
    [InlineData(new[] { "Chaee", "Khorma" }, new[] { 1, 1 }, 36)]
    // Past the top of its table an upgrade scores at the top (44).
    [InlineData(new[] { "Chaee" }, new[] { 1, 9 }, 44)]
    // Ingredients without an upgrade score 10 each.
    [InlineData(new[] { "NoonBaget", "Flafel" }, new[] { 1, 3 }, 20)]
    public void A_dish_scores_the_sum_of_its_ingredients_at_the_given_upgrades(string[] ingredients, int[] levels, int expected)
    {
        var upgrades = new Dictionary<int, int>();
        for (int i = 0; i + 1 < levels.Length; i += 2) upgrades[levels[i]] = levels[i + 1];
        var dish = new MenuDish(GrabbableObject.None, ingredients.Select(Enum.Parse<GrabbableObject>).ToList(), 1, 0);

        Assert.Equal(expected, new DishScores(AuthoringFixture.Catalogue(), upgrades).Of(dish));
    }
}
