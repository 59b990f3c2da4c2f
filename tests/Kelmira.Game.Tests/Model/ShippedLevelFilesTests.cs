/*
 * Holds each stage's file in Resources to the rules for level content: canonical text, levels in
 * order, and star scores, orders and entrance times within their ranges.
 */
using Kelmira.Engine.Diagnostics;
namespace Kelmira.Game.Tests.Model;

public class ShippedLevelFilesTests
{
    [Fact]
    public void Every_stage_ships_a_canonical_level_file_within_the_limits()
    {
        foreach (var stage in Enum.GetValues<Stage>())
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Resources", LevelDocument.FileName(stage));

            Assert.True(LevelDocument.TryReadFile(path, new Logger(), out var levels, out var error), error?.ToString());

            Assert.NotEmpty(levels);
            // The file must equal what Write makes of its own levels, so even a hand edit that
            // changes only white space fails.
            Assert.Equal(File.ReadAllText(path), LevelDocument.Write(levels));
            for (var i = 0; i < levels.Count; i++)
            {
                var level = levels[i];
                // levelOrder is the zero-based position in the file, so inserting a level means
                // renumbering those after it.
                Assert.Equal((stage, i), (level.stage, level.levelOrder));
                Assert.InRange(level.orders!.Length, 1, Level.MaximumOrders);
                Assert.True(level.oneStarScore > 0 && level.oneStarScore < level.threeStarScore && level.threeStarScore <= level.totalScore);
                Assert.All(level.orders, order =>
                {
                    Assert.Equal(Order.MaximumItems, order.items.Length);
                    // Slots after the first may be null; the first must hold a dish.
                    Assert.NotNull(order.items[0]);
                    Assert.InRange(order.entranceTime, 0, level.timeLimit);
                });
            }
        }
    }
}
