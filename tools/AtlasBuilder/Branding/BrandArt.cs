/*
 * Draws the pictures that stay outside the atlas and saves each to its own file. WriteAll is the
 * entry point: it passes a drawing callback and a size to Write, which supplies a transparent
 * canvas and saves the result as PNG. The loading pictures take their badge position from
 * LoadingCentre. The icon goes a different way, with the Icon callback handed to IconFiles so that
 * it can be drawn afresh at several sizes.
 */
using Kelmira.Tools.AtlasBuilder.Atlas;
using Kelmira.Tools.AtlasBuilder.Drawing;
using Kelmira.Tools.AtlasBuilder.Items;
using Kelmira.Tools.AtlasBuilder.Map;
using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Branding;

/// <summary>
/// The stand-alone pictures: the two splash logos (true colours; the splash fades them in from
/// black), the loading screen's stage pictures and the window icon.
/// </summary>
public static class BrandArt
{
    private static readonly SKColor Brown = new(0x4A, 0x24, 0x14);
    private static readonly SKColor Gold = new(0xF2, 0xB4, 0x41);

    public static void WriteAll(RepoLayout layout)
    {
        Write(Path.Combine(layout.Assets, "splash", "logo-studio.png"), 960, 540, StudioLogo);
        Write(Path.Combine(layout.Assets, "splash", "logo-game.png"), 960, 540, GameLogo);
        // The index into CityStyle.All is also the number in the file name and the key for the
        // offset, so reordering that array changes which city each stage file shows and where its
        // badge sits.
        for (int stage = 0; stage < CityStyle.All.Length; stage++)
        {
            var style = CityStyle.All[stage];
            var (x, y) = LoadingCentre(stage);
            Write(Path.Combine(layout.Assets, "loading", $"stage-{stage}.png"), 560, 560, c => MapArt.Badge(c, style, x, y, 166));
        }
        IconFiles.Write(layout.DesktopProject, Icon);
    }

    /// <summary>
    /// Where the badge goes in a 560×560 stage picture. The loader puts the picture's centre at a
    /// per-stage offset; the badge is moved within the picture so that it always lands at the
    /// overlay's intended centre (0, 110), above the progress bar.
    /// </summary>
    public static (float X, float Y) LoadingCentre(int stage)
    {
        // Stage 0 gives (280 - 100, 280 - (110 - 112)) = (180, 282): 100 pixels left of the
        // picture's centre and 2 below it, which cancels the offset (100, 112) down to (0, 110).
        // Stages 1 and 2 have no offset and give (280, 170). These offsets must match the ones the
        // loader uses, or the badge drifts from the overlay's centre.
        var (ox, oy) = stage switch
        {
            0 => (100f, 112f),
            1 or 2 => (0f, 0f),
            3 => (-20f, 30f),
            4 or 5 or 6 => (-28f, 66f),
            _ => (-27f, 2f),
        };
        // Canvas units have y up; picture pixels have y down.
        return (280 + (0 - ox), 280 - (110 - oy));
    }

    private static void Write(string path, int w, int h, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The inner block disposes the canvas before the bitmap's pixels are read for saving.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        PngFile.Save(bitmap, path);
    }

