/*
 * Draws the campaign map sprites in code with SkiaSharp and returns them as one list. Build walks
 * CityStyle.All for a badge and a backdrop per style, then adds the nodes, the pin and the path
 * dot, handing Sheet.Make a name, a group, a size and a drawing callback. Badge scales from a
 * centre and radius and can be called from outside, while Node, Pin and parts of Backdrop use
 * coordinates tied to their sprite size. Painting runs back to front, so the order of calls
 * decides what covers what.
 */
using Kelmira.Tools.AtlasBuilder.Atlas;
using Kelmira.Tools.AtlasBuilder.Drawing;
using Kelmira.Tools.AtlasBuilder.Ui;
using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Map;

/// <summary>The campaign map's pieces ("map/&lt;name&gt;"): a badge and a backdrop per city, level nodes and pins.</summary>
public static class MapArt
{
    public const string IconGroup = "map";
    public const string BackdropGroup = "map-backdrops";
    // Two backdrops side by side, gutters included, fit a 2048 page.
    public const int BackdropWidth = 1016;
    /// <summary>
    /// Backdrop places hills and ground as fractions of these sizes, but clouds and plants in plain
    /// pixels spaced for a width of 1016, so a new size means checking those loops too.
    /// </summary>
    public const int BackdropHeight = 572;

    public static List<SpriteImage> Build()
    {
        var list = new List<SpriteImage>();
        // Stage goes into both sprite names, so two styles with the same stage would yield
        // duplicate names.
        foreach (var style in CityStyle.All)
        {
            list.Add(Sheet.Make($"map/city-{style.Stage}", IconGroup, 240, 240, c => Badge(c, style, 120, 120, 112)));
            list.Add(Sheet.Make($"map/backdrop-{style.Stage}", BackdropGroup, BackdropWidth, BackdropHeight, c => Backdrop(c, style)));
        }
        list.Add(Sheet.Make("map/level-node", IconGroup, 112, 112, c => Node(c, new SKColor(0xF0, 0x96, 0x2E))));
        list.Add(Sheet.Make("map/level-node-current", IconGroup, 112, 112, c => Node(c, new SKColor(0x5F, 0xB0, 0x48))));
        list.Add(Sheet.Make("map/level-node-locked", IconGroup, 112, 112, c => Node(c, new SKColor(0x9A, 0x8C, 0x80))));
        list.Add(Sheet.Make("map/pin", IconGroup, 80, 110, Pin, pivot: new SKPoint(0.5f, 0f)));
        list.Add(Sheet.Make("map/path-dot", IconGroup, 28, 28, c => { using var d = Ink.Circle(14, 14, 9); Ink.Fill(c, d, Palette.Cream, 2.4f); }));
        return list;
    }

    /// <summary>A round tiled badge with the city's landmark, as on the map and the loading screen.</summary>
    public static void Badge(SKCanvas c, CityStyle style, float cx, float cy, float r)
    {
        // Positions and radii are multiples of r, but line widths stay fixed, so a small badge
        // gets relatively heavier lines.
        Ink.GroundShadow(c, cx, cy + r * 0.92f, r * 0.7f, r * 0.08f);
        using var rim = Ink.Circle(cx, cy, r);
        Ink.Fill(c, rim, style.Accent, 3.2f, 0.2f);
        for (int i = 0; i < 16; i++)
        {
            // Sixteen studs, 22.5° apart, sit at 0.9 r, midway between the picture's edge at 0.8 r
            // and the rim at r.
            double a = Math.PI * 2 * i / 16;
            Ink.Dot(c, cx + (float)Math.Cos(a) * r * 0.9f, cy + (float)Math.Sin(a) * r * 0.9f, r * 0.035f, Ink.WithAlpha(Palette.Cream, 0.9f));
        }
        using var inner = Ink.Circle(cx, cy, r * 0.8f);
        c.Save();
        // The scene below is made of oversized rectangles and curves, and this clip is what makes
        // it round. Restore has to come before the final stroke, or the clip would cut away the
        // outer half of that line.
        c.ClipPath(inner, antialias: true);
        using var sky = SKShader.CreateLinearGradient(new SKPoint(cx, cy - r), new SKPoint(cx, cy + r * 0.5f), [style.SkyTop, style.SkyBottom], SKShaderTileMode.Clamp);
        using var sp = new SKPaint { Shader = sky };
        c.DrawRect(new SKRect(cx - r, cy - r, cx + r, cy + r), sp);
        using var hills = new SKPath();
        hills.MoveTo(cx - r, cy + r * 0.35f);
        hills.QuadTo(cx - r * 0.4f, cy + r * 0.05f, cx, cy + r * 0.3f);
        hills.QuadTo(cx + r * 0.5f, cy + r * 0.05f, cx + r, cy + r * 0.3f);
        hills.LineTo(cx + r, cy + r);
        hills.LineTo(cx - r, cy + r);
        hills.Close();
        Ink.Fill(c, hills, style.Hills, 0, 0.1f);
        using var ground = Ink.RoundRect(cx - r, cy + r * 0.48f, 2 * r, r, 0);
        Ink.Fill(c, ground, style.Ground, 0, 0.1f);
        // The landmark is placed 0.04 r below the ground's top edge, so it stands on the ground
        // and not behind it. Its scale follows r: a radius of 112 gives about 0.47.
        Landmarks.Draw(c, style.Landmark, cx, cy + r * 0.52f, r * 0.0042f);
        c.Restore();
        Ink.Stroke(c, inner, Palette.Outline, 3f);
        Ink.Highlight(c, new SKRect(cx - r * 0.6f, cy - r * 0.74f, cx - r * 0.1f, cy - r * 0.56f), 0.3f);
    }

