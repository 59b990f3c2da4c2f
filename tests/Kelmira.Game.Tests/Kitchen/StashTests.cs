/*
 * Checks how the food stashes fill up, lend a portion to the finger and take it back or count it
 * as used. A portion's picture disappears on lifting, but the count drops only when the release
 * lands on something that accepts it. The Fixture covers Stash with a valid consumer and another
 * droppable box; the last test builds its own scene for BandariStash. Input only takes effect when
 * the scene is stepped, so every press, move and release is followed by a step.
 */
using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Rendering;
using Kelmira.Kitchen;

namespace Kelmira.Game.Tests.Kitchen;

public class StashTests
{
    private static readonly Vector2 StashAt = new(-4, 0);
    private static readonly Vector2 ConsumerAt = new(4, 0);
    private static readonly Vector2 OtherAt = new(4, -3);
    private static readonly Vector2 EmptyAt = new(0, 3.5f);

    private sealed class Fixture : IDisposable
    {
        public readonly TouchScene Scene = new();

        public void Dispose() => Scene.Dispose();

        public readonly Stash Stash;
        public readonly Grabbable Grabbable;
        public readonly SceneObject[] Pictures = new SceneObject[4];

        public Fixture()
        {
            var stashObject = Scene.Box("tomatoes", StashAt, KitchenTags.Interactable);
            Grabbable = stashObject.AddComponent<Grabbable>();
            for (int i = 0; i < Pictures.Length; i++) Pictures[i] = Scene.World.CreateObject("tomato " + i, stashObject);
            // The salad box is the one valid consumer. The counter can also receive drops but is
            // not listed, so it stands for a wrong target.
            var consumer = Scene.Box("salad box", ConsumerAt);
            consumer.AddComponent<Box>();
            Scene.Box("counter", OtherAt).AddComponent<Droppable>();
            Stash = stashObject.AddComponent(new Stash
            {
                ingredients = Pictures,
                targetFood = GrabbableObject.Tomato,
                validConsumers = [consumer],
            });
            // One step lets the added components start, so a test finds the stash ready and empty.
            Scene.Step();
        }

        public bool[] Shown => Pictures.Select(p => p.ActiveSelf).ToArray();
    }

    [Fact]
    public void Fill_shows_one_picture_per_portion_and_refuses_a_fifth()
    {
        using var f = new Fixture();
        Assert.Equal(GrabbableObject.None, f.Grabbable.objType);
        Assert.Equal([false, false, false, false], f.Shown);

        f.Stash.Fill();
        f.Stash.Fill();
        // An empty stash offers None; the first portion is what gives its Grabbable something to
        // lift.
        Assert.Equal(GrabbableObject.Tomato, f.Grabbable.objType);
        Assert.Equal([true, true, false, false], f.Shown);

        IReadOnlyList<string> lines;
        // Two portions are in already, so of these three calls the first two bring the stash to
        // four and only the last is refused. That is why exactly one message is expected, with 5
        // as the wanted count and 4 as the limit.
        using (var log = new LogCapture(f.Stash.World))
        {
            for (int i = 0; i < 3; i++) f.Stash.Fill();
            lines = log.Debugs;
        }
        Assert.Equal(4, f.Stash.numberOfActiveIngredients);
        Assert.Single(lines, l => l.EndsWith("not fill : 5 : 4"));
    }

    [Fact]
    public void A_portion_counts_as_taken_only_on_a_valid_consumer_otherwise_its_picture_comes_back()
    {
        using var f = new Fixture();
        for (int i = 0; i < 3; i++) f.Stash.Fill();

        f.Scene.Down(StashAt);
        f.Scene.Step();
        Assert.Equal(GrabbableObject.Tomato, f.Scene.Cursor(0).grabbingObject);
        // The third picture goes while the portion is in the air. The count remains 3, as checked
        // after the release.
        Assert.Equal([true, true, false, false], f.Shown);
        f.Scene.Move(OtherAt);
        f.Scene.Step();
        f.Scene.Up(OtherAt);
        f.Scene.Step(2);
        Assert.Equal(3, f.Stash.numberOfActiveIngredients);
        Assert.Equal([true, true, true, false], f.Shown);

        // Letting go over nothing gives the same result as the wrong target: the portion returns.
        f.Scene.Drag(StashAt, EmptyAt);
        Assert.Equal(3, f.Stash.numberOfActiveIngredients);
        Assert.Equal([true, true, true, false], f.Shown);

        f.Scene.Drag(StashAt, ConsumerAt);
        Assert.Equal(2, f.Stash.numberOfActiveIngredients);
        Assert.Equal([true, true, false, false], f.Shown);
    }

