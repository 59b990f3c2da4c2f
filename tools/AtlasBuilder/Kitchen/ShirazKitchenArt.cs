/*
 * Draws the wall tile, awning, counter, three cooking stations and three decorations of the Shiraz
 * kitchen in code and hands them back as sprites. Build is the only entry point: it passes the
 * private painters as delegates to KitchenArt and Sheet. Painters work in fixed pixel coordinates,
 * y growing downwards, so a new sheet size means redrawing the shapes. Later shapes cover earlier
 * ones, which makes statement order part of the picture. Station painters also take a stage from 0
 * to 3; the two pots share Burner, Pot and Finish for it, while the freezer draws its own signs.
 */
using Kelmira.Tools.AtlasBuilder.Atlas;
using Kelmira.Tools.AtlasBuilder.Drawing;
using SkiaSharp;
using static Kelmira.Tools.AtlasBuilder.Drawing.Ink;

namespace Kelmira.Tools.AtlasBuilder.Kitchen;

/// <summary>
/// The Shiraz kitchen's own furniture: the seven-colour tiles of its walls (rose and lapis on cream,
/// as in the city's old mosques and houses), its awning and counter, the kofta and dopiazeh pots and
/// the faloodeh freezer in their four looks, and the decorations it gains as the city goes on: a vase
/// of Mohammadi roses, a bitter-orange tree in its pot and a hanging lantern.
/// </summary>
public static class ShirazKitchenArt
{
    private const string Group = KitchenArt.Group;
    private const float W = 3f;

    private static readonly SKColor Rose = C(0xC8476A);
    private static readonly SKColor DeepRose = C(0x9A2E4E);
    private static readonly SKColor Leaf = C(0x4E8A3E);
    private static readonly SKColor BitterOrange = C(0xF08A24);

    /// <summary>
    /// Puts the CityStall sprites first, then the three decorations, then the stations. The sizes
    /// given here are the canvases that the painters' coordinates are written for, so each pair
    /// must change together.
    /// </summary>
    public static List<SpriteImage> Build()
    {
        // The vase and the tree, which stand near the bottom edge of their canvas, take a pivot y
        // of 0; the lantern, whose chain starts at the top edge, takes 1. The pivot therefore
        // counts upwards while the drawing coordinates count downwards.
        var list = new List<SpriteImage>(KitchenArt.CityStall("shiraz", WallTile, Awning, Counter))
        {
            Sheet.Make("kitchen/rose-vase", Group, 160, 200, RoseVase, pivot: new SKPoint(0.5f, 0f)),
            Sheet.Make("kitchen/orange-tree", Group, 220, 280, OrangeTree, pivot: new SKPoint(0.5f, 0f)),
            Sheet.Make("kitchen/lantern", Group, 120, 220, Lantern, pivot: new SKPoint(0.5f, 1f)),
        };
        // These painters have a second parameter, the stage, so they go through Stations instead
        // of Sheet.Make. The pots share one 260×260 layout because Burner, Pot and Finish are
        // placed for it.
        list.AddRange(KitchenArt.Stations(
            ("kofte-pot", 260, 260, KoftePot),
            ("dopiaze-pot", 260, 260, DopiazePot),
            ("faloode-freezer", 240, 290, FaloodeFreezer)));
        return list;
    }

