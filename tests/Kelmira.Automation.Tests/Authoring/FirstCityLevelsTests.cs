/*
 * Holds the first city's level file to the rules the game's levels keep: its count and written
 * form, the dishes it may order, and the order of its score thresholds. Each test reads the file
 * afresh through Shipped, which fails the test with the reader's problem if the file can't be
 * read.
 */
using Kelmira.Campaign;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Automation.Tests.Authoring;

/// <summary>The first city's shipped level file.</summary>
public class FirstCityLevelsTests
{
    private static readonly string LevelFile = Path.Combine(AppContext.BaseDirectory, "Resources", LevelDocument.FileName(Stage.IstgahSalavati));

    private static List<Level> Shipped()
    {
        Assert.True(LevelDocument.TryReadFile(LevelFile, new Logger(), out var levels, out var problem), problem?.ToString());
        return levels;
    }

    [Fact]
    public void It_holds_forty_levels_and_the_side_level_and_reads_back_as_written()
    {
        var levels = Shipped();

        Assert.Equal(Controller.LevelsPerStage + 1, levels.Count);
        // The text must match exactly, so an edit by hand that leaves the values alone but changes
        // the layout fails here.
        Assert.Equal(File.ReadAllText(LevelFile), LevelDocument.Write(levels));
        Assert.True(LevelDocument.TryRead(LevelDocument.Write(levels), "again", new Logger(), out var again, out _));
        Assert.Null(LevelComparison.FirstDifference(levels, again));
    }

    [Fact]
    public void Every_level_orders_only_menu_dishes_its_level_has_opened()
    {
        // ToDictionary throws on a repeated key, so a dish listed twice on the menu also fails
        // this test.
        var menu = StageMenu.Load(Path.Combine(AppContext.BaseDirectory, "content", "kitchens", nameof(Stage.IstgahSalavati), MenuFile.FileName), new Logger())
            .Dishes.ToDictionary(d => d.Dish);

        var levels = Shipped();
        for (int i = 0; i < levels.Count; i++)
        {
            // The list counts from 0 and levels from 1: a dish with FromLevel 5 is first allowed
            // at index 4. The side level is exempt from opening levels, but its dishes must still
            // be on the menu.
            bool side = i == Controller.SideLevelIndex;
            foreach (var item in AuthoringFixture.Items(levels[i]))
            {
                Assert.True(menu.TryGetValue(item.item, out var dish), $"level {i + 1} orders {item.item}, which is not on the menu");
                Assert.True(side || dish.FromLevel <= i + 1, $"level {i + 1} orders {item.item}, which opens at level {dish.FromLevel}");
                Assert.Equal(OrderItem_Type.food, item.type);
                Assert.InRange(item.number, 1, 2);
            }
        }
    }

    [Fact]
    public void Pass_and_star_are_in_order()
    {
        Assert.All(Shipped(), level =>
        {
            Assert.True(level.oneStarScore > 0, $"level {level.levelOrder + 1} passes at {level.oneStarScore}");
            // Neighbouring thresholds may be equal, but not all three: 100, 100, 200 holds and
            // 100, 100, 100 fails.
            Assert.True(level.oneStarScore <= level.twoStarScore && level.twoStarScore <= level.threeStarScore && level.oneStarScore < level.threeStarScore,
                $"level {level.levelOrder + 1}: {level.oneStarScore}, {level.twoStarScore}, {level.threeStarScore}");
            Assert.True(level.threeStarScore <= level.totalScore, $"level {level.levelOrder + 1}: the star {level.threeStarScore} is above every dish served ({level.totalScore})");
        });
    }
}
