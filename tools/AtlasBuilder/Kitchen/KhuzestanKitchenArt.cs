/*
 * Draws another city's kitchen sprites as vector shapes, with Build as the entry point. It hands
 * the private drawing methods to KitchenArt and Sheet as callbacks and returns the collected
 * sprites. Shapes are placed in fixed coordinates with y growing downwards, and later ones cover
 * earlier ones. Station methods take a stage from 0 (idle) to 3 (burnt), choose colours and extras
 * by it, and end with Finish for steam, sparkle or smoke. Apart from read-only colours, no state
 * is kept.
 */
using Kelmira.Tools.AtlasBuilder.Atlas;
using Kelmira.Tools.AtlasBuilder.Drawing;
using SkiaSharp;
using static Kelmira.Tools.AtlasBuilder.Drawing.Ink;

namespace Kelmira.Tools.AtlasBuilder.Kitchen;

/// <summary>
/// The Khuzestan kitchen's own furniture, in the sun-baked brick, sea blue and palm green of the Gulf
/// coast: its brick wall with blue tiles, its striped awning and counter, the bandari griddle, the
/// falafel fryer and the samosa fryer in their four looks, and what a street kitchen by the Karun gains
/// as the city goes on: a clay water jar, a model lenj boat and a string of festival lights.
/// </summary>
public static class KhuzestanKitchenArt
{
    private const string Group = KitchenArt.Group;
    private const float W = 3f;

    private static readonly SKColor Brick = C(0xC98E58);
    private static readonly SKColor DarkBrick = C(0x9E6A3C);
    private static readonly SKColor Sea = C(0x2479A8);
    private static readonly SKColor Palm = C(0x4F8A3A);
    private static readonly SKColor Oil = C(0xD8B050);

    public static List<SpriteImage> Build()
    {
        var list = new List<SpriteImage>(KitchenArt.CityStall("khuzestan", WallTile, Awning, Counter))
        {
            Sheet.Make("kitchen/water-jar", Group, 180, 220, WaterJar, pivot: new SKPoint(0.5f, 0f)),
            Sheet.Make("kitchen/lenj-boat", Group, 260, 200, LenjBoat, pivot: new SKPoint(0.5f, 0f)),
            Sheet.Make("kitchen/festival-lights", Group, 720, 90, FestivalLights, pivot: new SKPoint(0.5f, 1f)),
        };
        // Both fryers share one method. The lambdas fix its falafel argument and so give it the
        // same two-parameter form as the griddle's method.
        list.AddRange(KitchenArt.Stations(
            ("bandari-griddle", 260, 260, BandariGriddle),
            ("falafel-fryer", 260, 260, (c, look) => Fryer(c, look, falafel: true)),
            ("samosa-fryer", 260, 260, (c, look) => Fryer(c, look, falafel: false))));
        return list;
    }

    /// <summary>Shushtar's brickwork: courses of sun-baked brick around a sea-blue glazed tile.</summary>
    private static void WallTile(SKCanvas c)
    {
        using var t = Ink.RoundRect(0, 0, 128, 128, 0);
        Ink.Fill(c, t, C(0xE2C8A0), 0, 0.02f);
        // Eight courses of 16 fill the 128 units exactly. The count is even, so the alternating
        // shift also continues correctly into a tile placed above or below.
        for (int row = 0; row < 8; row++)
        {
            float y = row * 16;
            // Odd courses start half a brick to the left, at x -16, and their last brick starts at
            // 112. The halves cut off at the two borders complete each other when tiles stand side
            // by side.
            float shift = row % 2 == 0 ? 0 : -16;
            for (float x = shift; x < 128; x += 32)
            {
                // A brick of 29 by 13 in a cell of 32 by 16 leaves 1.5 units around it, so the
                // pale ground shows as joints 3 wide.
                using var b = Ink.RoundRect(x + 1.5f, y + 1.5f, 29, 13, 2);
                // Rows 0, 3 and 6 are dark.
                Ink.Flat(c, b, row % 3 == 0 ? DarkBrick : Brick);
            }
        }
        using var tile = Ink.Polygon(64, 40, 88, 64, 64, 88, 40, 64);
        Ink.Fill(c, tile, Sea, 2f, 0.1f);
        using var inner = Ink.Polygon(64, 50, 78, 64, 64, 78, 50, 64);
        Ink.Flat(c, inner, Palette.Cream);
        Ink.Dot(c, 64, 64, 5, Palette.Turquoise);
    }

