/*
 * Covers the link between a customer's behaviour and its animator in a running LevelScene. The
 * tests seat customers, serve them or refuse dishes, and check the animator's booleans and states,
 * including after a character is reused and when an animation event calls an operation by name.
 */
using Kelmira.Levels;

namespace Kelmira.Game.Tests.LevelPlay;

public class AnimationHookTests
{
    private static readonly (GrabbableObject, int)[] Tea = [(GrabbableObject.Chaee, 1)];

    [Fact]
    public void A_reused_character_starts_with_its_animator_parameters_cleared()
    {
        // Three customers share two characters and one seat, so the third customer has to reuse
        // the first character.
        using var level = new LevelScene(LevelScene.LevelOf((0, Tea), (0, Tea), (0, Tea)), seats: 1, characters: 2);
        Assert.True(level.RunUntil(() => level.Seated(0) != null));
        var first = level.Seated(0)!;
        first.GetOrder(GrabbableObject.Chaee);
        Assert.True(first.myAnimator!.GetBool(NewCostumer.AllOrdersDelivered));
        // Waits for the other character to sit, which shows that the first has left its seat.
        Assert.True(level.RunUntil(() => level.Seated(0) is { } c && c != first));
        level.Seated(0)!.GetOrder(GrabbableObject.Chaee);
        Assert.True(level.RunUntil(() => level.Seated(0) == first, 20));
        // ArriveAtSeat is left out because the reused character has just sat down again, which
        // sets it.
        Assert.All(NewCostumer.AnimatorParameters.Where(p => p != NewCostumer.ArriveAtSeat), p => Assert.False(first.myAnimator.GetBool(p)));
        Assert.True(first.myAnimator.GetBool(NewCostumer.ArriveAtSeat));
    }

    [Fact]
    public void An_animation_event_calls_the_named_operation_and_a_misspelt_name_is_reported_at_start()
    {
        using var level = new LevelScene(LevelScene.LevelOf((0, Tea)));
        Assert.True(level.RunUntil(() => level.Seated(0) != null));
        var customer = level.Seated(0)!;
        var caller = customer.Object.AddComponent<AnimationEventCaller>();
        caller.Target = customer.Object;
        // The message is the name of an operation on the target. Resolve gives null when it is
        // found and a text naming it when not, so a typing error shows before any event fires.
        caller.message = "Leave";
        Assert.Null(caller.Resolve());
        caller.CallEvent();
        Assert.True(customer.goingHome);

        caller.message = "Leav";
        Assert.Contains("Leav", caller.Resolve());
    }

    [Fact]
    public void The_animator_parameters_drive_the_character_from_walking_in_to_walking_out_happy()
    {
        using var level = new LevelScene(LevelScene.LevelOf((0, [(GrabbableObject.Chaee, 1), (GrabbableObject.Khorma, 1)]), (100, Tea)));
        level.Run(0.05f);
        var customer = level.Queue.costumers[0]!;
        var animator = customer.myAnimator!;
        Assert.Equal(nameof(Animations.walk), animator.CurrentState);
        Assert.True(level.RunUntil(() => customer.OrderShown));
        level.Run(0.05f);
        Assert.Equal(nameof(Animations.idle_1), animator.CurrentState);

        // The combined dish was not ordered, although both of its parts were, so it counts as a
        // wrong dish.
        Assert.False(customer.GetOrder(GrabbableObject.Chaee_Khorma));
        level.Run(0.05f);
        // Only the prefix is checked, since the opening clip may already have given way to its
        // loop.
        Assert.StartsWith("angry", animator.CurrentState);

        customer.GetOrder(GrabbableObject.Chaee);
        customer.GetOrder(GrabbableObject.Khorma);
        level.Run(0.05f);
        Assert.Equal(nameof(Animations.walk_happy), animator.CurrentState);
    }
}
