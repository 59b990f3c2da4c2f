/*
 * Checks GameController.LowerToLaterEntrances, which must lower each order's entrance time in
 * place to the smallest among its own and those after it. Fixed arrays pin the empty, descending
 * and extreme-value cases, and seeded random schedules compare it with Pairwise, a quadratic
 * reference kept here.
 */
using Kelmira.Levels;

namespace Kelmira.Game.Tests.LevelPlay;

/// <summary>The schedule's entrance times, as the old pairwise pass left them, from one pass from the back.</summary>
public class EntranceScheduleTests
{
    // The pass the game used before: every later order may lower an order's time.
    private static void Pairwise(Order[] orders)
    {
        // Writing in place is harmless because order i reads only itself and later orders, which
        // are still unchanged: 30, 20, 10 gives 10 for the first.
        for (int i = 0; i < orders.Length; i++)
            for (int j = i; j < orders.Length; j++)
                if (orders[j].entranceTime < orders[i].entranceTime) orders[i].entranceTime = orders[j].entranceTime;
    }

    private static Order[] Orders(IEnumerable<int> times) => times.Select(t => new Order { entranceTime = t }).ToArray();

    [Theory]
    [InlineData(new int[0], new int[0])]
    [InlineData(new[] { 0, 10, 5, 20 }, new[] { 0, 5, 5, 20 })]
    [InlineData(new[] { 30, 20, 10 }, new[] { 10, 10, 10 })]
    [InlineData(new[] { 5, -3, 7, int.MinValue, int.MaxValue }, new[] { int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MaxValue })]
    public void Each_time_becomes_the_smallest_of_its_own_and_the_later_ones(int[] times, int[] expected)
    {
        var orders = Orders(times);
        GameController.LowerToLaterEntrances(orders);
        Assert.Equal(expected, orders.Select(o => o.entranceTime));
    }

    [Fact]
    public void Random_schedules_come_out_as_the_pairwise_pass_left_them()
    {
        var random = new Random(17);
        for (int round = 0; round < 2000; round++)
        {
            int range = random.Next(1, 40);
            // Zero length is included, and the narrow range of values makes equal times common.
            var times = Enumerable.Range(0, random.Next(0, 60)).Select(_ => random.Next(-range / 4, range)).ToArray();
            // Each pass changes its orders, so both need their own array built from the same
            // times.
            var expected = Orders(times);
            var actual = Orders(times);
            Pairwise(expected);
            GameController.LowerToLaterEntrances(actual);
            Assert.Equal(expected.Select(o => o.entranceTime), actual.Select(o => o.entranceTime));
        }
    }
}
