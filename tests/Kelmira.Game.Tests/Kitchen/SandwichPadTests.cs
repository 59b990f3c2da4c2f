/*
 * Drives a sandwich pad through filling, dragging, serving and trashing, and checks its weight,
 * its visible layers and whether the open bun or the closed sandwich shows. Each test builds its
 * own SandwichKitchen, so no pad state passes from one test to the next. Drag goes through pointer
 * input and so covers lifting and releasing as well, while pad.Drop hands the item straight to the
 * pad. The weight ties the checks together: every filling that counts raises it, and the bun's
 * fill and the height of the layers are expected to follow it.
 */
using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Kitchen;
using static Kelmira.Game.Tests.Kitchen.SandwichKitchen;

namespace Kelmira.Game.Tests.Kitchen;

public class SandwichPadTests
{
    /// <summary>
    /// Weights and heights are sums and products of fractions such as 0.3 + 0.1 + 0.4, which floats
    /// do not hold exactly, so they are compared within this margin.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Reads the fill from the closed sandwich's own renderer. The NaN fallback equals no expected
    /// number, so a fill that was never set fails the check instead of passing by chance.
    /// </summary>
    private static float Fill(SandwichPad pad) =>
        pad.sandwich!.GetComponent<SpriteRenderer>()!.GetMaterialFloat(SandwichPad.FillProperty, float.NaN);

