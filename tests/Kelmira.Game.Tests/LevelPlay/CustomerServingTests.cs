/*
 * Plays whole customer visits in a LevelScene: walking in, ordering, being served or refused,
 * losing patience, paying and leaving. RunUntil advances the game until a condition holds or a
 * time limit passes, and GetOrder offers a dish directly to the customer. The tests then compare
 * the customer's panels, timer and animator with the session's score and counts and with the seats
 * in the queue. Several schedules add a customer at time 100 or later, who stays out of the way
 * while the first is examined.
 */
using System.Numerics;
using Kelmira.Engine.Animation;
using Kelmira.Levels;

namespace Kelmira.Game.Tests.LevelPlay;

public class CustomerServingTests
{
    private static readonly (GrabbableObject, int)[] TeaAndDates = [(GrabbableObject.Chaee, 1), (GrabbableObject.Khorma, 1)];
    private static readonly (GrabbableObject, int)[] Tea = [(GrabbableObject.Chaee, 1)];

    [Fact]
    public void A_customer_served_two_dishes_pays_and_leaves_and_the_seats_behind_move_up()
    {
        // Four customers for three seats, so that the last can enter only when a seat comes free.
        using var level = new LevelScene(LevelScene.LevelOf((0, TeaAndDates), (0, Tea), (0, Tea), (0, Tea)));
        Assert.True(level.RunUntil(() => level.Seated(0) != null && level.Seated(1) != null && level.Seated(2) != null, 10));
        var first = level.Seated(0)!;
        var second = level.Seated(1)!;
        var third = level.Seated(2)!;
        // Counts customers who have entered, so it stays at 3 until the fourth comes in and does
        // not fall when one leaves.
        Assert.Equal(3, level.Queue.characterMainCounter);

        // Offered as a plate offers its dish; the first is ticked off, the customer stays for the second.
        Assert.True(first.GetOrder(GrabbableObject.Khorma));
        Assert.True(first.OrderShown);
        Assert.Equal(10, level.Session.levelEmtiiaz);
        Assert.True(first.GetOrder(GrabbableObject.Chaee));
        Assert.Equal(20, level.Session.levelEmtiiaz);
        Assert.False(first.OrderShown);
        Assert.True(first.myAnimator!.GetBool(NewCostumer.AllOrdersDelivered));
        // Counts customers finished with, not dishes: two dishes were delivered, but it rises by
        // one.
        Assert.Equal(1, level.Session.deliveredOrder);

        // The others take seats 0 and 1; the waiting fourth customer takes seat 2.
        Assert.Same(second, level.Queue.costumers[0]);
        Assert.Same(third, level.Queue.costumers[1]);
        // The object's name is the seat index, so it has to change together with the place in the
        // queue.
        Assert.Equal("0", second.Object.Name);
        Assert.Equal("1", third.Object.Name);
        Assert.True(level.RunUntil(() => level.Seated(2) != null && level.Seated(0) == second && level.Seated(1) == third, 10));
        // Exact equality is meant: a customer who arrives is placed on the seat itself, not just
        // within ArrivalDistance of it.
        Assert.Equal(level.Queue.costumerSeats[0].Position, second.Transform.Position);
        Assert.Equal(level.Queue.costumerSeats[1].Position, third.Transform.Position);
        Assert.Equal(4, level.Queue.characterMainCounter);

        // The served customer walks to the exit and goes back to the pool.
        Assert.True(level.RunUntil(() => !first.Object.ActiveSelf, 10));
        Assert.True(Vector3.Distance(first.Transform.Position, LevelScene.Exit) < NewCostumer.ArrivalDistance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wrong_dish_is_refused_and_three_send_the_customer_away_only_when_customers_react(bool wrongOrders)
    {
        using var level = new LevelScene(LevelScene.LevelOf((0, TeaAndDates), (100, Tea)), wrongOrders: wrongOrders);
        Assert.True(level.RunUntil(() => level.Seated(0) != null, 10));
        var customer = level.Seated(0)!;

        // Two refusals must leave the customer waiting in both cases; only the third, below,
        // separates them.
        for (int i = 1; i <= 2; i++)
        {
            Assert.False(customer.GetOrder(GrabbableObject.Chaee_Khorma));
            Assert.True(customer.OrderShown);
        }
        // A refused dish must not use up any part of the order.
        Assert.All(customer.SimpleItems, icon => Assert.Equal(1, icon.remaining));
        Assert.Equal(wrongOrders, customer.myAnimator!.GetBool(NewCostumer.SecondWrongOrder));

        Assert.False(customer.GetOrder(GrabbableObject.Chaee_Khorma));
        Assert.Equal(0, level.Session.levelEmtiiaz);
        Assert.Equal(!wrongOrders, customer.OrderShown);
        // A customer sent away counts as done though nothing was served, just like one whose
        // patience runs out.
        Assert.Equal(wrongOrders ? 1 : 0, level.Session.deliveredOrder);
        // Falls to 0 when the only customer leaves and stays at 1 while that customer keeps the
        // seat.
        Assert.Equal(wrongOrders ? 0 : 1, level.Queue.lastEnteredCostumerIndex);
    }

    [Fact]
    public void A_dish_wanted_twice_needs_two_deliveries_and_scores_once()
    {
        using var level = new LevelScene(LevelScene.LevelOf((0, [(GrabbableObject.Chaee, 2), (GrabbableObject.Khorma, 1)]), (100, Tea)));
        Assert.True(level.RunUntil(() => level.Seated(0) != null, 10));
        var customer = level.Seated(0)!;
        var tea = customer.SimpleItems[0];
        Assert.True(tea.counterGroup!.ActiveSelf);
        // One counter mark is lit for each portion still wanted, here two; a delivery puts one
        // out.
        Assert.Equal([true, true, false], tea.counters.Take(3).Select(c => c.ActiveSelf));

        Assert.True(customer.GetOrder(GrabbableObject.Chaee));
        Assert.True(tea.IsShown);
        Assert.Equal([true, false], tea.counters.Take(2).Select(c => c.ActiveSelf));
        // The score waits for the last portion, so two teas together earn 10, as a single tea
        // would.
        Assert.Equal(0, level.Session.levelEmtiiaz);
        Assert.True(customer.GetOrder(GrabbableObject.Chaee));
        Assert.False(tea.IsShown);
        Assert.Equal(10, level.Session.levelEmtiiaz);
        Assert.True(customer.GetOrder(GrabbableObject.Khorma));
        Assert.Equal(20, level.Session.levelEmtiiaz);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Orders_under_three_dishes_use_the_simple_bubble(int dishes, bool simple)
    {
        // The combined dish is ordered here as a third item of its own, which takes the order past
        // the limit of the simple bubble.
        var order = new[] { GrabbableObject.Chaee, GrabbableObject.Khorma, GrabbableObject.Chaee_Khorma }.Take(dishes).Select(d => (d, 1)).ToArray();
        using var level = new LevelScene(LevelScene.LevelOf((0, order)));
        Assert.True(level.RunUntil(() => level.Seated(0) != null, 10));
        var customer = level.Seated(0)!;
        Assert.Equal(simple, customer.simplePanel!.ActiveSelf);
        Assert.Equal(!simple, customer.ComplexPanel!.ActiveSelf);
        Assert.Equal(dishes, customer.orderedItems.Count(i => i.IsShown));
    }

    [Fact]
    public void Patience_runs_through_the_colour_stages_and_service_gives_it_back()
    {
        // Mashhad: 40 s, thresholds 16 and 28, friction 0.15.
        var plan = LevelScene.LevelOf((0, TeaAndDates), (100, Tea));
        plan.stage = Stage.Mashhad;
        using var level = new LevelScene(plan);
        Assert.True(level.RunUntil(() => level.Seated(0) != null, 10));
        var customer = level.Seated(0)!;
        Assert.Equal(40f, customer.waitingTime);
        Assert.Equal(NewCostumer.WalkingSpeed, customer.characterSpeed);

        // Stops just past the first threshold of 16, where stage 1 has begun but 28 is still far
        // off.
        level.RunUntil(() => customer.timer > 16.05f);
        Assert.Equal((1, 1), (customer.gestureLevel, customer.ColorStage));
        Assert.True(customer.myAnimator!.GetBool(NewCostumer.OneThirdPassed));
        level.RunUntil(() => customer.timer >= 30f);
        Assert.Equal((2, 2), (customer.gestureLevel, customer.ColorStage));
        // Taken before the delivery, because GetOrder lowers the timer.
        float waited = customer.timer;

        // A dish worth 40 at stage 2 gives half; patience goes back by 0.15 × 40 = 6 s, to stage 1.
        level.DishOf(GrabbableObject.Khorma).score = 40;
        Assert.True(customer.GetOrder(GrabbableObject.Khorma));
        Assert.Equal(20, level.Session.levelEmtiiaz);
        // With about 30 seconds waited, the timer falls to about 24, which lies between 16 and 28
        // and so brings stage 1 back.
        Assert.Equal(waited - 6f, customer.timer, 3);
        Assert.Equal((1, 1), (customer.gestureLevel, customer.ColorStage));
        // The bar shows the patience left: 24 of 40 seconds waited leaves it 0.4 full.
        Assert.Equal(1f - customer.timer / 40f, customer.satisfactionBar!.Fill, 3);

        level.DishOf(GrabbableObject.Chaee).score = 40;
        Assert.True(customer.GetOrder(GrabbableObject.Chaee));
        // The total includes the 20 from the first dish; the second adds 30, since service had
        // brought the customer back to stage 1.
        Assert.Equal(50, level.Session.levelEmtiiaz); // 40 × 0.75
    }

    [Fact]
    public void A_customer_out_of_patience_leaves_and_counts_as_done()
    {
        using var level = new LevelScene(LevelScene.LevelOf((0, Tea), (100, Tea)));
        Assert.True(level.RunUntil(() => level.Seated(0) != null, 10));
        var customer = level.Seated(0)!;
        Assert.True(level.RunUntil(() => !customer.OrderShown, 60));
        Assert.Equal(3, customer.gestureLevel);
        Assert.True(customer.myAnimator!.GetBool(NewCostumer.TimeOut));
        // Counting the lost customer as done lets the level's tally move on although nothing was
        // delivered.
        Assert.Equal(1, level.Session.deliveredOrder);
        Assert.Equal(0, level.Queue.lastEnteredCostumerIndex);
        // Even the dish it had ordered is refused once the customer is leaving.
        Assert.False(customer.GetOrder(GrabbableObject.Chaee));
    }

    [Fact]
    public void A_side_level_customer_out_of_patience_costs_a_heart_and_the_fourth_ends_the_level()
    {
        // A best score of 70 is stored beforehand so that any overwriting at the end of the level
        // can be seen.
        using var level = new LevelScene(LevelScene.LevelOf((0, Tea)), levelNumber: 40, sideLevels: true, before: s => s.bestEmtiaaz[0] = 70);
        Assert.True(level.RunUntil(() => level.Seated(0) != null, 10));
        var first = level.Seated(0)!;
        Assert.Equal(40f, first.waitingTime);
        // Hearts start at 3. The limit of 45 seconds leaves room for the 40 seconds of patience.
        Assert.True(level.RunUntil(() => level.Session.sideLevelHeartCount < 3, 45));
        Assert.Equal(2, level.Session.sideLevelHeartCount);
        // Unlike in a normal level, an unhappy customer here costs a heart and is not counted as
        // done.
        Assert.Equal(0, level.Session.deliveredOrder);
        Assert.Equal("♥♥", level.Overlay.heartsText!.Content);
        Assert.False(level.Session.endgameProcesing);

        // The single order repeats; three more unhappy customers end the level, crediting nothing.
        int coins = level.Saved.tapselCont;
        // ToDictionary makes a separate copy; comparing the saved data with itself would hide a
        // change.
        var results = level.Saved.levelData.ToDictionary();
        Assert.True(level.RunUntil(() => level.Session.endgameProcesing, 200));
        // The level ends when a customer leaves with no heart left: 3, 2, 1, 0, then -1 on the
        // fourth.
        Assert.Equal(-1, level.Session.sideLevelHeartCount);
        Assert.Equal(LevelState.finished, level.Overlay.EndState);
        Assert.Equal(coins, level.Saved.tapselCont);
        Assert.Equal(70, level.Saved.bestEmtiaaz[0]);
        Assert.Equal(results, level.Saved.levelData);
    }

    [Fact]
    public void Voice_lines_are_the_character_name_and_the_line_and_play_with_the_customer_chance()
    {
        string[] lines = ["_entrance", "_idle", "_leave_good", "_leave_bad"];
        // Offers a sound for each character and line, because the test does not choose which
        // characters appear.
        var sounds = Enum.GetNames<CharacterType>().SelectMany(c => lines.Select(l => c + l)).Append("pay").ToArray();
        using var level = new LevelScene(LevelScene.LevelOf((0, Tea), (0, Tea)), sounds: sounds);
        level.Run(0.05f);
        var (first, second) = (level.Queue.costumers[0]!, level.Queue.costumers[1]!);
        // At 100 a customer speaks at each occasion and at 0 not at all, which takes chance out of
        // the test. It must be set before the entrance line is due.
        first.countPercentage = 100;
        second.countPercentage = 0;
        level.Run(8f);
        Assert.Equal([first.characterType + "_entrance"], level.Played);

        Assert.True(first.GetOrder(GrabbableObject.Chaee));
        Assert.True(second.GetOrder(GrabbableObject.Chaee));
        level.Run(1.1f);
        // Both pay at once; only the talkative one says goodbye, up to a second later.
        Assert.Equal(new[] { first.characterType + "_entrance", first.characterType + "_leave_good", "pay", "pay" }.Order(), level.Played.Order());
    }

    [Fact]
    public void A_customer_walks_from_its_entrance_to_its_seat_at_its_speed_before_showing_the_order()
    {
        using var level = new LevelScene(LevelScene.LevelOf((0, Tea), (500, Tea)));
        Assert.True(level.RunUntil(() => level.Queue.costumers[0] != null, 1));
        var customer = level.Queue.costumers[0]!;
        var seat = level.Queue.costumerSeats[0].Position;
        // Seated at the end of a frame; it may already have taken its first step.
        var now = customer.Transform.Position;
        // The entrance is one of two spots, so the nearer one is taken as the starting point.
        var entrance = Vector3.Distance(now, LevelScene.Spot1) < Vector3.Distance(now, LevelScene.Spot2) ? LevelScene.Spot1 : LevelScene.Spot2;
        // Allows one frame of walking plus a little rounding.
        Assert.True(Vector3.Distance(now, entrance) <= NewCostumer.WalkingSpeed * TestGame.Frame + 1e-4f, $"{now} {entrance}");
        Assert.False(customer.OrderShown);
        // The collider stays off while the customer walks and comes on together with the order.
        Assert.False(customer.boxCollider2d!.Enabled);

        double start = level.Game.Seconds;
        Assert.True(level.RunUntil(() => customer.OrderShown, 10));
        // The walk ends within ArrivalDistance of the seat, so that stretch is not walked: a
        // distance of d takes (d - ArrivalDistance) / WalkingSpeed seconds.
        double expected = (Vector3.Distance(now, seat) - NewCostumer.ArrivalDistance) / NewCostumer.WalkingSpeed;
        Assert.InRange(level.Game.Seconds - start, expected - 0.05, expected + 0.05);
        Assert.Equal(seat, customer.Transform.Position);
        Assert.True(customer.boxCollider2d.Enabled);
        Assert.InRange(customer.timer, 0f, TestGame.Frame + 1e-4f); // patience starts on arrival
    }
}
