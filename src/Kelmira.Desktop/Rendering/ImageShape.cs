using System.Numerics;
using Kelmira.Engine.UI;

namespace Kelmira.Desktop.Rendering;

/// <summary>What an image needs to be turned into triangles, free of any component.</summary>
public readonly record struct ImageShape
{
    /// <summary>The rectangle in the element's local space.</summary>
    public Vector2 Min { get; init; }
    public Vector2 Max { get; init; }
    public Vector2 Pivot { get; init; }

    public ImageType Type { get; init; }
    public FillMethod FillMethod { get; init; }
    public float FillAmount { get; init; }
    public int FillOrigin { get; init; }
    public bool FillClockwise { get; init; }
    public bool PreserveAspect { get; init; }

    /// <summary>The sprite's size in pixels; zero for a plain colour.</summary>
    public Vector2 SpritePixels { get; init; }

    /// <summary>Nine-slice borders in sprite pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Local units one sprite pixel of border takes up.</summary>
    public float UnitsPerPixel { get; init; }
}
