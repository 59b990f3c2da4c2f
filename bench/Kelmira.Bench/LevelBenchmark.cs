using System.Diagnostics;
using Kelmira.Automation;
using Kelmira.Campaign;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Bench;

/// <summary>
/// A whole level in the first city's real kitchen, headless at 60 Hz: 25 orders over 120 s of game
/// time, served by a simple waiter that taps the ingredients onto the first plate and drags it to a
/// seated customer, as a player would. Reports game time / wall time for the level and the bytes the
/// game allocates per frame in steady play (the waiter's own planning is left out of the count).
/// </summary>
public static class LevelBenchmark
{
    public const int Orders = 25;
    public const int TimeLimit = 120;

    /// <summary>Allocations are counted over this window of play, after the first customers are in.</summary>
    private const double SteadyFrom = 20, SteadyTo = 100;

    private static readonly GrabbableObject[] Dishes =
    [
        GrabbableObject.Chaee_Khorma, GrabbableObject.Chaee, GrabbableObject.Chaee_Ghand, GrabbableObject.Khorma,
        GrabbableObject.Chaee_Keikyazdi, GrabbableObject.Sharbat, GrabbableObject.Chaee_Khorma_Ghand,
    ];

    public static void Run()
    {
        // Warm-up play, so the measured one runs optimised code.
        Play(out _, out _, out _, out _);
        var measured = Play(out double wallSeconds, out double stepSeconds, out double bytesPerFrame, out long steadyFrames);

        Console.WriteLine($"level: {Orders} orders, {TimeLimit} s clock, first city kitchen, 60 Hz headless");
        Console.WriteLine($"level: ended {measured.Ended} after {measured.GameSeconds:F1} s of game time, score {measured.Score}, star state {measured.StarState}, "
            + $"{measured.CustomersServed} of {measured.Customers} customers done, {measured.TouchesPlayed} touches");
        Console.WriteLine($"level: wall {wallSeconds * 1000:F0} ms; game time / wall time = {measured.GameSeconds / wallSeconds:F0}x "
            + $"(the world's frames alone: {stepSeconds * 1000:F0} ms, {measured.GameSeconds / stepSeconds:F0}x)");
        Console.WriteLine($"level: steady play ({SteadyFrom:F0}-{SteadyTo:F0} s, {steadyFrames} frames) allocates {bytesPerFrame:F1} bytes/frame");
    }

    private static LevelRunResult Play(out double wallSeconds, out double stepSeconds, out double bytesPerFrame, out long steadyFrames)
    {
        using var run = new LevelRun(seed: 11);
        Log.Configure(run.DataDirectory, console: false, minimum: LogLevel.Warning);
        try
        {
            if (!run.Boot()) throw new InvalidOperationException("the game did not reach the map");
            var app = run.World.Controller!;
            app.IstgahSalavati_levels = [BenchLevel(), .. app.IstgahSalavati_levels.Skip(1)];
            if (!run.SelectLevel(Stage.IstgahSalavati, 1, out var failure)) throw new InvalidOperationException(failure);

            var waiter = new Waiter(run);
            long allocated = 0;
            steadyFrames = 0;
            long stepTicks = 0;
            var watch = Stopwatch.StartNew();
            while (!run.Ended && run.PlaySeconds < TimeLimit + 120)
            {
                waiter.Tick();
                bool steady = run.PlaySeconds >= SteadyFrom && run.PlaySeconds < SteadyTo;
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                run.Step();
                stepTicks += Stopwatch.GetTimestamp() - start;
                if (steady)
                {
                    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    steadyFrames++;
                }
            }
            wallSeconds = watch.Elapsed.TotalSeconds;
            stepSeconds = stepTicks / (double)Stopwatch.Frequency;
            bytesPerFrame = steadyFrames == 0 ? 0 : allocated / (double)steadyFrames;
            return run.Result() with { TouchesPlayed = waiter.Touches };
        }
        finally
        {
            Log.Shutdown();
        }
    }

    /// <summary>25 orders, one every 4.5 s from the start, one or two dishes each.</summary>
    internal static Level BenchLevel() => new()
    {
        stage = Stage.IstgahSalavati,
        timeLimit = TimeLimit,
        totalTime = TimeLimit,
        oneStarScore = 300,
        threeStarScore = 600,
        completionReward = 50,
        orders = Enumerable.Range(0, Orders).Select(i =>
        {
            var items = new OrderItem?[Order.MaximumItems];
            items[0] = new OrderItem { item = Dishes[i % Dishes.Length], number = 1 };
            if (i % 3 == 2) items[1] = new OrderItem { item = Dishes[(i + 3) % Dishes.Length], number = 1 };
            return new Order { entranceTime = (int)(i * 4.5), items = items };
        }).ToArray(),
    };
}
