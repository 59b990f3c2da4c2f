/*
 * Paints the sprites of the Mashhad kitchen with Skia and gathers them into one list. Build passes
 * the private drawing methods on as delegates: the stall and the decorations need only a canvas,
 * while the stations also take a stage, where 0 is idle, 1 is cooking, 2 is ready and 3 is
 * overdone. An eight-pointed star is the motif that ties the tile, awning, counter, samovar and
 * pot together, and the ash pot is assembled from a separate burner and vessel. Nothing is kept
 * between calls. Shapes are painted back to front in fixed coordinates, so reordering calls
 * changes what is hidden.
 */
using Kelmira.Tools.AtlasBuilder.Atlas;
using Kelmira.Tools.AtlasBuilder.Drawing;
using SkiaSharp;
using static Kelmira.Tools.AtlasBuilder.Drawing.Ink;

namespace Kelmira.Tools.AtlasBuilder.Kitchen;

/// <summary>
/// The Mashhad kitchen's own furniture, in the turquoise and gold of the shrine's tilework: its
/// eight-pointed star tiles, awning and counter, the brass samovar, the ash pot and the kebab brazier
/// in their four looks, and the decorations it gains as the city goes on: a Neyshabur turquoise ewer,
/// a basket of saffron crocuses and a lantern of turquoise glass.
/// </summary>
public static class MashhadKitchenArt
{
    private const string Group = KitchenArt.Group;
    /// <summary>
    /// Given to Ink.Fill for the main shapes; finer parts pass smaller numbers of their own, and
    /// the wall tile's ground passes 0.
    /// </summary>
    private const float W = 3f;

    private static readonly SKColor Gold = C(0xE0B040);
    /// <summary>
    /// Used for the tile's inner star, the awning band, the ewer's handle and the samovar's stars,
    /// so these change shade together.
    /// </summary>
    private static readonly SKColor DeepTurquoise = C(0x1C6E78);
    private static readonly SKColor Crocus = C(0x8E5CB8);
    private static readonly SKColor Leaf = C(0x4E8A3E);

    /// <summary>
    /// Copies the stall sprites into a new list, adds the three decorations through the initializer
    /// and then the stations. The pivots follow how a piece is drawn: the ewer and basket stand at
    /// the foot of their canvas and use a y of 0, while the lantern hangs from the top edge and
    /// uses 1.
    /// </summary>
    public static List<SpriteImage> Build()
    {
        var list = new List<SpriteImage>(KitchenArt.CityStall("mashhad", WallTile, Awning, Counter))
        {
            Sheet.Make("kitchen/turquoise-vase", Group, 160, 200, TurquoiseEwer, pivot: new SKPoint(0.5f, 0f)),
            Sheet.Make("kitchen/saffron-basket", Group, 220, 200, SaffronBasket, pivot: new SKPoint(0.5f, 0f)),
            Sheet.Make("kitchen/lantern-mashhad", Group, 120, 220, Lantern, pivot: new SKPoint(0.5f, 1f)),
        };
        // Width and height must agree with the coordinates written into each method. Burner and
        // Pot, for instance, are centred on x = 130 and so belong to the 260-wide canvas of the
        // ash pot.
        list.AddRange(KitchenArt.Stations(
            ("samovar", 240, 300, Samovar),
            ("ash-pot", 260, 260, AshPot),
            ("kebab-brazier", 260, 220, KebabBrazier)));
        return list;
    }

    /// <summary>
    /// Builds an eight-pointed star from 16 vertices, two floats each, which is why the array holds
    /// 32. The number of points is fixed, so only the size and the depth of the notches can vary.
    /// The caller disposes the path; inside a loop the using declaration does so at the end of each
    /// pass.
    /// </summary>
    private static SKPath Star(float cx, float cy, float outer, float inner)
    {
        var pts = new float[32];
        for (int i = 0; i < 16; i++)
        {
            // Sixteen steps of 22.5 degrees, turned back a quarter so that a tip points up. With
            // centre (64, 64) and radii 40 and 26, vertex 0 is (64, 24) and vertex 4, a quarter
            // turn on, is (104, 64).
            double a = Math.PI * 2 * i / 16 - Math.PI / 2;
            float r = i % 2 == 0 ? outer : inner;
            pts[2 * i] = cx + (float)Math.Cos(a) * r;
            pts[2 * i + 1] = cy + (float)Math.Sin(a) * r;
        }
        return Ink.Polygon(pts);
    }

