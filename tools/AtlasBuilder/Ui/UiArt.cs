/*
 * Draws the HUD and menu sprites in code and returns them as one list. Build pairs a name, size
 * and drawing callback for each piece, some with a pivot or a border, then adds the buttons per
 * colour and the symbols from Icons. The drawing methods use pixel coordinates that must agree
 * with the size given in Build. Pieces shown together share measurements, such as the clock ring's
 * hole and the clock face, and Star and Coin are public building blocks that take a position and
 * radius.
 */
using Kelmira.Tools.AtlasBuilder.Atlas;
using Kelmira.Tools.AtlasBuilder.Drawing;
using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Ui;

/// <summary>
/// HUD and menu pieces ("ui/&lt;name&gt;"): thought bubbles, the satisfaction bar and its stages,
/// the clock, the score bar, coins, hearts, locks, buttons, icons and panels.
/// </summary>
public static class UiArt
{
    public const string Group = "ui";
    private const float W = 3f;

    /// <summary>
    /// These three colours are shared: the satisfaction bar and the clock faces use all of them,
    /// and the progress pips use green for "cook" and red for "burn". A change here recolours those
    /// sprites together.
    /// </summary>
    public static readonly SKColor BarGreen = new(0x6C, 0xC0, 0x4A);
    public static readonly SKColor BarYellow = new(0xF2, 0xC2, 0x3A);
    public static readonly SKColor BarRed = new(0xE0, 0x4A, 0x3A);

