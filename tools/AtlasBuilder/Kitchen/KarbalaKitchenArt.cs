/*
 * Draws one city's kitchen sprites as vector shapes in code. Build is the entry point: it passes
 * the private drawing methods to KitchenArt and Sheet as callbacks and gathers the sprites they
 * return in one list. A drawing method works in fixed coordinates with y growing downwards and
 * paints from back to front, so the order of its statements decides what covers what. The station
 * methods also take a stage, where 0 is idle, 1 under way, 2 done and 3 spoiled. Nothing but the
 * read-only colours is shared between calls.
 */
using Kelmira.Tools.AtlasBuilder.Atlas;
using Kelmira.Tools.AtlasBuilder.Drawing;
using SkiaSharp;
using static Kelmira.Tools.AtlasBuilder.Drawing.Ink;

namespace Kelmira.Tools.AtlasBuilder.Kitchen;

/// <summary>
/// The Karbala kitchen's own furniture, in the turquoise, gold and deep green of the city's shrines:
/// its tiled wall, its awning and counter, the kebab grill, the fish pan, the coffee dallah and the
/// watermelon jug in their four looks, and what a pilgrims' kitchen on the road gains as the city goes
/// on: the sabil's water urn with its cups, a date palm in its pot and a green banner.
/// </summary>
public static class KarbalaKitchenArt
{
    private const string Group = KitchenArt.Group;
    private const float W = 3f;

    private static readonly SKColor Gold = C(0xE2B443);
    private static readonly SKColor DeepGreen = C(0x1F6B4A);
    private static readonly SKColor Palm = C(0x4F8A3A);
    private static readonly SKColor Melon = C(0xE8485A);

    public static List<SpriteImage> Build()
    {
        // The list starts with the sprites from CityStall, and the initializer then appends the
        // three decorations. Urn and palm have their pivot at y 0 and the banner at y 1.
        var list = new List<SpriteImage>(KitchenArt.CityStall("karbala", WallTile, Awning, Counter))
        {
            Sheet.Make("kitchen/sabil-urn", Group, 180, 220, SabilUrn, pivot: new SKPoint(0.5f, 0f)),
            Sheet.Make("kitchen/date-palm", Group, 220, 280, DatePalm, pivot: new SKPoint(0.5f, 0f)),
            Sheet.Make("kitchen/green-banner", Group, 140, 240, GreenBanner, pivot: new SKPoint(0.5f, 1f)),
        };
        // A tuple holds the station's name, its canvas width and height, and its drawing method.
        // The coordinates in that method are written for this size, so changing the size means
        // redrawing the shapes.
        list.AddRange(KitchenArt.Stations(
            ("kebab-grill", 260, 260, KebabGrill),
            ("fish-pan", 260, 260, FishPan),
            ("dallah", 240, 290, Dallah),
            ("juice-jug", 240, 290, JuiceJug)));
        return list;
    }

    /// <summary>A shrine tile: an eight-pointed gold star on turquoise, with white arabesque corners.</summary>
    private static void WallTile(SKCanvas c)
    {
        using var t = Ink.RoundRect(0, 0, 128, 128, 0);
        Ink.Fill(c, t, C(0x2F8F96), 0, 0.03f);
        using var star = Star(64, 64, 34, 22, 8);
        Ink.Flat(c, star, Ink.WithAlpha(Gold, 0.95f));
        using var inner = Star(64, 64, 18, 12, 8);
        Ink.Flat(c, inner, C(0x1C5E7A));
        Ink.Dot(c, 64, 64, 5, Ink.WithAlpha(SKColors.White, 0.9f));
        // These dots are centred on the corners, so only a quarter of each lies inside the
        // 128-unit tile. Where four tiles meet, the quarters join into a full circle.
        foreach (var (x, y) in new[] { (0f, 0f), (128f, 0f), (0f, 128f), (128f, 128f) })
        {
            Ink.Dot(c, x, y, 18, Ink.WithAlpha(Palette.Cream, 0.55f));
            Ink.Dot(c, x, y, 8, Ink.WithAlpha(Palette.Lapis, 0.8f));
        }
        // With radius 4 and centres 4 units from the border, these dots touch the edges without
        // being cut.
        foreach (var (x, y) in new[] { (64f, 4f), (64f, 124f), (4f, 64f), (124f, 64f) })
            Ink.Dot(c, x, y, 4, Ink.WithAlpha(Gold, 0.8f));
    }

