/*
 * Tests how a tween sequence places child tweens, intervals and callbacks on one timeline and
 * plays them as World.Step advances time. Each test builds its sequence from Setup's transform,
 * then steps in quarters of a second and compares the transform with values worked out from linear
 * eases. Building has to be finished before the first step, since a started sequence rejects
 * additions. Looping, yoyo, restarting and killing are covered as well.
 */
using System.Numerics;
using Kelmira.Engine.Tweening;

namespace Kelmira.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// A quarter is exact in binary floating point, so summed steps land precisely on the
    /// boundaries of the timeline.
    /// </summary>
    private const float Quarter = 0.25f;

    private static (World World, Transform Transform) Setup()
    {
        var world = new World(4);
        return (world, world.CreateObject("thing").Transform);
    }

    /// <summary>
    /// The layout is: X and scale 0 to 1, rotation inserted at 0.25 to 0.75, a pause to 1.5, the
    /// callback at 1.5, and Y from 1.5 to 2.5. Insert sets an absolute time and does not move the
    /// end, so the duration is 2.5.
    /// </summary>
    [Fact]
    public void Append_join_interval_callback_and_insert_lay_out_one_timeline()
    {
        var (world, t) = Setup();
        var journal = new List<string>();
        var sequence = world.Tweens.Sequence();
        sequence.Append(t.DOLocalMoveX(8, 1f).SetEase(Ease.Linear))
            .Join(t.DOScale(3f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => journal.Add($"callback x={t.LocalPosition.X} y={t.LocalPosition.Y}"))
            .Append(t.DOLocalMoveY(4, 1f).SetEase(Ease.Linear))
            .Insert(0.25f, t.DORotate(90, 0.5f).SetEase(Ease.Linear));
        sequence.OnComplete(() => journal.Add("done"));
        Assert.Equal(2.5f, sequence.Duration);
        // The four children were created as tweens of their own, but once added they are driven by
        // the sequence and no longer counted.
        Assert.Equal(1, world.Tweens.ActiveCount);

        world.Step(Quarter);
        Assert.Equal(2f, t.LocalPosition.X, 5);
        Assert.Equal(1.5f, t.LocalScale.X, 5);
        // At 0.25 the rotation is only just beginning; at 0.5 it is half done.
        Assert.Equal(0f, t.LocalRotationZ);
        world.Step(Quarter);
        Assert.Equal(45f, t.LocalRotationZ, 4);
        world.Step(Quarter);
        world.Step(Quarter);
        Assert.Equal(8f, t.LocalPosition.X);
        Assert.Equal(90f, t.LocalRotationZ);
        world.Step(Quarter);
        // The time is 1.25, inside the pause, so the callback is still due.
        Assert.Empty(journal);
        world.Step(Quarter);
        // The callback sees X at its end and Y untouched, so at 1.5 it runs after the earlier
        // children and before the next one moves anything.
        Assert.Equal(new[] { "callback x=8 y=0" }, journal);
        Assert.Equal(0f, t.LocalPosition.Y);
        world.Step(Quarter);
        world.Step(Quarter);
        Assert.Equal(2f, t.LocalPosition.Y, 5);
        world.Step(Quarter);
        world.Step(Quarter);
        Assert.Equal(4f, t.LocalPosition.Y);
        Assert.Equal(new[] { "callback x=8 y=0", "done" }, journal);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Each_child_starts_from_where_the_timeline_left_its_target()
    {
        var (world, t) = Setup();
        var sequence = world.Tweens.Sequence();
        sequence.Append(t.DOLocalMoveX(10, 0.5f).SetEase(Ease.Linear))
            .Append(t.DOLocalMoveX(20, 0.5f).SetEase(Ease.Linear));
        world.Step(Quarter);
        Assert.Equal(5f, t.LocalPosition.X, 5);
        world.Step(Quarter);
        world.Step(Quarter);
        // At 0.75 the second move is halfway from 10 to 20. Had it taken its start value when it
        // was created, it would be halfway from 0 to 20 and show 10.
        Assert.Equal(15f, t.LocalPosition.X, 5);
    }

    [Fact]
    public void A_restarting_sequence_replays_its_children_and_fires_its_callbacks_every_pass()
    {
        var (world, t) = Setup();
        int calls = 0, completed = 0;
        var sequence = world.Tweens.Sequence();
        sequence.AppendCallback(() => calls++)
            .Append(t.DOLocalMoveX(4, 0.5f).SetEase(Ease.Linear))
            .Append(t.DOLocalMoveX(0, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++);
        sequence.SetLoops(3).OnComplete(() => completed++);

        // One pass lasts a second, so four quarters cover it: up to 4 by the middle and back to 0.
        var expected = new[] { 2f, 4f, 2f, 0f };
        for (int pass = 0; pass < 3; pass++)
        {
            for (int q = 0; q < 4; q++)
            {
                world.Step(Quarter);
                Assert.Equal(expected[q], t.LocalPosition.X, 4);
                // Both callbacks of every earlier pass and the opening one of this pass.
                if (q == 0) Assert.Equal(2 * pass + 1, calls);
            }
        }
        // Two callbacks in each of three passes, while OnComplete fires once after the last pass
        // and not after each.
        Assert.Equal(6, calls);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Restarting_a_kept_sequence_resets_its_children_and_plays_it_again()
    {
        var (world, t) = Setup();
        var journal = new List<string>();
        var sequence = world.Tweens.Sequence();
        sequence.Append(t.DOLocalMoveX(2, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => journal.Add("middle"))
            .Append(t.DOLocalMoveY(2, 0.5f).SetEase(Ease.Linear));
        // Without this the sequence would be killed on completion and could not be restarted
        // below.
        sequence.SetAutoKill(false);
        for (int i = 0; i < 4; i++) world.Step(Quarter);
        Assert.Equal(new Vector3(2, 2, 0), t.LocalPosition);
        Assert.True(sequence.IsComplete);

        sequence.Restart();
        // Restart writes the start values of both moves at once, before any step runs.
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        world.Step(Quarter);
        Assert.Equal(new Vector3(1, 0, 0), t.LocalPosition);
        world.Step(Quarter);
        world.Step(Quarter);
        Assert.Equal(new Vector3(2, 1, 0), t.LocalPosition);
        // The second "middle" shows that a restart also rearms the callbacks.
        Assert.Equal(new[] { "middle", "middle" }, journal);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_timeline_backwards_on_odd_passes()
    {
        var (world, t) = Setup();
        var sequence = world.Tweens.Sequence();
        sequence.Append(t.DOLocalMoveX(2, 0.5f).SetEase(Ease.Linear))
            .Append(t.DOScale(new Vector3(3, 3, 1), 0.5f).SetEase(Ease.Linear));
        sequence.SetLoops(2, LoopType.Yoyo);
        // Five quarters are 1.25 s, which is 0.25 into the backward pass and so at 0.75 on the
        // timeline: scale halfway between 1 and 3, and X still at its end of 2.
        for (int i = 0; i < 5; i++) world.Step(Quarter);
        Assert.Equal(2f, t.LocalScale.X, 4);
        Assert.Equal(2f, t.LocalPosition.X);
        world.Step(Quarter);
        world.Step(Quarter);
        // At 1.75 s the timeline position is 0.25, so the scale is back at its start and X is
        // halfway.
        Assert.Equal(1f, t.LocalScale.X, 4);
        Assert.Equal(1f, t.LocalPosition.X, 4);
        world.Step(Quarter);
        Assert.Equal(0f, t.LocalPosition.X);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_started_sequence_cannot_change_and_a_child_cannot_join_twice()
    {
        var (world, t) = Setup();
        var child = t.DOLocalMoveX(1, 1f);
        var sequence = world.Tweens.Sequence().Append(child);
        // The child already belongs to the first sequence, so a second is refused even before
        // either has started.
        Assert.Throws<InvalidOperationException>(() => world.Tweens.Sequence().Append(child));
        world.Step(Quarter);
        // The first step fixes the layout; from then on both intervals and tweens are refused.
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(t.DOScale(2f, 1f)));
    }

    [Fact]
    public void Killing_a_sequence_stops_its_children()
    {
        var (world, t) = Setup();
        var child = t.DOLocalMoveX(4, 1f).SetEase(Ease.Linear);
        var sequence = world.Tweens.Sequence().Append(child);
        world.Step(Quarter);
        // Kill counts the sequence alone, although its child ends with it.
        Assert.Equal(1, world.Tweens.Kill(sequence));
        Assert.False(child.IsActive);
        world.Step(Quarter);
        // The child stops where it was, a quarter of the way to 4, with neither a rewind nor a
        // jump to the end.
        Assert.Equal(1f, t.LocalPosition.X, 5);
    }
}
