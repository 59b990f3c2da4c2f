/*
 * Plays the stations of the first city in a fully booted game, so the tests cover the layout's
 * wiring as well as the stations' own logic. Each test picks a level that has the stations it
 * needs, fetches their components by object name, and then taps or drags as a player would.
 * Cooking is waited for with RunUntil, limited to the station's own due time plus one second, so a
 * station that never finishes fails the test instead of hanging it.
 */
using Kelmira.Kitchen;

namespace Kelmira.Game.Tests.Kitchen;

/// <summary>Each kind of station of the first city's layout, as the kitchen builds and wires it.</summary>
public class FirstCityStationTests
{
    [Fact]
    public void Drink_station_makes_tea_on_a_tap_and_a_second_tap_puts_it_on_a_plate()
    {
        using var kitchen = new FirstCityKitchen(1);
        var urn = kitchen.Component<Drink>("Tea urn");
        var rack = kitchen.Component<TableSpace>("Plates");

        kitchen.Tap("Tea urn");
        Assert.Equal(StageOfCooking.cooking, urn.stage);
        // The limit is read from the station, so the test holds when the catalogue's cooking times
        // change.
        Assert.True(kitchen.Game.RunUntil(() => urn.stage == StageOfCooking.cooked, urn.cookedDueTime + 1));
        // The same object takes both taps: while idle it starts a tea, and once cooked it hands
        // the tea to the rack.
        kitchen.Tap("Tea urn");

        Assert.Equal(GrabbableObject.Chaee, rack.spaces[0].finalProduct?.consumable);
        Assert.Equal(StageOfCooking.off, urn.stage);
    }

    [Fact]
    public void An_upgraded_urn_fills_its_saucers_from_one_tap_and_a_tap_on_a_saucer_plates_its_tea()
    {
        // Tea at upgrade level 2: two saucers, and a tap makes up to three teas in a row.
        using var kitchen = new FirstCityKitchen(1, store => store.SetString(Kelmira.Persistence.SaveKeys.ItemsUpdate, """{"1":2}"""));
        var urn = kitchen.Component<Drink>("Tea urn");
        var saucer = kitchen.Component<StashDrink>("Tea urn Slot 0");
        var rack = kitchen.Component<TableSpace>("Plates");
        // The stash count comes from the saved upgrade level, so this also proves that the
        // preference was read before the station was set up.
        Assert.Equal(2, urn.stashcount);
        Assert.True(kitchen.Shows("Tea urn Slot 1"));

        kitchen.Tap("Tea urn");
        // The wait is on the saucer, not the urn, because a finished tea leaves the urn for a free
        // saucer.
        Assert.True(kitchen.Game.RunUntil(() => saucer.stage == StageOfCooking.cooked, urn.cookedDueTime + 1));
        Assert.True(kitchen.Shows("Drink"));
        kitchen.Tap("Saucer");

        Assert.Equal(GrabbableObject.Chaee, rack.spaces[0].finalProduct?.consumable);
        // Plating the tea must free the saucer, or it could not take another.
        Assert.True(saucer.isAvailable);
    }

