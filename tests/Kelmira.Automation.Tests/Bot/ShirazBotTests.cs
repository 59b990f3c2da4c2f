using Kelmira.Automation.Bot;

namespace Kelmira.Automation.Tests.Bot;

/// <summary>The bot in Shiraz's kitchen: its pots, its freezer and its headband table are all played through touches.</summary>
public class ShirazBotTests
{
    [Fact]
    public void In_the_side_level_the_bot_works_every_station_and_serves_every_family()
    {
        // With the city's upgrades bought, as a player of the side level has them: plates, holding dishes, quicker pots.
        using var run = BotRun.Start(LevelRun.SideLevel, run =>
        {
            var saved = run.World.SaveAndLoad!;
            foreach (int index in new[] { 7, 11, 16, 19, 20 })
                while (saved.itemsupdate.GetValueOrDefault(index) < 3) saved.SaveItemsUpdate(index);
        }, Stage.Shiraz);
        var bot = new KitchenBot(run, new BotLimits(Seed: 5));
        var result = bot.Play(run.Session!.level!.timeLimit + 60);

        Assert.True(result.Ended);
        var said = bot.Actions.Select(a => a.ToString()).ToList();
        foreach (var station in new[] { "Kofta pot", "Dopiazeh pot", "Faloodeh freezer" })
            Assert.Contains(said, a => a.Contains("tap " + station, StringComparison.Ordinal));
        // The headband goes from its table straight to a customer.
        Assert.Contains(said, a => a.Contains("drag Ready Sarband2", StringComparison.Ordinal));
        foreach (var family in new[] { "serve Kofte", "serve Dopiaze", "serve Faloode" })
            Assert.Contains(said, a => a.Contains(family, StringComparison.Ordinal));
        Assert.True(result.CustomersServed > 0);
    }
}
