using Kelmira.Automation.Bot;
using Kelmira.Automation.Tests.Bot;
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

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) run.World.Step(LevelRun.Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Level 31 with the bot serving, from 20 s of play to its end. The frames between events
    /// allocate nothing; what is left comes with events (a tap's tween object, a counted score's
    /// text, a routine started), some 32 bytes a frame on average, against 230 before the UI, grabs
    /// and tweens stopped making garbage. The bars catch a per-frame allocation coming back: it
    /// would touch every frame, and one list or closure a frame is already 32 bytes or more on top.
    /// </summary>
    [Fact]
    public void A_level_in_play_allocates_only_with_its_events()
    {
        using var run = BotRun.Start(31);
        var bot = new KitchenBot(run, new BotLimits());
        long bytes = 0, frames = 0, framesWithGarbage = 0;
        while (!run.Ended && run.PlaySeconds < 400)
        {
            bot.Act();
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Step();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (run.PlaySeconds < 20) continue;
            frames++;
            bytes += made;
            if (made > 0) framesWithGarbage++;
        }
        Assert.True(run.Ended);
        Assert.True(frames > 3000, $"only {frames} frames counted");
        double perFrame = bytes / (double)frames;
        // The events a run meets vary a little (31 to 41 bytes a frame seen), so the bar leaves room for them.
        Assert.True(perFrame <= 64, $"{perFrame:F1} bytes per frame");
        // The bot touches some 1,400 times a level; the frames without an event (most of them) make nothing.
        Assert.True(framesWithGarbage * 4 <= frames, $"{framesWithGarbage} of {frames} frames allocated");
    }
}
