using System.Numerics;
using Kelmira.Engine.Rendering;

namespace Kelmira.Engine.Physics;

/// <summary>
/// Ray casts against the enabled box colliders of active objects. The first hit is the nearest
/// along the ray; a collider holding the origin is hit at distance 0, and among equal distances
/// the one drawn in front (higher sorting order, then later in the hierarchy) wins.
/// </summary>
public sealed class Physics2D
{
    private readonly World _world;
    private readonly List<BoxCollider2D> _colliders = new();
    private bool _dirty = true;

    internal Physics2D(World world)
    {
        _world = world;
        world.HierarchyRebuilt += () => _dirty = true;
    }

    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float maxDistance = float.PositiveInfinity)
    {
        var dir = direction.LengthSquared() > 0 ? Vector2.Normalize(direction) : Vector2.Zero;
        RefreshColliders();
        RaycastHit2D? best = null;
        int bestSorting = 0, bestOrder = 0;
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (!c.Intersects(origin, dir, maxDistance, out var distance)) continue;
            int sorting = SortingOrderOf(c.Object);
            int order = c.Object.HierarchyOrder;
            if (best is { } b)
            {
                const float tie = 1e-5f;
                if (distance > b.Distance + tie) continue;
                if (MathF.Abs(distance - b.Distance) <= tie &&
                    (sorting < bestSorting || (sorting == bestSorting && order < bestOrder))) continue;
            }
            best = new RaycastHit2D(c, origin + dir * distance, distance);
            bestSorting = sorting;
            bestOrder = order;
        }
        return best;
    }

    /// <summary>The front-most collider containing a world point.</summary>
    public RaycastHit2D? OverlapPoint(Vector2 point) => Raycast(point, Vector2.Zero, 0f);

    private static int SortingOrderOf(SceneObject o)
    {
        for (var x = o; x != null; x = x.Parent)
        {
            var r = x.GetComponent<SpriteRenderer>();
            if (r != null) return r.SortingOrder;
        }
        return 0;
    }

    private void RefreshColliders()
    {
        _world.EnsureHierarchy();
        if (!_dirty) return;
        _dirty = false;
        _colliders.Clear();
        foreach (var o in _world.ObjectsInOrder)
            foreach (var c in o.Components)
                if (c is BoxCollider2D box && c.Enabled) _colliders.Add(box);
    }
}
