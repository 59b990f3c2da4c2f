using Kelmira.Automation;
using Kelmira.Automation.Bot;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;
using Kelmira.Levels;

namespace Kelmira.Automation.Tests.Bot;

/// <summary>The bot in Macce's kitchen at level 233, where every station of the city stands and each has its orders.</summary>
public class MacceBotTests
{
    [Fact]
    public void The_bot_works_every_station_of_the_city_and_passes_a_late_level()
    {
        var layout = KitchenLayoutFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "kitchens", nameof(Stage.Macce), KitchenLayoutFile.FileName), new Logger()).Layout!;
        using var run = new LevelRun(seed: 5);
        TestGame.AllLessonsSeen(run.Preferences);
        Assert.True(run.Boot());
        Assert.True(run.SelectLevel(Stage.Macce, 33, out var failure), failure);
        var bot = new KitchenBot(run, new BotLimits());
        var result = bot.Play(run.Session!.level!.timeLimit + 60);

        Assert.True(result.Ended);
        Assert.True(result.StarState >= 1, $"score {result.Score} did not pass");
        Assert.Empty(bot.Misses);
        var touched = bot.Actions.Select(a => a.Gesture.From.Name).ToHashSet();
        // The haleem pot and the Zamzam cooler are drink stations; the charging point and the ironing board sarband ones.
        Assert.Equal([KitchenStationKind.Drink, KitchenStationKind.Sarband], layout.Stations.Select(s => s.Kind).Distinct().Order());
        foreach (var station in layout.Stations)
            Assert.True(touched.Any(name => name == station.Name || name == "Ready " + station.Product), station.Name + " untouched: " + string.Join(", ", touched));
    }
}
