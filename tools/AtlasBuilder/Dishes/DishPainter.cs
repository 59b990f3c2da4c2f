/*
 * Builds one dish picture by layering ingredient pictures and drawn crockery on a transparent
 * canvas. Paint looks up a recipe for each ingredient, lets Vessel choose the layout from their
 * wishes, and hands over to Sandwich, BowlDish, PlateDish or Cluster. Those sort the ingredients
 * by role and draw from back to front, so the order of their loops decides what covers what.
 * PaintBowl skips the recipes and goes straight to DrawBowl, which BowlDish shares. Both public
 * methods finish with the same outline.
 */
using Kelmira.Tools.AtlasBuilder.Drawing;
using Kelmira.Tools.AtlasBuilder.Items;
using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Dishes;

/// <summary>
/// Composes a dish picture from its ingredients' pictures: a sandwich on a board, a bowl with its
/// toppings on the surface, a plate with the main in front and the sides around, or a copper tray
/// holding a tea set.
/// </summary>
public sealed class DishPainter
{
    public const int Size = ItemPainter.Size;

    /// <summary>
    /// Pictures from this callback are only read here and not disposed, so they stay with whoever
    /// supplies them.
    /// </summary>
    private readonly Func<string, SKBitmap> _itemPicture;
    private readonly Func<string, ItemRecipe> _recipe;

    public DishPainter(Func<string, SKBitmap> itemPicture, Func<string, ItemRecipe> recipe)
    {
        _itemPicture = itemPicture;
        _recipe = recipe;
    }

    /// <summary>
    /// X and Y are the centre of the item's picture, Size is the side of the square it is scaled
    /// into, and Angle is in degrees, clockwise when positive.
    /// </summary>
    private readonly record struct Place(string Member, float X, float Y, float Size, float Angle = 0);

    public SKBitmap Paint(IReadOnlyList<string> ingredients)
    {
        var recipes = ingredients.Select(m => (Member: m, Recipe: _recipe(m))).ToList();
        string vessel = Vessel(recipes.Select(r => r.Recipe.Vessel));
        var bitmap = new SKBitmap(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            switch (vessel)
            {
                case "sandwich": Sandwich(canvas, recipes); break;
                case "bowl": BowlDish(canvas, recipes); break;
                case "tray": Cluster(canvas, recipes, tray: true); break;
                default: PlateDish(canvas, recipes); break;
            }
        }
        // The outline is made after the canvas is closed, so it follows the finished dish as a
        // whole. The source bitmap is freed straight after, so the result must not share its
        // pixels.
        var outlined = Sticker.Outline(bitmap, 1.8f);
        bitmap.Dispose();
        return outlined;
    }

    /// <summary>A bowl family dish (ash, halim, sholezard) from its bowl and toppings.</summary>
    public SKBitmap PaintBowl(BowlRecipe bowl, IReadOnlyList<string> garnishes)
    {
        var bitmap = new SKBitmap(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // A recipe without a bowl colour passes null as the glaze and leaves that choice to
            // the bowl drawing.
            DrawBowl(canvas, ItemPainter.ParseColor(bowl.Color), bowl.Noodles, bowl.Bowl == null ? null : ItemPainter.ParseColor(bowl.Bowl), garnishes);
        }
        var outlined = Sticker.Outline(bitmap, 1.8f);
        bitmap.Dispose();
        return outlined;
    }

    /// <summary>
    /// Vessels in order of precedence, first match winning: a dish whose ingredients ask for both
    /// "plate" and "bowl" is served in a bowl. With no wish, or only names not listed here, the
    /// result is a plate.
    /// </summary>
    private static readonly string[] Strength = ["sandwich", "bowl", "plate", "tray"];

    private static string Vessel(IEnumerable<string?> wishes)
    {
        var set = wishes.Where(w => w != null).ToHashSet();
        foreach (var v in Strength) if (set.Contains(v)) return v;
        return "plate";
    }

    private void DrawItem(SKCanvas canvas, Place p)
    {
        var picture = _itemPicture(p.Member);
        canvas.Save();
        // Moving the origin to the item's centre first makes the rotation turn the picture about
        // its own middle; the rectangle below is centred on that origin for the same reason.
        canvas.Translate(p.X, p.Y);
        if (p.Angle != 0) canvas.RotateDegrees(p.Angle);
        using var image = SKImage.FromBitmap(picture);
        canvas.DrawImage(image, new SKRect(-p.Size / 2, -p.Size / 2, p.Size / 2, p.Size / 2), new SKSamplingOptions(SKCubicResampler.Mitchell));
        canvas.Restore();
    }