    /// <summary>A port awning: sea blue and white stripes under a band of palm-green diamonds.</summary>
    private static void Awning(SKCanvas c)
    {
        StallAwning.Stripes(c, Sea, Palette.Cream, hem: 116, tip: 156);
        StallAwning.Band(c, Palette.Saffron);
        // Makes 17 diamonds, x 30 to 670, over the band drawn before them.
        for (float x = 30; x < 700; x += 40)
        {
            using var d = Ink.Polygon(x, 36, x + 6, 42, x, 48, x - 6, 42);
            Ink.Flat(c, d, Palm);
        }
        StallAwning.Shine(c);
    }

    /// <summary>A palm-wood counter faced with brick, blue tiles set into it between wooden posts.</summary>
    private static void Counter(SKCanvas c)
    {
        using var body = Ink.RoundRect(6, 40, 500, 130, 14);
        Ink.Fill(c, body, Brick, W, 0.14f);
        // Six joint lines, y 60 to 150. They come before the blue tiles, which cover them where
        // they cross.
        for (float y = 60; y < 160; y += 18) Ink.Line(c, 12, y, 500, y, Ink.WithAlpha(DarkBrick, 0.6f), 2f);
        // Only whole tiles are placed: five, starting at x 40, 126, 212, 298 and 384. One at 470
        // would end at 530, beyond 480.
        for (int x = 40; x + 60 <= 480; x += 86)
        {
            using var tile = Ink.RoundRect(x, 78, 60, 60, 8);
            Ink.Fill(c, tile, Sea, 2f, 0.12f);
            using var d = Ink.Polygon(x + 30, 86, x + 52, 108, x + 30, 130, x + 8, 108);
            Ink.Fill(c, d, Palette.Cream, 1.6f, 0.05f);
            Ink.Dot(c, x + 30, 108, 6, Palette.Saffron);
        }
        // Overlaps the body's upper edge by 10 units, so no seam shows between counter and top.
        using var top = Ink.RoundRect(2, 8, 508, 42, 12);
        Ink.Fill(c, top, C(0xB07A48), W, 0.1f);
        using var edge = Ink.RoundRect(2, 30, 508, 14, 7);
        Ink.Fill(c, edge, C(0x8E5A32), 2f, 0.1f);
    }

    /// <summary>A tall clay jar of cool water on its stand, a cup hanging from its neck, as street kitchens keep for passers-by.</summary>
    private static void WaterJar(SKCanvas c)
    {
        Ink.GroundShadow(c, 90, 214, 66, 6);
        // The stand's top is at y 170 and the jar's base at 178; the jar is drawn second and so
        // seems to sit in it.
        using var stand = Ink.Polygon(40, 170, 140, 170, 150, 212, 30, 212);
        Ink.Fill(c, stand, Palette.DarkWood, W, 0.15f);
        using var body = new SKPath();
        body.MoveTo(70, 40);
        body.LineTo(110, 40);
        body.CubicTo(160, 70, 160, 150, 116, 178);
        body.LineTo(64, 178);
        body.CubicTo(20, 150, 20, 70, 70, 40);
        body.Close();
        Ink.Fill(c, body, C(0xC67A48), W, 0.22f);
        Ink.Line(c, 40, 100, 140, 100, Sea, 6f);
        for (float x = 48; x < 136; x += 14) Ink.Dot(c, x, 116, 3, Palette.Cream);
        // Reaches 4 units below the body's top edge at y 40 and hides it.
        using var neck = Ink.RoundRect(66, 24, 48, 20, 6);
        Ink.Fill(c, neck, C(0xD08A58), W);
        using var cup = Ink.Polygon(118, 44, 138, 44, 135, 64, 121, 64);
        Ink.Fill(c, cup, Palette.Steel, 2f, 0.1f);
        Ink.Highlight(c, new SKRect(46, 60, 60, 150), 0.3f);
    }

    /// <summary>A model of a lenj, the wooden sailing boat of the Gulf's ports, on a small stand.</summary>
    private static void LenjBoat(SKCanvas c)
    {
        Ink.GroundShadow(c, 130, 194, 100, 6);
        using var stand = Ink.RoundRect(60, 172, 140, 22, 6);
        Ink.Fill(c, stand, Palette.DarkWood, W, 0.15f);
        // The mast comes first: the hull later covers its foot, and the sails begin 4 units to
        // either side of its centre line.
        Ink.Line(c, 130, 20, 130, 140, Palette.DarkWood, 5f);
        using var sail = Ink.Polygon(134, 26, 214, 120, 134, 120);
        Ink.Fill(c, sail, Palette.Cream, 2.4f, 0.12f);
        using var sail2 = Ink.Polygon(126, 40, 126, 120, 66, 120);
        Ink.Fill(c, sail2, Ink.Lighten(Palette.Saffron, 0.3f), 2.4f, 0.12f);
        using var hull = new SKPath();
        hull.MoveTo(14, 120);
        hull.LineTo(246, 118);
        // Both ends of the hull curve down to y 172, the upper edge of the stand.
        hull.QuadTo(220, 172, 180, 172);
        hull.LineTo(70, 172);
        hull.QuadTo(34, 160, 14, 120);
        hull.Close();
        Ink.Fill(c, hull, Palette.Wood, W, 0.2f);
        Ink.Line(c, 30, 134, 232, 134, Sea, 5f);
        Ink.Line(c, 46, 150, 210, 150, Palette.Red, 4f);
        Ink.Dot(c, 130, 16, 5, Palette.Red);
    }

