/*
 * Checks how an Animator chooses its state from a controller's booleans and turns elapsed world
 * time into the sprite on the SpriteRenderer of the same object. Each test builds its own world
 * through Customer, then mixes SetBool or clock changes with calls to World.Step. A state change
 * caused by SetBool is asserted before a further step, while moving from one sprite to the next
 * needs steps of 1/60 second.
 */
using Kelmira.Engine;
using Kelmira.Engine.Animation;
using Kelmira.Engine.Rendering;

namespace Kelmira.Engine.Tests.Animation;

public class AnimatorTests
{
    private static Sprite S(string name) => new(name, "page", 0, 0, 1, 1);

    /// <summary>A customer-like controller: walk by default, idle when seated, happy or angry on leaving.</summary>
    private static (World, Animator, SpriteRenderer) Customer()
    {
        // No call names a default: the animator starts in walk, the first state added. A null
        // source state lets happy be reached from walk without a transition between that pair.
        var controller = new AnimatorController()
            .AddState("walk", new AnimationClip("walk", new[] { S("w0"), S("w1") }, frameRate: 10))
            .AddState("idle", new AnimationClip("idle", new[] { S("i0") }))
            .AddState("happy", new AnimationClip("happy", new[] { S("h0"), S("h1"), S("h2") }, frameRate: 10, loop: false))
            .AddState("angry", new AnimationClip("angry", new[] { S("a0") }))
            .AddBool("seated").AddBool("happy").AddBool("angry")
            .AddTransition("walk", "idle", ("seated", true))
            .AddTransition("idle", "walk", ("seated", false))
            .AddTransition(null, "happy", ("happy", true))
            .AddTransition(null, "angry", ("angry", true));
        var world = new World(1);
        var obj = world.CreateObject("customer");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return (world, animator, renderer);
    }

    [Fact]
    public void Plays_the_default_state_and_moves_between_states_as_booleans_change()
    {
        var (world, animator, renderer) = Customer();
        Assert.Equal("walk", animator.CurrentState);
        // Seven steps are about 0.117 s, just past the 0.1 s a sprite lasts at 10 frames per
        // second, so the second walk sprite shows.
        for (int i = 0; i < 7; i++) world.Step(1f / 60);
        Assert.Equal("w1", renderer.Sprite!.Name);

        animator.SetBool("seated", true);
        Assert.Equal("idle", animator.CurrentState);
        animator.SetBool("seated", false);
        Assert.Equal("walk", animator.CurrentState);

        animator.SetBool("happy", true);
        Assert.Equal("happy", animator.CurrentState);
        // Sixty steps last one second, far beyond the 0.3 s that the three happy sprites take.
        for (int i = 0; i < 60; i++) world.Step(1f / 60);
        Assert.Equal("h2", renderer.Sprite!.Name); // a clip that does not loop holds its last frame
        Assert.True(animator.GetBool("happy"));
        Assert.False(animator.GetBool("missing"));
    }

    [Fact]
    public void A_resting_animator_sees_transitions_added_since_and_takes_one_per_frame()
    {
        var (world, animator, _) = Customer();
        world.Step(1f / 60); // nothing applies: walk rests
        // Adding a transition does not move the animator by itself. The next step has to notice
        // it, even though walk found nothing to do on the step before.
        animator.Controller!.AddTransition("walk", "idle"); // no conditions: always taken
        Assert.Equal("walk", animator.CurrentState);
        // walk -> idle unconditionally, idle -> walk while not seated: a step each frame, never two.
        string[] expected = ["idle", "walk", "idle"];
        foreach (var state in expected)
        {
            world.Step(1f / 60);
            Assert.Equal(state, animator.CurrentState);
        }
    }

    [Fact]
    public void Game_time_animation_stops_at_time_scale_zero_unless_it_runs_unscaled()
    {
        var (world, animator, renderer) = Customer();
        world.Clock.TimeScale = 0;
        for (int i = 0; i < 12; i++) world.Step(1f / 60);
        Assert.Equal("w0", renderer.Sprite!.Name);
        animator.UnscaledTime = true;
        // TimeScale is still 0 here, so these 0.117 s count only because the animator now reads
        // unscaled time.
        for (int i = 0; i < 7; i++) world.Step(1f / 60);
        Assert.Equal("w1", renderer.Sprite!.Name);
    }
}