    private static void Backdrop(SKCanvas c, CityStyle s)
    {
        float w = BackdropWidth, h = BackdropHeight;
        using var sky = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * 0.7f), [s.SkyTop, s.SkyBottom], SKShaderTileMode.Clamp);
        using var sp = new SKPaint { Shader = sky };
        c.DrawRect(new SKRect(0, 0, w, h), sp);
        using var sunGlow = new SKPaint { IsAntialias = true, Color = Ink.WithAlpha(SKColors.White, 0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30) };
        c.DrawCircle(w * 0.8f, h * 0.2f, 70, sunGlow);
        using var sun = Ink.Circle(w * 0.8f, h * 0.2f, 42);
        Ink.Fill(c, sun, new SKColor(0xFF, 0xE6, 0x8A), 0, 0.1f);
        // A fixed seed makes repeated builds draw the same picture. It depends on the length of
        // the stage alone, so stages of equal length share one sequence. Clouds, far hills and
        // plants draw from it in turn, so an added or removed call shifts whatever comes later.
        var rand = new Random(s.Stage.Length * 17);
        for (int i = 0; i < 4; i++) Cloud(c, 80 + i * 250 + rand.NextSingle() * 60, 60 + rand.NextSingle() * 80, 0.8f + rand.NextSingle() * 0.5f);
        using var far = new SKPath();
        far.MoveTo(0, h * 0.62f);
        // Each hump peaks halfway between its control point and the 0.6 h valleys, at 0.53 to 0.57
        // h. The hump for i = 7 ends exactly at the right edge; i = 8 runs on past it, off the
        // canvas, before the path returns to the bottom corner.
        for (int i = 0; i <= 8; i++) far.QuadTo(w * (i + 0.5f) / 8, h * (0.46f + rand.NextSingle() * 0.08f), w * (i + 1) / 8, h * 0.6f);
        far.LineTo(w, h);
        far.LineTo(0, h);
        far.Close();
        Ink.Fill(c, far, Ink.Mix(s.Hills, s.SkyBottom, 0.35f), 0, 0.08f);
        using var near = new SKPath();
        near.MoveTo(0, h * 0.72f);
        near.CubicTo(w * 0.25f, h * 0.64f, w * 0.45f, h * 0.76f, w * 0.6f, h * 0.7f);
        near.CubicTo(w * 0.75f, h * 0.64f, w * 0.9f, h * 0.7f, w, h * 0.68f);
        near.LineTo(w, h);
        near.LineTo(0, h);
        near.Close();
        Ink.Fill(c, near, s.Hills, 0, 0.1f);
        using var ground = new SKPath();
        ground.MoveTo(0, h * 0.8f);
        ground.QuadTo(w * 0.5f, h * 0.76f, w, h * 0.8f);
        ground.LineTo(w, h);
        ground.LineTo(0, h);
        ground.Close();
        Ink.Fill(c, ground, s.Ground, 0, 0.12f);
        // The ground curve reaches only halfway to its control point, so its middle lies at 0.78 h
        // and the landmark at 0.8 h stands just inside it.
        Landmarks.Draw(c, s.Landmark, w * 0.5f, h * 0.8f, 1.25f);
        for (int i = 0; i < 7; i++)
        {
            float x = 40 + i * 160 + rand.NextSingle() * 40;
            // Keeps plants clear of the landmark. With the centre at 508, x from 249 to 767 is
            // skipped: i = 2, 3 and 4 (360 to 720) drop out, while 0, 1, 5 and 6 remain. The
            // position is drawn before the test, so a skipped plant still uses up one random
            // number.
            if (Math.Abs(x - w * 0.5f) < 260) continue;
            if (s.Landmark is "sea-port" or "white-bridge") Landmarks.Palm(c, x, h * 0.86f, 90 + rand.NextSingle() * 30);
            else Bush(c, x, h * 0.86f, 26 + rand.NextSingle() * 14, s.Hills);
        }
        // The gradient's radius is about 711 and a corner is about 583 from the centre, so the
        // corners get roughly 82% of the tint and the middle stays clear.
        using var vignette = SKShader.CreateRadialGradient(new SKPoint(w / 2, h / 2), w * 0.7f, [SKColors.Transparent, Ink.WithAlpha(new SKColor(0x40, 0x20, 0x10), 0.25f)], SKShaderTileMode.Clamp);
        using var vp = new SKPaint { Shader = vignette };
        c.DrawRect(new SKRect(0, 0, w, h), vp);
    }

    private static void Cloud(SKCanvas c, float x, float y, float s)
    {
        using var cloud = new SKPath();
        cloud.AddCircle(x, y, 26 * s);
        cloud.AddCircle(x + 30 * s, y - 12 * s, 30 * s);
        cloud.AddCircle(x + 62 * s, y, 24 * s);
        cloud.AddRoundRect(new SKRect(x - 10 * s, y - 4 * s, x + 76 * s, y + 22 * s), 12 * s, 12 * s);
        // Simplify joins the overlapping parts into one silhouette. It returns null when it fails,
        // and the raw path is used then.
        Ink.Fill(c, cloud.Simplify() ?? cloud, Ink.WithAlpha(SKColors.White, 0.9f), 0, 0.06f);
    }

    private static void Bush(SKCanvas c, float x, float y, float r, SKColor tone)
    {
        using var bush = new SKPath();
        bush.AddCircle(x - r * 0.6f, y - r * 0.4f, r * 0.7f);
        bush.AddCircle(x + r * 0.5f, y - r * 0.5f, r * 0.8f);
        bush.AddCircle(x, y - r, r * 0.75f);
        // A fixed green takes on 30% of the hill colour, or the reverse share if Ink.Mix weighs
        // its arguments the other way; check it before tuning.
        Ink.Fill(c, bush.Simplify() ?? bush, Ink.Mix(new SKColor(0x4E, 0x9A, 0x3A), tone, 0.3f), 2.4f, 0.18f);
    }

    private static void Node(SKCanvas c, SKColor color)
    {
        // The darker disc lies 6 px below the face and is drawn first, so only its lower crescent
        // shows, as the node's thickness.
        using var shadow = Ink.Circle(56, 60, 48);
        Ink.Fill(c, shadow, Ink.Darken(color, 0.35f), 3f, 0);
        using var face = Ink.Circle(56, 54, 48);
        Ink.Fill(c, face, color, 3f, 0.2f);
        using var ring = Ink.Circle(56, 54, 38);
        Ink.Stroke(c, ring, Ink.WithAlpha(Palette.Cream, 0.8f), 3f);
        Ink.Highlight(c, new SKRect(26, 18, 70, 34), 0.4f);
    }

    private static void Pin(SKCanvas c)
    {
        using var pin = new SKPath();
        // The tip at (40, 108) is at the middle of the sprite's lower edge, where the (0.5, 0)
        // pivot in Build lies with y counted from the bottom. Moving the tip means moving the
        // pivot.
        pin.MoveTo(40, 108);
        pin.CubicTo(10, 70, 6, 56, 6, 40);
        pin.CubicTo(6, 16, 22, 4, 40, 4);
        pin.CubicTo(58, 4, 74, 16, 74, 40);
        pin.CubicTo(74, 56, 70, 70, 40, 108);
        pin.Close();
        Ink.Fill(c, pin, Palette.Red, 3f, 0.2f);
        using var dot = Ink.Circle(40, 40, 14);
        Ink.Fill(c, dot, Palette.Cream, 2.4f);
    }
}
