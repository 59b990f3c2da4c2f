/*
 * Checks that a dish assembled on a plate can be served to a seated customer, that a refused plate
 * returns unchanged, and that a coin pays only once. The nested Kitchen builds a scene with a
 * session, a rack of two plates, tea and date taps, a coin and one customer, then waits for the
 * order to appear. Each test fills a plate by tapping the sources, drags it to the customer and
 * reads the plate, the order and the session's totals. These objects change as a test goes on, so
 * the steps within a test depend on their order.
 */
using System.Numerics;
using Kelmira.Engine;
using Kelmira.Kitchen;
using Kelmira.Levels;

namespace Kelmira.Game.Tests.Kitchen;

/// <summary>Plates carried to a seated customer, and coins picked up, in a kitchen with a level session.</summary>
public class ServingTests
{
    private static readonly Vector2 TeaTap = new(-4, 3);
    private static readonly Vector2 DatesTap = new(-2, 3);
    private static readonly Vector2 Seat = new(0, -4);
    private static readonly Vector2 CostumerPoint = new(0, -3);
    private static readonly Vector2 PlatePoint = new(-3, 0);
    private static readonly Vector2 SecondPlatePoint = new(-1, 0);
    private static readonly Vector2 CoinPoint = new(3, 3);

    private sealed class Kitchen : IDisposable
    {
        /// <summary>
        /// The scene callback fills the properties while KitchenFixture is being constructed, and
        /// the ordering code below depends on them. The order must name dishes on the menu, as a
        /// dish that is not found would be null here.
        /// </summary>
        public Kitchen(bool alwaysEnable, params GrabbableObject[] order)
        {
            Fixture = new KitchenFixture((k, scene) =>
            {
                var session = scene.CreateObject("Session").AddComponent<GameController>();
                session.foodReference = k.Menu;
                Session = session;

                Rack = scene.CreateObject("Rack").AddComponent<TableSpace>();
                // The saved item levels passed at the end of this call have an entry under the
                // same number, 6.
                Rack.itemIndex = 6;
                Rack.spaces.Add(KitchenFixture.Plate(scene, "Plate0", PlatePoint, alwaysEnable));
                Rack.spaces.Add(KitchenFixture.Plate(scene, "Plate1", SecondPlatePoint, alwaysEnable));
                // Both taps deliver to the same rack, so tea followed by dates builds up one dish
                // on one plate.
                KitchenFixture.Tap(scene, "Tea", TeaTap, Rack, GrabbableObject.Chaee);
                KitchenFixture.Tap(scene, "Dates", DatesTap, Rack, GrabbableObject.Khorma);

                var coin = KitchenFixture.Touchable(scene, "Coin", CoinPoint);
                Coin = coin.AddComponent<Coin>();
                Coin.coinAmount = 7;

                var seats = scene.CreateObject("Seats");
                Costumer = CostumerBuilder.Create(seats, CharacterType.Haji, null, null);
                Costumer.Object.Name = "0";
                Costumer.Object.Transform.Position = new Vector3(Seat, 0);
            }, store => store.SetString(Kelmira.Persistence.SaveKeys.ItemsUpdate, """{"0":0,"6":1}"""));

            var dishes = order.Select(d => Fixture.Menu.FindByConsumable(d)!).ToArray();
            // Each dish is wanted once. This writes to the menu's own dish objects, which is
            // harmless across tests because each Kitchen has its own fixture.
            foreach (var dish in dishes) dish.number = 1;
            // The customer is activated before it is given an order and a seat. The order does not
            // show at once, so the game is run until it does, with a limit of 2.
            Costumer.Object.SetActive(true);
            Costumer.Order(dishes, new Vector3(Seat, 0), new Vector3(10, -4, 0), 60);
            Costumer.ChangeSeat(new Vector3(Seat, 0));
            Fixture.Game.RunUntil(() => Costumer.OrderShown, 2);
        }

        public KitchenFixture Fixture { get; }
        public GameController Session { get; private set; } = null!;
        public TableSpace Rack { get; private set; } = null!;
        public Coin Coin { get; private set; } = null!;
        public NewCostumer Costumer { get; private set; } = null!;
        public FoodPlate Plate(int i) => Rack.spaces[i];

