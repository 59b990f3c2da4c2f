/*
 * Tests the behaviour that Fryer and Maker share through FryingStation, and the points where they
 * differ. A request starts the main slot first and then the StashFryer slots; each cooks, waits
 * and burns on its own clock, and GlassesClicked collects the product or throws it away. The
 * generic Kitchen builds the same scene for either station type, with plates, bars and pictures
 * that the tests read back. Most tests call the station directly, and the timing test goes through
 * real taps.
 */
using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.UI;
using Kelmira.Kitchen;

namespace Kelmira.Game.Tests.Kitchen;

public class FryerTests
{
    /// <summary>
    /// The station is placed here and the taps aim here, so both must use the same point.
    /// </summary>
    private static readonly Vector2 FryerAt = new(4, 3);

    /// <summary>
    /// T needs a parameterless constructor because the station is created inside the builder, once
    /// its rack, slots and pictures exist.
    /// </summary>
    private sealed class Kitchen<T> : IDisposable where T : FryingStation, new()
    {
        public readonly StationKitchen<T> Station;
        public Image[] Cooking = [];
        public Image[] Burning = [];
        public StashFryer[] Slots = [];
        public SceneObject Cooked = null!, Burnt = null!;

        /// <summary>
        /// The two times add up to the station's due times: cooked at making, 4, and burn bar full
        /// at making plus waisting, 4 + 6 = 10. The dishes count sets how many of the three slots
        /// are in use.
        /// </summary>
        public Kitchen(int making = 4, int waisting = 6, int dishes = 2, bool chain = false, int plates = 1)
        {
            Station = new StationKitchen<T>(StationKitchen<T>.Entry(making, waisting, dishes), (scene, index, rack) =>
            {
                Cooking = StationKitchen<T>.Bar(scene, "cooking bar", 4);
                Burning = StationKitchen<T>.Bar(scene, "burn bar", 3);
                Slots = Enumerable.Range(0, 3).Select(i => StationKitchen<T>.Slot(scene, "slot" + i, rack)).ToArray();
                Cooked = StationKitchen<T>.Hidden(scene, "cooked");
                Burnt = StationKitchen<T>.Hidden(scene, "burnt");
                var obj = KitchenFixture.Touchable(scene, "station", FryerAt);
                // The click reaches the station by method name, so a tap runs the same
                // RequestDrinkClicked that other tests call directly.
                obj.AddComponent(new Clickable { messages = [new ClickMessage(obj, nameof(FryingStation.RequestDrinkClicked))] });
                return obj.AddComponent(new T
                {
                    itemIndex = index,
                    finalProduct = GrabbableObject.Chaee,
                    targetTableSpace = rack,
                    makingProgress = Cooking,
                    overMakingProgress = Burning,
                    stashPlates = Slots,
                    readyFryer = Cooked,
                    overReadyFryer = Burnt,
                    fryer = StationKitchen<T>.Hidden(scene, "frying"),
                    isAvailable = chain,
                });
            }, plates);
        }

        public T Fryer => Station.Station;
        public void Run(float seconds) => Station.Run(seconds);
        /// <summary>
        /// An image counts as full just short of 1, so a fill that ends with a small rounding error
        /// still counts.
        /// </summary>
        public int Full(Image[] bar) => bar.Count(i => i.FillAmount > 0.99f);
        public void Dispose() => Station.Dispose();
    }

