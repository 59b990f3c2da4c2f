using System.Numerics;

namespace Kelmira.Engine.UI;

/// <summary>A UI element that draws something inside its transform's rectangle.</summary>
public abstract class Graphic : Component, IRenderable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches stop at this element (and reach the widget it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour by the widget that owns this graphic (pressed, disabled).</summary>
    public Color Tint { get; internal set; } = Color.White;

    public Canvas? Canvas => Object.GetComponentInParent<Canvas>();

    /// <summary>The colour drawn: colour × tint × the alpha of enclosing canvas groups.</summary>
    public Color EffectiveColor
    {
        get
        {
            float alpha = 1f;
            for (var o = Object; o != null; o = o.Parent)
            {
                var g = o.GetComponent<CanvasGroup>();
                if (g != null) alpha *= g.Alpha;
            }
            return new Color(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A * alpha);
        }
    }

    /// <summary>Is a point in canvas space inside the element's rectangle?</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        var local = Transform.InverseTransformPoint(canvasPoint);
        var (min, max) = Transform.LocalRect;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    internal bool BlocksTouches()
    {
        if (!RaycastTarget) return false;
        for (var o = Object; o != null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g != null && !g.BlocksRaycasts) return false;
        }
        return true;
    }
}
