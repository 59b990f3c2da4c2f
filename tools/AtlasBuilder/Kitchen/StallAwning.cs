using Kelmira.Tools.AtlasBuilder.Drawing;
using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Kitchen;

/// <summary>
/// The stall's awning as every kitchen hangs it (720×170): a wooden bar and twelve stripes of two
/// colours, each hemmed in a rounded scallop or a point. The cities add their own band and trim.
/// </summary>
public static class StallAwning
{
    private const int StripeCount = 12;

    /// <param name="hem">Where a stripe's sides end.</param>
    /// <param name="tip">How far the middle of its hem hangs.</param>
    /// <param name="pointed">A pointed hem instead of a rounded scallop.</param>
    public static void Stripes(SKCanvas c, SKColor even, SKColor odd, float hem = 118, float tip = 160, bool pointed = false, float shade = 0.16f)
    {
        using var bar = Ink.RoundRect(6, 4, 708, 22, 10);
        Ink.Fill(c, bar, Palette.DarkWood, 3f);
        float sw = 708f / StripeCount;
        for (int i = 0; i < StripeCount; i++)
        {
            float x = 6 + i * sw;
            using var s = new SKPath();
            s.MoveTo(x, 22);
            s.LineTo(x + sw, 22);
            s.LineTo(x + sw, hem);
            if (pointed)
            {
                s.LineTo(x + sw / 2, tip);
                s.LineTo(x, hem);
            }
            else s.QuadTo(x + sw / 2, tip, x, hem);
            s.Close();
            Ink.Fill(c, s, i % 2 == 0 ? even : odd, 2.4f, shade);
        }
    }

    /// <summary>The band of colour under the bar that a city's trim is drawn on.</summary>
    public static void Band(SKCanvas c, SKColor colour)
    {
        using var band = Ink.RoundRect(8, 34, 704, 16, 6);
        Ink.Fill(c, band, colour, 2f, 0.1f);
    }

    /// <summary>The light along the bar's lower edge, drawn last.</summary>
    public static void Shine(SKCanvas c) => Ink.Line(c, 10, 30, 710, 30, Ink.WithAlpha(SKColors.White, 0.35f), 3f);
}
