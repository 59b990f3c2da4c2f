/*
 * Draws a named food or object into a rectangle of a Skia canvas. Draw maps a 100×100 frame onto
 * the target box through the canvas transform, picks one private method by name and restores the
 * canvas afterwards, so the drawing methods work in frame units and never see the box. Each
 * picture is built from back to front, which makes the order of statements part of the picture: a
 * shape hides whatever was painted before it. Scattered details come from Random objects with set
 * seeds, so a picture with the same inputs gets the same layout, and an extra random call shifts
 * every detail after it. Bowl and Garnish are public and take their own centre and radius, so they
 * can also be used without Draw, in whatever coordinates the canvas then has.
 */
using Kelmira.Tools.AtlasBuilder.Drawing;
using SkiaSharp;
using static Kelmira.Tools.AtlasBuilder.Drawing.Ink;

namespace Kelmira.Tools.AtlasBuilder.Items;

/// <summary>
/// Foods and things no emoji shows, drawn in the house style in a 100×100 frame: Persian tea
/// glasses, breads, kebabs, bowls, sauces and the pilgrims' goods.
/// </summary>
public static class FoodDrawings
{
    private const float W = 2.2f; // outline width in frame units

    /// <summary>
    /// Each name here has a case in Draw's switch. Add or rename an entry in both places, because a
    /// listed name without a case ends in Draw's exception.
    /// </summary>
    public static readonly string[] Names =
    [
        "tea-glass", "sharbat-glass", "doogh-glass", "sauce-bottle", "soda-bottle", "water-bottle", "dates", "sugar-cubes",
        "nabat", "headband", "bandari", "sausage", "samosa", "kofte", "kebab", "chunk-kebab", "lavash", "sangak", "barbari",
        "taftun", "small-bowl", "soup-bowl", "stew-bowl", "rice", "faloode", "coffee-pot", "iron", "cinnamon", "quran",
        "prayer-mat", "pickle-jar", "dizi", "masghati", "dahin", "dolma", "yogurt-cup", "zulbia", "bamieh", "sweets-box",
    ];

    /// <summary>
    /// Not every drawing uses every argument: garnish reaches just the two bowls that take
    /// toppings, variant just the soup bowl and the sweets box, and drawings with fixed colours
    /// ignore color. An unknown name throws instead of leaving a blank picture.
    /// </summary>
    public static void Draw(SKCanvas canvas, string name, SKRect box, SKColor color, SKColor color2, string? garnish, string? variant)
    {
        canvas.Save();
        // Translate comes before Scale so that the offset stays in the caller's units. With a box
        // at (10, 20) measuring 50×50, frame point (50, 50) lands at (10 + 25, 20 + 25) = (35,
        // 45).
        canvas.Translate(box.Left, box.Top);
        // The axes scale separately, so a box that isn't square stretches the picture. Stroke
        // widths scale too: W = 2.2 becomes 4.4 in a 200×200 box.
        canvas.Scale(box.Width / 100f, box.Height / 100f);
        switch (name)
        {
            case "tea-glass": TeaGlass(canvas, color); break;
            case "sharbat-glass": SharbatGlass(canvas, color, false); break;
            // Shares the sharbat glass but fixes its own pale colour, so the caller's color has no
            // effect here; the last argument adds the mint leaf.
            case "doogh-glass": SharbatGlass(canvas, new SKColor(0xF4, 0xF6, 0xEA), true); break;
            case "sauce-bottle": SauceBottle(canvas, color); break;
            case "soda-bottle": SodaBottle(canvas, color); break;
            case "water-bottle": WaterBottle(canvas, color); break;
            case "dates": Dates(canvas); break;
            case "sugar-cubes": SugarCubes(canvas); break;
            case "nabat": Nabat(canvas); break;
            case "headband": Headband(canvas, color); break;
            case "bandari": Bandari(canvas); break;
            case "sausage": Sausage(canvas); break;
            case "samosa": Samosa(canvas, 50, 52, 1f); break;
            case "kofte": Kofte(canvas); break;
            case "kebab": Kebab(canvas); break;
            case "chunk-kebab": ChunkKebab(canvas, color); break;
            case "lavash": Lavash(canvas); break;
            case "sangak": Sangak(canvas); break;
            case "barbari": Barbari(canvas); break;
            case "taftun": Taftun(canvas); break;
            case "small-bowl": SmallBowl(canvas, color, garnish); break;
            // A null garnish becomes an empty list, so SoupBowl needs no null check. A null
            // variant counts as not plain and so allows noodles, though SoupBowl still tests the
            // soup's colour before it draws them.
            case "soup-bowl": SoupBowl(canvas, color, garnish == null ? [] : [garnish], noodles: variant != "plain"); break;
            case "stew-bowl": StewBowl(canvas, color); break;
            case "rice": Rice(canvas, color); break;
            case "faloode": Faloode(canvas); break;
            case "coffee-pot": CoffeePot(canvas); break;
            case "iron": Iron(canvas); break;
            case "cinnamon": Cinnamon(canvas); break;
            case "quran": Quran(canvas); break;
            case "prayer-mat": PrayerMat(canvas); break;
            case "pickle-jar": PickleJar(canvas, color); break;
            case "dizi": Dizi(canvas); break;
            case "masghati": Masghati(canvas); break;
            case "dahin": Dahin(canvas); break;
            case "dolma": Dolma(canvas); break;
            case "yogurt-cup": YogurtCup(canvas); break;
            case "zulbia": Zulbia(canvas, 50, 50, 1f); break;
            case "bamieh": Bamieh(canvas, 50, 50, 1f); break;
            // A missing variant means both sweets. Any text other than zulbia, bamieh or both
            // would give an empty box, not an error.
            case "sweets-box": SweetsBox(canvas, variant ?? "both"); break;
            default: throw new InvalidOperationException($"no drawing called '{name}'");
        }
        // Undoes the translate and scale, so the next picture on the same canvas starts from the
        // caller's own transform.
        canvas.Restore();
    }

    /// <summary>
    /// The height is 0.28 of the width, which makes the disc look tilted: rx 36 gives a half-height
    /// of about 10. The turquoise ring sits one unit higher than the plate, which reads as a
    /// shallow dip.
    /// </summary>
    private static void Saucer(SKCanvas c, float cx, float cy, float rx)
    {
        using var s = Ink.Oval(cx, cy, rx, rx * 0.28f);
        Ink.Fill(c, s, Palette.Ceramic, W);
        using var rim = Ink.Oval(cx, cy - 1, rx * 0.72f, rx * 0.17f);
        Ink.Stroke(c, rim, Palette.Turquoise, 2.4f);
    }

