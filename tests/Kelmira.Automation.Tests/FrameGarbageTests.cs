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
    /// Level 31 with the bot serving, from 20 s of play to its end, logging warnings and errors as a
    /// release run does (a debug line that is written is a string made). Tweens, routines, the score
    /// counter, the HUD's knocks, cool-downs and customers' lines (pooled delayed calls) and a
    /// customer's arrival make nothing once their pools and kept strings are in place; what is left is
    /// mostly the level's end (its last clock routine and the connection check), some 4.5 bytes a frame
    /// on average in under 70 frames of 8,400, against 36 bytes a frame in over 1,300 frames two rounds
    /// ago. The bars catch a per-frame or per-tap allocation coming back: a list or closure a frame
    /// would be 32 bytes a frame, an iterator per cool-down or customer line some 100 more frames.
    /// </summary>
    [Fact]
    public void A_level_in_play_allocates_only_with_a_few_of_its_events()
    {
        using var run = new LevelRun(seed: 5, openLog: _ => new Logger(LogLevel.Warning));
        TestGame.AllLessonsSeen(run.Preferences);
        Assert.True(run.Boot());
        Assert.True(run.SelectLevel(Stage.IstgahSalavati, 31, out var failure), failure);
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
        Assert.True(perFrame <= 8, $"{perFrame:F1} bytes per frame");
        Assert.True(framesWithGarbage * 60 <= frames, $"{framesWithGarbage} of {frames} frames allocated");
    }
}
