using Kelmira.Automation.Bot;
using Kelmira.Engine.Diagnostics;
using Kelmira.Testing;

namespace Kelmira.Automation.Tests;

/// <summary>
/// The managed bytes a steady frame allocates, counted on the thread that runs the world (the
/// bot's own planning is left out). The figure does not depend on the machine.
/// </summary>
public class FrameGarbageTests
{
    [Fact]
    public void A_steady_frame_of_the_map_allocates_nothing()
    {
        using var run = new LevelRun(seed: 7, cache: SharedContent.Cache);
        TestGame.AllLessonsSeen(run.Preferences);
        Assert.True(run.Boot());
        // Warm-up: the map's first frames lay out its texts and settle its tweens.
        for (int i = 0; i < 600; i++) run.World.Step(LevelRun.Frame);

        // A per-frame allocation shows in every window; the runtime's own one-time work (a method
        // compiled again while the machine is busy) in one at most.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3 && allocated != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 600; i++) run.World.Step(LevelRun.Frame);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Level 31 and the side level with the bot serving, from 20 s of play to the end, logging
    /// warnings and errors as a release run does (a debug line that is written is a string made).
    /// Until the level ends nothing is made: tweens, routines, the counting and scrambled scores, the
    /// HUD's knocks, cool-downs, customers' lines, arrivals and leavings use pools, kept strings and
    /// delegates made with their objects, and the pools and lists play grows are filled at the level's
    /// start. Two frames may still allocate for the runtime's own one-time work while other tests run
    /// in the process (seen: 1 to 8 KB in one frame, at a different moment each run, never alone);
    /// anything the game made per event would show in dozens of frames, and in a second play too. The level's end (the clock's
    /// last routine, the save-me question, the connection check, saving) allocates once; the whole
    /// stays under the old bar of 8 bytes a frame.
    /// Two rounds ago play made 36 bytes a frame in over 1,300 frames, one round ago 4.5 in under 70.
    /// </summary>
    [Theory]
    [InlineData(31)]
    [InlineData(LevelRun.SideLevel)]
    public void A_level_in_play_allocates_nothing_until_it_ends(int level)
    {
        // The runtime's one-time work lands at a different moment each run; what the game makes per
        // event would show in every run, so a second play must then fail the same way.
        var reports = new List<string>();
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (PlayedWithoutGarbage(level, out var report)) return;
            reports.Add(report);
        }
        Assert.Fail(string.Join("\n", reports));
    }

    private static bool PlayedWithoutGarbage(int level, out string report)
    {
        using var run = new LevelRun(seed: 5, openLog: _ => new Logger(LogLevel.Warning));
        TestGame.AllLessonsSeen(run.Preferences);
        Assert.True(run.Boot());
        Assert.True(run.SelectLevel(Stage.IstgahSalavati, level, out var failure), failure);
        var bot = new KitchenBot(run, new BotLimits());
        long bytes = 0, frames = 0, playBytes = 0, playFramesWithGarbage = 0;
        var seen = new List<string>();
        while (!run.Ended && run.PlaySeconds < 400)
        {
            bot.Act();
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Step();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (run.PlaySeconds < 20) continue;
            frames++;
            bytes += made;
            // From the clock's last second on the level ends: time up, save-me, the connection check, saving.
            bool ending = run.Ended || run.World.UIManager is { clockTimer: <= 0 };
            if (ending || made == 0) continue;
            playBytes += made;
            playFramesWithGarbage++;
            seen.Add($"{run.PlaySeconds:F2} s: {made} B");
        }
        Assert.True(run.Ended);
        Assert.True(frames > 3000, $"only {frames} frames counted");
        double perFrame = bytes / (double)frames;
        report = $"{playBytes} bytes in {playFramesWithGarbage} of {frames} frames before the level's end: {string.Join(", ", seen)}; "
            + $"{perFrame:F1} bytes per frame with the level's end";
        return playFramesWithGarbage <= 2 && playBytes <= 16 * 1024 && perFrame <= 8;
    }
}
