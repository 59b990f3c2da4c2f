/*
 * Tests the coroutine scheduler: when a routine resumes within a frame, how waits follow game or
 * real time, and how routines end. Routines start on a component and run to their first yield
 * inside StartRoutine; World.Step then advances them. The tests step a fixed sixtieth of a second
 * and compare logs or counters after known numbers of frames. Local iterator functions share
 * captured variables with their test, so the order of starts and steps matters. The last two tests
 * also measure allocation, using components and iterators that add none themselves.
 */
using System.Collections;
using Kelmira.Engine;
using Kelmira.Engine.Routines;
using Kelmira.Engine.Tests.Core;

namespace Kelmira.Engine.Tests.Routines;

public class RoutineTests
{
    private const float Frame = 1f / 60f;

    private static (World World, Probe Owner, List<string> Log) Setup()
    {
        var world = new World(3);
        var log = new List<string>();
        var owner = world.CreateObject("owner").AddComponent(new Probe());
        return (world, owner, log);
    }

    [Fact]
    public void First_step_runs_at_once_and_each_wait_kind_resumes_at_its_point_of_the_frame()
    {
        var (world, owner, log) = Setup();
        owner.Journal = log;
        // Drops whatever the probe has journaled so far, so the log holds only what follows the
        // start.
        log.Clear();
        IEnumerator Body()
        {
            log.Add("first");
            yield return null;
            log.Add("next-frame");
            yield return WaitForEndOfFrame.Instance;
            log.Add("end-of-frame");
            yield return WaitForFixedUpdate.Instance;
            log.Add("after-fixed");
        }
        owner.StartRoutine(Body());
        // No Step has run yet: StartRoutine itself carries the body to its first yield.
        Assert.Equal(new[] { "first" }, log);

        world.Step(Frame);
        // A null wait resumes between Update and LateUpdate, and an end-of-frame wait after
        // LateUpdate. This first step runs no fixed update, so the routine is left waiting for
        // one.
        Assert.Equal(new[] { "first", "p.Start", "p.Update", "next-frame", "p.LateUpdate", "end-of-frame" }, log);
        log.Clear();
        world.Step(Frame);
        // The second step does run a fixed update, before Update, and the routine resumes right
        // behind it.
        Assert.Equal(new[] { "p.FixedUpdate", "after-fixed", "p.Update", "p.LateUpdate" }, log);
    }