    /// <summary>A haft-rangi tile: a rose in the middle, lapis arabesque leaves and yellow corners.</summary>
    private static void WallTile(SKCanvas c)
    {
        using var t = Ink.RoundRect(0, 0, 128, 128, 0);
        Ink.Fill(c, t, C(0xF6E9D2), 0, 0.03f);
        for (int i = 0; i < 4; i++)
        {
            // Each leaf is drawn pointing up from the origin, then turned to 45, 135, 225 or 315
            // degrees about the tile's centre, towards a corner. Without the Save and Restore pair
            // the shifts and turns would pile up from one leaf to the next.
            c.Save();
            c.Translate(64, 64);
            c.RotateDegrees(45 + i * 90);
            using var leaf = new SKPath();
            leaf.MoveTo(0, -14);
            leaf.QuadTo(20, -34, 0, -60);
            leaf.QuadTo(-20, -34, 0, -14);
            Ink.Flat(c, leaf, Ink.WithAlpha(Palette.Lapis, 0.6f));
            c.Restore();
        }
        for (int i = 0; i < 5; i++)
        {
            // Subtracting a quarter turn puts the first petal straight up, at (64, 55); the others
            // follow every 72 degrees. Radius and distance are both 9, so the petals meet in the
            // centre, where the saffron dot then covers their overlap.
            double a = Math.PI * 2 * i / 5 - Math.PI / 2;
            using var petal = Ink.Circle(64 + (float)Math.Cos(a) * 9, 64 + (float)Math.Sin(a) * 9, 9);
            Ink.Flat(c, petal, Ink.WithAlpha(Rose, 0.85f));
        }
        Ink.Dot(c, 64, 64, 6, Ink.WithAlpha(Palette.Saffron, 0.9f));
        foreach (var (x, y) in new[] { (0f, 0f), (128f, 0f), (0f, 128f), (128f, 128f) })
        {
            // Centred on the very corners, so only a quarter of each dot falls on the tile. Four
            // tiles laid edge to edge complete the circle, which needs the same colours and radii
            // at all four corners.
            Ink.Dot(c, x, y, 16, Ink.WithAlpha(Palette.Turquoise, 0.5f));
            Ink.Dot(c, x, y, 7, Ink.WithAlpha(Palette.Yellow, 0.8f));
        }
    }

    /// <summary>A scalloped awning in rose and cream with a lapis band.</summary>
    private static void Awning(SKCanvas c)
    {
        // The order matters: Band lies over the stripes and the dots lie on the band. It covers y
        // 34 to 50, so the dots at y 42 run along its middle, fourteen of them from x 30 to 654.
        StallAwning.Stripes(c, Rose, Palette.Cream);
        StallAwning.Band(c, Palette.Lapis);
        for (float x = 30; x < 700; x += 48) Ink.Dot(c, x, 42, 4, Palette.Yellow);
        StallAwning.Shine(c);
    }

    /// <summary>A wooden counter with tiled panels: each a small arch of lapis with a rose.</summary>
    private static void Counter(SKCanvas c)
    {
        using var body = Ink.RoundRect(6, 40, 500, 130, 14);
        Ink.Fill(c, body, C(0xB8784A), W, 0.14f);
        // The condition tests the panel's right edge, not its left, so no panel is begun that
        // would pass x 480. Panels start at 36, 122, 208, 294 and 380; the next would end at 466 +
        // 70 = 536 and is dropped.
        for (int x = 36; x + 70 <= 480; x += 86)
        {
            using var panel = new SKPath();
            panel.MoveTo(x, 150);
            panel.LineTo(x, 92);
            // Both curves reach the tip at (x + 35, 60) going straight up, which gives the arch
            // its drawn-out point. The worktop ends at y 50, so the tip stays 10 pixels clear of
            // it.
            panel.CubicTo(x, 70, x + 35, 72, x + 35, 60);
            panel.CubicTo(x + 35, 72, x + 70, 70, x + 70, 92);
            panel.LineTo(x + 70, 150);
            panel.Close();
            Ink.Fill(c, panel, Palette.Lapis, 2f, 0.12f);
            for (int p = 0; p < 5; p++)
            {
                double a = Math.PI * 2 * p / 5 - Math.PI / 2;
                using var petal = Ink.Circle(x + 35 + (float)Math.Cos(a) * 7, 112 + (float)Math.Sin(a) * 7, 7);
                Ink.Flat(c, petal, Rose);
            }
            Ink.Dot(c, x + 35, 112, 4, Palette.Yellow);
            Ink.Dot(c, x + 14, 138, 4, Ink.WithAlpha(Palette.Turquoise, 0.9f));
            Ink.Dot(c, x + 56, 138, 4, Ink.WithAlpha(Palette.Turquoise, 0.9f));
        }
        // The worktop comes after the body because it overlaps the body's upper edge, from y 40 to
        // 50, and hides that seam.
        using var top = Ink.RoundRect(2, 8, 508, 42, 12);
        Ink.Fill(c, top, C(0xF1E6D2), W, 0.1f);
        using var edge = Ink.RoundRect(2, 30, 508, 14, 7);
        Ink.Fill(c, edge, C(0xD9C8AA), 2f, 0.1f);
    }

