/*
 * Plays short levels with chosen orders and reads the bot's recorded actions to see which stations
 * it used. Each test calls Play, which runs the level to its end, checks that all customers were
 * served without a miss or a timeout, and returns the bot. The tests then match the reason text in
 * Gesture.Why, so a change to the bot's wording breaks them. Checks that need live kitchen objects
 * go in as a callback, because Play disposes the run before it returns.
 */
using Kelmira.Automation.Bot;
using static Kelmira.GrabbableObject;

namespace Kelmira.Automation.Tests.Bot;

/// <summary>
/// The bot at each kind of station of the first city's kitchen, as the kitchen shows it at a level,
/// with customers who order what only that station makes.
/// </summary>
public class StationTests
{
    private static (KitchenBot Bot, Automation.LevelRunResult Result) Play(int level, params (int, GrabbableObject, int)[] orders) =>
        Play(level, null, orders);

    /// <param name="check">Runs while the level's objects still stand.</param>
    private static (KitchenBot Bot, Automation.LevelRunResult Result) Play(int level, Action<KitchenBot>? check, params (int, GrabbableObject, int)[] orders)
    {
        var run = BotRun.WithOrders(level, orders);
        try
        {
            var bot = new KitchenBot(run, new BotLimits());
            var result = bot.PlayOut(run, out int timedOut);
            Assert.Empty(bot.Misses);
            // Each order tuple is one customer: three orders must give three served, whatever
            // number of dishes each asks for.
            Assert.Equal(orders.Length, result.CustomersServed);
            Assert.Equal(0, timedOut);
            Assert.True(result.Score > 0);
            // Called before the finally block disposes the run; afterwards only recorded data such
            // as reasons and names should be read from the bot.
            check?.Invoke(bot);
            return (bot, result);
        }
        finally
        {
            run.Dispose();
        }
    }

    /// <summary>
    /// Matches the start of the reason only, so "put bread on" fits whichever maker is named after
    /// it.
    /// </summary>
    private static bool Did(KitchenBot bot, string why) => bot.Actions.Any(a => a.Gesture.Why.StartsWith(why));

    [Fact]
    public void Tea_comes_from_the_urn_the_bot_starts_and_collects_with_dates_from_the_stash()
    {
        var (bot, _) = Play(1, (0, Chaee, 1), (4, Chaee_Khorma, 2), (6, Khorma, 1));
        Assert.True(Did(bot, "start making Chaee"));
        Assert.True(Did(bot, "put Khorma on"));
    }

    [Fact]
    public void A_headband_is_carried_from_its_table_to_the_customer()
    {
        var (bot, _) = Play(15, (0, Sarbaand, 1), (3, Sarbaand, 1));
        // The whole reason must match, and two customers need at least two such servings.
        Assert.True(bot.Actions.Count(a => a.Gesture.Why == "serve Sarbaand") >= 2);
    }

    [Fact]
    public void A_falafel_sandwich_takes_bread_on_the_maker_and_a_fried_falafel()
    {
        // The touched object may be a part of the fryer, so its parents are searched for either
        // kind of fryer. That search needs the scene alive, which is why this is used inside the
        // check callback.
        static bool AtFryer(BotAction a) => a.Gesture.From.KitchenObject is { } tapped
            && (tapped.GetComponentInParent<Kelmira.Kitchen.Fryer>() != null || tapped.GetComponentInParent<Kelmira.Kitchen.StashFryer>() != null);
        var (bot, _) = Play(18, bot =>
        {
            Assert.Contains(bot.Actions, a => a.Gesture.Why.StartsWith("start making") && AtFryer(a));
            // The fried falafel is tapped onto the maker that holds the bread.
            Assert.Contains(bot.Actions, a => a.Gesture.Why.StartsWith("put ") && AtFryer(a));
        }, (0, NoonBage_Flafel, 1), (5, NoonBage_Flafel, 1));
        Assert.True(Did(bot, "put bread on"));
    }

    [Fact]
    public void Fillings_are_dragged_from_their_bins_onto_the_sandwich()
    {
        // One filling for each order, so each bin has to be used; the gesture kind is checked too,
        // as a tap would not count.
        var (bot, _) = Play(20, (0, NoonBage_Flafel_Goje, 1), (4, NoonBage_Flafel_Khiarshoor, 1));
        Assert.Contains(bot.Actions, a => a.Gesture.Kind == BotGestureKind.Drag && a.Gesture.Why.StartsWith("put Goje on"));
        Assert.Contains(bot.Actions, a => a.Gesture.Kind == BotGestureKind.Drag && a.Gesture.Why.StartsWith("put Khiarshoor on"));
    }

    [Fact]
    public void A_bandari_sandwich_takes_a_piece_from_the_grill_tray()
    {
        var (bot, _) = Play(26, (0, NoonBage_Bandari, 1), (4, NoonBage_Bandari_Goje, 1));
        // The three steps a grilled piece goes through; each must occur, though their order is not
        // compared.
        Assert.True(Did(bot, "start grilling"));
        Assert.True(Did(bot, "take the grilled batch off"));
        Assert.True(Did(bot, "put Bandari_Cooked on"));
    }

    [Fact]
    public void The_pad_sandwich_gets_a_bun_and_is_carried_whole_to_the_customer()
    {
        var (bot, _) = Play(33, (0, Sandwich, 1), (4, Sandwich, 1));
        Assert.True(Did(bot, "put a bun on Sandwich Pad"));
        // The source name is checked as well, so a sandwich served from anywhere else does not
        // count.
        Assert.True(bot.Actions.Count(a => a.Gesture.Why == "serve Sandwich" && a.Gesture.From.Name == "Sandwich Pad") >= 2);
    }
}
