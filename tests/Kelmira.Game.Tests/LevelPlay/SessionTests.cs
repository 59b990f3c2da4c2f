/*
 * Plays whole levels in a scene built in code and checks the session that runs them: when
 * customers come, what a served dish scores, how a level ends and what is then saved, shown and
 * sent to analytics. A test plans its orders, waits until a seat shows its order, serves it with
 * GetOrder and reads the session, the overlay and the save. The level ends when the last order is
 * dealt with, when the clock runs out or when EndGame is called. Unless told otherwise the scene
 * is level 10 of stage 0, saved under "010".
 */
using System.Text.Json;
using Kelmira.Engine.Storage;
using Kelmira.Levels;
using Kelmira.Online.Analytics;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.LevelPlay;

public class SessionTests
{
    private static readonly (GrabbableObject, int)[] Tea = [(GrabbableObject.Chaee, 1)];

    [Fact]
    public void Entrance_times_0_10_5_20_become_0_5_5_20_and_the_customers_come_then()
    {
        // Four seats for four orders, so a full queue cannot delay anyone and only the schedule
        // decides the arrivals.
        using var level = new LevelScene(LevelScene.LevelOf((0, Tea), (10, Tea), (5, Tea), (20, Tea)), seats: 4, characters: 6);
        level.Run(0.1f);
        // The 10 is lowered to the 5 that follows it, so times never decrease and the orders keep
        // their sequence.
        Assert.Equal([0, 5, 5, 20], level.Level.orders!.Select(o => o.entranceTime));
        Assert.Equal([0, 1, 2, 3], level.Session.sortedOrderIndex);
        Assert.Equal(1, level.Queue.characterMainCounter);
        // The checks fall just before and after each due time: 4.9 s, 5.2 s, 19.9 s and 20.2 s.
        level.Run(4.8f);
        Assert.Equal(1, level.Queue.characterMainCounter);
        level.Run(0.3f);
        // Orders two and three are both due at 5 s, so the count goes from one to three.
        Assert.Equal(3, level.Queue.characterMainCounter);
        level.Run(14.7f);
        Assert.Equal(3, level.Queue.characterMainCounter);
        level.Run(0.3f);
        Assert.Equal(4, level.Queue.characterMainCounter);
        // Once the last order has come, gameOn is off and stays off.
        Assert.False(level.RunUntil(() => level.Session.gameOn, 0.1f));
    }

    [Fact]
    public void A_dish_the_kitchen_lacks_is_logged_once_for_the_level_not_at_every_order()
    {
        (GrabbableObject, int)[] teaAndSandwich = [(GrabbableObject.Chaee, 1), (GrabbableObject.Sandwich, 1)];
        using var level = new LevelScene(LevelScene.LevelOf([.. Enumerable.Range(0, 6).Select(i => (i, teaAndSandwich))]), seats: 6, characters: 8);
        // The scene has not stepped a frame yet, so the capture starts before the first order is
        // handled.
        using var log = new LogCapture(level.World);
        level.Run(8f);

        // The missing dish does not cost a customer: all six orders, due from 0 to 5 s, are still
        // used.
        Assert.Equal(6, level.Session.orderCounter);
        Assert.Single(log.Warnings, w => w.Contains("the kitchen has no dish Sandwich"));
    }

    [Fact]
    public void A_full_queue_holds_the_schedule_until_a_seat_is_free()
    {
        using var level = new LevelScene(LevelScene.LevelOf((0, Tea), (0, Tea), (1, Tea)), seats: 2);
        level.Run(3f);
        // The third order has been due since 1 s but both seats are taken; neither counter may
        // move on, or the order would be lost.
        Assert.Equal(2, level.Queue.characterMainCounter);
        Assert.Equal(2, level.Session.orderCounter);
        Assert.True(level.RunUntil(() => level.Seated(0) != null));
        Assert.True(level.Seated(0)!.GetOrder(GrabbableObject.Chaee));
        // The held order is already overdue, so it comes almost at once after the seat is free,
        // not after a new wait.
        level.Run(0.05f);
        Assert.Equal(3, level.Queue.characterMainCounter);
        Assert.Equal(3, level.Session.orderCounter);
    }