    private static void Plate(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        Ink.GroundShadow(c, cx, cy + ry * 0.35f, rx * 0.95f, ry * 0.8f);
        using var plate = Ink.Oval(cx, cy, rx, ry);
        Ink.Fill(c, plate, Palette.Ceramic, 2.2f, 0.1f);
        using var rim = Ink.Oval(cx, cy, rx * 0.8f, ry * 0.74f);
        Ink.Stroke(c, rim, Palette.Turquoise, 2.6f);
        using var inner = Ink.Oval(cx, cy + 1, rx * 0.7f, ry * 0.62f);
        Ink.Fill(c, inner, new SKColor(0xF6, 0xF0, 0xE4), 0, 0.06f);
        for (int i = 0; i < 12; i++)
        {
            // Twelve dots, 30 degrees apart, at about 0.9 of the radii, which puts them between
            // the turquoise rim and the plate's edge. For i = 3 the sine is 1 and the dot sits at
            // the front of the plate.
            double a = Math.PI * 2 * i / 12;
            Ink.Dot(c, cx + (float)Math.Cos(a) * rx * 0.9f, cy + (float)Math.Sin(a) * ry * 0.87f, 1.3f, Palette.Lapis);
        }
    }

    private static void Tray(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        Ink.GroundShadow(c, cx, cy + ry * 0.4f, rx * 0.95f, ry * 0.8f);
        // The darker oval lies 3 pixels lower than the tray, so it shows below the front edge as
        // thickness.
        using var edge = Ink.Oval(cx, cy + 3, rx, ry);
        Ink.Fill(c, edge, Ink.Darken(Palette.Copper, 0.15f), 2.2f);
        using var tray = Ink.Oval(cx, cy, rx, ry);
        Ink.Fill(c, tray, Palette.Copper, 2.2f, 0.18f);
        using var ring = Ink.Oval(cx, cy, rx * 0.84f, ry * 0.8f);
        Ink.Stroke(c, ring, Ink.WithAlpha(Palette.Brass, 0.9f), 2f);
        using var ring2 = Ink.Oval(cx, cy, rx * 0.5f, ry * 0.46f);
        Ink.Stroke(c, ring2, Ink.WithAlpha(Palette.Brass, 0.6f), 1.4f);
    }

    private static void Board(SKCanvas c, float cx, float cy, float w, float h)
    {
        Ink.GroundShadow(c, cx, cy + h * 0.35f, w * 0.5f, h * 0.45f);
        using var board = Ink.RoundRect(cx - w / 2, cy - h / 2, w, h, h * 0.45f);
        Ink.Fill(c, board, Palette.Wood, 2.2f, 0.18f);
        Ink.Line(c, cx - w * 0.38f, cy - h * 0.1f, cx + w * 0.3f, cy - h * 0.1f, Ink.WithAlpha(Palette.DarkWood, 0.5f), 1.4f);
        Ink.Line(c, cx - w * 0.25f, cy + h * 0.18f, cx + w * 0.4f, cy + h * 0.18f, Ink.WithAlpha(Palette.DarkWood, 0.4f), 1.4f);
    }

    /// <summary>
    /// A wavy line from x0 to x1 that returns to y at each of its five steps and bends down and up
    /// by turns. From 22 to 92 a step is 14 pixels, so the first curve ends at x = 36 with its
    /// control point at x = 29, 7 pixels below the line. The seed shifts the bends by 0 to 2 pixels
    /// so that neighbouring sauces differ.
    /// </summary>
    private static void Drizzle(SKCanvas c, SKColor sauce, float x0, float x1, float y, int seed)
    {
        using var path = new SKPath();
        path.MoveTo(x0, y);
        int steps = 5;
        for (int i = 1; i <= steps; i++)
        {
            float x = x0 + (x1 - x0) * i / steps;
            path.QuadTo(x - (x1 - x0) / steps / 2, y + (i % 2 == 0 ? -7 : 7) + seed % 3, x, y);
        }
        // The same path is stroked three times, each narrower than the last: 5.2 wide for the
        // outline, 3.4 for the sauce, leaving 0.9 of outline on each side, and 1 for the shine.
        Ink.Stroke(c, path, Palette.Outline, 5.2f);
        Ink.Stroke(c, path, sauce, 3.4f);
        Ink.Stroke(c, path, Ink.WithAlpha(SKColors.White, 0.35f), 1f);
    }

