/*
 * Draws one named city landmark on a canvas at a given ground point and size. Draw moves the
 * origin to that point, scales, and hands over to one painter per landmark; the painters therefore
 * work in local units with x 0 in the middle, y 0 on the ground and negative y upwards. The
 * mosque-like ones are put together from shared parts (Dome, Minaret, Wall, Iwan), each placed by
 * its own foot. Nothing is kept between calls, and depth comes only from drawing order, back to
 * front.
 */
using Kelmira.Tools.AtlasBuilder.Drawing;
using SkiaSharp;
using static Kelmira.Tools.AtlasBuilder.Drawing.Ink;

namespace Kelmira.Tools.AtlasBuilder.Map;

/// <summary>
/// Each city's landmark as a friendly silhouette, drawn standing on (cx, baseY) at a scale where
/// 1 is about 200 pixels tall. Holy places are drawn plainly and with care.
/// </summary>
public static class Landmarks
{
    private static readonly SKColor Gold = C(0xF2BE3A);
    private static readonly SKColor Stone = C(0xF1E4CC);
    private static readonly SKColor Tile = C(0x2E8FB4);

    /// <summary>
    /// The kind must match a case exactly, capitals included. An unknown name throws rather than
    /// leaving a blank spot, so a misspelt key in the CityStyle table shows up as soon as it is
    /// drawn.
    /// </summary>
    public static void Draw(SKCanvas c, string kind, float cx, float baseY, float scale)
    {
        c.Save();
        // The shift comes before the scale, so cx and baseY stay in the caller's units and only
        // the landmark's own measures are scaled. At scale 0.5 a point 200 above the ground ends
        // up 100 above baseY.
        c.Translate(cx, baseY);
        c.Scale(scale);
        switch (kind)
        {
            case "tea-stall": TeaStall(c); break;
            case "pavilion": Pavilion(c); break;
            case "golden-dome": GoldenDome(c); break;
            case "twin-minarets": TwinMinarets(c); break;
            case "white-bridge": WhiteBridge(c); break;
            case "kaaba": Kaaba(c); break;
            case "arch-bridge": ArchBridge(c); break;
            case "sea-port": SeaPort(c); break;
            case "rock-arches": RockArches(c); break;
            case "dome-clock": DomeClock(c); break;
            case "twin-domes": TwinDomes(c); break;
            default: throw new InvalidOperationException($"no landmark '{kind}'");
        }
        c.Restore();
    }

    private const float W = 3f;

    /// <summary>
    /// All measures are multiples of r, with baseY at the foot of the drum. The dome springs at
    /// 0.5r, peaks at 2.05r and its finial ends at 2.4r: with r 64 on a wall 60 high, the tip
    /// stands 60 + 153.6 = 213.6 above the ground.
    /// </summary>
    private static void Dome(SKCanvas c, float cx, float baseY, float r, SKColor color)
    {
        using var drum = Ink.RoundRect(cx - r * 0.86f, baseY - r * 0.5f, r * 1.72f, r * 0.5f, 3);
        Ink.Fill(c, drum, Tile, W);
        for (int i = 0; i < 5; i++) Ink.Dot(c, cx - r * 0.6f + i * r * 0.3f, baseY - r * 0.25f, r * 0.06f, Stone);
        using var dome = new SKPath();
        dome.MoveTo(cx - r, baseY - r * 0.5f);
        // The first control point lies at 1.05r, a little outside the foot, so the sides swell
        // before they curve in. The second half mirrors the first; change both or the dome leans.
        dome.CubicTo(cx - r * 1.05f, baseY - r * 1.5f, cx - r * 0.2f, baseY - r * 1.7f, cx, baseY - r * 2.05f);
        dome.CubicTo(cx + r * 0.2f, baseY - r * 1.7f, cx + r * 1.05f, baseY - r * 1.5f, cx + r, baseY - r * 0.5f);
        dome.Close();
        Ink.Fill(c, dome, color, W, 0.25f);
        Ink.Highlight(c, new SKRect(cx - r * 0.6f, baseY - r * 1.45f, cx - r * 0.25f, baseY - r * 0.8f), 0.4f);
        // A dark line of width 4 under a coloured one of width 2 leaves an edge of 1 on either
        // side, giving the finial an outline. Swapping the two lines would bury the colour.
        Ink.Line(c, cx, baseY - r * 2.05f, cx, baseY - r * 2.4f, Palette.Outline, 4f);
        Ink.Line(c, cx, baseY - r * 2.05f, cx, baseY - r * 2.4f, color, 2f);
        Ink.Dot(c, cx, baseY - r * 2.3f, r * 0.07f, color);
    }