    /// <summary>A turquoise glazed vase of pink Mohammadi roses.</summary>
    private static void RoseVase(SKCanvas c)
    {
        Ink.GroundShadow(c, 80, 194, 46, 6);
        // Stems and leaves go first so that the blooms cover the stem tips and the vase covers
        // their common foot at (80, 130). These five points are repeated with radii in the next
        // loop; move a rose in both places or its stem will miss it.
        foreach (var (x, y) in new[] { (50f, 96f), (110f, 92f), (80f, 70f), (60f, 52f), (104f, 56f) })
        {
            Ink.Line(c, 80, 130, x, y + 10, Leaf, 3f);
            // The leaf sits just off the middle of its stem. For the rose at (50, 96) the middle
            // is (65, 113) and the leaf lands at (73, 119).
            using var leaf = Ink.Oval((80 + x) / 2 + 8, (130 + y) / 2 + 6, 9, 4);
            Ink.Flat(c, leaf, Leaf);
        }
        foreach (var (x, y, r) in new[] { (50f, 96f, 17f), (110f, 92f, 17f), (80f, 70f, 19f), (60f, 52f, 15f), (104f, 56f, 15f) })
        {
            using var bloom = Ink.Circle(x, y, r);
            Ink.Fill(c, bloom, Rose, 2.4f, 0.2f);
            using var swirl = new SKPath();
            // An open arc of 250 degrees in a square scaled to the bloom, so the swirl keeps its
            // proportion: a radius of 17 gives an arc radius of 9.35.
            swirl.AddArc(new SKRect(x - r * 0.55f, y - r * 0.55f, x + r * 0.55f, y + r * 0.55f), 200, 250);
            Ink.Stroke(c, swirl, DeepRose, 2.4f);
        }
        using var vase = new SKPath();
        vase.MoveTo(58, 120);
        vase.LineTo(102, 120);
        vase.CubicTo(96, 134, 126, 150, 118, 176);
        vase.CubicTo(112, 194, 48, 194, 42, 176);
        vase.CubicTo(34, 150, 64, 134, 58, 120);
        vase.Close();
        Ink.Fill(c, vase, Palette.Turquoise, W, 0.2f);
        Ink.Line(c, 46, 160, 114, 160, Ink.WithAlpha(Palette.Yellow, 0.9f), 3f);
        Ink.Highlight(c, new SKRect(54, 140, 64, 180), 0.35f);
    }

    /// <summary>A bitter-orange (narenj) tree in a glazed pot, its fruit among dark leaves.</summary>
    private static void OrangeTree(SKCanvas c)
    {
        Ink.GroundShadow(c, 110, 274, 70, 7);
        // The trunk runs from y 120 to 210, longer than what shows: the crowns cover its top and
        // the pot's lip, from y 192, covers its foot. It has to be drawn before both.
        using var trunk = Ink.RoundRect(102, 120, 16, 90, 6);
        Ink.Fill(c, trunk, Palette.DarkWood, 2.4f, 0.15f);
        foreach (var (x, y, r) in new[] { (110f, 80f, 62f), (62f, 110f, 40f), (158f, 110f, 40f), (80f, 52f, 36f), (142f, 54f, 36f) })
        {
            using var crown = Ink.Circle(x, y, r);
            Ink.Fill(c, crown, Leaf, 2.4f, 0.2f);
        }
        // The fruit is placed by hand within the crown circles above. Moving or shrinking a crown
        // can leave an orange hanging in the air.
        foreach (var (x, y) in new[] { (70f, 100f), (108f, 60f), (150f, 96f), (124f, 118f), (88f, 130f), (160f, 66f), (58f, 70f), (112f, 96f) })
        {
            using var fruit = Ink.Circle(x, y, 9);
            Ink.Fill(c, fruit, BitterOrange, 2f, 0.2f);
            Ink.Dot(c, x - 3, y - 3, 2.4f, Ink.WithAlpha(SKColors.White, 0.7f));
        }
        using var pot = Ink.Polygon(54, 200, 166, 200, 152, 274, 68, 274);
        Ink.Fill(c, pot, Palette.Lapis, W, 0.18f);
        using var lip = Ink.RoundRect(46, 192, 128, 18, 6);
        Ink.Fill(c, lip, Ink.Lighten(Palette.Lapis, 0.15f), W);
        // Four diamonds, centred on x 80, 102, 124 and 146. Each is 18 wide at a step of 22, which
        // leaves 4 pixels between neighbours.
        for (float x = 80; x < 150; x += 22)
        {
            using var tile = Ink.Polygon(x, 222, x + 9, 236, x, 250, x - 9, 236);
            Ink.Flat(c, tile, Palette.Yellow);
        }
    }

