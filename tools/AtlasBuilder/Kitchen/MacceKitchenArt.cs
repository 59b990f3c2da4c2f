/*
 * Paints the sprites of the Macce kitchen with Skia and returns them as one list. Build is the
 * entry point: it hands the private drawing methods over as delegates, those for the stall and
 * water jars taking only a canvas, those for the stations also a stage number. Across the stations
 * stage 0 is idle, 1 is under way, 2 is finished and 3 is left too long. The methods share only
 * constants and colours. Each paints in fixed canvas coordinates with y growing downwards, and
 * later shapes cover earlier ones, so the order of the drawing calls is part of the picture.
 */
using Kelmira.Tools.AtlasBuilder.Atlas;
using Kelmira.Tools.AtlasBuilder.Drawing;
using SkiaSharp;
using static Kelmira.Tools.AtlasBuilder.Drawing.Ink;

namespace Kelmira.Tools.AtlasBuilder.Kitchen;

/// <summary>
/// The Macce kitchen's own furniture, in the cream stone, sand, deep green and gold of a host's house
/// for pilgrims in Mecca: its carved-stone wall, its awning and counter, the clay water jars a host
/// keeps for every guest, and the four stations in their four looks: the haleem pot, the Zamzam water
/// cooler, the phone charging point and the ironing board for the pilgrims' white clothes.
/// </summary>
public static class MacceKitchenArt
{
    private const string Group = KitchenArt.Group;
    /// <summary>
    /// Passed to Ink.Fill for the large shapes, while small parts pass 1.6 to 2.4 and the wall
    /// tile's ground passes 0. Changing it alters the big pieces together and leaves the details as
    /// they are.
    /// </summary>
    private const float W = 3f;

    private static readonly SKColor Gold = C(0xD9AE4A);
    private static readonly SKColor DeepGreen = C(0x1E5E46);
    private static readonly SKColor Stone = C(0xEADBC0);
    /// <summary>
    /// Shared by the wall arch, the awning stripes, the counter body and the creases of the ironed
    /// garment, so a new shade here changes all four.
    /// </summary>
    private static readonly SKColor Sand = C(0xC9A77A);
    private static readonly SKColor Clay = C(0xB8764A);

    /// <summary>
    /// Starts from the sprites CityStall returns, adds the water jars through the collection
    /// initializer, then appends the stations. The list is a new one, so adding to it does not
    /// touch the collection CityStall gave back.
    /// </summary>
    public static List<SpriteImage> Build()
    {
        var list = new List<SpriteImage>(KitchenArt.CityStall("macce", WallTile, Awning, Counter))
        {
            Sheet.Make("kitchen/water-jars", Group, 200, 220, WaterJars, pivot: new SKPoint(0.5f, 0f)),
        };
        // The two numbers in each tuple are the width and height that the drawing method's fixed
        // coordinates were laid out for. HaleemPot, for example, centres its pot on x = 130 of
        // 260, so a new size here needs new coordinates there.
        list.AddRange(KitchenArt.Stations(
            ("haleem-pot", 260, 260, HaleemPot),
            ("zamzam-cooler", 240, 290, ZamzamCooler),
            ("phone-charger", 240, 260, PhoneCharger),
            ("ironing-board", 280, 240, IroningBoard)));
        return list;
    }

    /// <summary>Carved cream stone: a pointed arch in each tile with a small green-and-gold rosette.</summary>
    private static void WallTile(SKCanvas c)
    {
        using var t = Ink.RoundRect(0, 0, 128, 128, 0);
        Ink.Fill(c, t, Stone, 0, 0.04f);
        // The path is left open and only stroked, which keeps a line from being drawn across the
        // foot of the arch between (104, 124) and (24, 124).
        using var arch = new SKPath();
        arch.MoveTo(24, 124);
        arch.LineTo(24, 58);
        arch.QuadTo(28, 26, 64, 12);
        arch.QuadTo(100, 26, 104, 58);
        arch.LineTo(104, 124);
        Ink.Stroke(c, arch, Ink.WithAlpha(Sand, 0.9f), 5f);
        using var rosette = Star(64, 64, 16, 9, 8);
        Ink.Flat(c, rosette, Ink.WithAlpha(DeepGreen, 0.85f));
        Ink.Dot(c, 64, 64, 5, Gold);
        // The dots are centred on the tile's corners, so only a quarter of each falls inside.
        // Where four tiles meet, the quarters join into one whole dot; moving or recolouring a
        // single corner would break the repeat.
        foreach (var (x, y) in new[] { (0f, 0f), (128f, 0f), (0f, 128f), (128f, 128f) })
            Ink.Dot(c, x, y, 7, Ink.WithAlpha(Sand, 0.8f));
        Ink.Line(c, 0, 126, 128, 126, Ink.WithAlpha(Sand, 0.6f), 3f);
    }

