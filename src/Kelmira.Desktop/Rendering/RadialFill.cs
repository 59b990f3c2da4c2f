using System.Numerics;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// The outline of a radial fill on the square [-1,1]², where the rectangle's corners sit at 45°, so a
/// quarter fill always covers exactly one quadrant of the picture whatever the rectangle's shape.
/// </summary>
public static class RadialFill
{
    private const float Epsilon = 1e-4f;
    private static readonly float[] CornerAngles = { 45f, 135f, 225f, 315f };

    /// <summary>Start direction in degrees (counter-clockwise from +x) for origin 0 bottom, 1 right, 2 top, 3 left.</summary>
    public static float StartAngle(int origin) => (origin & 3) switch
    {
        0 => 270f,
        1 => 0f,
        2 => 90f,
        _ => 180f,
    };

    /// <summary>
    /// Appends the boundary points swept from the origin by <paramref name="fill"/> of a turn: the start
    /// point, each corner passed, the end point. The fan from the centre through consecutive points
    /// is the filled area, so n points make n − 1 triangles; nothing is appended for an empty fill.
    /// </summary>
    public static void Outline(float fill, int origin, bool clockwise, List<Vector2> points)
    {
        fill = float.IsNaN(fill) ? 0f : Math.Clamp(fill, 0f, 1f);
        if (fill <= 0f) return;
        float start = StartAngle(origin);
        float sweep = fill * 360f;
        float direction = clockwise ? -1f : 1f;
        points.Add(OnSquare(start));
        // Corners in the order the sweep meets them: distance travelled from the start, ascending.
        Span<float> passed = stackalloc float[4];
        int count = 0;
        foreach (float corner in CornerAngles)
        {
            float travelled = Wrap360((corner - start) * direction);
            if (travelled > Epsilon && travelled < sweep - Epsilon) passed[count++] = travelled;
        }
        passed[..count].Sort();
        for (int i = 0; i < count; i++) points.Add(OnSquare(start + direction * passed[i]));
        points.Add(OnSquare(start + direction * sweep));
    }

    /// <summary>Where the ray from the centre at the angle leaves the square [-1,1]².</summary>
    public static Vector2 OnSquare(float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var p = d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        // Snap to the edge the ray hits so rounding never leaves a sliver outside the picture.
        return Vector2.Clamp(p, -Vector2.One, Vector2.One);
    }

    private static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        return r < 0 ? r + 360f : r;
    }
}
