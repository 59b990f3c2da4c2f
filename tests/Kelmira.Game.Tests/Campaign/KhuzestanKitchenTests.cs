using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;
using Kelmira.Game.Tests.Kitchen;
using Kelmira.Kitchen;
using Kelmira.Tutorial;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>Khuzestan's kitchen as the game builds it from its own layout and menu, at the levels of the campaign.</summary>
public class KhuzestanKitchenTests
{
    private static KitchenLayout Shipped() =>
        KitchenLayoutFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "kitchens", nameof(Stage.Khuzestan), KitchenLayoutFile.FileName), new Logger()).Layout!;

    // Its lessons (up to level 178's, number 13) are seen, so that the clock runs.
    private static FirstCityKitchen Kitchen(int level) =>
        new(level, prefs => prefs.SetInt(TutorialKeys.StageTutorial, 13), Stage.Khuzestan);

    // Level 1 orders from the griddle alone; level 11 brings the falafel fryer, level 18 the samosa fryer.
    [Theory]
    [InlineData(1, 161)]
    [InlineData(11, 171)]
    [InlineData(18, 178)]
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
