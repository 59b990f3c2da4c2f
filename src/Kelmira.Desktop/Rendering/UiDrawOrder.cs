using System.Numerics;
using Kelmira.Engine.UI;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// The graphics of every canvas, back to front, regrouped by texture where they do not overlap (see
/// <see cref="TextureRunOrder{T}"/>), each with the scale of the canvas it lies on.
/// </summary>
internal sealed class UiDrawOrder : TextureRunOrder<(Graphic Graphic, float CanvasScale)>
{
    public UiDrawOrder(bool inLayers = false) : base(inLayers)
    {
    }

    public Graphic this[int index] => ItemAt(index).Graphic;

    public float CanvasScale(int index) => ItemAt(index).CanvasScale;

    public void Add(Graphic graphic, in Matrix3x2 localToBackBuffer, object texture, Vector2 min, Vector2 max, float canvasScale = 1f) =>
        Add((graphic, canvasScale), localToBackBuffer, texture, min, max);

    /// <summary>The back-buffer box around a local rectangle under a transform.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(Vector2 min, Vector2 max, in Matrix3x2 m)
    {
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(max, m);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), m);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
