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

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(18)]
    [InlineData(28)]
    [InlineData(40)]
    [InlineData(Automation.LevelRun.SideLevel)]
    public void Its_stations_stashes_and_decorations_show_from_their_level(int level)
    {
        var layout = Shipped();
        using var kitchen = Kitchen(level);
        Assert.Equal(nameof(Stage.Khuzestan), kitchen.World.Scenes.ActiveScene.Name);
        foreach (var station in layout.Stations)
            Assert.True(kitchen.Shows("Station " + station.Name) == station.FromLevel <= level, $"{station.Name} at level {level}");
        foreach (var stash in layout.Stashes)
            Assert.True(kitchen.Shows("Stash " + stash.Product) == stash.FromLevel <= level, $"stash {stash.Product} at level {level}");
        // The lenj, the festival lights and the lantern come as the city goes on; the water jar is there from the start.
        foreach (var decoration in new[] { "lenj-boat", "festival-lights", "lantern" })
        {
            int from = layout.Backdrop.Single(p => p.Sprite == decoration).FromLevel;
            Assert.True(from > 1);
            Assert.Equal(from <= level, kitchen.Shows("Backdrop " + decoration));
        }
        Assert.True(kitchen.Shows("Backdrop water-jar"));
    }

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