    public static List<SpriteImage> Build()
    {
        // Borders follow the corner geometry in the drawing methods. The score frame starts at 3
        // with a radius of 33, hence 36; the dark panel has 4 + 36 = 40. If a radius grows, its
        // border has to grow with it. Fills match their frames too: a 216 × 26 bar drawn 1 px
        // inside its sprite is 214 × 24, the size of the satisfaction frame's groove.
        var list = new List<SpriteImage>
        {
            Sheet.Make("ui/bubble-simple", Group, 300, 230, c => Bubble(c, new SKRect(40, 8, 292, 170), 2), pivot: new SKPoint(0.5f, 0.3f)),
            Sheet.Make("ui/bubble-complex", Group, 440, 270, c => Bubble(c, new SKRect(40, 8, 432, 210), 3), pivot: new SKPoint(0.5f, 0.3f)),
            Sheet.Make("ui/order-pip", Group, 28, 28, c => Pip(c, Palette.Red)),
            Sheet.Make("ui/order-pip-empty", Group, 28, 28, c => Pip(c, new SKColor(0xD8, 0xC8, 0xB0))),
            Sheet.Make("ui/satisfaction-frame", Group, 232, 40, SatisfactionFrame, border: [20, 20, 20, 20]),
            Sheet.Make("ui/satisfaction-green", Group, 216, 26, c => BarFill(c, 216, 26, BarGreen)),
            Sheet.Make("ui/satisfaction-yellow", Group, 216, 26, c => BarFill(c, 216, 26, BarYellow)),
            Sheet.Make("ui/satisfaction-red", Group, 216, 26, c => BarFill(c, 216, 26, BarRed)),
            Sheet.Make("ui/clock-frame", Group, 220, 220, ClockFrame),
            Sheet.Make("ui/clock-green", Group, 176, 176, c => ClockFace(c, BarGreen)),
            Sheet.Make("ui/clock-yellow", Group, 176, 176, c => ClockFace(c, BarYellow)),
            Sheet.Make("ui/clock-red", Group, 176, 176, c => ClockFace(c, BarRed)),
            Sheet.Make("ui/clock-hand", Group, 28, 96, ClockHand, pivot: new SKPoint(0.5f, 0.12f)),
            Sheet.Make("ui/score-bar-frame", Group, 600, 72, ScoreFrame, border: [36, 36, 36, 36]),
            Sheet.Make("ui/score-bar-fill", Group, 568, 44, c => BarFill(c, 568, 44, new SKColor(0xF4, 0xA8, 0x2A)), border: [20, 20, 20, 20]),
            Sheet.Make("ui/pass-marker", Group, 28, 88, PassMarker),
            Sheet.Make("ui/star", Group, 104, 104, c => Star(c, 52, 54, 46, Palette.Yellow, 0.95f)),
            Sheet.Make("ui/star-empty", Group, 104, 104, c => Star(c, 52, 54, 46, new SKColor(0xC8, 0xB4, 0x96), 0.95f)),
            Sheet.Make("ui/coin", Group, 96, 96, c => Coin(c, 48, 48, 42)),
            Sheet.Make("ui/coin-pile", Group, 140, 120, CoinPile),
            Sheet.Make("ui/heart", Group, 96, 96, c => Heart(c, Palette.Red)),
            Sheet.Make("ui/heart-lost", Group, 96, 96, HeartLost),
            Sheet.Make("ui/lock", Group, 96, 116, c => Lock(c, false)),
            Sheet.Make("ui/lock-open", Group, 96, 116, c => Lock(c, true)),
            Sheet.Make("ui/panel", Group, 384, 384, Panel, border: [72, 72, 72, 72]),
            Sheet.Make("ui/panel-dark", Group, 160, 160, PanelDark, border: [40, 40, 40, 40]),
            Sheet.Make("ui/banner", Group, 640, 140, Banner, border: [120, 40, 120, 40]),
            Sheet.Make("ui/info-box", Group, 256, 112, InfoBox, border: [48, 48, 48, 48]),
            Sheet.Make("ui/progress-pip-empty", Group, 36, 36, c => ProgressPip(c, new SKColor(0x6A, 0x5A, 0x4A), false)),
            Sheet.Make("ui/progress-pip-cook", Group, 36, 36, c => ProgressPip(c, BarGreen, true)),
            Sheet.Make("ui/progress-pip-burn", Group, 36, 36, c => ProgressPip(c, BarRed, true)),
        };
        // Green and orange repeat the values that MapArt.Build uses for its level nodes, but as
        // separate literals, so a change here does not reach the map.
        foreach (var (name, color) in new[]
                 {
                     ("green", new SKColor(0x5F, 0xB0, 0x48)), ("orange", new SKColor(0xF0, 0x96, 0x2E)), ("red", new SKColor(0xD8, 0x4A, 0x3A)),
                     ("blue", new SKColor(0x3A, 0x8C, 0xC8)), ("cream", new SKColor(0xF4, 0xE2, 0xBE)),
                 })
        {
            // The corner starts at 4 and has a radius of 40, so a border of 44 just contains it.
            list.Add(Sheet.Make($"ui/button-{name}", Group, 256, 104, c => Button(c, color), border: [44, 44, 44, 44]));
            list.Add(Sheet.Make($"ui/button-round-{name}", Group, 128, 128, c => RoundButton(c, color)));
        }
        // Icons.Draw works in fixed 96 × 96 coordinates, so a different size here would crop or
        // misplace the symbols without scaling them.
        foreach (var icon in Icons.Names) list.Add(Sheet.Make($"ui/icon-{icon}", Group, 96, 96, c => Icons.Draw(c, icon)));
        return list;
    }

    private static void Bubble(SKCanvas c, SKRect body, int dots)
    {
        var cream = new SKColor(0xFF, 0xFB, 0xF2);
        using var cloud = new SKPath();
        cloud.AddRoundRect(body, body.Height * 0.42f, body.Height * 0.42f);
        // Scallops along the top and bottom make it read as a thought, not speech.
        int bumps = (int)(body.Width / 56);
        for (int i = 0; i < bumps; i++)
        {
            float x = body.Left + body.Width * (i + 0.5f) / bumps;
            // A radius of 26 around a centre 22 px inside the edge lets the scallop stick out by 4
            // px. The sprite needs that much room above the body.
            cloud.AddCircle(x, body.Top + 22, 26);
            cloud.AddCircle(x, body.Bottom - 22, 26);
        }
        var simple = cloud.Simplify() ?? cloud;
        // Drawn before the cloud, which then covers the shadow's upper part.
        Ink.GroundShadow(c, body.MidX, body.Bottom + 4, body.Width * 0.42f, 8);
        Ink.Fill(c, simple, cream, W, 0.06f);
        float[] sizes = [16, 11, 7];
        // Stops at three even if more dots are asked for, since there are only three sizes.
        for (int i = 0; i < dots && i < sizes.Length; i++)
        {
            // The trail steps 12 px left and 16 px down while shrinking. For the complex bubble,
            // with its bottom at 210, the last dot is centred at (32, 254) with radius 7 and ends
            // at 261, inside the 270 px sprite.
            using var dot = Ink.Circle(body.Left + 16 - i * 12, body.Bottom + 12 + i * 16, sizes[i]);
            Ink.Fill(c, dot, cream, W, 0.06f);
        }
        Ink.Highlight(c, new SKRect(body.Left + 30, body.Top + 14, body.Left + body.Width * 0.45f, body.Top + 30), 0.7f);
    }

