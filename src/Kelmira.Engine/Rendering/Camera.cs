using System.Numerics;

namespace Kelmira.Engine.Rendering;

/// <summary>
/// An orthographic camera at its object's position: it shows OrthographicSize world units above
/// and below its centre, and as much to the sides as the screen's aspect allows. With a minimum width
/// set, a screen narrower than that shows the whole width and more above and below instead.
/// Screen points are pixels from the bottom-left corner.
/// </summary>
public sealed class Camera : Component, IRenderable
{
    public float OrthographicSize { get; set; } = 5.4f;
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>World units that always show across the screen; 0 lets the height alone decide.</summary>
    public float MinimumWidth { get; set; }

    public float PixelsPerWorldUnit
    {
        get
        {
            float byHeight = World.Screen.Height / (2f * OrthographicSize);
            return MinimumWidth > 0 ? MathF.Min(byHeight, World.Screen.Width / MinimumWidth) : byHeight;
        }
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var s = World.Screen;
        var center = new Vector2(Transform.Position.X, Transform.Position.Y);
        return center + (screen - new Vector2(s.Width, s.Height) * 0.5f) / PixelsPerWorldUnit;
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var s = World.Screen;
        var center = new Vector2(Transform.Position.X, Transform.Position.Y);
        return (world - center) * PixelsPerWorldUnit + new Vector2(s.Width, s.Height) * 0.5f;
    }
}