    /// <summary>A shrine tile: a gold eight-pointed star on turquoise, white arabesque at the corners.</summary>
    private static void WallTile(SKCanvas c)
    {
        using var t = Ink.RoundRect(0, 0, 128, 128, 0);
        Ink.Fill(c, t, C(0x3FA6A8), 0, 0.05f);
        using var star = Star(64, 64, 40, 26);
        Ink.Flat(c, star, Ink.WithAlpha(Gold, 0.9f));
        // Its tips reach 22, less than the gold star's notches at 26, so a gold border stays
        // visible all the way round.
        using var inner = Star(64, 64, 22, 14);
        Ink.Flat(c, inner, Ink.WithAlpha(DeepTurquoise, 0.9f));
        Ink.Dot(c, 64, 64, 6, Ink.WithAlpha(Palette.Cream, 0.95f));
        // Each diamond is centred on a corner and the tile shows a quarter of it: at (0, 0) only
        // the triangle out to (20, 0) and (0, 20) is inside. Four tiles laid together complete the
        // diamond and its cream dot, so the four corners have to match.
        foreach (var (x, y) in new[] { (0f, 0f), (128f, 0f), (0f, 128f), (128f, 128f) })
        {
            using var cross = Ink.Polygon(x, y - 20, x + 20, y, x, y + 20, x - 20, y);
            Ink.Flat(c, cross, Ink.WithAlpha(Palette.Lapis, 0.75f));
            Ink.Dot(c, x, y, 6, Ink.WithAlpha(Palette.Cream, 0.9f));
        }
    }

    /// <summary>A scalloped awning in turquoise and cream with a band of gold stars.</summary>
    private static void Awning(SKCanvas c)
    {
        StallAwning.Stripes(c, Palette.Turquoise, Palette.Cream);
        StallAwning.Band(c, DeepTurquoise);
        // Fourteen stars, from x = 30 to 654, set on the band after it is painted and before the
        // shine that goes over them.
        for (float x = 30; x < 700; x += 48)
        {
            using var s = Star(x, 42, 7, 4);
            Ink.Flat(c, s, Gold);
        }
        StallAwning.Shine(c);
    }

    /// <summary>A walnut counter with turquoise panels, each a pointed arch with a gold star.</summary>
    private static void Counter(SKCanvas c)
    {
        using var body = Ink.RoundRect(6, 40, 500, 130, 14);
        Ink.Fill(c, body, C(0x8A5A3A), W, 0.14f);
        // A panel is drawn only if its right edge stays within 480, which allows five, from x = 36
        // to x = 380 in steps of 86.
        for (int x = 36; x + 70 <= 480; x += 86)
        {
            using var panel = new SKPath();
            panel.MoveTo(x, 150);
            panel.LineTo(x, 92);
            // The second control point lies straight below the tip, so the curve arrives there
            // vertically. Its mirror image leaves the same way, which draws the arch up into a
            // slender point at (x + 35, 60).
            panel.CubicTo(x, 70, x + 35, 72, x + 35, 60);
            panel.CubicTo(x + 35, 72, x + 70, 70, x + 70, 92);
            panel.LineTo(x + 70, 150);
            panel.Close();
            Ink.Fill(c, panel, Palette.Turquoise, 2f, 0.12f);
            using var s = Star(x + 35, 112, 13, 7);
            Ink.Flat(c, s, Gold);
            Ink.Dot(c, x + 35, 112, 3.5f, Palette.Cream);
        }
        using var top = Ink.RoundRect(2, 8, 508, 42, 12);
        Ink.Fill(c, top, C(0xEDE3D0), W, 0.1f);
        using var edge = Ink.RoundRect(2, 30, 508, 14, 7);
        Ink.Fill(c, edge, C(0xCDBB9A), 2f, 0.1f);
    }

