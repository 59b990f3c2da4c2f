using Kelmira.Automation;
using Kelmira.Automation.Bot;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;
using Kelmira.Levels;

namespace Kelmira.Automation.Tests.Bot;

/// <summary>The bot late in a later city, where every station of the city stands and is ordered from.</summary>
public class CityBotTests
{
    public static TheoryData<Stage, int, KitchenStationKind[]> Cities() => new()
    {
        // Kebab grill, fish pan and dallah are drink stations; the headband table and the jug, whose glass is
        // carried, sarband ones. Level 35 orders from all five (level 40's orders happen to hold no headband).
        { Stage.Karbala, 35, [KitchenStationKind.Drink, KitchenStationKind.Sarband] },
        // The bandari griddle and the falafel and samosa fryers are all drink stations.
        { Stage.Khuzestan, 40, [KitchenStationKind.Drink] },
        // The haleem pot and the Zamzam cooler are drink stations; the charging point and the ironing board
        // sarband ones. Level 33 has orders for each (level 40 happens to have no ironing).
        { Stage.Macce, 33, [KitchenStationKind.Drink, KitchenStationKind.Sarband] },
    };

    [Theory]
    [MemberData(nameof(Cities))]
    public void The_bot_works_every_station_of_the_city_and_passes_a_late_level(Stage stage, int level, KitchenStationKind[] kinds)
    {
        var layout = KitchenLayoutFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "kitchens", stage.ToString(), KitchenLayoutFile.FileName), new Logger()).Layout!;
        using var run = new LevelRun(seed: 5);
        TestGame.AllLessonsSeen(run.Preferences);
        Assert.True(run.Boot());
        Assert.True(run.SelectLevel(stage, level, out var failure), failure);
        var bot = new KitchenBot(run, new BotLimits());
        var result = bot.Play(run.Session!.level!.timeLimit + 60);

        Assert.True(result.Ended);
        Assert.True(result.StarState >= 1, $"score {result.Score} did not pass");
        Assert.Empty(bot.Misses);
        Assert.Equal(kinds, layout.Stations.Select(s => s.Kind).Distinct().Order());
        var touched = bot.Actions.Select(a => a.Gesture.From.Name).ToHashSet();
        foreach (var station in layout.Stations)
        {
            // A drink station is tapped by its name; what a sarband station makes on its own is dragged from its ready spot.
            bool worked = touched.Contains(station.Name)
                || (station.Kind == KitchenStationKind.Sarband && touched.Contains("Ready " + station.Product));
            Assert.True(worked, station.Name + " untouched: " + string.Join(", ", touched));
        }
    }
}
