/*
 * Checks the stage that LevelAuthor builds from the fixture's small menu and the shipped
 * catalogue: repeatable by seed, limited to opened dishes, within the difficulty curve, and scored
 * without upgrades. Most tests read one shared stage, and the seed test authors further ones to
 * compare with it. The last test covers the menu parser, which must refuse opening levels that the
 * stage doesn't have.
 */
using Kelmira.Automation.Authoring;
using Kelmira.Campaign;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Automation.Tests.Authoring;

public class LevelAuthorTests
{
    /// <summary>
    /// Authored once with the default seed and shared by the tests, so none may change its levels.
    /// The field's name hides the Stage enum in this class, which is why the enum is written out as
    /// Kelmira.Stage below.
    /// </summary>
    private static readonly List<Level> Stage = new LevelAuthor(AuthoringFixture.Menu(), AuthoringFixture.Catalogue()).AuthorStage();

    [Fact]
    public void The_same_seed_writes_the_same_document_and_another_seed_another()
    {
        var menu = AuthoringFixture.Menu();
        var catalogue = AuthoringFixture.Catalogue();

        Assert.Equal(LevelDocument.Write(Stage), LevelDocument.Write(new LevelAuthor(menu, catalogue).AuthorStage()));
        // Without this check an author that ignored its seed would pass.
        Assert.NotEqual(LevelDocument.Write(Stage), LevelDocument.Write(new LevelAuthor(menu, catalogue, seed: 2).AuthorStage()));
    }

    [Fact]
    public void Forty_levels_then_the_side_level_each_ordering_only_what_its_level_has_opened()
    {
        var menu = AuthoringFixture.Menu().Dishes.ToDictionary(d => d.Dish);

        Assert.Equal(Controller.LevelsPerStage + 1, Stage.Count);
        for (int i = 0; i < Stage.Count; i++)
        {
            var level = Stage[i];
            Assert.Equal((Kelmira.Stage.IstgahSalavati, i), (level.stage, level.levelOrder));
            if (i == Controller.SideLevelIndex) continue;
            Assert.All(AuthoringFixture.Items(level), item => Assert.True(menu[item.item].FromLevel <= i + 1, $"level {i + 1} orders {item.item}"));
        }
        // The side level may order anything, and the dish that opens last is among what it orders.
        var side = Stage[Controller.SideLevelIndex];
        Assert.Equal(Level.MaximumOrders, side.orders!.Length);
        // Sharbat opens at level 36, the highest fromLevel in the fixture's menu.
        Assert.Contains(AuthoringFixture.Items(side), item => item.item == GrabbableObject.Sharbat);
    }

    [Fact]
    public void Levels_keep_to_their_order_size_and_dish_complexity_and_grow_over_the_stage()
    {
        var menu = AuthoringFixture.Menu().Dishes.ToDictionary(d => d.Dish);
        for (int n = 1; n <= Controller.LevelsPerStage; n++)
        {
            var level = Stage[n - 1];
            Assert.All(level.orders!, order =>
            {
                // Unused slots in an order are null, so only filled ones count as dishes, and the
                // first slot must be filled.
                int dishes = order.items.Count(i => i != null);
                Assert.InRange(dishes, 1, DifficultyCurve.MaxDishes(n));
                Assert.NotNull(order.items[0]);
                Assert.InRange(order.entranceTime, 0, level.timeLimit);
            });
            Assert.All(AuthoringFixture.Items(level), item => Assert.True(menu[item.item].IngredientCount <= DifficultyCurve.MaxIngredients(n)));
            // Equal counts pass; only a drop from the level before fails.
            if (n > 1) Assert.True(level.orders!.Length >= Stage[n - 2].orders!.Length, $"level {n} has fewer customers than level {n - 1}");
            Assert.True(level.oneStarScore > 0 && level.oneStarScore < level.threeStarScore && level.threeStarScore <= level.totalScore);
            Assert.Equal(level.orders!.Sum(o => o.orderScore), level.totalScore);
        }
        // Gaps shrink and the end of the stage pays more than its start.
        double Gap(Level level) => (level.orders![^1].entranceTime - level.orders[0].entranceTime) / (double)(level.orders.Length - 1);
        // Gap is the mean time between arrivals: five customers from 0 to 40 give 40 / 4 = 10.
        // Level 40's must be less than two thirds of level 1's. A level with a single order would
        // give NaN and fail the comparison.
        Assert.True(Gap(Stage[39]) < Gap(Stage[0]) / 1.5);
        Assert.True(Stage[39].completionReward > Stage[0].completionReward && Stage[39].requiredStars > Stage[0].requiredStars);
        // Only Chaee_Khorma_Ghand_Keikyazdi has four ingredients in the fixture, so the last level
        // must order it.
        Assert.Contains(AuthoringFixture.Items(Stage[39]), item => menu[item.item].IngredientCount == 4);
    }

    [Fact]
    public void Item_scores_are_the_dish_scores_without_upgrades()
    {
        // Chaee scores 20, Khorma and Ghand 10 each, at level 0 of the catalogue.
        var expected = new Dictionary<GrabbableObject, int>
        {
            [GrabbableObject.Chaee] = 20, [GrabbableObject.Khorma] = 10, [GrabbableObject.Chaee_Khorma] = 30,
            [GrabbableObject.Chaee_Khorma_Ghand] = 40,
        };

        // Dishes outside the table are left out, while the side level's are included. The check
        // for an empty list matters because Assert.All passes on one.
        var items = Stage.SelectMany(AuthoringFixture.Items).Where(i => expected.ContainsKey(i.item)).ToList();

        Assert.NotEmpty(items);
        Assert.All(items, i => Assert.Equal(expected[i.item], i.itemScore));
    }

    /// <summary>
    /// The cases are just below level 1, just above level 40, and a number given as a JSON string.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("41")]
    [InlineData("\"3\"")]
    public void A_first_level_outside_the_stage_is_refused(string fromLevel)
    {
        // If the fixture's text no longer held this exact fragment, Replace would change nothing
        // and the expected exception would not come.
        var json = AuthoringFixture.MenuJson.Replace("\"fromLevel\": 36", $"\"fromLevel\": {fromLevel}");

        var problem = Assert.Throws<InvalidDataException>(() => StageMenu.Parse(json, new Logger()));
        Assert.Contains("Sharbat", problem.Message);
    }
}
