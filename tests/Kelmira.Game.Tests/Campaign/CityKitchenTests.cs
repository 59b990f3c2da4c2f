using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;
using Kelmira.Game.Tests.Kitchen;
using Kelmira.Kitchen;
using Kelmira.Tutorial;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>
/// Each later city's kitchen as the game builds it from its own layout: at a level of the city, a
/// station, stash or decoration shows exactly when its level has come, and the first guest is served
/// as a player serves them.
/// </summary>
public class CityKitchenTests
{
    public static TheoryData<Stage, int, int> Levels()
    {
        // stage, the city's last lesson number (seen, so that the clock runs), the levels to look at
        var cities = new (Stage Stage, int Lessons, int[] Levels)[]
        {
            (Stage.Shiraz, 7, [1, 10, 22, 40]),
            (Stage.Mashhad, 9, [1, 11, 20, 40]),
            (Stage.Karbala, 11, [1, 11, 28, 40]),
            (Stage.Khuzestan, 13, [1, 11, 18, 28, 40]),
            (Stage.Macce, 15, [1, 10, 20, 40]),
        };
        var data = new TheoryData<Stage, int, int>();
        foreach (var (stage, lessons, levels) in cities)
            foreach (int level in levels.Append(Automation.LevelRun.SideLevel))
                data.Add(stage, lessons, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Its_stations_stashes_and_decorations_show_from_their_level(Stage stage, int lessons, int level)
    {
        var layout = Shipped(stage);
        using var kitchen = new FirstCityKitchen(level, prefs => prefs.SetInt(TutorialKeys.StageTutorial, lessons), stage);
        Assert.Equal(stage.ToString(), kitchen.World.Scenes.ActiveScene.Name);
        foreach (var station in layout.Stations)
            Assert.True(kitchen.Shows("Station " + station.Name) == station.FromLevel <= level, $"{station.Name} at level {level}");
        foreach (var stash in layout.Stashes)
            Assert.True(kitchen.Shows("Stash " + stash.Product) == stash.FromLevel <= level, $"stash {stash.Product} at level {level}");
        // Every city gains decorations as it goes on, and has some from its start.
        Assert.Contains(layout.Backdrop, p => p.FromLevel > 1);
        foreach (var piece in layout.Backdrop.GroupBy(p => p.Sprite))
            Assert.True(kitchen.Shows("Backdrop " + piece.Key) == piece.Any(p => p.FromLevel <= level), $"{piece.Key} at level {level}");
    }

    // The first guest's first dish, built as a player builds it: a station's product from its station
    // (tap, wait until cooked, tap again), every other ingredient from its stash, then the tray to the guest.
    // Each city's levels are those where a new station comes in, with their campaign numbers.
    [Theory]
    [InlineData(Stage.Mashhad, 9, 1, 81)]
    [InlineData(Stage.Mashhad, 9, 40, 120)]
    [InlineData(Stage.Karbala, 11, 1, 121)]   // the grill alone
    [InlineData(Stage.Karbala, 11, 11, 131)]  // the fish pan and its rice
    [InlineData(Stage.Khuzestan, 13, 1, 161)] // the griddle alone
    [InlineData(Stage.Khuzestan, 13, 11, 171)] // the falafel fryer
    [InlineData(Stage.Khuzestan, 13, 18, 178)] // the samosa fryer
    [InlineData(Stage.Macce, 15, 1, 201)]     // haleem from its pot
    [InlineData(Stage.Macce, 15, 10, 210)]    // the Zamzam cooler
    public void The_first_guest_of_a_level_is_served_from_its_stations_and_shelves(Stage stage, int lessons, int level, int number)
    {
        var layout = Shipped(stage);
        using var kitchen = new FirstCityKitchen(level, prefs => prefs.SetInt(TutorialKeys.StageTutorial, lessons), stage);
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
            Assert.True(kitchen.Game.RunUntil(() => drink.stage == StageOfCooking.cooked, drink.cookedDueTime + 1), $"{station.Name} cooks");
            kitchen.Tap(station.Name);
        }
        var rack = kitchen.World.FindObjectOfType<TableSpace>()!;
        Assert.Equal(wanted.consumable, rack.spaces[0].finalProduct?.consumable);
        kitchen.Drag("Plate 0", customer.Object.Name);
        // The dish is taken and scores; the order counts as delivered once all its dishes are.
        Assert.Null(rack.spaces[0].finalProduct);
        Assert.True(session.levelEmtiiaz > 0);
    }

    private static KitchenLayout Shipped(Stage stage) =>
        KitchenLayoutFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "kitchens", stage.ToString(), KitchenLayoutFile.FileName), new Logger()).Layout!;
}