    private static void Pip(SKCanvas c, SKColor color)
    {
        using var p = Ink.Circle(14, 14, 10);
        Ink.Fill(c, p, color, 2.4f, 0.2f);
        Ink.Dot(c, 11, 10, 3, Ink.WithAlpha(SKColors.White, 0.6f));
    }

    private static void SatisfactionFrame(SKCanvas c)
    {
        using var frame = Ink.RoundRect(3, 3, 226, 34, 17);
        Ink.Fill(c, frame, new SKColor(0x4A, 0x30, 0x22), W, 0.1f);
        using var groove = Ink.RoundRect(9, 8, 214, 24, 12);
        Ink.Flat(c, groove, new SKColor(0x2E, 0x1E, 0x16));
    }

    private static void BarFill(SKCanvas c, int w, int h, SKColor color)
    {
        // The radius is half the bar's height, which makes the ends full half circles: for h = 26
        // the bar is 24 high with a radius of 12. Dividing by 2f keeps the half pixel when h is
        // odd.
        using var bar = Ink.RoundRect(1, 1, w - 2, h - 2, (h - 2) / 2f);
        Ink.Fill(c, bar, color, 0, 0.22f);
        // The gloss begins and ends h / 2 from the sides, so it stays clear of the rounded ends.
        Ink.Line(c, h / 2f, h * 0.32f, w - h / 2f, h * 0.32f, Ink.WithAlpha(SKColors.White, 0.45f), h * 0.16f);
    }

    private static void ClockFrame(SKCanvas c)
    {
        using var ring = new SKPath();
        ring.AddCircle(110, 112, 104);
        ring.AddCircle(110, 112, 86);
        // Even-odd filling leaves the inner circle open. With the default winding rule both
        // circles, running the same way, would fill to a solid disc.
        ring.FillType = SKPathFillType.EvenOdd;
        Ink.Fill(c, ring, Palette.Copper, W, 0.22f);
        // Same radius as ClockFace, so a face centred here fills the opening exactly. The centre
        // is at y = 112, 2 px below the middle of the 220 px sprite.
        using var inner = Ink.Circle(110, 112, 86);
        Ink.Stroke(c, inner, Palette.Outline, 2.4f);
        for (int i = 0; i < 12; i++)
        {
            double a = Math.PI * 2 * i / 12;
            // Sine for x and negative cosine for y start at twelve o'clock and go clockwise: i = 3
            // gives (205, 112). The distance of 95 is the middle of the ring between 86 and 104,
            // and every third mark is larger.
            float x = 110 + (float)Math.Sin(a) * 95, y = 112 - (float)Math.Cos(a) * 95;
            Ink.Dot(c, x, y, i % 3 == 0 ? 5 : 3, Palette.Cream);
        }
        using var knob = Ink.RoundRect(96, 0, 28, 16, 5);
        Ink.Fill(c, knob, Palette.Brass, W);
        Ink.Dot(c, 110, 112, 9, Palette.Outline);
        Ink.Dot(c, 110, 112, 5, Palette.Brass);
    }

    private static void ClockFace(SKCanvas c, SKColor color)
    {
        using var face = Ink.Circle(88, 88, 86);
        Ink.Fill(c, face, color, 0, 0.18f);
        Ink.Highlight(c, new SKRect(34, 22, 110, 58), 0.3f);
    }

