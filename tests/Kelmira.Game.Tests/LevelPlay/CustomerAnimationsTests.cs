/*
 * Tests the animator controller that CustomerAnimations builds for a character type. Most tests
 * make a small world through Customer, set the booleans NewCostumer uses and read the current
 * state, stepping the world only where clips must play. Library supplies made-up frames for these,
 * while the last test loads the shipped atlas index and checks that the real sprites and pages
 * cover each character and state.
 */
using Kelmira.Engine;
using Kelmira.Engine.Animation;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Rendering;
using Kelmira.Levels;

namespace Kelmira.Game.Tests.LevelPlay;

public class CustomerAnimationsTests
{
    /// <summary>
    /// Short names for the customer's own parameter constants, so that the tables below stay
    /// readable and follow any renaming.
    /// </summary>
    private const string Seated = NewCostumer.ArriveAtSeat;
    private const string Moving = NewCostumer.ChangeOfPosition;
    private const string OneThird = NewCostumer.OneThirdPassed;
    private const string TwoThirds = NewCostumer.TwoThirdPassed;
    private const string TimeOut = NewCostumer.TimeOut;
    private const string Served = NewCostumer.AllOrdersDelivered;
    private const string Wrong1 = NewCostumer.FirstWrongOrder;
    private const string Wrong2 = NewCostumer.SecondWrongOrder;
    private const string Wrong3 = NewCostumer.ThirdWrongOrder;

    /// <summary>Two frames per state, so clips have a length and frames can be told apart.</summary>
    private static SpriteLibrary Library(CharacterType type)
    {
        // Names come from CustomerAnimations.SpriteName, the same rule Build has to look them up
        // by; the page path and the 10 by 10 size are only filler.
        var library = new SpriteLibrary();
        foreach (var state in CustomerAnimations.States)
            for (int i = 0; i < 2; i++)
                library.Add(new Sprite(CustomerAnimations.SpriteName(type, state, i), "characters/page-0.png", 0, 0, 10, 10));
        return library;
    }

    /// <summary>
    /// Puts a renderer, an animator and CycleAfterStart on one object, as they work together: the
    /// animator shows frames on the renderer, and the opening states need to hand over to their
    /// loops. Passing a library replaces the two-frame default.
    /// </summary>
    private static (World World, Animator Animator, SpriteRenderer Renderer) Customer(SpriteLibrary? library = null)
    {
        var world = new World(1);
        var body = world.CreateObject("Body");
        var renderer = body.AddComponent<SpriteRenderer>();
        var animator = body.AddComponent<Animator>();
        body.AddComponent<CycleAfterStart>();
        animator.Controller = CustomerAnimations.Build(CharacterType.Haji, library ?? Library(CharacterType.Haji));
        return (world, animator, renderer);
    }

    private static void Run(World world, float seconds)
    {
        // Steps at 60 frames a second and drops any part of a frame, so 0.2 seconds is 12 steps.
        for (int i = 0; i < (int)(seconds * 60); i++) world.Step(1f / 60);
    }

    // Each step sets one boolean the way the customer does, then names the state that must show
    // (a "_start" state is checked before its clip has played out).
    public static TheoryData<string, (string Parameter, bool Value, string State)[]> Lives => new()
    {
        { "served in good time, then walks out happy", [
            (Seated, true, "idle_1"), (Served, true, "happy_start"), (Seated, false, "walk_happy")] },
        { "loses patience step by step and times out", [
            (Seated, true, "idle_1"), (OneThird, true, "idle_2"), (TwoThirds, true, "sad_start"),
            (TimeOut, true, "angry_start"), (Seated, false, "walk_angry")] },
        { "three wrong dishes", [
            (Seated, true, "idle_1"), (Wrong1, true, "angry_start"), (Wrong2, true, "angry_start"),
            (Wrong3, true, "angry_start"), (Seated, false, "walk_angry")] },
        { "a wrong dish, then served after all", [
            (Seated, true, "idle_1"), (Wrong1, true, "angry_start"), (Served, true, "happy_start"), (Seated, false, "walk_happy")] },
        { "moved to another seat while sad", [
            (Seated, true, "idle_1"), (OneThird, true, "idle_2"), (TwoThirds, true, "sad_start"),
            (Seated, false, "walk"), (Moving, true, "walk"), (Seated, true, "sad_start"), (Moving, false, "sad_start")] },
        { "sent away at the end of the level while walking in", [
            (TimeOut, true, "walk_angry"), (Seated, false, "walk_angry")] },
        { "a wrong dish does not spoil the walk to a new seat", [
            (Seated, true, "idle_1"), (Wrong1, true, "angry_start"), (Seated, false, "walk"), (Seated, true, "angry_start")] },
    };

    /// <summary>
    /// Booleans stay set from one step to the next, so each row also tests which one wins. In the
    /// row served after a wrong dish, FirstWrongOrder is still true when AllOrdersDelivered turns
    /// the customer happy.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lives))]
    public void The_state_follows_the_customers_booleans(string life, (string Parameter, bool Value, string State)[] steps)
    {
        // The world is never stepped here, so SetBool alone has to bring about the new state, and
        // an opening clip cannot run out before it is checked.
        var (_, animator, _) = Customer();
        Assert.Equal("walk", animator.CurrentState);
        foreach (var (parameter, value, state) in steps)
        {
            animator.SetBool(parameter, value);
            // The message carries the life and the step, because one row checks several states in
            // turn.
            Assert.True(state == animator.CurrentState, $"{life}: after {parameter}={value} expected {state}, was {animator.CurrentState}");
        }
    }