    /// <summary>
    /// Here h is the height of the shaft alone; the pointed top adds 24, so a minaret of 190
    /// reaches 214. The widths are fixed, tapering from 16 to 12, and do not grow with h.
    /// </summary>
    private static void Minaret(SKCanvas c, float x, float baseY, float h, SKColor color)
    {
        using var shaft = Ink.Polygon(x - 8, baseY, x + 8, baseY, x + 6, baseY - h, x - 6, baseY - h);
        Ink.Fill(c, shaft, color, W, 0.2f);
        using var balcony = Ink.RoundRect(x - 11, baseY - h * 0.72f, 22, 8, 3);
        Ink.Fill(c, balcony, Ink.Darken(color, 0.1f), 2.4f);
        using var top = new SKPath();
        top.MoveTo(x - 7, baseY - h);
        top.QuadTo(x - 7, baseY - h - 14, x, baseY - h - 24);
        top.QuadTo(x + 7, baseY - h - 14, x + 7, baseY - h);
        top.Close();
        Ink.Fill(c, top, color, W);
    }

    /// <summary>
    /// The opening takes the middle 60 percent of the width and peaks at 90 percent of the height.
    /// A portal of 90 by 110 gets an arch 54 wide and 99 high.
    /// </summary>
    private static void Iwan(SKCanvas c, float cx, float baseY, float w, float h)
    {
        using var portal = Ink.RoundRect(cx - w / 2, baseY - h, w, h, 4);
        Ink.Fill(c, portal, Tile, W, 0.18f);
        using var arch = new SKPath();
        arch.MoveTo(cx - w * 0.3f, baseY);
        arch.LineTo(cx - w * 0.3f, baseY - h * 0.55f);
        arch.QuadTo(cx - w * 0.3f, baseY - h * 0.82f, cx, baseY - h * 0.9f);
        arch.QuadTo(cx + w * 0.3f, baseY - h * 0.82f, cx + w * 0.3f, baseY - h * 0.55f);
        arch.LineTo(cx + w * 0.3f, baseY);
        arch.Close();
        Ink.Fill(c, arch, C(0x1E5A7A), 2.4f, 0.1f);
        // The frame is inset by 6 at the sides and top but not at the bottom: its height is h - 6,
        // so its foot rests on baseY.
        using var frame = Ink.RoundRect(cx - w / 2 + 6, baseY - h + 6, w - 12, h - 6, 3);
        Ink.Stroke(c, frame, Ink.WithAlpha(Gold, 0.9f), 2.2f);
    }

    private static void Wall(SKCanvas c, float x0, float x1, float baseY, float h, SKColor color)
    {
        using var wall = Ink.RoundRect(x0, baseY - h, x1 - x0, h, 3);
        Ink.Fill(c, wall, color, W, 0.12f);
        // Niches are 14 wide and start every 26, beginning 14 in from the left end. The count
        // follows from the length: a wall from -100 to 100 gets seven, the first at -86 and the
        // last at 70.
        for (float x = x0 + 14; x < x1 - 10; x += 26)
        {
            using var niche = new SKPath();
            niche.MoveTo(x, baseY - 6);
            niche.LineTo(x, baseY - h * 0.55f);
            niche.QuadTo(x + 7, baseY - h * 0.8f, x + 14, baseY - h * 0.55f);
            niche.LineTo(x + 14, baseY - 6);
            niche.Close();
            Ink.Flat(c, niche, Ink.Darken(color, 0.25f));
        }
    }

    /// <summary>
    /// The foliage stops 4 above the ground and its width follows h, so a tree of 150 is 30 wide at
    /// the foot. The short trunk line comes last and fills the gap down to baseY.
    /// </summary>
    private static void Cypress(SKCanvas c, float x, float baseY, float h)
    {
        using var tree = new SKPath();
        tree.MoveTo(x, baseY - h);
        tree.QuadTo(x + h * 0.2f, baseY - h * 0.45f, x + h * 0.1f, baseY - 4);
        tree.LineTo(x - h * 0.1f, baseY - 4);
        tree.QuadTo(x - h * 0.2f, baseY - h * 0.45f, x, baseY - h);
        tree.Close();
        Ink.Fill(c, tree, C(0x3E7A3E), W, 0.2f);
        Ink.Line(c, x, baseY - 6, x, baseY, Palette.DarkWood, 4);
    }