    /// <summary>A pierced brass lantern on its chain, lit from within.</summary>
    private static void Lantern(SKCanvas c)
    {
        Ink.Line(c, 60, 0, 60, 60, C(0x6E5A4A), 3f);
        using var glow = Ink.Circle(60, 130, 54);
        // The mask filter blurs the edge of the circle, so the light fades out instead of ending
        // in a line. It is painted before the cap and body, and only the part around the brass
        // shows as a halo.
        using var paint = new SKPaint { IsAntialias = true, Color = Ink.WithAlpha(Palette.Yellow, 0.25f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12) };
        c.DrawPath(glow, paint);
        using var cap = Ink.Polygon(40, 74, 80, 74, 70, 58, 50, 58);
        Ink.Fill(c, cap, Palette.Brass, W);
        using var body = new SKPath();
        body.MoveTo(36, 78);
        body.LineTo(84, 78);
        body.CubicTo(100, 110, 100, 160, 78, 184);
        body.LineTo(42, 184);
        body.CubicTo(20, 160, 20, 110, 36, 78);
        body.Close();
        Ink.Fill(c, body, Palette.Brass, W, 0.2f);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 3; col++)
            {
                // Odd rows shift by half the column step of 16, which staggers the holes: row 0
                // has x 44, 60 and 76, row 1 has 52, 68 and 84.
                float x = 44 + col * 16 + (row % 2) * 8, y = 98 + row * 20;
                Ink.Dot(c, x, y, 4, C(0xFFE9A0));
            }
        using var foot = Ink.Polygon(46, 184, 74, 184, 66, 200, 54, 200);
        Ink.Fill(c, foot, Ink.Darken(Palette.Brass, 0.15f), W);
        Ink.Dot(c, 60, 208, 5, Ink.Darken(Palette.Brass, 0.2f));
    }

    /// <summary>A copper pot of kofta Tabrizi simmering on a burner, the meatballs in their sauce.</summary>
    private static void KoftePot(SKCanvas c, int stage)
    {
        // Burner must come before Pot, which stands in front of the flames, and Pot before the
        // sauce, which lies on the rim oval that Pot draws last. Finish goes on top so that steam
        // or smoke is not hidden.
        Burner(c, stage);
        Pot(c, Palette.Copper);
        var sauce = stage switch { 0 => C(0x7A4A32), 1 => C(0xC0603E), 2 => C(0xA8442A), _ => C(0x2E2420) };
        // The sauce is 12 pixels narrower than the rim oval on either side and nearly shares its
        // centre, so a ring of metal stays visible around it. DopiazePot uses the same oval; a
        // change to the rim in Pot affects both.
        using var surface = Ink.Oval(130, 73, 76, 12);
        Ink.Flat(c, surface, sauce);
        // At stage 0 there is only sauce, with no meatballs. The dark colours come from the
        // default arm and so serve stage 3, while the green garnish is kept for stage 2 alone.
        if (stage > 0)
        {
            var ball = stage switch { 1 => C(0xB07050), 2 => C(0x7E3E22), _ => C(0x241A16) };
            foreach (float x in new[] { 92f, 130f, 168f })
            {
                using var kofta = Ink.Circle(x, 66, 16);
                Ink.Fill(c, kofta, ball, 2.4f, 0.25f);
                if (stage == 2) Ink.Dot(c, x - 5, 60, 3, Ink.WithAlpha(Leaf, 0.9f));
            }
        }
        Finish(c, stage);
    }

    /// <summary>A pot of dopiazeh: meat and onion in a turmeric sauce, golden when it is done.</summary>
    private static void DopiazePot(SKCanvas c, int stage)
    {
        Burner(c, stage);
        Pot(c, C(0xB0714A));
        var stew = stage switch { 0 => C(0x6A4A2A), 1 => C(0xD8A040), 2 => C(0xC8862A), _ => C(0x2E2420) };
        using var surface = Ink.Oval(130, 73, 76, 12);
        Ink.Flat(c, surface, stew);
        // The pale onion rings appear only while the stew is cooking or done; stage 0 shows the
        // bare raw colour, and at stage 3 the dark surface is left plain.
        if (stage is 1 or 2)
            foreach (var (x, y) in new[] { (96f, 72f), (124f, 68f), (150f, 74f), (172f, 70f) })
            {
                using var ring = Ink.Oval(x, y, 9, 4);
                Ink.Stroke(c, ring, C(0xF6E8C8), 2.4f);
            }
        Finish(c, stage);
    }

    /// <summary>A chest freezer of faloodeh: white noodles setting in the tray, frosty when ready.</summary>
    private static void FaloodeFreezer(SKCanvas c, int stage)
    {
        Ink.GroundShadow(c, 120, 282, 104, 8);
        using var chest = Ink.RoundRect(18, 130, 204, 156, 16);
        Ink.Fill(c, chest, C(0xE6F0F4), W, 0.14f);
        using var band = Ink.RoundRect(18, 232, 204, 20, 6);
        Ink.Fill(c, band, Palette.Lapis, 2f, 0.1f);
        for (float x = 40; x < 210; x += 30) Ink.Dot(c, x, 242, 4, Rose);
        using var handle = Ink.RoundRect(96, 178, 48, 12, 6);
        Ink.Fill(c, handle, Palette.DarkSteel, 2f);
        using var tray = Ink.RoundRect(30, 88, 180, 46, 12);
        Ink.Fill(c, tray, Palette.Steel, W, 0.12f);
        var noodles = stage switch { 0 => C(0xC8D6DC), 1 => C(0xF4F4EE), 2 => C(0xFFFFFF), _ => C(0xD8C8A0) };
        c.Save();
        using var inside = Ink.RoundRect(40, 96, 160, 30, 8);
        // The fill rectangle is larger than the tray's opening on purpose: the clip trims it, and
        // the strands, to the rounded corners. A canvas clip can only be narrowed, so the Save
        // above is what allows it to be lifted again.
        c.ClipPath(inside, antialias: true);
        using var fill = new SKPaint { IsAntialias = true, Color = stage == 3 ? C(0xE8D8B0) : C(0xDDEEF4) };
        c.DrawRect(new SKRect(36, 90, 204, 130), fill);
        if (stage > 0)
            for (int i = 0; i < 9; i++)
            {
                using var strand = new SKPath();
                float x = 46 + i * 17;
                strand.MoveTo(x, 100);
                strand.CubicTo(x + 10, 106, x - 6, 114, x + 6, 122);
                Ink.Stroke(c, strand, noodles, 3f);
            }
        // The clip has to be gone before the outline, whose outer half would be cut off, and
        // before the frost and sparkles, which lie above the opening and would vanish.
        c.Restore();
        Ink.Stroke(c, inside, Palette.Outline, 2f);
        // The frost dots sit above the tray, 30 pixels apart, alternating between y 80 and y 72.
        if (stage == 1)
            for (int i = 0; i < 5; i++) Ink.Dot(c, 60 + i * 30, 80 - (i % 2) * 8, 4, Ink.WithAlpha(C(0xBFE6F2), 0.9f));
        if (stage == 2)
        {
            Sparkle(c, 196, 70);
            Sparkle(c, 52, 74);
        }
        if (stage == 3)
        {
            // Melted: a puddle over the tray's edge.
            using var puddle = Ink.Oval(150, 136, 36, 8);
            Ink.Fill(c, puddle, Ink.WithAlpha(C(0xE8D8B0), 0.9f), 2f);
        }
    }

    /// <summary>
    /// Shared base of both pots. Its top edge at y 176 is also the bottom of the shape in Pot, so
    /// the two must move together.
    /// </summary>
    private static void Burner(SKCanvas c, int stage)
    {
        Ink.GroundShadow(c, 130, 252, 110, 8);
        using var stove = Ink.RoundRect(26, 176, 208, 80, 14);
        Ink.Fill(c, stove, C(0x4A4440), W, 0.15f);
        using var door = Ink.RoundRect(56, 196, 148, 44, 8);
        Ink.Fill(c, door, C(0x2E2A28), 2.4f);
        using var tile = Ink.Polygon(130, 200, 146, 218, 130, 236, 114, 218);
        Ink.Fill(c, tile, Palette.Turquoise, 2f);
        // The flames burn at any stage above 0, a burnt pot included. They rise from y 184 to 158,
        // and since the pot is drawn afterwards and ends at y 176, it hides their upper part and
        // leaves the feet showing.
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
    /// The body is symmetrical about x 130, the centre that the contents drawn by the callers rely
    /// on. Ears and rim are shades of the metal passed in, so one colour restyles the whole pot.
    /// </summary>
    private static void Pot(SKCanvas c, SKColor metal)
    {
        using var pot = new SKPath();
        pot.MoveTo(44, 72);
        pot.LineTo(216, 72);
        pot.CubicTo(218, 140, 206, 168, 186, 176);
        pot.LineTo(74, 176);
        pot.CubicTo(54, 168, 42, 140, 44, 72);
        pot.Close();
        Ink.Fill(c, pot, metal, W, 0.22f);
        // An engraved band of small roses, as on Shiraz's copperware.
        Ink.Line(c, 50, 116, 210, 116, Ink.WithAlpha(Palette.Brass, 0.9f), 4f);
        for (float x = 66; x < 200; x += 26) Ink.Dot(c, x, 132, 4.5f, Ink.WithAlpha(Palette.Brass, 0.9f));
        Ink.Highlight(c, new SKRect(58, 84, 76, 150), 0.3f);
        foreach (float x in new[] { 26f, 214f })
        {
            using var ear = Ink.RoundRect(x, 82, 20, 14, 6);
            Ink.Fill(c, ear, Ink.Darken(metal, 0.2f), 2.4f);
        }
        // Drawn last to cover the body's straight upper edge at y 72 and turn it into a round
        // mouth, on which the caller then paints the food.
        using var rim = Ink.Oval(130, 72, 88, 18);
        Ink.Fill(c, rim, Ink.Lighten(metal, 0.1f), W);
    }

    /// <summary>
    /// The sign above the pot that tells the stages apart: steam while cooking, steam and a sparkle
    /// when done, smoke when burnt. Stage 0 matches no branch and gets nothing.
    /// </summary>
    private static void Finish(SKCanvas c, int stage)
    {
        if (stage == 1) SteamPuff(c, 100, 56);
        if (stage == 2) { SteamPuff(c, 100, 56); Sparkle(c, 210, 40); }
        if (stage == 3) Smoke(c, 120, 60);
    }

    private static void Sparkle(SKCanvas c, float x, float y)
    {
        // Eight corners, alternating between points 16 from the centre along the axes and notches
        // 4 out in both directions, make a four-pointed star.
        using var s = Ink.Polygon(x, y - 16, x + 4, y - 4, x + 16, y, x + 4, y + 4, x, y + 16, x - 4, y + 4, x - 16, y, x - 4, y - 4);
        Ink.Fill(c, s, C(0xFFE45A), 2f);
    }

    private static void SteamPuff(SKCanvas c, float cx, float cy)
    {
        // The puffs climb by negative y offsets. With the anchor at y 56 the highest one reaches
        // 56 - 40 - 15 = 1, just inside the canvas, so a higher anchor would cut it off.
        foreach (var (dx, dy, r) in new[] { (0f, 0f, 16f), (-12f, -22f, 13f), (10f, -40f, 15f) })
        {
            using var puff = Ink.Circle(cx + dx, cy + dy, r);
            Ink.Fill(c, puff, Ink.WithAlpha(SKColors.White, 0.85f), 1.6f, 0.1f);
        }
    }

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
