/*
 * Checks that UI graphics are regrouped to save texture switches without changing what covers
 * what. Graphics are added in hierarchy order with a texture and a rectangle, Sort rearranges
 * them, and the tests read the result back by index as object names. A graphic that overlaps an
 * earlier one with another texture goes to a higher layer, and within a layer graphics that share
 * a texture are drawn together. The last test covers the counter of texture switches by itself.
 */
using System.Numerics;
using Kelmira.Desktop.Rendering;
using Kelmira.Engine;
using Kelmira.Engine.UI;

namespace Kelmira.Desktop.Tests;

public class UiDrawOrderTests
{
    // name, texture, left, bottom, right, top: graphics in hierarchy order.
    public static TheoryData<string, (string Name, string Texture, float X0, float Y0, float X1, float Y1)[], string> Orders => new()
    {
        { "apart: grouped by texture", [("a1", "A", 0, 0, 10, 10), ("b1", "B", 20, 0, 30, 10), ("a2", "A", 40, 0, 50, 10), ("b2", "B", 60, 0, 70, 10)], "a1 a2 b1 b2" },
        { "stacked: hierarchy order kept", [("a1", "A", 0, 0, 10, 10), ("b1", "B", 5, 5, 15, 15), ("a2", "A", 8, 8, 20, 20)], "a1 b1 a2" },
        { "a label over each button", [("btn1", "A", 0, 0, 10, 10), ("label1", "F", 2, 2, 8, 8), ("btn2", "A", 20, 0, 30, 10), ("label2", "F", 22, 2, 28, 8)], "btn1 btn2 label1 label2" },
        { "same texture overlapping stays in its layer", [("a1", "A", 0, 0, 10, 10), ("a2", "A", 5, 0, 15, 10), ("b1", "B", 12, 0, 20, 10), ("a3", "A", 30, 0, 40, 10)], "a1 a2 a3 b1" },
        { "touching edges do not overlap", [("b1", "B", 0, 0, 10, 10), ("a1", "A", 10, 0, 20, 10), ("b2", "B", 20, 0, 30, 10)], "b1 b2 a1" },
        { "over something drawn later in a lower layer", [("a1", "A", 0, 0, 10, 10), ("b1", "B", 5, 0, 15, 10), ("a2", "A", 30, 0, 40, 10), ("b2", "B", 35, 0, 45, 10), ("c1", "C", 0, 0, 45, 10)], "a1 a2 b1 b2 c1" },
        { "free to go low, it joins the nearest layer above that draws from its texture", [("a1", "A", 0, 0, 10, 10), ("b1", "B", 5, 0, 15, 10), ("a2", "A", 12, 0, 20, 10), ("b2", "B", 30, 0, 40, 10)], "a1 b1 b2 a2" },
        { "each layer begins with the texture the one below ended on", [("a1", "A", 0, 0, 10, 10), ("b1", "B", 20, 0, 30, 10), ("a2", "A", 20, 0, 30, 10), ("b2", "B", 0, 0, 10, 10)], "a1 b1 b2 a2" },
    };

    /// <summary>
    /// In the last case a1 and b1 form the lower layer, and a2 and b2, which cover them, the upper
    /// one. The lower layer ends on B, so the upper one starts with b2: a1 b1 b2 a2 takes three
    /// switches where a2 first would take four. In the case before it, b2 overlaps nothing and
    /// could sit at the bottom, but joins b1's layer to share its texture.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void Graphics_are_regrouped_by_texture_only_where_they_do_not_overlap(string why, (string Name, string Texture, float X0, float Y0, float X1, float Y1)[] graphics, string expected)
    {
        var world = new World(1);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var textures = new Dictionary<string, object>();
        var order = new UiDrawOrder();
        foreach (var g in graphics)
        {
            var image = world.CreateObject(g.Name, canvas.Object).AddComponent<Image>();
            // One object stands for each texture name, so graphics with the same letter share the
            // same reference and can be grouped.
            if (!textures.TryGetValue(g.Texture, out var texture)) textures[g.Texture] = texture = new object();
            // The order of these calls is the hierarchy order that overlapping graphics must keep.
            order.Add(image, Matrix3x2.Identity, texture, new Vector2(g.X0, g.Y0), new Vector2(g.X1, g.Y1));
        }
        order.Sort();
        // The names are joined so that one comparison covers both order and count; the case's
        // description is the failure message.
        Assert.True(expected == string.Join(' ', Enumerable.Range(0, order.Count).Select(i => order[i].Object.Name)), why);
    }

    [Fact]
    public void The_first_layer_begins_with_the_texture_the_batch_is_drawing_from()
    {
        var world = new World(1);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        object a = new(), b = new();
        var order = new UiDrawOrder();
        order.Add(world.CreateObject("a1", canvas.Object).AddComponent<Image>(), Matrix3x2.Identity, a, Vector2.Zero, new Vector2(10, 10));
        order.Add(world.CreateObject("b1", canvas.Object).AddComponent<Image>(), Matrix3x2.Identity, b, new Vector2(20, 0), new Vector2(30, 10));
        order.Add(world.CreateObject("a2", canvas.Object).AddComponent<Image>(), Matrix3x2.Identity, a, new Vector2(40, 0), new Vector2(50, 10));
        // None of the three overlap, so all share one layer and a1 would come first by default.
        // Naming b as the current texture moves b1 to the front and saves a switch.
        order.Sort(current: b);
        Assert.Equal("b1 a1 a2", string.Join(' ', Enumerable.Range(0, order.Count).Select(i => order[i].Object.Name)));
    }

    [Fact]
    public void Only_what_reaches_into_a_box_is_kept_and_ordered()
    {
        var world = new World(1);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        object a = new(), b = new();
        var order = new UiDrawOrder();
        order.Add(world.CreateObject("a1", canvas.Object).AddComponent<Image>(), Matrix3x2.Identity, a, Vector2.Zero, new Vector2(10, 10));
        order.Add(world.CreateObject("b1", canvas.Object).AddComponent<Image>(), Matrix3x2.Identity, b, new Vector2(50, 0), new Vector2(60, 10));
        order.Add(world.CreateObject("a2", canvas.Object).AddComponent<Image>(), Matrix3x2.Identity, a, new Vector2(100, 0), new Vector2(110, 10));
        order.Add(world.CreateObject("b2", canvas.Object).AddComponent<Image>(), Matrix3x2.Identity, b, new Vector2(105, 5), new Vector2(115, 15));
        // b1 lies between the boxes and a2 ends at (110, 10), short of the second one's corner at
        // (112, 12), so both are dropped. b2 reaches (115, 15) and is kept though only its corner
        // is inside. Count then covers just the kept graphics.
        order.Sort(boxes: [new PixelBox(0, 0, 20, 20), new PixelBox(112, 12, 130, 30)]);
        Assert.Equal("a1 b2", string.Join(' ', Enumerable.Range(0, order.Count).Select(i => order[i].Object.Name)));
    }

    [Fact]
    public void Texture_switches_count_each_change_and_the_first_texture_but_not_repeats()
    {
        var switches = new TextureSwitches();
        object a = new(), b = new();
        // Select is lazy, so Use runs only while Assert.Equal walks the sequence; Count has to be
        // read after it. The changes are none to a, a to b and b to a, hence 3.
        Assert.Equal([true, false, true, true, false], new[] { a, a, b, a, a }.Select(switches.Use));
        Assert.Equal(3, switches.Count);
        switches.Reset();
        // Reset forgets the last texture as well as the count, so a is a switch again although it
        // was the last one used.
        Assert.True(switches.Use(a));
        Assert.Equal(1, switches.Count);
    }
}