    /// <summary>
    /// The saucer goes first so that the foot of the glass, at y 82, covers its middle. The glass
    /// is filled without an outline, then the tea is painted inside it, and the outline follows
    /// last.
    /// </summary>
    private static void TeaGlass(SKCanvas c, SKColor tea)
    {
        Saucer(c, 50, 84, 36);
        using var glass = new SKPath();
        glass.MoveTo(31, 24);
        glass.CubicTo(32, 42, 41, 50, 41, 57);
        glass.CubicTo(41, 65, 34, 71, 36, 82);
        glass.LineTo(64, 82);
        glass.CubicTo(66, 71, 59, 65, 59, 57);
        glass.CubicTo(59, 50, 68, 42, 69, 24);
        glass.Close();
        Ink.Fill(c, glass, Ink.WithAlpha(Palette.Glass, 0.75f), 0);
        c.Save();
        // The tea is a plain rectangle; this clip gives it the waisted shape of the glass. The
        // rectangle can therefore be wider than the glass, and starts at y 33 to leave clear glass
        // below the rim at 24.
        c.ClipPath(glass, antialias: true);
        using var liquid = SKShader.CreateLinearGradient(new SKPoint(50, 32), new SKPoint(50, 82),
            [Ink.Lighten(tea, 0.25f), tea, Ink.Darken(tea, 0.3f)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        using var lp = new SKPaint { IsAntialias = true, Shader = liquid };
        c.DrawRect(new SKRect(20, 33, 80, 90), lp);
        c.Restore();
        // Stroked after the clip is lifted. A stroke is centred on its path, so inside the clip
        // the outer half of the outline would be cut away.
        Ink.Stroke(c, glass, Palette.Outline, W);
        using var rim = Ink.Oval(50, 24.5f, 19, 3);
        Ink.Fill(c, rim, Ink.WithAlpha(Ink.Lighten(tea, 0.4f), 0.9f), 1.6f);
        Ink.Line(c, 36, 30, 43, 52, Ink.WithAlpha(SKColors.White, 0.7f), 2.6f);
        Ink.Line(c, 40, 62, 38, 76, Ink.WithAlpha(SKColors.White, 0.5f), 2f);
        Steam(c, 44, 18);
        Steam(c, 56, 16);
    }

    /// <summary>
    /// The wisp climbs 12 units from its start, so a start at y 16 ends at y 4, still within the
    /// frame. A start above y 12 would run out of the top.
    /// </summary>
    private static void Steam(SKCanvas c, float x, float y)
    {
        using var p = new SKPath();
        p.MoveTo(x, y);
        p.CubicTo(x - 4, y - 4, x + 4, y - 7, x, y - 12);
        Ink.Stroke(c, p, Ink.WithAlpha(SKColors.White, 0.85f), 2.6f);
        // The same curve again, thin and dark over the wide white one, so the wisp still shows on
        // a white background. The two paths must keep the same points, or the dark line drifts off
        // the white.
        using var o = new SKPath();
        o.MoveTo(x, y);
        o.CubicTo(x - 4, y - 4, x + 4, y - 7, x, y - 12);
        Ink.Stroke(c, o, Ink.WithAlpha(Palette.Outline, 0.25f), 0.8f);
    }

    /// <summary>
    /// Same layering as the tea glass: tinted glass, clipped drink, outline. The drink's surface is
    /// at y 28, and the ice cubes start at 31 and 36, so both float just under it.
    /// </summary>
    private static void SharbatGlass(SKCanvas c, SKColor drink, bool mint)
    {
        using var glass = Ink.Soft(Ink.Polygon(28, 14, 72, 14, 66, 90, 34, 90), 4);
        Ink.Fill(c, glass, Ink.WithAlpha(Palette.Glass, 0.8f), 0);
        c.Save();
        c.ClipPath(glass, antialias: true);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 28), new SKPoint(0, 90),
            [Ink.Lighten(drink, 0.2f), drink, Ink.Darken(drink, 0.2f)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        using var lp = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawRect(new SKRect(20, 28, 80, 95), lp);
        using var ice = Ink.RoundRect(37, 31, 13, 12, 3);
        Ink.Flat(c, ice, Ink.WithAlpha(SKColors.White, 0.55f));
        using var ice2 = Ink.RoundRect(51, 36, 12, 11, 3);
        Ink.Flat(c, ice2, Ink.WithAlpha(SKColors.White, 0.45f));
        c.Restore();
        // The straw is painted after the clip is lifted, because it starts at y 4, above the glass
        // top at 14, and would lose that part inside it. It comes before the outline so that the
        // glass edge passes over it.
        Ink.Line(c, 58, 4, 52, 50, Palette.Red, 4.2f);
        Ink.Line(c, 58, 4, 52, 50, Ink.WithAlpha(SKColors.White, 0.4f), 1.2f);
        Ink.Stroke(c, glass, Palette.Outline, W);
        using var rim = Ink.Oval(50, 14.5f, 22, 3.2f);
        Ink.Stroke(c, rim, Palette.Outline, 1.6f);
        Ink.Line(c, 34, 22, 38, 80, Ink.WithAlpha(SKColors.White, 0.6f), 2.6f);
        if (mint) Leaf(c, 40, 24, 12, -30, C(0x4E9A3A));
    }

    /// <summary>
    /// Size is half the leaf's length, and (x, y) is its middle. A quadratic curve reaches half the
    /// distance to its control point, so size 12 gives a leaf 24 long and about 4.2 to each side at
    /// its widest. A negative angle lifts the right-hand tip, as y grows downwards.
    /// </summary>
    private static void Leaf(SKCanvas c, float x, float y, float size, float angle, SKColor color)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(angle);
        using var leaf = new SKPath();
        leaf.MoveTo(-size, 0);
        leaf.QuadTo(0, -size * 0.7f, size, 0);
        leaf.QuadTo(0, size * 0.7f, -size, 0);
        leaf.Close();
        Ink.Fill(c, leaf, color, 1.4f);
        // The vein stops at 0.8 of the half-length, short of both pointed tips. It is drawn inside
        // the same rotation, so it follows the leaf's angle without further arithmetic.
        Ink.Line(c, -size * 0.8f, 0, size * 0.8f, 0, Ink.Darken(color, 0.3f), 1f);
        c.Restore();
    }

    /// <summary>
    /// The parts go on from the nozzle downwards, each overlapping the one before: the cap (26 to
    /// 34) hides the nozzle's base at 28, and the body, from 32, hides the cap's lower edge.
    /// Another order would show the joins.
    /// </summary>
    private static void SauceBottle(SKCanvas c, SKColor sauce)
    {
        using var nozzle = Ink.Polygon(46, 16, 54, 16, 58, 28, 42, 28);
        Ink.Fill(c, nozzle, Ink.Lighten(sauce, 0.1f), W);
        using var tip = Ink.RoundRect(47.5f, 8, 5, 10, 2);
        Ink.Fill(c, tip, Ink.Lighten(sauce, 0.1f), W);
        using var cap = Ink.RoundRect(38, 26, 24, 8, 3);
        Ink.Fill(c, cap, Ink.Lighten(sauce, 0.15f), W);
        using var body = Ink.RoundRect(29, 32, 42, 60, 14);
        Ink.Fill(c, body, sauce, W, 0.22f);
        using var label = Ink.RoundRect(33, 52, 34, 20, 4);
        Ink.Fill(c, label, Palette.Cream, 1.6f);
        using var wave = new SKPath();
        wave.MoveTo(37, 62);
        wave.CubicTo(43, 56, 49, 68, 55, 60);
        wave.QuadTo(59, 56, 63, 61);
        // The label is cream, so for a cream sauce a slightly darker sauce colour would barely
        // show on it; orange is used instead.
        Ink.Stroke(c, wave, sauce == Palette.Cream ? Palette.Orange : Ink.Darken(sauce, 0.1f), 2.6f);
        Ink.Highlight(c, new SKRect(34, 36, 42, 50), 0.4f);
    }

    /// <summary>
    /// The right and left sides mirror each other about x = 50, so a change to one curve needs the
    /// matching change on the other side.
    /// </summary>
    private static void SodaBottle(SKCanvas c, SKColor drink)
    {
        using var bottle = new SKPath();
        bottle.MoveTo(44, 14);
        bottle.LineTo(56, 14);
        bottle.CubicTo(56, 28, 66, 34, 66, 46);
        bottle.LineTo(66, 86);
        bottle.QuadTo(66, 92, 60, 92);
        bottle.LineTo(40, 92);
        bottle.QuadTo(34, 92, 34, 86);
        bottle.LineTo(34, 46);
        bottle.CubicTo(34, 34, 44, 28, 44, 14);
        bottle.Close();
        Ink.Fill(c, bottle, drink, W, 0.25f);
        using var cap = Ink.RoundRect(42.5f, 7, 15, 8, 2);
        Ink.Fill(c, cap, Palette.Red, W);
        // The label needs no clip because the bottle's sides are straight, at x 34 and 66, from y
        // 46 to 86. A label moved above 46, or a bottle of another width, would leave its corners
        // sticking out or falling short.
        using var label = Ink.Polygon(34, 56, 66, 56, 66, 72, 34, 72);
        Ink.Fill(c, label, Palette.Red, 1.6f, 0.1f);
        using var swoosh = new SKPath();
        swoosh.MoveTo(37, 67);
        swoosh.CubicTo(45, 58, 55, 70, 63, 61);
        Ink.Stroke(c, swoosh, Palette.Cream, 2.4f);
        Ink.Line(c, 40, 40, 39, 52, Ink.WithAlpha(SKColors.White, 0.55f), 3f);
        Ink.Line(c, 39, 77, 39, 87, Ink.WithAlpha(SKColors.White, 0.4f), 3f);
    }

    private static void WaterBottle(SKCanvas c, SKColor water)
    {
        using var body = new SKPath();
        body.MoveTo(43, 18);
        body.LineTo(57, 18);
        body.QuadTo(57, 26, 66, 32);
        body.LineTo(66, 88);
        body.QuadTo(66, 93, 60, 93);
        body.LineTo(40, 93);
        body.QuadTo(34, 93, 34, 88);
        body.LineTo(34, 32);
        body.QuadTo(43, 26, 43, 18);
        body.Close();
        Ink.Fill(c, body, Ink.WithAlpha(water, 0.9f), W, 0.2f);
        using var cap = Ink.RoundRect(41, 8, 18, 11, 3);
        Ink.Fill(c, cap, Palette.Lapis, W);
        // The ridges leave out the stretch from 58 to 70, where the label goes. They run from x 36
        // to 64, two units inside the straight sides at 34 and 66.
        foreach (float y in new[] { 44f, 52f, 76f, 84f }) Ink.Line(c, 36, y, 64, y, Ink.WithAlpha(SKColors.White, 0.5f), 1.6f);
        using var label = Ink.Polygon(34, 58, 66, 58, 66, 70, 34, 70);
        Ink.Fill(c, label, Palette.Cream, 1.4f, 0.05f);
        using var drop = new SKPath();
        drop.MoveTo(50, 60);
        drop.QuadTo(46, 65, 50, 68);
        drop.QuadTo(54, 65, 50, 60);
        Ink.Flat(c, drop, Palette.Lapis);
        Ink.Line(c, 39, 36, 39, 54, Ink.WithAlpha(SKColors.White, 0.65f), 3f);
    }

    /// <summary>
    /// Drawn around the origin and then placed by the transform, so the wrinkle and the highlight
    /// turn with the fruit. The size also scales the outline, so a smaller date has a thinner edge.
    /// </summary>
    private static void Date(SKCanvas c, float x, float y, float angle, float size = 1f)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(angle);
        c.Scale(size);
        using var d = Ink.Oval(0, 0, 21, 11);
        Ink.Fill(c, d, C(0x7A3618), W, 0.25f);
        using var wrinkle = new SKPath();
        wrinkle.MoveTo(-12, 2);
        wrinkle.QuadTo(0, 6, 12, 1);
        Ink.Stroke(c, wrinkle, Ink.WithAlpha(C(0x3A1808), 0.5f), 1.2f);
        Ink.Highlight(c, new SKRect(-13, -8, 2, -3), 0.45f);
        c.Restore();
    }

