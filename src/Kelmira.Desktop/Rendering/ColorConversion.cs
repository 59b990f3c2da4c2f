using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kelmira.Desktop.Rendering;

/// <summary>Engine colours are straight alpha; everything we draw is blended premultiplied.</summary>
public static class ColorConversion
{
    public static XnaColor Premultiplied(Kelmira.Engine.Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(c.R * a, c.G * a, c.B * a, a);
    }

    public static XnaColor Opaque(Kelmira.Engine.Color c) => new(c.R, c.G, c.B, 1f);
}
