/*
 * Draws a contact sheet as one PNG: a row per character, a column per state, and a leading column
 * for the character's type. Each row builds its own head and painter, then renders one pose per
 * clip through CharacterRenderer and copies it into the grid. State names are drawn once, over the
 * first row.
 */
using SkiaSharp;

namespace Kelmira.Tools.CharacterArt;

/// <summary>A quick look while drawing: the first frame of every state for some characters.</summary>
public static class Preview
{
    public static void Write(string path, IEnumerable<CharacterDesign> designs, EmojiPackage package, EffectSprites effects, string repo)
    {
        var list = designs.ToList();
        // PREVIEW_STATES is a comma-separated list matched exactly, so a space after a comma keeps
        // a name from matching; when unset, every state is drawn.
        var wanted = Environment.GetEnvironmentVariable("PREVIEW_STATES")?.Split(',');
        var states = StateClips.All.Where(s => wanted == null || wanted.Contains(s.Name)).ToList();
        // One state asked for: show each of its frames instead.
        if (states.Count == 1)
            states = states[0].Frames.Select((f, i) => new StateClip($"{states[0].Name}/{i}", [f])).ToList();
        int cw = Figure.FrameWidth, ch = Figure.FrameHeight;
        using var sheet = new SKBitmap(cw * (states.Count + 1), ch * list.Count);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0xf3, 0xe9, 0xd6));
        using var font = Labels.Font(repo, 18);
        using var ink = Ink.Fill(new SKColor(0x44, 0x33, 0x2a));
        for (int r = 0; r < list.Count; r++)
        {
            using var head = new EmojiHead(package.Svg($"{list[r].Emoji}-{list[r].Tone}"), list[r].ExtraHairFills);
            var painter = new CharacterPainter(list[r], head, effects);
            canvas.DrawText(list[r].Type, 8, r * ch + 30, font, ink);
            for (int c = 0; c < states.Count; c++)
            {
                var clip = states[c];
                // Walk clips show frame 0 and the others their last frame, so happy_start appears
                // with its arms at their highest. Clips split into single frames have only index 0
                // either way.
                var pose = clip.Frames[Math.Min(clip.Frames.Count - 1, clip.Name.StartsWith("walk", StringComparison.Ordinal) ? 0 : clip.Frames.Count - 1)];
                using var frame = CharacterRenderer.Render(painter, pose);
                canvas.DrawBitmap(frame, (c + 1) * cw, r * ch);
                if (r == 0) canvas.DrawText(clip.Name, (c + 1) * cw + 8, 20, font, ink);
            }
        }
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
