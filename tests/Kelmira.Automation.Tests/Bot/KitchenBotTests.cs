/*
 * Boots a level of the first city through BotRun, lets a KitchenBot play it, then judges the run
 * by the bot's record of actions, touches and misses and by the level's result. Tests that need
 * only the outcome play to the end in one call; those that watch something along the way call Step
 * themselves. Custom orders go in before the level is selected, and changes to the kitchen are
 * made before the bot takes its first step.
 */
using Kelmira.Automation;
using Kelmira.Automation.Bot;
using Kelmira.Kitchen;

namespace Kelmira.Automation.Tests.Bot;

/// <summary>The bot playing the first city's levels as the game builds them, through touches only.</summary>
public class KitchenBotTests
{
    [Fact]
    public void The_bot_serves_every_customer_of_level_1_and_passes_it()
    {
        using var run = BotRun.Start(1);
        var bot = new KitchenBot(run, new BotLimits());
        // The 60 seconds beyond the level's own time limit leave room for it to close, yet still
        // bound a run that never ends.
        var result = bot.Play(run.Session!.level!.timeLimit + 60);

        Assert.True(result.Ended);
        Assert.True(result.StarState >= 1, $"score {result.Score} did not pass");
        Assert.Equal(result.Customers, result.CustomersServed);
        Assert.NotEqual(LevelState.none, result.Saved!.Value.state);
        Assert.Empty(bot.Misses);
        // Everything reached the game as pointer events at screen points of the 1280×720 window.
        Assert.All(bot.Touches, t => Assert.InRange(t.Screen.X, 0, 1280));
        Assert.All(bot.Touches, t => Assert.InRange(t.Screen.Y, 0, 720));
    }

    [Fact]
    public void The_bot_never_holds_two_things_at_once()
    {
        using var run = BotRun.Start(2);
        var limits = new BotLimits();
        var bot = new KitchenBot(run, limits);
        double limit = run.Session!.level!.timeLimit + 60;
        int mostTouches = 0, mostCursors = 0;
        // Stepping by hand lets both counts be sampled after every step; a total read at the end
        // could not show two touches overlapping.
        while (!run.Ended && run.PlaySeconds < limit)
        {
            bot.Step();
            mostTouches = Math.Max(mostTouches, run.World.Input.TouchCount);
            // The input's touches and the game's own cursors are counted apart, so a cursor left
            // on after its touch has gone would show up.
            mostCursors = Math.Max(mostCursors, run.World.SimpleTouch!.cursors.Count(c => c.IsOn));
        }

        Assert.True(run.Ended);
        Assert.Contains(bot.Actions, a => a.Gesture.Kind == BotGestureKind.Drag);
        // Exactly one, not at most one: a bot that touched nothing would fail here too.
        Assert.Equal(1, mostTouches);
        Assert.Equal(1, mostCursors);
        // The finger goes down, maybe moves, and comes up before it goes down again.
        bool down = false;
        foreach (var touch in bot.Touches)
        {
            // A Down needs the finger up, anything else needs it down. Down, Move, Up passes with
            // down going false, true, true, false; a second Down before the Up fails.
            Assert.Equal(touch.Action != TouchAction.Down, down);
            down = touch.Action != TouchAction.Up;
        }
        Assert.False(down);
        for (int i = 1; i < bot.Actions.Count; i++) Assert.True(bot.Actions[i].Start > bot.Actions[i - 1].End);
        // The tiny allowance absorbs rounding in the summed frame times.
        foreach (var drag in bot.Actions.Where(a => a.Gesture.Kind == BotGestureKind.Drag))
            Assert.True(drag.End - drag.Start >= limits.DragSeconds - 1e-9, $"{drag} was quicker than a drag");
    }

    [Theory]
    [InlineData(0.35, 0.45)]
    [InlineData(0.9, 0.7)]
    public void No_two_actions_are_closer_than_the_reaction_time(double reaction, double drag)
    {
        using var run = BotRun.Start(1);
        var bot = new KitchenBot(run, new BotLimits(reaction, drag, Seed: 7));
        var result = bot.Play(run.Session!.level!.timeLimit + 60);

        Assert.True(result.Ended);
        Assert.NotEmpty(bot.Actions);
        // The first action has no predecessor, so its wait is measured from the start of play.
        Assert.True(bot.Actions[0].Start >= reaction - 1e-9);
        for (int i = 1; i < bot.Actions.Count; i++)
        {
            // Measured from the end of one action to the start of the next, so the length of a
            // drag cannot pass for reaction time.
            double gap = bot.Actions[i].Start - bot.Actions[i - 1].End;
            Assert.True(gap >= reaction - 1e-9, $"{bot.Actions[i]} came {gap:0.000} s after {bot.Actions[i - 1]}");
        }
    }

