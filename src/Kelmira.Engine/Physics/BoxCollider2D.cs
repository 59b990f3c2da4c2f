/*
 * Hit testing carries the ray into the box's local space, then narrows one shared range of ray
 * parameters by the X and Y slabs; a point test is a ray with no direction or length.
 */
using System.Numerics;

namespace Kelmira.Engine.Physics;

/// <summary>A box in its object's local space that touches and drops are tested against.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }

    /// <summary>Ray test in local space (slab method); the ray parameter is shared with world space.</summary>
    internal bool Intersects(Vector2 worldOrigin, Vector2 worldDirection, float maxDistance, out float distance)
    {
        distance = 0;
        // A matrix with no inverse, such as one scaled to zero, counts as a miss.
        if (!Matrix3x2.Invert(Transform.WorldMatrix, out var inverse)) return false;
        var o = Vector2.Transform(worldOrigin, inverse);
        var d = Vector2.TransformNormal(worldDirection, inverse);
        var min = Offset - Size * 0.5f;
        var max = Offset + Size * 0.5f;
        // Starting at 0 drops hits behind the origin and gives distance 0 from inside.
        float tMin = 0f, tMax = maxDistance;
        if (!Slab(o.X, d.X, min.X, max.X, ref tMin, ref tMax)) return false;
        if (!Slab(o.Y, d.Y, min.Y, max.Y, ref tMin, ref tMax)) return false;
        distance = tMin;
        return true;
    }

    private static bool Slab(float origin, float direction, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(direction) < 1e-9f) return origin >= min && origin <= max;
        float t1 = (min - origin) / direction, t2 = (max - origin) / direction;
        // With origin 2, direction -1 and range -0.5 to 0.5, t1 is 2.5 and t2 is 1.5; the swap
        // puts entry first.
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    public bool OverlapPoint(Vector2 world) => Intersects(world, Vector2.Zero, 0f, out _);
}