    [Fact]
    public void At_time_scale_zero_a_zero_wait_resumes_next_frame_game_waits_freeze_and_real_waits_go_on()
    {
        var (world, owner, _) = Setup();
        // Set before the routines start, so no game time passes for any of their waits.
        world.Clock.TimeScale = 0;
        var reached = new List<string>();
        IEnumerator Zero() { yield return new WaitForSeconds(0); reached.Add("zero"); }
        IEnumerator Game() { yield return new WaitForSeconds(0.5f); reached.Add("game"); }
        IEnumerator Real() { yield return new WaitForRealSeconds(0.5f); reached.Add("real"); }
        owner.StartRoutine(Zero());
        owner.StartRoutine(Game());
        owner.StartRoutine(Real());
        Assert.Empty(reached);

        world.Step(Frame);
        Assert.Equal(new[] { "zero" }, reached);
        // Sixty frames are about one real second, well past the 0.5 of the real wait, while the
        // game wait has not advanced at all.
        for (int i = 0; i < 60; i++) world.Step(Frame);
        Assert.Equal(new[] { "zero", "real" }, reached);

        world.Clock.TimeScale = 1;
        // Half a second is 30 frames; the extra one keeps float rounding in the summed time from
        // deciding the result.
        for (int i = 0; i < 31; i++) world.Step(Frame);
        Assert.Equal(new[] { "zero", "real", "game" }, reached);
    }

    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(2f, 1f, 120)]
    [InlineData(1f, 0.5f, 120)]
    public void Game_time_wait_takes_seconds_over_the_time_scale(float seconds, float scale, int frames)
    {
        var (world, owner, _) = Setup();
        world.Clock.TimeScale = scale;
        bool done = false;
        IEnumerator Body() { yield return new WaitForSeconds(seconds); done = true; }
        owner.StartRoutine(Body());
        // Stopping one frame short pins the wake-up to an exact frame: not done after frames - 1,
        // done after one more.
        for (int i = 0; i < frames - 1; i++) world.Step(Frame);
        Assert.False(done);
        world.Step(Frame);
        Assert.True(done);
    }

    [Fact]
    public void Nested_routines_run_inline_and_a_routine_can_wait_for_another()
    {
        var (world, owner, _) = Setup();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner-1"); yield return null; log.Add("inner-2"); }
        IEnumerator Outer() { log.Add("outer-1"); yield return Inner(); log.Add("outer-2"); }
        // Waiter reads this variable when its body runs, so slow must be assigned before Waiter
        // starts; otherwise it would yield null and wait just a frame.
        Routine? slow = null;
        IEnumerator Slow() { yield return new WaitForSeconds(0.1f); log.Add("slow"); }
        IEnumerator Waiter() { yield return slow; log.Add("after-slow"); }

        owner.StartRoutine(Outer());
        Assert.Equal(new[] { "outer-1", "inner-1" }, log);
        world.Step(Frame);
        // The outer body goes on in the same step in which the inner one ends, so nesting costs no
        // extra frame.
        Assert.Equal(new[] { "outer-1", "inner-1", "inner-2", "outer-2" }, log);

        log.Clear();
        slow = owner.StartRoutine(Slow());
        owner.StartRoutine(Waiter());
        // 0.1 seconds is 6 frames; the seventh leaves room for rounding and for the waiter to
        // follow.
        for (int i = 0; i < 7; i++) world.Step(Frame);
        Assert.Equal(new[] { "slow", "after-slow" }, log);
    }

    [Fact]
    public void Wait_until_checks_every_frame_and_stop_all_and_deactivation_end_routines()
    {
        var (world, owner, _) = Setup();
        bool flag = false;
        int ticks = 0, afterFlag = 0;
        IEnumerator Until() { yield return new WaitUntil(() => flag); afterFlag++; }
        IEnumerator Ticker() { while (true) { ticks++; yield return null; } }
        owner.StartRoutine(Until());
        owner.StartRoutine(Ticker());
        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal(0, afterFlag);
        flag = true;
        world.Step(Frame);
        Assert.Equal(1, afterFlag);

        // Until has already finished, so this ends the ticker, which would otherwise run for ever.
        owner.StopAllRoutines();
        int before = ticks;
        world.Step(Frame);
        Assert.Equal(before, ticks);

        owner.StartRoutine(Ticker());
        owner.Object.SetActive(false);
        before = ticks;
        world.Step(Frame);
        // Reactivating the object does not revive its routine: deactivation ended it rather than
        // pausing it.
        owner.Object.SetActive(true);
        world.Step(Frame);
        Assert.Equal(before, ticks);
        Assert.Equal(0, world.Routines.RunningCount);
    }

    [Fact]
    public void A_failing_routine_is_stopped_and_others_go_on()
    {
        var (world, owner, _) = Setup();
        int ok = 0;
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("bad"); }
        IEnumerator Good() { while (true) { ok++; yield return null; } }
        owner.StartRoutine(Bad());
        owner.StartRoutine(Good());
        // Bad throws inside this step. The exception must not escape Step, and Good must still get
        // its turn.
        world.Step(Frame);
        world.Step(Frame);
        // One tick came from the start itself and one from each of the two steps.
        Assert.Equal(3, ok);
        Assert.Equal(1, world.Routines.RunningCount);
    }

    [Fact]
    public void A_finished_routine_object_serves_the_next_start_and_its_old_handle_stays_finished()
    {
        var (world, owner, _) = Setup();
        int ticks = 0;
        IEnumerator Once() { yield return null; }
        IEnumerator Ticker() { while (true) { ticks++; yield return null; } }
        IEnumerator WaitFor(Routine other) { yield return other; ticks += 100; }

        var first = owner.StartRoutine(Once());
        world.Step(Frame);
        Assert.True(first.IsFinished);
        var second = owner.StartRoutine(Ticker());
        // The routine object is reused, yet the handles must differ, or stopping the old one would
        // stop the new routine.
        Assert.NotEqual(first, second);
        Assert.Null(first.Owner); // its object now runs the ticker
        owner.StopRoutine(first); // reaches nothing: the ticker goes on
        owner.StartRoutine(WaitFor(first)); // an old handle is a finished routine to wait for
        world.Step(Frame);
        Assert.False(second.IsFinished);
        Assert.True(first.IsFinished);
        // The ticker counts once at its start and once in the step, and the waiter adds 100: 1 + 1
        // + 100 = 102.
        Assert.Equal(102, ticks);
        Assert.Equal(1, world.Routines.RunningCount);
        owner.StopRoutine(second);
        Assert.True(second.IsFinished);
    }

    [Fact]
    public void Starting_and_ending_routines_makes_no_garbage_of_the_schedulers_own()
    {
        var world = new World(3);
        var owner = world.CreateObject("owner").AddComponent<Quiet>();
        // One iterator object, wound back before each start, so only the scheduler could allocate.
        var steps = new Countdown(3);
        var endOfFrame = new Countdown(1, WaitForEndOfFrame.Instance);
        // A warm-up pass with the same pattern as the measured one, so pools and lists reach their
        // size before allocation is counted.
        for (int f = 0; f < 600; f++)
        {
            // Three steps and the ending call finish within three frames, so the shared iterator
            // is free again by the fourth. A shorter interval would rewind it while still running.
            if (f % 4 == 0) owner.StartRoutine(steps.Again());
            if (f % 9 == 0) owner.StartRoutine(endOfFrame.Again());
            world.Step(Frame);
        }
        // The count is per thread, so tests running in parallel on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 600; f++)
        {
            if (f % 4 == 0) owner.StartRoutine(steps.Again());
            if (f % 9 == 0) owner.StartRoutine(endOfFrame.Again());
            world.Step(Frame);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each pass has 600 / 4 = 150 starts of 3 steps. The other iterator starts on frames 0, 9
        // and so on to 594, which is 67 starts of 1 step.
        Assert.Equal(2 * 150 * 3, steps.Stepped);
        Assert.Equal(2 * 67, endOfFrame.Stepped);
    }

    [Fact]
    public void A_delayed_call_fires_once_after_its_wait_unless_stopped_and_chains_without_garbage()
    {
        var world = new World(3);
        var owner = world.CreateObject("owner").AddComponent<Quiet>();
        var fired = new List<object?>();
        // Converting the method once keeps a single delegate for all the calls below.
        Action<object?> note = fired.Add;
        object first = "first", second = "second";

        // Fires on the first frame at or past its wake time, like an iterator with one wait; a zero wait waits a frame.
        var handle = owner.StartAfter(0.05f, note, first);
        owner.StartAfter(0f, note, second);
        Assert.Empty(fired);
        world.Step(Frame);
        Assert.Equal([second], fired);
        // 0.05 seconds is 3 frames, so the first call is due on the third step, after the zero
        // wait has fired.
        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal([second, first], fired);
        Assert.True(handle.IsFinished);

        // Stopped before its time, it never fires; its body serves the next call.
        fired.Clear();
        var stopped = owner.StartAfter(0.02f, note, first);
        owner.StopRoutine(stopped);
        // 0.02 seconds would be due on the second frame, so five steps are enough to show that it
        // stays silent.
        for (int f = 0; f < 5; f++) world.Step(Frame);
        Assert.Empty(fired);

        // A call that starts the next one, each a frame apart, with kept callbacks: nothing made once warm.
        int chained = 0;
        // Declared before it is assigned because the lambda refers to itself.
        Action? next = null;
        next = () => { chained++; owner.StartAfter(Frame, next!); };
        owner.StartAfter(Frame, next);
        for (int f = 0; f < 60; f++) world.Step(Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int counted = chained;
        for (int f = 0; f < 600; f++) world.Step(Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One firing per frame gives at most 600. If rounding pushes a wake time just past a
        // frame, a link takes two frames, about 300, and the lower bound sits a little under that.
        Assert.InRange(chained - counted, 290, 600);
        Assert.Empty(fired);
    }

    /// <summary>
    /// Has no callbacks, so stepping it adds no journal entries or allocations to the measurement.
    /// </summary>
    private sealed class Quiet : Component
    {
    }

    /// <summary>Steps a few times then ends; reused by winding it back.</summary>
    private sealed class Countdown(int length, object? wait = null) : IEnumerator
    {
        private int _left;
        /// <summary>
        /// A running total over all runs; Again does not clear it.
        /// </summary>
        public int Stepped;
        public object? Current => wait;
        /// <summary>
        /// Must be called before each start, since _left is 0 at first and after a full run, and
        /// MoveNext would then end at once. It returns the same object, so the call can be passed
        /// straight to StartRoutine.
        /// </summary>
        public Countdown Again()
        {
            _left = length;
            return this;
        }
        public bool MoveNext()
        {
            if (_left == 0) return false;
            _left--;
            Stepped++;
            return true;
        }
        public void Reset() => _left = length;
    }
}