    [Fact]
    public void The_last_portion_taken_empties_the_stash_and_a_tap_on_it_then_lifts_nothing()
    {
        using var f = new Fixture();
        f.Stash.Fill();
        f.Scene.Drag(StashAt, ConsumerAt);
        Assert.Equal(0, f.Stash.numberOfActiveIngredients);
        Assert.Equal(GrabbableObject.None, f.Grabbable.objType);

        // The press finds the type None and lifts nothing, so the release over a valid consumer
        // must not push the count below zero.
        f.Scene.Down(StashAt);
        f.Scene.Step();
        Assert.Equal(GrabbableObject.None, f.Scene.Cursor(0).grabbingObject);
        f.Scene.Move(ConsumerAt);
        f.Scene.Step();
        f.Scene.Up(ConsumerAt);
        f.Scene.Step(2);
        Assert.Equal(0, f.Stash.numberOfActiveIngredients);
        Assert.Equal([false, false, false, false], f.Shown);
    }

    /// <summary>
    /// Stands in for the real pad with a flag the test sets itself, so the stash can be checked
    /// without building a sandwich.
    /// </summary>
    private sealed class TestPad : Droppable, ISandwichPad
    {
        public bool IsOpenSandwichShowing { get; set; }
    }

    [Fact]
    public void A_bandari_piece_is_used_up_on_a_pad_with_its_bun_out_or_in_the_trash_bin_only()
    {
        using var scene = new TouchScene();
        var stashObject = scene.Box("bandari stash", StashAt, KitchenTags.Interactable);
        var grabbable = stashObject.AddComponent<Grabbable>();
        var pieces = Enumerable.Range(0, 4)
            .Select(i => scene.World.CreateObject("piece " + i, stashObject).AddComponent<SpriteRenderer>()).ToArray();
        var stash = stashObject.AddComponent(new BandariStash { bandaries = pieces });
        var pad = scene.Box("pad", ConsumerAt).AddComponent<TestPad>();
        scene.Box("bin", OtherAt, KitchenTags.TrashBin);
        scene.Step();
        Assert.Equal(GrabbableObject.None, grabbable.objType);

        // One call fills all four pieces, unlike Stash, which gains one portion per call.
        stash.Fill();
        Assert.Equal(4, stash.numberOfActiveBandaries);
        Assert.Equal(GrabbableObject.Bandari_Cooked, grabbable.objType);

        // The bun is not out yet, so the pad does not use up the piece although it lies under the
        // finger.
        scene.Drag(StashAt, ConsumerAt);
        Assert.Equal(4, stash.numberOfActiveBandaries);
        scene.Drag(StashAt, EmptyAt);
        Assert.Equal(4, stash.numberOfActiveBandaries);

        pad.IsOpenSandwichShowing = true;
        scene.Drag(StashAt, ConsumerAt);
        // The bin takes a piece whatever the pad shows: one piece went to the open pad and one
        // here, leaving 4 - 2 = 2.
        scene.Drag(StashAt, OtherAt);
        Assert.Equal(2, stash.numberOfActiveBandaries);
        // Pieces are used from the end of the array. Here the renderers are switched off, whereas
        // Stash deactivates whole objects.
        Assert.Equal([true, true, false, false], pieces.Select(p => p.Enabled));

        scene.Drag(StashAt, ConsumerAt);
        scene.Drag(StashAt, ConsumerAt);
        Assert.Equal(0, stash.numberOfActiveBandaries);
        Assert.Equal(GrabbableObject.None, grabbable.objType);
    }
}
