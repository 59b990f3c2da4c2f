using System.Numerics;

namespace Kelmira.Engine.UI;

/// <summary>
/// Root of a UI tree. Lays its children out in reference units (1920×1080 by default), scaled to
/// the screen by matching width or height; canvases with a higher sorting order draw on top.
/// Canvas space has its origin at the screen centre, y up.
/// </summary>
public sealed class Canvas : Component, IRenderable
{
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 matches the reference width, 1 the reference height (the default).</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>
    /// Keeps the whole reference area on screen: a screen narrower than the reference matches its
    /// width (and gains canvas height), a wider one matches its height.
    /// </summary>
    public bool FitWhole { get; set; }

    public int SortingOrder { get; set; }

    public float ScaleFactor { get; private set; } = 1f;

    public Vector2 CanvasSize => Transform.Size;

    /// <summary>Fits the canvas to the current screen size.</summary>
    public void Refresh()
    {
        var screen = World.Screen;
        float w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        float logW = MathF.Log2(w / ReferenceResolution.X), logH = MathF.Log2(h / ReferenceResolution.Y);
        ScaleFactor = FitWhole
            ? MathF.Min(w / ReferenceResolution.X, h / ReferenceResolution.Y)
            : MathF.Pow(2, logW + (logH - logW) * MatchWidthOrHeight);
        Transform.Size = new Vector2(w, h) / ScaleFactor;
        Transform.LocalPosition = Vector3.Zero;
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor - CanvasSize * 0.5f;

    public Vector2 CanvasToScreen(Vector2 point) => (point + CanvasSize * 0.5f) * ScaleFactor;

    protected internal override void Awake() => Refresh();
}