    [Fact]
    public void Times_come_from_the_catalogue_and_a_fryer_is_cooked_at_4_s_fills_its_burn_bar_to_10_s_and_burns_at_11_s()
    {
        using var k = new Kitchen<Fryer>();
        Assert.Equal(4f, k.Fryer.cookedDueTime);
        Assert.Equal(10f, k.Fryer.overCookedDueTime);
        Assert.Equal(2, k.Fryer.stashcount);
        Assert.Equal([true, true, false], k.Slots.Select(s => s.imag!.ActiveSelf));

        k.Station.Fixture.TapAt(FryerAt);
        Assert.Equal(StageOfCooking.cooking, k.Fryer.stage);
        Assert.False(k.Fryer.isReadyFryer);
        // The tap before this uses up about 0.2 seconds of the clock, which is why 3.5 + 0.3 more
        // is enough to pass 4.
        k.Run(3.5f);
        Assert.Equal(StageOfCooking.cooking, k.Fryer.stage);
        Assert.InRange(k.Full(k.Cooking), 2, 4);
        Assert.Equal(0, k.Full(k.Burning));

        k.Run(0.3f);
        Assert.Equal(StageOfCooking.cooked, k.Fryer.stage);
        Assert.True(k.Cooked.ActiveSelf);
        Assert.Equal(4, k.Full(k.Cooking));

        // Six seconds of burn bar: at 8.5 s two of the three images have been reached.
        k.Run(4.5f);
        // The bar has reached image ⌊3 × 4.5 / 6⌋ = 2, but a station's bar trails by one, so just
        // one image is full.
        Assert.Equal(1, k.Full(k.Burning));
        // This is about 10.7 seconds: the burn bar's time is over, yet the product stays good
        // until 11.
        k.Run(2.2f);
        Assert.Equal(StageOfCooking.cooked, k.Fryer.stage);
        Assert.Equal(2, k.Full(k.Burning));
        k.Run(0.3f);
        Assert.Equal(StageOfCooking.overCooked, k.Fryer.stage);
        Assert.False(k.Cooked.ActiveSelf);
        Assert.True(k.Burnt.ActiveSelf);

        // A burnt product is thrown away when collected and the fryer is ready again shortly after.
        k.Fryer.GlassesClicked();
        Assert.Equal(StageOfCooking.off, k.Fryer.stage);
        Assert.False(k.Burnt.ActiveSelf);
        // The plate was free, so its being empty shows that the burnt product was dropped and not
        // served.
        Assert.True(k.Station.Rack.spaces[0].isEmpty);
        k.Run(0.25f);
        Assert.True(k.Fryer.isReadyFryer);

        // The next round starts with an empty burn bar, so its cooking progress shows.
        Assert.Equal(2, k.Full(k.Burning));
        k.Station.Fixture.TapAt(FryerAt);
        Assert.Equal(StageOfCooking.cooking, k.Fryer.stage);
        Assert.Equal(0, k.Full(k.Burning));
    }

    [Fact]
    public void One_request_fills_both_free_slots_a_fifth_of_a_second_apart_while_the_main_slot_cooks()
    {
        using var k = new Kitchen<Fryer>(chain: true);
        // The first request takes only the main slot, even with the chain on; it is the second
        // that spreads over the free slots.
        k.Fryer.RequestDrinkClicked();
        k.Run(0.5f);
        Assert.Equal(StageOfCooking.cooking, k.Fryer.stage);
        Assert.All(k.Slots, s => Assert.Equal(StageOfCooking.off, s.stage));

        k.Fryer.RequestDrinkClicked();
        Assert.Equal(StageOfCooking.cooking, k.Slots[0].stage);
        Assert.Equal(StageOfCooking.off, k.Slots[1].stage);
        // The second slot is due 0.2 seconds after the first: 0.1 is too early, and 0.1 + 0.15 is
        // past it.
        k.Run(0.1f);
        Assert.Equal(StageOfCooking.off, k.Slots[1].stage);
        k.Run(0.15f);
        Assert.Equal(StageOfCooking.cooking, k.Slots[1].stage);
        // The gap stays in the clocks, so the slots also finish a fifth of a second apart.
        Assert.InRange(k.Slots[0].timeCounter - k.Slots[1].timeCounter, 0.18f, 0.22f);
        k.Run(1f);
        // The third slot is beyond the station's level and stays out of use.
        Assert.Equal(StageOfCooking.off, k.Slots[2].stage);
        // A slot has no settings of its own here; it takes its due time and product from the
        // station.
        Assert.Equal(4f, k.Slots[1].cookedDueTime);
        Assert.Equal(GrabbableObject.Chaee, k.Slots[1].finalProduct);
    }

    [Fact]
    public void Without_the_chain_a_request_starts_one_slot()
    {
        using var k = new Kitchen<Fryer>();
        k.Fryer.RequestDrinkClicked();
        // The second request finds the main slot busy and goes to the first stash slot. The second
        // slot must still be off a second later, well past the 0.2 seconds a chain would need.
        k.Fryer.RequestDrinkClicked();
        k.Run(1f);
        Assert.Equal([StageOfCooking.cooking, StageOfCooking.off], k.Slots.Take(2).Select(s => s.stage));
        Assert.True(k.Fryer.isReadyFryer);
    }