    /// <summary>
    /// Public, unlike the other parts, and free of Draw's transform: it works in whatever
    /// coordinates the canvas has at the time. The trunk leans right, so the crown sits at x + 11,
    /// the middle of the trunk's top, not above x.
    /// </summary>
    public static void Palm(SKCanvas c, float x, float baseY, float h)
    {
        using var trunk = new SKPath();
        trunk.MoveTo(x - 5, baseY);
        trunk.QuadTo(x - 2, baseY - h * 0.5f, x + 8, baseY - h);
        trunk.LineTo(x + 14, baseY - h);
        trunk.QuadTo(x + 6, baseY - h * 0.5f, x + 7, baseY);
        trunk.Close();
        Ink.Fill(c, trunk, C(0x9A6A3A), W, 0.15f);
        for (int i = 0; i < 6; i++)
        {
            // The angles run from 189 to 351 degrees in steps of 32.4, the upper half circle where
            // y grows downwards. The added 0.12h then lowers the tips, so the outer leaves droop:
            // at h 140 the first ends 62 to the left and 10 below the crown.
            double a = Math.PI * (1.05 + i * 0.18);
            float tx = x + 11 + (float)Math.Cos(a) * h * 0.45f, ty = baseY - h + (float)Math.Sin(a) * h * 0.3f + h * 0.12f;
            using var leaf = new SKPath();
            leaf.MoveTo(x + 11, baseY - h);
            // Out and back share the tip but bend by different amounts, 0.18h and 0.06h, and that
            // difference is the thickness of the leaf.
            leaf.QuadTo((x + 11 + tx) / 2, ty - h * 0.18f, tx, ty);
            leaf.QuadTo((x + 11 + tx) / 2, ty - h * 0.06f, x + 11, baseY - h + 4);
            leaf.Close();
            Ink.Fill(c, leaf, C(0x4E9A3A), 2.2f, 0.15f);
        }
    }

    private static void TeaStall(SKCanvas c)
    {
        using var body = Ink.RoundRect(-110, -100, 220, 100, 6);
        Ink.Fill(c, body, Stone, W, 0.1f);
        using var counter = Ink.RoundRect(-120, -40, 240, 40, 6);
        Ink.Fill(c, counter, Palette.Wood, W, 0.15f);
        using var roof = Ink.Polygon(-135, -96, 135, -96, 80, -170, -80, -170);
        Ink.Fill(c, roof, C(0x3E9A4E), W, 0.15f);
        for (int i = 0; i < 6; i++)
        {
            float x0 = -135 + i * 45, x1 = x0 + 22.5f;
            // The roof narrows from 270 at the eaves to 160 at the top, so each stripe's upper
            // corners are scaled by 160/270 to lean with the sides. The first runs from -135 to
            // -112.5 below and from -80 to about -66.7 above.
            using var stripe = Ink.Polygon(x0, -96, x1, -96, -80 + (x1 + 135) * 160 / 270f, -170, -80 + (x0 + 135) * 160 / 270f, -170);
            Ink.Flat(c, stripe, Ink.WithAlpha(Palette.Cream, 0.85f));
        }
        using var scallop = new SKPath();
        for (int i = 0; i < 9; i++) scallop.AddCircle(-120 + i * 30, -96, 14);
        // Simplify returns null when it cannot work out the path; the plain circles are filled in
        // that case.
        Ink.Fill(c, scallop.Simplify() ?? scallop, C(0x2E8A40), 2.4f);
        Ink.Line(c, 0, -170, 0, -220, Palette.DarkWood, 4);
        using var flag = Ink.Polygon(0, -220, 46, -208, 0, -194);
        Ink.Fill(c, flag, C(0x2E9A4E), 2.4f);
        // A samovar and tea glasses on the counter.
        using var urn = new SKPath();
        // Samovar and glasses all end at y -40, the top of the counter, and have to move with it.
        urn.MoveTo(-70, -40);
        urn.CubicTo(-92, -60, -88, -96, -70, -104);
        urn.LineTo(-42, -104);
        urn.CubicTo(-24, -96, -20, -60, -42, -40);
        urn.Close();
        Ink.Fill(c, urn, Palette.Brass, W, 0.22f);
        for (int i = 0; i < 3; i++)
        {
            using var glass = Ink.Polygon(4 + i * 30, -62, 22 + i * 30, -62, 19 + i * 30, -40, 7 + i * 30, -40);
            Ink.Fill(c, glass, Palette.Tea, 2.2f);
        }
    }