    /// <summary>
    /// A colour that parses to Empty would draw an invisible sauce, so red takes its place.
    /// </summary>
    private static SKColor SauceColour(ItemRecipe r) => ItemPainter.ParseColor(r.Color) is var c && c != SKColors.Empty ? c : Palette.Red;

    /// <summary>
    /// Layers from the back: board, drinks, bread, filling, sauces. An ingredient whose role is
    /// none of those picked out here is not drawn.
    /// </summary>
    private void Sandwich(SKCanvas c, List<(string Member, ItemRecipe Recipe)> items)
    {
        var drinks = items.Where(i => i.Recipe.Role == "drink").ToList();
        var breads = items.Where(i => i.Recipe.Role == "bread").ToList();
        var mains = items.Where(i => i.Recipe.Role == "main").ToList();
        var sauces = items.Where(i => i.Recipe.Role == "sauce").ToList();
        var sides = items.Where(i => i.Recipe.Role is "side" or "garnish").ToList();
        Board(c, 60, 96, 104, 26);
        foreach (var d in drinks) DrawItem(c, new Place(d.Member, 104, 56, 50));
        foreach (var b in breads) DrawItem(c, new Place(b.Member, 58, 82, 112, b.Recipe.Emoji == "baguette-bread" ? 38 : 0));
        var fill = mains.Concat(sides).ToList();
        for (int i = 0; i < fill.Count; i++)
        {
            // Spreads the filling evenly from x = 28 to 86: three pieces land at 28, 57 and 86. A
            // single piece goes to the middle, which also avoids dividing by zero.
            float t = fill.Count == 1 ? 0.5f : i / (float)(fill.Count - 1);
            bool main = fill[i].Recipe.Role == "main";
            // Mains are larger and sit 4 pixels higher, odd pieces drop by 6, and the tilt grows
            // by 6 degrees per piece, so three pieces lean -9, -3 and 3 degrees.
            DrawItem(c, new Place(fill[i].Member, 28 + t * 58, 72 - (main ? 4 : 0) + (i % 2) * 6, main ? 46 : 36, (i - fill.Count / 2f) * 6));
        }
        for (int i = 0; i < sauces.Count; i++) Drizzle(c, SauceColour(sauces[i].Recipe), 22, 92, 72 + i * 5, i);
    }

    private void DrawBowl(SKCanvas c, SKColor soup, bool noodles, SKColor? glaze, IReadOnlyList<string> garnishes)
    {
        Ink.GroundShadow(c, 64, 104, 50, 10);
        c.Save();
        // The bowl is laid out in its own coordinates and then moved and enlarged: the local point
        // (50, 40) lands at (64, 65.2). Noodles and garnishes use the same coordinates and so stay
        // on the soup if the bowl is moved.
        c.Translate(10, 22);
        c.Scale(1.08f);
        FoodDrawings.Bowl(c, 50, 40, 46, soup, glaze);
        if (noodles)
        {
            for (int i = 0; i < 4; i++)
            {
                using var n = new SKPath();
                float y = 37 + i * 2.8f;
                n.MoveTo(18, y);
                n.CubicTo(36, y - 4, 60, y + 4, 82, y - 1);
                Ink.Stroke(c, n, Ink.WithAlpha(new SKColor(0xF3, 0xE6, 0xC0), 0.85f), 1.5f);
            }
        }
        // Garnishes come after the noodles so that they lie on top of them.
        for (int i = 0; i < garnishes.Count; i++) FoodDrawings.Garnish(c, garnishes[i], 50, 41, 36, i + 1);
        c.Restore();
    }

