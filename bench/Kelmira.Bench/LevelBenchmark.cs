using System.Diagnostics;
using Kelmira.Automation;
using Kelmira.Automation.Bot;
using Kelmira.Campaign;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Bench;

/// <summary>
/// A whole level in the first city's real kitchen, headless at 60 Hz: 25 orders over 120 s of game
/// time in the kitchen as it stands at level 10 (the first with every dish of the orders), played by
/// the kitchen bot at fixed limits and seeds. Reports the customers served beside game time / wall
/// time for the level and the bytes the game allocates per frame in steady play (the bot's own
/// planning is counted apart).
/// </summary>
public static class LevelBenchmark
{
    public const int Orders = 25;
    public const int TimeLimit = 120;

    /// <summary>The level whose slot the bench level takes; its kitchen offers tea, dates, sugar, cake and sharbat.</summary>
    public const int LevelInStage = 10;

    public const int Seed = 11;

    /// <summary>The bot's hand, fixed here so that a change of the bot's defaults does not move the figures.</summary>
    public static readonly BotLimits Limits = new(ReactionSeconds: 0.35, DragSeconds: 0.45, Seed: 1) { TapSeconds = 0.1 };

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
        Play();
        var m = Play();
        var result = m.Result;

        Console.WriteLine($"level: {Orders} orders, {TimeLimit} s clock, first city kitchen at level {LevelInStage}, 60 Hz headless, "
            + $"bot reaction {Limits.ReactionSeconds:F2} s, drag {Limits.DragSeconds:F2} s, seeds {Seed}/{Limits.Seed}");
        Console.WriteLine($"level: ended {result.Ended} after {result.GameSeconds:F1} s of game time, score {result.Score}, star state {result.StarState}, "
            + $"{result.CustomersServed} of {result.Customers} customers served, {m.Touches} touches");
        Console.WriteLine($"level: wall {m.WallSeconds * 1000:F0} ms; game time / wall time = {result.GameSeconds / m.WallSeconds:F0}x "
            + $"(the world's frames alone: {m.StepSeconds * 1000:F0} ms, {result.GameSeconds / m.StepSeconds:F0}x)");
        Console.WriteLine($"level: steady play ({SteadyFrom:F0}-{SteadyTo:F0} s, {m.SteadyFrames} frames) allocates {m.GameBytesPerFrame:F1} bytes/frame "
            + $"in the game, {m.BotBytesPerFrame:F1} bytes/frame in the bot");
    }

    private sealed record Measured(LevelRunResult Result, int Touches, double WallSeconds, double StepSeconds,
        long SteadyFrames, double GameBytesPerFrame, double BotBytesPerFrame);

    private static Measured Play()
    {
        using var run = new LevelRun(seed: Seed, openLog: folder => Logger.Open(folder, console: false, minimum: LogLevel.Warning));
        if (!run.Boot()) throw new InvalidOperationException("the game did not reach the map");
        // Every clip in before play, so the timing does not include making them.
        run.World.SoundManager?.Bank?.Wait(TimeSpan.FromSeconds(60));
        var app = run.World.Controller!;
        app.IstgahSalavati_levels = [.. app.IstgahSalavati_levels.Take(LevelInStage - 1), BenchLevel(), .. app.IstgahSalavati_levels.Skip(LevelInStage)];
        if (!run.SelectLevel(Stage.IstgahSalavati, LevelInStage, out var failure)) throw new InvalidOperationException(failure);

        var bot = new KitchenBot(run, Limits);
        long gameBytes = 0, botBytes = 0, steadyFrames = 0, stepTicks = 0;
        var watch = Stopwatch.StartNew();
        while (!run.Ended && run.PlaySeconds < TimeLimit + 120)
        {
            bool steady = run.PlaySeconds >= SteadyFrom && run.PlaySeconds < SteadyTo;
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.Act();
            long between = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            run.Step();
            stepTicks += Stopwatch.GetTimestamp() - start;
            if (steady)
            {
                botBytes += between - before;
                gameBytes += GC.GetAllocatedBytesForCurrentThread() - between;
                steadyFrames++;
            }
        }
        double wall = watch.Elapsed.TotalSeconds;
        return new Measured(run.Result(), bot.Touches.Count, wall, stepTicks / (double)Stopwatch.Frequency, steadyFrames,
            steadyFrames == 0 ? 0 : gameBytes / (double)steadyFrames, steadyFrames == 0 ? 0 : botBytes / (double)steadyFrames);
    }

    /// <summary>25 orders, one every 4.5 s from the start, one or two dishes each.</summary>
    internal static Level BenchLevel() => new()
    {
        stage = Stage.IstgahSalavati,
        levelOrder = LevelInStage - 1,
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
