using System.Numerics;

namespace Kelmira.Atlas;

/// <summary>
/// A named rectangle of a page, in pixels from the page's top-left corner. The pivot runs 0..1 from
/// the rectangle's bottom-left, as the renderer anchors sprites.
/// </summary>
public sealed record AtlasSprite(string Name, string Page, int X, int Y, int Width, int Height)
{
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Nine-slice borders; null when the sprite is not sliced.</summary>
    public AtlasBorder? Border { get; init; }
}

/// <summary>Nine-slice borders in pixels.</summary>
public readonly record struct AtlasBorder(float Left, float Bottom, float Right, float Top);