    private static void ClockHand(SKCanvas c)
    {
        // The hand points up, with its tip at y = 4.
        using var hand = Ink.Polygon(14, 4, 22, 80, 14, 92, 6, 80);
        Ink.Fill(c, hand, new SKColor(0x3A, 0x24, 0x18), 2f);
        // The hub at y = 84 of 96 lies 0.125 of the height above the lower edge, close to the
        // pivot of 0.12 in Build, so the hand turns about this dot. Move the two together.
        Ink.Dot(c, 14, 84, 6, Palette.Brass);
    }

    private static void ScoreFrame(SKCanvas c)
    {
        using var frame = Ink.RoundRect(3, 3, 594, 66, 33);
        Ink.Fill(c, frame, new SKColor(0x4A, 0x30, 0x22), W, 0.1f);
        using var groove = Ink.RoundRect(14, 14, 572, 44, 22);
        Ink.Flat(c, groove, new SKColor(0x2E, 0x1E, 0x16));
        // Drawn after the frame, in the band between its edge at 3 and the groove at 14, so
        // neither hides it.
        using var rim = Ink.RoundRect(7, 7, 586, 58, 29);
        Ink.Stroke(c, rim, Ink.WithAlpha(Palette.Brass, 0.8f), 2f);
    }

    private static void PassMarker(SKCanvas c)
    {
        using var stick = Ink.RoundRect(9, 14, 10, 70, 5);
        Ink.Fill(c, stick, SKColors.White, 2.4f);
        // The head's point at y = 20 overlaps the stick, which begins at 14, and is drawn last to
        // hide the joint.
        using var head = Ink.Polygon(2, 4, 26, 4, 14, 20);
        Ink.Fill(c, head, SKColors.White, 2.4f);
    }

