/*
 * Sets up the shared scene for sandwich tests and gives them named positions to tap and drag
 * between. The constructor builds everything in a KitchenFixture callback and, if dishes are
 * passed, seats the customer and waits until the order is visible. Tests then act through Tap and
 * Drag and read the state of Maker, BandariStash and Costumer. Dispose passes on to the fixture,
 * so each test should hold its kitchen in a using declaration.
 */
using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Kitchen;
using Kelmira.Levels;
using Kelmira.Scenes;

namespace Kelmira.Game.Tests.Kitchen;

/// <summary>
/// A kitchen with both sandwich surfaces as the station builder makes them, a small baguette menu,
/// a trash bin, a bandari stash, a counter and one seated customer. No sprites are drawn, so every
/// box has its fallback size.
/// </summary>
internal sealed class SandwichKitchen : IDisposable
{
    public static readonly Vector2 MakerAt = new(-5, 2);
    public static readonly Vector2 BreadAt = new(-8, 2);
    public static readonly Vector2 FlafelAt = new(-8, -1);
    public static readonly Vector2 GojeAt = new(-6.5f, -1);
    public static readonly Vector2 KhiarshoorAt = new(-5, -1);
    public static readonly Vector2 PadAt = new(4, 2);
    public static readonly Vector2 BunAt = new(1.5f, 2);
    public static readonly Vector2 TomatoAt = new(2, -1);
    public static readonly Vector2 LettuceAt = new(3.5f, -1);
    public static readonly Vector2 BandariStashAt = new(7, -1);
    public static readonly Vector2 TrashAt = new(0, 4.3f);
    public static readonly Vector2 CounterAt = new(7.5f, 4.3f);
    public static readonly Vector2 EmptyAt = new(-2, 0.5f);
    public static readonly Vector2 Seat = new(0, -4);
    /// <summary>
    /// Drags to the customer aim here, one unit above the seat position at which the customer's
    /// object is placed.
    /// </summary>
    public static readonly Vector2 CostumerAt = new(0, -3);

    /// <summary>Bread alone, bread + falafel, a larger falafel dish and a bandari one, as the baguette family sums them.</summary>
    public static Consumable[] Menu() =>
    [
        Dish(GrabbableObject.NoonBaget, GrabbableObject.NoonBaget),
        Dish(GrabbableObject.NoonBage_Flafel, GrabbableObject.NoonBaget, GrabbableObject.Flafel),
        Dish(GrabbableObject.NoonBage_Flafel_Khiarshoor_Goje, GrabbableObject.NoonBaget, GrabbableObject.Flafel,
            GrabbableObject.Goje, GrabbableObject.Khiarshoor),
        Dish(GrabbableObject.NoonBage_Bandari, GrabbableObject.NoonBaget, GrabbableObject.Bandari_Cooked),
    ];

    public static Consumable Dish(GrabbableObject identity, params GrabbableObject[] ingredients)
    {
        // Both fields are filled before Bake is called, because the tests rely on the dish being
        // found by the sum of exactly these ingredients.
        var dish = new Consumable { consumable = identity, ingredients = ingredients };
        dish.Bake();
        return dish;
    }

    public SandwichKitchen(params GrabbableObject[] order)
    {
        // The callback works with k because the Fixture property is still unassigned while the
        // fixture's constructor is running.
        Fixture = new KitchenFixture((k, scene) =>
        {
            // Menu() creates new dishes on each call, so a test that changes its menu or a dish
            // does not affect another kitchen.
            k.Menu.dishes = Menu();
            var session = scene.CreateObject("Session").AddComponent<GameController>();
            session.foodReference = k.Menu;

            var sprites = new SpriteLibrary();
            Maker = SandwichStation.BuildMaker(scene, sprites, k.Menu, MakerAt, BreadAt,
            [
                new SandwichSource(GrabbableObject.Flafel, FlafelAt),
                new SandwichSource(GrabbableObject.Goje, GojeAt),
                new SandwichSource(GrabbableObject.Khiarshoor, KhiarshoorAt),
            ]);
            // The pad's Tomato is a different value from the maker's Goje. The maker gets no
            // source for it, which lets a test drop it there as a filling without a layer.
            Pad = SandwichStation.BuildPad(scene, sprites, PadAt, BunAt,
            [
                new SandwichSource(GrabbableObject.Tomato, TomatoAt),
                new SandwichSource(GrabbableObject.lettuce, LettuceAt),
            ]);

            var trash = KitchenFixture.Touchable(scene, "TrashBin", TrashAt);
            trash.Tag = KitchenTags.TrashBin;
            KitchenFixture.Touchable(scene, "Counter", CounterAt).AddComponent<Droppable>();

            var stash = KitchenFixture.Touchable(scene, "Bandari Stash", BandariStashAt);
            stash.AddComponent<Grabbable>();
            var pieces = Enumerable.Range(0, 4)
                .Select(i => scene.CreateObject("Bandari " + i, stash).AddComponent<SpriteRenderer>()).ToArray();
            BandariStash = stash.AddComponent(new BandariStash { bandaries = pieces });

            var seats = scene.CreateObject("Seats");
            Costumer = CostumerBuilder.Create(seats, CharacterType.Haji, null, null);
            Costumer.Object.Name = "0";
            Costumer.Object.Transform.Position = new Vector3(Seat, 0);
            // Wiring is resolved last, when all the objects of the scene exist. Its errors are
            // kept in a property for tests to inspect.
            ClickWiringErrors = ClickWiring.ResolveAll(scene);
        });

        // Without an order the customer is built but never activated here, which is enough for
        // tests that only assemble sandwiches.
        if (order.Length == 0) return;
        // A dish missing from the menu is replaced by one made of itself as the single ingredient,
        // so a customer can also order something the menu lacks.
        var dishes = order.Select(d => Fixture.Menu.FindByConsumable(d) ?? Dish(d, d)).ToArray();
        foreach (var dish in dishes) dish.number = 1;
        Costumer.Object.SetActive(true);
        Costumer.Order(dishes, new Vector3(Seat, 0), new Vector3(10, -4, 0), 60);
        Costumer.ChangeSeat(new Vector3(Seat, 0));
        // Running on until the order shows means that a test's first drag meets a customer who can
        // already be served.
        Fixture.Game.RunUntil(() => Costumer.OrderShown, 2);
    }

    public KitchenFixture Fixture { get; }
    public SandwichMaker Maker { get; private set; } = null!;
    public SandwichPad Pad { get; private set; } = null!;
    public BandariStash BandariStash { get; private set; } = null!;
    public NewCostumer Costumer { get; private set; } = null!;
    public List<string> ClickWiringErrors { get; private set; } = new();

    public void Tap(Vector2 at) => Fixture.TapAt(at);
    public void Drag(Vector2 from, Vector2 to) => Fixture.DragFromTo(from, to);

    /// <summary>Whether the maker shows the layer of an ingredient.</summary>
    public bool Shows(GrabbableObject ingredient) =>
        Maker.ingredients.Single(i => i.ingredient == ingredient).correspondingObjectOnSandwich!.ActiveSelf;

    public void Dispose() => Fixture.Dispose();
}
