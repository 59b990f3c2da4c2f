/*
 * Checks the generated sample levels against the rules that tie their figures together: scores,
 * times, star limits and the dishes each stage may order. The levels come straight from
 * SampleLevels, without running the command.
 */
using Kelmira.Cli.Levels;

namespace Kelmira.Cli.Tests;

public class SampleLevelsTests
{
    [Fact]
    public void Every_stage_orders_only_its_own_family_and_the_figures_add_up()
    {
        foreach (var stage in Enum.GetValues<Stage>())
        {
            var family = SampleLevels.Family(stage);
            var levels = SampleLevels.ForStage(stage, SampleLevels.LevelsPerStage);

            Assert.Equal(SampleLevels.LevelsPerStage, levels.Count);
            foreach (var level in levels)
            {
                var orders = level.orders!;
                Assert.InRange(orders.Length, 1, Level.MaximumOrders);
                Assert.Equal(orders.Sum(o => o.orderScore), level.totalScore);
                // The level lasts until the last customer's patience ends, which need not be the
                // customer who came last: entering at 0 with a wait of 30 and at 10 with a wait of
                // 15 gives 30, not 25.
                Assert.Equal(orders.Max(o => o.entranceTime + o.waitingTimeValue), level.totalTime);
                Assert.True(level.oneStarScore < level.twoStarScore && level.twoStarScore < level.threeStarScore);
                Assert.Equal(orders.Select(o => o.entranceTime).Order(), orders.Select(o => o.entranceTime));
                foreach (var order in orders)
                {
                    // OfType drops null entries, so only real dishes are counted. A dish ordered
                    // more than once must raise its number instead of appearing twice.
                    var dishes = order.items.OfType<OrderItem>().ToList();
                    Assert.NotEmpty(dishes);
                    Assert.All(dishes, d => Assert.Contains(d.item, family));
                    Assert.Equal(dishes.Count, dishes.Select(d => d.item).Distinct().Count());
                    Assert.Equal(dishes.Sum(d => d.itemScore * d.number), order.orderScore);
                }
            }
        }
    }

    [Fact]
    public void A_second_name_for_the_same_components_is_left_out_of_the_family()
    {
        var karbala = SampleLevels.Family(Stage.Karbala);

        Assert.Contains(GrabbableObject.jNoon_jKhiaarshooor_jPiaaz, karbala);
        Assert.DoesNotContain(GrabbableObject.jNoon_jPiaaz_jKhiaarshooor, karbala);
    }

    [Fact]
    public void The_same_count_gives_the_same_document()
    {
        Assert.Equal(LevelDocument.Write(SampleLevels.ForStage(Stage.Esfehan, 5)), LevelDocument.Write(SampleLevels.ForStage(Stage.Esfehan, 5)));
    }
}