    /// <summary>
    /// Builds a star by walking once around the centre and switching between the outer and the
    /// inner radius. With 8 points that is 16 corners, 22.5 degrees apart.
    /// </summary>
    private static SKPath Star(float cx, float cy, float outer, float inner, int points)
    {
        // Two corners per point and two coordinates per corner: 8 points need 32 floats.
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            // Subtracting a quarter turn puts the first corner straight above the centre, because
            // y grows downwards. For Star(64, 64, 34, 22, 8) it lands at (64, 30).
            double a = Math.PI * i / points - Math.PI / 2;
            float r = i % 2 == 0 ? outer : inner;
            xy[i * 2] = cx + (float)Math.Cos(a) * r;
            xy[i * 2 + 1] = cy + (float)Math.Sin(a) * r;
        }
        return Ink.Polygon(xy);
    }

    /// <summary>A pilgrims' awning: deep green and cream stripes under a gold band of small stars.</summary>
    private static void Awning(SKCanvas c)
    {
        StallAwning.Stripes(c, DeepGreen, Palette.Cream, hem: 116, tip: 150, pointed: true);
        StallAwning.Band(c, Gold);
        // Gives 14 stars, at x 30 to 654; the next would be at 702, past the limit. They are drawn
        // after the band so that they lie on it.
        for (float x = 30; x < 700; x += 48)
        {
            using var s = Star(x, 42, 6, 3, 8);
            Ink.Flat(c, s, DeepGreen);
        }
        StallAwning.Shine(c);
    }

    /// <summary>A wooden counter with turquoise panels, each a pointed arch with a gold star.</summary>
    private static void Counter(SKCanvas c)
    {
        using var body = Ink.RoundRect(6, 40, 500, 130, 14);
        Ink.Fill(c, body, C(0xA8703E), W, 0.14f);
        // Panels are 70 wide with 16 between them. The test on x + 70 admits only whole panels:
        // five, starting at 36, 122, 208, 294 and 380, the last ending at 450.
        for (int x = 36; x + 70 <= 480; x += 86)
        {
            using var panel = new SKPath();
            panel.MoveTo(x, 150);
            panel.LineTo(x, 96);
            // Two mirrored curves meet at x + 35, y 60, which makes the point of the arch.
            panel.QuadTo(x + 4, 72, x + 35, 60);
            panel.QuadTo(x + 66, 72, x + 70, 96);
            panel.LineTo(x + 70, 150);
            panel.Close();
            Ink.Fill(c, panel, C(0x2F8F96), 2f, 0.12f);
            using var s = Star(x + 35, 112, 14, 8, 8);
            Ink.Fill(c, s, Gold, 1.6f, 0.1f);
            Ink.Dot(c, x + 35, 112, 3.5f, Palette.Cream);
        }
        // The top reaches down to y 50 and so covers the upper edge of the body, which starts at
        // 40. The darker strip then goes over the top's lower part.
        using var top = Ink.RoundRect(2, 8, 508, 42, 12);
        Ink.Fill(c, top, C(0xEFE4CE), W, 0.1f);
        using var edge = Ink.RoundRect(2, 30, 508, 14, 7);
        Ink.Fill(c, edge, C(0xD4C2A0), 2f, 0.1f);
    }

    /// <summary>The sabil's brass water urn, free water for every pilgrim, with its cups on a tray.</summary>
    private static void SabilUrn(SKCanvas c)
    {
        Ink.GroundShadow(c, 90, 214, 70, 6);
        using var tray = Ink.RoundRect(14, 190, 152, 18, 8);
        Ink.Fill(c, tray, Palette.Brass, W, 0.15f);
        using var body = new SKPath();
        body.MoveTo(56, 44);
        body.LineTo(124, 44);
        // The two side curves mirror each other around x 90, so a change to one needs the same
        // change in the other to keep the urn even.
        body.CubicTo(152, 70, 156, 150, 128, 180);
        body.LineTo(52, 180);
        body.CubicTo(24, 150, 28, 70, 56, 44);
        body.Close();
        Ink.Fill(c, body, C(0xC9A046), W, 0.22f);
        Ink.Line(c, 40, 110, 140, 110, DeepGreen, 8f);
        // Five dots, x 52 to 116, on the green line drawn just before; with radius 3 they stay
        // within its width of 8.
        for (float x = 52; x < 132; x += 16) Ink.Dot(c, x, 110, 3, Gold);
        // The lid is centred on y 44, the body's flat top edge, and is drawn later to hide that
        // edge.
        using var lid = Ink.Oval(90, 44, 36, 10);
        Ink.Fill(c, lid, Ink.Lighten(Palette.Brass, 0.15f), W);
        using var knob = Ink.Circle(90, 30, 10);
        Ink.Fill(c, knob, Palette.Brass, W);
        using var tap = Ink.RoundRect(126, 150, 30, 10, 4);
        Ink.Fill(c, tap, Palette.DarkSteel, 2f);
        Ink.Highlight(c, new SKRect(48, 60, 62, 160), 0.3f);
        // The cups end at y 190, the tray's upper edge, so they appear to stand on it.
        foreach (float x in new[] { 30f, 150f })
        {
            using var cup = Ink.Polygon(x - 10, 170, x + 10, 170, x + 7, 190, x - 7, 190);
            Ink.Fill(c, cup, Palette.Steel, 2f, 0.1f);
        }
    }

    /// <summary>A young date palm in a clay pot, its bunch of dates hanging under the fronds.</summary>
    private static void DatePalm(SKCanvas c)
    {
        Ink.GroundShadow(c, 110, 274, 70, 7);
        // Trunk pieces are 20 high but only 18 apart, so each overlaps the one above by 2 and no
        // gap shows. The last ends at y 200, behind the pot's lip.
        for (int i = 0; i < 6; i++)
        {
            using var seg = Ink.RoundRect(100, 90 + i * 18, 20, 20, 5);
            Ink.Fill(c, seg, i % 2 == 0 ? C(0x9A6A3A) : C(0x8A5C30), 2f, 0.1f);
        }
        // Each pair is the tip of a frond; all of them grow from x 110, y 90 to 96.
        foreach (var (ex, ey) in new[] { (20f, 70f), (200f, 70f), (40f, 30f), (180f, 30f), (110f, 8f), (8f, 120f), (212f, 120f) })
        {
            using var frond = new SKPath();
            frond.MoveTo(110, 90);
            // The outward curve is pulled 18 units higher than the way back, which gives the frond
            // its thickness. Min keeps the bend above the trunk's top even for low tips: for (8,
            // 120) the control point is (59, 66), so the frond rises first and then droops.
            frond.QuadTo((110 + ex) / 2, Math.Min(ey, 90) - 24, ex, ey);
            frond.QuadTo((110 + ex) / 2, Math.Min(ey, 90) - 6, 110, 96);
            frond.Close();
            Ink.Fill(c, frond, Palm, 2.4f, 0.2f);
        }
        // Drawn after trunk and fronds so the dates hang in front of both.
        foreach (var (x, y) in new[] { (96f, 112f), (106f, 120f), (118f, 114f), (124f, 124f), (100f, 128f), (112f, 132f) })
        {
            using var date = Ink.Oval(x, y, 6, 8);
            Ink.Fill(c, date, C(0x8A3A1A), 1.6f, 0.2f);
        }
        // The pot comes after the trunk and the lip after the pot, so each hides the end of what
        // stands in it.
        using var pot = Ink.Polygon(60, 200, 160, 200, 146, 274, 74, 274);
        Ink.Fill(c, pot, C(0xC07848), W, 0.18f);
        using var lip = Ink.RoundRect(52, 192, 116, 18, 6);
        Ink.Fill(c, lip, C(0xD08A58), W);
        Ink.Line(c, 70, 234, 150, 234, Ink.WithAlpha(Palette.Turquoise, 0.9f), 5f);
    }

    /// <summary>A green banner on its staff with a gold finial, as the mawkibs hang along the road.</summary>
    private static void GreenBanner(SKCanvas c)
    {
        Ink.Line(c, 20, 0, 120, 0, C(0x6E5A4A), 4f);
        Ink.Line(c, 70, 0, 70, 20, C(0x6E5A4A), 3f);
        using var cloth = new SKPath();
        cloth.MoveTo(24, 20);
        cloth.LineTo(116, 20);
        cloth.LineTo(116, 190);
        cloth.LineTo(70, 226);
        cloth.LineTo(24, 190);
        cloth.Close();
        Ink.Fill(c, cloth, DeepGreen, W, 0.2f);
        // Follows the cloth's outline 8 units inside its top and sides; it is stroked, not filled,
        // so the green stays visible.
        using var border = new SKPath();
        border.MoveTo(32, 28);
        border.LineTo(108, 28);
        border.LineTo(108, 186);
        border.LineTo(70, 216);
        border.LineTo(32, 186);
        border.Close();
        Ink.Stroke(c, border, Gold, 3f);
        using var s = Star(70, 100, 24, 14, 8);
        Ink.Fill(c, s, Gold, 2f, 0.1f);
        Ink.Dot(c, 70, 100, 6, DeepGreen);
        for (float x = 36; x < 110; x += 14) Ink.Dot(c, x, 160, 3, Gold);
    }

    /// <summary>A charcoal grill of joojeh kebab on skewers, saffron-gold when done.</summary>
    private static void KebabGrill(SKCanvas c, int stage)
    {
        Ink.GroundShadow(c, 130, 252, 110, 8);
        foreach (float x in new[] { 50f, 210f })
        {
            using var leg = Ink.RoundRect(x - 6, 150, 12, 100, 4);
            Ink.Fill(c, leg, Palette.DarkSteel, 2f);
        }
        // Drawn over the legs, whose tops start at y 150, above the box's lower edge at 160.
        using var box = Ink.Polygon(24, 96, 236, 96, 220, 160, 40, 160);
        Ink.Fill(c, box, C(0x4A4440), W, 0.15f);
        using var band = Ink.RoundRect(36, 130, 188, 12, 4);
        Ink.Fill(c, band, Palette.Turquoise, 1.6f);
        // The coals glow at every stage but 0, the spoiled one included.
        var coal = stage == 0 ? C(0x3A3432) : C(0xE0562A);
        for (float x = 44; x < 220; x += 18) Ink.Dot(c, x, 100, 8, coal);
        if (stage > 0)
        {
            // Stage 0 is excluded by the if, so the default colour is the burnt one.
            var meat = stage switch { 1 => C(0xF0C890), 2 => C(0xE89A2A), _ => C(0x2A201C) };
            for (int k = 0; k < 3; k++)
            {
                // Skewers lie at y 70, 82 and 94. The pieces are 20 high, so each row partly
                // covers the one behind it, and the loop has to run from back to front.
                float y = 70 + k * 12;
                Ink.Line(c, 14, y, 246, y, Palette.Steel, 4f);
                for (float x = 50; x < 210; x += 26)
                {
                    using var piece = Ink.RoundRect(x, y - 10, 22, 20, 6);
                    Ink.Fill(c, piece, meat, 2f, 0.2f);
                }
            }
        }
        else
            for (int k = 0; k < 3; k++) Ink.Line(c, 14, 70 + k * 12, 246, 70 + k * 12, Palette.Steel, 4f);
        // Comes last so that steam or smoke lies over the food.
        Finish(c, stage, 70, 40);
    }

    /// <summary>A wide pan of frying fish on its burner, golden when done.</summary>
    private static void FishPan(SKCanvas c, int stage)
    {
        Ink.GroundShadow(c, 130, 252, 110, 8);
        using var stove = Ink.RoundRect(26, 176, 208, 80, 14);
        Ink.Fill(c, stove, C(0x4A4440), W, 0.15f);
        using var tile = Star(130, 216, 16, 9, 8);
        Ink.Fill(c, tile, Gold, 2f);
        // The flames start at y 180, just inside the stove, and reach up to 156. They come before
        // the pan, which then covers their tips.
        if (stage > 0)
            for (int i = 0; i < 6; i++)
            {
                float x = 70 + i * 24;
                using var f = new SKPath();
                f.MoveTo(x - 8, 180);
                f.QuadTo(x - 9, 166, x, 156);
                f.QuadTo(x + 9, 166, x + 8, 180);
                f.Close();
                Ink.Fill(c, f, Palette.Fire, 1.6f, 0.25f);
            }
        using var handle = Ink.RoundRect(200, 124, 56, 14, 6);
        Ink.Fill(c, handle, Palette.DarkWood, 2f);
        using var pan = Ink.Oval(120, 136, 100, 28);
        Ink.Fill(c, pan, Palette.DarkSteel, W, 0.2f);
        using var oil = Ink.Oval(120, 130, 86, 18);
        // The oil is grey while the pan is idle and golden from stage 1 on.
        Ink.Flat(c, oil, stage == 0 ? C(0x5A646C) : C(0xD8B050));
        if (stage > 0)
        {
            var skin = stage switch { 1 => C(0xC8CCD0), 2 => C(0xE0A040), _ => C(0x2A201C) };
            foreach (float x in new[] { 84f, 152f })
            {
                using var body = Ink.Oval(x, 128, 30, 11);
                Ink.Fill(c, body, skin, 2f, 0.2f);
                // The tail begins at x + 26, within the body's end, so the two shapes join. The
                // eye at x - 18 makes the fish face left.
                using var tail = Ink.Polygon(x + 26, 128, x + 42, 118, x + 42, 138);
                Ink.Fill(c, tail, skin, 2f, 0.2f);
                Ink.Dot(c, x - 18, 125, 2.5f, Palette.Char);
            }
        }
        Finish(c, stage, 100, 90);
    }

    /// <summary>A brass dallah of Arabic coffee with its finjan cups, on a small brazier.</summary>
    private static void Dallah(SKCanvas c, int stage)
    {
        Ink.GroundShadow(c, 120, 282, 100, 8);
        using var brazier = Ink.RoundRect(36, 226, 168, 56, 12);
        Ink.Fill(c, brazier, C(0x4A4440), W, 0.15f);
        // Six coals, x 56 to 186, dark at stage 0 and glowing otherwise.
        for (float x = 56; x < 190; x += 26) Ink.Dot(c, x, 238, 7, stage == 0 ? C(0x3A3432) : C(0xE0562A));
        using var body = new SKPath();
        body.MoveTo(92, 110);
        body.LineTo(148, 110);
        body.CubicTo(176, 150, 186, 200, 168, 226);
        body.LineTo(72, 226);
        body.CubicTo(54, 200, 64, 150, 92, 110);
        body.Close();
        Ink.Fill(c, body, Palette.Brass, W, 0.22f);
        using var neck = Ink.Polygon(98, 110, 142, 110, 134, 70, 106, 70);
        Ink.Fill(c, neck, Ink.Lighten(Palette.Brass, 0.1f), W, 0.15f);
        using var lid = Ink.Polygon(102, 70, 138, 70, 120, 36);
        Ink.Fill(c, lid, Palette.Brass, W, 0.15f);
        Ink.Dot(c, 120, 32, 6, Gold);
        // Runs out from the body to a mouth near (34, 64) and back. It is drawn after the body, so
        // its root covers the body's outline there.
        using var spout = new SKPath();
        spout.MoveTo(96, 120);
        spout.QuadTo(60, 110, 34, 64);
        spout.LineTo(44, 60);
        spout.QuadTo(66, 98, 100, 140);
        spout.Close();
        Ink.Fill(c, spout, Palette.Brass, 2.4f, 0.15f);
        using var handle = new SKPath();
        handle.MoveTo(150, 120);
        handle.QuadTo(200, 130, 168, 200);
        // An open curve has no area to fill, so the outline is made with two strokes: 9 wide in
        // the outline colour, then 5 wide in brass, which leaves a rim of 2 on either side.
        Ink.Stroke(c, handle, Palette.Outline, 9f);
        Ink.Stroke(c, handle, Palette.Brass, 5f);
        Ink.Line(c, 70, 180, 170, 180, DeepGreen, 6f);
        Ink.Highlight(c, new SKRect(80, 140, 94, 210), 0.3f);
        // The poured cups show only at stage 2, as a further sign that the coffee is ready.
        if (stage == 2)
            foreach (float x in new[] { 200f, 222f })
            {
                using var cup = Ink.Polygon(x - 10, 196, x + 10, 196, x + 7, 214, x - 7, 214);
                Ink.Fill(c, cup, Palette.Ceramic, 2f, 0.1f);
                Ink.Line(c, x - 8, 198, x + 8, 198, C(0xB8862A), 3f);
            }
        // The position lies just above the spout's mouth, so the steam seems to come from there.
        Finish(c, stage, 46, 44);
    }

    /// <summary>A glass jug of fresh watermelon juice with slices beside it; warm and dull when left too long.</summary>
    private static void JuiceJug(SKCanvas c, int stage)
    {
        Ink.GroundShadow(c, 120, 282, 100, 8);
        using var stand = Ink.RoundRect(30, 246, 180, 36, 10);
        Ink.Fill(c, stand, C(0xA8703E), W, 0.15f);
        Ink.Line(c, 40, 262, 200, 262, Palette.Turquoise, 5f);
        using var jug = new SKPath();
        jug.MoveTo(78, 90);
        jug.LineTo(158, 90);
        jug.LineTo(170, 246);
        jug.LineTo(66, 246);
        jug.Close();
        Ink.Fill(c, jug, Ink.WithAlpha(Palette.Glass, 0.9f), W, 0.05f);
        // This is the y of the surface, so a smaller number means a fuller jug. Stages 2 and 3
        // both stand at 120 and differ in colour.
        float level = stage switch { 0 => 230, 1 => 170, _ => 120 };
        var juice = stage switch { 3 => C(0xB87070), _ => Melon };
        using var fill = new SKPath();
        // How far down the jug the surface lies, from 0 at the rim (y 90) to 1 at the base (y
        // 246). The sides slant out by 12 over that height, and 3 units are kept free at the
        // glass. At level 170, t is about 0.51 and the juice runs from about x 74.8 to 161.2.
        float t = (level - 90) / 156f;
        fill.MoveTo(78 - 12 * t + 3, level);
        fill.LineTo(158 + 12 * t - 3, level);
        fill.LineTo(167, 243);
        fill.LineTo(69, 243);
        fill.Close();
        Ink.Flat(c, fill, Ink.WithAlpha(juice, 0.9f));
        // The seeds are placed relative to the surface, alternately 14 and 34 below it, so they
        // rise as the jug fills.
        if (stage is 1 or 2)
            for (int i = 0; i < 5; i++) Ink.Dot(c, 92 + i * 14, level + 14 + (i % 2) * 20, 3, Palette.Char);
        using var handle = new SKPath();
        handle.MoveTo(160, 110);
        handle.QuadTo(206, 120, 166, 200);
        Ink.Stroke(c, handle, Palette.Outline, 9f);
        Ink.Stroke(c, handle, Palette.Glass, 5f);
        Ink.Highlight(c, new SKRect(84, 110, 96, 230), 0.4f);
        using var slice = new SKPath();
        // Starting at 180 degrees and sweeping 180 gives the upper half of the circle; Close adds
        // the flat edge at y 236, where the rind line is drawn.
        slice.AddArc(new SKRect(14, 206, 74, 266), 180, 180);
        slice.Close();
        Ink.Fill(c, slice, Melon, 2f, 0.1f);
        Ink.Line(c, 16, 236, 72, 236, Palette.Green, 4f);
        // The jug does not use Finish: it gets no steam, the sparkle has its own place, and
        // spoiling shows as three small grey dots rising above the rim.
        if (stage == 2) Sparkle(c, 196, 80);
        if (stage == 3)
            for (int i = 0; i < 3; i++) Ink.Dot(c, 100 + i * 20, 76 - i * 8, 4, Ink.WithAlpha(C(0x6A625C), 0.8f));
    }

    /// <summary>
    /// Adds the sign of the stage on top of a finished station: steam at 1, steam and a sparkle at
    /// 2, smoke at 3 and nothing at 0. The x and y place steam and smoke, with smoke 20 further
    /// right; the sparkle stays at (220, 40).
    /// </summary>
    private static void Finish(SKCanvas c, int stage, float x, float y)
    {
        if (stage == 1) SteamPuff(c, x, y);
        if (stage == 2) { SteamPuff(c, x, y); Sparkle(c, 220, 40); }
        if (stage == 3) Smoke(c, x + 20, y);
    }

    private static void Sparkle(SKCanvas c, float x, float y)
    {
        // Four tips 16 units from the centre alternate with four notches at 4 units, listed
        // clockwise from the top.
        using var s = Ink.Polygon(x, y - 16, x + 4, y - 4, x + 16, y, x + 4, y + 4, x, y + 16, x - 4, y + 4, x - 16, y, x - 4, y - 4);
        Ink.Fill(c, s, C(0xFFE45A), 2f);
    }

    private static void SteamPuff(SKCanvas c, float cx, float cy)
    {
        // Offsets from the given point, which is the centre of the lowest puff. Later puffs are
        // higher and overlap the earlier ones.
        foreach (var (dx, dy, r) in new[] { (0f, 0f, 16f), (-12f, -22f, 13f), (10f, -40f, 15f) })
        {
            using var puff = Ink.Circle(cx + dx, cy + dy, r);
            Ink.Fill(c, puff, Ink.WithAlpha(SKColors.White, 0.85f), 1.6f, 0.1f);
        }
    }

    private static void Smoke(SKCanvas c, float cx, float cy)
    {
        var grey = C(0x6A625C);
        // Larger and darker than the steam, so that a spoiled station is easy to tell from a
        // finished one.
        foreach (var (dx, dy, r) in new[] { (0f, 0f, 24f), (-16f, -24f, 18f), (12f, -40f, 22f) })
        {
            using var puff = Ink.Circle(cx + dx, cy + dy, r);
            Ink.Fill(c, puff, Ink.WithAlpha(grey, 0.85f), 2f, 0.2f);
        }
    }
}