    [Fact]
    public void A_cooked_product_no_plate_takes_stays_in_a_fryer_and_is_lost_from_a_maker()
    {
        // The same steps run on both types, because the difference is the point: a fryer keeps a
        // product it cannot place, while a maker clears its slot and the product is gone.
        using (var fryer = new Kitchen<Fryer>())
        {
            CookAndFillThePlate(fryer);
            fryer.Fryer.GlassesClicked();
            Assert.Equal(StageOfCooking.cooked, fryer.Fryer.stage);
            Assert.True(fryer.Cooked.ActiveSelf);
        }
        using (var maker = new Kitchen<Maker>())
        {
            CookAndFillThePlate(maker);
            maker.Fryer.GlassesClicked();
            Assert.Equal(StageOfCooking.off, maker.Fryer.stage);
            Assert.False(maker.Cooked.ActiveSelf);
        }
    }

    private static void CookAndFillThePlate<T>(Kitchen<T> k) where T : FryingStation, new()
    {
        // Taking the rack's only plate beforehand leaves nowhere for the product to go.
        Assert.True(k.Station.Rack.TakeOneSpace(GrabbableObject.Chaee));
        k.Fryer.RequestDrinkClicked();
        k.Run(4.2f);
        Assert.Equal(StageOfCooking.cooked, k.Fryer.stage);
    }

    [Fact]
    public void A_collected_product_goes_to_a_plate()
    {
        using var k = new Kitchen<Fryer>();
        k.Fryer.RequestDrinkClicked();
        k.Run(4.2f);
        k.Fryer.GlassesClicked();
        Assert.Equal(StageOfCooking.off, k.Fryer.stage);
        Assert.Contains(GrabbableObject.Chaee, k.Station.Rack.spaces[0].addedIngredients);
        // The slot is empty at once, but readiness follows within a quarter of a second.
        Assert.False(k.Fryer.isReadyFryer);
        k.Run(0.25f);
        Assert.True(k.Fryer.isReadyFryer);
    }

    [Fact]
    public void A_ready_maker_holding_a_cooked_product_takes_a_request_without_starting_a_slot()
    {
        using (var maker = new Kitchen<Maker>())
        {
            maker.Fryer.RequestDrinkClicked();
            maker.Run(4.2f);
            // The flag is set by hand, so that what happens next depends on the cooked product and
            // not on readiness.
            maker.Fryer.isReadyFryer = true;
            maker.Fryer.RequestDrinkClicked();
            Assert.Equal(StageOfCooking.cooked, maker.Fryer.stage);
            Assert.All(maker.Slots, s => Assert.Equal(StageOfCooking.off, s.stage));
        }
        using (var fryer = new Kitchen<Fryer>())
        {
            fryer.Fryer.RequestDrinkClicked();
            fryer.Run(4.2f);
            fryer.Fryer.isReadyFryer = true;
            fryer.Fryer.RequestDrinkClicked();
            // In the same state a fryer passes the request on to its first free slot.
            Assert.Equal(StageOfCooking.cooking, fryer.Slots[0].stage);
        }
    }

    [Fact]
    public void A_burnt_slot_can_be_started_again_at_once()
    {
        using var k = new Kitchen<Fryer>(dishes: 1);
        var slot = k.Slots[0];
        // The slot gets a burn bar of its own so that its fill can be followed through the burn
        // and the restart.
        slot.overMakingProgress = StationKitchen<Fryer>.Bar(slot.Object.Scene, "slot burn bar", 3);
        k.Fryer.RequestDrinkClicked();
        // Both slots start in the same moment, so 11.2 seconds later both are past the 11 at which
        // they burn.
        k.Fryer.RequestDrinkClicked();
        k.Run(11.2f);
        Assert.Equal(StageOfCooking.overCooked, slot.stage);
        Assert.True(slot.fryerOvermadeObj!.ActiveSelf);
        // A burnt slot is ready without being collected, which is what allows the restart below.
        Assert.True(slot.isReadyFryer);
        Assert.Equal(3, k.Full(slot.overMakingProgress.OfType<Image>().ToArray()));

        // The main slot is burnt too, so the first request restarts it and the second the slot.
        k.Fryer.RequestDrinkClicked();
        Assert.Equal(StageOfCooking.cooking, k.Fryer.stage);
        k.Fryer.RequestDrinkClicked();
        Assert.Equal(StageOfCooking.cooking, slot.stage);
        // The restart must reset the clock; a slot that kept its 11 seconds would count as burnt
        // again straight away.
        Assert.Equal(0f, slot.timeCounter);
        Assert.False(slot.fryerOvermadeObj.ActiveSelf);
        // Like a main slot, the restarted basket drops the burnt round's red bar.
        Assert.Equal(0, k.Full(slot.overMakingProgress.OfType<Image>().ToArray()));
    }
}
