/*
 * Follows a SandwichMaker from bread through fillings to serving or trashing, using the scene of
 * SandwichKitchen. Three pieces of state are checked side by side: bakedCode, the running sum;
 * itemsAdded, the values counted so far; and finalProduct with myGrabbable, the dish that can be
 * carried. The sum can move past the last known dish, so these need not agree. Bread has to come
 * first, whether by tap, NewSandwich or a rack, and fillings arrive by drag, Drop or a rack.
 */
using Kelmira.Kitchen;
using static Kelmira.Game.Tests.Kitchen.SandwichKitchen;

namespace Kelmira.Game.Tests.Kitchen;

public class SandwichMakerTests
{
    /// <summary>
    /// The enum values are widened to long so that they can be added and compared with bakedCode
    /// and itemsAdded.
    /// </summary>
    private const long Bread = (long)GrabbableObject.NoonBaget;
    private const long Flafel = (long)GrabbableObject.Flafel;
    private const long Goje = (long)GrabbableObject.Goje;
    private const long Khiarshoor = (long)GrabbableObject.Khiarshoor;

    [Fact]
    public void The_maker_holds_the_last_dish_its_running_sum_reached_while_every_layer_shows_and_counts()
    {
        using var k = new SandwichKitchen();
        var maker = k.Maker;
        Assert.True(maker.isEmpty);
        Assert.Equal(GrabbableObject.None, maker.myGrabbable!.objType);

        k.Tap(BreadAt);
        Assert.True(maker.baseAttached);
        Assert.Equal(GrabbableObject.NoonBaget, maker.finalProduct!.consumable);
        Assert.True(k.Shows(GrabbableObject.NoonBaget));
        // With bread on, the ingredient layers draw the sandwich and the maker's own renderer is
        // off; it comes back on when the maker is emptied.
        Assert.False(maker.myRenderer!.Enabled);

        k.Drag(FlafelAt, MakerAt);
        Assert.Equal(GrabbableObject.NoonBage_Flafel, maker.finalProduct!.consumable);
        Assert.Equal(GrabbableObject.NoonBage_Flafel, maker.myGrabbable.objType);

        // Bread, falafel and tomato are no dish: the falafel sandwich stays, the tomato shows and counts.
        k.Drag(GojeAt, MakerAt);
        Assert.Equal(GrabbableObject.NoonBage_Flafel, maker.myGrabbable.objType);
        Assert.True(k.Shows(GrabbableObject.Goje));
        Assert.Equal(Bread + Flafel + Goje, maker.bakedCode);

        // Khiarshoor brings the sum to that of the four-part dish, so the carried dish jumps from
        // two ingredients to four. This works only because the goje was counted although it made
        // no dish.
        k.Drag(KhiarshoorAt, MakerAt);
        Assert.Equal(GrabbableObject.NoonBage_Flafel_Khiarshoor_Goje, maker.myGrabbable.objType);
        Assert.Equal(Bread + Flafel + Goje + Khiarshoor, maker.bakedCode);
        Assert.Equal([Bread, Flafel, Goje, Khiarshoor], maker.itemsAdded);
        Assert.All([GrabbableObject.Flafel, GrabbableObject.Goje, GrabbableObject.Khiarshoor], i => Assert.True(k.Shows(i)));
        Assert.False(k.Shows(GrabbableObject.Bandari_Cooked));
    }

    [Theory]
    [InlineData(new[] { GrabbableObject.Flafel, GrabbableObject.Goje, GrabbableObject.Khiarshoor })]
    [InlineData(new[] { GrabbableObject.Khiarshoor, GrabbableObject.Goje, GrabbableObject.Flafel })]
    [InlineData(new[] { GrabbableObject.Goje, GrabbableObject.Flafel, GrabbableObject.Goje, GrabbableObject.Khiarshoor, GrabbableObject.Flafel })]
    public void The_order_of_fillings_does_not_matter_and_each_counts_once(GrabbableObject[] fillings)
    {
        using var k = new SandwichKitchen();
        // Puts the bread on directly, without a tap, so the fillings have a base.
        k.Maker.NewSandwich();
        foreach (var filling in fillings) k.Maker.Drop(filling);

        Assert.Equal(GrabbableObject.NoonBage_Flafel_Khiarshoor_Goje, k.Maker.myGrabbable!.objType);
        Assert.Equal(Bread + Flafel + Goje + Khiarshoor, k.Maker.bakedCode);
        // Bread plus three distinct fillings makes 4, also in the last case, where five drops
        // include goje and falafel twice.
        Assert.Equal(4, k.Maker.itemsAdded.Count);
    }

