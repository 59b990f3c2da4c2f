using Kelmira.Automation;
using Kelmira.Campaign;
using Kelmira.Levels;

namespace Kelmira.Automation.Tests.Bot;

/// <summary>A headless level of the first city, booted and selected, ready for the bot.</summary>
internal static class BotRun
{
    public static LevelRun Start(int level, Action<LevelRun>? beforeSelect = null, Stage stage = Stage.IstgahSalavati)
    {
        var run = new LevelRun(seed: 5, cache: SharedContent.Cache);
        try
        {
            // These plays are about the bot's kitchen work, not the lessons.
            TestGame.AllLessonsSeen(run.Preferences);
            Assert.True(run.Boot());
            beforeSelect?.Invoke(run);
            Assert.True(run.SelectLevel(stage, level, out var failure), failure);
            return run;
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Level <paramref name="level"/> of the first city, its kitchen as it stands at that level, with
    /// customers of our own: each comes at its time and orders one dish, some of it.
    /// </summary>
    public static LevelRun WithOrders(int level, params (int Entrance, GrabbableObject Dish, int Number)[] orders) =>
        Start(level, run =>
        {
            var app = run.World.Controller!;
            // The level file may not reach that far yet; the kitchen only needs the level's number.
            if (app.IstgahSalavati_levels.Length < level)
            {
                var levels = app.IstgahSalavati_levels.ToList();
                while (levels.Count < level) levels.Add(new Level { stage = Stage.IstgahSalavati, levelOrder = levels.Count, timeLimit = 120 });
                app.IstgahSalavati_levels = levels.ToArray();
            }
            var record = app.CatalogueOf(0)[level - 1];
            record.orders = orders.Select(o => new Order
            {
                entranceTime = o.Entrance,
                items = [new OrderItem { item = o.Dish, number = o.Number }, null, null, null],
            }).ToArray();
            record.timeLimit = Math.Max(record.timeLimit, orders.Max(o => o.Entrance) + 90);
            record.oneStarScore = 1;
            record.threeStarScore = 2;
        });

    /// <summary>Plays with the bot until the level ends; the level must end.</summary>
    public static LevelRunResult PlayOut(this Automation.Bot.KitchenBot bot, LevelRun run) => bot.PlayOut(run, out _);

    /// <summary>Plays with the bot until the level ends, counting the customers who ran out of patience.</summary>
    public static LevelRunResult PlayOut(this Automation.Bot.KitchenBot bot, LevelRun run, out int timedOut)
    {
        double limit = run.Session!.level!.timeLimit + 60;
        var gone = new HashSet<NewCostumer>();
        timedOut = 0;
        while (!run.Ended && run.PlaySeconds < limit)
        {
            bot.Step();
            foreach (var customer in run.World.CostumerQueue?.costumers ?? [])
            {
                if (customer == null) continue;
                if (customer.gestureLevel == 3 && gone.Add(customer)) timedOut++;
                // A pooled customer seated again starts afresh.
                if (customer.gestureLevel < 3) gone.Remove(customer);
            }
        }
        var result = run.Result();
        Assert.True(result.Ended, "the level did not end");
        return result;
    }
}