    private static void Pavilion(SKCanvas c)
    {
        Cypress(c, -120, 0, 150);
        Cypress(c, 120, 0, 150);
        using var plinth = Ink.RoundRect(-96, -24, 192, 24, 4);
        Ink.Fill(c, plinth, Stone, W, 0.1f);
        // Six columns from -80 to 80 stand on the plinth's top at y -24. They reach up to -104, 4
        // into the beam, which is drawn after them and hides the joint.
        for (int i = 0; i < 6; i++)
        {
            using var col = Ink.RoundRect(-80 + i * 30, -104, 10, 80, 3);
            Ink.Fill(c, col, Stone, 2.4f, 0.12f);
        }
        using var beam = Ink.RoundRect(-96, -116, 192, 16, 4);
        Ink.Fill(c, beam, Tile, W);
        using var roof = new SKPath();
        roof.MoveTo(-92, -116);
        roof.CubicTo(-60, -150, -20, -160, 0, -200);
        roof.CubicTo(20, -160, 60, -150, 92, -116);
        roof.Close();
        Ink.Fill(c, roof, C(0x2E7E9E), W, 0.22f);
        for (int i = -3; i <= 3; i++) Ink.Line(c, i * 22, -120, i * 6, -190, Ink.WithAlpha(Gold, 0.6f), 1.6f);
        // Rests on the plinth, from -44 to -24, and is drawn after the columns so that it stands
        // in front of them.
        using var tomb = Ink.RoundRect(-30, -44, 60, 20, 3);
        Ink.Fill(c, tomb, C(0xE8E2D4), 2.4f);
    }

    private static void GoldenDome(SKCanvas c)
    {
        // The order is the depth: minarets at the back, then wall, dome and portal. The dome's
        // baseY of -60 is the height of the wall, so the two numbers must change together; the
        // same holds for the 56 in the similar landmarks below.
        Minaret(c, -110, 0, 190, Gold);
        Minaret(c, 110, 0, 190, Gold);
        Wall(c, -100, 100, 0, 60, Stone);
        Dome(c, 0, -60, 64, Gold);
        Iwan(c, 0, 0, 90, 110);
    }

    private static void TwinMinarets(SKCanvas c)
    {
        Minaret(c, -72, 0, 210, Gold);
        Minaret(c, 72, 0, 210, Gold);
        Wall(c, -130, 130, 0, 56, Stone);
        Dome(c, 0, -56, 60, Gold);
        Iwan(c, 0, 0, 76, 96);
    }

    private static void WhiteBridge(SKCanvas c)
    {
        using var river = Ink.RoundRect(-190, -14, 380, 20, 10);
        Ink.Fill(c, river, C(0x5AB0D0), 2.4f, 0.15f);
        using var deck = Ink.RoundRect(-180, -44, 360, 14, 4);
        Ink.Fill(c, deck, SKColors.White, W, 0.08f);
        using var arch = new SKPath();
        // The arc starts at 180 degrees and sweeps 180 clockwise, from the left end over the top
        // to the right. Its oval is centred on y -65 with radii 150 and 105, so the top is at
        // -170.
        arch.AddArc(new SKRect(-150, -170, 150, 40), 180, 180);
        // Stroking the same arc at 13 and then at 8 leaves a dark border of 2.5 on either side of
        // the white band.
        Ink.Stroke(c, arch, Palette.Outline, 13);
        Ink.Stroke(c, arch, SKColors.White, 8);
        for (int i = -5; i <= 5; i++)
        {
            float x = i * 24;
            // Max keeps the square root from a negative number if x ever passes 150; the present
            // range ends at 120. Min in the next step makes each line rise at least 2 above the
            // deck's top at -44.
            float y = -44 - (float)(Math.Sqrt(Math.Max(0, 150 * 150 - x * x)) * 0.7 - 40);
            Ink.Line(c, x, -44, x, Math.Min(-46, y), C(0xD8D8D8), 2f);
        }
        foreach (float x in new[] { -150f, 150f })
        {
            using var pier = Ink.RoundRect(x - 10, -76, 20, 72, 4);
            Ink.Fill(c, pier, SKColors.White, W);
        }
        Palm(c, -190, -4, 110);
        Palm(c, 170, -4, 96);
    }

