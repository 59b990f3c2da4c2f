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
        // Called every frame: when nothing it reads changed and nothing moved what it wrote, the fit stands.
        var transform = Transform;
        if (_fitted && screen.Width == _fitWidth && screen.Height == _fitHeight && ReferenceResolution == _fitReference
            && MatchWidthOrHeight == _fitMatch && FitWhole == _fitWhole
            && transform.Size == _fitSize && transform.LocalPosition == Vector3.Zero) return;
        float w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        float logW = MathF.Log2(w / ReferenceResolution.X), logH = MathF.Log2(h / ReferenceResolution.Y);
        ScaleFactor = FitWhole
            ? MathF.Min(w / ReferenceResolution.X, h / ReferenceResolution.Y)
            : MathF.Pow(2, logW + (logH - logW) * MatchWidthOrHeight);
        transform.Size = new Vector2(w, h) / ScaleFactor;
        transform.LocalPosition = Vector3.Zero;
        _fitted = true;
        (_fitWidth, _fitHeight, _fitReference, _fitMatch, _fitWhole, _fitSize) =
            (screen.Width, screen.Height, ReferenceResolution, MatchWidthOrHeight, FitWhole, transform.Size);
    }

    // What the last fit was made from, and the size it gave.
    private bool _fitted;
    private int _fitWidth, _fitHeight;
    private Vector2 _fitReference;
    private float _fitMatch;
    private bool _fitWhole;
    private Vector2 _fitSize;

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor - CanvasSize * 0.5f;

    public Vector2 CanvasToScreen(Vector2 point) => (point + CanvasSize * 0.5f) * ScaleFactor;

    protected internal override void Awake() => Refresh();
}
