using System.Numerics;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// The one place where the engine's bottom-up screen pixels meet MonoGame's top-down back buffer.
/// The flip is its own inverse, so pointer positions come back through the same function.
/// </summary>
public static class ScreenSpace
{
    public static Vector2 FlipY(Vector2 point, float backBufferHeight) => new(point.X, backBufferHeight - point.Y);

    /// <summary>Engine screen pixels (origin bottom-left) to back-buffer pixels (origin top-left).</summary>
    public static Matrix3x2 EngineToBackBuffer(float backBufferHeight) => new(1, 0, 0, -1, 0, backBufferHeight);
}