    private static void Kaaba(SKCanvas c)
    {
        Minaret(c, -150, 0, 150, Stone);
        Minaret(c, 150, 0, 150, Stone);
        using var court = Ink.RoundRect(-170, -18, 340, 18, 8);
        Ink.Fill(c, court, C(0xF8F4EC), W, 0.05f);
        // Front, side and top share corners: (40, -8) and (40, -128) belong to front and side, and
        // the top repeats three of their upper points. Moving one corner in a single face would
        // open a gap. The two bands meet in the same way at x 40.
        using var front = Ink.Polygon(-70, -18, 40, -8, 40, -128, -70, -138);
        Ink.Fill(c, front, C(0x26221E), W, 0.1f);
        using var side = Ink.Polygon(40, -8, 92, -22, 92, -134, 40, -128);
        Ink.Fill(c, side, C(0x3A3430), W, 0.1f);
        using var top = Ink.Polygon(-70, -138, 40, -128, 92, -134, -18, -146);
        Ink.Fill(c, top, C(0x4A4440), W);
        using var band = Ink.Polygon(-70, -112, 40, -102, 40, -92, -70, -102);
        Ink.Fill(c, band, Gold, 2f);
        using var band2 = Ink.Polygon(40, -102, 92, -110, 92, -100, 40, -92);
        Ink.Fill(c, band2, Ink.Darken(Gold, 0.15f), 2f);
        using var door = Ink.Polygon(10, -30, 30, -27, 30, -62, 10, -65);
        Ink.Fill(c, door, Gold, 1.6f);
    }

    private static void ArchBridge(SKCanvas c)
    {
        // Dome and minaret stand behind the bridge, so they are drawn first, and their feet at -70
        // and -50 lie below its top edge at -74, which hides them.
        Dome(c, 70, -70, 44, C(0x3A9EC8));
        Minaret(c, 130, -50, 110, C(0x3A9EC8));
        using var bridge = Ink.RoundRect(-200, -74, 400, 74, 6);
        Ink.Fill(c, bridge, C(0xD8A468), W, 0.15f);
        for (int i = 0; i < 9; i++)
        {
            // Nine bays of 42, each an opening of 30 and a pier of 12, the last ending at 182. The
            // small upper arch is centred on the same bay, at x + 15.
            float x = -184 + i * 42;
            using var a = new SKPath();
            a.MoveTo(x, 0);
            a.LineTo(x, -26);
            a.QuadTo(x + 15, -50, x + 30, -26);
            a.LineTo(x + 30, 0);
            a.Close();
            Ink.Fill(c, a, C(0x5A3A22), 2f);
            using var up = new SKPath();
            up.MoveTo(x + 6, -56);
            up.QuadTo(x + 15, -70, x + 24, -56);
            up.LineTo(x + 24, -52);
            up.LineTo(x + 6, -52);
            up.Close();
            Ink.Fill(c, up, C(0x7A4A2A), 1.6f);
        }
        // Comes last so that the water runs across the feet of the arches and the bridge seems to
        // stand in it.
        using var water = Ink.RoundRect(-200, -6, 400, 12, 6);
        Ink.Fill(c, water, Ink.WithAlpha(C(0x5AB0D0), 0.9f), 2f);
    }

