using Kelmira.Automation;
using Kelmira.Automation.Bot;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;
using Kelmira.Levels;

namespace Kelmira.Automation.Tests.Bot;

/// <summary>The bot in Karbala's kitchen late in the city, where every station stands and is ordered from.</summary>
public class KarbalaBotTests
{
    [Fact]
    public void The_bot_works_every_station_of_the_city_and_passes_a_late_level()
    {
        var layout = KitchenLayoutFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "kitchens", nameof(Stage.Karbala), KitchenLayoutFile.FileName), new Logger()).Layout!;
        using var run = new LevelRun(seed: 5);
        TestGame.AllLessonsSeen(run.Preferences);
        Assert.True(run.Boot());
        // Level 35 orders from all five stations (level 40's orders happen to hold no headband).
        Assert.True(run.SelectLevel(Stage.Karbala, 35, out var failure), failure);
        var bot = new KitchenBot(run, new BotLimits());
        var result = bot.Play(run.Session!.level!.timeLimit + 60);

        Assert.True(result.Ended);
        Assert.True(result.StarState >= 1, $"score {result.Score} did not pass");
        Assert.Empty(bot.Misses);
        var touched = bot.Actions.Select(a => a.Gesture.From.Name).ToHashSet();
        // Kebab grill, fish pan and dallah are drink stations; the headband table and the jug, whose glass is carried, sarband ones.
        Assert.Equal([KitchenStationKind.Drink, KitchenStationKind.Sarband], layout.Stations.Select(s => s.Kind).Distinct().Order());
        foreach (var station in layout.Stations)
        {
            // A drink station is tapped by its name; the headband and the juice, made on their own, are dragged from their ready spot.
            Assert.True(touched.Any(name => name == station.Name || name == "Ready " + station.Product), station.Name + " untouched: " + string.Join(", ", touched));
        }
    }
}