    [Fact]
    public void A_second_falafel_is_no_second_portion_even_where_the_doubled_sum_is_a_dish()
    {
        using var k = new SandwichKitchen();
        // This dish sums to bread plus two falafels. If the second falafel counted, the maker
        // would switch to it, so the test would catch a lost once-only rule.
        var doubled = Dish(GrabbableObject.NoonBage_Flafel_Goje, GrabbableObject.NoonBaget, GrabbableObject.Flafel, GrabbableObject.Flafel);
        k.Fixture.Menu.dishes = [.. k.Fixture.Menu.dishes, doubled];
        k.Maker.NewSandwich();
        k.Drag(FlafelAt, MakerAt);
        k.Drag(FlafelAt, MakerAt);

        Assert.Equal(GrabbableObject.NoonBage_Flafel, k.Maker.myGrabbable!.objType);
        Assert.Equal(Bread + Flafel, k.Maker.bakedCode);
    }

    [Fact]
    public void An_empty_maker_ignores_fillings_and_a_second_bread_changes_nothing()
    {
        using var k = new SandwichKitchen();
        var maker = k.Maker;
        // There is no bread yet, so the falafel must leave no trace in the sum, the list or the
        // layers.
        k.Drag(FlafelAt, MakerAt);
        maker.Drop(GrabbableObject.None);
        Assert.True(maker.isEmpty);
        Assert.False(maker.baseAttached);
        Assert.Equal(0, maker.bakedCode);
        Assert.Empty(maker.itemsAdded);
        Assert.False(k.Shows(GrabbableObject.Flafel));
        // Touching the empty maker lifts nothing.
        k.Drag(MakerAt, EmptyAt);
        // A lifted maker would be hidden, so staying active shows that no drag began.
        Assert.True(maker.Object.ActiveSelf);

        maker.NewSandwich();
        maker.Drop(GrabbableObject.Flafel);
        // Tapping bread again neither adds its value a second time nor restarts the sandwich, so
        // the falafel is kept.
        k.Tap(BreadAt);
        Assert.Equal(Bread + Flafel, maker.bakedCode);
        Assert.Equal(GrabbableObject.NoonBage_Flafel, maker.myGrabbable!.objType);
    }

    [Fact]
    public void A_filling_without_a_picture_on_the_maker_that_completes_no_dish_does_not_count()
    {
        using var k = new SandwichKitchen();
        k.Maker.NewSandwich();
        // Goje also completes no dish on bread and falafel, yet it counts because the maker has a
        // layer for it. Tomato has neither a layer nor a dish, so the sum stays at bread alone.
        k.Maker.Drop(GrabbableObject.Tomato);
        Assert.Equal(Bread, k.Maker.bakedCode);
        Assert.Equal([Bread], k.Maker.itemsAdded);
    }

    [Fact]
    public void A_bread_that_is_no_dish_of_the_menu_is_ignored()
    {
        using var k = new SandwichKitchen();
        // Removes the bread-only dish. The base is accepted only if it is itself on the menu, and
        // without a base the falafel below is ignored as well.
        k.Fixture.Menu.dishes = k.Fixture.Menu.dishes.Where(d => d.consumable != GrabbableObject.NoonBaget).ToArray();
        k.Tap(BreadAt);
        Assert.True(k.Maker.isEmpty);
        Assert.False(k.Maker.baseAttached);
        Assert.False(k.Shows(GrabbableObject.NoonBaget));
        k.Maker.Drop(GrabbableObject.Flafel);
        Assert.Equal(0, k.Maker.bakedCode);
    }

    [Fact]
    public void A_sandwich_the_customer_ordered_is_taken_and_the_maker_is_empty_again()
    {
        // Two dishes are ordered so that the customer is still waiting after the first is served;
        // the last check on OrderShown depends on it.
        using var k = new SandwichKitchen(GrabbableObject.NoonBage_Flafel, GrabbableObject.NoonBage_Bandari);
        Assert.True(k.Costumer.OrderShown);
        k.Tap(BreadAt);
        k.Drag(FlafelAt, MakerAt);

        k.Drag(MakerAt, CostumerAt);

        var maker = k.Maker;
        Assert.True(maker.Object.ActiveSelf);
        Assert.True(maker.isEmpty);
        Assert.False(maker.baseAttached);
        Assert.Equal(0, maker.bakedCode);
        Assert.Empty(maker.itemsAdded);
        Assert.Null(maker.finalProduct);
        Assert.Equal(GrabbableObject.None, maker.myGrabbable!.objType);
        Assert.All(maker.ingredients, i => Assert.False(i.correspondingObjectOnSandwich!.ActiveSelf));
        Assert.True(maker.myRenderer!.Enabled);
        Assert.True(k.Costumer.OrderShown);

        // The next sandwich starts from a clean plate.
        k.Tap(BreadAt);
        Assert.Equal(GrabbableObject.NoonBaget, maker.myGrabbable.objType);
        Assert.Equal(Bread, maker.bakedCode);
    }