    private static void SeaPort(SKCanvas c)
    {
        using var sea = Ink.RoundRect(-200, -40, 400, 40, 8);
        Ink.Fill(c, sea, C(0x2E9AC8), W, 0.15f);
        for (int i = 0; i < 6; i++) Ink.Line(c, -170 + i * 60, -24, -150 + i * 60, -24, Ink.WithAlpha(SKColors.White, 0.7f), 3);
        // The hull reaches down to -30 while the sea's surface is at -40, so the boat sits 10 deep
        // in the water. The sea and its waves are drawn before it.
        using var hull = new SKPath();
        hull.MoveTo(-90, -62);
        hull.LineTo(60, -62);
        hull.QuadTo(40, -34, 10, -30);
        hull.LineTo(-60, -30);
        hull.QuadTo(-84, -40, -90, -62);
        hull.Close();
        Ink.Fill(c, hull, C(0x9A5A2A), W, 0.15f);
        Ink.Line(c, -20, -62, -20, -180, Palette.DarkWood, 5);
        using var sail = new SKPath();
        sail.MoveTo(-18, -176);
        sail.QuadTo(50, -130, 40, -68);
        sail.LineTo(-18, -68);
        sail.Close();
        Ink.Fill(c, sail, Palette.Cream, W, 0.1f);
        Palm(c, 130, -36, 140);
        using var lighthouse = Ink.Polygon(-160, -40, -130, -40, -136, -150, -154, -150);
        Ink.Fill(c, lighthouse, SKColors.White, W);
        // The tower tapers, and at y -100 it spans about -156.7 to -133.3; the ends of the red
        // stripe are chosen to fit that height and must be worked out again if it moves.
        Ink.Line(c, -157, -100, -133, -100, Palette.Red, 10);
        using var lamp = Ink.RoundRect(-158, -168, 26, 18, 4);
        Ink.Fill(c, lamp, Palette.Yellow, W);
    }

    private static void RockArches(SKCanvas c)
    {
        using var rock = new SKPath();
        rock.MoveTo(-200, 0);
        rock.CubicTo(-170, -120, -100, -190, 0, -200);
        rock.CubicTo(110, -196, 170, -120, 200, 0);
        rock.Close();
        Ink.Fill(c, rock, C(0xB0987A), W, 0.2f);
        // Each entry is centre, width and height, but h is a guide, not the exact top: a curve
        // from 0.6h with its control at 1.1h peaks at 0.85h. The large arch spans -75 to -5 and
        // reaches 102 for an h of 120.
        foreach (var (x, w, h) in new[] { (-40f, 70f, 120f), (46f, 44f, 80f) })
        {
            using var arch = new SKPath();
            arch.MoveTo(x - w / 2, 0);
            arch.LineTo(x - w / 2, -h * 0.6f);
            arch.QuadTo(x, -h * 1.1f, x + w / 2, -h * 0.6f);
            arch.LineTo(x + w / 2, 0);
            arch.Close();
            Ink.Fill(c, arch, C(0x6A5440), W, 0.1f);
            Ink.Stroke(c, arch, Ink.WithAlpha(C(0xE8D8C0), 0.8f), 2f);
        }
        using var pool = Ink.RoundRect(-190, -10, 380, 14, 7);
        Ink.Fill(c, pool, C(0x5AB0D0), 2.4f);
    }

    private static void DomeClock(SKCanvas c)
    {
        Minaret(c, -88, 0, 200, Gold);
        Minaret(c, 88, 0, 200, Gold);
        Wall(c, -150, 150, 0, 56, Stone);
        Dome(c, 0, -56, 58, Gold);
        // The clock tower stands on the ground in front of wall and dome, so it follows both.
        // Face, hands and cap are placed for its height of 118.
        using var tower = Ink.RoundRect(-20, -118, 40, 118, 4);
        Ink.Fill(c, tower, Tile, W, 0.15f);
        using var face = Ink.Circle(0, -92, 13);
        Ink.Fill(c, face, SKColors.White, 2.4f);
        // The long hand points up 9 and the short one right 7, so the clock reads three.
        Ink.Line(c, 0, -92, 0, -101, Palette.Outline, 2);
        Ink.Line(c, 0, -92, 7, -92, Palette.Outline, 2);
        using var cap = Ink.Polygon(-24, -118, 24, -118, 0, -140);
        Ink.Fill(c, cap, Gold, 2.4f);
    }

    private static void TwinDomes(SKCanvas c)
    {
        foreach (float x in new[] { -150f, -100f, 100f, 150f }) Minaret(c, x, 0, 190, Gold);
        Wall(c, -160, 160, 0, 56, Stone);
        // With centres 84 apart and a radius of 46 the domes overlap by about 8 in the middle, and
        // the right one, drawn second, lies in front. The portal then covers the foot of that
        // overlap.
        Dome(c, -42, -56, 46, Gold);
        Dome(c, 42, -56, 46, Gold);
        Iwan(c, 0, 0, 70, 92);
    }
}
