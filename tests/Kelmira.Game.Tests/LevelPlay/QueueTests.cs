/*
 * Checks how the customer queue fills seats, closes gaps, draws characters from its pool and sends
 * everyone away. Generate seats a customer in the first free slot and returns false when it
 * cannot; RemoveCostumer frees a slot and moves those behind it up. lastEnteredCostumerIndex is
 * the number of occupied slots, and slots from there on may still hold a customer who has left.
 * Most checks read the queue straight after a call, without stepping a frame.
 */
using Kelmira.Levels;

namespace Kelmira.Game.Tests.LevelPlay;

public class QueueTests
{
    /// <summary>A scene whose schedule brings nobody before the test seats its own customers.</summary>
    private static LevelScene Quiet(int characters = 5) =>
        new(LevelScene.LevelOf((1000, [(GrabbableObject.Chaee, 1)])), characters: characters);

    private static List<Consumable> Tea(LevelScene level) => [level.DishOf(GrabbableObject.Chaee)];

    [Fact]
    public void The_first_of_three_leaving_moves_the_others_up_and_the_next_sits_last()
    {
        using var level = Quiet();
        var queue = level.Queue;
        for (int i = 0; i < 3; i++) Assert.True(queue.Generate(Tea(level)));
        Assert.False(queue.Generate(Tea(level)));
        // Kept before the removal because the slots are rewritten by it.
        var (a, b, c) = (queue.costumers[0]!, queue.costumers[1]!, queue.costumers[2]!);

        queue.RemoveCostumer(0);
        Assert.Equal([b, c], queue.costumers.Take(2));
        // A customer's object is named after its slot, so moving up renames it; touches that aim
        // by name depend on this.
        Assert.Equal(("0", "1"), (b.Object.Name, c.Object.Name));
        Assert.Equal(2, queue.lastEnteredCostumerIndex);
        Assert.Equal(queue.costumerSeats[0].Position, b.newPosition);

        Assert.True(queue.Generate(Tea(level)));
        // Slot 2 could still hold the customer who left, so the new one must be shown to have
        // replaced it.
        Assert.NotSame(a, queue.costumers[2]);
        Assert.Equal("2", queue.costumers[2]!.Object.Name);
        Assert.Equal(3, queue.lastEnteredCostumerIndex);
    }

    [Fact]
    public void The_last_of_two_leaving_empties_its_seat_for_the_next()
    {
        using var level = Quiet();
        var queue = level.Queue;
        queue.Generate(Tea(level));
        queue.Generate(Tea(level));
        var first = queue.costumers[0];
        queue.RemoveCostumer(1);
        Assert.Null(queue.costumers[1]);
        Assert.Equal(1, queue.lastEnteredCostumerIndex);
        Assert.Same(first, queue.costumers[0]);
        queue.Generate(Tea(level));
        Assert.Equal("1", queue.costumers[1]!.Object.Name);
    }

    [Fact]
    public void A_stale_slot_behind_the_free_seat_is_not_moved_up()
    {
        using var level = Quiet();
        var queue = level.Queue;
        for (int i = 0; i < 3; i++) queue.Generate(Tea(level));
        var gone = queue.costumers[0]!;
        queue.RemoveCostumer(0);
        // After one removal the slots are b, c, gone with two occupied. The entry in slot 2 is
        // stale and must not be treated as a waiting customer.
        Assert.Same(gone, queue.costumers[2]);
        var walking = gone.newPosition;

        queue.RemoveCostumer(0);
        Assert.Equal(1, queue.lastEnteredCostumerIndex);
        // The second removal moves c to slot 0 and clears slot 1. Had the stale entry moved up, it
        // would stand here and its walking target would have changed.
        Assert.Null(queue.costumers[1]);
        Assert.Equal(walking, gone.newPosition);
    }

    [Fact]
    public void The_pool_is_used_in_shuffled_order_and_then_again_from_its_start()
    {
        using var level = Quiet(characters: 5);
        var queue = level.Queue;
        var order = queue.characterObjects.ToList();
        Assert.All(order, c => Assert.False(c.ActiveSelf));
        var taken = Enumerable.Range(0, 7).Select(_ => queue.GetCharacter()).ToList();
        // Seven draws from five characters give all five and then the first two again, without a
        // new shuffle.
        Assert.Equal(order.Concat(order.Take(2)), taken);
        // The counter goes on past the pool size instead of wrapping, so it also tells how many
        // characters were ever drawn.
        Assert.Equal(7, queue.characterMainCounter);
    }

    [Fact]
    public void About_thirty_nine_in_a_hundred_customers_appear_at_the_second_point()
    {
        using var level = Quiet();
        var queue = level.Queue;
        int second = 0;
        const int runs = 4000;
        for (int i = 0; i < runs; i++)
        {
            Assert.True(queue.Generate(Tea(level)));
            // Read before any frame runs, while the new character still stands where it appeared.
            if (queue.characterObject!.Transform.Position == LevelScene.Spot2) second++;
            // Frees the seat at once, otherwise the fourth Generate would find the queue full.
            queue.RemoveCostumer(0);
        }
        // The scene's seed is fixed, so the share is the same on each run; the range leaves 0.03
        // on either side of 0.39.
        Assert.InRange(second / (double)runs, 0.36, 0.42);
    }

    [Fact]
    public void Stopping_sends_everyone_away_without_freeing_seats_and_refuses_new_customers()
    {
        using var level = Quiet();
        var queue = level.Queue;
        queue.Generate(Tea(level));
        queue.Generate(Tea(level));
        level.Run(5f);
        var seated = queue.costumers.Take(2).ToList();
        queue.Stop();
        Assert.False(queue.Generate(Tea(level)));
        Assert.All(seated, c => Assert.True(c!.goingHome));
        // The count stays at two because stopping sends customers home without going through the
        // removal of slots.
        Assert.Equal(2, queue.lastEnteredCostumerIndex);
        Assert.Equal(0, level.Session.deliveredOrder);
        Assert.True(level.RunUntil(() => seated.All(c => !c!.Object.ActiveSelf), 10));
    }

    [Fact]
    public void Restoring_patience_refills_every_seated_customer()
    {
        using var level = Quiet();
        var queue = level.Queue;
        queue.Generate(Tea(level));
        Assert.True(level.RunUntil(() => level.Seated(0) != null));
        level.Run(20f);
        var customer = level.Seated(0)!;
        Assert.Equal(1, customer.gestureLevel);
        queue.AddTimmerCharacters();
        // The timer counts up from zero as patience is used, so zero means full patience.
        Assert.Equal(0f, customer.timer);
        Assert.Equal(0, customer.ColorStage);
        level.Run(1f);
        // One second later it has restarted from zero; the extra 0.05 s allows for frame rounding.
        Assert.InRange(customer.timer, 0f, 1.05f);
    }
}
