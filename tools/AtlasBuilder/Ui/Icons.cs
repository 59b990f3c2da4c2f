/*
 * Draws button symbols by name onto a canvas, in fixed coordinates for a 96 × 96 sprite. Names
 * lists what can be drawn and Draw holds one case per name; UiArt.Build loops over the list and
 * calls Draw for each. Solid symbols go through Shape, which outlines, fills and disposes a path,
 * while open lines are stroked twice, wide and dark and then narrow and white. Cross serves the
 * two symbols made of crossed bars.
 */
using Kelmira.Tools.AtlasBuilder.Drawing;
using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Ui;

/// <summary>White button symbols with a soft dark outline, drawn on 96×96.</summary>
public static class Icons
{
    /// <summary>
    /// An entry here also becomes the sprite name "ui/icon-" plus the entry. It needs a matching
    /// case in Draw, or the build stops with the exception at the end of the switch.
    /// </summary>
    public static readonly string[] Names =
        ["pause", "play", "home", "music", "sound", "mute", "close", "back", "next", "retry", "settings", "shop", "info", "trophy", "language", "video", "leaderboard", "map"];

    private static readonly SKColor Ink0 = SKColors.White;

    public static void Draw(SKCanvas c, string name)
    {
        switch (name)
        {
            case "pause":
                Shape(c, Ink.RoundRect(26, 20, 16, 56, 5));
                Shape(c, Ink.RoundRect(54, 20, 16, 56, 5));
                break;
            case "play": Shape(c, Ink.Soft(Ink.Polygon(30, 18, 78, 48, 30, 78), 6)); break;
            case "home":
                Shape(c, Ink.Soft(Ink.Polygon(48, 14, 84, 46, 74, 46, 74, 80, 22, 80, 22, 46, 12, 46), 4));
                Ink.Flat(c, Ink.RoundRect(40, 56, 16, 24, 3), Palette.Outline);
                break;
            case "music":
            {
                using var p = new SKPath();
                p.AddCircle(32, 70, 12);
                p.AddCircle(68, 62, 12);
                p.AddRect(new SKRect(38, 22, 46, 70));
                p.AddRect(new SKRect(74, 16, 82, 62));
                p.AddPoly([new SKPoint(38, 22), new SKPoint(82, 14), new SKPoint(82, 26), new SKPoint(38, 34)]);
                // The heads, stems and beam overlap, and Simplify joins them into one outline.
                // Null means it failed, so p itself is the fallback; Shape then disposes p before
                // the using does, which is harmless.
                Shape(c, p.Simplify() ?? p);
                break;
            }
            case "sound":
            {
                Shape(c, Ink.Soft(Ink.Polygon(14, 36, 32, 36, 52, 18, 52, 78, 32, 60, 14, 60), 3));
                using var waves = new SKPath();
                // Angles run clockwise from three o'clock, so −55 with a sweep of 110 ends at +55
                // and the wave opens evenly about the speaker's axis at y = 48.
                waves.AddArc(new SKRect(44, 30, 72, 66), -55, 110);
                waves.AddArc(new SKRect(44, 18, 88, 78), -55, 110);
                Ink.Stroke(c, waves, Palette.Outline, 12);
                Ink.Stroke(c, waves, Ink0, 6);
                break;
            }
            case "mute":
                // Just a red cross, with no speaker under it. The inset of 18 gives arms from 18
                // to 78, a little longer than those of "close", which run from 22 to 74.
                Cross(c, new SKColor(0xE0, 0x4A, 0x3A), 18);
                break;
            case "close": Cross(c, Ink0, 22); break;
            case "back": Shape(c, Ink.Soft(Ink.Polygon(14, 48, 48, 18, 48, 36, 82, 36, 82, 60, 48, 60, 48, 78), 4)); break;
            // The mirror image of "back": each x becomes 96 − x, so 14 turns into 82 and 48 stays.
            // Change the two together.
            case "next": Shape(c, Ink.Soft(Ink.Polygon(82, 48, 48, 18, 48, 36, 14, 36, 14, 60, 48, 60, 48, 78), 4)); break;
            case "retry":
            {
                using var arc = new SKPath();
                // The sweep of 290° leaves a 70° gap at the top. The arc starts near (62, 24),
                // under the arrowhead, which is drawn last to cover that end.
                arc.AddArc(new SKRect(20, 20, 76, 76), -60, 290);
                Ink.Stroke(c, arc, Palette.Outline, 16);
                Ink.Stroke(c, arc, Ink0, 10);
                Shape(c, Ink.Polygon(58, 8, 82, 26, 56, 36));
                break;
            }
            case "settings":
            {
                using var teeth = new SKPath();
                for (int i = 0; i < 8; i++)
                {
                    using var t = Ink.RoundRect(42, 8, 12, 22, 3);
                    // The tooth is built at twelve o'clock and turned in place about the centre,
                    // 45° per step. It reaches down to y = 30, while the hub's edge is at 22, so
                    // the two overlap and can merge.
                    var m = SKMatrix.CreateRotationDegrees(i * 45, 48, 48);
                    t.Transform(m);
                    teeth.AddPath(t);
                }
                teeth.AddCircle(48, 48, 26);
                var solid = teeth.Simplify() ?? teeth;
                Shape(c, solid);
                // The centre is painted dark, not cut out, so the button's colour does not show
                // through it.
                Ink.Flat(c, Ink.Circle(48, 48, 10), Palette.Outline);
                break;
            }
            case "shop":
            {
                Shape(c, Ink.Soft(Ink.Polygon(14, 36, 82, 36, 74, 82, 22, 82), 5));
                using var handle = new SKPath();
                // Half a turn from 180° traces the top half of the oval: from (32, 32) over (48,
                // 14) to (64, 32).
                handle.AddArc(new SKRect(32, 14, 64, 50), 180, 180);
                Ink.Stroke(c, handle, Palette.Outline, 12);
                Ink.Stroke(c, handle, Ink0, 6);
                break;
            }
            case "info":
                Shape(c, Ink.RoundRect(40, 40, 16, 42, 5));
                Shape(c, Ink.Circle(48, 22, 10));
                break;
            case "trophy":
            {
                using var cup = new SKPath();
                cup.MoveTo(26, 16);
                cup.LineTo(70, 16);
                cup.CubicTo(70, 50, 58, 58, 48, 58);
                cup.CubicTo(38, 58, 26, 50, 26, 16);
                cup.Close();
                cup.AddRect(new SKRect(42, 56, 54, 70));
                cup.AddRoundRect(new SKRect(30, 68, 66, 82), 4, 4);
                Shape(c, cup.Simplify() ?? cup);
                using var ears = new SKPath();
                // The first arc goes from the bottom by way of the left to the top, the second
                // from the top by way of the right to the bottom, so the handles bulge away from
                // the cup.
                ears.AddArc(new SKRect(12, 20, 32, 42), 90, 180);
                ears.AddArc(new SKRect(64, 20, 84, 42), -90, 180);
                Ink.Stroke(c, ears, Palette.Outline, 10);
                Ink.Stroke(c, ears, Ink0, 5);
                break;
            }
            case "language":
            {
                using var globe = Ink.Circle(48, 48, 34);
                Shape(c, globe);
                using var lines = new SKPath();
                lines.AddOval(new SKRect(34, 14, 62, 82));
                lines.MoveTo(14, 48);
                lines.LineTo(82, 48);
                lines.MoveTo(20, 32);
                // At y = 32 the globe of radius 34 spans x from 18 to 78, so this line stops 2 px
                // inside its edge. The one at 64 mirrors it.
                lines.LineTo(76, 32);
                lines.MoveTo(20, 64);
                lines.LineTo(76, 64);
                Ink.Stroke(c, lines, Palette.Outline, 3);
                break;
            }
            case "video":
                Shape(c, Ink.RoundRect(12, 26, 52, 44, 8));
                // A separate Shape call, so the lens keeps its own outline where it overlaps the
                // body by 2 px.
                Shape(c, Ink.Soft(Ink.Polygon(62, 44, 86, 28, 86, 68, 62, 52), 3));
                break;
            case "leaderboard":
                // The three bars share a baseline: y plus height is 82 for each.
                Shape(c, Ink.RoundRect(12, 46, 22, 36, 3));
                Shape(c, Ink.RoundRect(37, 22, 22, 60, 3));
                Shape(c, Ink.RoundRect(62, 36, 22, 46, 3));
                break;
            case "map":
                Shape(c, Ink.Soft(Ink.Polygon(12, 22, 36, 14, 60, 22, 84, 14, 84, 74, 60, 82, 36, 74, 12, 82), 3));
                // The folds have to stay at x = 36 and 60, where the sheet's edge bends.
                Ink.Line(c, 36, 16, 36, 74, Palette.Outline, 3);
                Ink.Line(c, 60, 22, 60, 80, Palette.Outline, 3);
                break;
            default:
                throw new InvalidOperationException($"no icon '{name}'");
        }
    }

    private static void Shape(SKCanvas c, SKPath path)
    {
        // The stroke is centred on the path and the fill then covers its inner half, leaving 3.5
        // px of outline outside. Filling first would let the outline eat into the white.
        Ink.Stroke(c, path, Palette.Outline, 7);
        Ink.Flat(c, path, Ink0);
        // Shape takes ownership, so callers can pass a fresh path inline but must not use it
        // afterwards.
        path.Dispose();
    }

    private static void Cross(SKCanvas c, SKColor color, float inset)
    {
        float a = inset, b = 96 - inset;
        // Both dark bars come before the coloured ones; otherwise the second bar's outline would
        // cut across the first. Widths of 20 and 12 leave a 4 px edge on either side.
        Ink.Line(c, a, a, b, b, Palette.Outline, 20);
        Ink.Line(c, b, a, a, b, Palette.Outline, 20);
        Ink.Line(c, a, a, b, b, color, 12);
        Ink.Line(c, b, a, a, b, color, 12);
    }
}
