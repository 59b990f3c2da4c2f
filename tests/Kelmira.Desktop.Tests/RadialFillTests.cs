/*
 * Checks RadialFill.Outline, which lists the edge points of a pie-shaped fill on a square from -1
 * to 1 with y upwards. Origins 0 to 3 start at the middle of the bottom, right, top and left
 * edges, so clockwise from the bottom heads left first.
 */
using System.Numerics;
using Kelmira.Desktop.Rendering;

namespace Kelmira.Desktop.Tests;

public class RadialFillTests
{
    private static List<Vector2> Outline(float fill, int origin, bool clockwise)
    {
        var points = new List<Vector2>();
        RadialFill.Outline(fill, origin, clockwise, points);
        return points;
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The count is the start, each corner passed and the end. A fill of 0.25 passes one corner and
    /// has 3 points; 0.125 ends on the corner itself and has 2; a full turn has 6. For 0.1 the
    /// sweep is 36 degrees, and tan 36° = 0.7265 gives the end's x.
    /// </summary>
    [Theory]
    // fill, origin, clockwise, points, start (x,y), end (x,y)
    [InlineData(1f, 0, true, 6, 0f, -1f, 0f, -1f)]
    [InlineData(0.25f, 0, true, 3, 0f, -1f, -1f, 0f)]
    [InlineData(0.25f, 0, false, 3, 0f, -1f, 1f, 0f)]
    [InlineData(0.125f, 0, true, 2, 0f, -1f, -1f, -1f)]
    [InlineData(0.5f, 1, true, 4, 1f, 0f, -1f, 0f)]
    [InlineData(0.25f, 2, true, 3, 0f, 1f, 1f, 0f)]
    [InlineData(0.25f, 3, false, 3, -1f, 0f, 0f, -1f)]
    [InlineData(0.1f, 2, false, 2, 0f, 1f, -0.7265f, 1f)]
    public void Outline_runs_from_the_origin_through_the_corners_it_passes(float fill, int origin, bool clockwise,
        int count, float sx, float sy, float ex, float ey)
    {
        var points = Outline(fill, origin, clockwise);
        Assert.Equal(count, points.Count);
        Near(new Vector2(sx, sy), points[0]);
        Near(new Vector2(ex, ey), points[^1]);
        // On the square's edge the larger of |x| and |y| is 1, so this also rules out a centre
        // point in the list.
        foreach (var p in points)
            Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) > 0.9999f, $"{p} is not on the square's edge");
    }

    [Fact]
    public void Full_clockwise_turn_from_the_bottom_visits_every_corner_in_order()
    {
        var points = Outline(1f, 0, clockwise: true);
        var expected = new[] { new Vector2(0, -1), new Vector2(-1, -1), new Vector2(-1, 1), new Vector2(1, 1), new Vector2(1, -1), new Vector2(0, -1) };
        for (int i = 0; i < expected.Length; i++) Near(expected[i], points[i]);
    }

    /// <summary>
    /// NaN compares false with every number, so a plain fill &lt;= 0 test would let it through; it
    /// must give an empty outline like the others.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void Nothing_to_draw_without_a_fill(float fill) => Assert.Empty(Outline(fill, 0, true));

    [Fact]
    public void Swept_angle_grows_with_the_fill()
    {
        // The end point's angle, measured clockwise from the bottom, tracks the fill exactly at the corners and edge middles.
        foreach (var (fill, end) in new[] { (0.125f, new Vector2(-1, -1)), (0.375f, new Vector2(-1, 1)), (0.5f, new Vector2(0, 1)), (0.75f, new Vector2(1, 0)) })
            Near(end, Outline(fill, 0, true)[^1]);
    }
}