        public void Dispose() => Fixture.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_plate_the_customer_ordered_is_taken_and_the_plate_stays_only_if_always_enabled(bool alwaysEnable)
    {
        // A second dish is ordered so that the customer still has something to wait for after the
        // first is served; with one dish the order would vanish, as the next test shows.
        using var kitchen = new Kitchen(alwaysEnable, GrabbableObject.Chaee_Khorma, GrabbableObject.Chaee);
        Assert.True(kitchen.Costumer.OrderShown);
        var fixture = kitchen.Fixture;
        fixture.TapAt(TeaTap);
        fixture.TapAt(DatesTap);

        fixture.DragFromTo(PlatePoint, CostumerPoint);

        var plate = kitchen.Plate(0);
        // Serving clears the plate in both cases. Only its visibility depends on alwaysEnable.
        Assert.True(plate.isEmpty);
        Assert.Equal(GrabbableObject.None, plate.myGrabbable!.objType);
        Assert.Equal(alwaysEnable, plate.Object.ActiveSelf);
        int served = kitchen.Session.levelEmtiiaz;
        Assert.Equal(kitchen.Fixture.Menu.FindByConsumable(GrabbableObject.Chaee_Khorma)!.score, served);
        // Guards the check above: if the dish's score were zero, a session that added nothing
        // would pass it too.
        Assert.True(served > 0);
        Assert.True(kitchen.Costumer.OrderShown);
    }

    [Fact]
    public void A_plate_the_customer_did_not_order_comes_back_with_its_dish_intact()
    {
        // Tea alone is only half of the one dish ordered, so the customer must refuse it.
        using var kitchen = new Kitchen(alwaysEnable: false, GrabbableObject.Chaee_Khorma);
        var fixture = kitchen.Fixture;
        fixture.TapAt(TeaTap);

        fixture.DragFromTo(PlatePoint, CostumerPoint);

        var plate = kitchen.Plate(0);
        Assert.True(plate.Object.ActiveSelf);
        // The plate's product and the item it offers for dragging must both still say tea, since
        // the next drag and the next tap build on them.
        Assert.Equal(GrabbableObject.Chaee, plate.finalProduct!.consumable);
        Assert.Equal(GrabbableObject.Chaee, plate.myGrabbable!.objType);
        Assert.Equal(0, kitchen.Session.levelEmtiiaz);

        // Finished on the spot, the same plate is then served.
        fixture.TapAt(DatesTap);
        fixture.DragFromTo(PlatePoint, CostumerPoint);
        Assert.False(plate.Object.ActiveSelf);
        Assert.True(plate.isEmpty);
        // It was the only dish, so serving it takes the order off show.
        Assert.False(kitchen.Costumer.OrderShown);
    }

    [Fact]
    public void A_touched_coin_adds_to_the_takings_once_and_lifts_nothing()
    {
        using var kitchen = new Kitchen(alwaysEnable: true, GrabbableObject.Chaee);
        var fixture = kitchen.Fixture;
        fixture.World.Input.PointerDown(0, fixture.ToScreen(CoinPoint));
        // The coin is collected on the press, before any release, and the cursor stays free
        // because a coin is not carried.
        fixture.World.Step(TestGame.Frame);

        Assert.Equal(7, kitchen.Session.totalSaarmaaye);
        Assert.False(kitchen.Coin.Object.ActiveSelf);
        Assert.False(fixture.Touch.cursors[0].IsOn);
        Assert.Equal(GrabbableObject.None, fixture.Touch.cursors[0].grabbingObject);
        fixture.World.Input.PointerUp(0, fixture.ToScreen(CoinPoint));
        fixture.Game.Run(0.1f);

        // A second tap finds no coin, and the session's collecting of what is left adds nothing twice.
        fixture.TapAt(CoinPoint);
        // Calls the coin's handler directly, past the touch input, to show that the coin itself
        // refuses to pay again once it is inactive.
        kitchen.Coin.ClickOnMe();
        Assert.Equal(7, kitchen.Session.totalSaarmaaye);
    }
}