    [Fact]
    public void During_save_me_three_customers_come_and_dishes_score_ninety_percent_truncated()
    {
        using var level = new LevelScene(LevelScene.LevelOf((0, Tea), (0, Tea), (0, Tea), (0, Tea)), seats: 3, characters: 6);
        Assert.True(level.RunUntil(() => level.Seated(0) != null));
        // The offer has sent everyone away and stopped the schedule; the video was watched.
        level.Queue.Stop();
        // Together with Stop this puts the session in the state it has while the offer is open,
        // which SavemeChecked continues from.
        level.Session.gameOn = false;
        level.Session.SavemeChecked();
        Assert.True(level.Session.isSaveMe);
        Assert.Equal(3, level.Session.customersCounts);

        level.DishOf(GrabbableObject.Chaee).score = 15;
        Assert.True(level.RunUntil(() => level.Seated(0) != null));
        Assert.True(level.Seated(0)!.GetOrder(GrabbableObject.Chaee));
        // 15 × 0.9 = 13.5, truncated to 13 for each dish, so three dishes make 39 and not 40.
        Assert.Equal(13, level.Session.levelEmtiiaz);
        Assert.Equal(1, level.Session.deliveredOrder);

        // The next two come five seconds apart; the third served runs the end check.
        Assert.True(level.RunUntil(() => level.Queue.characterMainCounter == 5, 6));
        Assert.True(level.RunUntil(() => level.Seated(0) != null));
        level.Seated(0)!.GetOrder(GrabbableObject.Chaee);
        Assert.True(level.RunUntil(() => level.Queue.characterMainCounter == 6, 6));
        Assert.True(level.RunUntil(() => level.Seated(0) != null));
        level.Seated(0)!.GetOrder(GrabbableObject.Chaee);
        Assert.Equal(39, level.Session.levelEmtiiaz);
        Assert.True(level.Session.endgameProcesing);
        // 39 points lie between the one-star score of 30 and the three-star score of 60, so the
        // level is finished without its star.
        Assert.Equal(LevelState.finished, level.Saved.levelData["010"].state);
    }

    [Fact]
    public void A_customer_the_schedule_was_waiting_for_does_not_come_after_the_offer_stopped_it()
    {
        using var level = new LevelScene(LevelScene.LevelOf((0, Tea), (20, Tea)), seats: 4, characters: 8);
        level.Run(5f);
        Assert.Equal(1, level.Queue.characterMainCounter);
        level.Queue.Stop();
        level.Session.gameOn = false;
        level.Session.SavemeChecked();
        // Runs to about 30 s, well past the 20 s at which the old order was due.
        level.Run(25f);
        // The one customer before the offer and the continuation's three; the order due at 20 s stays away.
        Assert.Equal(4, level.Queue.characterMainCounter);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(2)]
    [InlineData(1)]
    [InlineData(0)]
    public void Save_me_draws_three_distinct_orders_when_it_can_and_uses_every_order_of_a_small_level(int orders)
    {
        for (int seed = 0; seed < 20; seed++)
        {
            var drawn = GameController.SaveMeOrders(orders, new Engine.Randomness.GameRandom(seed));
            // Three orders are drawn whenever there is at least one. With two orders, one is drawn
            // twice; with none, the list is empty.
            Assert.Equal(orders == 0 ? 0 : 3, drawn.Count);
            Assert.Equal(Math.Min(3, orders), drawn.Distinct().Count());
            // For a level without orders the range would be 0 to -1, but the empty list leaves
            // nothing to check.
            Assert.All(drawn, i => Assert.InRange(i, 0, orders - 1));
        }
    }

    [Fact]
    public void Replaying_a_starred_level_and_getting_the_star_grants_a_tenth_of_both_rewards()
    {
        var plan = LevelScene.LevelOf((0, Tea));
        plan.oneStarScore = 5;
        plan.threeStarScore = 10;
        // The earlier star is written before the level starts, so this run counts as a repeat.
        using var level = new LevelScene(plan, before: s => s.levelData["010"] = new LevelData(80, 10, 0, LevelState.starfinished));
        int coins = level.Saved.tapselCont;
        int total = level.Saved.emtiazCont;
        Assert.True(level.RunUntil(() => level.Seated(0) != null));
        Assert.True(level.Seated(0)!.GetOrder(GrabbableObject.Chaee));

        // Serving the only order ends the level by itself; nobody calls EndGame here.
        Assert.True(level.Session.endgameProcesing);
        // A tenth of 30 + 50 is 8. The score total on the next line grows by the full 10 points of
        // the dish.
        Assert.Equal(coins + 8, level.Saved.tapselCont);
        Assert.Equal(total + 10, level.Saved.emtiazCont);
        // Coins and score are replaced by those of this run, 8 for 80, and only the state is
        // protected.
        Assert.Equal(new LevelData(8, 10, 0, LevelState.starfinished), level.Saved.levelData["010"]);
        Assert.Equal(LevelState.starfinished, level.Overlay.EndState);
        Assert.True(level.Overlay.NextLevelUsable);
    }

