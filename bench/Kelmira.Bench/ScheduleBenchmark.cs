using System.Diagnostics;
using Kelmira.Levels;

namespace Kelmira.Bench;

/// <summary>
/// The schedule fixed at a level's start (`GameController.SortOrders`) for levels of many orders,
/// beside the pairwise pass it replaced, run on the same entrance times in the same run. Also the
/// largest level a file may hold (10,000 orders) read from disk and scheduled, as its start does.
/// </summary>
public static class ScheduleBenchmark
{
    private const int Runs = 5;

    public static void Run()
    {
        foreach (int count in new[] { 12_500, 100_000, 200_000 })
        {
            var times = Times(count);
            var session = new GameController { level = new Level { orders = Orders(times) } };
            double now = Median(() => session.SortOrders(), () => Reset(session.level.orders!, times));
            // The pairwise pass is slow enough that one run tells; past 100,000 orders it takes a minute.
            string before = count <= 100_000 ? $"{Once(() => Pairwise(Orders(times))):F1} ms" : "not run (quadratic)";
            Console.WriteLine($"schedule: {count} orders, one pass from the back {now:F3} ms (median of {Runs}); yardstick, the pairwise pass {before}");
        }

        var path = Path.Combine(Path.GetTempPath(), $"kelmira-bench-schedule-{Guid.NewGuid():N}.xml");
        try
        {
            var largest = Enumerable.Range(0, LevelDocument.MaxOrdersPerLevel).Select(i => new Order
            {
                entranceTime = i,
                items = [new OrderItem { item = GrabbableObject.Chaee }, null, null, null],
            }).ToArray();
            LevelDocument.WriteFile(path, [new Level { orders = largest }]);
            double start = Median(() =>
            {
                if (!LevelDocument.TryReadFile(path, new Engine.Diagnostics.Logger(), out var levels, out var error)) throw new InvalidOperationException(error.ToString());
                new GameController { level = levels[0] }.SortOrders();
            }, () => { });
            Console.WriteLine($"schedule: a level of {LevelDocument.MaxOrdersPerLevel} orders ({new FileInfo(path).Length / 1024} KB) read and scheduled {start:F1} ms (median of {Runs})");
        }
        finally
        {
            File.Delete(path);
        }
    }

    // Later orders mostly later, with some early ones that lower the times before them.
    private static int[] Times(int count)
    {
        var random = new Random(5);
        return [.. Enumerable.Range(0, count).Select(i => random.Next(10) == 0 ? random.Next(i + 1) : i)];
    }

    private static Order[] Orders(int[] times) => [.. times.Select(t => new Order { entranceTime = t })];

    private static void Reset(Order[] orders, int[] times)
    {
        for (int i = 0; i < orders.Length; i++) orders[i].entranceTime = times[i];
    }

    private static void Pairwise(Order[] orders)
    {
        for (int i = 0; i < orders.Length; i++)
            for (int j = i; j < orders.Length; j++)
                if (orders[j].entranceTime < orders[i].entranceTime) orders[i].entranceTime = orders[j].entranceTime;
    }

    private static double Once(Action action)
    {
        var clock = Stopwatch.StartNew();
        action();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static double Median(Action action, Action reset)
    {
        reset();
        action();
        var samples = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            reset();
            samples.Add(Once(action));
        }
        samples.Sort();
        return samples[Runs / 2];
    }
}
