/*
 * Fit works out a scale and an offset, which the two conversions then apply in opposite
 * directions.
 */
using System.Numerics;

namespace Kelmira.Engine.Rendering;

/// <summary>Letterboxing: fit a virtual area inside a screen without distortion, centred.</summary>
public readonly record struct Viewport(float Scale, Vector2 Offset, Vector2 Size)
{
    public static Viewport Fit(Vector2 virtualSize, Vector2 screenSize)
    {
        // The smaller ratio lets both sides fit: 100x50 in 200x200 gives min(2, 4) = 2, size
        // 200x100 and offset (0, 50).
        float scale = MathF.Min(screenSize.X / virtualSize.X, screenSize.Y / virtualSize.Y);
        var size = virtualSize * scale;
        return new Viewport(scale, (screenSize - size) * 0.5f, size);
    }

    public Vector2 ScreenToVirtual(Vector2 screen) => (screen - Offset) / Scale;
    public Vector2 VirtualToScreen(Vector2 point) => point * Scale + Offset;
}