    /// <summary>
    /// Drawn around a local origin at the middle of the foot, with y negative upwards, so baseY is
    /// the line it stands on and s scales everything, outlines included. Parts are painted from the
    /// foot up, and later ones cover the edges of earlier ones, as the collar does with the top of
    /// the body.
    /// </summary>
    private static void Samovar(SKCanvas c, float cx, float baseY, float s)
    {
        c.Save();
        c.Translate(cx, baseY);
        c.Scale(s);
        using var foot = Ink.Polygon(-46, 0, 46, 0, 32, -30, -32, -30);
        Ink.Fill(c, foot, Ink.Darken(Palette.Copper, 0.15f), 4);
        using var body = new SKPath();
        body.MoveTo(-40, -170);
        body.CubicTo(-86, -130, -80, -60, -36, -30);
        body.LineTo(36, -30);
        body.CubicTo(80, -60, 86, -130, 40, -170);
        body.Close();
        Ink.Fill(c, body, Palette.Copper, 4, 0.25f);
        Ink.Line(c, -70, -100, 70, -100, Gold, 6);
        Ink.Highlight(c, new SKRect(-56, -150, -36, -60), 0.35f);
        using var tap = Ink.Polygon(60, -70, 110, -66, 110, -52, 60, -54);
        Ink.Fill(c, tap, Gold, 4);
        using var collar = Ink.RoundRect(-44, -186, 88, 20, 8);
        Ink.Fill(c, collar, Gold, 4);
        using var pot = new SKPath();
        pot.MoveTo(-40, -186);
        pot.CubicTo(-52, -240, 52, -240, 40, -186);
        pot.Close();
        Ink.Fill(c, pot, Palette.Ceramic, 4, 0.12f);
        using var band = Ink.RoundRect(-40, -214, 80, 10, 5);
        Ink.Fill(c, band, Palette.Turquoise, 3);
        using var spout = Ink.Polygon(38, -200, 72, -230, 78, -224, 42, -190);
        Ink.Fill(c, spout, Palette.Ceramic, 3.4f);
        Ink.Dot(c, 0, -236, 9, Palette.Turquoise);
        // Three wisps of the same S-curve, rising from just above the lid to y = -318, the highest
        // point of the drawing.
        foreach (float x in new[] { -22f, 4f, 28f })
        {
            using var steam = new SKPath();
            steam.MoveTo(x, -256);
            steam.CubicTo(x - 14, -276, x + 14, -292, x, -318);
            Ink.Stroke(c, steam, Ink.WithAlpha(new SKColor(0xC0, 0x62, 0x2B), 0.85f), 8);
        }
        c.Restore();
    }

    private static void StudioLogo(SKCanvas c)
    {
        // At this scale the steam's tip lands at 318 - 318 × 0.95, about y = 16, so a larger scale
        // or a higher base soon runs off the top of the picture.
        Samovar(c, 480, 318, 0.95f);
        Ink.Text(c, "KELMIRA", 480, 420, 86, Brown);
        Ink.Text(c, "S T U D I O", 480, 478, 36, new SKColor(0xB5, 0x65, 0x2E), bold: false);
    }

    private static void GameLogo(SKCanvas c)
    {
        // A tea glass on its saucer over a warm sun, then the name in gold.
        using var glow = new SKPaint { IsAntialias = true, Color = new SKColor(0xF2, 0x8A, 0x2A, 0x70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 40) };
        // The blurred glow goes down first and is wider than the sun (radius 120 against 96), so
        // it shows as a halo around it.
        c.DrawCircle(480, 170, 120, glow);
        using var sun = Ink.Circle(480, 170, 96);
        Ink.Fill(c, sun, new SKColor(0xF6, 0xA8, 0x36), 0, 0.2f);
        FoodDrawings.Draw(c, "tea-glass", new SKRect(390, 70, 570, 250), Palette.Tea, SKColors.Empty, null, null);
        Ink.Text(c, "Kelmira", 480, 400, 150, Gold, outline: 14, outlineColor: new SKColor(0x5A, 0x2A, 0x12));
        Ink.Text(c, "cook  ·  serve  ·  share", 480, 470, 38, new SKColor(0xF7, 0xE3, 0xBE), bold: false);
        // The stars sit 230 pixels either side of the centre line at 480, flanking the tagline.
        foreach (float x in new[] { 250f, 710f }) UiStar(c, x, 456);
    }

    private static void UiStar(SKCanvas c, float x, float y) => Ui.UiArt.Star(c, x, y, 14, Gold, 0.8f);

    /// <summary>
    /// The design lives on a 256-unit grid and is scaled to the requested size, so line widths
    /// shrink with it: at 16 pixels the 8-unit outline is half a pixel wide.
    /// </summary>
    private static void Icon(SKCanvas c, int size)
    {
        float s = size / 256f;
        c.Save();
        c.Scale(s);
        using var tile = Ink.RoundRect(8, 8, 240, 240, 54);
        // The gradient runs over the tile's own height, from 8 to 248, so both end colours are
        // reached exactly at its edges.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 248),
            [new SKColor(0xF6, 0xB0, 0x4A), new SKColor(0xD8, 0x6A, 0x2A)], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(tile, fill);
        Ink.Stroke(c, tile, Palette.Outline, 8);
        using var ring = Ink.RoundRect(22, 22, 212, 212, 42);
        Ink.Stroke(c, ring, Ink.WithAlpha(Palette.Cream, 0.55f), 4);
        // The 180-unit square is centred at (128, 124), slightly above the middle of the tile.
        FoodDrawings.Draw(c, "tea-glass", new SKRect(38, 34, 218, 214), Palette.Tea, SKColors.Empty, null, null);
        c.Restore();
    }
}