    [Fact]
    public void A_sandwich_the_customer_did_not_order_comes_back_whole_and_the_trash_bin_empties_it()
    {
        using var k = new SandwichKitchen(GrabbableObject.NoonBage_Bandari);
        k.Tap(BreadAt);
        k.Drag(FlafelAt, MakerAt);

        // The customer wants only the bandari dish, so the falafel sandwich is refused and returns
        // with its layers.
        k.Drag(MakerAt, CostumerAt);
        var maker = k.Maker;
        Assert.True(maker.Object.ActiveSelf);
        Assert.Equal(GrabbableObject.NoonBage_Flafel, maker.myGrabbable!.objType);
        Assert.True(k.Shows(GrabbableObject.Flafel));

        // The counter is a plain Droppable that does not use up the sandwich, so the maker keeps
        // it here too.
        k.Drag(MakerAt, CounterAt);
        Assert.True(maker.Object.ActiveSelf);
        Assert.Equal(GrabbableObject.NoonBage_Flafel, maker.myGrabbable.objType);

        k.Drag(MakerAt, TrashAt);
        Assert.True(maker.Object.ActiveSelf);
        Assert.True(maker.isEmpty);
        Assert.False(k.Shows(GrabbableObject.Flafel));
        Assert.False(k.Shows(GrabbableObject.NoonBaget));
        // Trashing the sandwich does not touch the customer's order.
        Assert.True(k.Costumer.OrderShown);
    }

    [Fact]
    public void The_bandari_stash_gives_the_maker_a_piece_only_while_its_bread_is_on()
    {
        using var k = new SandwichKitchen();
        k.BandariStash.Fill();
        k.Drag(BandariStashAt, MakerAt);
        // A refused piece is not used up: all 4 remain until the maker has bread, and then one
        // accepted drag leaves 3.
        Assert.Equal(4, k.BandariStash.numberOfActiveBandaries);
        Assert.True(k.Maker.isEmpty);

        k.Tap(BreadAt);
        k.Drag(BandariStashAt, MakerAt);
        Assert.Equal(3, k.BandariStash.numberOfActiveBandaries);
        Assert.Equal(GrabbableObject.NoonBage_Bandari, k.Maker.myGrabbable!.objType);
        Assert.True(k.Shows(GrabbableObject.Bandari_Cooked));
    }

    [Fact]
    public void Products_a_rack_taps_onto_the_maker_show_and_count_once_like_dropped_ones()
    {
        using var k = new SandwichKitchen();
        var rack = k.Fixture.World.CreateObject("Makers").AddComponent(new TableSpace { spaces = [k.Maker], itemIndex = 6 });
        k.Fixture.World.Step(TestGame.Frame);
        // The step comes first, then the test sets one open space itself and lets InitPlates apply
        // it to the maker.
        rack.availableSpaceNumber = 1;
        rack.InitPlates();

        // The bread rule holds for the rack as well: falafel on an empty maker is refused, and
        // accepted once bread is on.
        Assert.False(rack.TakeOneSpace(GrabbableObject.Flafel));
        Assert.True(rack.TakeOneSpace(GrabbableObject.NoonBaget));
        Assert.True(rack.TakeOneSpace(GrabbableObject.Flafel));
        k.Fixture.World.Step(TestGame.Frame);
        Assert.True(k.Maker.baseAttached);
        Assert.True(k.Shows(GrabbableObject.NoonBaget));
        Assert.True(k.Shows(GrabbableObject.Flafel));
        Assert.False(k.Maker.myRenderer!.Enabled);

        // The rack has already added falafel, so the dragged one adds nothing. Only the goje
        // raises the sum, which shows that both routes share one list of counted items.
        k.Drag(FlafelAt, MakerAt);
        k.Drag(GojeAt, MakerAt);
        Assert.Equal(Bread + Flafel + Goje, k.Maker.bakedCode);
        Assert.Equal([Bread, Flafel, Goje], k.Maker.itemsAdded);
        Assert.Equal(GrabbableObject.NoonBage_Flafel, k.Maker.myGrabbable!.objType);
    }
}
