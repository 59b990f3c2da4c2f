using Kelmira.Automation.Bot;
using Kelmira.Hud;
using static Kelmira.GrabbableObject;

namespace Kelmira.Automation.Tests.Bot;

/// <summary>The save-me offer at the end of a level: taken through its button when the bot is told to, else left to run out.</summary>
public class SaveMeTests
{
    private sealed class Online : IConnectionProbe
    {
        public Task<bool> IsOnline() => Task.FromResult(true);
    }

    private static Automation.LevelRun Level()
    {
        // One customer; serving it passes without the star, so the offer comes when it is done.
        var run = BotRun.WithOrders(1, (2, Khorma, 1));
        run.Session!.level!.threeStarScore = 100000;
        run.World.UIManager!.Connection = new Online();
        return run;
    }

    [Fact]
    public void A_bot_told_to_takes_the_offer_and_serves_the_customers_it_brings()
    {
        using var run = Level();
        var bot = new KitchenBot(run, new BotLimits { AcceptSaveMe = true });
        var result = bot.PlayOut(run);

        Assert.Contains(bot.Actions, a => a.Gesture.Why == "accept the save-me offer");
        Assert.True(run.Session!.isSaveMe);
        // The continuation's three customers, all served.
        Assert.Equal(3, result.CustomersServed);
        Assert.True(bot.Actions.Count(a => a.Gesture.Why.StartsWith("serve")) >= 4);
    }

    [Fact]
    public void A_bot_not_told_to_leaves_the_offer_alone()
    {
        using var run = Level();
        var bot = new KitchenBot(run, new BotLimits());
        bot.PlayOut(run);

        Assert.DoesNotContain(bot.Actions, a => a.Gesture.Why == "accept the save-me offer");
        Assert.False(run.Session!.isSaveMe);
    }
}
