/*
 * Checks how a single tween behaves over time: easing, delay, loops, time scale, callbacks and the
 * playback controls. Most tests move one object along x with World.Step in steps of 0.25 s and
 * compare its position with a value worked out by hand. Many use linear easing so that the
 * position is simply the share of time passed. Tweens are killed when they complete, so tests that
 * use one afterwards turn auto-kill off first.
 */
using Kelmira.Engine.Tweening;

namespace Kelmira.Engine.Tests.Tweening;

public class TweenTests
{
    private const float Quarter = 0.25f;

    private static (World World, Transform Transform) Setup()
    {
        var world = new World(7);
        return (world, world.CreateObject("thing").Transform);
    }

    private static float X(Transform t) => t.LocalPosition.X;

    /// <summary>
    /// With start 2 and end 10 the expected value is 2 + 8 * ease(time). OutBack goes past the end
    /// on its way, so the factor may exceed 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBounce)]
    public void Value_at_each_time_is_the_eased_share_of_the_change(Ease ease)
    {
        var (world, t) = Setup();
        t.LocalPosition = new(2, 0, 0);
        t.DOLocalMoveX(10, 1f).SetEase(ease);
        for (int step = 1; step <= 4; step++)
        {
            world.Step(Quarter);
            Assert.Equal(2 + 8 * EaseFunctions.Evaluate(ease, step * Quarter), X(t), 4);
        }
        // No tolerance here: whatever the ease, the last value is the end value itself.
        Assert.Equal(10f, X(t));
    }

