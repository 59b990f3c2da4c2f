/*
 * Draws the kitchen's sprites with SkiaSharp and hands them back as lists of named images. Build
 * makes the furniture, the five stations and the loose grill and plume sprites; CityStall makes a
 * later city's three pieces from drawers passed in. Each drawer paints back to front in fixed
 * pixel coordinates that fit the size given beside it, so a size and its drawer must change
 * together. Station drawers also take a stage from 0 to 3, the index into StationLooks, and finish
 * with a shared overlay such as steam, a sparkle or smoke. Canvas y grows downward, whereas a
 * pivot y of 0 marks a sprite's foot.
 */
using Kelmira.Tools.AtlasBuilder.Atlas;
using Kelmira.Tools.AtlasBuilder.Drawing;
using SkiaSharp;
using static Kelmira.Tools.AtlasBuilder.Drawing.Ink;

namespace Kelmira.Tools.AtlasBuilder.Kitchen;

/// <summary>
/// The kitchen's furniture ("kitchen/&lt;name&gt;"): counters, the stall and its awning, the cooking
/// stations in their off, cooking, cooked and burned looks, plates, racks, markers and the bin.
/// </summary>
public static class KitchenArt
{
    /// <summary>
    /// Handed to Sheet.Make apart from the name. The "kitchen/" prefix is spelled out in each name,
    /// so changing this value alone renames no sprite.
    /// </summary>
    public const string Group = "kitchen";
    /// <summary>
    /// The line width for main shapes. Small details pass a thinner number of their own, and shapes
    /// that should have no line pass 0.
    /// </summary>
    private const float W = 3f;
    /// <summary>The four looks every station is drawn in, in the order the game names them.</summary>
    public static readonly string[] StationLooks = ["off", "cooking", "cooked", "burned"];

    /// <summary>A later city's own stall: its wall tile, awning and counter, named after the city and
    /// drawn at the first city's sizes, so that the kitchens' layouts fit every city.</summary>
    public static List<SpriteImage> CityStall(string city, Action<SKCanvas> wallTile, Action<SKCanvas> awning, Action<SKCanvas> counter) =>
    [
        Sheet.Make($"kitchen/wall-tile-{city}", Group, 128, 128, wallTile),
        Sheet.Make($"kitchen/awning-{city}", Group, 720, 170, awning, pivot: new SKPoint(0.5f, 1f)),
        Sheet.Make($"kitchen/counter-{city}", Group, 512, 176, counter, border: [48, 40, 48, 56]),
    ];

    /// <summary>Stations in their four looks, look by look, each standing on its foot: "kitchen/NAME-LOOK".</summary>
    public static List<SpriteImage> Stations(params (string Name, int Width, int Height, Action<SKCanvas, int> Draw)[] stations)
    {
        // Filled look by look: with the five stations of Build, entries 0 to 4 are "off", 5 to 9
        // "cooking", and so on up to 20. Calling it with no stations gives an empty list.
        var list = new List<SpriteImage>();
        for (int s = 0; s < StationLooks.Length; s++)
        {
            // A for loop has one variable for all its passes, so a lambda that held s and ran
            // after the loop would see 4. This copy gives each pass its own value. The name can
            // use s directly because it is built at once.
            int look = s;
            foreach (var (name, width, height, draw) in stations)
                list.Add(Sheet.Make($"kitchen/{name}-{StationLooks[s]}", Group, width, height, c => draw(c, look), pivot: new SKPoint(0.5f, 0f)));
        }
        return list;
    }

    /// <summary>
    /// Returns 39 sprites: 13 pieces of furniture, 5 stations in 4 looks, 4 grill pieces, then
    /// smoke and steam. The wall tile, awning and counter sizes here are repeated in CityStall and
    /// have to stay equal, or a later city's stall no longer fits the layouts.
    /// </summary>
    public static List<SpriteImage> Build()
    {
        var list = new List<SpriteImage>
        {
            Sheet.Make("kitchen/counter", Group, 512, 176, Counter, border: [48, 40, 48, 56]),
            Sheet.Make("kitchen/counter-top", Group, 512, 64, CounterTop, border: [32, 16, 32, 16]),
            Sheet.Make("kitchen/stall", Group, 720, 420, Stall, pivot: new SKPoint(0.5f, 0f)),
            Sheet.Make("kitchen/awning", Group, 720, 170, Awning, pivot: new SKPoint(0.5f, 1f)),
            Sheet.Make("kitchen/plate", Group, 176, 104, c => Plate(c, 88, 50, 82, 42)),
            Sheet.Make("kitchen/tray", Group, 196, 112, c => Tray(c, 98, 52, 92, 44)),
            Sheet.Make("kitchen/plate-rack", Group, 520, 150, PlateRack, border: [40, 30, 40, 30]),
            Sheet.Make("kitchen/selection-marker", Group, 200, 124, SelectionMarker),
            Sheet.Make("kitchen/trash-bin", Group, 150, 180, TrashBin, pivot: new SKPoint(0.5f, 0f)),
            Sheet.Make("kitchen/stash-shelf", Group, 260, 90, StashShelf),
            Sheet.Make("kitchen/seat", Group, 150, 120, Seat, pivot: new SKPoint(0.5f, 0f)),
            Sheet.Make("kitchen/floor-tile", Group, 128, 128, FloorTile),
            Sheet.Make("kitchen/wall-tile", Group, 128, 128, WallTile),
        };
        // Each size belongs to the coordinates inside its drawer. The fryer, for example, puts its
        // ground shadow at y 252 of 260, so a taller canvas alone would lift it off its foot.
        list.AddRange(Stations(
            ("fryer", 260, 260, Fryer),
            ("tea-urn", 220, 300, TeaUrn),
            ("grill", 320, 220, Grill),
            ("drink-station", 240, 290, DrinkStation),
            ("maker", 260, 260, Maker)));
        // The four pieces share one shape and differ only in meat colour. Their names end in raw,
        // cooking, cooked and overcooked, which are not the words in StationLooks, so they are
        // added one by one and not through Stations.
        list.Add(Sheet.Make("kitchen/bandari-raw", Group, 80, 60, c => GrillPiece(c, new SKColor(0xD9, 0x7A, 0x6A))));
        list.Add(Sheet.Make("kitchen/bandari-cooking", Group, 80, 60, c => GrillPiece(c, new SKColor(0xC0, 0x5A, 0x3A))));
        list.Add(Sheet.Make("kitchen/bandari-cooked", Group, 80, 60, c => GrillPiece(c, new SKColor(0x9A, 0x3E, 0x22))));
        list.Add(Sheet.Make("kitchen/bandari-overcooked", Group, 80, 60, c => GrillPiece(c, new SKColor(0x3A, 0x26, 0x1E))));
        // The point given is the centre of the lowest puff, so it sits near the canvas bottom: the
        // plume climbs from there to y 26, and the bottom puff ends at 146 of 160.
        list.Add(Sheet.Make("kitchen/smoke", Group, 160, 160, c => Smoke(c, 80, 120, 1f)));
        list.Add(Sheet.Make("kitchen/steam", Group, 120, 140, c => SteamPuff(c, 60, 120)));
        return list;
    }

