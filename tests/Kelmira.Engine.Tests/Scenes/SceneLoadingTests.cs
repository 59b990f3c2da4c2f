/*
 * Covers loading scenes through World.Scenes, both at once and spread over frames. Setup registers
 * two scene builders and activates "A"; the tests then request loads, step the world and watch the
 * operation's progress, the active scene and a shared journal of component callbacks. A builder is
 * an iterator that creates objects and yields its progress, so Step decides how far it gets. The
 * switch itself comes only once building has ended and activation is allowed.
 */
using Kelmira.Engine;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.Tests.Core;

namespace Kelmira.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A world with a scene "A" (one object) and a scene "B" built in four steps.</summary>
    private static (World World, List<string> Journal) Setup()
    {
        var world = new World(5);
        var journal = new List<string>();
        world.Scenes.FrameBudget = TimeSpan.Zero; // one build step per frame, so tests are exact
        // This builder creates its object in the call itself and returns an empty sequence, so it
        // has no progress steps.
        world.Scenes.Register("A", 0, scene =>
        {
            scene.CreateObject("a").AddComponent(new Probe { Journal = journal, Label = "a" });
            return Array.Empty<float>();
        });
        world.Scenes.Register("B", 1, BuildB);
        IEnumerable<float> BuildB(Scene scene)
        {
            for (int i = 0; i < 4; i++)
            {
                scene.CreateObject("b" + i).AddComponent(new Probe { Journal = journal, Label = "b" + i });
                // Yields 0.25, 0.5, 0.75 and 1, one per object.
                yield return (i + 1) / 4f;
            }
        }
        world.Scenes.LoadSceneNow("A");
        return (world, journal);
    }

    [Fact]
    public void Async_load_reports_progress_over_frames_builds_nothing_alive_and_switches_at_the_end_of_a_frame()
    {
        var (world, journal) = Setup();
        world.Step(Frame);
        journal.Clear();

        var op = world.Scenes.LoadSceneAsync("B");
        var seen = new List<float>();
        while (!op.IsDone)
        {
            world.Step(Frame);
            seen.Add(op.Progress);
            // Turns a load that never finishes into a failure instead of an endless loop.
            Assert.True(seen.Count < 20);
        }
        // Building fills the first 90 percent: 0.25 * 0.9 = 0.225, and so on up to 0.9. The fifth
        // step makes the switch and reports 1.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 1f }, seen, (a, b) => MathF.Abs(a - b) < 1e-5f);
        // The switch comes at the end of the frame, so no "b" object may have had an update by
        // now.
        Assert.DoesNotContain(journal, l => l.StartsWith("b") && l != "b0.Awake" && l.Contains("Update"));
        Assert.Equal("B", world.Scenes.ActiveScene.Name);
        // The old scene went away and the new one woke entirely before anything was enabled.
        Assert.Contains("a.OnDestroy", journal);
        var firstB = journal.FindIndex(l => l.StartsWith("b"));
        // Every Awake comes before the first OnEnable, so a component can rely on all its scene's
        // objects being awake when it is enabled.
        Assert.Equal(new[] { "b0.Awake", "b1.Awake", "b2.Awake", "b3.Awake", "b0.OnEnable" }, journal.Skip(firstB).Take(5));
    }

    [Fact]
    public void Held_back_load_waits_at_ninety_percent_until_allowed_and_kept_objects_survive()
    {
        var (world, journal) = Setup();
        var keeper = world.CreateObject("keeper");
        keeper.AddComponent(new Probe { Journal = journal, Label = "k" });
        world.KeepAcrossLoads(keeper);

        var op = world.Scenes.LoadSceneAsync(1);
        // Must be set before the stepping starts, or the load would switch as soon as it is built.
        op.AllowSceneActivation = false;
        // Far more than the five frames an unheld load takes, so only the hold can explain the
        // wait.
        for (int i = 0; i < 30; i++) world.Step(Frame);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("A", world.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        // Everything is already built, so a single step is enough to switch.
        world.Step(Frame);
        Assert.True(op.IsDone);
        Assert.False(keeper.IsDestroyed);
        Assert.DoesNotContain("k.OnDestroy", journal);
        Assert.Contains(keeper, world.ObjectsInOrder);
    }

    [Fact]
    public void Unknown_scene_fails_at_once_without_a_switch_and_a_broken_builder_leaves_the_old_scene()
    {
        var (world, _) = Setup();
        var op = world.Scenes.LoadSceneAsync("Nowhere");
        // No Step has run: an unknown name completes the operation at once, with Error set rather
        // than an exception thrown.
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);

        world.Scenes.Register("Broken", 2, Broken);
        static IEnumerable<float> Broken(Scene scene)
        {
            scene.CreateObject("half");
            yield return 0.5f;
            // Thrown on the second pull, when the scene already holds "half", so the failure
            // strikes a partly built scene.
            throw new InvalidDataException("damaged layout");
        }
        var broken = world.Scenes.LoadSceneAsync("Broken");
        for (int i = 0; i < 5 && !broken.IsDone; i++) world.Step(Frame);
        Assert.True(broken.IsDone);
        // The exception's message reaches the caller through Error; Step itself does not throw.
        Assert.Contains("damaged layout", broken.Error);
        Assert.Equal("A", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Loads_asked_in_a_row_run_one_after_the_other()
    {
        var (world, _) = Setup();
        var first = world.Scenes.LoadSceneAsync("B");
        var second = world.Scenes.LoadSceneAsync("A");
        var order = new List<string>();
        // Subscribing after both requests misses nothing, because activation happens only during
        // Step.
        world.Scenes.SceneActivated += s => order.Add(s.Name);
        for (int i = 0; i < 20 && !second.IsDone; i++) world.Step(Frame);
        Assert.True(first.IsDone && second.IsDone);
        Assert.Equal(new[] { "B", "A" }, order);
    }
}
