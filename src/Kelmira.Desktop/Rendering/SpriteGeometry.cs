using System.Numerics;

namespace Kelmira.Desktop.Rendering;

/// <summary>The quad of a world sprite in its object's local space (world units).</summary>
public static class SpriteGeometry
{
    /// <summary>
    /// Appends two triangles: the sprite around its pivot, cropped to the share <paramref name="fill"/>
    /// of its width from the left of the picture, then mirrored about the pivot for each flip.
    /// Nothing is appended for an empty fill.
    /// </summary>
    public static void Build(Vector2 worldSize, Vector2 pivot, float fill, bool flipX, bool flipY, List<ImageVertex> triangles)
    {
        fill = float.IsNaN(fill) ? 0f : Math.Clamp(fill, 0f, 1f);
        if (fill <= 0f || worldSize.X <= 0f || worldSize.Y <= 0f) return;
        var min = -pivot * worldSize;
        var max = new Vector2(min.X + worldSize.X * fill, min.Y + worldSize.Y);
        var mirror = new Vector2(flipX ? -1f : 1f, flipY ? -1f : 1f);
        Quad.Append(min * mirror, max * mirror, Vector2.Zero, new Vector2(fill, 1f), triangles);
    }
}