    /// <summary>A glazed turquoise ewer of Neyshabur with a gold band.</summary>
    private static void TurquoiseEwer(SKCanvas c)
    {
        Ink.GroundShadow(c, 80, 194, 46, 6);
        // Painted before the body, which then covers the spout's root and makes it seem to grow
        // out of the side.
        using var spout = new SKPath();
        spout.MoveTo(108, 120);
        spout.QuadTo(132, 100, 146, 64);
        spout.LineTo(154, 68);
        spout.QuadTo(140, 112, 114, 140);
        spout.Close();
        Ink.Fill(c, spout, Palette.Turquoise, W, 0.2f);
        using var handle = new SKPath();
        // Skia measures angles clockwise from the right, so starting at 90 and sweeping 180 runs
        // from the bottom (45, 150) through the left (20, 110) to the top (45, 70), the half of
        // the oval that bows away from the body.
        handle.AddArc(new SKRect(20, 70, 70, 150), 90, 180);
        // Stroking the same arc twice makes an outlined tube: the 7-wide colour over the 12-wide
        // outline leaves 2.5 showing on each side. Swapped round, the outline would bury the
        // colour.
        Ink.Stroke(c, handle, Palette.Outline, 12f);
        Ink.Stroke(c, handle, DeepTurquoise, 7f);
        using var body = new SKPath();
        body.MoveTo(64, 40);
        body.LineTo(96, 40);
        body.CubicTo(96, 76, 130, 110, 122, 160);
        body.CubicTo(116, 194, 44, 194, 38, 160);
        body.CubicTo(30, 110, 64, 76, 64, 40);
        body.Close();
        Ink.Fill(c, body, Palette.Turquoise, W, 0.2f);
        using var lip = Ink.Oval(80, 40, 20, 6);
        Ink.Fill(c, lip, Ink.Lighten(Palette.Turquoise, 0.2f), 2f);
        Ink.Line(c, 42, 140, 118, 140, Ink.WithAlpha(Gold, 0.95f), 4f);
        for (float x = 52; x < 112; x += 14) Ink.Dot(c, x, 152, 3, Ink.WithAlpha(Gold, 0.95f));
        Ink.Highlight(c, new SKRect(50, 100, 60, 170), 0.35f);
    }

    /// <summary>A woven basket of purple saffron crocuses, their red threads showing.</summary>
    private static void SaffronBasket(SKCanvas c)
    {
        Ink.GroundShadow(c, 110, 194, 80, 6);
        // The last four flowers are mostly the lower ones and are painted over those before them,
        // which puts them in front. A new flower's place in the list therefore matters as well as
        // its position.
        foreach (var (x, y) in new[] { (54f, 70f), (86f, 52f), (120f, 46f), (152f, 58f), (178f, 76f), (70f, 96f), (104f, 84f), (140f, 88f), (166f, 102f) })
        {
            // Stems end at y = 130, behind the basket that starts at 118, so their cut ends are
            // hidden once the basket is painted.
            Ink.Line(c, x, y + 14, x + 2, 130, Leaf, 3f);
            for (int p = 0; p < 6; p++)
            {
                // Six petals at 60-degree steps, each centred 8 from the flower's middle; the
                // first is at (x + 8, y). The ovals themselves are not turned, only moved round
                // the ring.
                double a = Math.PI * 2 * p / 6;
                using var petal = Ink.Oval(x + (float)Math.Cos(a) * 8, y + (float)Math.Sin(a) * 8, 8, 5);
                Ink.Fill(c, petal, Crocus, 1.6f, 0.15f);
            }
            Ink.Dot(c, x, y, 4, Palette.Red);
            Ink.Line(c, x, y, x + 4, y - 8, Palette.Red, 2f);
        }
        // Has to follow the flowers, because it and its rim hide the stems and make the crocuses
        // appear to sit inside.
        using var basket = Ink.Polygon(26, 118, 194, 118, 176, 194, 44, 194);
        Ink.Fill(c, basket, Palette.Wood, W, 0.18f);
        for (float y = 132; y < 190; y += 14) Ink.Line(c, 36, y, 184, y, Ink.WithAlpha(Palette.DarkWood, 0.8f), 3f);
        for (float x = 50; x < 180; x += 18) Ink.Line(c, x, 120, x - 2, 192, Ink.WithAlpha(Palette.DarkWood, 0.5f), 2f);
        using var rim = Ink.RoundRect(20, 110, 180, 16, 7);
        Ink.Fill(c, rim, Ink.Lighten(Palette.Wood, 0.1f), W);
    }