    /// <summary>
    /// Positions are taken relative to the parent, so the expected values hold wherever the pad
    /// stands. The depth is dropped because the level constants have only X and Y.
    /// </summary>
    private static Vector2 Local(SceneObject obj) => new(obj.Transform.LocalPosition.X, obj.Transform.LocalPosition.Y);

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
    }

    [Fact]
    public void A_new_pad_has_no_bun_cannot_be_dragged_and_its_layers_sit_at_the_base()
    {
        using var k = new SandwichKitchen();
        var pad = k.Pad;
        Assert.False(pad.sandwichOnPad);
        Assert.False(pad.Grabbable!.Enabled);
        Assert.False(pad.IsOpenSandwichShowing);
        Assert.False(pad.sandwich!.ActiveSelf);
        Assert.Equal(SandwichPad.buttomBun_baseLevel, Fill(pad), Tolerance);
        Near(SandwichPad.topBun_baseLevel, Local(pad.topBun!));
        Near(SandwichPad.ingredient_baseLevel, Local(pad.pickle!));

        // Pressing on a pad without a bun must not start a drag, as its Grabbable is disabled: the
        // cursor stays off and the pad does not follow it.
        k.Fixture.World.Input.PointerDown(0, k.Fixture.ToScreen(PadAt));
        k.Fixture.World.Step(TestGame.Frame);
        Assert.False(k.Fixture.Touch.cursors[0].IsOn);
        Assert.False(pad.followingCursor);
        k.Fixture.World.Input.PointerUp(0, k.Fixture.ToScreen(PadAt));
        // Time runs on after the release so that a late reaction to it, such as the closed
        // sandwich appearing, would be caught.
        k.Fixture.Game.Run(0.1f);
        Assert.False(pad.sandwich.ActiveSelf);
    }

    [Fact]
    public void Tomato_lettuce_and_falafel_fill_the_bun_to_0_8_and_lift_the_top_bun()
    {
        using var k = new SandwichKitchen();
        var pad = k.Pad;
        // The bun comes first because it opens the pad and enables its Grabbable; the fillings are
        // then laid on it.
        k.Drag(BunAt, PadAt);
        Assert.True(pad.sandwichOnPad);
        Assert.True(pad.IsOpenSandwichShowing);
        Assert.True(pad.Grabbable!.Enabled);
        Assert.True(pad.topBun!.ActiveSelf);

        k.Drag(TomatoAt, PadAt);
        k.Drag(LettuceAt, PadAt);
        pad.Drop(GrabbableObject.Falafel_Cooked);
        // A second tomato and a second cooked falafel add nothing.
        k.Drag(TomatoAt, PadAt);
        pad.Drop(GrabbableObject.Falafel_Cooked);

        // Tomato gives 0.3, lettuce 0.1 and cooked falafel 0.4, which makes 0.8. Had the repeated
        // tomato and falafel counted, the weight would be 1.5.
        Assert.Equal(0.8f, pad.sandwich_weight, Tolerance);
        Assert.Equal(0.1368f, Fill(pad), Tolerance);
        Near(new Vector2(0, 0.43f), Local(pad.topBun));
        // A layer rises from its base of -0.474 towards its own top level by the share given by
        // the weight: for the tomato -0.474 + 0.8 * 0.167 = -0.3404, for the falafel on the next
        // line -0.474 + 0.8 * 0.412 = -0.1444.
        Near(new Vector2(0, -0.474f + 0.8f * (-0.307f + 0.474f)), Local(pad.tomato!));
        Near(new Vector2(0, -0.474f + 0.8f * (-0.062f + 0.474f)), Local(pad.FalafelCooked!));
        // The lettuce layer is expected at its full destination, although the weight is only 0.8.
        Near(SandwichPad.lotus_Destination, Local(pad.lotus!));
        Assert.All(new[] { pad.OS_tomato, pad.tomato, pad.OS_lotus, pad.lotus, pad.OS_FalafelCooked, pad.FalafelCooked },
            o => Assert.True(o!.ActiveSelf));
        // The pickle was not dropped, so it must stay hidden; this catches a pad that simply shows
        // every layer.
        Assert.False(pad.OS_pickle!.ActiveSelf);
    }

    [Theory]
    [InlineData(GrabbableObject.Falafel_Cooking, GrabbableObject.Falafel_Cooked)]
    [InlineData(GrabbableObject.Falafel_OverCooked, GrabbableObject.Falafel_Cooked)]
    [InlineData(GrabbableObject.Bandari_Cooking, GrabbableObject.Bandari_Cooked)]
    [InlineData(GrabbableObject.Bandari_Overcooked, GrabbableObject.Bandari_Cooked)]
    public void A_raw_or_burnt_piece_adds_height_each_time_until_a_cooked_one_shows(GrabbableObject notReady, GrabbableObject cooked)
    {
        using var k = new SandwichKitchen();
        var pad = k.Pad;
        pad.Drop(GrabbableObject.Baguette);
        // Picks the open-bun layer that the cooked piece of this row turns on; the rows hold only
        // falafel and bandari, so two cases are enough.
        var onOpenBun = cooked == GrabbableObject.Falafel_Cooked ? pad.OS_FalafelCooked! : pad.OS_BandariCooked!;

        pad.Drop(notReady);
        pad.Drop(notReady);
        // Two unready pieces add 0.4 each. They leave the layer hidden, and that is why the second
        // one still counts.
        Assert.Equal(0.8f, pad.sandwich_weight, Tolerance);
        Assert.False(onOpenBun.ActiveSelf);

        pad.Drop(cooked);
        Assert.Equal(1.2f, pad.sandwich_weight, Tolerance);
        Assert.True(onOpenBun.ActiveSelf);
        // With the cooked layer showing, neither an unready nor a cooked piece adds anything, so
        // the weight stays at 0.4 * 3 = 1.2.
        pad.Drop(notReady);
        pad.Drop(cooked);
        Assert.Equal(1.2f, pad.sandwich_weight, Tolerance);
        // Past a weight of 1 the top bun climbs beyond its cap.
        Assert.True(pad.topBun!.Transform.LocalPosition.Y > SandwichPad.topBun_capLevel.Y);
    }

    [Fact]
    public void Sauces_show_without_height_and_a_second_baguette_on_an_open_bun_changes_nothing()
    {
        using var k = new SandwichKitchen();
        var pad = k.Pad;
        pad.Drop(GrabbableObject.Baguette);
        pad.Drop(GrabbableObject.Pickle);
        foreach (var sauce in new[] { GrabbableObject.KetchupSauce, GrabbableObject.MayonnaiseSauce, GrabbableObject.ChillySauce })
            pad.Drop(sauce);
        pad.Drop(GrabbableObject.Baguette);
        pad.Drop(GrabbableObject.Coke);

        // The whole 0.2 comes from the pickle. The sauces, the second baguette and the coke leave
        // the weight as it was.
        Assert.Equal(0.2f, pad.sandwich_weight, Tolerance);
        Assert.All(new[] { pad.OS_KetchupSauce, pad.KetchupSauce, pad.OS_MayonnaiseSauce, pad.MayonnaiseSauce,
            pad.OS_ChillySauce, pad.ChillySauce, pad.OS_pickle }, o => Assert.True(o!.ActiveSelf));
    }

    [Fact]
    public void The_closed_sandwich_follows_the_finger_and_comes_back_open_when_dropped_on_nothing_or_elsewhere()
    {
        using var k = new SandwichKitchen();
        var pad = k.Pad;
        var world = k.Fixture.World;
        pad.Drop(GrabbableObject.Baguette);
        pad.Drop(GrabbableObject.Tomato);

        // Press and move are stepped separately, so the pad takes hold of the finger at its own
        // place before the finger travels.
        world.Input.PointerDown(0, k.Fixture.ToScreen(PadAt));
        world.Step(TestGame.Frame);
        world.Input.PointerMove(0, k.Fixture.ToScreen(EmptyAt));
        world.Step(TestGame.Frame);
        Assert.True(pad.followingCursor);
        Assert.True(pad.sandwich!.ActiveSelf);
        Assert.False(pad.openSandwich!.ActiveSelf);
        var at = pad.sandwich.Transform.Position;
        // The margin is wider here because the point goes to screen coordinates and back before it
        // reaches the sandwich.
        Assert.Equal(EmptyAt.X, at.X, 0.01f);
        Assert.Equal(EmptyAt.Y, at.Y, 0.01f);
        world.Input.PointerUp(0, k.Fixture.ToScreen(EmptyAt));
        k.Fixture.Game.Run(0.1f);

        Assert.False(pad.followingCursor);
        Assert.False(pad.sandwich.ActiveSelf);
        Assert.True(pad.IsOpenSandwichShowing);
        // Once hidden, the closed sandwich must also be back at its resting place, or the next
        // drag would begin from where it was let go.
        Near(pad.sandwichRestingPosition, Local(pad.sandwich));

        k.Drag(PadAt, CounterAt);
        Assert.True(pad.IsOpenSandwichShowing);
        Assert.False(pad.sandwich.ActiveSelf);
        Assert.True(pad.OS_tomato!.ActiveSelf);

        // Released over the pad itself, the sandwich drops back on its bun.
        k.Drag(PadAt, PadAt + new Vector2(0.3f, 0));
        Assert.True(pad.IsOpenSandwichShowing);
        Assert.False(pad.sandwich.ActiveSelf);
        // Still the 0.3 of the one tomato: coming back to the bun neither adds the filling again
        // nor clears it.
        Assert.Equal(0.3f, pad.sandwich_weight, Tolerance);
    }

    [Fact]
    public void The_trash_bin_empties_the_pad_until_the_next_baguette()
    {
        using var k = new SandwichKitchen();
        var pad = k.Pad;
        k.Drag(BunAt, PadAt);
        k.Drag(TomatoAt, PadAt);

        k.Drag(PadAt, TrashAt);

        Assert.False(pad.sandwichOnPad);
        Assert.False(pad.Grabbable!.Enabled);
        Assert.False(pad.IsOpenSandwichShowing);
        Assert.False(pad.sandwich!.ActiveSelf);
        Assert.False(pad.OS_tomato!.ActiveSelf);
        // Emptying sets the weight to exactly zero, so no margin is given.
        Assert.Equal(0f, pad.sandwich_weight);
        Assert.Equal(SandwichPad.buttomBun_baseLevel, Fill(pad), Tolerance);

        k.Drag(BunAt, PadAt);
        Assert.True(pad.IsOpenSandwichShowing);
        // The fresh bun must not bring back the tomato that was thrown away.
        Assert.False(pad.OS_tomato.ActiveSelf);
    }

    [Fact]
    public void A_customer_who_ordered_the_sandwich_takes_it_and_the_pad_is_emptied()
    {
        // Two dishes are ordered so that one remains after the sandwich is handed over, which
        // keeps the order on show for the last check.
        using var k = new SandwichKitchen(GrabbableObject.Sandwich, GrabbableObject.NoonBage_Flafel);
        var pad = k.Pad;
        k.Drag(BunAt, PadAt);
        k.Drag(LettuceAt, PadAt);

        k.Drag(PadAt, CostumerAt);

        Assert.False(pad.sandwichOnPad);
        Assert.False(pad.sandwich!.ActiveSelf);
        Assert.False(pad.IsOpenSandwichShowing);
        Assert.False(pad.OS_lotus!.ActiveSelf);
        Assert.True(k.Costumer.OrderShown);
    }

    [Fact]
    public void A_customer_who_did_not_order_it_leaves_the_closed_sandwich_at_rest_until_it_is_dragged_again()
    {
        using var k = new SandwichKitchen(GrabbableObject.NoonBage_Flafel);
        var pad = k.Pad;
        k.Drag(BunAt, PadAt);
        k.Drag(LettuceAt, PadAt);

        k.Drag(PadAt, CostumerAt);

        // A refusal by a customer differs from a drop on nothing: the pad keeps its sandwich, but
        // closed and visible at its resting place, with the open bun hidden.
        Assert.True(pad.sandwichOnPad);
        Assert.True(pad.sandwich!.ActiveSelf);
        Assert.False(pad.IsOpenSandwichShowing);
        Near(pad.sandwichRestingPosition, Local(pad.sandwich));

        // The next drag that ends on nothing opens the sandwich again, with its lettuce still
        // there.
        k.Drag(PadAt, EmptyAt);
        Assert.True(pad.IsOpenSandwichShowing);
        Assert.False(pad.sandwich.ActiveSelf);
        Assert.True(pad.OS_lotus!.ActiveSelf);
    }

    [Fact]
    public void The_bandari_stash_gives_a_piece_only_to_an_open_bun()
    {
        using var k = new SandwichKitchen();
        var pad = k.Pad;
        var stash = k.BandariStash;
        stash.Fill();

        // There is no bun yet, so the piece goes back and the stash keeps its four.
        k.Drag(BandariStashAt, PadAt);
        Assert.Equal(4, stash.numberOfActiveBandaries);

        k.Drag(BunAt, PadAt);
        k.Drag(BandariStashAt, PadAt);
        Assert.Equal(3, stash.numberOfActiveBandaries);
        Assert.True(pad.OS_BandariCooked!.ActiveSelf);
        Assert.True(pad.BandariCooked!.ActiveSelf);
        Assert.Equal(0.4f, pad.sandwich_weight, Tolerance);
    }
}