    private static void Dates(SKCanvas c)
    {
        Date(c, 36, 64, 20);
        Date(c, 64, 66, -15);
        // Painted last so that the upper date lies over the lower two wherever they meet.
        Date(c, 50, 44, 5);
    }

    /// <summary>
    /// Here (x, y) is not the centre: x is the left corner, and (x + s, y) is the corner where the
    /// three visible faces meet. The cube covers x to x + 2s and y - s to y + s, so (16, 60, 17)
    /// fills 16 to 50 across and 43 to 77 down, with its front corner at (33, 60).
    /// </summary>
    private static void Cube(SKCanvas c, float x, float y, float s)
    {
        using var top = Ink.Polygon(x, y - s * 0.5f, x + s, y - s, x + 2 * s, y - s * 0.5f, x + s, y);
        using var left = Ink.Polygon(x, y - s * 0.5f, x + s, y, x + s, y + s, x, y + s * 0.5f);
        using var right = Ink.Polygon(x + s, y, x + 2 * s, y - s * 0.5f, x + 2 * s, y + s * 0.5f, x + s, y + s);
        Ink.Flat(c, left, C(0xE6ECF2), 1.6f);
        Ink.Flat(c, right, C(0xCCD6E0), 1.6f);
        // The three faces carry different shades, the top white and the right darkest, which is
        // what makes the flat shapes read as a solid. The top goes last so its edges lie over
        // those of the sides.
        Ink.Flat(c, top, SKColors.White, 1.6f);
        Ink.Dot(c, x + s * 0.7f, y - s * 0.55f, 1.4f, C(0xDDE4EA));
        Ink.Dot(c, x + s * 1.3f, y - s * 0.45f, 1.2f, C(0xDDE4EA));
    }

    private static void SugarCubes(SKCanvas c)
    {
        Cube(c, 16, 60, 17);
        Cube(c, 48, 66, 17);
        // The upper cube reaches down to y 57 while the lower two begin at 43 and 49, so it must
        // come last to appear stacked on them.
        Cube(c, 32, 40, 17);
    }

    private static void Nabat(SKCanvas c)
    {
        // A wide dark line under a narrower wooden one leaves a border of (7 - 4.5) / 2 = 1.25
        // units on each side. Other thin parts, such as the skewer and the pot handle, get their
        // outline the same way.
        Ink.Line(c, 50, 8, 50, 94, Palette.Outline, 7f);
        Ink.Line(c, 50, 8, 50, 94, Palette.Wood, 4.5f);
        var amber = C(0xF4B63A);
        var rand = new Random(5);
        // Crystals step down the stick by 3.6 units, from y 26 to 80, with even ones to the left
        // and odd ones to the right, 5 to 15 units off centre. The steps are smaller than the
        // crystals, so they overlap into one cluster with the lower ones in front.
        for (int i = 0; i < 16; i++)
        {
            float y = 26 + i * 3.6f;
            float x = 50 + (i % 2 == 0 ? -1 : 1) * (5 + rand.NextSingle() * 10);
            float s = 7 + rand.NextSingle() * 5;
            using var crystal = Ink.Polygon(x, y - s, x + s * 0.8f, y, x, y + s, x - s * 0.8f, y);
            Ink.Fill(c, crystal, Ink.Mix(amber, Palette.Saffron, rand.NextSingle()), 1.5f, 0.3f);
            Ink.Line(c, x - s * 0.3f, y - s * 0.4f, x, y - s * 0.8f, Ink.WithAlpha(SKColors.White, 0.7f), 1.2f);
        }
    }

    private static void Headband(SKCanvas c, SKColor cloth)
    {
        using var band = new SKPath();
        band.AddOval(new SKRect(12, 30, 88, 72));
        band.AddOval(new SKRect(22, 38, 78, 62));
        // With the even-odd rule the area inside both ovals counts as outside, which turns the
        // pair into a ring with an open middle. Without it the inner oval would be filled as well.
        band.FillType = SKPathFillType.EvenOdd;
        Ink.Fill(c, band, cloth, W, 0.2f);
        using var stripe = new SKPath();
        // Skia measures angles clockwise from the right, so 20 to 160 degrees runs through the
        // bottom of the oval. The stripe therefore shows on the front of the band and not on the
        // back.
        stripe.AddArc(new SKRect(17, 34, 83, 67), 20, 140);
        Ink.Stroke(c, stripe, Ink.WithAlpha(C(0xF6E7B0), 0.9f), 1.6f);
        using var tail1 = Ink.Soft(Ink.Polygon(76, 58, 88, 66, 92, 92, 80, 88, 74, 66), 3);
        using var tail2 = Ink.Soft(Ink.Polygon(72, 62, 80, 68, 72, 94, 62, 90, 68, 68), 3);
        Ink.Fill(c, tail2, Ink.Darken(cloth, 0.1f), W);
        Ink.Fill(c, tail1, cloth, W);
        // The knot comes last because it hides the place where both tails join the band.
        using var knot = Ink.Circle(74, 62, 6);
        Ink.Fill(c, knot, Ink.Darken(cloth, 0.15f), W);
    }

    private static void Bandari(SKCanvas c)
    {
        using var pool = Ink.Oval(50, 60, 42, 26);
        Ink.Fill(c, pool, C(0xD0502A), W, 0.2f);
        foreach (var (x, y) in new[] { (34f, 56f), (56f, 50f), (66f, 66f), (42f, 70f) })
        {
            using var slice = Ink.Oval(x, y, 12, 9);
            Ink.Fill(c, slice, C(0xB04A36), W, 0.2f);
            // The paler inside is shifted up by one unit, so the rind is thicker below (4.5) than
            // above (2.5), and the slice looks as if it has some depth.
            using var inner = Ink.Oval(x, y - 1, 8, 5.5f);
            Ink.Flat(c, inner, C(0xE08A74));
            Ink.Dot(c, x - 2, y - 2, 1.3f, C(0xF6C7B5));
            Ink.Dot(c, x + 3, y, 1.1f, C(0xF6C7B5));
        }
        Ink.Dot(c, 50, 62, 2.2f, Palette.Green);
        Ink.Dot(c, 28, 66, 2f, Palette.Green);
        Ink.Dot(c, 72, 54, 2f, Palette.Green);
    }