    /// <summary>
    /// The body starts at y 40 and the slab is painted last, down to y 50, so it hides the body's
    /// upper edge and seems to rest on it.
    /// </summary>
    private static void Counter(SKCanvas c)
    {
        using var body = Ink.RoundRect(6, 40, 500, 130, 14);
        Ink.Fill(c, body, Palette.Wood, W, 0.14f);
        // The condition tests the panel's right edge, so no panel is cut short: x runs 36, 122,
        // 208, 294, 380, and 466 is refused because 466 + 70 passes 480.
        for (int x = 36; x + 70 <= 480; x += 86)
        {
            using var panel = Ink.RoundRect(x, 64, 70, 86, 10);
            Ink.Fill(c, panel, Ink.Darken(Palette.Wood, 0.08f), 2f, 0.1f);
            // Centred on the panel: 35 is half its width of 70, and 107 is midway between its top
            // at 64 and bottom at 150.
            using var tile = Ink.Polygon(x + 35, 80, x + 56, 107, x + 35, 134, x + 14, 107);
            Ink.Fill(c, tile, Palette.Turquoise, 2f, 0.18f);
            Ink.Dot(c, x + 35, 107, 5, Palette.Cream);
        }
        CounterTopShape(c, new SKRect(0, 8, 512, 56));
    }

    private static void CounterTopShape(SKCanvas c, SKRect r)
    {
        using var top = Ink.RoundRect(r.Left + 2, r.Top, r.Width - 4, r.Height - 6, 12);
        Ink.Fill(c, top, C(0xF1E6D2), W, 0.1f);
        using var edge = Ink.RoundRect(r.Left + 2, r.Bottom - 20, r.Width - 4, 14, 7);
        Ink.Fill(c, edge, C(0xD9C8AA), 2f, 0.1f);
        // The fixed seed repeats the same veins on each call, so a rebuild does not reshuffle the
        // stone. Each vein takes four numbers in turn (x, y, length, fall); adding or reordering a
        // draw shifts the veins that follow.
        var rand = new Random(3);
        for (int i = 0; i < 26; i++)
        {
            // Start points keep 20 from either side, 8 from the top and 24 from the bottom of the
            // rectangle.
            float x = r.Left + 20 + rand.NextSingle() * (r.Width - 40), y = r.Top + 8 + rand.NextSingle() * (r.Height - 32);
            Ink.Line(c, x, y, x + 14 + rand.NextSingle() * 18, y + rand.NextSingle() * 4, Ink.WithAlpha(C(0xC8B494), 0.5f), 1.4f);
        }
    }

    /// <summary>
    /// The same slab for a canvas 64 high: the rectangle is 58 high, which puts the stone between y
    /// 4 and 56.
    /// </summary>
    private static void CounterTop(SKCanvas c) => CounterTopShape(c, new SKRect(0, 4, 512, 62));

