/*
 * Drives a grill pan with touches in a small scene and checks its stage, its piece pictures and
 * what reaches the stash. The fixture builds the stash first because the grill holds a reference
 * to it, then adds two touch boxes whose click messages both go to the grill object: one starts a
 * batch, the other takes it off. The tests tap, let scene time pass and read the grill's public
 * state, so the times they run must stay on the intended side of the grill's cooking thresholds.
 */
using System.Numerics;
using Kelmira.Engine.Rendering;
using Kelmira.Kitchen;

namespace Kelmira.Game.Tests.Kitchen;

public class GrillPanTests
{
    private static readonly Vector2 GrillAt = new(-4, 0);
    private static readonly Vector2 TakeOffAt = new(-4, -3);

    private sealed class Fixture
    {
        public readonly TouchScene Scene = new();
        public readonly GrillPan Grill;
        public readonly BandariStash Stash;
        public readonly SpriteRenderer[] Pieces;
        public readonly Sprite Cooking = TouchScene.Picture("kitchen/bandari_cooking");
        public readonly Sprite Cooked = TouchScene.Picture("kitchen/bandari_cooked");
        public readonly Sprite Burnt = TouchScene.Picture("kitchen/bandari_burnt");

        public Fixture()
        {
            var stashObject = Scene.Box("bandari stash", new Vector2(4, 0), KitchenTags.Interactable);
            stashObject.AddComponent<Grabbable>();
            // The stash has four pieces and the grill three; the count expected after taking off a
            // cooked batch is the stash's four.
            var stashPieces = Enumerable.Range(0, 4)
                .Select(i => Scene.World.CreateObject("stash piece " + i, stashObject).AddComponent<SpriteRenderer>()).ToArray();
            Stash = stashObject.AddComponent(new BandariStash { bandaries = stashPieces });

            var grillObject = Scene.Box("grill", GrillAt, KitchenTags.Interactable);
            Pieces = Enumerable.Range(0, 3)
                .Select(i => Scene.World.CreateObject("grill piece " + i, grillObject).AddComponent<SpriteRenderer>()).ToArray();
            Grill = grillObject.AddComponent(new GrillPan
            {
                bandaries = Pieces,
                cookingBandari = Cooking,
                cookedBandari = Cooked,
                overcookedBandari = Burnt,
                bandariStash = Stash,
            });
            grillObject.AddComponent(new Clickable { messages = [new ClickMessage(grillObject, nameof(GrillPan.EnableBandariOnPan))] });
            var takeOff = Scene.Box("take off", TakeOffAt, KitchenTags.Interactable);
            // The touched box is not the receiver: the message names the grill object, so this tap
            // runs a method on the grill.
            takeOff.AddComponent(new Clickable { messages = [new ClickMessage(grillObject, nameof(GrillPan.TakeOffBandari))] });
            Scene.Step();
        }

        public bool[] Shown => Pieces.Select(p => p.Enabled).ToArray();
    }

    [Fact]
    public void A_tap_puts_a_batch_on_showing_the_pieces_a_tenth_of_a_second_apart()
    {
        var f = new Fixture();
        var sounds = new SoundProbe(f.Scene.World, "fry");
        f.Scene.Step();
        Assert.Equal([false, false, false], f.Shown);

        f.Scene.Down(GrillAt);
        f.Scene.Step();
        Assert.Equal(1, sounds.Plays);
        Assert.True(f.Grill.frying);
        Assert.Equal(StageOfCooking.cooking, f.Grill.stage);
        Assert.Equal(GrabbableObject.Bandari_Raw, f.Grill.fryingObjectType);
        Assert.All(f.Pieces, p => Assert.Same(f.Cooking, p.Sprite));
        Assert.Equal([true, false, false], f.Shown);
        f.Scene.Up(GrillAt);
        // These two frames plus 0.1 s must pass the first tenth of a second but stay short of the
        // second, or the third piece would already show.
        f.Scene.Step(2);
        f.Scene.Run(0.1f);
        Assert.Equal([true, true, false], f.Shown);
        f.Scene.Run(0.1f);
        Assert.Equal([true, true, true], f.Shown);

        // A second batch cannot go on while one is frying.
        f.Scene.Run(1f);
        // A restarted batch would set the counter back below this sample and play the sound again,
        // so the two asserts after the tap catch either.
        float counter = f.Grill.counter;
        f.Scene.Run(0.2f);
        f.Scene.Tap(GrillAt);
        Assert.True(f.Grill.counter > counter);
        Assert.Equal(1, sounds.Plays);
    }

    [Theory]
    [InlineData(5f, StageOfCooking.cooked, 4)]
    [InlineData(7f, StageOfCooking.overCooked, 0)]
    public void Taking_a_batch_off_fills_the_stash_only_while_it_is_cooked(float at, StageOfCooking stage, int pieces)
    {
        var f = new Fixture();
        f.Scene.Tap(GrillAt);
        f.Scene.Run(at);
        Assert.Equal(stage, f.Grill.stage);
        Assert.All(f.Pieces, p => Assert.Same(stage == StageOfCooking.cooked ? f.Cooked : f.Burnt, p.Sprite));

        f.Scene.Tap(TakeOffAt);
        Assert.Equal(pieces, f.Stash.numberOfActiveBandaries);
        Assert.Equal(StageOfCooking.off, f.Grill.stage);
        Assert.False(f.Grill.frying);
        Assert.Equal(GrabbableObject.None, f.Grill.fryingObjectType);
        Assert.Equal([false, false, false], f.Shown);
    }

    [Fact]
    public void A_batch_taken_off_while_cooking_stays_on_and_cooks_later_and_Stop_clears_the_grill()
    {
        var f = new Fixture();
        f.Scene.Tap(GrillAt);
        f.Scene.Run(2f);
        f.Scene.Tap(TakeOffAt);
        // Taking off too early sets only the stage to off; frying stays true, so the batch is
        // still on the grill.
        Assert.Equal(StageOfCooking.off, f.Grill.stage);
        Assert.True(f.Grill.frying);
        Assert.Equal(0, f.Stash.numberOfActiveBandaries);

        // With the 2 s before, the batch has had roughly 4.5 s, and its stage goes from off to
        // cooked without a new tap.
        f.Scene.Run(2.5f);
        Assert.Equal(StageOfCooking.cooked, f.Grill.stage);

        f.Grill.Stop();
        Assert.False(f.Grill.frying);
        Assert.Equal([false, false, false], f.Shown);
        f.Scene.Tap(GrillAt);
        Assert.True(f.Grill.frying);
        Assert.Equal(StageOfCooking.cooking, f.Grill.stage);
    }
}