    [Fact]
    public void A_slower_hand_serves_its_first_customer_later()
    {
        // Each call plays a fresh run with the same level and seed, so the limits are the only
        // thing that differs. First throws if the bot never served anybody.
        double Finish(BotLimits limits)
        {
            using var run = BotRun.Start(1);
            var bot = new KitchenBot(run, limits);
            bot.Play(run.Session!.level!.timeLimit + 60);
            return bot.Actions.First(a => a.Gesture.Why.StartsWith("serve")).End;
        }
        Assert.True(Finish(new BotLimits(1.2, 0.9)) > Finish(new BotLimits(0.2, 0.3)));
    }

    [Fact]
    public void Plates_holding_what_nobody_can_use_go_to_the_trash_bin_when_a_dish_needs_them()
    {
        // Tea alone is wanted; dates on every plate can only become tea with dates.
        using var run = BotRun.WithOrders(1, (2, GrabbableObject.Chaee, 1), (4, GrabbableObject.Chaee, 1));
        var rack = run.World.FindObjectOfType<TableSpace>()!;
        // Filling every open plate matters: one left empty could take the tea, and the bot would
        // have no reason to throw anything away.
        int open = Math.Min(rack.availableSpaceNumber, rack.spaces.Count);
        for (int i = 0; i < open; i++) Assert.True(rack.spaces[i].Clicled(GrabbableObject.Khorma));

        var bot = new KitchenBot(run, new BotLimits());
        var result = bot.PlayOut(run, out int timedOut);

        Assert.Contains(bot.Actions, a => a.Gesture.Kind == BotGestureKind.Drag && a.Gesture.Why == "throw Khorma away");
        Assert.Equal(0, timedOut);
        Assert.Equal(2, result.CustomersServed);
    }

    [Fact]
    public void A_dish_count_as_large_as_a_level_file_may_write_keeps_the_bots_plans_small()
    {
        // An edited file may ask for 2147483647 teas; the bot plans one per free plate at most.
        using var run = BotRun.WithOrders(1, (2, GrabbableObject.Chaee, int.MaxValue), (3, GrabbableObject.Khorma, 1));
        var bot = new KitchenBot(run, new BotLimits());
        // This counter only grows, whatever the collector frees, so the difference is everything
        // allocated on this thread while stepping. It is read after the bot is built to leave the
        // setup out; the bound is 200 MiB.
        long before = GC.GetAllocatedBytesForCurrentThread();
        while (!run.Ended && run.PlaySeconds < 25) bot.Step();

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 200L << 20);
        Assert.Contains(bot.Actions, a => a.Gesture.Why.StartsWith("serve"));
    }

    [Fact]
    public void A_thing_out_of_the_finger_s_reach_is_left_for_a_while_and_the_rest_goes_on()
    {
        // The second customer comes ten seconds after the first, which leaves a dish to serve
        // after the coin has been missed.
        using var run = BotRun.WithOrders(1, (2, GrabbableObject.Khorma, 1), (12, GrabbableObject.Khorma, 1));
        // Something drawn over the first coin spot catches every touch there.
        var coin = run.World.FindObjectsWithTag(Engine.SceneObject.Untagged).First(o => o.Name == "Coin 0");
        var cover = run.World.Scenes.ActiveScene.CreateObject("Cover");
        // The cover sits right on the coin, with a collider 3 units square and a high sorting
        // order to put it in front.
        cover.Transform.Position = coin.Transform.Position;
        cover.AddComponent<Engine.Physics.BoxCollider2D>().Size = new System.Numerics.Vector2(3, 3);
        cover.AddComponent<Engine.Rendering.SpriteRenderer>().SortingOrder = 100;

        var bot = new KitchenBot(run, new BotLimits());
        var result = bot.PlayOut(run, out int timedOut);

        Assert.Equal(0, timedOut);
        Assert.Equal(2, result.CustomersServed);
        Assert.NotEmpty(bot.Misses);
        Assert.All(bot.Misses, m => Assert.Contains("Coin 0", m));
        // Tried again now and then, not every frame.
        Assert.InRange(bot.Misses.Count, 1, result.GameSeconds / KitchenView.OutOfReachSeconds + 2);
        // A miss begins with its time, followed by a space. Parsing it with the invariant culture
        // keeps the decimal point readable on machines that write a comma.
        double firstMiss = double.Parse(bot.Misses[0].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(bot.Actions, a => a.Gesture.Why.StartsWith("serve") && a.Start > firstMiss);
    }

    [Fact]
    public void Limits_that_take_no_time_are_refused()
    {
        using var run = BotRun.Start(1);
        // Each limit is refused on its own, with the other left at its default.
        Assert.Throws<ArgumentOutOfRangeException>(() => new KitchenBot(run, new BotLimits(-0.1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new KitchenBot(run, new BotLimits(DragSeconds: 0)));
    }
}