    /// <summary>
    /// Painted from the back wall forward. The tiles cover the whole wall first and the arch is
    /// laid over them, so the tile loops need no gap for the opening.
    /// </summary>
    private static void Stall(SKCanvas c)
    {
        // Posts, back wall with tiles, and a shelf: a street stall like a Persian tea house booth.
        using var wall = Ink.RoundRect(40, 30, 640, 380, 10);
        Ink.Fill(c, wall, C(0xF2DDB8), W, 0.08f);
        // Five rows from y 60 to 252 and twelve columns from x 70 to 598. The last row ends at y
        // 292, just above the shelf at 300.
        for (int y = 60; y < 300; y += 48)
            for (int x = 70; x < 640; x += 48)
            {
                // A diamond 40 across in a cell of 48, which leaves a gap of 8 between neighbours.
                using var t = Ink.Polygon(x + 24, y, x + 44, y + 20, x + 24, y + 40, x + 4, y + 20);
                // Integer division turns the position into a cell number, and the parity of the
                // sum gives the checkerboard. At (70, 60) it is 1 + 1, even, so turquoise; at
                // (118, 60) it is 2 + 1, odd, so lapis. This works because both loops step by the
                // same 48 they divide by.
                Ink.Flat(c, t, Ink.WithAlpha(((x / 48 + y / 48) % 2 == 0) ? Palette.Turquoise : Palette.Lapis, 0.75f));
                Ink.Dot(c, x + 24, y + 20, 4, Ink.WithAlpha(Palette.Cream, 0.9f));
            }
        // The two curves meet in a point at (360, 60), halfway between the legs at 250 and 470.
        // Moving one leg means moving the point and the inner outline too.
        using var arch = new SKPath();
        arch.MoveTo(250, 300);
        arch.LineTo(250, 170);
        arch.CubicTo(250, 110, 330, 100, 360, 60);
        arch.CubicTo(390, 100, 470, 110, 470, 170);
        arch.LineTo(470, 300);
        arch.Close();
        Ink.Fill(c, arch, C(0x6E3A22), W, 0.1f);
        // The darker opening lies inside the arch, 18 in from each leg and 24 below its point, so
        // the arch shows around it as a frame. Both end at y 300, where the shelf covers the cut.
        using var inner = new SKPath();
        inner.MoveTo(268, 300);
        inner.LineTo(268, 176);
        inner.CubicTo(268, 126, 336, 118, 360, 84);
        inner.CubicTo(384, 118, 452, 126, 452, 176);
        inner.LineTo(452, 300);
        inner.Close();
        Ink.Fill(c, inner, C(0x3E2216), 0, 0.1f);
        using var shelf = Ink.RoundRect(60, 300, 600, 26, 6);
        Ink.Fill(c, shelf, Palette.DarkWood, W);
        // The posts stand 20 from either side of the 720 canvas and come after the wall, whose
        // ends at 40 and 680 they hide.
        foreach (float x in new[] { 20f, 672f })
        {
            using var post = Ink.RoundRect(x, 0, 28, 420, 8);
            Ink.Fill(c, post, Palette.DarkWood, W, 0.2f);
            using var cap = Ink.RoundRect(x - 6, 0, 40, 20, 6);
            Ink.Fill(c, cap, Palette.Brass, 2f);
        }
        using var bottom = Ink.RoundRect(40, 330, 640, 86, 8);
        Ink.Fill(c, bottom, Palette.Wood, W, 0.14f);
        // Five panels, at x 70, 190, 310, 430 and 550, each 96 wide with 24 between them.
        for (int x = 70; x < 640; x += 120)
        {
            using var p = Ink.RoundRect(x, 344, 96, 56, 8);
            Ink.Fill(c, p, Ink.Darken(Palette.Wood, 0.1f), 2f);
        }
    }

    /// <summary>
    /// Only the two stripe colours are chosen here; StallAwning holds the shape. The shine follows
    /// the stripes so that they do not paint over it.
    /// </summary>
    private static void Awning(SKCanvas c)
    {
        StallAwning.Stripes(c, C(0xD8473A), Palette.Cream);
        StallAwning.Shine(c);
    }

    /// <summary>
    /// Ovals and dots are placed as fractions of the radii, so the plate can be drawn at other
    /// sizes and places. Line widths and the dots' radius of 2 are plain pixels and do not scale,
    /// so a small plate looks more heavily painted.
    /// </summary>
    public static void Plate(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        Ink.GroundShadow(c, cx, cy + ry * 0.3f, rx * 0.95f, ry * 0.8f);
        using var plate = Ink.Oval(cx, cy, rx, ry);
        Ink.Fill(c, plate, Palette.Ceramic, W, 0.1f);
        using var rim = Ink.Oval(cx, cy, rx * 0.8f, ry * 0.74f);
        Ink.Stroke(c, rim, Palette.Turquoise, 3.4f);
        using var inner = Ink.Oval(cx, cy + 1, rx * 0.68f, ry * 0.6f);
        Ink.Fill(c, inner, C(0xF6F0E4), 0, 0.06f);
        // Sixteen dots, 22.5 degrees apart, starting at the right. At 0.9 and 0.87 of the radii
        // they fall between the turquoise ring and the plate's edge; with rx 82 the first is 73.8
        // from the centre.
        for (int i = 0; i < 16; i++)
        {
            double a = Math.PI * 2 * i / 16;
            Ink.Dot(c, cx + (float)Math.Cos(a) * rx * 0.9f, cy + (float)Math.Sin(a) * ry * 0.87f, 2f, Palette.Lapis);
        }
    }

    /// <summary>
    /// The tray's thickness is a darker copy of the same oval, 5 lower and painted first, so that
    /// only a crescent shows below the front edge.
    /// </summary>
    private static void Tray(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        Ink.GroundShadow(c, cx, cy + ry * 0.4f, rx * 0.95f, ry * 0.8f);
        using var edge = Ink.Oval(cx, cy + 5, rx, ry);
        Ink.Fill(c, edge, Ink.Darken(Palette.Copper, 0.15f), W);
        using var tray = Ink.Oval(cx, cy, rx, ry);
        Ink.Fill(c, tray, Palette.Copper, W, 0.18f);
        using var ring = Ink.Oval(cx, cy, rx * 0.84f, ry * 0.8f);
        Ink.Stroke(c, ring, Ink.WithAlpha(Palette.Brass, 0.9f), 2.6f);
        using var ring2 = Ink.Oval(cx, cy, rx * 0.5f, ry * 0.46f);
        Ink.Stroke(c, ring2, Ink.WithAlpha(Palette.Brass, 0.6f), 2f);
    }

