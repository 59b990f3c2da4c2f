/*
 * Checks the tween manager of a World: finding tweens by id or target, killing and completing
 * them, surviving errors and changes made during an update, and reusing tween objects from a pool.
 * Tests make tweens through the DO... shortcuts or World.Tweens, and most then advance time with
 * World.Step and compare values with hand-worked ones. A Tween is only a handle to a pooled
 * object, so several tests check that a handle whose tween has ended cannot affect the next user
 * of that object. The two allocation tests warm the code up first and then measure whole windows
 * of frames.
 */
using System.Numerics;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;

namespace Kelmira.Engine.Tests.Tweening;

public class TweenManagerTests
{
    private const float Frame = 1f / 60;
    private const float Quarter = 0.25f;

    [Fact]
    public void Kill_restart_complete_and_queries_find_tweens_by_id_or_by_target()
    {
        var world = new World(2);
        var panel = world.CreateObject("panel");
        var image = panel.AddComponent<Image>();
        var other = world.CreateObject("other").Transform;
        var manager = world.Tweens;

        // Two tweens share the id "show" but have different targets, and the third has a number as
        // its id, so that lookups by id and by target give different counts.
        var pop = panel.Transform.DOScale(2f, 1f).SetId("show");
        var fade = image.DOFade(0f, 1f).SetId("show").SetAutoKill(false);
        var spin = other.DORotate(90, 1f).SetId(7);
        Assert.Equal(3, manager.ActiveCount);
        Assert.True(manager.IsTweening("show"));
        Assert.True(manager.IsTweening(image));
        Assert.True(manager.IsTweening(7));
        Assert.False(manager.IsTweening("hide"));

        world.Step(Quarter);
        world.Step(Quarter);
        spin.Pause();
        // PlayingCount leaves out paused tweens, whereas IsTweening still finds them.
        Assert.Equal(2, manager.PlayingCount("show"));
        Assert.Equal(0, manager.PlayingCount(7));
        Assert.True(manager.IsTweening(7));

        // Restart goes back to the values read at the first start.
        Assert.Equal(2, manager.Restart("show"));
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(1f, image.Color.A);

        // An Image as the key matches only the fade. It stays active after completing because
        // auto-kill is off, but no longer counts as playing, which leaves just the scale tween
        // under "show".
        Assert.Equal(1, manager.Complete(image));
        Assert.Equal(0f, image.Color.A);
        Assert.True(fade.IsActive);
        Assert.Equal(1, manager.PlayingCount("show"));

        // A scene object stands for the tweens of its transform and components.
        Assert.Equal(2, manager.Kill(panel));
        Assert.False(pop.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(1, manager.ActiveCount);

        // With complete set, the end value is applied before the tween goes, even though this one
        // was paused halfway at the time.
        Assert.Equal(1, manager.Kill(7, complete: true));
        Assert.Equal(90f, other.LocalRotationZ);
        // Nothing is left by now, and KillAll reports that as 0.
        Assert.Equal(0, manager.KillAll());
        Assert.Equal(0, manager.ActiveCount);
    }

    [Fact]
    public void Shortcut_kill_on_a_transform_or_component_ends_only_its_own_tweens()
    {
        var world = new World(2);
        var obj = world.CreateObject("o");
        var image = obj.AddComponent<Image>();
        obj.Transform.DOMoveX(3, 1f);
        obj.Transform.DOScale(3, 1f);
        image.DOFade(0, 1f);
        // The transform's call ends the move and the scale but not the fade on the Image of the
        // same object. The manager's Kill with a scene object would have taken that one too.
        Assert.Equal(2, obj.Transform.DOKill());
        Assert.Equal(1, world.Tweens.ActiveCount);
        // No step has run, so the fade has not started yet; completing it must still set the end
        // value.
        Assert.Equal(1, image.DOKill(complete: true));
        Assert.Equal(0f, image.Color.A);
    }

    /// <summary>
    /// Destruction takes effect at the end of a frame, after the tweens have run, so the tweens end
    /// one step later. They end without OnComplete and without an error in the log.
    /// </summary>
    [Fact]
    public void A_tween_whose_object_was_destroyed_is_killed_quietly_on_the_next_update()
    {
        var world = new World(2);
        var obj = world.CreateObject("doomed");
        var image = obj.AddComponent<Image>();
        var survivor = world.CreateObject("survivor").Transform;
        using var capture = new LogCapture(world);
        bool completed = false;
        var move = obj.Transform.DOLocalMoveX(5, 1f).OnComplete(() => completed = true);
        var fade = image.DOFade(0, 1f);
        // The survivor shows that dropping dead tweens does not make the others miss a frame:
        // three frames of 1/60 s at 5 units per second give 0.25.
        survivor.DOLocalMoveX(5, 1f).SetEase(Ease.Linear);

        world.Step(Frame);
        world.Destroy(obj);
        world.Step(Frame); // destroyed at the end of this frame
        Assert.True(move.IsActive);
        world.Step(Frame);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(completed);
        Assert.Equal(1, world.Tweens.ActiveCount);
        Assert.Equal(3 * Frame * 5, survivor.LocalPosition.X, 4);
        Assert.Empty(capture.Containing("doomed", LogLevel.Error));
    }

    /// <summary>
    /// One 0.25 s step makes the callbacks kill another tween, add a new one and kill the tween
    /// that is being updated. The manager's list therefore changes while it is being walked, and no
    /// remaining tween may be skipped or run twice.
    /// </summary>
    [Fact]
    public void Callbacks_may_make_and_kill_tweens_including_their_own_during_the_update()
    {
        var world = new World(2);
        Transform T(string name) => world.CreateObject(name).Transform;
        var a = T("a");
        var b = T("b");
        var c = T("c");
        var d = T("d");
        var e = T("e");
        Tween? made = null;
        var bTween = b.DOLocalMoveX(10, 1f).SetEase(Ease.Linear);
        a.DOLocalMoveX(1, 0.25f).OnComplete(() =>
        {
            bTween.Kill();
            made = c.DOLocalMoveX(4, 0.5f).SetEase(Ease.Linear);
        });
        // The variable is declared first so that the lambda can refer to it; the handle is in
        // place before the first update calls the lambda.
        Tween? selfKiller = null;
        selfKiller = e.DOLocalMoveX(10, 1f).OnUpdate(() => selfKiller!.Value.Kill());
        d.DOLocalMoveX(10, 1f).SetEase(Ease.Linear);

        world.Step(0.25f);
        Assert.Equal(1f, a.LocalPosition.X);
        Assert.False(bTween.IsActive);
        Assert.NotNull(made);
        Assert.Equal(0f, c.LocalPosition.X); // made during the update: first runs next frame
        Assert.False(selfKiller!.Value.IsActive);
        // This tween was made last, so it shows that the walk got past the changes: 10 * 0.25 =
        // 2.5.
        Assert.Equal(2.5f, d.LocalPosition.X, 5);
        // The two left are the one on d and the new one on c; a has completed, and b and e were
        // killed.
        Assert.Equal(2, world.Tweens.ActiveCount);

        world.Step(0.25f);
        Assert.Equal(2f, c.LocalPosition.X, 5);
        // b had already moved when a's callback killed its tween in the first step, and it must
        // stay there.
        Assert.Equal(2.5f, b.LocalPosition.X, 5);
        Assert.Equal(5f, d.LocalPosition.X, 5);
    }

    /// <summary>
    /// The two errors have different results. A throwing callback is logged and its tween goes on
    /// to complete, while a throwing setter ends its tween, since the value cannot be applied.
    /// </summary>
    [Fact]
    public void A_throwing_callback_or_setter_is_logged_and_the_other_tweens_go_on()
    {
        var world = new World(2);
        var a = world.CreateObject("a").Transform;
        var b = world.CreateObject("b").Transform;
        using var capture = new LogCapture(world);
        bool completed = false;
        a.DOLocalMoveX(1, 0.25f).SetId("tween-callback-boom")
            .OnUpdate(() => throw new InvalidOperationException("callback boom 6d1f"))
            .OnComplete(() => completed = true);
        float broken = 0;
        var bad = world.Tweens.To(() => broken, _ => throw new InvalidOperationException("setter boom 9a2c"), 1f, 1f)
            .SetId("tween-setter-boom");
        // Made after both faulty tweens, so reaching its end value shows that neither error
        // stopped the update.
        b.DOLocalMoveX(1, 0.25f);

        world.Step(0.25f);
        Assert.True(completed);
        Assert.Equal(1f, a.LocalPosition.X);
        Assert.Equal(1f, b.LocalPosition.X);
        Assert.False(bad.IsActive);
        // One entry each: the first tween has just one update in this step, and the second is
        // killed at its first failure.
        Assert.Single(capture.Containing("callback boom 6d1f", LogLevel.Error));
        Assert.Single(capture.Containing("setter boom 9a2c", LogLevel.Error));
        // The log entry carries the tween's id, which lets a reader find the tween that failed.
        Assert.Contains("tween-callback-boom", capture.Containing("callback boom 6d1f")[0]);
    }

    /// <summary>
    /// Getter and setter lambdas over local variables stand in for a target object. A quarter of
    /// the way, the float is 1 + 2 * 0.25 = 1.5 and the vector is a quarter of (2, 4, 6).
    /// </summary>
    [Fact]
    public void Generic_to_tweens_a_float_a_vector_and_a_colour()
    {
        var world = new World(2);
        float f = 1;
        var v = Vector3.Zero;
        var c = Color.Black;
        world.Tweens.To(() => f, x => f = x, 3f, 1f).SetEase(Ease.Linear);
        world.Tweens.To(() => v, x => v = x, new Vector3(2, 4, 6), 1f).SetEase(Ease.Linear);
        world.Tweens.To(() => c, x => c = x, Color.White, 1f).SetEase(Ease.Linear);
        world.Step(0.25f);
        Assert.Equal(1.5f, f, 5);
        Assert.Equal(new Vector3(0.5f, 1, 1.5f), v);
        Assert.Equal(0.25f, c.G, 5);
        world.Step(0.25f);
        world.Step(0.25f);
        world.Step(0.25f);
        // Compared without a tolerance: the last step must land on the end value itself.
        Assert.Equal(3f, f);
        Assert.Equal(Color.White, c);
    }

    [Fact]
    public void A_steady_frame_of_a_hundred_running_tweens_allocates_nothing()
    {
        var world = new World(5);
        var root = world.CreateObject("root");
        root.Transform.LocalPosition = new Vector3(10, 20, 0);
        for (int i = 0; i < 96; i++)
        {
            var obj = world.CreateObject($"o{i}", root);
            var image = obj.AddComponent<Image>();
            var group = obj.AddComponent<CanvasGroup>();
            var t = obj.Transform;
            // The eight arms spread the tweens over different value types and targets, and i == 9
            // swaps one of them for a CanvasGroup fade, which the arms do not cover.
            Tween tween = i == 9 ? group.DOFade(0, 0.45f) : (i % 8) switch
            {
                0 => t.DOMove(new Vector3(5, 5, 0), 0.5f),
                1 => t.DOLocalMoveX(3, 0.7f),
                2 => t.DOScale(2f, 0.4f),
                3 => t.DORotate(90, 0.6f),
                4 => image.DOFade(0, 0.5f),
                5 => image.DOColor(Color.Red, 0.3f),
                6 => t.DOPunchScale(new Vector3(0.2f), 0.5f),
                _ => t.DOShakePosition(0.5f, 3f),
            };
            // Endless loops keep the number of tweens constant. The remainders mix three loop
            // types, 31 ease values and both settings of SetUpdate, so that the measured frames go
            // through many code paths.
            tween.SetLoops(-1, (LoopType)(i % 3)).SetEase((Ease)(i % 31)).SetUpdate(i % 5 == 0);
        }
        for (int s = 0; s < 4; s++)
        {
            var seqObject = world.CreateObject($"seq{s}", root).Transform;
            var sequence = world.Tweens.Sequence();
            sequence.Append(seqObject.DOLocalMoveY(2, 0.2f)).Join(seqObject.DOScaleX(2, 0.2f))
                .AppendInterval(0.1f).Append(seqObject.DOLocalMoveY(0, 0.2f));
            sequence.SetLoops(-1);
        }
        // 96 single tweens and 4 sequences. The tweens placed inside a sequence are not counted on
        // their own.
        Assert.Equal(100, world.Tweens.ActiveCount);

        // Warm-up, so that first starts and one-time set-up fall outside the measurement. Update
        // is called directly, which keeps the rest of World.Step out of it.
        for (int i = 0; i < 60; i++) world.Tweens.Update(Frame, Frame);
        // A per-frame allocation shows in every window; the runtime's own one-time work (a method
        // compiled again while the machine is busy) in one at most.
        long allocated = long.MaxValue;
        // Stops at the first window with no allocation, so the test fails only if all three
        // windows allocate.
        for (int window = 0; window < 3 && allocated != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 300; i++) world.Tweens.Update(Frame, Frame);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        Assert.Equal(100, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_killed_tween_object_serves_the_next_tween_and_its_old_handle_reaches_nothing()
    {
        var world = new World(3);
        var t = world.CreateObject("box").Transform;
        var first = t.DOLocalMoveX(5, 0.25f).SetId("first");
        world.Step(Quarter); // completes and is killed; its object goes back to the pool
        Assert.Equal(1, world.Tweens.PooledCount);
        Assert.False(first.IsActive);

        var second = t.DOLocalMoveX(1, 1f).SetEase(Ease.Linear);
        // The count falling from 1 to 0 shows that the second tween took the pooled object instead
        // of a new one.
        Assert.Equal(0, world.Tweens.PooledCount);
        Assert.Same(first.Core ?? second.Core, second.Core);
        Assert.NotEqual(first, second);
        // Whatever the old handle is asked, the tween now on its object goes on untouched.
        first.Pause();
        // Setters on an ended handle must be harmless and still return something to chain on.
        first.SetLoops(-1).SetDelay(5).OnComplete(() => throw new InvalidOperationException("old callback"));
        first.Kill();
        Assert.False(first.IsActive);
        Assert.False(first.IsComplete);
        Assert.Null(first.Id);
        Assert.False(world.Tweens.IsTweening("first"));
        Assert.Equal(0, world.Tweens.Kill(first));
        Assert.True(second.IsPlaying);
        world.Step(Quarter);
        // Runs from 5 to 1, so a quarter of the way is 4. If the pause or the 5 s delay had
        // reached this tween, x would still be 5.
        Assert.Equal(5f - 4f * 0.25f, t.LocalPosition.X, 5);
        Assert.Equal(1, world.Tweens.ActiveCount);
        Assert.Equal(1, world.Tweens.Kill(second));
    }

    [Fact]
    public void A_tween_inside_a_sequence_keeps_its_object_while_the_sequence_runs()
    {
        var world = new World(4);
        var t = world.CreateObject("box").Transform;
        var sequence = world.Tweens.Sequence();
        var move = t.DOLocalMoveX(2, 0.5f).SetEase(Ease.Linear);
        sequence.Append(move).AppendInterval(0.5f).SetLoops(-1);
        // The sequence goes on using the child's object in later cycles, so returning it to the
        // pool here would let an unrelated tween take it over.
        move.Kill(); // a child killed on its own stays with its sequence
        // Eight steps are 2 s, two full cycles of the sequence. The short scale tweens take and
        // return pooled objects meanwhile, which would expose a child's object released too early.
        for (int i = 0; i < 8; i++)
        {
            world.Step(Quarter);
            t.DOScale(2f, 0.1f); // tweens that come and go while the sequence runs
        }
        Assert.NotNull(move.Core); // not handed to another tween
        Assert.False(move.IsActive);
        Assert.True(sequence.IsPlaying);
    }

    [Fact]
    public void Tweens_started_by_events_allocate_nothing_once_their_pools_have_grown()
    {
        var world = new World(5);
        var root = world.CreateObject("root");
        var boxes = new Transform[8];
        var images = new Image[8];
        var texts = new Text[8];
        for (int i = 0; i < boxes.Length; i++)
        {
            var obj = world.CreateObject($"box{i}", root);
            boxes[i] = obj.Transform;
            images[i] = obj.AddComponent<Image>();
            texts[i] = world.CreateObject($"count{i}", root).AddComponent<Text>();
        }
        // Strings and delegates are made once in advance, so that allocations in the measured
        // frames come from the engine and not from the test. Index n holds the text of n, and the
        // 101 entries cover the counter's whole range from 0 to 100.
        var numbers = Enumerable.Range(0, 101).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Func<long, string> number = n => numbers[n];
        int calls = 0;
        Action called = () => calls++;
        Tween held = default;

        // Plays one frame. The intervals 3, 5, 7, 11, 13 and 17 are primes, so starts and kills
        // keep meeting in new combinations.
        void Play(int f)
        {
            int i = f % boxes.Length;
            if (f % 3 == 0)
            {
                boxes[i].DOKill();
                boxes[i].DOPunchScale(new Vector3(0.2f, 0.2f, 0), 0.4f, 2, 2f).SetUpdate(true).OnComplete(called);
            }
            if (f % 5 == 0) held = images[i].DOFillAmount(f % 2, 0.3f).SetEase(Ease.OutBack);
            if (f % 7 == 0)
            {
                texts[i].DOKill();
                texts[i].DOCounter(0, 100, 0.5f, number);
            }
            if (f % 11 == 0) world.Tweens.DelayedCall(0.2f, called);
            // The held tween may already have finished and its object may serve another tween, so
            // this also uses old handles under load.
            if (f % 13 == 0) held.Kill();
            if (f % 17 == 0) boxes[i].DORotate(f, 0.1f);
            world.Step(Frame);
        }

        for (int f = 0; f < 600; f++) Play(f);
        // Garbage made per event shows in every window; the runtime's own one-time work (a method
        // compiled again while the machine is busy) in one at most.
        long allocated = long.MaxValue;
        for (int window = 1; window <= 3 && allocated != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // f goes on from the warm-up and from window to window, so the pattern of events
            // continues instead of starting over.
            for (int f = 600 * window; f < 600 * (window + 1); f++) Play(f);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        // Guards against a run in which nothing happened. At least 1200 frames have been played,
        // and the delayed calls alone are started 110 times in them.
        Assert.True(calls > 100);
        // One more second outlasts the 0.5 s counter, so whichever counter was still running
        // reaches 100.
        for (int f = 0; f < 60; f++) world.Step(Frame);
        Assert.Equal("100", texts[0].Content);
    }
}
