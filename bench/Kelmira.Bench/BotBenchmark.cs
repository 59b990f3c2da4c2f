using System.Diagnostics;
using Kelmira.Automation;
using Kelmira.Automation.Bot;
using Kelmira.Content;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Bench;

/// <summary>
/// The kitchen bot through the whole first city on one thread: its 40 levels and its side level as
/// shipped, each in a fresh headless game (boot, level, play to the end), as the balance tool plays
/// them. Reports each level's score and the wall time of the whole run.
/// </summary>
public static class BotBenchmark
{
    /// <summary>Wall time the whole run should stay under.</summary>
    public const double TargetSeconds = 15;

    public static int Run()
    {
        var watch = Stopwatch.StartNew();
        var pausesBefore = GC.GetTotalPauseDuration();
        int collectionsBefore = GC.CollectionCount(0), fullBefore = GC.CollectionCount(2);
        long allocatedBefore = GC.GetTotalAllocatedBytes();
        double gameSeconds = 0;
        int failed = 0;
        for (int level = 1; level <= LevelRun.SideLevel; level++)
        {
            var start = watch.Elapsed;
            var result = Play(level, out string? failure);
            var took = watch.Elapsed - start;
            if (result == null)
            {
                failed++;
                Console.WriteLine($"bot: level {level,2}: not played: {failure}");
                continue;
            }
            gameSeconds += result.GameSeconds;
            Console.WriteLine($"bot: level {(level == LevelRun.SideLevel ? "side" : level.ToString()),4}: score {result.Score,5}, star state {result.StarState}, "
                + $"{result.CustomersServed,2} of {result.Customers,2} customers, {result.GameSeconds,6:F1} s game, {took.TotalMilliseconds,5:F0} ms wall");
        }
        double wall = watch.Elapsed.TotalSeconds;
        Console.WriteLine($"bot: {LevelRun.SideLevel} levels on one thread in {wall:F1} s wall (target {TargetSeconds:F0} s), "
            + $"{gameSeconds:F0} s of game time ({gameSeconds / wall:F0}x){(failed > 0 ? $", {failed} not played" : "")}");
        Console.WriteLine($"bot: where the time went: boot {_boot.TotalSeconds:F2} s, selecting levels {_select.TotalSeconds:F2} s, play {_play.TotalSeconds:F2} s; "
            + $"{(GC.GetTotalAllocatedBytes() - allocatedBefore) / 1024.0 / 1024.0:F0} MB allocated, {GC.CollectionCount(0) - collectionsBefore} collections "
            + $"({GC.CollectionCount(2) - fullBefore} full), {(GC.GetTotalPauseDuration() - pausesBefore).TotalSeconds:F2} s paused");
        return failed == 0 ? 0 : 1;
    }

    private static TimeSpan _boot, _select, _play;

    /// <summary>What the runs share, as the balance tool shares it: the content files, parsed once.</summary>
    private static readonly ContentCache Cache = new();

    private static LevelRunResult? Play(int level, out string? failure)
    {
        var phase = Stopwatch.StartNew();
        using var run = new LevelRun(seed: 1, openLog: folder => Logger.Open(folder, console: false, minimum: LogLevel.Warning), cache: Cache);
        failure = "the game did not reach the map";
        if (!run.Boot()) return null;
        // As in the balance tool: every clip in before play, so the timing does not include making them.
        run.World.SoundManager?.Bank?.Wait(TimeSpan.FromSeconds(60));
        run.World.Step(LevelRun.Frame);
        _boot += phase.Elapsed;
        phase.Restart();
        if (!run.SelectLevel(Stage.IstgahSalavati, level, out failure)) return null;
        _select += phase.Elapsed;
        phase.Restart();
        double limit = level == LevelRun.SideLevel ? 1800 : (run.Session?.level?.timeLimit ?? 0) + 120;
        var result = new KitchenBot(run, new BotLimits()).Play(limit);
        _play += phase.Elapsed;
        return result;
    }
}