    [Fact]
    public void A_tween_eases_OutQuad_unless_told_otherwise()
    {
        var (world, t) = Setup();
        var tween = t.DOLocalMoveX(1, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        world.Step(Quarter);
        world.Step(Quarter);
        // OutQuad halfway is 1 - (1 - 0.5)^2 = 0.75, where linear easing would give 0.5.
        Assert.Equal(0.75f, X(t), 5);
    }

    [Fact]
    public void Start_value_is_read_when_the_tween_first_runs_after_its_delay_not_when_it_is_made()
    {
        var (world, t) = Setup();
        var tween = t.DOLocalMoveX(10, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Set after the tween was made and changed again below; only the position at the end of
        // the delay may count.
        t.LocalPosition = new(1, 0, 0);
        world.Step(Quarter);
        Assert.Equal(1f, X(t));
        Assert.Equal(0f, tween.Elapsed);

        t.LocalPosition = new(2, 0, 0); // still in the delay: this is the start value
        world.Step(Quarter);
        world.Step(Quarter);                // 0.25 s of delay left, then 0.25 s of tween
        Assert.Equal(2 + 8 * 0.25f, X(t), 5);
        // Elapsed leaves the delay out: of the 0.75 s that have passed, 0.5 s were delay.
        Assert.Equal(0.25f, tween.Elapsed, 5);
    }

    /// <summary>
    /// Shows what appears where the cycles meet, at the fourth value: Restart is already back at 0,
    /// Yoyo is at its turning point 4, and Incremental goes on from 4 to 8. At the very end Restart
    /// stays on 4 and does not jump back.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 1f, 2f, 3f, 0f, 1f, 2f, 3f, 4f })]
    [InlineData(LoopType.Yoyo, new[] { 1f, 2f, 3f, 4f, 3f, 2f, 1f, 0f })]
    [InlineData(LoopType.Incremental, new[] { 1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f })]
    public void Two_cycles_of_each_loop_type_complete_once_at_the_very_end(LoopType type, float[] expected)
    {
        var (world, t) = Setup();
        int completed = 0;
        var tween = t.DOLocalMoveX(4, 1f).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => completed++);
        for (int i = 0; i < expected.Length; i++)
        {
            world.Step(Quarter);
            Assert.Equal(expected[i], X(t), 4);
            Assert.Equal(i == expected.Length - 1 ? 1 : 0, completed);
        }
        // A step beyond the end must not complete the tween a second time.
        world.Step(Quarter);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Infinite_loops_never_complete_and_kill_with_complete_just_kills_them()
    {
        var (world, t) = Setup();
        bool completed = false, killed = false;
        var tween = t.DOLocalMoveX(4, 0.1f).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completed = true).OnKill(() => killed = true);
        // 600 frames are 10 s, about a hundred cycles of 0.1 s.
        for (int i = 0; i < 600; i++) world.Step(1f / 60);
        // An endless tween has no end to jump to, so Complete leaves it playing, and the manager's
        // version does not count it.
        tween.Complete();
        Assert.False(completed);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, world.Tweens.Complete(t));

        // The complete flag has no effect here for the same reason: OnKill runs but OnComplete
        // does not.
        tween.Kill(complete: true);
        Assert.False(completed);
        Assert.True(killed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_while_unscaled_ones_go_on()
    {
        var world = new World(1);
        var scaled = world.CreateObject("scaled").Transform;
        var real = world.CreateObject("real").Transform;
        scaled.DOLocalMoveX(1, 1f).SetEase(Ease.Linear);
        real.DOLocalMoveX(1, 1f).SetEase(Ease.Linear).SetUpdate(true);

        world.Clock.TimeScale = 0;
        world.Step(Quarter);
        world.Step(Quarter);
        Assert.Equal(0f, X(scaled));
        Assert.Equal(0.5f, X(real), 5);

        world.Clock.TimeScale = 0.5f;
        world.Step(Quarter);
        // Only the last step counts for this tween, at half speed: 0.25 * 0.5 = 0.125. The
        // unscaled one has had three full steps, 0.75.
        Assert.Equal(0.125f, X(scaled), 5);
        Assert.Equal(0.75f, X(real), 5);
    }

    [Fact]
    public void Update_complete_and_kill_callbacks_run_in_order_after_the_value_is_applied()
    {
        var (world, t) = Setup();
        var journal = new List<string>();
        t.DOLocalMoveX(3, 0.5f)
            .OnUpdate(() => journal.Add($"update {X(t):0.##}"))
            .OnComplete(() => journal.Add($"complete {X(t):0.##}"))
            .OnKill(() => journal.Add($"kill {X(t):0.##}"));
        world.Step(Quarter);
        world.Step(Quarter);
        world.Step(Quarter);
        // The default OutQuad gives 3 * 0.75 = 2.25 halfway. In the last frame the three callbacks
        // already see the end value, and the third step adds nothing because the tween is gone.
        Assert.Equal(new[] { "update 2.25", "update 3", "complete 3", "kill 3" }, journal);
    }

    [Fact]
    public void Restart_replays_from_the_start_values_of_the_first_start_and_waits_the_delay_again()
    {
        var (world, t) = Setup();
        int completed = 0;
        var tween = t.DOLocalMoveX(10, 1f).SetEase(Ease.Linear).SetDelay(0.25f).SetAutoKill(false).OnComplete(() => completed++);
        // Five steps are 1.25 s, the delay of 0.25 s and the duration of 1 s.
        for (int i = 0; i < 5; i++) world.Step(Quarter);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);

        // Moved far away to show that Restart goes back to the stored start value 0 and does not
        // read the position again.
        t.LocalPosition = new(50, 0, 0);
        tween.Restart();
        Assert.Equal(0f, X(t));
        Assert.True(tween.IsPlaying);
        world.Step(Quarter);
        // This step is used up by the delay, which a restart waits out once more.
        Assert.Equal(0f, X(t));
        world.Step(Quarter);
        Assert.Equal(2.5f, X(t), 5);
        for (int i = 0; i < 3; i++) world.Step(Quarter);
        Assert.Equal(10f, X(t));
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Pause_play_goto_and_rewind()
    {
        var (world, t) = Setup();
        int completed = 0;
        var tween = t.DOLocalMoveX(8, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completed++);
        world.Step(Quarter);
        tween.Pause();
        world.Step(Quarter);
        Assert.Equal(2f, X(t), 5);
        Assert.False(tween.IsPlaying);
        // A paused tween still belongs to its target; only IsPlaying turns false.
        Assert.True(world.Tweens.IsTweening(t));

        tween.Play();
        world.Step(Quarter);
        Assert.Equal(4f, X(t), 5);

        // Goto applies the value at once and, without andPlay, leaves the tween paused even if it
        // was playing.
        tween.Goto(0.75f);
        Assert.Equal(6f, X(t), 5);
        Assert.False(tween.IsPlaying);
        world.Step(Quarter);
        Assert.Equal(6f, X(t), 5);

        // Going to the very end completes the tween inside the call, so OnComplete has run before
        // any further step.
        tween.Goto(1f, andPlay: true);
        Assert.Equal(8f, X(t));
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);

        tween.Rewind();
        Assert.Equal(0f, X(t));
        Assert.False(tween.IsPlaying);
        world.Step(Quarter);
        Assert.Equal(0f, X(t));
        // Play works again after completion and Rewind, since auto-kill is off and the tween still
        // exists.
        tween.Play();
        world.Step(Quarter);
        Assert.Equal(2f, X(t), 5);
    }

    /// <summary>
    /// With no duration the first update, however short, applies the end value and runs OnComplete
    /// in the same step.
    /// </summary>
    [Fact]
    public void A_zero_duration_tween_completes_on_its_first_frame()
    {
        var (world, t) = Setup();
        bool completed = false;
        t.DOLocalMoveX(5, 0f).OnComplete(() => completed = true);
        world.Step(1f / 60);
        Assert.Equal(5f, X(t));
        Assert.True(completed);
    }

    [Fact]
    public void Delayed_call_runs_after_its_delay()
    {
        var world = new World(1);
        int calls = 0;
        world.Tweens.DelayedCall(0.5f, () => calls++);
        world.Step(Quarter);
        Assert.Equal(0, calls);
        // Two more steps take the time to 0.75 s, past the 0.5 s delay, so a count of 1 also shows
        // that the call is not repeated.
        world.Step(Quarter);
        world.Step(Quarter);
        Assert.Equal(1, calls);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }
}
