/*
 * Lays the sprites out in a grid and saves it as a PNG. Write derives the columns from the state
 * clips, draws the headings, then fetches each sprite and its pivot by name through the two
 * callbacks and places it on its cell's ground line.
 */
using SkiaSharp;

namespace Kelmira.Tools.CharacterArt;

/// <summary>
/// Every character sprite on one sheet: a row per character, a column per state frame, so each
/// sprite's name is its row label and column heading.
/// </summary>
public static class ContactSheet
{
    private const float Scale = 0.25f;
    private const int LabelWidth = 150;
    private const int HeaderHeight = 64;

    public static void Write(string path, string repo, IReadOnlyList<CharacterDesign> designs, Func<string, SKBitmap> sprite, Func<string, (float X, float Y)> pivot)
    {
        var columns = StateClips.All.SelectMany(c => Enumerable.Range(0, c.Frames.Count).Select(i => $"{c.Name}/{i}")).ToList();
        int cw = (int)(Figure.FrameWidth * Scale), ch = (int)(Figure.FrameHeight * Scale);
        // The 70 extra pixels give the slanted heading of the last column room to run out to the
        // right.
        using var sheet = new SKBitmap(LabelWidth + cw * columns.Count + 70, HeaderHeight + ch * designs.Count);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0xf3, 0xe9, 0xd6));
        using var font = Labels.Font(repo, 15);
        using var small = Labels.Font(repo, 11);
        using var ink = Ink.Fill(new SKColor(0x44, 0x33, 0x2a));
        using var band = Ink.Fill(new SKColor(0xea, 0xdc, 0xc2));
        canvas.DrawText("character/<type>/<state>/<frame>", 6, 20, font, ink);
        for (int c = 0; c < columns.Count; c++)
        {
            // Shades alternate columns before any sprite is drawn. The height overshoots the sheet
            // and is clipped.
            if (c % 2 == 0) canvas.DrawRect(LabelWidth + c * cw, HeaderHeight - 4, cw, sheet.Height, band);
            canvas.Save();
            canvas.Translate(LabelWidth + c * cw + cw / 2f + 4, HeaderHeight - 6);
            canvas.RotateDegrees(-35);
            canvas.DrawText(columns[c], 0, 0, small, ink);
            canvas.Restore();
        }
        using var sampling = new SKPaint { IsAntialias = true };
        for (int r = 0; r < designs.Count; r++)
        {
            float top = HeaderHeight + r * ch;
            canvas.DrawText(designs[r].Type, 6, top + ch / 2f, font, ink);
            for (int c = 0; c < columns.Count; c++)
            {
                // Must match the names CharacterRenderer.Frames builds, or the lookups get an
                // unknown name.
                var name = $"character/{designs[r].Type}/{columns[c]}";
                var bitmap = sprite(name);
                var (px, py) = pivot(name);
                // Place by the pivot, so every frame stands on the same ground line as in the game.
                float groundX = LabelWidth + c * cw + cw / 2f, groundY = top + ch - 6;
                // The pivot is a fraction of the sprite, with y counted from the bottom, hence 1 -
                // py. For a height of 400 and py = 0.1, the top lies 90 pixels above the ground
                // line and the bottom 10 below it.
                float left = groundX - px * bitmap.Width * Scale, topY = groundY - (1 - py) * bitmap.Height * Scale;
                var dest = new SKRect(left, topY, left + bitmap.Width * Scale, topY + bitmap.Height * Scale);
                using var image = SKImage.FromBitmap(bitmap);
                canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
            }
        }
        canvas.Flush();
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