    [Fact]
    public void Opening_states_hand_over_to_their_loop_and_stay_there()
    {
        var (world, animator, renderer) = Customer();
        animator.SetBool(Seated, true);
        animator.SetBool(Served, true);
        Assert.Equal("happy_start", animator.CurrentState);
        // After 0.2 seconds the opening clip is on its second frame, number 1; 0.3 seconds more
        // takes it past its end and into the loop.
        Run(world, 0.2f);
        Assert.Equal("happy_start", animator.CurrentState);
        Assert.Equal("character/Haji/happy_start/1", renderer.Sprite!.Name);
        Run(world, 0.3f);
        Assert.Equal("happy_cycle", animator.CurrentState);
        // Three seconds is many times the clip's length, so a loop that moved on by itself would
        // be caught.
        Run(world, 3);
        Assert.Equal("happy_cycle", animator.CurrentState);

        // Looping states are left alone however long they play.
        animator.SetBool(Seated, false);
        Run(world, 3);
        Assert.Equal("walk_happy", animator.CurrentState);
    }

    [Fact]
    public void Clearing_every_boolean_for_a_reused_customer_brings_it_back_to_walking()
    {
        var (world, animator, _) = Customer();
        // Leaves as many moods set as possible, so that a boolean missed in the clearing would
        // show later.
        foreach (var p in new[] { Seated, OneThird, TwoThirds, Wrong1, Served }) animator.SetBool(p, true);
        Run(world, 1);
        Assert.Equal("happy_cycle", animator.CurrentState);
        // Leaving the seat while AllOrdersDelivered is still set gives the happy walk, not the
        // plain one.
        animator.SetBool(Seated, false);
        Assert.Equal("walk_happy", animator.CurrentState);

        // Goes through the list the game itself declares; a parameter missing from that list would
        // survive into the next customer.
        foreach (var parameter in NewCostumer.AnimatorParameters) animator.SetBool(parameter, false);
        Assert.Equal("walk", animator.CurrentState);
        animator.SetBool(Seated, true);
        // A calm idle_1 shows that no impatience, anger or joy was carried over.
        Assert.Equal("idle_1", animator.CurrentState);
    }

    [Fact]
    public void Declares_every_customer_boolean_and_a_state_per_animation()
    {
        var controller = CustomerAnimations.Build(CharacterType.Haji, Library(CharacterType.Haji));
        // Both sides are sorted, since only the set of names matters and not the order of
        // declaration.
        Assert.Equal(NewCostumer.AnimatorParameters.OrderBy(p => p), controller.Parameters.Keys.OrderBy(p => p));
        // The member none stands for no animation and so needs no state.
        var members = Enum.GetValues<Animations>().Where(a => a != Animations.none);
        Assert.All(members, a => Assert.True(controller.HasState(a.ToString()), $"no state {a}"));
        Assert.Equal("walk", controller.DefaultState);
        Assert.Throws<ArgumentOutOfRangeException>(() => CustomerAnimations.Build(CharacterType.none, new SpriteLibrary()));
    }

    [Fact]
    public void Without_frames_the_states_still_switch_and_draw_nothing()
    {
        // An empty library gives clips without frames, and Build must accept that.
        var (world, animator, renderer) = Customer(new SpriteLibrary());
        animator.SetBool(Seated, true);
        animator.SetBool(TwoThirds, true);
        Run(world, 0.1f);
        // With no frames to play, the opening state hands over within 0.1 seconds.
        Assert.Equal("sad_cycle", animator.CurrentState);
        Assert.Null(renderer.Sprite);
    }

    [Fact]
    public void The_shipped_index_gives_every_character_every_state_on_existing_pages()
    {
        // Reads the assets copied beside the test assembly, so the test fails if they are not part
        // of the build output.
        var index = Path.Combine([AppContext.BaseDirectory, "assets", .. Kelmira.Content.AtlasIndex.CharacterIndex]);
        var library = new SpriteLibrary();
        Assert.True(Kelmira.Content.AtlasIndex.LoadInto(library, index, new Logger()) > 0);

        foreach (var type in Enum.GetValues<CharacterType>().Where(t => t != CharacterType.none))
        {
            var controller = CustomerAnimations.Build(type, library);
            foreach (var state in CustomerAnimations.States)
            {
                var clip = controller.ClipOf(state.ToString());
                // Names the character and state, as one missing set of frames among so many would
                // be hard to find.
                Assert.True(clip is { Frames.Count: > 0 }, $"{type} has no frames for {state}");
                // Sizes must be positive, and the pivot is a fraction of the sprite, from 0 to 1
                // on both axes.
                Assert.All(clip!.Frames, f => Assert.True(f.Width > 0 && f.Height > 0 && f.Pivot.X is >= 0 and <= 1 && f.Pivot.Y is >= 0 and <= 1, f.Name));
            }
        }
        var pages = library.All.Where(s => s.Name.StartsWith("character/", StringComparison.Ordinal)).Select(s => s.Page).Distinct().ToList();
        // Assert.All passes on an empty list, so without this line a changed name prefix would
        // make the page check pass unseen.
        Assert.NotEmpty(pages);
        Assert.All(pages, page => Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "assets", page)), page));
    }
}