    public static void Star(SKCanvas c, float cx, float cy, float r, SKColor color, float round)
    {
        using var star = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners, 36° apart, starting at −90° so that the first one points straight up.
            double a = Math.PI * i / 5 - Math.PI / 2;
            // Even steps are tips, odd ones notches at 0.48 r: for r = 46 the radius alternates
            // between 46 and about 22.
            float rr = i % 2 == 0 ? r : r * 0.48f;
            float x = cx + (float)Math.Cos(a) * rr, y = cy + (float)Math.Sin(a) * rr;
            if (i == 0) star.MoveTo(x, y); else star.LineTo(x, y);
        }
        star.Close();
        // The softening grows with r and with the round factor: r = 46 and 0.95 give about 5.2 px,
        // while the small star on a coin of radius 42 gets about 1.2.
        using var soft = Ink.Soft(star, r * 0.12f * round);
        Ink.Fill(c, soft, color, W, 0.2f);
        Ink.Highlight(c, new SKRect(cx - r * 0.4f, cy - r * 0.45f, cx - r * 0.05f, cy - r * 0.15f), 0.45f);
    }

    public static void Coin(SKCanvas c, float cx, float cy, float r)
    {
        // The edge is lower and larger than the face, so it shows as a rim of 0.14 r at the bottom
        // and only 0.02 r at the top: about 6 px and 1 px for r = 42.
        using var edge = Ink.Circle(cx, cy + r * 0.06f, r);
        Ink.Fill(c, edge, new SKColor(0xC8, 0x8A, 0x1E), W);
        using var face = Ink.Circle(cx, cy, r * 0.92f);
        Ink.Fill(c, face, new SKColor(0xF6, 0xC8, 0x3A), 2f, 0.2f);
        using var ring = Ink.Circle(cx, cy, r * 0.7f);
        Ink.Stroke(c, ring, new SKColor(0xD8, 0x9A, 0x22), r * 0.07f);
        // The star is sized from the coin, but its line width in Star is fixed, so on small coins
        // the outline takes up more of it.
        Star(c, cx, cy + r * 0.02f, r * 0.4f, new SKColor(0xFF, 0xE0, 0x70), 0.6f);
        Ink.Highlight(c, new SKRect(cx - r * 0.6f, cy - r * 0.7f, cx - r * 0.1f, cy - r * 0.4f), 0.5f);
    }

    private static void CoinPile(SKCanvas c)
    {
        Ink.GroundShadow(c, 70, 108, 56, 8);
        Coin(c, 42, 78, 30);
        Coin(c, 96, 80, 30);
        // Drawn last so that the upper coin overlaps the two below.
        Coin(c, 70, 52, 32);
    }

    private static SKPath HeartPath(float cx, float cy, float s)
    {
        // The caller owns the returned path and has to dispose it. Heart and HeartLost ask for the
        // same centre and size, so their outlines match when one replaces the other.
        var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.85f);
        // The second curve mirrors this one about cx. For a size of 40 around y = 46 the notch is
        // at 30 and the tip at 80.
        p.CubicTo(cx - s * 1.2f, cy + s * 0.05f, cx - s * 0.85f, cy - s * 0.95f, cx, cy - s * 0.4f);
        p.CubicTo(cx + s * 0.85f, cy - s * 0.95f, cx + s * 1.2f, cy + s * 0.05f, cx, cy + s * 0.85f);
        p.Close();
        return p;
    }

    private static void Heart(SKCanvas c, SKColor color)
    {
        using var heart = HeartPath(48, 46, 40);
        Ink.Fill(c, heart, color, W, 0.22f);
        Ink.Highlight(c, new SKRect(22, 24, 40, 38), 0.5f);
    }

    private static void HeartLost(SKCanvas c)
    {
        using var heart = HeartPath(48, 46, 40);
        Ink.Fill(c, heart, new SKColor(0x8A, 0x7A, 0x70), W, 0.15f);
        using var crack = new SKPath();
        // The crack starts 4 px above the notch and ends 2 px short of the tip, so it appears to
        // split the whole heart.
        crack.MoveTo(48, 26);
        crack.LineTo(42, 42);
        crack.LineTo(52, 52);
        crack.LineTo(46, 78);
        Ink.Stroke(c, crack, new SKColor(0x3A, 0x2A, 0x22), 3.4f);
    }

    private static void Lock(SKCanvas c, bool open)
    {
        using var shackle = new SKPath();
        // Raises the whole shackle when open. The right leg then stops at 40 − 14 = 26, while in
        // the closed lock both legs run down to 52.
        float lift = open ? 14 : 0;
        shackle.MoveTo(26, 52 - lift);
        shackle.LineTo(26, 34 - lift);
        shackle.CubicTo(26, 6 - lift, 70, 6 - lift, 70, 34 - lift);
        shackle.LineTo(70, open ? 40 - lift : 52);
        Ink.Stroke(c, shackle, Palette.Outline, 15);
        Ink.Stroke(c, shackle, Palette.Steel, 9);
        // Drawn after the shackle: the body begins at y = 48 and hides the ends of the closed legs
        // at 52.
        using var body = Ink.RoundRect(12, 48, 72, 62, 14);
        Ink.Fill(c, body, Palette.Brass, W, 0.22f);
        using var hole = new SKPath();
        hole.AddCircle(48, 72, 8);
        hole.AddRect(new SKRect(44, 72, 52, 92));
        Ink.Flat(c, hole.Simplify() ?? hole, new SKColor(0x4A, 0x30, 0x1A));
        Ink.Highlight(c, new SKRect(20, 54, 40, 64), 0.45f);
    }

    private static void Panel(SKCanvas c)
    {
        // The shadow reaches 6 px lower than the frame, which is why the frame leaves more room at
        // the bottom of the sprite than at the top.
        using var shadow = Ink.RoundRect(8, 14, 368, 364, 48);
        using var sp = new SKPaint { IsAntialias = true, Color = Palette.Shadow, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
        c.DrawPath(shadow, sp);
        using var frame = Ink.RoundRect(6, 6, 372, 366, 46);
        Ink.Fill(c, frame, Palette.Copper, W, 0.2f);
        using var paper = Ink.RoundRect(26, 26, 332, 326, 30);
        Ink.Fill(c, paper, Palette.Paper, 2.4f, 0.05f);
        // This line's corners end at 38 + 22 = 60 and the studs at 25, so the corner decoration
        // fits inside the border of 72 set in Build.
        using var inner = Ink.RoundRect(38, 38, 308, 302, 22);
        Ink.Stroke(c, inner, Ink.WithAlpha(Palette.Turquoise, 0.6f), 2.4f);
        foreach (var (x, y) in new[] { (16f, 16f), (368f, 16f), (16f, 362f), (368f, 362f) })
        {
            using var stud = Ink.Circle(x, y, 9);
            Ink.Fill(c, stud, Palette.Brass, 2.4f);
        }
    }

    private static void PanelDark(SKCanvas c)
    {
        using var p = Ink.RoundRect(4, 4, 152, 152, 36);
        Ink.Fill(c, p, Ink.WithAlpha(new SKColor(0x2A, 0x1A, 0x12), 0.82f), 0, 0.05f);
        Ink.Stroke(c, p, Ink.WithAlpha(Palette.Brass, 0.7f), 2.4f);
    }

    private static void Banner(SKCanvas c)
    {
        var red = new SKColor(0xC8, 0x3A, 0x2E);
        foreach (float side in new[] { 0f, 1f })
        {
            // One polygon serves both sides: dir is 1 on the left and −1 on the right, and flips
            // the offsets from the outer edge.
            float x = side == 0 ? 6 : 634;
            float dir = side == 0 ? 1 : -1;
            // The last point cuts the notch, 34 px in and halfway between 44 and 124. The inner
            // edge, at 116 on the left, is hidden by the body drawn later from 64, and stays
            // within the side border of 120.
            using var tail = Ink.Polygon(x, 44, x + dir * 110, 44, x + dir * 110, 124, x, 124, x + dir * 34, 84);
            Ink.Fill(c, tail, Ink.Darken(red, 0.2f), W);
        }
        using var body = Ink.RoundRect(64, 20, 512, 90, 16);
        Ink.Fill(c, body, red, W, 0.2f);
        using var stripe = Ink.RoundRect(78, 30, 484, 70, 10);
        Ink.Stroke(c, stripe, Ink.WithAlpha(Palette.Brass, 0.9f), 2.4f);
    }

    private static void InfoBox(SKCanvas c)
    {
        // The corner ends at 4 + 40 = 44, inside the border of 48.
        using var box = Ink.RoundRect(4, 4, 248, 104, 40);
        Ink.Fill(c, box, new SKColor(0xFF, 0xF6, 0xE2), W, 0.08f);
    }

    private static void ProgressPip(SKCanvas c, SKColor color, bool lit)
    {
        using var pip = Ink.RoundRect(3, 3, 30, 30, 9);
        Ink.Fill(c, pip, color, 2.4f, lit ? 0.22f : 0.05f);
        // An unlit pip gets no glint and a weaker last argument to Ink.Fill, so the two states
        // differ in more than colour.
        if (lit) Ink.Dot(c, 12, 11, 4, Ink.WithAlpha(SKColors.White, 0.55f));
    }

    private static void Button(SKCanvas c, SKColor color)
    {
        // The dark shape ends at y = 102 and the face at 90, leaving a 12 px lip that makes the
        // button look raised. The face must be drawn second to cover the rest.
        using var shadow = Ink.RoundRect(4, 14, 248, 88, 40);
        Ink.Fill(c, shadow, Ink.Darken(color, 0.35f), W, 0);
        using var face = Ink.RoundRect(4, 4, 248, 86, 40);
        Ink.Fill(c, face, color, W, 0.18f);
        Ink.Line(c, 40, 22, 216, 22, Ink.WithAlpha(SKColors.White, 0.4f), 8f);
    }

    private static void RoundButton(SKCanvas c, SKColor color)
    {
        // The same lip as on the wide button, here 6 px from moving the centre down. The disc ends
        // at 126, so a larger offset would soon leave the 128 px sprite.
        using var shadow = Ink.Circle(64, 68, 58);
        Ink.Fill(c, shadow, Ink.Darken(color, 0.35f), W, 0);
        using var face = Ink.Circle(64, 62, 58);
        Ink.Fill(c, face, color, W, 0.18f);
        Ink.Highlight(c, new SKRect(30, 16, 80, 36), 0.4f);
    }
}