    /// <summary>
    /// Walks round the centre, taking the outer radius on even steps and the inner one on odd
    /// steps. The caller owns the returned path and disposes it, as WallTile does with its using
    /// declaration.
    /// </summary>
    private static SKPath Star(float cx, float cy, float outer, float inner, int points)
    {
        // Each point needs a tip and a notch, and each of those an x and a y, hence four floats a
        // point: 8 points give 16 vertices and 32 floats.
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            // Subtracting a quarter turn puts the first tip straight up, since y grows downwards.
            // For Star(64, 64, 16, 9, 8) vertex 0 is (64, 48), and vertex 1 lies 22.5 degrees
            // clockwise at radius 9, near (67.4, 55.7).
            double a = Math.PI * i / points - Math.PI / 2;
            float r = i % 2 == 0 ? outer : inner;
            xy[i * 2] = cx + (float)Math.Cos(a) * r;
            xy[i * 2 + 1] = cy + (float)Math.Sin(a) * r;
        }
        return Ink.Polygon(xy);
    }

    /// <summary>A shade cloth of white and sand stripes under a deep green band with gold points.</summary>
    private static void Awning(SKCanvas c)
    {
        StallAwning.Stripes(c, C(0xFAF6EC), Sand, hem: 112, tip: 150, shade: 0.14f);
        StallAwning.Band(c, DeepGreen);
        // Fourteen dots, from x = 30 to x = 654. They follow the band because they would be hidden
        // beneath it, and come before the shine so that it passes over them too.
        for (float x = 30; x < 700; x += 48) Ink.Dot(c, x, 42, 4, Gold);
        StallAwning.Shine(c);
    }

    /// <summary>A counter of sand-coloured stone with green panels, each under a gold pointed arch.</summary>
    private static void Counter(SKCanvas c)
    {
        using var body = Ink.RoundRect(6, 40, 500, 130, 14);
        Ink.Fill(c, body, Sand, W, 0.14f);
        // The test is on the panel's right edge, so a panel is drawn only if it fits whole. That
        // gives five, starting at x = 36, 122, 208, 294 and 380, with gaps of 16 between them.
        for (int x = 36; x + 70 <= 480; x += 86)
        {
            using var panel = new SKPath();
            panel.MoveTo(x, 150);
            panel.LineTo(x, 96);
            // Two mirrored curves meet at (x + 35, 60), the middle of the 70-wide panel, and their
            // meeting at an angle makes the point of the arch.
            panel.QuadTo(x + 4, 72, x + 35, 60);
            panel.QuadTo(x + 66, 72, x + 70, 96);
            panel.LineTo(x + 70, 150);
            panel.Close();
            Ink.Fill(c, panel, DeepGreen, 2f, 0.12f);
            Ink.Stroke(c, panel, Gold, 2.4f);
            Ink.Dot(c, x + 35, 112, 6, Gold);
        }
        // The slab reaches down to y = 50 and the body starts at y = 40, so painting the slab
        // afterwards hides the body's rounded upper edge.
        using var top = Ink.RoundRect(2, 8, 508, 42, 12);
        Ink.Fill(c, top, C(0xF4EBD8), W, 0.1f);
        using var edge = Ink.RoundRect(2, 30, 508, 14, 7);
        Ink.Fill(c, edge, C(0xD8C6A4), 2f, 0.1f);
    }

    /// <summary>Three clay water jars on a low wooden stand, cups hung beside them for any guest.</summary>
    private static void WaterJars(SKCanvas c)
    {
        Ink.GroundShadow(c, 100, 214, 84, 6);
        using var stand = Ink.RoundRect(10, 186, 180, 24, 8);
        Ink.Fill(c, stand, Palette.DarkWood, W, 0.15f);
        // Each pair is a centre and a height. The jars bulge to about 34 either side of the centre
        // but stand 54 apart, so they overlap, and the order of the pairs decides which is in
        // front: the right jar over the middle one, the middle over the left.
        foreach (var (x, h) in new[] { (46f, 110f), (100f, 140f), (154f, 110f) })
        {
            // Measured up from y = 186, the top of the stand, so jars of different heights share
            // one base line: 110 gives a mouth at 76, 140 one at 46.
            float top = 186 - h;
            using var jar = new SKPath();
            jar.MoveTo(x - 12, top);
            jar.LineTo(x + 12, top);
            jar.CubicTo(x + 40, top + 30, x + 40, 170, x + 20, 186);
            jar.LineTo(x - 20, 186);
            jar.CubicTo(x - 40, 170, x - 40, top + 30, x - 12, top);
            jar.Close();
            Ink.Fill(c, jar, Clay, W, 0.22f);
            Ink.Line(c, x - 26, top + h * 0.5f, x + 26, top + h * 0.5f, Ink.WithAlpha(Palette.Cream, 0.8f), 4f);
            using var lip = Ink.Oval(x, top, 15, 5);
            Ink.Fill(c, lip, Ink.Lighten(Clay, 0.15f), 2f);
            Ink.Highlight(c, new SKRect(x - 22, top + 20, x - 12, 170), 0.25f);
        }
    }

    /// <summary>A big copper pot of haleem stirred over a low flame: pale when started, golden and smooth
    /// when done, dark when left too long.</summary>
    private static void HaleemPot(SKCanvas c, int stage)
    {
        Ink.GroundShadow(c, 130, 252, 110, 8);
        using var stove = Ink.RoundRect(30, 200, 200, 56, 14);
        Ink.Fill(c, stove, C(0x4A4440), W, 0.15f);
        Ink.Line(c, 44, 228, 216, 228, Gold, 5f);
        // Flames burn in stages 1 to 3, so the overdone pot is still on the fire. They are drawn
        // before the pot, whose base then hides their tips and leaves only the lower part showing
        // beneath it.
        if (stage > 0)
            for (int i = 0; i < 6; i++)
            {
                float x = 70 + i * 24;
                using var f = new SKPath();
                f.MoveTo(x - 8, 204);
                f.QuadTo(x - 9, 190, x, 180);
                f.QuadTo(x + 9, 190, x + 8, 204);
                f.Close();
                Ink.Fill(c, f, Palette.Fire, 1.6f, 0.25f);
            }
        using var pot = new SKPath();
        pot.MoveTo(40, 96);
        pot.LineTo(220, 96);
        pot.LineTo(206, 190);
        pot.QuadTo(130, 206, 54, 190);
        pot.Close();
        Ink.Fill(c, pot, C(0xB8683A), W, 0.22f);
        Ink.Line(c, 48, 130, 212, 130, Ink.WithAlpha(Gold, 0.9f), 5f);
        foreach (float x in new[] { 30f, 230f })
        {
            using var ear = Ink.RoundRect(x - 12, 104, 24, 14, 6);
            Ink.Fill(c, ear, C(0x8A4A2A), 2f);
        }
        using var rim = Ink.Oval(130, 96, 92, 16);
        Ink.Fill(c, rim, C(0xD08A58), W);
        // The last arm takes stage 3 and any other number, so an unexpected stage shows the dark
        // food, though Finish adds no smoke for it.
        var food = stage switch { 0 => C(0x5A4A40), 1 => C(0xE8D8B8), 2 => C(0xD8B078), _ => C(0x4A3020) };
        // Twelve units narrower than the rim on each side, which leaves a ring of copper visible
        // round the food.
        using var top = Ink.Oval(130, 96, 80, 11);
        Ink.Flat(c, top, food);
        if (stage == 2)
            for (int i = 0; i < 4; i++) Ink.Line(c, 96 + i * 22, 92, 110 + i * 22, 100, C(0x8A5A2A), 3f);
        using var spoon = Ink.RoundRect(150, 30, 12, 72, 5);
        Ink.Fill(c, spoon, Palette.DarkWood, 2f);
        Ink.Highlight(c, new SKRect(60, 110, 74, 180), 0.25f);
        Finish(c, stage, 90, 64);
    }

    /// <summary>A white water cooler with its green band and tap, the cups filling with cool Zamzam water.</summary>
    private static void ZamzamCooler(SKCanvas c, int stage)
    {
        Ink.GroundShadow(c, 120, 282, 100, 8);
        using var stand = Ink.RoundRect(40, 226, 160, 56, 10);
        Ink.Fill(c, stand, Palette.DarkWood, W, 0.15f);
        using var body = Ink.RoundRect(56, 60, 128, 170, 30);
        Ink.Fill(c, body, C(0xF6F4EE), W, 0.12f);
        Ink.Line(c, 60, 120, 180, 120, DeepGreen, 12f);
        for (float x = 72; x < 176; x += 16) Ink.Dot(c, x, 120, 2.5f, Gold);
        using var lid = Ink.RoundRect(70, 46, 100, 20, 8);
        Ink.Fill(c, lid, DeepGreen, W);
        using var tap = Ink.RoundRect(110, 176, 22, 16, 4);
        Ink.Fill(c, tap, Palette.Steel, 2f);
        Ink.Highlight(c, new SKRect(70, 76, 82, 210), 0.35f);
        using var cup = Ink.Polygon(104, 200, 138, 200, 134, 226, 108, 226);
        Ink.Fill(c, cup, Ink.WithAlpha(Palette.Glass, 0.9f), 2f, 0.05f);
        if (stage > 0)
        {
            // A smaller y is a higher surface: 216 leaves 8 units of water above the base at 224,
            // while 204 gives 20. Stage 3 keeps the full cup and changes only the water's colour.
            float level = stage == 1 ? 216 : 204;
            var water = stage == 3 ? C(0xB8B0A0) : C(0x8CCFE8);
            using var fill = Ink.Polygon(106, level, 136, level, 134, 224, 108, 224);
            Ink.Flat(c, fill, Ink.WithAlpha(water, 0.9f));
            // The stream runs from the tap's lower edge at y = 192 down to the surface, on the
            // tap's centre line (110 + 22 / 2 = 121), and is drawn only while the cup fills.
            if (stage == 1) Ink.Line(c, 121, 192, 121, level, Ink.WithAlpha(C(0x8CCFE8), 0.9f), 3f);
        }
        if (stage == 2) Sparkle(c, 200, 70);
        if (stage == 3)
            for (int i = 0; i < 3; i++) Ink.Dot(c, 100 + i * 20, 36 - i * 6, 4, Ink.WithAlpha(C(0x6A625C), 0.8f));
    }

    /// <summary>A small wooden charging stand with a phone on it; its bar fills green as it charges.</summary>
    private static void PhoneCharger(SKCanvas c, int stage)
    {
        Ink.GroundShadow(c, 120, 252, 100, 8);
        using var desk = Ink.RoundRect(24, 180, 192, 74, 12);
        Ink.Fill(c, desk, Palette.DarkWood, W, 0.15f);
        Ink.Line(c, 34, 206, 206, 206, Gold, 4f);
        using var stand = Ink.Polygon(70, 180, 170, 180, 150, 160, 90, 160);
        Ink.Fill(c, stand, DeepGreen, W, 0.1f);
        using var phone = Ink.RoundRect(92, 44, 56, 116, 10);
        Ink.Fill(c, phone, C(0x2A2C30), W, 0.1f);
        using var screen = Ink.RoundRect(98, 54, 44, 92, 6);
        Ink.Flat(c, screen, stage == 0 ? C(0x3A3E44) : C(0xDDEFF4));
        if (stage > 0)
        {
            using var cell = Ink.RoundRect(106, 80, 28, 44, 4);
            Ink.Stroke(c, cell, Palette.Outline, 3f);
            // Only stage 1 is partly charged. Stage 3 is as full as stage 2, and the amber colour
            // alone tells them apart.
            float part = stage switch { 1 => 0.4f, 2 => 1f, _ => 1f };
            var green = stage == 3 ? C(0xE0A040) : C(0x3CAF5A);
            // The bar grows upwards from a fixed base at y = 121, so its top has to move as its
            // height changes: at 0.4 it is 15.2 high and starts at 105.8, at 1 it is 38 high and
            // starts at 83.
            using var charge = Ink.RoundRect(109, 121 - 38 * part, 22, 38 * part, 2);
            Ink.Flat(c, charge, green);
        }
        using var wire = new SKPath();
        wire.MoveTo(120, 160);
        wire.QuadTo(60, 176, 40, 150);
        Ink.Stroke(c, wire, C(0xF0F0F0), 4f);
        if (stage == 2) Sparkle(c, 190, 60);
    }

    /// <summary>An ironing board with a folded white garment and the iron; steam while it presses.</summary>
    private static void IroningBoard(SKCanvas c, int stage)
    {
        Ink.GroundShadow(c, 140, 234, 120, 8);
        // The legs cross at (140, 176) and go down before the board, which covers their upper
        // ends.
        Ink.Line(c, 80, 120, 200, 232, Palette.DarkSteel, 7f);
        Ink.Line(c, 200, 120, 80, 232, Palette.DarkSteel, 7f);
        using var board = new SKPath();
        board.MoveTo(20, 100);
        board.LineTo(230, 100);
        board.QuadTo(272, 110, 230, 124);
        board.LineTo(20, 124);
        board.Close();
        Ink.Fill(c, board, DeepGreen, W, 0.12f);
        for (float x = 36; x < 230; x += 22) Ink.Dot(c, x, 112, 2.5f, Gold);
        // At stage 0 the board holds only the iron. The garment ends at x = 166, just short of the
        // iron at 170, so the two stand side by side.
        if (stage > 0)
        {
            var cloth = stage == 3 ? C(0xD8C8A8) : C(0xFBFBF8);
            using var garment = Ink.RoundRect(46, 78, 120, 28, 6);
            Ink.Fill(c, garment, cloth, 2.4f, 0.08f);
            if (stage == 2)
                for (int k = 0; k < 3; k++) Ink.Line(c, 56, 86 + k * 7, 156, 86 + k * 7, Ink.WithAlpha(Sand, 0.5f), 1.6f);
        }
        using var iron = new SKPath();
        iron.MoveTo(170, 96);
        iron.LineTo(240, 96);
        iron.QuadTo(236, 70, 196, 66);
        iron.LineTo(170, 66);
        iron.Close();
        Ink.Fill(c, iron, Palette.Steel, W, 0.15f);
        using var grip = Ink.RoundRect(178, 46, 46, 14, 6);
        Ink.Fill(c, grip, Palette.DarkWood, 2f);
        if (stage == 1) SteamPuff(c, 150, 56);
        if (stage == 2) { SteamPuff(c, 150, 56); Sparkle(c, 40, 50); }
        if (stage == 3) Smoke(c, 150, 50);
    }

    /// <summary>
    /// Adds the closing effect for HaleemPot; the other stations choose their own. Stage 0 gets
    /// nothing. The sparkle ignores x and y and sits at (220, 40), which suits a canvas 260 wide.
    /// </summary>
    private static void Finish(SKCanvas c, int stage, float x, float y)
    {
        if (stage == 1) SteamPuff(c, x, y);
        if (stage == 2) { SteamPuff(c, x, y); Sparkle(c, 220, 40); }
        if (stage == 3) Smoke(c, x + 20, y);
    }

    /// <summary>
    /// Lists eight vertices clockwise from the top, tips 16 from the centre and notches at 4 by 4.
    /// The order matters, because the polygon joins them as given.
    /// </summary>
    private static void Sparkle(SKCanvas c, float x, float y)
    {
        using var s = Ink.Polygon(x, y - 16, x + 4, y - 4, x + 16, y, x + 4, y + 4, x, y + 16, x - 4, y + 4, x - 16, y, x - 4, y - 4);
        Ink.Fill(c, s, C(0xFFE45A), 2f);
    }

    /// <summary>
    /// Three puffs climb from (cx, cy), the topmost edge lying 55 above cy and the sides 25 away,
    /// which is the room to allow when placing it.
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
    /// Wider than the steam: it reaches 62 above cy and 34 to either side, so the two are not
    /// interchangeable at the same spot without checking the space.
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