    /// <summary>A brass lantern with turquoise glass, lit from within.</summary>
    private static void Lantern(SKCanvas c)
    {
        // Begins at the very top of the canvas, where the lantern hangs, and ends at y = 60, below
        // the cap's peak at 50, so the cap covers the join.
        Ink.Line(c, 60, 0, 60, 60, C(0x6E5A4A), 3f);
        using var glow = Ink.Circle(60, 130, 54);
        // The halo needs a blur, so it is drawn straight to the canvas with a paint of its own. It
        // comes before the cap and glass and shows as a soft light round them rather than a veil
        // over them.
        using var paint = new SKPaint { IsAntialias = true, Color = Ink.WithAlpha(Palette.Yellow, 0.25f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12) };
        c.DrawPath(glow, paint);
        using var cap = Ink.Polygon(30, 80, 90, 80, 60, 50);
        Ink.Fill(c, cap, Palette.Brass, W);
        using var body = Ink.Polygon(34, 82, 86, 82, 92, 130, 80, 180, 40, 180, 28, 130);
        Ink.Fill(c, body, Ink.Lighten(Palette.Turquoise, 0.2f), W, 0.2f);
        Ink.Line(c, 60, 82, 60, 180, Palette.Brass, 4f);
        Ink.Line(c, 28, 130, 92, 130, Palette.Brass, 4f);
        // Goes on last of the glass parts, so the flame covers the point where the two brass bars
        // cross.
        Ink.Dot(c, 60, 130, 10, C(0xFFE9A0));
        using var foot = Ink.Polygon(40, 180, 80, 180, 68, 198, 52, 198);
        Ink.Fill(c, foot, Ink.Darken(Palette.Brass, 0.15f), W);
    }

    /// <summary>A brass samovar with its teapot on top; the water boils, the tea brews, or it stews dark.</summary>
    private static void Samovar(SKCanvas c, int stage)
    {
        Ink.GroundShadow(c, 120, 292, 80, 8);
        using var foot = Ink.Polygon(70, 266, 170, 266, 186, 292, 54, 292);
        Ink.Fill(c, foot, Ink.Darken(Palette.Brass, 0.15f), W);
        using var body = new SKPath();
        body.MoveTo(70, 120);
        body.LineTo(170, 120);
        body.CubicTo(200, 160, 200, 240, 170, 266);
        body.LineTo(70, 266);
        body.CubicTo(40, 240, 40, 160, 70, 120);
        body.Close();
        Ink.Fill(c, body, Palette.Brass, W, 0.22f);
        // Five stars, at x = 80, 102, 124, 146 and 168, in a row across the widest part of the
        // body.
        for (float x = 80; x < 170; x += 22)
        {
            using var s = Star(x, 196, 8, 4);
            Ink.Flat(c, s, Ink.WithAlpha(DeepTurquoise, 0.85f));
        }
        Ink.Highlight(c, new SKRect(66, 140, 80, 240), 0.35f);
        foreach (float x in new[] { 38f, 190f })
        {
            using var ear = Ink.RoundRect(x, 150, 14, 30, 6);
            Ink.Fill(c, ear, Palette.DarkWood, 2.4f);
        }
        using var tap = Ink.RoundRect(178, 222, 40, 12, 5);
        Ink.Fill(c, tap, Ink.Darken(Palette.Brass, 0.2f), 2.4f);
        using var crown = Ink.Polygon(90, 120, 150, 120, 140, 100, 100, 100);
        Ink.Fill(c, crown, Ink.Darken(Palette.Brass, 0.1f), W);
        // The teapot on the crown, its colour telling the brew.
        var pot = stage switch { 3 => C(0x5A4A44), _ => Palette.Ceramic };
        // Its lowest point is 74 + 26 = 100, exactly the top of the crown, so the teapot rests on
        // it. Moving either one means moving the other, along with the spout, lid and dot.
        using var teapot = Ink.Oval(120, 74, 34, 26);
        Ink.Fill(c, teapot, pot, W, 0.15f);
        using var spout = Ink.Polygon(150, 74, 176, 56, 180, 62, 154, 84);
        Ink.Fill(c, spout, pot, 2.4f);
        using var lid = Ink.Oval(120, 50, 14, 6);
        Ink.Fill(c, lid, pot, 2.4f);
        // The turquoise spot is left off the darkened teapot, so stage 3 differs in more than
        // colour.
        if (stage < 3) Ink.Dot(c, 120, 76, 8, Ink.WithAlpha(Palette.Turquoise, 0.9f));
        // The whole glass is filled with this colour, and unlike the teapot it changes at each
        // stage. The last arm also catches a number outside 0 to 3, for which the teapot would
        // keep its ordinary ceramic colour.
        var tea = stage switch { 0 => Palette.Glass, 1 => C(0xD8763A), 2 => Palette.Tea, _ => C(0x2E1A12) };
        using var glass = Ink.Polygon(20, 246, 44, 246, 40, 282, 24, 282);
        Ink.Fill(c, glass, tea, 2.4f, 0.1f);
        if (stage == 1) SteamPuff(c, 120, 36);
        if (stage == 2) { SteamPuff(c, 120, 36); Sparkle(c, 200, 30); }
        if (stage == 3) Smoke(c, 120, 40);
    }

