/*
 * Checks the triangles built for a UI image: where their corners lie and which point of the sprite
 * each corner shows. Tests vary the base Shape, have Build fill a new list, and compare the bounds
 * or the distinct coordinates of the result. Vertices come three to a triangle and six to a
 * rectangle. Positions grow to the right and upwards, and sprite points run from 0 to 1 along the
 * same axes.
 */
using System.Numerics;
using Kelmira.Desktop.Rendering;
using Kelmira.Engine.UI;

namespace Kelmira.Desktop.Tests;

public class ImageGeometryTests
{
    /// <summary>
    /// The base is 200 by 100 units, centred on the origin and completely filled. SpritePixels
    /// stays zero, so a test that depends on the sprite's size has to set it.
    /// </summary>
    private static ImageShape Shape(ImageType type = ImageType.Simple) => new()
    {
        Min = new Vector2(-100, -50),
        Max = new Vector2(100, 50),
        Pivot = new Vector2(0.5f, 0.5f),
        Type = type,
        FillAmount = 1f,
        FillClockwise = true,
        UnitsPerPixel = 1f,
    };

    private static List<ImageVertex> Build(in ImageShape shape)
    {
        var list = new List<ImageVertex>();
        ImageGeometry.Build(shape, list);
        return list;
    }

    /// <summary>
    /// Takes the smallest and largest x and y separately, so the corners need not be actual points.
    /// Aggregate throws on an empty list, so an image that draws nothing cannot pass by accident.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(IEnumerable<Vector2> points) =>
        (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));

    [Fact]
    public void Simple_image_covers_its_rectangle_with_the_whole_sprite()
    {
        var v = Build(Shape());
        Assert.Equal(6, v.Count);
        Assert.Equal((new Vector2(-100, -50), new Vector2(100, 50)), Bounds(v.Select(x => x.Position)));
        Assert.Equal((Vector2.Zero, Vector2.One), Bounds(v.Select(x => x.Uv)));
    }

    [Theory]
    // A square sprite in a 200×100 rectangle becomes 100×100, placed by the pivot.
    [InlineData(0.5f, -50f, 50f)]
    [InlineData(0f, -100f, 0f)]
    [InlineData(1f, 0f, 100f)]
    public void Preserve_aspect_shrinks_the_long_side_and_shares_the_room_by_pivot(float pivotX, float minX, float maxX)
    {
        // The height of 100 limits the square, which leaves 100 units of width to share out. The
        // left edge is -100 + 100 × pivotX: a pivot of 0.5 gives -50, and 1 gives 0.
        var shape = Shape() with { PreserveAspect = true, SpritePixels = new Vector2(64, 64), Pivot = new Vector2(pivotX, 0.5f) };
        var (min, max) = Bounds(Build(shape).Select(x => x.Position));
        Assert.Equal(new Vector2(minX, -50), min);
        Assert.Equal(new Vector2(maxX, 50), max);
    }

    [Fact]
    public void Preserve_aspect_is_ignored_for_a_plain_colour()
    {
        // With SpritePixels at zero there is no ratio to keep, so the image fills its whole
        // rectangle.
        var shape = Shape() with { PreserveAspect = true };
        Assert.Equal((new Vector2(-100, -50), new Vector2(100, 50)), Bounds(Build(shape).Select(x => x.Position)));
    }

    [Theory]
    // method, origin, fill → expected shown rectangle and sprite crop
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -100f, -50f, -50f, 50f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 50f, -50f, 100f, 50f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -100f, -50f, 100f, 0f, 0f, 0f, 1f, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, -100f, 0f, 100f, 50f, 0f, 0.5f, 1f, 1f)]
    public void Linear_fill_crops_rectangle_and_sprite_alike(FillMethod method, int origin, float fill,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        // Origin 0 fills from the left or the bottom, origin 1 from the right or the top. A
        // quarter from the right shows 200 × 0.25 = 50 units, x 50 to 100, with the sprite's u
        // from 0.75 to 1: the picture is cut, not squeezed.
        var shape = Shape(ImageType.Filled) with { FillMethod = method, FillOrigin = origin, FillAmount = fill };
        var v = Build(shape);
        Assert.Equal(6, v.Count);
        Assert.Equal((new Vector2(x0, y0), new Vector2(x1, y1)), Bounds(v.Select(x => x.Position)));
        Assert.Equal((new Vector2(u0, v0), new Vector2(u1, v1)), Bounds(v.Select(x => x.Uv)));
    }

    [Fact]
    public void Empty_fill_draws_nothing()
    {
        // The list must be empty for every fill method; triangles without area would fail too.
        foreach (var method in Enum.GetValues<FillMethod>())
            Assert.Empty(Build(Shape(ImageType.Filled) with { FillMethod = method, FillAmount = 0f }));
    }

    [Fact]
    public void Sliced_image_keeps_borders_at_their_size_and_stretches_the_middle()
    {
        // X and Z of the border are its widths at the sides, Y and W its heights at bottom and
        // top. 10 of 40 pixels puts the inner edges at u 0.25 and 0.75, and 5 of 40 puts them at v
        // 0.125 and 0.875.
        var shape = Shape(ImageType.Sliced) with { SpritePixels = new Vector2(40, 40), Border = new Vector4(10, 5, 10, 5) };
        var v = Build(shape);
        Assert.Equal(9 * 6, v.Count);
        // Distinct compares floats exactly, so neighbouring cells must share the very same edge
        // value: three columns have four edges.
        var xs = v.Select(x => x.Position.X).Distinct().Order().ToArray();
        var us = v.Select(x => x.Uv.X).Distinct().Order().ToArray();
        var ys = v.Select(x => x.Position.Y).Distinct().Order().ToArray();
        var vs = v.Select(x => x.Uv.Y).Distinct().Order().ToArray();
        Assert.Equal(new[] { -100f, -90f, 90f, 100f }, xs);
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, us);
        Assert.Equal(new[] { -50f, -45f, 45f, 50f }, ys);
        Assert.Equal(new[] { 0f, 0.125f, 0.875f, 1f }, vs);
    }

    [Fact]
    public void Sliced_borders_wider_than_the_rectangle_are_squeezed_and_the_middle_column_vanishes()
    {
        // The side borders want 60 units where there are 30, so both are halved to 15. The middle
        // column then runs from 15 to 15 and adds no vertices. The rows fit, 10 + 80 + 10, and all
        // three stay.
        var shape = Shape(ImageType.Sliced) with
        {
            Min = new Vector2(0, 0), Max = new Vector2(30, 100),
            SpritePixels = new Vector2(64, 64), Border = new Vector4(30, 10, 30, 10),
        };
        var v = Build(shape);
        Assert.Equal(6 * 6, v.Count); // 2 columns × 3 rows
        Assert.Equal(new[] { 0f, 15f, 30f }, v.Select(x => x.Position.X).Distinct().Order().ToArray());
    }

    [Fact]
    public void Sliced_border_follows_the_sprite_pixels_per_unit()
    {
        // Ten border pixels at 0.5 units each take 5 units, so the inner edges are at -95 and 95.
        var shape = Shape(ImageType.Sliced) with
        {
            SpritePixels = new Vector2(40, 40), Border = new Vector4(10, 0, 10, 0), UnitsPerPixel = 0.5f,
        };
        var xs = Build(shape).Select(x => x.Position.X).Distinct().Order().ToArray();
        Assert.Equal(new[] { -100f, -95f, 95f, 100f }, xs);
    }

    [Fact]
    public void Radial_fill_fans_from_the_centre_with_sprite_points_matching_positions()
    {
        var shape = Shape(ImageType.Filled) with { FillMethod = FillMethod.Radial360, FillAmount = 0.25f, FillOrigin = 0 };
        var v = Build(shape);
        // The quarter runs from the middle of the bottom edge to the middle of the left one. It
        // passes a corner of the rectangle, so it needs two triangles, and each begins at the
        // centre.
        Assert.Equal(2 * 3, v.Count);
        for (int i = 0; i < v.Count; i += 3) Assert.Equal(Vector2.Zero, v[i].Position);
        foreach (var x in v)
        {
            // The sprite point follows from the position alone: the corner (-100, -50) gives (0,
            // 0) and the centre gives (0.5, 0.5). The fan therefore uncovers the picture without
            // turning or stretching it.
            var expectedUv = (x.Position - new Vector2(-100, -50)) / new Vector2(200, 100);
            Assert.True(Vector2.Distance(expectedUv, x.Uv) < 1e-5f);
        }
        // A quarter clockwise from the bottom covers exactly the bottom-left quadrant.
        var (min, max) = Bounds(v.Select(x => x.Position));
        Assert.True(Vector2.Distance(new Vector2(-100, -50), min) < 1e-4f && Vector2.Distance(Vector2.Zero, max) < 1e-4f, $"{min} {max}");
    }
}
