/*
 * Turns an ImageShape into textured triangles, each vertex pairing a local position with a point
 * on the sprite from (0,0) to (1,1). Build is the way in: it drops empty rectangles, sends
 * bordered sliced images to BuildSliced, fits the aspect ratio where asked, and then appends a
 * whole quad, a cropped one or a radial fan. Triangles are added to the caller's list without
 * clearing it, so a caller that reuses the list, as ImageRenderer does, must empty it first. No
 * state is kept between calls.
 */
using System.Numerics;
using Kelmira.Engine.UI;

namespace Kelmira.Desktop.Rendering;

/// <summary>Turns a UI image into triangles in its local space: simple, nine-sliced or filled.</summary>
public static class ImageGeometry
{
    /// <param name="outline">Scratch for a radial fill's outline, kept by the caller so a frame allocates nothing; a new one when null.</param>
    public static void Build(in ImageShape shape, List<ImageVertex> triangles, List<Vector2>? outline = null)
    {
        var min = shape.Min;
        var max = shape.Max;
        if (max.X <= min.X || max.Y <= min.Y) return;
        // A plain colour has zero SpritePixels; this test keeps the divisions by them, here and in
        // BuildSliced, from meeting a zero.
        bool hasSprite = shape.SpritePixels.X > 0 && shape.SpritePixels.Y > 0;

        // A sliced image without a sprite or borders goes on to the plain quad below, still
        // without any aspect fitting.
        if (shape.Type == ImageType.Sliced && hasSprite && shape.Border != Vector4.Zero)
        {
            BuildSliced(shape, triangles);
            return;
        }
        if (shape.PreserveAspect && hasSprite && shape.Type != ImageType.Sliced)
            (min, max) = FitAspect(min, max, shape.Pivot, shape.SpritePixels.X / shape.SpritePixels.Y);

        if (shape.Type != ImageType.Filled)
        {
            Quad.Append(min, max, Vector2.Zero, Vector2.One, triangles);
            return;
        }
        // Only the lower end is handled here: Crop clamps amounts above 1, and the radial branch
        // passes the shape's amount on as it is.
        float fill = shape.FillAmount;
        if (fill <= 0f) return;
        switch (shape.FillMethod)
        {
            // Origin 1 fills from the right, or from the top in the vertical case; any other value
            // fills from the left or bottom.
            case FillMethod.Horizontal:
            {
                var (p0, p1, u0, u1) = Crop(min.X, max.X, fill, fromEnd: shape.FillOrigin == 1);
                Quad.Append(new Vector2(p0, min.Y), new Vector2(p1, max.Y), new Vector2(u0, 0), new Vector2(u1, 1), triangles);
                break;
            }
            case FillMethod.Vertical:
            {
                var (p0, p1, v0, v1) = Crop(min.Y, max.Y, fill, fromEnd: shape.FillOrigin == 1);
                Quad.Append(new Vector2(min.X, p0), new Vector2(max.X, p1), new Vector2(0, v0), new Vector2(1, v1), triangles);
                break;
            }
            default:
                BuildRadial(min, max, shape, triangles, outline ?? new List<Vector2>(6));
                break;
        }
    }

    /// <summary>
    /// Shrinks the rectangle to the sprite's aspect ratio; the spare room is shared out by the pivot,
    /// so a centred pivot centres the picture.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) FitAspect(Vector2 min, Vector2 max, Vector2 pivot, float spriteAspect)
    {
        var size = max - min;
        if (spriteAspect <= 0f || size.Y <= 0f) return (min, max);
        // The sprite is wider than the rectangle, so the width stays and the height shrinks;
        // otherwise the reverse. A square sprite in a 200 by 100 rectangle becomes 100 wide, and a
        // pivot of 0.5 moves min.X by half of the spare 100, to 50.
        if (spriteAspect > size.X / size.Y)
        {
            float height = size.X / spriteAspect;
            min.Y += (size.Y - height) * pivot.Y;
            max.Y = min.Y + height;
        }
        else
        {
            float width = size.Y * spriteAspect;
            min.X += (size.X - width) * pivot.X;
            max.X = min.X + width;
        }
        return (min, max);
    }