    [Fact]
    public void Sandwich_maker_takes_its_bread_the_fryers_falafel_and_a_dragged_filling()
    {
        using var kitchen = new FirstCityKitchen(24);
        var fryer = kitchen.Component<Fryer>("Fryer");
        var maker = kitchen.Component<SandwichMaker>("Sandwich Maker");

        // The bread lies on the maker first; the falafel then turns the product from NoonBaget
        // into NoonBage_Flafel.
        kitchen.Tap("Sandwich Bread");
        Assert.Equal(GrabbableObject.NoonBaget, maker.finalProduct?.consumable);
        kitchen.Tap("Fryer");
        Assert.True(kitchen.Game.RunUntil(() => fryer.stage == StageOfCooking.cooked, fryer.cookedDueTime + 1));
        // The tap goes to the picture of the cooked falafel, and the fryer hands it to the
        // sandwich maker instead of a serving plate.
        kitchen.Tap("Fryer cooked");
        Assert.Equal(GrabbableObject.NoonBage_Flafel, maker.finalProduct?.consumable);
        Assert.Equal(StageOfCooking.off, fryer.stage);
        kitchen.Game.Run(0.1f);
        // The maker's own picture is off while the sandwich is shown by the separate ingredient
        // objects checked at the end.
        Assert.False(maker.myRenderer!.Enabled);

        kitchen.Drag("Sandwich Source Goje", "Sandwich Maker");
        Assert.Equal(GrabbableObject.NoonBage_Flafel_Goje, maker.finalProduct?.consumable);
        // Both makers are open whatever the serving tray's upgrade level, and share one bread basket.
        var makers = kitchen.Component<TableSpace>("Sandwich Makers").spaces;
        Assert.Equal(2, makers.Count);
        Assert.All(makers, m => Assert.True(m.IsOpen));
        // The first maker already holds a sandwich, so the same basket now serves the second, and
        // the first must keep its product.
        kitchen.Tap("Sandwich Bread");
        Assert.Equal(GrabbableObject.NoonBaget, makers[1].finalProduct?.consumable);
        Assert.Equal(GrabbableObject.NoonBage_Flafel_Goje, maker.finalProduct?.consumable);
        kitchen.Game.Run(0.1f);
        // The falafel came by a tap, yet it shows on the sandwich like the dragged tomato.
        Assert.All(maker.ingredients.Where(l => l.ingredient is GrabbableObject.Flafel or GrabbableObject.Goje or GrabbableObject.NoonBaget),
            l => Assert.True(l.correspondingObjectOnSandwich!.ActiveSelf, $"{l.ingredient} does not show"));
    }

    [Fact]
    public void Headband_table_makes_a_headband_to_carry_and_the_grill_fills_its_stash()
    {
        using var kitchen = new FirstCityKitchen(26);
        var table = kitchen.Component<MakingSarband>("Headband table");
        var grill = kitchen.Component<GrillPan>("Grill");
        var stash = kitchen.Component<BandariStash>("Grill Stash");

        // Nothing is tapped before this wait: the table starts its headband by itself.
        Assert.True(kitchen.Game.RunUntil(() => kitchen.Shows("Ready Sarbaand"), table.cookedDueTime + 1));
        Assert.Equal(GrabbableObject.Sarbaand, kitchen.Component<Grabbable>("Ready Sarbaand").objType);

        kitchen.Tap("Grill");
        Assert.True(grill.frying);
        Assert.True(kitchen.Game.RunUntil(() => grill.stage == StageOfCooking.cooked, grill.cookedDueTime + 1));
        // One tap both empties the grill into the stash, filling it to its maximum, and starts the
        // next batch.
        kitchen.Tap("Grill");
        Assert.Equal(stash.maxNumberOfBandaries, stash.numberOfActiveBandaries);
        Assert.Equal(GrabbableObject.Bandari_Cooked, stash.Grabbable!.objType);
        // The same tap laid the next batch on.
        Assert.True(grill.frying);
    }

    [Fact]
    public void Sandwich_pad_opens_a_bun_from_its_baguette_and_takes_bandari_from_the_stash()
    {
        using var kitchen = new FirstCityKitchen(33);
        var pad = kitchen.Component<SandwichPad>("Sandwich Pad");
        var stash = kitchen.Component<BandariStash>("Grill Stash");
        // Filling the stash directly skips the grilling, which the headband and grill test already
        // covers.
        stash.Fill();

        // The bun has to be on the pad before the bandari is dragged over.
        kitchen.Drag("Sandwich Source Baguette", "Sandwich Pad");
        Assert.True(pad.sandwichOnPad);
        kitchen.Drag("Grill Stash", "Sandwich Pad");

        Assert.True(pad.BandariCooked!.ActiveSelf);
        // One drag takes exactly one piece from the full stash.
        Assert.Equal(stash.maxNumberOfBandaries - 1, stash.numberOfActiveBandaries);
    }
}
