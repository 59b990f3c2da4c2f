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
}