    /// <summary>A wide copper pot of ash reshteh: noodles in a green broth, a swirl of kashk when done.</summary>
    private static void AshPot(SKCanvas c, int stage)
    {
        // The burner goes first so that the pot covers the tips of its flames, and the broth comes
        // after both because it lies on the pot's rim.
        Burner(c, stage);
        Pot(c, Palette.Copper);
        var broth = stage switch { 0 => C(0x6A5A3A), 1 => C(0x8A8A3A), 2 => C(0x6E7A2E), _ => C(0x2E2420) };
        // Twenty units narrower than the rim's oval on each side, leaving the copper edge in view.
        using var surface = Ink.Oval(130, 73, 76, 12);
        Ink.Flat(c, surface, broth);
        // Noodles show while cooking and when ready, but not at stage 0 or once burnt. Their
        // starts run from x = 82 to 172, and each ends 14 further right, within the broth's span
        // of 54 to 206.
        if (stage is 1 or 2)
            for (int i = 0; i < 6; i++)
            {
                using var noodle = new SKPath();
                float x = 82 + i * 18;
                noodle.MoveTo(x, 68);
                noodle.CubicTo(x + 8, 76, x + 4, 62, x + 14, 72);
                Ink.Stroke(c, noodle, C(0xF2E2B8), 2.4f);
            }
        if (stage == 2)
        {
            // Laid over the noodles, so the cream swirl is what sets the finished pot's surface
            // apart.
            using var kashk = new SKPath();
            kashk.MoveTo(96, 74);
            kashk.CubicTo(116, 64, 140, 82, 164, 70);
            Ink.Stroke(c, kashk, Palette.Cream, 4f);
        }
        if (stage == 1) SteamPuff(c, 100, 56);
        if (stage == 2) { SteamPuff(c, 100, 56); Sparkle(c, 210, 40); }
        if (stage == 3) Smoke(c, 120, 60);
    }

    /// <summary>A charcoal brazier with skewers of loghmeh kebab over glowing coals.</summary>
    private static void KebabBrazier(SKCanvas c, int stage)
    {
        Ink.GroundShadow(c, 130, 214, 110, 7);
        foreach (float x in new[] { 44f, 206f })
        {
            using var leg = Ink.RoundRect(x, 150, 10, 62, 4);
            Ink.Fill(c, leg, Palette.DarkSteel, 2.4f);
        }
        using var box = Ink.Polygon(20, 96, 240, 96, 226, 160, 34, 160);
        Ink.Fill(c, box, C(0x4A4440), W, 0.15f);
        using var band = Ink.RoundRect(30, 130, 200, 12, 4);
        Ink.Fill(c, band, Palette.Turquoise, 2f);
        for (float x = 46; x < 220; x += 26) Ink.Dot(c, x, 136, 3, Gold);
        // Cold only at stage 0; the coals still glow at stage 3, when the meat is charred.
        var coal = stage == 0 ? C(0x3A3230) : Palette.Fire;
        // Eleven lumps 18 apart with a radius of 9, so each just touches the next and the row
        // reads as a bed of coals along the box's upper edge.
        for (float x = 40; x < 226; x += 18)
        {
            using var lump = Ink.Circle(x, 98, 9);
            Ink.Fill(c, lump, coal, 1.6f, 0.3f);
        }
        // An idle brazier has no skewers at all. Otherwise two are drawn, their meat darkening
        // with the stage.
        if (stage > 0)
        {
            var meat = stage switch { 1 => C(0xC07A5A), 2 => C(0x8A4222), _ => C(0x241A16) };
            foreach (float y in new[] { 60f, 80f })
            {
                // The steel goes down before the meat so that the pieces look threaded on it. Six
                // pieces, 24 wide and 30 apart, leave 6 of bare metal between neighbours.
                Ink.Line(c, 12, y, 248, y, Palette.Steel, 4f);
                for (float x = 50; x < 220; x += 30)
                {
                    using var piece = Ink.RoundRect(x - 12, y - 9, 24, 18, 7);
                    Ink.Fill(c, piece, meat, 2f, 0.25f);
                }
            }
        }
        if (stage == 1) SteamPuff(c, 100, 40);
        if (stage == 2) { SteamPuff(c, 100, 40); Sparkle(c, 220, 30); }
        if (stage == 3) Smoke(c, 130, 40);
    }