    private void BowlDish(SKCanvas c, List<(string Member, ItemRecipe Recipe)> items)
    {
        // Only reached when Vessel returned "bowl", so at least one ingredient asks for a bowl and
        // First finds it. Its colour becomes the soup's.
        var baseItem = items.First(i => i.Recipe.Vessel == "bowl");
        var garnishes = items.Where(i => i.Recipe.Garnish != null).Select(i => i.Recipe.Garnish!).ToList();
        // Whatever is neither the bowl itself nor a topping stands around it as a separate
        // picture; the three spots limit how many are shown.
        var others = items.Where(i => i != baseItem && i.Recipe.Garnish == null).ToList();
        var soup = ItemPainter.ParseColor(baseItem.Recipe.Color);
        DrawBowl(c, soup, baseItem.Recipe.Draw == "soup-bowl" && baseItem.Member == "Ash", null, garnishes);
        var spots = new[] { (22f, 92f), (106f, 92f), (108f, 40f) };
        for (int i = 0; i < others.Count && i < spots.Length; i++) DrawItem(c, new Place(others[i].Member, spots[i].Item1, spots[i].Item2, 44));
    }

    private void PlateDish(SKCanvas c, List<(string Member, ItemRecipe Recipe)> items)
    {
        var mains = items.Where(i => i.Recipe.Role == "main").ToList();
        // The plate layout is built around a main, so a dish without one is laid out as a group of
        // equal items.
        if (mains.Count == 0)
        {
            Cluster(c, items, tray: false);
            return;
        }
        var drinks = items.Where(i => i.Recipe.Role == "drink").ToList();
        var breads = items.Where(i => i.Recipe.Role == "bread").ToList();
        var sauces = items.Where(i => i.Recipe.Role == "sauce").ToList();
        var sides = items.Where(i => i.Recipe.Role is "side" or "garnish").ToList();
        Plate(c, 60, 84, 56, 30);
        foreach (var d in drinks) DrawItem(c, new Place(d.Member, 106, 52, 46));
        foreach (var b in breads) DrawItem(c, new Place(b.Member, 54, 64, 74, -8));
        var mainSize = mains.Count == 1 ? 66f : 52f;
        // Mains are spaced 30 pixels apart around x = 60: two stand at 45 and 75, three at 30, 60
        // and 90.
        for (int i = 0; i < mains.Count; i++)
            DrawItem(c, new Place(mains[i].Member, 60 + (i - (mains.Count - 1) / 2f) * 30, 76, mainSize));
        var spots = new[] { (24f, 90f), (96f, 92f), (30f, 62f), (90f, 66f), (60f, 100f) };
        // Sides take the five spots in ingredient order, and any further ones are not drawn.
        for (int i = 0; i < sides.Count && i < spots.Length; i++) DrawItem(c, new Place(sides[i].Member, spots[i].Item1, spots[i].Item2, 38));
        for (int i = 0; i < sauces.Count; i++) Drizzle(c, SauceColour(sauces[i].Recipe), 36, 86, 76 + i * 6, i);
    }

    // Several items side by side on a tray or plate: drinks at the back, the rest in front.
    private void Cluster(SKCanvas c, List<(string Member, ItemRecipe Recipe)> items, bool tray)
    {
        if (tray) Tray(c, 64, 88, 58, 26);
        else Plate(c, 64, 86, 58, 28);
        // The sort is stable, so items of equal rank keep their ingredient order. Rank decides
        // both the slot and the layering, as later items are painted over earlier ones.
        var ordered = items.OrderBy(i => i.Recipe.Role == "drink" ? 0 : i.Recipe.Role == "bread" ? 1 : 2).ToList();
        // Each slot is a centre x, a centre y and a size, and sizes shrink as the count grows. The
        // last case serves five or more items, of which the first five are drawn.
        var layout = ordered.Count switch
        {
            1 => new[] { (64f, 70f, 72f) },
            2 => [(42f, 70f, 58f), (88f, 72f, 58f)],
            3 => [(38f, 64f, 50f), (90f, 64f, 50f), (64f, 84f, 48f)],
            4 => [(36f, 60f, 46f), (92f, 60f, 46f), (46f, 88f, 44f), (84f, 88f, 44f)],
            _ => [(30f, 60f, 42f), (98f, 60f, 42f), (64f, 56f, 42f), (42f, 90f, 40f), (86f, 90f, 40f)],
        };
        for (int i = 0; i < ordered.Count && i < layout.Length; i++)
        {
            var (x, y, s) = layout[i];
            // A sauce becomes a 40-pixel drizzle across its slot in place of its picture.
            if (ordered[i].Recipe.Role == "sauce") Drizzle(c, SauceColour(ordered[i].Recipe), x - 20, x + 20, y + 6, i);
            else DrawItem(c, new Place(ordered[i].Member, x, y, s));
        }
    }
}
