using Kelmira.Automation.Bot;
using static Kelmira.GrabbableObject;

namespace Kelmira.Automation.Tests.Bot;

/// <summary>
/// What a played level's result says: the customers who got their dishes (not those who gave up, and
/// in side levels too), and a side level's own figures, not those of the level that shares its key.
/// </summary>
public class RunResultTests
{
    [Fact]
    public void Customers_left_waiting_until_they_give_up_are_finished_but_not_served()
    {
        using var run = BotRun.WithOrders(1, (2, Khorma, 1), (3, Khorma, 1));
        var queue = run.World.CostumerQueue!;
        bool Seated(int seat) => queue.costumers[seat] is { OrderShown: true };
        while (!(Seated(0) && Seated(1)) && run.PlaySeconds < 30) run.Step();
        Assert.True(Seated(0) && Seated(1), "the customers did not sit down");
        // Both run out of patience at once.
        foreach (var customer in queue.costumers.Take(2)) customer!.timer = customer.waitingTime;
        for (int i = 0; i < 5; i++) run.Step();

        Assert.Equal(2, run.Session!.deliveredOrder);
        Assert.Equal(0, run.Result().CustomersServed);
    }

    [Fact]
    public void The_bot_in_the_side_level_reports_the_customers_it_served_and_not_the_saved_result_of_level_40()
    {
        using var run = BotRun.Start(LevelRun.SideLevel, run =>
        {
            run.World.SaveAndLoad!.levelData["040"] = new LevelData(40, 900, 0, LevelState.starfinished);
            run.World.SaveAndLoad!.SaveLevelDta();
        });
        var bot = new KitchenBot(run, new BotLimits());
        var result = bot.Play(90);

        Assert.Equal("040", result.LevelKey);
        Assert.True(result.Score > 0, "the bot served nothing");
        // The side level's orders repeat for ever, so the count may pass the level's order count.
        Assert.True(result.CustomersServed > 0, "no customer counted as served");
        Assert.Null(result.Saved);
    }
}
