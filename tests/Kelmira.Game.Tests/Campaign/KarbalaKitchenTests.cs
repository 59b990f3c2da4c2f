using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;
using Kelmira.Game.Tests.Kitchen;
using Kelmira.Kitchen;
using Kelmira.Tutorial;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>Karbala's kitchen as the game builds it from its own layout and menu, at the levels of the campaign.</summary>
public class KarbalaKitchenTests
{
    private static KitchenLayout Shipped() =>
        KitchenLayoutFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "kitchens", nameof(Stage.Karbala), KitchenLayoutFile.FileName), new Logger()).Layout!;

    // Its lessons (up to level 131's, number 11) are seen, so that the clock runs.
    private static FirstCityKitchen Kitchen(int level) =>
        new(level, prefs => prefs.SetInt(TutorialKeys.StageTutorial, 11), Stage.Karbala);

    // The jug hands its glass over like the headband table: poured onto a tray beside fish, the juice
    // would weigh as much as kebab with bread.
    [Fact]
    public void The_watermelon_jug_fills_a_glass_to_carry_and_leaves_the_trays_alone()
    {
        using var kitchen = Kitchen(28);
        var jug = kitchen.Component<MakingSarband>("Watermelon jug");
        Assert.True(kitchen.Game.RunUntil(() => kitchen.Shows("Ready Abhendone"), jug.cookedDueTime + 1));
        Assert.Equal(GrabbableObject.Abhendone, kitchen.Component<Grabbable>("Ready Abhendone").objType);
        Assert.All(kitchen.World.FindObjectOfType<TableSpace>()!.spaces, plate => Assert.Null(plate.finalProduct));
    }

    // Level 1 orders from the grill alone; level 11 brings the fish pan and its rice.
    [Theory]
    [InlineData(1, 121)]
    [InlineData(11, 131)]
    public void The_first_guest_of_a_level_is_served_from_its_stations_and_shelves(int level, int number)
    {
        var layout = Shipped();
        using var kitchen = Kitchen(level);
        var session = kitchen.World.GameController!;
        Assert.Equal(number, kitchen.World.Controller!.currentLevelNumber);
        Assert.True(kitchen.Game.RunUntil(() => kitchen.World.CostumerQueue!.costumers[0] is { OrderShown: true }, 30));
        var customer = kitchen.World.CostumerQueue!.costumers[0]!;
        var wanted = customer.orderedItems[0].order!;
        foreach (var ingredient in wanted.ingredients)
        {
            var station = layout.Stations.SingleOrDefault(s => s.Product == ingredient);
            if (station == null)
            {
                kitchen.Tap("Stash " + ingredient);
                continue;
            }
            var drink = kitchen.Component<Drink>(station.Name);
            kitchen.Tap(station.Name);
            Assert.True(kitchen.Game.RunUntil(() => drink.stage == StageOfCooking.cooked, drink.cookedDueTime + 1));
            kitchen.Tap(station.Name);
        }
        var rack = kitchen.World.FindObjectOfType<TableSpace>()!;
        Assert.Equal(wanted.consumable, rack.spaces[0].finalProduct?.consumable);
        kitchen.Drag("Plate 0", customer.Object.Name);
        // The dish is taken and scores; the order counts as delivered once all its dishes are.
        Assert.Null(rack.spaces[0].finalProduct);
        Assert.True(session.levelEmtiiaz > 0);
    }
}
