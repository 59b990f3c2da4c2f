using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;
using Kelmira.Game.Tests.Kitchen;
using Kelmira.Kitchen;
using Kelmira.Tutorial;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>Mashhad's kitchen as the game builds it from its own layout and menu, at the levels of the campaign.</summary>
public class MashhadKitchenTests
{
    private static KitchenLayout Shipped() =>
        KitchenLayoutFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "kitchens", nameof(Stage.Mashhad), KitchenLayoutFile.FileName), new Logger()).Layout!;

    // Its lessons are seen, so that the clock runs.
    private static FirstCityKitchen Kitchen(int level) =>
        new(level, prefs => prefs.SetInt(TutorialKeys.StageTutorial, 9), Stage.Mashhad);

    // The first guest's first dish, built as a player builds it: a station's product from its station
    // (tap, wait until cooked, tap again), every other ingredient from its stash, then the tray to the guest.
    [Theory]
    [InlineData(1, 81)]
    [InlineData(40, 120)]
    public void The_first_guests_dish_is_built_from_its_stations_and_stashes_and_served(int level, int campaignNumber)
    {
        var stations = Shipped().Stations.ToDictionary(s => s.Product, s => s.Name);
        using var kitchen = Kitchen(level);
        var session = kitchen.World.GameController!;
        Assert.Equal(campaignNumber, kitchen.World.Controller!.currentLevelNumber);
        Assert.True(kitchen.Game.RunUntil(() => kitchen.World.CostumerQueue!.costumers[0] is { OrderShown: true }, 30));
        var customer = kitchen.World.CostumerQueue!.costumers[0]!;
        var wanted = customer.orderedItems[0].order!;
        foreach (var ingredient in wanted.ingredients)
        {
            if (stations.TryGetValue(ingredient, out var name))
            {
                var station = kitchen.Component<Drink>(name);
                kitchen.Tap(name);
                Assert.True(kitchen.Game.RunUntil(() => station.stage == StageOfCooking.cooked, station.cookedDueTime + 1), $"{name} cooks");
                kitchen.Tap(name);
            }
            else kitchen.Tap("Stash " + ingredient);
        }
        var rack = kitchen.World.FindObjectOfType<TableSpace>()!;
        Assert.Equal(wanted.consumable, rack.spaces[0].finalProduct?.consumable);
        kitchen.Drag("Plate 0", customer.Object.Name);
        Assert.Null(rack.spaces[0].finalProduct);
        Assert.True(session.levelEmtiiaz > 0);
    }

    private static List<Level> Shipped(Stage stage)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", LevelDocument.FileName(stage));
        Assert.True(LevelDocument.TryReadFile(path, new Logger(), out var levels, out var error), error?.ToString());
        return levels;
    }

    [Fact]
    public void Its_levels_are_campaign_levels_81_to_120_and_go_on_from_Shirazs_last()
    {
        var shiraz = Shipped(Stage.Shiraz);
        var mashhad = Shipped(Stage.Mashhad);
        Assert.Equal(41, mashhad.Count);
        Assert.Equal(Enumerable.Range(81, 40).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), mashhad.Take(40).Select(l => l.levelName));
        Assert.Equal("side", mashhad[40].levelName);
        Assert.All(mashhad, l => Assert.Equal(Stage.Mashhad, l.stage));
        // Rewards pay on from Shiraz's level 80, and every city brings more guests than the one before.
        Assert.Equal(shiraz[39].completionReward + 5, mashhad[0].completionReward);
        Assert.True(mashhad[39].orders.Count(o => o != null) > shiraz[39].orders.Count(o => o != null));
    }
}