    [Fact]
    public void Failing_a_finished_level_keeps_it_finished_shows_none_and_still_unlocks()
    {
        using var level = new LevelScene(LevelScene.LevelOf((0, Tea)), before: s =>
        {
            s.levelData["010"] = new LevelData(50, 40, 0, LevelState.finished);
            s.SetLevelNumber(10);
        });
        int coins = level.Saved.tapselCont;
        Assert.True(level.RunUntil(() => level.Seated(0) != null));
        Assert.True(level.RunUntil(() => level.Session.endgameProcesing, 60)); // runs out of patience, score 0

        // The failed run overwrites coins and score with zeros but may not lower the saved state.
        Assert.Equal(new LevelData(0, 0, 0, LevelState.finished), level.Saved.levelData["010"]);
        Assert.Equal(coins, level.Saved.tapselCont);
        Assert.Equal(LevelState.none, level.Overlay.EndState);
        Assert.Equal(11, level.Saved.currentLevelNumber);
        // The level number counts from one and the index from zero, so level 11 is index 10.
        Assert.Equal(10, level.App.currentLevelIndex);
        // The next level depends on the saved state and not on the failure shown on the panel.
        Assert.True(level.Overlay.NextLevelUsable);
    }

    [Fact]
    public void The_end_is_recorded_in_the_store_sent_to_analytics_and_later_end_requests_are_ignored()
    {
        var plan = LevelScene.LevelOf((0, Tea), (0, Tea));
        // One served dish scores 10, so the level counts as finished while the second customer is
        // still unserved.
        plan.oneStarScore = 10;
        using var level = new LevelScene(plan, before: s => s.SetLevelNumber(10));
        int coins = level.Saved.tapselCont;
        Assert.True(level.RunUntil(() => level.Seated(0) != null));
        Assert.True(level.Seated(0)!.GetOrder(GrabbableObject.Chaee));
        level.Session.EndGame();
        // The second request must change nothing: a repeat would add another 50 coins and more
        // events.
        level.Session.EndGame();

        Assert.Equal(coins + 50, level.Saved.tapselCont);
        Assert.False(level.Queue.isActive);
        Assert.Equal(0, level.Overlay.clockTimer);
        // Reads the result back from the preferences, which proves that it was stored and not only
        // held in memory.
        var stored = SaveAndLoad.Inspect(level.Game.Preferences, level.Game.Environment.Credentials);
        Assert.Equal(new LevelData(50, 10, 0, LevelState.finished), stored.levelData["010"]);
        Assert.Equal(coins + 50, stored.tapselCont);
        Assert.Equal(11, stored.currentLevelNumber);

        var events = File.ReadAllLines(Path.Combine(level.Game.DataDirectory, Analytics.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The file holds one JSON object per line, in the order sent: the start, the design text,
        // the end and the coins. Exactly four also shows that the second EndGame sent none.
        Assert.Equal(["progression", "design", "progression", "resource"], events.Select(e => e.GetProperty("kind").GetString()));
        Assert.Equal("Level : 10", events[0].GetProperty("name").GetString());
        Assert.Equal("new", events[0].GetProperty("tag").GetString());
        Assert.Equal("Not Star Level : 10", events[1].GetProperty("name").GetString());
        Assert.Equal("undefined", events[2].GetProperty("status").GetString());
        Assert.Equal(10, events[2].GetProperty("score").GetInt32());
        Assert.Equal("new finished", events[3].GetProperty("itemId").GetString());
        Assert.Equal(50, events[3].GetProperty("amount").GetInt32());
    }

    [Fact]
    public void The_clock_running_out_ends_the_level_without_the_video_to_continue()
    {
        // The second order is due long after the 20 s limit, so the schedule cannot run out first
        // and only the clock can end the level.
        var plan = LevelScene.LevelOf((0, Tea), (500, Tea));
        plan.timeLimit = 20;
        using var level = new LevelScene(plan);
        level.Run(19.5f);
        Assert.False(level.Session.endgameProcesing);
        Assert.True(level.RunUntil(() => level.Session.endgameProcesing, 1f));
        Assert.Equal(LevelState.none, level.Saved.levelData["010"].state);
        // With no earlier finish to fall back on, failing keeps the next level closed.
        Assert.False(level.Overlay.NextLevelUsable);
    }

    [Theory]
    [InlineData(29, 0)]
    [InlineData(30, 1)]
    [InlineData(59, 1)]
    [InlineData(60, 3)]
    public void The_star_state_starts_at_each_threshold(int score, int star)
    {
        using var level = new LevelScene(LevelScene.LevelOf((0, Tea)));
        level.Run(0.05f);
        level.Session.AddEmtiaaz(score);
        // Negative points must not lower the score: 30 - 5 would drop below the threshold and give
        // 0 stars instead of 1.
        level.Session.AddEmtiaaz(-5);
        Assert.Equal(star, level.Session.CheckCurrentStarState());
    }

    [Theory]
    [InlineData(0, "new")]
    [InlineData(70, "old")]
    public void The_first_city_s_side_level_shares_the_key_of_level_40_but_neither_reads_nor_changes_its_result(int best, string tag)
    {
        var level40 = new LevelData(40, 900, 0, LevelState.starfinished);
        // Level 40 is saved as starred while the side level's best is 0 or 70. A tag read from the
        // shared key would be old in both cases, so the row with 0 catches a mix-up.
        using var level = new LevelScene(LevelScene.LevelOf((0, Tea)), levelNumber: 40, sideLevels: true, before: s =>
        {
            s.levelData["040"] = level40;
            s.SaveLevelDta();
            s.bestEmtiaaz[0] = best;
            s.SaveBestEmtiaazDta();
        });
        Assert.Equal("040", level.App.currentLevelID);
        Assert.True(level.RunUntil(() => level.Seated(0) != null));
        Assert.True(level.Seated(0)!.GetOrder(GrabbableObject.Chaee));
        level.Session.EndGame();

        var start = JsonDocument.Parse(File.ReadLines(Path.Combine(level.Game.DataDirectory, Analytics.FileName)).First()).RootElement;
        Assert.Equal("start", start.GetProperty("status").GetString());
        Assert.Equal(tag, start.GetProperty("tag").GetString());
        var stored = SaveAndLoad.Inspect(level.Game.Preferences, level.Game.Environment.Credentials);
        Assert.Equal(level40, stored.levelData["040"]);
        // The run scores 10: it replaces a best of 0 but leaves a best of 70 alone.
        Assert.Equal(Math.Max(best, 10), stored.bestEmtiaaz[0]);
    }

    [Fact]
    public void A_side_level_records_a_new_best_and_counts_the_coins_left_in_the_kitchen_without_crediting_them()
    {
        using var level = new LevelScene(LevelScene.LevelOf((0, Tea)), levelNumber: 40, sideLevels: true);
        // A coin left lying in the scene, which the end of the level has to find and count.
        var coin = level.World.Scenes.ActiveScene.CreateObject("Coin").AddComponent<Kelmira.Kitchen.Coin>();
        coin.coinAmount = 7;
        int wallet = level.Saved.tapselCont;
        Assert.True(level.RunUntil(() => level.Seated(0) != null));
        Assert.True(level.Seated(0)!.GetOrder(GrabbableObject.Chaee));
        // In a side level a served customer does not raise this counter.
        Assert.Equal(0, level.Session.deliveredOrder);
        level.Session.AfzayeeshEmtiaaz(3);
        level.Session.EndGame();

        // 3 coins added by the call and 7 lying in the kitchen make 10.
        Assert.Equal(10, level.Session.totalSaarmaaye);
        Assert.False(coin.Object.ActiveSelf);
        Assert.Equal("10", level.Overlay.coinsCountText!.Content);
        // 10 points are below the level's one-star score of 30, so this state comes from beating
        // the old best and not from the thresholds.
        Assert.Equal(LevelState.starfinished, level.Overlay.EndState);
        Assert.Equal(wallet, level.Saved.tapselCont);
        var stored = SaveAndLoad.Inspect(level.Game.Preferences, level.Game.Environment.Credentials);
        // This 10 is the score of the served dish, not the 10 coins counted above.
        Assert.Equal(10, stored.bestEmtiaaz[0]);
    }
}
