/*
 * Checks the geometry, draw order and texture coordinates of sprites with hand-computed numbers.
 * The geometry tests build one quad through Quad and compare the corners found by Bounds, while
 * the order test sorts renderers from a small world. Sprite space has y upwards, but v runs
 * downwards on the atlas.
 */
using System.Numerics;
using Kelmira.Desktop.Rendering;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;

namespace Kelmira.Desktop.Tests;

public class SpriteTests
{
    private static List<ImageVertex> Quad(float fill, bool flipX = false, bool flipY = false)
    {
        var list = new List<ImageVertex>();
        // Size 2×1 with the pivot a quarter of the way along x, so the full quad spans x from
        // -0.25 × 2 = -0.5 to 1.5 and y from 0 to 1.
        SpriteGeometry.Build(new Vector2(2, 1), new Vector2(0.25f, 0f), fill, flipX, flipY, list);
        return list;
    }

    private static (Vector2, Vector2) Bounds(IEnumerable<Vector2> points) => (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));

    [Fact]
    public void Sprite_sits_on_its_pivot_and_fill_crops_from_the_left_of_the_picture()
    {
        Assert.Equal((new Vector2(-0.5f, 0), new Vector2(1.5f, 1)), Bounds(Quad(1f).Select(v => v.Position)));
        var half = Quad(0.5f);
        Assert.Equal((new Vector2(-0.5f, 0), new Vector2(0.5f, 1)), Bounds(half.Select(v => v.Position)));
        Assert.Equal((Vector2.Zero, new Vector2(0.5f, 1)), Bounds(half.Select(v => v.Uv)));
        Assert.Empty(Quad(0f));
    }

    [Fact]
    public void Flips_mirror_about_the_pivot_and_keep_the_picture_points_with_their_corners()
    {
        var flipped = Quad(0.5f, flipX: true, flipY: true);
        // Half filled, x spans -0.5 to 0.5 and mirrors onto itself, so these bounds only reveal
        // the y flip; the check on u = 0 below proves the x flip.
        Assert.Equal((new Vector2(-0.5f, -1), new Vector2(0.5f, 0)), Bounds(flipped.Select(v => v.Position)));
        // The picture's left edge (u = 0) is now on the right.
        Assert.All(flipped.Where(v => v.Uv.X == 0f), v => Assert.Equal(0.5f, v.Position.X));
        Assert.All(flipped.Where(v => v.Uv.Y == 1f), v => Assert.Equal(-1f, v.Position.Y));
    }

    [Fact]
    public void Draw_order_is_sorting_order_then_hierarchy_and_stable_for_one_object()
    {
        var world = new World(seed: 1);
        SpriteRenderer Add(string name, int order)
        {
            var r = world.CreateObject(name).AddComponent<SpriteRenderer>();
            r.SortingOrder = order;
            return r;
        }
        var back = Add("back", -1);
        var a = Add("a", 0);
        var b = Add("b", 0);
        var front = Add("front", 5);
        var secondOnB = b.Object.AddComponent(new SpriteRenderer());
        world.EnsureHierarchy();

        var order = new SpriteDrawOrder();
        // Added in nearly reverse order, so a before b must come from the hierarchy. The two
        // renderers on b tie on everything, and there the order of adding decides: secondOnB
        // first.
        foreach (var r in new[] { front, secondOnB, b, a, back }) order.Add(r);
        order.Sort();
        var sorted = Enumerable.Range(0, order.Count).Select(i => order[i]).ToArray();
        Assert.Equal(new[] { back, a, secondOnB, b, front }, sorted);
    }

    [Fact]
    public void Uv_rect_maps_sprite_points_with_v_downwards()
    {
        // The 64×32 pixel region starts at (64, 0) of a 256×128 atlas: u runs from 64/256 to
        // 128/256, and v is 32/128 at the bottom and 0 at the top.
        var uv = UvRect.OfPixels(64, 0, 64, 32, 256, 128);
        Assert.Equal(new Vector2(0.25f, 0.25f), uv.Map(Vector2.Zero));   // bottom-left of the sprite
        Assert.Equal(new Vector2(0.5f, 0f), uv.Map(Vector2.One));        // top-right
        // Drawn sprites keep half a texel away from their neighbours on the atlas.
        var inset = UvRect.OfSprite(64, 0, 64, 32, 256, 128);
        Assert.Equal(new UvRect(64.5f / 256, 0.5f / 128, 127.5f / 256, 31.5f / 128), inset);
    }
}
