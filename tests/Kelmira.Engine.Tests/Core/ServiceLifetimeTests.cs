/*
 * Checks who holds a service when scenes change: a persistent component moves to the persistent
 * scene and stays registered with the world, while a scene component is registered with its own
 * scene. Setup registers two scenes that build the same pair of components, so loading B after A
 * creates a rival for each. The last test exercises ServiceRegistry directly, without a world.
 */
using Kelmira.Engine.Scenes;

namespace Kelmira.Engine.Tests.Core;

/// <summary>The world's services outlive scene loads; a scene's go with it.</summary>
public class ServiceLifetimeTests
{
    /// <summary>
    /// Counts how often the kept-only hooks run. A copy that finds the place taken must leave both
    /// counters at zero.
    /// </summary>
    private sealed class Keeper : PersistentComponent<Keeper>
    {
        public int Awakened, Destroyed;
        public bool Kept => IsKept;
        protected override void AwakeKept() => Awakened++;
        protected override void OnDestroyKept() => Destroyed++;
    }

    private sealed class Board : SceneComponent<Board>;

    private const float Frame = 1f / 60f;

    /// <summary>Scenes "A" and "B" that each build a keeper and a board.</summary>
    private static (World World, List<Keeper> Keepers, List<Board> Boards) Setup()
    {
        var world = new World(3);
        var keepers = new List<Keeper>();
        var boards = new List<Board>();
        // Build is not an iterator, so calling it creates both objects at once and the empty
        // sequence leaves no further work. The lists grow with each load: index 0 comes from A,
        // index 1 from B.
        IEnumerable<float> Build(Scene scene)
        {
            keepers.Add(scene.CreateObject("keeper").AddComponent<Keeper>());
            boards.Add(scene.CreateObject("board").AddComponent<Board>());
            return [];
        }
        world.Scenes.Register("A", 0, Build);
        world.Scenes.Register("B", 1, Build);
        world.Scenes.LoadSceneNow("A");
        return (world, keepers, boards);
    }

    [Fact]
    public void The_first_persistent_copy_is_kept_across_loads_and_a_later_copy_removes_itself_without_waking()
    {
        var (world, keepers, _) = Setup();
        var first = keepers[0];
        Assert.Same(first, world.Services.Get<Keeper>());
        Assert.Same(world.Scenes.PersistentScene, first.Object.Scene);

        world.Scenes.LoadSceneNow("B");
        // Destruction waits for the end of a frame, so a step is run before the later copy is
        // checked.
        world.Step(Frame);

        var later = keepers[1];
        Assert.Same(first, world.Services.Get<Keeper>());
        Assert.True(first.Kept);
        Assert.False(first.IsDestroyed);
        Assert.True(later.IsDestroyed);
        Assert.False(later.Kept);
        // The later copy woke to find its place taken: its own awake and destroy logic never ran.
        Assert.Equal((1, 0), (first.Awakened, first.Destroyed));
        Assert.Equal((0, 0), (later.Awakened, later.Destroyed));

        world.Shutdown();
        Assert.Null(world.Services.Get<Keeper>());
        Assert.Equal(1, first.Destroyed);
    }

    [Fact]
    public void A_scene_component_is_found_while_its_scene_is_active_and_gone_when_the_scene_unloads()
    {
        var (world, _, boards) = Setup();
        // The scene is held in a variable because ActiveScene changes with the load, and its own
        // registry must be seen to be empty afterwards.
        var sceneA = world.Scenes.ActiveScene;
        Assert.Same(boards[0], world.SceneServices.Get<Board>());

        world.Scenes.LoadSceneNow("B");

        Assert.Same(boards[1], world.SceneServices.Get<Board>());
        Assert.Null(sceneA.Services.Get<Board>());
        world.Destroy(boards[1].Object);
        world.Step(Frame);
        Assert.Null(world.SceneServices.Get<Board>());
    }

    [Fact]
    public void Removing_a_service_removes_only_the_registered_one()
    {
        var registry = new ServiceRegistry();
        var first = new List<int>();
        var second = new List<int>();
        registry.Set(first);
        registry.Set(second);

        // The second Set replaced the first entry, so removing the old instance must return false
        // and leave its successor in place. Otherwise a late goodbye from a replaced service would
        // unregister the current one.
        Assert.False(registry.Remove(first));
        Assert.Same(second, registry.Get<List<int>>());
        Assert.True(registry.Remove(second));
        Assert.Null(registry.Get<List<int>>());
        // Require throws where Get returns null for a missing service.
        Assert.Throws<InvalidOperationException>(() => registry.Require<List<int>>());
    }
}