    private static void Sausage(SKCanvas c)
    {
        using var s = new SKPath();
        s.MoveTo(14, 62);
        s.CubicTo(20, 34, 80, 26, 88, 44);
        s.CubicTo(92, 54, 84, 58, 78, 54);
        s.CubicTo(66, 44, 34, 52, 26, 68);
        s.CubicTo(22, 76, 10, 74, 14, 62);
        s.Close();
        Ink.Fill(c, s, C(0xB5492A), W, 0.25f);
        // The marks climb with the sausage's curve, a quarter of a unit for each unit to the
        // right: at x 34 a mark starts at y 52, at x 62 it starts at 45.
        foreach (float x in new[] { 34f, 48f, 62f }) Ink.Line(c, x, 52 - (x - 34) * 0.25f, x + 6, 44 - (x - 34) * 0.25f, Ink.WithAlpha(C(0x5A2010), 0.7f), 2.4f);
        Ink.Line(c, 26, 54, 50, 40, Ink.WithAlpha(SKColors.White, 0.45f), 2.4f);
    }

    /// <summary>
    /// The triangle is laid out around the origin, 40 to each side, 38 up and 30 down, so (cx, cy)
    /// lies a little below half its height. Draw's 52 puts it between y 14 and 82.
    /// </summary>
    private static void Samosa(SKCanvas c, float cx, float cy, float s)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        using var tri = Ink.Soft(Ink.Polygon(-40, 30, 40, 30, 2, -38), 8);
        Ink.Fill(c, tri, C(0xE3A444), W, 0.25f);
        using var fold = new SKPath();
        fold.MoveTo(-24, 26);
        fold.LineTo(6, -22);
        Ink.Stroke(c, fold, Ink.WithAlpha(C(0x9A5A1A), 0.8f), 1.6f);
        // Seven dots 10.5 apart run from -32 to 31 along the bottom edge, staying clear of the
        // rounded corners of the triangle.
        for (int i = 0; i < 7; i++) Ink.Dot(c, -32 + i * 10.5f, 28, 2.2f, C(0xC07A2A));
        Ink.Dot(c, -4, 8, 1.6f, C(0xB06A20));
        Ink.Dot(c, 12, 14, 1.6f, C(0xB06A20));
        Ink.Dot(c, 4, -6, 1.4f, C(0xB06A20));
        Ink.Highlight(c, new SKRect(-18, -6, -4, 6), 0.3f);
        c.Restore();
    }

    private static void Kofte(SKCanvas c)
    {
        using var sauce = Ink.Oval(50, 66, 42, 22);
        Ink.Fill(c, sauce, C(0xCC5230), W);
        foreach (var (x, y, r) in new[] { (36f, 54f, 19f), (64f, 56f, 17f) })
        {
            using var ball = Ink.Circle(x, y, r);
            Ink.Fill(c, ball, C(0x8E4A28), W, 0.25f);
            Ink.Dot(c, x - 5, y + 4, 1.6f, Palette.Green);
            Ink.Dot(c, x + 6, y - 2, 1.4f, Palette.Green);
            Ink.Dot(c, x + 1, y + 8, 1.3f, C(0x5A2A14));
            // The highlight scales with the ball's radius, while the specks above keep fixed
            // offsets and sizes. A much smaller ball would therefore need new speck offsets.
            Ink.Highlight(c, new SKRect(x - r * 0.6f, y - r * 0.75f, x, y - r * 0.3f), 0.35f);
        }
        Leaf(c, 52, 38, 8, -20, Palette.Green);
    }

    /// <summary>
    /// The brass ring is placed at the first point, so the order of the two ends decides which end
    /// is the handle.
    /// </summary>
    private static void Skewer(SKCanvas c, float x0, float y0, float x1, float y1)
    {
        Ink.Line(c, x0, y0, x1, y1, Palette.Outline, 4.4f);
        Ink.Line(c, x0, y0, x1, y1, Palette.Steel, 2.4f);
        using var ring = Ink.Circle(x0, y0, 4);
        Ink.Fill(c, ring, Palette.Brass, 1.6f);
    }

    private static void Kebab(SKCanvas c)
    {
        Skewer(c, 8, 80, 94, 22);
        c.Save();
        c.Translate(52, 51);
        // The angle matches the skewer: it rises 58 over a run of 86, and atan(58 / 86) is about
        // 34 degrees. If the skewer's ends change, this angle and the centre above must be worked
        // out again, or the meat will no longer lie along it.
        c.RotateDegrees(-34);
        using var meat = Ink.RoundRect(-36, -10, 72, 20, 10);
        Ink.Fill(c, meat, C(0x8C4522), W, 0.25f);
        for (int i = -3; i <= 3; i++) Ink.Line(c, i * 9.5f, -8, i * 9.5f + 1, 8, Ink.WithAlpha(C(0x4A200C), 0.6f), 2f);
        Ink.Line(c, -28, -5, 28, -5, Ink.WithAlpha(SKColors.White, 0.3f), 2f);
        c.Restore();
    }

    private static void ChunkKebab(SKCanvas c, SKColor meat)
    {
        Skewer(c, 10, 82, 92, 20);
        for (int i = 0; i < 4; i++)
        {
            // Places the chunks at 0.2, 0.4, 0.6 and 0.8 of the way along the skewer, so both ends
            // stay bare. For i = 1, x = 10 + 82 × 0.4 = 42.8 and y = 82 - 62 × 0.4 = 57.2.
            float t = 0.2f + i * 0.2f;
            // Repeats the end points given to Skewer above, so the two must be changed together to
            // keep the chunks on it.
            float x = 10 + (92 - 10) * t, y = 82 + (20 - 82) * t;
            using var chunk = Ink.Soft(Ink.Polygon(x - 10, y - 9, x + 10, y - 10, x + 11, y + 9, x - 9, y + 10), 4);
            Ink.Fill(c, chunk, i == 2 ? Palette.Green : (i == 1 ? C(0xE04A30) : meat), W, 0.25f);
            Ink.Line(c, x - 6, y + 4, x + 6, y - 4, Ink.WithAlpha(C(0x4A200C), 0.45f), 1.6f);
        }
    }

    /// <summary>
    /// Each spot takes three random values in turn: x, y and a radius from 1.2 to 2.8. Nothing
    /// clips the spots, so the caller's area decides how close to the crust they fall.
    /// </summary>
    private static void BreadSpots(SKCanvas c, SKRect area, int count, int seed)
    {
        var rand = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + rand.NextSingle() * area.Width, y = area.Top + rand.NextSingle() * area.Height;
            Ink.Dot(c, x, y, 1.2f + rand.NextSingle() * 1.6f, Ink.WithAlpha(C(0x9A5A22), 0.55f));
        }
    }

    private static void Lavash(SKCanvas c)
    {
        using var sheet = Ink.Soft(Ink.Polygon(8, 40, 82, 24, 94, 66, 20, 82), 9);
        Ink.Fill(c, sheet, C(0xF1D9A4), W, 0.12f);
        // The folded flap shares the sheet's left corner at (8, 40) and is lighter, so it reads as
        // a second layer. The spots are strewn after it and so cover both layers.
        using var fold = Ink.Soft(Ink.Polygon(8, 40, 60, 30, 66, 52, 14, 62), 8);
        Ink.Fill(c, fold, C(0xF6E4BA), 1.6f, 0.1f);
        BreadSpots(c, new SKRect(20, 34, 84, 74), 18, 3);
    }

    private static void Sangak(SKCanvas c)
    {
        using var bread = Ink.Soft(Ink.Polygon(14, 10, 86, 16, 90, 88, 10, 84), 12);
        Ink.Fill(c, bread, C(0xD39A55), W, 0.18f);
        var rand = new Random(11);
        for (int i = 0; i < 22; i++)
        {
            float x = 22 + rand.NextSingle() * 58, y = 20 + rand.NextSingle() * 60;
            using var dimple = Ink.Oval(x, y, 3.4f, 2.6f);
            Ink.Flat(c, dimple, Ink.WithAlpha(C(0x8E5224), 0.55f));
        }
        // Carries on with the generator the dimples used, after their 44 values. Changing the
        // number of dimples therefore moves all of these seeds too.
        for (int i = 0; i < 14; i++) Ink.Dot(c, 20 + rand.NextSingle() * 62, 18 + rand.NextSingle() * 64, 1f, C(0xFBF0D0));
    }

    private static void Barbari(SKCanvas c)
    {
        // The corner radius of 20 is half the loaf's height of 40, which rounds the ends
        // completely.
        using var bread = Ink.RoundRect(6, 30, 88, 40, 20);
        Ink.Fill(c, bread, C(0xD6913F), W, 0.22f);
        for (int i = 0; i < 5; i++)
        {
            float y = 38 + i * 6;
            Ink.Line(c, 16, y, 84, y, Ink.WithAlpha(C(0x8A4A18), 0.55f), 2f);
        }
        var rand = new Random(2);
        for (int i = 0; i < 24; i++) Ink.Dot(c, 14 + rand.NextSingle() * 72, 34 + rand.NextSingle() * 32, 0.9f, C(0xFBF0D0));
        Ink.Highlight(c, new SKRect(18, 32, 60, 38), 0.3f);
    }

    private static void Taftun(SKCanvas c)
    {
        using var bread = Ink.Oval(50, 52, 44, 36);
        Ink.Fill(c, bread, C(0xE4B66C), W, 0.15f);
        using var ring = Ink.Oval(50, 52, 28, 22);
        Ink.Stroke(c, ring, Ink.WithAlpha(C(0xA86A2A), 0.5f), 1.6f);
        var rand = new Random(7);
        for (int i = 0; i < 30; i++)
        {
            double a = rand.NextDouble() * Math.PI * 2;
            // The square root spreads the dots evenly over the area. A quarter of the draws give r
            // below 0.5, and that inner part is a quarter of the oval; using the raw value would
            // crowd the dots in the middle.
            float r = (float)Math.Sqrt(rand.NextDouble());
            Ink.Dot(c, 50 + (float)Math.Cos(a) * 38 * r, 52 + (float)Math.Sin(a) * 30 * r, 1.4f, Ink.WithAlpha(C(0xA06024), 0.5f));
        }
    }

    /// <summary>A ceramic bowl seen from a little above; fills the rim with <paramref name="food"/>.</summary>
    public static void Bowl(SKCanvas c, float cx, float cy, float rx, SKColor food, SKColor? glaze = null)
    {
        // The opening is an oval seen at a slant: rx 40 gives a half-height of 12.8. Everything
        // else in the bowl is a share of rx or ry, so it can be drawn at other sizes, though the
        // outline widths stay fixed.
        float ry = rx * 0.32f;
        using var body = new SKPath();
        body.MoveTo(cx - rx, cy);
        body.CubicTo(cx - rx * 0.95f, cy + rx * 0.75f, cx + rx * 0.95f, cy + rx * 0.75f, cx + rx, cy);
        body.Close();
        Ink.Fill(c, body, glaze ?? Palette.Turquoise, W, 0.22f);
        using var band = new SKPath();
        band.MoveTo(cx - rx * 0.92f, cy + rx * 0.16f);
        band.QuadTo(cx, cy + rx * 0.42f, cx + rx * 0.92f, cy + rx * 0.16f);
        Ink.Stroke(c, band, Ink.WithAlpha(Palette.Cream, 0.85f), 1.8f);
        using var foot = Ink.RoundRect(cx - rx * 0.34f, cy + rx * 0.6f, rx * 0.68f, rx * 0.14f, 2);
        Ink.Fill(c, foot, Ink.Darken(glaze ?? Palette.Turquoise, 0.2f), 1.6f);
        // Painted over the body, because the body is closed by a straight edge across its top that
        // the rim has to hide.
        using var rim = Ink.Oval(cx, cy, rx, ry);
        Ink.Fill(c, rim, Palette.Ceramic, W, 0.05f);
        // The food oval is smaller than the rim, which leaves a ceramic edge showing, and sits
        // slightly lower, so the far edge is wider than the near one. For rx 40 it measures about
        // 34.4 by 9.2 from its centre.
        using var surface = Ink.Oval(cx, cy + ry * 0.08f, rx * 0.86f, ry * 0.72f);
        Ink.Fill(c, surface, food, 0, 0.12f);
    }

    /// <summary>A topping strewn over a bowl's surface.</summary>
    public static void Garnish(SKCanvas c, string kind, float cx, float cy, float rx, int seed)
    {
        // Here rx is the reach of the topping, not the bowl's radius; the bowl methods below pass
        // a smaller value (32 for a bowl of 40, 34 for one of 44) so that the marks stay on the
        // food.
        float ry = rx * 0.22f;
        // The seed argument lets one kind be strewn in different ways. The name's length is the
        // same on each run, unlike string hash codes in modern .NET, which would change the
        // picture from run to run. Kinds of equal length share a sequence: onion and sugar with
        // seed 1 both start from 36.
        var rand = new Random(seed * 31 + kind.Length);
        switch (kind)
        {
            case "kashk":
            {
                using var swirl = new SKPath();
                swirl.MoveTo(cx - rx * 0.6f, cy);
                swirl.CubicTo(cx - rx * 0.2f, cy - ry, cx + rx * 0.1f, cy + ry, cx + rx * 0.55f, cy - ry * 0.3f);
                // The swirl's widths follow rx (about 4.5 and 1.3 for rx 32), whereas most other
                // toppings keep marks of a fixed size and just spread further in a larger bowl.
                Ink.Stroke(c, swirl, C(0xFBF6EA), rx * 0.14f);
                Ink.Stroke(c, swirl, Ink.WithAlpha(C(0xE8DCC0), 0.6f), rx * 0.04f);
                break;
            }
            case "onion":
                for (int i = 0; i < 9; i++)
                {
                    // Subtracting 0.5 centres the spread, giving ±0.65 rx by ±0.7 ry. With rx 32
                    // that is ±20.8 by ±4.9, a box whose corners still lie inside the small bowl's
                    // food oval.
                    float x = cx + (rand.NextSingle() - 0.5f) * rx * 1.3f, y = cy + (rand.NextSingle() - 0.5f) * ry * 1.4f;
                    using var strand = new SKPath();
                    strand.MoveTo(x - 4, y);
                    strand.QuadTo(x, y - 3, x + 4, y + 1);
                    Ink.Stroke(c, strand, C(0x9A561C), 2.6f);
                    Ink.Stroke(c, strand, C(0xD08A3A), 1.2f);
                }
                break;
            case "mint":
                for (int i = 0; i < 10; i++)
                {
                    float x = cx + (rand.NextSingle() - 0.5f) * rx * 1.2f, y = cy + (rand.NextSingle() - 0.5f) * ry * 1.3f;
                    Ink.Dot(c, x, y, 2.4f, C(0x3E4A16));
                    Ink.Dot(c, x + 0.8f, y - 0.6f, 1f, C(0x6E7E2A));
                }
                break;
            case "sugar":
                for (int i = 0; i < 24; i++)
                    Ink.Dot(c, cx + (rand.NextSingle() - 0.5f) * rx * 1.3f, cy + (rand.NextSingle() - 0.5f) * ry * 1.4f, 1.2f, SKColors.White);
                break;
            case "cinnamon":
            {
                // MoveTo starts a new piece within the same path, so one stroke call draws three
                // separate lines: two across and one slanting over them.
                using var lines = new SKPath();
                lines.MoveTo(cx - rx * 0.5f, cy - ry * 0.3f);
                lines.LineTo(cx + rx * 0.5f, cy - ry * 0.3f);
                lines.MoveTo(cx - rx * 0.55f, cy + ry * 0.35f);
                lines.LineTo(cx + rx * 0.55f, cy + ry * 0.35f);
                lines.MoveTo(cx - rx * 0.25f, cy - ry * 0.9f);
                lines.LineTo(cx + rx * 0.25f, cy + ry * 0.9f);
                Ink.Stroke(c, lines, C(0x8A4A1E), 2.4f);
                break;
            }
            case "pistachio":
                for (int i = 0; i < 8; i++)
                {
                    float x = cx + (rand.NextSingle() - 0.5f) * rx * 1.2f, y = cy + (rand.NextSingle() - 0.5f) * ry * 1.2f;
                    Ink.Line(c, x - 2.5f, y, x + 2.5f, y - 1, C(0x7FB03A), 2.4f);
                }
                break;
            case "almond":
                for (int i = 0; i < 6; i++)
                {
                    float x = cx + (rand.NextSingle() - 0.5f) * rx * 1.2f, y = cy + (rand.NextSingle() - 0.5f) * ry * 1.2f;
                    using var a = Ink.Oval(x, y, 3.4f, 1.8f);
                    Ink.Fill(c, a, C(0xF2E2C0), 0.8f);
                }
                break;
            case "hummus":
                Ink.Dot(c, cx, cy, rx * 0.18f, C(0xC9A43A));
                Ink.Dot(c, cx + rx * 0.3f, cy - ry * 0.2f, 1.6f, C(0xB0402A));
                Ink.Dot(c, cx - rx * 0.3f, cy + ry * 0.2f, 1.6f, C(0xB0402A));
                break;
            default:
                // A kind without a case fails loudly, so a misspelt name can't pass as a bowl with
                // no topping.
                throw new InvalidOperationException($"unknown garnish '{kind}'");
        }
    }

    private static void SmallBowl(SKCanvas c, SKColor food, string? garnish)
    {
        // For mint and onion the food is mixed with a little cream, which lifts a dark dish so
        // that these dark marks stand out. A null garnish keeps the food's own colour and skips
        // the topping.
        Bowl(c, 50, 48, 40, garnish is "mint" or "onion" ? Ink.Mix(food, Palette.Cream, 0.15f) : food);
        if (garnish != null) Garnish(c, garnish, 50, 49, 32, 1);
    }

    private static void SoupBowl(SKCanvas c, SKColor soup, IReadOnlyList<string> garnishes, bool noodles)
    {
        Bowl(c, 50, 46, 44, soup);
        // Noodles need the caller's consent and a suitable soup: green above blue by more than 20,
        // and red under 176. 0x6E8A36 passes (138 against 54 + 20, red 110), while 0xC8702E fails
        // on its red of 200. The test is not limited to greens, as the brown 0x7A3A1C also passes.
        if (noodles && soup.Green > soup.Blue + 20 && soup.Red < 0xB0)
        {
            for (int i = 0; i < 4; i++)
            {
                using var n = new SKPath();
                float y = 42 + i * 2.6f;
                n.MoveTo(22, y);
                n.CubicTo(36, y - 4, 56, y + 4, 76, y - 1);
                Ink.Stroke(c, n, Ink.WithAlpha(C(0xF3E6C0), 0.85f), 1.4f);
            }
        }
        // Toppings go over the noodles in list order, later ones on top. Each gets its own seed
        // from its position, so the same kind listed twice would not fall on the same spots.
        for (int i = 0; i < garnishes.Count; i++) Garnish(c, garnishes[i], 50, 47, 34, i + 1);
    }

    private static void StewBowl(SKCanvas c, SKColor stew)
    {
        Bowl(c, 50, 48, 44, stew, Palette.Lapis);
        var rand = new Random(4);
        for (int i = 0; i < 7; i++)
        {
            float x = 28 + rand.NextSingle() * 44, y = 44 + rand.NextSingle() * 8;
            using var chunk = Ink.RoundRect(x - 4, y - 3, 8, 6, 2);
            // Every third piece (0, 3 and 6) is yellow and the other four are brown.
            Ink.Fill(c, chunk, i % 3 == 0 ? C(0xE8C050) : C(0x7A3A1C), 1.2f);
        }
        Ink.Highlight(c, new SKRect(30, 41, 48, 44), 0.35f);
    }

    private static void Rice(SKCanvas c, SKColor tint)
    {
        // SKColors.Empty stands for no tint and gives the usual off-white. The same test further
        // down decides whether the crown is saffron or a darker shade of the tint, so both must
        // agree on what counts as untinted.
        var white = tint == SKColors.Empty ? C(0xFBF6EA) : tint;
        using var mound = new SKPath();
        mound.MoveTo(8, 78);
        mound.CubicTo(12, 30, 88, 30, 92, 78);
        mound.QuadTo(50, 90, 8, 78);
        mound.Close();
        Ink.Fill(c, mound, white, W, 0.1f);
        var rand = new Random(9);
        for (int i = 0; i < 40; i++)
        {
            float x = 16 + rand.NextSingle() * 68, y = 48 + rand.NextSingle() * 28;
            // Up to 3 radians is nearly half a turn, which is enough to cover almost every slant,
            // as a grain looks the same from either end.
            float a = rand.NextSingle() * 3f;
            Ink.Line(c, x, y, x + (float)Math.Cos(a) * 3, y + (float)Math.Sin(a) * 3, Ink.WithAlpha(C(0xC8B890), 0.7f), 1.2f);
        }
        using var saffron = new SKPath();
        saffron.MoveTo(30, 48);
        saffron.CubicTo(36, 34, 64, 34, 70, 48);
        saffron.QuadTo(50, 54, 30, 48);
        Ink.Flat(c, saffron, tint == SKColors.Empty ? Palette.Saffron : Ink.Darken(tint, 0.15f));
        for (int i = 0; i < 8; i++) Ink.Dot(c, 36 + rand.NextSingle() * 28, 40 + rand.NextSingle() * 8, 1f, C(0xFFE08A));
    }

    private static void Faloode(SKCanvas c)
    {
        using var cup = new SKPath();
        cup.MoveTo(14, 32);
        cup.CubicTo(16, 70, 84, 70, 86, 32);
        cup.Close();
        Ink.Fill(c, cup, Ink.WithAlpha(Palette.Glass, 0.85f), W);
        using var stem = Ink.Polygon(46, 64, 54, 64, 56, 82, 44, 82);
        Ink.Fill(c, stem, Ink.WithAlpha(Palette.Glass, 0.9f), W);
        using var foot = Ink.Oval(50, 86, 20, 5);
        Ink.Fill(c, foot, Ink.WithAlpha(Palette.Glass, 0.9f), W);
        // The oval spans x 14 to 86, the same as the cup's mouth, and hides the straight edge that
        // closes the cup. The strands and syrup are painted on top of it.
        using var top = Ink.Oval(50, 32, 36, 10);
        Ink.Fill(c, top, C(0xFBF8F0), W, 0.05f);
        var rand = new Random(12);
        for (int i = 0; i < 14; i++)
        {
            using var strand = new SKPath();
            float x = 22 + rand.NextSingle() * 50, y = 26 + rand.NextSingle() * 10;
            strand.MoveTo(x, y);
            strand.QuadTo(x + 5, y - 3, x + 10, y + 1);
            Ink.Stroke(c, strand, C(0xE8DCC4), 1.4f);
        }
        using var syrup = new SKPath();
        syrup.MoveTo(30, 30);
        syrup.CubicTo(40, 24, 52, 38, 66, 28);
        Ink.Stroke(c, syrup, C(0xC8283A), 3f);
        using var lime = new SKPath();
        // Half a turn from 180 degrees passes through the top, and Close joins the ends, which
        // gives a half disc with its flat side down at y 26.
        lime.AddArc(new SKRect(62, 16, 82, 36), 180, 180);
        lime.Close();
        Ink.Fill(c, lime, C(0x9ACD32), 1.6f);
    }

    /// <summary>
    /// The spout is painted before the body so that the body hides its root, and the handle after
    /// it so that both ends rest on the surface. The small cup comes last because it stands in
    /// front of the pot's lower right side.
    /// </summary>
    private static void CoffeePot(SKCanvas c)
    {
        using var spout = new SKPath();
        spout.MoveTo(60, 52);
        spout.CubicTo(76, 50, 78, 30, 94, 22);
        spout.LineTo(92, 28);
        spout.CubicTo(84, 36, 80, 60, 62, 62);
        spout.Close();
        Ink.Fill(c, spout, Palette.Brass, W);
        using var body = new SKPath();
        body.MoveTo(40, 34);
        body.CubicTo(28, 50, 28, 80, 38, 86);
        body.LineTo(66, 86);
        body.CubicTo(76, 80, 76, 50, 64, 34);
        body.Close();
        Ink.Fill(c, body, Palette.Brass, W, 0.25f);
        using var neck = Ink.Polygon(42, 34, 62, 34, 58, 22, 46, 22);
        Ink.Fill(c, neck, Palette.Brass, W);
        using var lid = new SKPath();
        lid.MoveTo(44, 22);
        lid.CubicTo(44, 10, 60, 10, 60, 22);
        lid.Close();
        Ink.Fill(c, lid, Ink.Lighten(Palette.Brass, 0.1f), W);
        Ink.Dot(c, 52, 9, 3, Palette.Copper);
        using var handle = new SKPath();
        handle.MoveTo(38, 40);
        handle.CubicTo(20, 42, 18, 70, 36, 76);
        Ink.Stroke(c, handle, Palette.Outline, 5.5f);
        Ink.Stroke(c, handle, Palette.Brass, 3f);
        Ink.Line(c, 36, 60, 68, 60, Ink.WithAlpha(Palette.Copper, 0.9f), 2f);
        Ink.Highlight(c, new SKRect(38, 44, 46, 70), 0.4f);
        using var cup = new SKPath();
        cup.MoveTo(66, 76);
        cup.CubicTo(68, 92, 88, 92, 90, 76);
        cup.Close();
        Ink.Fill(c, cup, Palette.Ceramic, W);
        Ink.Line(c, 69, 80, 87, 80, Palette.Turquoise, 1.6f);
    }

    private static void Iron(SKCanvas c)
    {
        using var sole = Ink.Soft(Ink.Polygon(10, 80, 90, 80, 86, 70, 30, 66), 5);
        Ink.Fill(c, sole, Palette.Steel, W);
        using var body = new SKPath();
        body.MoveTo(14, 70);
        body.CubicTo(24, 40, 60, 34, 86, 40);
        body.LineTo(86, 70);
        body.Close();
        Ink.Fill(c, body, Palette.Lapis, W, 0.25f);
        using var handle = new SKPath();
        handle.MoveTo(40, 44);
        handle.CubicTo(44, 22, 78, 18, 82, 40);
        Ink.Stroke(c, handle, Palette.Outline, 8f);
        Ink.Stroke(c, handle, Ink.Lighten(Palette.Lapis, 0.3f), 5f);
        Ink.Dot(c, 62, 58, 4, Palette.Red);
        Steam(c, 20, 60);
        Steam(c, 30, 56);
    }

    private static void Cinnamon(SKCanvas c)
    {
        foreach (var (y, a) in new[] { (40f, -14f), (56f, 6f), (70f, -4f) })
        {
            // Save and Restore belong inside the loop: without them each stick's shift and turn
            // would be added to those of the stick before.
            c.Save();
            c.Translate(50, y);
            c.RotateDegrees(a);
            using var stick = Ink.RoundRect(-38, -7, 76, 14, 6);
            Ink.Fill(c, stick, C(0x9A5226), W, 0.25f);
            using var end = Ink.Oval(36, 0, 5, 7);
            Ink.Fill(c, end, C(0xB86A36), 1.4f);
            using var spiral = new SKPath();
            // Three quarters of a turn from the bottom leaves the lower right open, so the mark
            // looks like rolled bark and not a closed ring.
            spiral.AddArc(new SKRect(32.5f, -4, 39.5f, 4), 90, 270);
            Ink.Stroke(c, spiral, C(0x5A2A10), 1.2f);
            Ink.Line(c, -30, -2, 28, -2, Ink.WithAlpha(SKColors.White, 0.25f), 1.6f);
            c.Restore();
        }
    }

    /// <summary>
    /// Joins 16 points, one each π/8, alternately at r and 0.62 r, which makes eight tips.
    /// Subtracting π/2 puts the first tip at the top: with centre (46, 49) and r 15 it is at (46,
    /// 34), and the inner points lie 9.3 from the centre.
    /// </summary>
    private static void Star8(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var star = new SKPath();
        for (int i = 0; i < 16; i++)
        {
            double a = Math.PI * i / 8 - Math.PI / 2;
            float rr = i % 2 == 0 ? r : r * 0.62f;
            float x = cx + (float)Math.Cos(a) * rr, y = cy + (float)Math.Sin(a) * rr;
            if (i == 0) star.MoveTo(x, y); else star.LineTo(x, y);
        }
        star.Close();
        Ink.Fill(c, star, color, 1.4f, 0.2f);
    }

    private static void Quran(SKCanvas c)
    {
        using var pages = Ink.RoundRect(20, 18, 64, 74, 4);
        Ink.Fill(c, pages, Palette.Cream, W);
        // The cover has the same size as the pages but sits 6 units up and to the left, so a strip
        // of pages shows along the right and bottom. It has to be painted after them.
        using var cover = Ink.RoundRect(14, 12, 64, 74, 5);
        Ink.Fill(c, cover, C(0x1F6B45), W, 0.22f);
        using var border = Ink.RoundRect(20, 18, 52, 62, 3);
        Ink.Stroke(c, border, Palette.Brass, 2.2f);
        // The cover runs from 14 to 78 across and 12 to 86 down, so (46, 49) is its exact centre.
        // The dot that follows uses the cover's green and looks like a hole in the star.
        Star8(c, 46, 49, 15, Palette.Brass);
        Ink.Dot(c, 46, 49, 4, C(0x1F6B45));
        foreach (var (x, y) in new[] { (25f, 23f), (67f, 23f), (25f, 75f), (67f, 75f) }) Ink.Dot(c, x, y, 2.2f, Palette.Brass);
    }

    private static void PrayerMat(SKCanvas c)
    {
        c.Save();
        // Moves the origin to the middle of the rug before tilting it, so the rug turns about its
        // own centre and the points below can be given as plain distances from it.
        c.Translate(50, 52);
        c.RotateDegrees(-8);
        using var rug = Ink.RoundRect(-30, -40, 60, 80, 3);
        Ink.Fill(c, rug, C(0x8E2433), W, 0.15f);
        using var border = Ink.RoundRect(-25, -35, 50, 70, 2);
        Ink.Stroke(c, border, Palette.Brass, 2.4f);
        using var arch = new SKPath();
        arch.MoveTo(-16, 28);
        arch.LineTo(-16, -8);
        arch.CubicTo(-16, -22, -4, -22, 0, -30);
        arch.CubicTo(4, -22, 16, -22, 16, -8);
        arch.LineTo(16, 28);
        arch.Close();
        Ink.Fill(c, arch, C(0xF2E2C0), 1.6f, 0.08f);
        Star8(c, 0, 4, 7, C(0x2E9C9A));
        // Nine pairs of tassels, 6 units apart, start at the rug's short edges at ±40 and reach to
        // ±46, so they lie wholly outside the rug.
        for (int i = -24; i <= 24; i += 6)
        {
            Ink.Line(c, i, 40, i, 46, Palette.Cream, 1.6f);
            Ink.Line(c, i, -40, i, -46, Palette.Cream, 1.6f);
        }
        c.Restore();
    }

    private static void PickleJar(SKCanvas c, SKColor contents)
    {
        using var lid = Ink.RoundRect(28, 10, 44, 12, 3);
        Ink.Fill(c, lid, Palette.Brass, W);
        using var jar = Ink.RoundRect(22, 20, 56, 72, 14);
        Ink.Fill(c, jar, Ink.WithAlpha(Palette.Glass, 0.8f), 0);
        c.Save();
        c.ClipPath(jar, antialias: true);
        using var fill = new SKPaint { IsAntialias = true, Color = contents };
        c.DrawRect(new SKRect(20, 32, 80, 95), fill);
        // The seed comes from the colour, so one colour gives one arrangement and jars of
        // different colours usually differ. Blue plays no part: colours with the same sum of red
        // and green share a layout.
        var rand = new Random(contents.Red + contents.Green);
        for (int i = 0; i < 9; i++)
        {
            // Bits may reach the jar's side walls, since 28 - 6 = 22 and 72 + 6 = 78 are its
            // edges. The clip still in force trims any that cross the outline, and the label later
            // covers some in the middle.
            float x = 28 + rand.NextSingle() * 44, y = 40 + rand.NextSingle() * 46;
            using var bit = Ink.Oval(x, y, 6, 4);
            Ink.Fill(c, bit, i % 3 == 0 ? C(0xE8D070) : (i % 3 == 1 ? C(0x5E8A2A) : Ink.Lighten(contents, 0.3f)), 1f);
        }
        c.Restore();
        Ink.Stroke(c, jar, Palette.Outline, W);
        using var label = Ink.RoundRect(30, 52, 40, 18, 3);
        Ink.Fill(c, label, Palette.Cream, 1.4f, 0.05f);
        Ink.Line(c, 36, 61, 64, 61, Palette.Red, 2.2f);
        Ink.Line(c, 28, 28, 28, 80, Ink.WithAlpha(SKColors.White, 0.6f), 3f);
    }

    private static void Dizi(SKCanvas c)
    {
        using var pot = new SKPath();
        pot.MoveTo(22, 34);
        pot.CubicTo(10, 56, 18, 88, 50, 90);
        pot.CubicTo(82, 88, 90, 56, 78, 34);
        pot.Close();
        Ink.Fill(c, pot, C(0xA0603A), W, 0.25f);
        // Spans x 21 to 79, just wider than the pot's mouth, and so covers the straight edge that
        // closes the pot. The broth is smaller than this oval, which leaves a clay lip around it.
        using var rim = Ink.Oval(50, 34, 29, 8);
        Ink.Fill(c, rim, C(0xB87048), W);
        using var broth = Ink.Oval(50, 34.5f, 24, 5.5f);
        Ink.Flat(c, broth, C(0xC8702E));
        foreach (var (x, y) in new[] { (42f, 34f), (52f, 33f), (58f, 36f), (46f, 37f) }) Ink.Dot(c, x, y, 2.2f, C(0xF2D08A));
        Ink.Dot(c, 36, 35, 3, C(0x7A3A1C));
        using var handle = Ink.RoundRect(44, 60, 12, 6, 3);
        Ink.Fill(c, handle, C(0x8A5030), 1.4f);
        Ink.Highlight(c, new SKRect(26, 44, 36, 70), 0.25f);
    }

    private static void Masghati(SKCanvas c)
    {
        // Each piece is a diamond reaching 16 to the sides and 18 up and down from its centre. The
        // upper one is listed last because it reaches down to y 58, past the tops of the lower two
        // at 44.
        foreach (var (x, y) in new[] { (34f, 62f), (64f, 62f), (49f, 40f) })
        {
            using var piece = Ink.Soft(Ink.Polygon(x, y - 18, x + 16, y, x, y + 18, x - 16, y), 3);
            Ink.Fill(c, piece, Ink.WithAlpha(C(0xF4A12A), 0.95f), W, 0.3f);
            Ink.Dot(c, x - 2, y - 3, 1.8f, C(0x7FB03A));
            Ink.Dot(c, x + 4, y + 3, 1.6f, C(0x7FB03A));
            Ink.Line(c, x - 6, y - 6, x - 1, y - 12, Ink.WithAlpha(SKColors.White, 0.7f), 1.6f);
        }
    }

    private static void Dahin(SKCanvas c)
    {
        foreach (var (x, y) in new[] { (20f, 52f), (50f, 58f), (34f, 30f) })
        {
            // The three faces share the corner (x + 16, y + 7), and x is the block's left edge. A
            // block is 30 wide and runs from y - 7 to y + 21, so the one at (20, 52) fills 20 to
            // 50 by 45 to 73.
            using var top = Ink.Polygon(x, y, x + 14, y - 7, x + 30, y, x + 16, y + 7);
            using var side = Ink.Polygon(x, y, x + 16, y + 7, x + 16, y + 21, x, y + 14);
            using var side2 = Ink.Polygon(x + 16, y + 7, x + 30, y, x + 30, y + 14, x + 16, y + 21);
            Ink.Fill(c, side, C(0xF2DEB0), 1.4f);
            Ink.Fill(c, side2, C(0xE6CC98), 1.4f);
            // The two strokes lie 7 units below the top's front edges, half of the 14-unit side,
            // and meet at the front corner, so they read as one layer running round the block. The
            // top is painted afterwards to keep its outline whole.
            Ink.Line(c, x, y + 7, x + 16, y + 14, C(0x9A5A22), 1.6f);
            Ink.Line(c, x + 16, y + 14, x + 30, y + 7, C(0x9A5A22), 1.6f);
            Ink.Fill(c, top, C(0xB8702A), 1.4f);
            Ink.Dot(c, x + 15, y, 1.6f, C(0x7FB03A));
        }
    }

    private static void Dolma(SKCanvas c)
    {
        foreach (var (x, y, a) in new[] { (32f, 62f, -10f), (60f, 64f, 8f), (46f, 44f, -4f) })
        {
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(a);
            // A radius of half the height rounds the ends fully. The leaf lines are given in the
            // roll's own coordinates and so tilt along with it.
            using var roll = Ink.RoundRect(-20, -10, 40, 20, 10);
            Ink.Fill(c, roll, C(0x6E8A36), W, 0.25f);
            for (int i = -1; i <= 1; i++) Ink.Line(c, -12 + i * 8, -8, -4 + i * 8, 8, Ink.WithAlpha(C(0x3E5418), 0.6f), 1.4f);
            Ink.Line(c, -14, -5, 12, -5, Ink.WithAlpha(SKColors.White, 0.3f), 1.4f);
            c.Restore();
        }
    }

    private static void YogurtCup(SKCanvas c)
    {
        using var cup = Ink.Polygon(22, 30, 78, 30, 70, 88, 30, 88);
        using var soft = Ink.Soft(cup, 4);
        Ink.Fill(c, soft, Palette.Ceramic, W, 0.12f);
        // The band follows the taper of the cup. At y 50 the cup's sides are near x 24.8 and 75.2,
        // and the band runs from 24 to 76, so it just overlaps the outline; a change to the cup's
        // slope needs new corners here.
        using var band = Ink.Polygon(24, 50, 76, 50, 74, 66, 26, 66);
        Ink.Fill(c, band, Palette.Lapis, 1.4f);
        Leaf(c, 50, 58, 7, 0, C(0x8AC05A));
        // The lid spans x 20 to 80, wider than the cup's top at 22 to 78, and is painted after the
        // cup to cover its upper edge.
        using var lid = Ink.Oval(50, 30, 30, 7);
        Ink.Fill(c, lid, Palette.Steel, W);
        Ink.Line(c, 28, 36, 32, 80, Ink.WithAlpha(SKColors.White, 0.6f), 2.4f);
    }

    private static void Zulbia(SKCanvas c, float cx, float cy, float s)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        var orange = C(0xF08A1A);
        using var loops = new SKPath();
        // Eight circles of radius 12 sit on a ring of radius 24. Neighbouring centres are about
        // 18.4 apart, less than two radii, so the loops cross, and the middle circle of radius 14
        // crosses them too.
        for (int i = 0; i < 8; i++)
        {
            double a = Math.PI * 2 * i / 8;
            loops.AddCircle((float)Math.Cos(a) * 24, (float)Math.Sin(a) * 24, 12);
        }
        loops.AddCircle(0, 0, 14);
        // Each pass strokes the whole set of loops before the next one begins, so the orange joins
        // up at the crossings. Finishing one circle at a time would draw dark edges across the
        // loops already there.
        Ink.Stroke(c, loops, Palette.Outline, 9f);
        Ink.Stroke(c, loops, orange, 6f);
        Ink.Stroke(c, loops, Ink.WithAlpha(C(0xFFD080), 0.7f), 1.6f);
        c.Restore();
    }

    /// <summary>
    /// The outer Save holds the position and scale of the group, the inner one the place and tilt
    /// of a single piece. Each needs its own Restore, or the later pieces would drift.
    /// </summary>
    private static void Bamieh(SKCanvas c, float cx, float cy, float s)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        foreach (var (x, y, a) in new[] { (-14f, 10f, -30f), (12f, 12f, 25f), (0f, -10f, -5f) })
        {
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(a);
            using var finger = Ink.RoundRect(-22, -9, 44, 18, 9);
            Ink.Fill(c, finger, C(0xE2A03A), W, 0.3f);
            for (int i = -1; i <= 1; i++) Ink.Line(c, -16, i * 4.5f, 16, i * 4.5f, Ink.WithAlpha(C(0x9A5A18), 0.6f), 1.4f);
            Ink.Line(c, -14, -6, 10, -6, Ink.WithAlpha(SKColors.White, 0.5f), 1.4f);
            c.Restore();
        }
        c.Restore();
    }

    private static void SweetsBox(SKCanvas c, string contents)
    {
        using var back = Ink.Polygon(14, 40, 86, 40, 80, 28, 20, 28);
        Ink.Fill(c, back, C(0xE8D6B4), W);
        // The sweets are painted between the back flap and the front of the box, centred at y 42,
        // so the front, which starts at 46, hides their lower part and they seem to lie inside.
        // Two kinds sit side by side at x 36 and 64; one alone is centred and drawn larger.
        if (contents is "zulbia" or "both") Zulbia(c, contents == "both" ? 36 : 50, 42, contents == "both" ? 0.5f : 0.6f);
        if (contents is "bamieh" or "both") Bamieh(c, contents == "both" ? 64 : 50, 42, contents == "both" ? 0.55f : 0.7f);
        using var box = Ink.Polygon(12, 46, 88, 46, 82, 90, 18, 90);
        Ink.Fill(c, box, Palette.Cream, W, 0.15f);
        using var band = Ink.Polygon(14, 58, 86, 58, 84, 70, 16, 70);
        Ink.Fill(c, band, Palette.Red, 1.4f);
        Star8(c, 50, 64, 5, Palette.Brass);
    }
}