    /// <summary>A string of coloured lights, hung for the feasts along the city's streets.</summary>
    private static void FestivalLights(SKCanvas c)
    {
        using var wire = new SKPath();
        wire.MoveTo(4, 10);
        // Each curve spans 120 units and starts where the last one ended. The control point at y
        // 60 pulls the middle down to y 35, halfway between it and the ends at 10.
        for (int i = 0; i < 6; i++) wire.QuadTo(i * 120 + 64, 60, i * 120 + 124, 10);
        Ink.Stroke(c, wire, Palette.Char, 3f);
        SKColor[] colours = [Palette.Red, Palette.Yellow, Palette.Green, Sea, Palette.Orange];
        // Counts on across the spans. With four bulbs to a span and five colours, each span starts
        // with a different colour from the one before.
        int k = 0;
        for (int i = 0; i < 6; i++)
            for (int j = 1; j <= 4; j++)
            {
                // Fractions 0.2 to 0.8 along the span, so no bulb hangs at the points where the
                // wire is held. In the first span x is 28, 52, 76 and 100.
                float t = j / 5f;
                float x = i * 120 + 4 + t * 120;
                float y = 10 + 4 * t * (1 - t) * 25 * 2f;
                using var bulb = Ink.Oval(x, y + 10, 7, 10);
                Ink.Fill(c, bulb, colours[k++ % colours.Length], 1.6f, 0.1f);
            }
    }

    /// <summary>A flat steel griddle of spicy bandari sausage with onions and tomato, browned when done.</summary>
    private static void BandariGriddle(SKCanvas c, int stage)
    {
        Ink.GroundShadow(c, 130, 252, 110, 8);
        using var stove = Ink.RoundRect(26, 150, 208, 100, 14);
        Ink.Fill(c, stove, C(0x4A4440), W, 0.15f);
        using var tile = Ink.Polygon(130, 176, 150, 200, 130, 224, 110, 200);
        Ink.Fill(c, tile, Sea, 2f);
        if (stage > 0)
            for (int i = 0; i < 6; i++)
            {
                float x = 58 + i * 28;
                // The tips reach y 136, but the plate drawn next covers everything down to 140, so
                // the flames seem to burn beneath it.
                using var f = Ink.Polygon(x - 8, 152, x, 136, x + 8, 152);
                Ink.Fill(c, f, Palette.Fire, 1.6f, 0.25f);
            }
        using var plate = Ink.RoundRect(14, 112, 232, 28, 8);
        Ink.Fill(c, plate, Palette.DarkSteel, W, 0.2f);
        if (stage > 0)
        {
            // Stage 0 never gets here, so the default stands for burnt meat.
            var meat = stage switch { 1 => C(0xE07A5A), 2 => C(0xB4462A), _ => C(0x2A201C) };
            for (int i = 0; i < 7; i++)
            {
                float x = 40 + i * 30;
                using var piece = Ink.Oval(x, 108, 12, 8);
                Ink.Fill(c, piece, meat, 2f, 0.2f);
            }
            // Onion and tomato show while the food cooks and when it is done; at stage 3 only the
            // charred pieces remain.
            if (stage < 3)
                foreach (float x in new[] { 56f, 116f, 176f, 206f })
                {
                    Ink.Dot(c, x, 100, 4, Palette.Red);
                    Ink.Dot(c, x + 14, 102, 3.5f, Palette.Cream);
                }
        }
        using var handle = Ink.RoundRect(230, 116, 26, 12, 5);
        Ink.Fill(c, handle, Palette.DarkWood, 2f);
        Finish(c, stage, 80, 70);
    }

