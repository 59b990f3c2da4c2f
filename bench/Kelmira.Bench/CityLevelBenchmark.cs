/*
 * Plays a fixed list of levels one after another, each in a new headless game, and prints one line
 * of figures per level. Run only chooses the cases and prints; Play boots the game, selects the
 * level and steps it frame by frame, measuring the step alone. Seed and bot limits come from
 * LevelBenchmark, so changing them there changes these figures too. A game that fails to boot or
 * select its level throws and ends the whole run.
 */
using System.Diagnostics;
using Kelmira.Automation;
using Kelmira.Automation.Bot;
using Kelmira.Campaign;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Bench;

/// <summary>
/// A later city's shipped levels beside the first city's, headless at 60 Hz with the kitchen bot at
/// the level benchmark's fixed limits: the world's frame time (mean and slowest) and the bytes the game
/// allocates per frame, for the city's first and last level and, as the yardstick in the same run, the
/// first city's last level.
/// </summary>
public static class CityLevelBenchmark
{
    /// <summary>
    /// The yardstick level is played twice: once unreported as the warm-up, then again as the first
    /// measured case.
    /// </summary>
    public static int Run()
    {
        var cases = new (CampaignLevel Level, string Name)[]
        {
            (CampaignLevel.OfNumber(40), "first city level 40 (yardstick)"),
            (CampaignLevel.OfNumber(41), "Shiraz level 41"),
            (CampaignLevel.OfNumber(80), "Shiraz level 80"),
            (CampaignLevel.SideOf(Stage.Shiraz), "Shiraz side level"),
            (CampaignLevel.OfNumber(81), "Mashhad level 81"),
            (CampaignLevel.OfNumber(120), "Mashhad level 120"),
            (CampaignLevel.SideOf(Stage.Mashhad), "Mashhad side level"),
            (CampaignLevel.OfNumber(121), "Karbala level 121"),
            (CampaignLevel.OfNumber(160), "Karbala level 160"),
            (CampaignLevel.SideOf(Stage.Karbala), "Karbala side level"),
            (CampaignLevel.OfNumber(161), "Khuzestan level 161"),
            (CampaignLevel.OfNumber(200), "Khuzestan level 200"),
            (CampaignLevel.SideOf(Stage.Khuzestan), "Khuzestan side level"),
            (CampaignLevel.OfNumber(201), "Macce level 201"),
            (CampaignLevel.OfNumber(240), "Macce level 240"),
            (CampaignLevel.SideOf(Stage.Macce), "Macce side level"),
        };
        Play(cases[0].Level); // warm-up, so the measured plays run optimised code
        foreach (var (level, name) in cases)
        {
            var m = Play(level);
            Console.WriteLine($"city level: {name}: {m.Frames} frames, world frame mean {m.MeanMs:F3} ms, slowest {m.SlowestMs:F2} ms, "
                + $"game allocates {m.BytesPerFrame:F1} bytes/frame; {m.Result.CustomersServed} of {m.Result.Customers} served, score {m.Result.Score}");
        }
        return 0;
    }

    /// <summary>
    /// Times are in milliseconds and bytes are per frame, averaged over the Frames stepped.
    /// </summary>
    private sealed record Measured(LevelRunResult Result, long Frames, double MeanMs, double SlowestMs, double BytesPerFrame);

    /// <summary>
    /// Plays until the level ends or the limit is reached, so the result may describe a level that
    /// was cut off.
    /// </summary>
    private static Measured Play(CampaignLevel level)
    {
        using var run = new LevelRun(seed: LevelBenchmark.Seed, openLog: folder => Logger.Open(folder, console: false, minimum: LogLevel.Warning));
        if (!run.Boot()) throw new InvalidOperationException("the game did not reach the map");
        // Gives the sound clips up to a minute to be ready, so that making them does not compete
        // with the measured frames.
        run.World.SoundManager?.Bank?.Wait(TimeSpan.FromSeconds(60));
        if (!run.SelectLevel(level.Stage, level.LevelInStage, out var failure)) throw new InvalidOperationException(failure);
        var bot = new KitchenBot(run, LevelBenchmark.Limits);
        // In seconds of play: a level with a timeLimit of 180 is stopped at 300, and one without a
        // session or level at 120.
        double limit = (run.Session?.level?.timeLimit ?? 0) + 120;
        long frames = 0, ticks = 0, slowest = 0, bytes = 0;
        while (!run.Ended && run.PlaySeconds < limit)
        {
            // The bot acts before the counters are read, so its own time and allocations are left
            // out.
            bot.Act();
            // Counts this thread only; what other threads allocate during the step is not
            // included. It is read outside the timed span, so reading it adds nothing to the frame
            // time.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            run.Step();
            long took = Stopwatch.GetTimestamp() - start;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            ticks += took;
            slowest = Math.Max(slowest, took);
            frames++;
        }
        double ms = 1000.0 / Stopwatch.Frequency;
        // With no frames stepped both averages are 0 rather than a division by zero. The cast
        // keeps the fraction: 5 bytes over 2 frames is 2.5.
        return new Measured(run.Result(), frames, frames == 0 ? 0 : ticks * ms / frames, slowest * ms, frames == 0 ? 0 : bytes / (double)frames);
    }
}
