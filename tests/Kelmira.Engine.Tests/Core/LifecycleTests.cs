/*
 * Pins down the order in which a World calls its components' hooks, and when creating, hiding and
 * destroying objects takes effect within a frame. Most tests attach Probe components that write
 * label and hook name to a shared journal, run World.Step, and compare the journal with the exact
 * expected sequence. The journal is often cleared after a first step so that only the frame under
 * test remains. Small private components make changes or throw from inside Update, where the world
 * is in the middle of its own loop. The last tests cover tag lookup and transform arithmetic,
 * which need no step.
 */
using Kelmira.Engine;

namespace Kelmira.Engine.Tests.Core;

public class LifecycleTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Component_added_to_a_running_object_wakes_at_once_and_starts_before_its_first_update()
    {
        var world = new World(1);
        var journal = new List<string>();
        var obj = world.CreateObject("a");
        obj.AddComponent(new Probe { Journal = journal });
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);

        world.Step(Frame);
        // Start comes after the fixed steps, so the first fixed update is on the next frame.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, journal);
        // The probe has started by now, so this frame opens with its fixed update, the sixth entry
        // at index 5.
        world.Step(Frame);
        Assert.Equal("p.FixedUpdate", journal[5]);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_awake()
    {
        var world = new World(1);
        var journal = new List<string>();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent);
        child.AddComponent(new Probe { Journal = journal, Label = "c" });
        world.Step(Frame);
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // This step runs while the branch is hidden. The journal compared below holds no update
        // from it, and no second Awake or Start once the parent is shown again.
        world.Step(Frame);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, journal);
    }

    [Fact]
    public void Object_created_inactive_wakes_only_when_shown_and_disabled_component_wakes_but_is_not_enabled()
    {
        var world = new World(1);
        var journal = new List<string>();
        var obj = world.CreateObject("hidden");
        obj.SetActive(false);
        var probe = obj.AddComponent(new Probe { Journal = journal });
        // The object is inactive, so the probe has not woken yet. Disabling it now separates the
        // two conditions: Awake needs only an active object, while OnEnable and the updates also
        // need an enabled component.
        probe.Enabled = false;
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(new[] { "p.Awake" }, journal);
        world.Step(Frame);
        Assert.Equal(new[] { "p.Awake" }, journal);

        probe.Enabled = true;
        // No FixedUpdate is expected: the probe starts during this frame, after the fixed steps
        // have passed.
        world.Step(Frame);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, journal);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_children_first()
    {
        var world = new World(1);
        var journal = new List<string>();
        var parent = world.CreateObject("parent");
        parent.AddComponent(new Probe { Journal = journal, Label = "parent" });
        var child = world.CreateObject("child", parent);
        child.AddComponent(new Probe { Journal = journal, Label = "child" });
        world.Step(Frame);
        journal.Clear();

        // Destroy only queues the object. It stays alive and still receives the fixed, normal and
        // late updates of the next step before it goes.
        world.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        world.Step(Frame);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // Two orders meet here: OnDisable runs down the tree, parent before child, and OnDestroy
        // runs up it, so a parent's OnDestroy comes after its child's.
        Assert.Equal(
            new[] { "parent.FixedUpdate", "child.FixedUpdate", "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate",
                    "parent.OnDisable", "child.OnDisable", "child.OnDestroy", "parent.OnDestroy" },
            journal);
        Assert.Empty(world.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Updates_follow_hierarchy_order_and_an_exception_in_one_does_not_stop_the_others()
    {
        var world = new World(1);
        var journal = new List<string>();
        var b = world.CreateObject("b");
        var a = world.CreateObject("a");
        b.AddComponent(new Probe { Journal = journal, Label = "b" });
        a.AddComponent(new Thrower());
        a.AddComponent(new Probe { Journal = journal, Label = "a" });
        // The object a was created second, so moving it to index 0 proves that updates follow
        // sibling order and not creation order. It also puts the Thrower ahead of both probes.
        a.SetSiblingIndex(0);
        world.Step(Frame);
        journal.Clear();
        world.Step(Frame);
        Assert.Equal(new[] { "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, journal);
    }

    [Fact]
    public void Changes_made_during_update_take_effect_in_the_same_frame_and_new_components_start_next_frame()
    {
        var world = new World(1);
        var journal = new List<string>();
        var first = world.CreateObject("first");
        var second = world.CreateObject("second");
        second.AddComponent(new Probe { Journal = journal, Label = "second" });
        var hider = first.AddComponent(new Hider { Victim = second });
        world.Step(Frame);
        journal.Clear();

        hider.Armed = true; // first hides second during its update, then adds a component to itself
        world.Step(Frame);
        // The object second comes later in the order than first, so its Update was still due when
        // it was hidden. Hiding must cancel it in the same frame, not the next.
        Assert.DoesNotContain("second.Update", journal);
        Assert.Contains("second.OnDisable", journal);
        Assert.Contains("added.Awake", journal);
        Assert.DoesNotContain("added.Update", journal);
        journal.Clear();
        world.Step(Frame);
        // The added component woke during the last frame but starts only in this one, after the
        // fixed steps, so it has no FixedUpdate entry.
        Assert.Equal(new[] { "added.Start", "added.Update", "added.LateUpdate" }, journal.Where(l => l.StartsWith("added")));
    }

    [Fact]
    public void A_walk_forced_during_update_lets_the_rest_of_the_frame_run_once_each_in_order()
    {
        var world = new World(1);
        var journal = new List<string>();
        world.CreateObject("a").AddComponent(new Probe { Journal = journal, Label = "a" });
        var maker = world.CreateObject("maker").AddComponent(new Maker { Journal = journal });
        world.CreateObject("b").AddComponent(new Probe { Journal = journal, Label = "b" });
        world.CreateObject("c").AddComponent(new Probe { Journal = journal, Label = "c" });
        world.Step(Frame);
        journal.Clear();

        maker.Armed = true; // makes an object and asks for the order at once: the lists are rebuilt mid-loop
        world.Step(Frame);
        // The leading dot in the filter matters: ".Update" does not match "a.FixedUpdate" or
        // "a.LateUpdate". The new object is absent because it waits for the next frame, and nobody
        // is skipped or run twice by the rebuild.
        Assert.Equal(new[] { "a.Update", "maker.Update", "b.Update", "c.Update" }, journal.Where(l => l.EndsWith(".Update")));
        journal.Clear();
        world.Step(Frame);
        Assert.Equal(new[] { "a.Update", "maker.Update", "b.Update", "c.Update", "made.Update" }, journal.Where(l => l.EndsWith(".Update")));
    }

    /// <summary>
    /// Changes the hierarchy from inside the update loop. Armed is cleared before the work, so one
    /// arming makes one object.
    /// </summary>
    private sealed class Maker : Component
    {
        public List<string> Journal = new();
        public bool Armed;

        protected internal override void Update()
        {
            Journal.Add("maker.Update");
            if (!Armed) return;
            Armed = false;
            World.CreateObject("made").AddComponent(new Probe { Journal = Journal, Label = "made" });
            // Reading ObjectsInOrder is what forces the rebuild while the loop is running. The
            // five objects are a, maker, b, c and made.
            Assert.Equal(5, World.ObjectsInOrder.Count);
        }
    }

    /// <summary>
    /// Hides another object, then adds a probe to its own object, both from inside Update and once
    /// per arming. Victim must be set and carry a Probe before arming, because the new probe writes
    /// to that one's journal.
    /// </summary>
    private sealed class Hider : Component
    {
        public SceneObject? Victim;
        public bool Armed;

        protected internal override void Update()
        {
            if (!Armed) return;
            Armed = false;
            Victim!.SetActive(false);
            var journal = Victim.GetComponent<Probe>()!.Journal;
            Object.AddComponent(new Probe { Journal = journal, Label = "added" });
        }
    }

    [Fact]
    public void Shutdown_destroys_kept_and_scene_objects_alike()
    {
        var world = new World(1);
        var journal = new List<string>();
        var kept = world.CreateObject("kept");
        kept.AddComponent(new Probe { Journal = journal, Label = "kept" });
        // Keeping the object across loads must not exempt it from Shutdown, which clears kept and
        // ordinary objects together.
        world.KeepAcrossLoads(kept);
        world.CreateObject("local").AddComponent(new Probe { Journal = journal, Label = "local" });
        world.Step(Frame);
        world.Shutdown();
        Assert.Contains("kept.OnDestroy", journal);
        Assert.Contains("local.OnDestroy", journal);
        Assert.Empty(world.ObjectsInOrder);
    }

    /// <summary>
    /// Throws on each normal update but leaves the other hooks alone, so the world must catch the
    /// exception per component for the rest of the frame to go on.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Find_by_tag_sees_inactive_objects_and_skips_destroyed_ones()
    {
        var world = new World(1);
        var shown = world.CreateObject("shown");
        shown.Tag = "EnglishObject";
        var hidden = world.CreateObject("hidden", shown);
        hidden.Tag = "EnglishObject";
        hidden.SetActive(false);
        var gone = world.CreateObject("gone");
        gone.Tag = "EnglishObject";
        // No step follows, so the object is only queued for destruction, and the search must
        // already leave it out.
        world.Destroy(gone);

        // Inactive objects are included unless the caller opts out. Results come parent before
        // child, and FindWithTag returns the first of them.
        Assert.Equal(new[] { shown, hidden }, world.FindObjectsWithTag("EnglishObject"));
        Assert.Equal(new[] { shown }, world.FindObjectsWithTag("EnglishObject", includeInactive: false));
        Assert.Same(shown, world.FindWithTag("EnglishObject"));
    }

    [Fact]
    public void Transform_world_position_composes_parent_scale_rotation_and_anchor()
    {
        var world = new World(1);
        var parent = world.CreateObject("parent");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        parent.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        parent.Transform.LocalRotationZ = 90;
        var child = world.CreateObject("child", parent);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        // The child's offset (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2), then
        // moved by the parent's position to (10, 2).
        var p = child.Transform.Position;
        Assert.Equal(10f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);

        // Setting a world position runs the same steps backwards: (10, 6) less (10, 0) is (0, 6),
        // turned back it is (6, 0), and halved it gives a local X of 3.
        child.Transform.Position = new System.Numerics.Vector3(10, 6, 0);
        Assert.Equal(3f, child.Transform.LocalPosition.X, 4);

        // A UI child anchored top-right of a 200×100 parent rectangle.
        var panel = world.CreateObject("panel");
        panel.Transform.Size = new System.Numerics.Vector2(200, 100);
        var corner = world.CreateObject("corner", panel);
        // Anchors run from 0 to 1 across a rectangle centred on the panel, so (1, 1) lies half the
        // size away from the centre: (100, 50).
        corner.Transform.Anchor = new System.Numerics.Vector2(1, 1);
        Assert.Equal(new System.Numerics.Vector3(100, 50, 0), corner.Transform.Position);
    }
}
