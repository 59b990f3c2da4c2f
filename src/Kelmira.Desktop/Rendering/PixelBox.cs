using System.Numerics;

namespace Kelmira.Desktop.Rendering;

/// <summary>A box of whole back-buffer pixels, from (X0, Y0) up to but not including (X1, Y1).</summary>
public readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

    /// <summary>
    /// Every pixel whose centre a shape within these bounds can cover, a pixel wider on each side,
    /// inside a back buffer of the given size.
    /// </summary>
    public static PixelBox Around(Vector2 min, Vector2 max, int width, int height) => new(
        Math.Clamp((int)MathF.Floor(min.X) - 1, 0, width), Math.Clamp((int)MathF.Floor(min.Y) - 1, 0, height),
        Math.Clamp((int)MathF.Ceiling(max.X) + 1, 0, width), Math.Clamp((int)MathF.Ceiling(max.Y) + 1, 0, height));

    public bool Overlaps(PixelBox other) => X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;

    /// <summary>True when a shape within these back-buffer bounds can cover a pixel of the box.</summary>
    public bool Overlaps(Vector2 min, Vector2 max) => min.X - 1 < X1 && X0 < max.X + 1 && min.Y - 1 < Y1 && Y0 < max.Y + 1;

    /// <summary>True when a shape within these back-buffer bounds can cover a pixel of any of the boxes.</summary>
    public static bool AnyOverlaps(IReadOnlyList<PixelBox> boxes, Vector2 min, Vector2 max)
    {
        for (int i = 0; i < boxes.Count; i++)
            if (boxes[i].Overlaps(min, max)) return true;
        return false;
    }

    public PixelBox Union(PixelBox other) => new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
}
