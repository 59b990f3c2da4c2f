using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;

namespace Kelmira.Engine.Tests.Core;

public class HierarchyListTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Pictures shown and hidden take their place in the drawn list without a walk of the
    /// hierarchy; the list must stay what a walk would make, and the UI must see the change.</summary>
    [Fact]
    public void Turning_drawn_components_on_and_off_keeps_the_drawn_list_as_a_walk_would_make_it()
    {
        var world = new World(8);
        var canvas = world.CreateObject("canvas").AddComponent<Canvas>();
        var drawn = new List<Component>();
        for (int i = 0; i < 12; i++)
        {
            var parent = i % 3 == 0 ? canvas.Object : world.ObjectsInOrder[^1];
            var obj = world.CreateObject($"o{i}", parent);
            drawn.Add(obj.AddComponent<Image>());
            if (i % 2 == 0) drawn.Add(obj.AddComponent<SpriteRenderer>()); // two drawn components on one object
            if (i == 5) obj.SetActive(false); // a hidden branch: its pictures are not listed whatever their state
        }
        world.Step(Frame);

        var random = new Random(4);
        for (int change = 0; change < 300; change++)
        {
            var c = drawn[random.Next(drawn.Count)];
            c.Enabled = !c.Enabled;
            if (change % 50 == 49) world.Step(Frame);
            var inPlace = world.Renderables.ToList();
            world.MarkHierarchyDirty();
            Assert.Equal(world.Renderables.ToList(), inPlace);
        }

        // A hidden picture is no longer hit by a tap.
        var button = world.CreateObject("button", canvas.Object).AddComponent<Image>();
        button.Transform.Size = new(100, 100);
        world.Step(Frame);
        Assert.Contains(button, world.UI.Canvases.SelectMany(e => e.Graphics));
        button.Enabled = false;
        Assert.DoesNotContain(button, world.UI.Canvases.SelectMany(e => e.Graphics));
    }

    /// <summary>Branches switched on and off (icons, labels, a branch with a ticking component that
    /// must wait for the walk) leave the order, the objects' places in it and the drawn list as a
    /// walk would make them, in a kept scene and the active one.</summary>
    [Fact]
    public void Switching_branches_on_and_off_keeps_the_order_as_a_walk_would_make_it()
    {
        var world = new World(9);
        var objects = new List<SceneObject>();
        var kept = world.CreateObject("kept");
        world.KeepAcrossLoads(kept);
        objects.Add(kept);
        var random = new Random(11);
        for (int i = 0; i < 30; i++)
        {
            var parent = i < 3 ? null : objects[random.Next(objects.Count)];
            var obj = world.CreateObject($"o{i}", parent);
            if (i % 2 == 0) obj.AddComponent<Image>();
            if (i % 5 == 0) obj.AddComponent<SpriteRenderer>();
            if (i == 7 || i == 20) obj.AddComponent<Ticker>(); // a per-frame hook: its branch waits for the walk
            objects.Add(obj);
        }
        world.Step(Frame);

        for (int change = 0; change < 400; change++)
        {
            var obj = objects[random.Next(objects.Count)];
            if (change % 3 == 0 && obj.Components.Count > 0) obj.Components[0].Enabled = !obj.Components[0].Enabled;
            else obj.SetActive(!obj.ActiveSelf);
            if (change % 40 == 39) world.Step(Frame);

            var order = world.ObjectsInOrder.ToList();
            var places = order.Select(o => o.HierarchyOrder).ToList();
            var drawn = world.Renderables.ToList();
            world.MarkHierarchyDirty();
            Assert.Equal(world.ObjectsInOrder.ToList(), order);
            Assert.Equal(Enumerable.Range(0, order.Count), places);
            Assert.Equal(world.Renderables.ToList(), drawn);
        }

        // Every ticking component switched back on is updated again.
        foreach (var obj in objects)
        {
            obj.SetActive(true);
            foreach (var c in obj.Components) c.Enabled = true;
        }
        world.Step(Frame);
        var tickers = objects.SelectMany(o => o.Components).OfType<Ticker>().ToList();
        var before = tickers.Select(t => t.Ticks).ToList();
        world.Step(Frame);
        Assert.Equal(before.Select(t => t + 1), tickers.Select(t => t.Ticks));
    }

    private sealed class Ticker : Component
    {
        public int Ticks;
        protected internal override void Update() => Ticks++;
    }
}
