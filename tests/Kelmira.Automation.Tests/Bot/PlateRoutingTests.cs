/*
 * Compares PlateRouting's prediction with what a real rack does. Each case builds a kitchen of
 * three plates and four products, replays some taps, asks which plate should receive the next
 * product, then taps that product and looks for the plate whose code changed.
 */
using System.Numerics;
using Kelmira.Automation.Bot;
using Kelmira.Engine;
using Kelmira.Kitchen;
using Kelmira.Persistence;
using static Kelmira.GrabbableObject;

namespace Kelmira.Automation.Tests.Bot;

/// <summary>The bot's idea of where a tapped product lands, against the rack itself.</summary>
public class PlateRoutingTests
{
    /// <summary>
    /// The rack's item index and the key of the saved upgrade level must be the same number, or the
    /// rack would not find its upgrade.
    /// </summary>
    private const int TrayIndex = 6;

    private static readonly (GrabbableObject Product, Vector2 At)[] Taps =
        [(Chaee, new(-4, 3)), (Khorma, new(-2, 3)), (Ghand, new(0, 3)), (Sharbat, new(2, 3))];

    /// <summary>
    /// Plates 0, 1 and 2 stand at x -3, -1 and 1, three units below the products, so a tap meets
    /// one thing only.
    /// </summary>
    private static Vector2 PlateAt(int i) => new(-3 + 2 * i, 0);

    // Each case: plates to select (by a tap) or products to tap, in order, before the product tried.
    public static TheoryData<string[], GrabbableObject> Cases => new()
    {
        { [], Chaee },
        { ["Chaee"], Khorma },
        { ["Chaee"], Chaee },
        { ["Chaee", "Khorma"], Sharbat },
        { ["plate 1"], Ghand },
        { ["Chaee", "plate 1"], Khorma },
        { ["plate 1", "Chaee", "plate 0"], Chaee },
        { ["plate 2", "Chaee"], Chaee },
        { ["Khorma", "plate 2", "Khorma"], Chaee },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_plate_the_bot_expects_is_the_plate_that_takes_the_product(string[] before, GrabbableObject product)
    {
        // Assigned inside the fixture's setup callback, which has to run before the steps below
        // use it.
        TableSpace rack = null!;
        using var fixture = new KitchenFixture((k, scene) =>
        {
            rack = scene.CreateObject("Rack").AddComponent<TableSpace>();
            rack.itemIndex = TrayIndex;
            rack.highlights = new SceneObject?[3];
            for (int i = 0; i < 3; i++)
            {
                var plate = KitchenFixture.Plate(scene, "Plate" + i, PlateAt(i));
                rack.spaces.Add(plate);
                rack.highlights[i] = scene.CreateObject("Marker" + i, plate.Object);
            }
            foreach (var (item, at) in Taps) KitchenFixture.Tap(scene, item.ToString(), at, rack, item);
        }, store => store.SetString(SaveKeys.ItemsUpdate, SavedJson.Write(new Dictionary<int, int> { [TrayIndex] = 2 })));

        foreach (var step in before)
        {
            // The prefix "plate " is six characters long, so "plate 1" leaves "1".
            if (step.StartsWith("plate ")) fixture.TapAt(PlateAt(int.Parse(step[6..])));
            else fixture.TapAt(Taps.First(t => t.Product.ToString() == step).At);
        }

        // The prediction and the codes must both be taken before the tap, because the tap changes
        // the plates they are read from.
        var expected = PlateRouting.Receiver(rack, product, fixture.Menu);
        var codes = rack.spaces.Select(p => p.bakedCode).ToArray();
        fixture.TapAt(Taps.First(t => t.Product == product).At);
        var changed = rack.spaces.Where((p, i) => p.bakedCode != codes[i]).ToList();

        // Two changed plates fail in the else branch, and a change where no receiver was expected
        // fails in the first. The last check stops a tap that did nothing from passing when the
        // plate was empty and accepts the product as a base, or when its old code plus the
        // product's value is a dish on the menu.
        if (changed.Count == 1) Assert.Same(expected, changed[0]);
        else Assert.Empty(changed);
        // A product offered to a plate that can take it is taken.
        if (expected != null && (expected.isEmpty ? Array.IndexOf(expected.eligibleBaseIngredients, product) >= 0 : fixture.Menu.FindDish(codes[expected.foodplateNumber] + (long)product) != null))
            Assert.Single(changed);
    }
}
