using System.Numerics;

namespace Kelmira.Engine.Rendering;

/// <summary>
/// A rectangle of a texture page. The host owns the page's pixels; the engine only needs the
/// rectangle, the pivot and how many pixels make one world unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, string page, int x, int y, int width, int height, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Name = name;
        Page = page;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    /// <summary>Name of the texture page (atlas image) the rectangle lies on.</summary>
    public string Page { get; }

    /// <summary>Rectangle on the page in pixels, from the page's top-left corner.</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Point of the rectangle at the sprite's position, (0,0) bottom-left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Name;
}
