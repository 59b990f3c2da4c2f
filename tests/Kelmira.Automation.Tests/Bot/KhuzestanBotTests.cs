using Kelmira.Automation;
using Kelmira.Automation.Bot;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;
using Kelmira.Levels;

namespace Kelmira.Automation.Tests.Bot;

/// <summary>The bot in Khuzestan's kitchen, where every station of the city stands by its last level.</summary>
public class KhuzestanBotTests
{
    [Fact]
    public void The_bot_works_every_station_of_the_city_and_passes_its_last_level()
    {
        var layout = KitchenLayoutFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "kitchens", nameof(Stage.Khuzestan), KitchenLayoutFile.FileName), new Logger()).Layout!;
        using var run = new LevelRun(seed: 5);
        TestGame.AllLessonsSeen(run.Preferences);
        Assert.True(run.Boot());
        Assert.True(run.SelectLevel(Stage.Khuzestan, 40, out var failure), failure);
        var bot = new KitchenBot(run, new BotLimits());
        var result = bot.Play(run.Session!.level!.timeLimit + 60);

        Assert.True(result.Ended);
        Assert.True(result.StarState >= 1, $"score {result.Score} did not pass");
        Assert.Empty(bot.Misses);
        var touched = bot.Actions.Select(a => a.Gesture.From.Name).ToHashSet();
        // The bandari griddle and the falafel and samosa fryers are all drink stations.
        Assert.Equal([KitchenStationKind.Drink], layout.Stations.Select(s => s.Kind).Distinct().Order());
        foreach (var station in layout.Stations)
        {
            Assert.True(touched.Contains(station.Name), station.Name + " untouched: " + string.Join(", ", touched));
        }
    }
}
