/*
 * Pins down which box collider a 2D physics query returns. Box places a collider, with a sprite
 * only when a sorting order matters, and the tests then query World.Physics by ray or by point.
 * They cover ties between overlapping boxes, the distance limit, and boxes with rotation and
 * scale.
 */
using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Physics;
using Kelmira.Engine.Rendering;

namespace Kelmira.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Without a sorting value no SpriteRenderer is added, so the box takes part in physics alone.
    /// </summary>
    private static BoxCollider2D Box(World world, string name, Vector2 at, Vector2 size, int? sorting = null)
    {
        var obj = world.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        if (sorting is int s) obj.AddComponent<SpriteRenderer>().SortingOrder = s;
        return box;
    }

    [Fact]
    public void A_collider_holding_the_origin_wins_and_among_those_the_front_most_by_sorting_then_hierarchy()
    {
        var world = new World(1);
        var back = Box(world, "back", Vector2.Zero, new Vector2(4, 4), sorting: 0);
        var front = Box(world, "front", Vector2.Zero, new Vector2(2, 2), sorting: 5);
        var later = Box(world, "later", Vector2.Zero, new Vector2(2, 2), sorting: 5);
        var p = new Vector2(0.5f, 0.5f);
        // All three boxes hold p. Sorting 5 beats 0, and the tie between front and later goes to
        // the one created last.
        Assert.Same(later, world.Physics.Raycast(p, p, 1f)!.Value.Collider);

        later.Enabled = false;
        Assert.Same(front, world.Physics.Raycast(p, p, 1f)!.Value.Collider);
        // Disabling the collider alone or deactivating its whole object both take it out of the
        // query.
        front.Object.SetActive(false);
        Assert.Same(back, world.Physics.Raycast(p, p, 1f)!.Value.Collider);
    }

    [Fact]
    public void Ray_reaches_colliders_ahead_within_the_maximum_distance_only()
    {
        var world = new World(1);
        var near = Box(world, "near", new Vector2(3.5f, 3), new Vector2(1, 1));
        var origin = new Vector2(3, 3); // on the box edge: hit at distance 0
        // The box spans x 3 to 4, so from 2.2 its edge is 0.8 away. From 1.5 it is 1.5 away,
        // beyond the limit of 1, and from 5 it lies behind the ray.
        var hit = world.Physics.Raycast(new Vector2(2.2f, 3), new Vector2(1, 0), 1f);
        Assert.Same(near, hit!.Value.Collider);
        Assert.Equal(0.8f, hit.Value.Distance, 4);
        Assert.Null(world.Physics.Raycast(new Vector2(1.5f, 3), new Vector2(1, 0), 1f));
        Assert.Null(world.Physics.Raycast(new Vector2(5, 3), new Vector2(1, 0), 1f));
        Assert.NotNull(world.Physics.Raycast(origin, origin, 1f));
    }

    [Fact]
    public void Rotated_and_scaled_boxes_are_tested_in_their_own_space()
    {
        var world = new World(1);
        var box = Box(world, "turned", Vector2.Zero, new Vector2(4, 0.5f));
        // The long side now runs along y, reaching 2 up and down but only 0.25 sideways.
        box.Transform.LocalRotationZ = 90;
        Assert.NotNull(world.Physics.OverlapPoint(new Vector2(0, 1.9f)));
        Assert.Null(world.Physics.OverlapPoint(new Vector2(1.9f, 0)));
        // Scale acts on the box's own x, its long side, before the turn: the reach along y drops
        // from 2 to 1, so 1.9 is outside.
        box.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        Assert.Null(world.Physics.OverlapPoint(new Vector2(0, 1.9f)));
    }
}