    /// <summary>
    /// Slots go on the back board and stop at y 92, clear of the front lip that begins at 100.
    /// </summary>
    private static void PlateRack(SKCanvas c)
    {
        using var back = Ink.RoundRect(6, 20, 508, 100, 16);
        Ink.Fill(c, back, Palette.Wood, W, 0.14f);
        using var lip = Ink.RoundRect(0, 100, 520, 40, 14);
        Ink.Fill(c, lip, Palette.DarkWood, W, 0.16f);
        // Four slots, from x 30 to 384. The next would start at 502 and run past the limit of 500.
        // Each oval is centred 50 into its slot and is 92 wide.
        for (int x = 30; x + 100 <= 500; x += 118)
        {
            using var slot = Ink.Oval(x + 50, 70, 46, 22);
            Ink.Fill(c, slot, Ink.Darken(Palette.Wood, 0.18f), 2f, 0.1f);
        }
        Ink.Line(c, 24, 110, 496, 110, Ink.WithAlpha(SKColors.White, 0.3f), 3f);
    }

    /// <summary>
    /// Three rings are stacked from wide, faint and blurred to narrow, strong and crisp: widths 8,
    /// 6, 4, alphas 0.35, 0.6, 0.85 and blurs 3, 2, 1. The pass count is tied to these sums, as a
    /// fourth pass would ask for an alpha of 1.1 and a blur of 0.
    /// </summary>
    private static void SelectionMarker(SKCanvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            using var glow = Ink.Oval(100, 62, 92 - i * 6, 54 - i * 4);
            using var paint = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8 - i * 2,
                Color = Ink.WithAlpha(C(0xFFD54A), 0.35f + i * 0.25f),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3 - i),
            };
            c.DrawPath(glow, paint);
        }
        // The chevron's tip is drawn upward, at y -10. Turned by 180 degrees at the top and left
        // as it is at the bottom, both tips point in at the ring.
        foreach (var (x, y, a) in new[] { (100f, 6f, 180f), (100f, 118f, 0f) })
        {
            // Save and Restore keep one chevron's move and turn from adding to the next. Moving
            // before turning makes it rotate about its own base, not the canvas corner.
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(a);
            using var chevron = Ink.Polygon(-12, 0, 12, 0, 0, -10);
            Ink.Fill(c, chevron, C(0xFFC53A), 2f);
            c.Restore();
        }
    }

    private static void TrashBin(SKCanvas c)
    {
        Ink.GroundShadow(c, 75, 170, 56, 8);
        using var body = Ink.Polygon(22, 46, 128, 46, 116, 172, 34, 172);
        using var soft = Ink.Soft(body, 8);
        Ink.Fill(c, soft, C(0x4F8F6A), W, 0.18f);
        // Four ribs, at x 46, 65, 84 and 103. Each lower end shifts 12% of the way to the middle
        // at 75 to follow the tapering sides: 46 ends at about 49.5 and 103 at about 99.6.
        for (int x = 46; x <= 104; x += 19) Ink.Line(c, x, 64, x - (x - 75) * 0.12f, 156, Ink.WithAlpha(C(0x2E5E42), 0.8f), 4f);
        using var lid = Ink.RoundRect(12, 30, 126, 22, 10);
        Ink.Fill(c, lid, C(0x5FA37C), W, 0.2f);
        using var knob = Ink.RoundRect(58, 16, 34, 16, 7);
        Ink.Fill(c, knob, C(0x3E7A56), W);
        Ink.Line(c, 26, 38, 120, 38, Ink.WithAlpha(SKColors.White, 0.35f), 3f);
    }

    /// <summary>
    /// The bracket points hang from y 70, the board's lower edge, and sit 92 to either side of the
    /// canvas middle.
    /// </summary>
    private static void StashShelf(SKCanvas c)
    {
        using var board = Ink.RoundRect(6, 40, 248, 30, 10);
        Ink.Fill(c, board, Palette.Wood, W, 0.16f);
        foreach (float x in new[] { 30f, 214f })
        {
            using var bracket = Ink.Polygon(x, 70, x + 16, 70, x + 8, 86);
            Ink.Fill(c, bracket, Palette.DarkWood, 2f);
        }
        Ink.Line(c, 18, 48, 240, 48, Ink.WithAlpha(SKColors.White, 0.3f), 3f);
    }

    /// <summary>
    /// The cushion comes last because it overlaps the rug and its brass border from y 70 to 80,
    /// which makes it sit on the rug.
    /// </summary>
    private static void Seat(SKCanvas c)
    {
        using var rug = Ink.RoundRect(6, 70, 138, 40, 12);
        Ink.Fill(c, rug, C(0xA33A2E), W, 0.12f);
        using var border = Ink.RoundRect(14, 76, 122, 28, 8);
        Ink.Stroke(c, border, Palette.Brass, 2.4f);
        using var cushion = Ink.RoundRect(26, 30, 98, 50, 20);
        Ink.Fill(c, cushion, C(0xE0A33A), W, 0.2f);
        Ink.Line(c, 40, 44, 110, 44, Ink.WithAlpha(SKColors.White, 0.4f), 3f);
    }

    /// <summary>
    /// The ground fills the whole square with a corner radius of 0, so tiles laid side by side
    /// leave no holes.
    /// </summary>
    private static void FloorTile(SKCanvas c)
    {
        using var t = Ink.RoundRect(0, 0, 128, 128, 0);
        Ink.Fill(c, t, C(0xE4CFA8), 0, 0.04f);
        using var d = Ink.Polygon(64, 10, 118, 64, 64, 118, 10, 64);
        Ink.Fill(c, d, C(0xD8BE92), 0, 0.04f);
        using var star = Ink.Polygon(64, 44, 84, 64, 64, 84, 44, 64);
        Ink.Flat(c, star, Ink.WithAlpha(Palette.Turquoise, 0.5f));
        // A stroke is centred on its path, so a width of 2 on a path 1 in from the edge covers
        // exactly the outer 2 pixels. Two neighbouring tiles together show a joint 4 wide.
        using var frame = Ink.RoundRect(1, 1, 126, 126, 0);
        Ink.Stroke(c, frame, Ink.WithAlpha(C(0xB89A6A), 0.6f), 2f);
    }

    private static void WallTile(SKCanvas c)
    {
        using var t = Ink.RoundRect(0, 0, 128, 128, 0);
        Ink.Fill(c, t, C(0xF3E3C4), 0, 0.03f);
        // One petal, drawn upward from the tile's centre, is repeated at 0, 90, 180 and 270
        // degrees. The control points at 18 and -18 pull each side out by only half that, so the
        // petal is 18 wide at its middle.
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            c.Translate(64, 64);
            c.RotateDegrees(i * 90);
            using var petal = new SKPath();
            petal.MoveTo(0, 0);
            petal.QuadTo(18, -24, 0, -50);
            petal.QuadTo(-18, -24, 0, 0);
            Ink.Flat(c, petal, Ink.WithAlpha(Palette.Lapis, 0.55f));
            c.Restore();
        }
        Ink.Dot(c, 64, 64, 9, Ink.WithAlpha(Palette.Saffron, 0.8f));
        // Only a quarter of each dot lies inside the tile. Where four tiles meet, the quarters
        // join into one full dot, so the four must keep the same radius and colour.
        foreach (var (x, y) in new[] { (0f, 0f), (128f, 0f), (0f, 128f), (128f, 128f) }) Ink.Dot(c, x, y, 14, Ink.WithAlpha(Palette.Turquoise, 0.55f));
    }

    /// <summary>
    /// Spreads count flames evenly over width, rising from baseY. Width moves them apart but does
    /// not thicken them, as each is about 18 wide at its foot. A count of 0 draws nothing.
    /// </summary>
    private static void Flames(SKCanvas c, float cx, float baseY, float width, float height, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Each flame stands in the middle of its own equal slot. For the maker (centre 130,
            // width 140, 6 flames) the first is at about 71.7 and the last at about 188.3.
            float x = cx - width / 2 + width * (i + 0.5f) / count;
            // The remainder cycles through 0, 1, 2, giving 75%, 87.5% and 100% of the height, so
            // the row looks uneven yet comes out alike each time. With a height of 34 that is
            // 25.5, 29.75 and 34.
            float h = height * (0.75f + 0.25f * ((i * 7) % 3) / 2f);
            using var f = new SKPath();
            f.MoveTo(x - 9, baseY);
            f.QuadTo(x - 10, baseY - h * 0.6f, x, baseY - h);
            f.QuadTo(x + 10, baseY - h * 0.6f, x + 9, baseY);
            f.Close();
            Ink.Fill(c, f, Palette.Fire, 1.6f, 0.25f);
            using var inner = new SKPath();
            inner.MoveTo(x - 4, baseY);
            inner.QuadTo(x - 4, baseY - h * 0.35f, x, baseY - h * 0.55f);
            inner.QuadTo(x + 4, baseY - h * 0.35f, x + 4, baseY);
            inner.Close();
            Ink.Flat(c, inner, Palette.Yellow);
        }
    }

    /// <summary>
    /// cx and cy mark the centre of the lowest puff, and the others climb from it. The scale s
    /// applies to offsets and radii alike, so the plume keeps its shape and reaches 94 * s above
    /// cy.
    /// </summary>
    private static void Smoke(SKCanvas c, float cx, float cy, float s)
    {
        var grey = C(0x6A625C);
        foreach (var (dx, dy, r) in new[] { (0f, 0f, 26f), (-18f, -26f, 20f), (14f, -44f, 24f), (-6f, -76f, 18f) })
        {
            using var puff = Ink.Circle(cx + dx * s, cy + dy * s, r * s);
            Ink.Fill(c, puff, Ink.WithAlpha(grey, 0.85f), 2f, 0.2f);
        }
    }

    /// <summary>
    /// Placed like Smoke, by its lowest puff, but with no scale: it reaches 77 above cy on whatever
    /// sprite it is drawn.
    /// </summary>
    private static void SteamPuff(SKCanvas c, float cx, float cy)
    {
        foreach (var (dx, dy, r) in new[] { (0f, 0f, 16f), (-12f, -22f, 13f), (10f, -40f, 15f), (-4f, -66f, 11f) })
        {
            using var puff = Ink.Circle(cx + dx, cy + dy, r);
            Ink.Fill(c, puff, Ink.WithAlpha(SKColors.White, 0.85f), 1.6f, 0.1f);
        }
    }

    private static void Fryer(SKCanvas c, int stage)
    {
        Ink.GroundShadow(c, 130, 252, 110, 10);
        using var body = Ink.RoundRect(20, 110, 220, 145, 18);
        Ink.Fill(c, body, Palette.Steel, W, 0.18f);
        using var panel = Ink.RoundRect(44, 180, 172, 54, 10);
        Ink.Fill(c, panel, Palette.DarkSteel, 2.4f, 0.12f);
        for (int i = 0; i < 3; i++)
        {
            using var knob = Ink.Circle(80 + i * 50, 207, 12);
            // Only the middle knob turns red, and it stays red for burned as well, since the test
            // is for any stage above 0.
            Ink.Fill(c, knob, i == 1 && stage > 0 ? Palette.Red : C(0x3A4046), 2f);
        }
        using var vat = Ink.RoundRect(34, 90, 192, 40, 12);
        Ink.Fill(c, vat, C(0x8A949C), W);
        using var oil = Ink.RoundRect(42, 96, 176, 26, 10);
        Ink.Fill(c, oil, stage == 3 ? C(0x5A3A18) : C(0xE8B33A), 0, 0.2f);
        // Bubbles belong to the cooking look only. They go on after the oil and before the basket,
        // which hides those behind it.
        if (stage == 1)
            for (int i = 0; i < 9; i++) Ink.Dot(c, 56 + i * 19, 104 + (i % 2) * 8, 4 + (i % 3), Ink.WithAlpha(C(0xFFF0B0), 0.9f));
        // Basket with a handle; the food inside shows the stage.
        using var basket = Ink.RoundRect(66, 52, 128, 52, 10);
        Ink.Fill(c, basket, Ink.WithAlpha(C(0xC8D0D6), 0.95f), W);
        for (int x = 78; x < 190; x += 14) Ink.Line(c, x, 56, x, 100, Ink.WithAlpha(C(0x7A848C), 0.8f), 1.6f);
        using var handle = Ink.RoundRect(190, 60, 60, 12, 6);
        Ink.Fill(c, handle, C(0x2E2A28), W);
        // An idle fryer has an empty basket. With stage 0 excluded here, the last arm of the
        // switch stands for burned.
        if (stage > 0)
        {
            var food = stage switch { 1 => C(0xD9B06A), 2 => C(0xB8702A), _ => C(0x2E2420) };
            for (int i = 0; i < 5; i++)
            {
                using var ball = Ink.Circle(88 + i * 21, 60 + (i % 2) * 6, 12);
                Ink.Fill(c, ball, food, 2f, 0.25f);
            }
        }
        if (stage == 1) SteamPuff(c, 130, 50);
        if (stage == 2) Sparkle(c, 200, 40);
        if (stage == 3) Smoke(c, 130, 48, 0.9f);
    }

    /// <summary>
    /// An eight-point outline with tips 16 out and notches 4 in, which gives a four-pointed star
    /// centred on (x, y). The stations show it only at stage 2, as the sign that the food is done.
    /// </summary>
    private static void Sparkle(SKCanvas c, float x, float y)
    {
        using var s = Ink.Polygon(x, y - 16, x + 4, y - 4, x + 16, y, x + 4, y + 4, x, y + 16, x - 4, y + 4, x - 16, y, x - 4, y - 4);
        Ink.Fill(c, s, C(0xFFE45A), 2f);
    }

    /// <summary>
    /// The urn and pot look the same at each stage; the look is told by the tea colour in the gauge
    /// and by the overlay at the end.
    /// </summary>
    private static void TeaUrn(SKCanvas c, int stage)
    {
        // A samovar: the brass urn that keeps tea water hot, the teapot resting on top.
        Ink.GroundShadow(c, 110, 292, 80, 8);
        using var foot = Ink.Polygon(66, 292, 154, 292, 140, 262, 80, 262);
        Ink.Fill(c, foot, Ink.Darken(Palette.Brass, 0.2f), W);
        using var body = new SKPath();
        body.MoveTo(70, 110);
        body.CubicTo(40, 150, 40, 230, 80, 266);
        body.LineTo(140, 266);
        body.CubicTo(180, 230, 180, 150, 150, 110);
        body.Close();
        Ink.Fill(c, body, Palette.Brass, W, 0.22f);
        Ink.Line(c, 54, 190, 166, 190, Ink.WithAlpha(Palette.Copper, 0.9f), 4f);
        Ink.Highlight(c, new SKRect(68, 130, 86, 220), 0.35f);
        using var tap = Ink.Polygon(150, 210, 196, 212, 196, 224, 150, 224);
        Ink.Fill(c, tap, Palette.Copper, W);
        using var tapHandle = Ink.RoundRect(176, 198, 8, 16, 3);
        Ink.Fill(c, tapHandle, C(0x2E2A28), 2f);
        // Covers y 96 to 114, hiding the join between the body's top at 110 and the teapot's base
        // at 96.
        using var collar = Ink.RoundRect(72, 96, 76, 18, 6);
        Ink.Fill(c, collar, Ink.Darken(Palette.Brass, 0.1f), W);
        var teaColour = stage switch { 0 => C(0xE8D6B0), 1 => C(0xC8803A), 2 => Palette.Tea, _ => C(0x3A1A10) };
        using var pot = new SKPath();
        pot.MoveTo(80, 96);
        pot.CubicTo(70, 60, 150, 60, 140, 96);
        pot.Close();
        Ink.Fill(c, pot, Palette.Ceramic, W, 0.12f);
        using var band = Ink.RoundRect(82, 78, 56, 8, 4);
        Ink.Fill(c, band, Palette.Turquoise, 1.6f);
        using var spout = Ink.Polygon(138, 86, 162, 66, 166, 70, 142, 94);
        Ink.Fill(c, spout, Palette.Ceramic, 2.4f);
        // The pot's curve peaks at y 69, not at its control points' 60, so a lid of radius 8
        // centred at 62 just touches it.
        using var lid = Ink.Circle(110, 62, 8);
        Ink.Fill(c, lid, Palette.Turquoise, 2f);
        using var gauge = Ink.Circle(110, 226, 16);
        Ink.Fill(c, gauge, Palette.Cream, 2.4f);
        using var level = Ink.Circle(110, 226, 10);
        Ink.Flat(c, level, teaColour);
        if (stage == 1) SteamPuff(c, 110, 48);
        if (stage == 2) Sparkle(c, 170, 60);
        if (stage == 3) Smoke(c, 110, 52, 0.8f);
    }

    private static void Grill(SKCanvas c, int stage)
    {
        // A charcoal grill (manghal) with a griddle for the bandari pieces.
        Ink.GroundShadow(c, 160, 212, 140, 8);
        // The legs start at y 150, inside the box that ends at 160, and are painted first so that
        // the box hides their tops.
        foreach (float x in new[] { 50f, 262f })
        {
            using var leg = Ink.RoundRect(x, 150, 12, 64, 5);
            Ink.Fill(c, leg, C(0x3A3430), 2.4f);
        }
        using var box = Ink.Polygon(20, 86, 300, 86, 282, 160, 38, 160);
        using var soft = Ink.Soft(box, 10);
        Ink.Fill(c, soft, C(0x4A4440), W, 0.15f);
        for (int x = 60; x < 270; x += 34)
        {
            using var vent = Ink.RoundRect(x, 120, 20, 10, 4);
            Ink.Flat(c, vent, stage == 0 ? C(0x2A2624) : C(0xF26B2A));
        }
        using var coals = Ink.RoundRect(34, 70, 252, 24, 10);
        Ink.Fill(c, coals, stage == 0 ? C(0x3A3430) : C(0x6A2A1A), 2.4f);
        // Twelve embers in alternating colours, lit at each stage above 0, burned included. The
        // griddle plate painted next covers the coal bed down to y 76.
        if (stage > 0)
            for (int i = 0; i < 12; i++) Ink.Dot(c, 46 + i * 20, 82, 6, i % 2 == 0 ? C(0xF26B2A) : C(0xFFB040));
        using var plate = Ink.RoundRect(28, 58, 264, 18, 6);
        Ink.Fill(c, plate, C(0x6E6660), W);
        for (int x = 44; x < 280; x += 22) Ink.Line(c, x, 60, x, 74, C(0x3A3430), 2f);
        if (stage > 0)
        {
            // These colours are set apart from the loose grill pieces in Build, so a change of
            // meat colour has to be made in both places.
            var meat = stage switch { 1 => C(0xC0603E), 2 => C(0x9A3E22), _ => C(0x302420) };
            for (int i = 0; i < 4; i++)
            {
                // The pieces end at y 60 and the plate begins at 58, so they overlap it slightly
                // and seem to lie on it.
                using var piece = Ink.RoundRect(50 + i * 58, 36, 46, 24, 11);
                Ink.Fill(c, piece, meat, 2.4f, 0.25f);
                Ink.Line(c, 58 + i * 58, 44, 88 + i * 58, 44, Ink.WithAlpha(C(0x3A1A10), 0.6f), 2f);
            }
        }
        if (stage == 1) { SteamPuff(c, 110, 34); SteamPuff(c, 220, 30); }
        if (stage == 2) Sparkle(c, 290, 30);
        if (stage == 3) Smoke(c, 160, 40, 0.8f);
    }

    /// <summary>
    /// The caller's meat colour is the only thing that varies; the four slanting grill marks and
    /// the highlight are the same on the raw piece as on the overcooked one.
    /// </summary>
    private static void GrillPiece(SKCanvas c, SKColor meat)
    {
        using var piece = Ink.RoundRect(6, 12, 68, 36, 17);
        Ink.Fill(c, piece, meat, 2.6f, 0.25f);
        for (int x = 20; x < 64; x += 14) Ink.Line(c, x, 18, x + 6, 42, Ink.WithAlpha(C(0x3A1A10), 0.55f), 2.4f);
        Ink.Line(c, 16, 20, 50, 20, Ink.WithAlpha(SKColors.White, 0.35f), 2f);
    }

    /// <summary>
    /// The jar is built in layers: glass without an outline, the drink clipped to it, then the
    /// outline and highlight on top.
    /// </summary>
    private static void DrinkStation(SKCanvas c, int stage)
    {
        // A sharbat dispenser: a glass jar on a tiled stand with a glass under the tap.
        Ink.GroundShadow(c, 120, 282, 100, 8);
        using var stand = Ink.RoundRect(24, 196, 192, 90, 14);
        Ink.Fill(c, stand, Palette.Wood, W, 0.14f);
        using var tile = Ink.Polygon(120, 212, 150, 240, 120, 268, 90, 240);
        Ink.Fill(c, tile, Palette.Turquoise, 2.4f);
        using var jar = Ink.RoundRect(46, 40, 148, 150, 30);
        Ink.Fill(c, jar, Ink.WithAlpha(Palette.Glass, 0.85f), 0);
        var drink = stage switch { 0 => C(0xF2C6C0), 1 => C(0xE86A70), 2 => C(0xD8283A), _ => C(0x5A2A22) };
        // The clip trims the plain drink rectangle to the jar's rounded corners. It lasts until
        // Restore, so leaving that out would also cut the lid, tap and glass to the jar's shape.
        c.Save();
        c.ClipPath(jar, antialias: true);
        using var fill = new SKPaint { IsAntialias = true, Color = drink };
        // The drink's surface is at y 150 when off and at 80 otherwise. The sides and the bottom
        // at 200 reach past the jar on purpose, so the clip alone decides the edge.
        c.DrawRect(new SKRect(40, stage == 0 ? 150 : 80, 200, 200), fill);
        if (stage == 1)
            for (int i = 0; i < 6; i++) Ink.Dot(c, 70 + i * 20, 110 + (i % 2) * 30, 5, Ink.WithAlpha(SKColors.White, 0.6f));
        c.Restore();
        // Stroked after Restore because half the line falls outside the jar and would be clipped
        // away, and after the drink so that the drink does not cover the inner half.
        Ink.Stroke(c, jar, Palette.Outline, W);
        Ink.Line(c, 62, 60, 62, 170, Ink.WithAlpha(SKColors.White, 0.6f), 6f);
        using var lid = Ink.RoundRect(60, 24, 120, 22, 8);
        Ink.Fill(c, lid, Palette.Brass, W);
        using var tap = Ink.RoundRect(108, 180, 24, 22, 5);
        Ink.Fill(c, tap, Palette.Brass, W);
        // The filled glass appears from cooked onward. It takes the same colour as the jar, so a
        // burned drink is dark in both.
        if (stage >= 2)
        {
            using var glass = Ink.Polygon(150, 150, 190, 150, 186, 196, 154, 196);
            Ink.Fill(c, glass, Ink.WithAlpha(Palette.Glass, 0.9f), 2.4f);
            using var inGlass = Ink.Polygon(152, 162, 188, 162, 186, 194, 154, 194);
            Ink.Flat(c, inGlass, drink);
        }
        if (stage == 2) Sparkle(c, 196, 130);
        if (stage == 3) Smoke(c, 120, 40, 0.7f);
    }

    private static void Maker(SKCanvas c, int stage)
    {
        // A big pot on a burner: for the makers that ladle out ash, halim or stew.
        Ink.GroundShadow(c, 130, 252, 110, 8);
        using var stove = Ink.RoundRect(26, 176, 208, 80, 14);
        Ink.Fill(c, stove, C(0x4A4440), W, 0.15f);
        using var door = Ink.RoundRect(56, 196, 148, 44, 8);
        Ink.Fill(c, door, C(0x2E2A28), 2.4f);
        // Painted before the pot. The flames start at y 184 and rise to 150, while the pot ends at
        // 176, so mostly their feet show beneath it.
        if (stage > 0) Flames(c, 130, 184, 140, 34, 6);
        using var pot = new SKPath();
        pot.MoveTo(44, 72);
        pot.LineTo(216, 72);
        pot.CubicTo(218, 140, 206, 168, 186, 176);
        pot.LineTo(74, 176);
        pot.CubicTo(54, 168, 42, 140, 44, 72);
        pot.Close();
        Ink.Fill(c, pot, Palette.Copper, W, 0.22f);
        Ink.Line(c, 52, 120, 208, 120, Ink.WithAlpha(Palette.Brass, 0.9f), 4f);
        Ink.Highlight(c, new SKRect(58, 84, 76, 150), 0.3f);
        foreach (float x in new[] { 26f, 214f })
        {
            using var ear = Ink.RoundRect(x, 82, 20, 14, 6);
            Ink.Fill(c, ear, Ink.Darken(Palette.Copper, 0.2f), 2.4f);
        }
        // The pot's outline has a flat top at y 72; this oval, centred on that line and slightly
        // wider, hides it and gives the pot an open mouth for the food surface.
        using var rim = Ink.Oval(130, 72, 88, 18);
        Ink.Fill(c, rim, Ink.Lighten(Palette.Copper, 0.1f), W);
        var food = stage switch { 0 => C(0x5A3A2A), 1 => C(0xA0903A), 2 => C(0x7E8A3A), _ => C(0x2E2420) };
        using var surface = Ink.Oval(130, 73, 76, 12);
        Ink.Flat(c, surface, food);
        if (stage == 2)
        {
            using var swirl = new SKPath();
            swirl.MoveTo(90, 72);
            swirl.CubicTo(110, 64, 140, 82, 170, 70);
            Ink.Stroke(c, swirl, C(0xFBF6EA), 5f);
        }
        using var ladle = Ink.RoundRect(150, 18, 10, 62, 5);
        Ink.Fill(c, ladle, C(0x6E5A4A), 2.4f);
        if (stage == 1) SteamPuff(c, 100, 60);
        // The cooked pot still steams beside its sparkle, whereas the other stations show no steam
        // at this stage.
        if (stage == 2) { SteamPuff(c, 100, 60); Sparkle(c, 210, 40); }
        if (stage == 3) Smoke(c, 120, 60, 0.9f);
    }
}