    /// <summary>
    /// Draws the ash pot's stove. The stage serves only to light it: 0 leaves out the flames, and
    /// any higher number gives the same six.
    /// </summary>
    private static void Burner(SKCanvas c, int stage)
    {
        Ink.GroundShadow(c, 130, 252, 110, 8);
        using var stove = Ink.RoundRect(26, 176, 208, 80, 14);
        Ink.Fill(c, stove, C(0x4A4440), W, 0.15f);
        using var door = Ink.RoundRect(56, 196, 148, 44, 8);
        Ink.Fill(c, door, C(0x2E2A28), 2.4f);
        using var s = Star(130, 218, 16, 9);
        Ink.Fill(c, s, Gold, 2f);
        // The flames rise from y = 184 to 158, while the pot's base is at 176, so once Pot has
        // been drawn only their lowest 8 units show below it.
        if (stage > 0)
            for (int i = 0; i < 6; i++)
            {
                float x = 70 + i * 24;
                using var f = new SKPath();
                f.MoveTo(x - 8, 184);
                f.QuadTo(x - 9, 168, x, 158);
                f.QuadTo(x + 9, 168, x + 8, 184);
                f.Close();
                Ink.Fill(c, f, Palette.Fire, 1.6f, 0.25f);
            }
    }

    /// <summary>
    /// Takes the metal as a parameter and derives the paler rim from it, so one colour sets the
    /// whole vessel. Its base at y = 176 meets the top of Burner's stove, and the two must be moved
    /// together.
    /// </summary>
    private static void Pot(SKCanvas c, SKColor metal)
    {
        using var pot = new SKPath();
        pot.MoveTo(36, 72);
        pot.LineTo(224, 72);
        pot.CubicTo(226, 136, 210, 166, 190, 176);
        pot.LineTo(70, 176);
        pot.CubicTo(50, 166, 34, 136, 36, 72);
        pot.Close();
        Ink.Fill(c, pot, metal, W, 0.22f);
        Ink.Line(c, 42, 116, 218, 116, Ink.WithAlpha(Palette.Turquoise, 0.9f), 5f);
        for (float x = 62; x < 206; x += 28)
        {
            using var s = Star(x, 138, 7, 4);
            Ink.Flat(c, s, Ink.WithAlpha(Gold, 0.95f));
        }
        Ink.Highlight(c, new SKRect(52, 84, 70, 150), 0.3f);
        // Painted last to cover the straight upper edge of the body at y = 72 and give the pot a
        // round mouth, on which AshPot then lays the broth.
        using var rim = Ink.Oval(130, 72, 96, 18);
        Ink.Fill(c, rim, Ink.Lighten(metal, 0.1f), W);
    }

    /// <summary>
    /// Eight vertices clockwise from the top, alternating tips 16 out with notches at 4 by 4. This
    /// is a private copy, so a change here does not reach the Macce kitchen's sparkle.
    /// </summary>
    private static void Sparkle(SKCanvas c, float x, float y)
    {
        using var s = Ink.Polygon(x, y - 16, x + 4, y - 4, x + 16, y, x + 4, y + 4, x, y + 16, x - 4, y + 4, x - 16, y, x - 4, y - 4);
        Ink.Fill(c, s, C(0xFFE45A), 2f);
    }

    /// <summary>
    /// The offsets are relative to (cx, cy), with the later puffs higher and painted over the
    /// earlier. The group rises 55 above cy and spreads 25 to each side.
    /// </summary>
    private static void SteamPuff(SKCanvas c, float cx, float cy)
    {
        foreach (var (dx, dy, r) in new[] { (0f, 0f, 16f), (-12f, -22f, 13f), (10f, -40f, 15f) })
        {
            using var puff = Ink.Circle(cx + dx, cy + dy, r);
            Ink.Fill(c, puff, Ink.WithAlpha(SKColors.White, 0.85f), 1.6f, 0.1f);
        }
    }

    /// <summary>
    /// Larger, grey puffs used at stage 3 by the three stations, rising 62 above the given point
    /// and spreading 34 to each side.
    /// </summary>
    private static void Smoke(SKCanvas c, float cx, float cy)
    {
        var grey = C(0x6A625C);
        foreach (var (dx, dy, r) in new[] { (0f, 0f, 24f), (-16f, -24f, 18f), (12f, -40f, 22f) })
        {
            using var puff = Ink.Circle(cx + dx, cy + dy, r);
            Ink.Fill(c, puff, Ink.WithAlpha(grey, 0.85f), 2f, 0.2f);
        }
    }
}