    /// <summary>The shown share of a span, filled from its start (or its end) with the matching share of the sprite.</summary>
    public static (float P0, float P1, float Uv0, float Uv1) Crop(float start, float end, float fill, bool fromEnd)
    {
        // Position and sprite are cut by the same share, so the picture is uncovered rather than
        // squeezed. A span from 0 to 200 at fill 0.25 from the end gives positions 150 to 200 and
        // sprite 0.75 to 1.
        fill = Math.Clamp(fill, 0f, 1f);
        float length = (end - start) * fill;
        return fromEnd ? (end - length, end, 1f - fill, 1f) : (start, start + length, 0f, fill);
    }

    /// <summary>
    /// Outline points are relative to the centre, in half sizes: (-1,-1) maps to min and sprite
    /// (0,0), (1,1) to max and sprite (1,1).
    /// </summary>
    private static void BuildRadial(Vector2 min, Vector2 max, in ImageShape shape, List<ImageVertex> triangles, List<Vector2> outline)
    {
        outline.Clear();
        RadialFill.Outline(shape.FillAmount, shape.FillOrigin, shape.FillClockwise, outline);
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var middle = new ImageVertex(centre, new Vector2(0.5f, 0.5f));
        // Each neighbouring pair makes a triangle with the middle. The last point is not joined to
        // the first, so a closed shape needs its first point repeated at the end.
        for (int i = 0; i + 1 < outline.Count; i++)
        {
            triangles.Add(middle);
            triangles.Add(new ImageVertex(centre + outline[i] * half, (outline[i] + Vector2.One) * 0.5f));
            triangles.Add(new ImageVertex(centre + outline[i + 1] * half, (outline[i + 1] + Vector2.One) * 0.5f));
        }
    }

    private static void BuildSliced(in ImageShape shape, List<ImageVertex> triangles)
    {
        var min = shape.Min;
        var max = shape.Max;
        var pixels = shape.SpritePixels;
        var border = shape.Border;
        // Border runs left, bottom, right, top, in sprite pixels; UnitsPerPixel brings it to local
        // units for the positions.
        float left = border.X * shape.UnitsPerPixel, bottom = border.Y * shape.UnitsPerPixel;
        float right = border.Z * shape.UnitsPerPixel, top = border.W * shape.UnitsPerPixel;
        // A rectangle smaller than its borders squeezes them rather than turning the middle inside out.
        float width = max.X - min.X, height = max.Y - min.Y;
        // Both sides shrink by one factor and keep their proportion: borders of 20 and 40 in a
        // width of 30 become 10 and 20, leaving no middle column.
        if (left + right > width)
        {
            float k = width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > height)
        {
            float k = height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = stackalloc float[] { min.X, min.X + left, max.X - right, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + bottom, max.Y - top, max.Y };
        // These come from the unsqueezed border, so a squeezed corner still shows its whole part
        // of the sprite. A border of 16 on a 64 pixel sprite cuts at 0.25.
        Span<float> us = stackalloc float[] { 0f, border.X / pixels.X, 1f - border.Z / pixels.X, 1f };
        Span<float> vs = stackalloc float[] { 0f, border.Y / pixels.Y, 1f - border.W / pixels.Y, 1f };
        for (int row = 0; row < 3; row++)
        {
            // Strips without extent, from a zero border or a squeezed-out middle, add no
            // triangles.
            if (ys[row + 1] <= ys[row]) continue;
            for (int column = 0; column < 3; column++)
            {
                if (xs[column + 1] <= xs[column]) continue;
                Quad.Append(new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], vs[row]), new Vector2(us[column + 1], vs[row + 1]), triangles);
            }
        }
    }
}