    /// <summary>A deep pot of hot oil in its basket: golden falafel balls, or the little triangles of samosa.</summary>
    private static void Fryer(SKCanvas c, int stage, bool falafel)
    {
        Ink.GroundShadow(c, 130, 252, 110, 8);
        using var stove = Ink.RoundRect(30, 196, 200, 56, 12);
        Ink.Fill(c, stove, C(0x4A4440), W, 0.15f);
        // Seven burners, x 52 to 208, lit at every stage except 0.
        for (float x = 52; x < 214; x += 26) Ink.Dot(c, x, 206, 6, stage == 0 ? C(0x3A3432) : Palette.Fire);
        using var pot = new SKPath();
        pot.MoveTo(40, 110);
        pot.LineTo(220, 110);
        pot.LineTo(206, 196);
        pot.LineTo(54, 196);
        pot.Close();
        Ink.Fill(c, pot, falafel ? Palette.DarkSteel : Palette.Copper, W, 0.2f);
        Ink.Line(c, 50, 170, 210, 170, falafel ? Palm : Sea, 6f);
        using var oil = Ink.Oval(130, 112, 90, 16);
        // Dull while idle, golden once the fryer is in use, whatever is being fried.
        Ink.Flat(c, oil, stage == 0 ? C(0x7A6A50) : Oil);
        if (stage > 0)
        {
            // Raw and finished colours depend on the food, but the burnt colour is the same for
            // both.
            var food = stage switch
            {
                1 => falafel ? C(0x9AA860) : C(0xF0D8A0),
                2 => falafel ? C(0x9A5A24) : C(0xE0A040),
                _ => C(0x2A201C),
            };
            for (int i = 0; i < 5; i++)
            {
                float x = 66 + i * 32;
                // Alternates between 104 and 110, so the five pieces bob unevenly around the oil's
                // centre at y 112.
                float y = 104 + (i % 2) * 6;
                if (falafel)
                {
                    using var ball = Ink.Circle(x, y, 12);
                    Ink.Fill(c, ball, food, 2f, 0.25f);
                }
                else
                {
                    using var tri = Ink.Polygon(x - 14, y + 8, x + 14, y + 8, x, y - 14);
                    Ink.Fill(c, tri, food, 2f, 0.2f);
                }
            }
        }
        using var handle = new SKPath();
        handle.MoveTo(214, 100);
        handle.LineTo(252, 70);
        // The wide stroke has to come first: the narrower wood stroke on top leaves 2 units of it
        // visible on each side as the outline.
        Ink.Stroke(c, handle, Palette.Outline, 9f);
        Ink.Stroke(c, handle, Palette.DarkWood, 5f);
        Finish(c, stage, 100, 70);
    }

    /// <summary>
    /// Called last by the station methods so that its marks lie over the food. Stage 0 adds
    /// nothing, and stage 2 adds the sparkle at a fixed (220, 40), independent of x and y.
    /// </summary>
    private static void Finish(SKCanvas c, int stage, float x, float y)
    {
        if (stage == 1) SteamPuff(c, x, y);
        if (stage == 2) { SteamPuff(c, x, y); Sparkle(c, 220, 40); }
        if (stage == 3) Smoke(c, x + 20, y);
    }

    private static void Sparkle(SKCanvas c, float x, float y)
    {
        // The corners switch between tips 16 units out and notches 4 units in on both axes, which
        // gives a four-pointed star.
        using var s = Ink.Polygon(x, y - 16, x + 4, y - 4, x + 16, y, x + 4, y + 4, x, y + 16, x - 4, y + 4, x - 16, y, x - 4, y - 4);
        Ink.Fill(c, s, C(0xFFE45A), 2f);
    }

    private static void SteamPuff(SKCanvas c, float cx, float cy)
    {
        // Each entry is an offset and a radius. The puffs climb and sway left, then right; the top
        // one reaches 55 units above cy.
        foreach (var (dx, dy, r) in new[] { (0f, 0f, 16f), (-12f, -22f, 13f), (10f, -40f, 15f) })
        {
            using var puff = Ink.Circle(cx + dx, cy + dy, r);
            Ink.Fill(c, puff, Ink.WithAlpha(SKColors.White, 0.85f), 1.6f, 0.1f);
        }
    }

    private static void Smoke(SKCanvas c, float cx, float cy)
    {
        var grey = C(0x6A625C);
        // Rises like the steam but with bigger puffs, reaching 62 units above cy.
        foreach (var (dx, dy, r) in new[] { (0f, 0f, 24f), (-16f, -24f, 18f), (12f, -40f, 22f) })
        {
            using var puff = Ink.Circle(cx + dx, cy + dy, r);
            Ink.Fill(c, puff, Ink.WithAlpha(grey, 0.85f), 2f, 0.2f);
        }
    }
}
