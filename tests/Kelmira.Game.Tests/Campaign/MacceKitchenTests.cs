using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;
using Kelmira.Game.Tests.Kitchen;
using Kelmira.Kitchen;
using Kelmira.Tutorial;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>Macce's kitchen as the game builds it from its own layout and menu, at the levels of the campaign.</summary>
public class MacceKitchenTests
{
    private static KitchenLayout Shipped() =>
        KitchenLayoutFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "kitchens", nameof(Stage.Macce), KitchenLayoutFile.FileName), new Logger()).Layout!;

    // Its lessons (up to level 210's, number 15) are seen, so that the clock runs.
    private static FirstCityKitchen Kitchen(int level) =>
        new(level, prefs => prefs.SetInt(TutorialKeys.StageTutorial, 15), Stage.Macce);

    // Level 1 orders haleem from its pot; level 10 brings the Zamzam cooler.
    [Theory]
    [InlineData(1, 201)]
    [InlineData(10, 210)]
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
        Assert.Null(rack.spaces[0].finalProduct);
        Assert.True(session.levelEmtiiaz > 0);
    }
}
