using System.Numerics;

namespace Kelmira.Desktop.Rendering;

/// <summary>A sprite's rectangle on its texture in texture coordinates (v grows downwards, as GL samples it).</summary>
public readonly record struct UvRect(float Left, float Top, float Right, float Bottom)
{
    /// <summary>The middle of a plain-colour texture: every point samples the same texel.</summary>
    public static readonly UvRect Solid = new(0.5f, 0.5f, 0.5f, 0.5f);

    public static UvRect OfPixels(int x, int y, int width, int height, int textureWidth, int textureHeight) =>
        new((float)x / textureWidth, (float)y / textureHeight, (float)(x + width) / textureWidth, (float)(y + height) / textureHeight);

    /// <summary>
    /// The rectangle moved in by half a texel on each side: linear filtering then never reaches the
    /// neighbouring sprite on an atlas, which would show as a faint line along the edges.
    /// </summary>
    public static UvRect OfSprite(int x, int y, int width, int height, int textureWidth, int textureHeight)
    {
        float insetX = Math.Min(0.5f, width * 0.5f), insetY = Math.Min(0.5f, height * 0.5f);
        return new((x + insetX) / textureWidth, (y + insetY) / textureHeight,
            (x + width - insetX) / textureWidth, (y + height - insetY) / textureHeight);
    }

    /// <summary>A sprite point ((0,0) bottom-left, (1,1) top-right) to texture coordinates.</summary>
    public Vector2 Map(Vector2 spritePoint) =>
        new(Left + spritePoint.X * (Right - Left), Bottom + spritePoint.Y * (Top - Bottom));
}
