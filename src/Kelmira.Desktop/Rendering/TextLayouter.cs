/*
 * Computes where each line of a text goes: Layout settles on a font size, wraps the content at
 * that size and writes the placed lines and their metrics into the caller's TextLayout. With best
 * fit on, it tries the asked size, then binary-searches smaller ones through Fits, which wraps and
 * measures but places nothing. Both work in the layout's one Scratch list, so each clears it
 * before wrapping.
 */
using System.Numerics;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// Places a text's lines in its rectangle (local units, y up): wrapping, best fit, line spacing and
/// alignment. Pure, so it is tested with a fake measurer.
/// </summary>
public static class TextLayouter
{
    /// <summary>
    /// Local units a block may exceed the box by and still fit, so float rounding does not reject
    /// an exact fit.
    /// </summary>
    private const float Slack = 0.01f;

    public static void Layout(string content, in TextSettings settings, Vector2 min, Vector2 max, ITextMeasurer measurer, TextLayout into)
    {
        into.Lines.Clear();
        var lines = into.Scratch;
        var box = max - min;
        float size = settings.FontSize;
        if (settings.BestFit && size > settings.MinFontSize && !Fits(content, settings, size, box, measurer, lines))
        {
            // Largest whole size that fits; the smallest allowed when none does.
            int low = (int)MathF.Ceiling(settings.MinFontSize), high = (int)MathF.Floor(size) - 1;
            float best = settings.MinFontSize;
            while (low <= high)
            {
                // Asked 20 with minimum 10, the range is 10 to 19 and 14 is tried first; if it
                // fits, 15 to 19 remain. The search relies on smaller sizes fitting whenever a
                // larger one does.
                int middle = (low + high) / 2;
                if (Fits(content, settings, middle, box, measurer, lines))
                {
                    best = middle;
                    low = middle + 1;
                }
                else high = middle - 1;
            }
            size = best;
        }

        float scale = size / measurer.EmSize;
        lines.Clear();
        TextWrapper.Wrap(content, settings.Wrap, box.X / scale, measurer, lines);

        float lineHeight = measurer.LineHeight * scale;
        float advance = lineHeight * settings.LineSpacing;
        float blockHeight = BlockHeight(lines.Count, lineHeight, advance);
        // Alignment runs row by row in threes: 5 gives row 1, column 2, the middle right.
        int row = (int)settings.Alignment / 3, column = (int)settings.Alignment % 3;
        float top = row switch
        {
            0 => max.Y,
            1 => (min.Y + max.Y + blockHeight) * 0.5f,
            _ => min.Y + blockHeight,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            float width = lines[i].Length == 0 ? 0f : measurer.Width(lines[i]) * scale;
            float x = column switch
            {
                0 => min.X,
                1 => (min.X + max.X - width) * 0.5f,
                _ => max.X - width,
            };
            into.Lines.Add(new TextLine(lines[i], new Vector2(x, top - i * advance), width));
        }
        lines.Clear();
        into.FontSize = size;
        into.Scale = scale;
        into.LineHeight = lineHeight;
    }

    /// <summary>
    /// The last line adds its height, not an advance: 3 lines of height 10 advancing 15 take 10 + 2
    /// * 15 = 40.
    /// </summary>
    private static float BlockHeight(int count, float lineHeight, float advance) =>
        count == 0 ? 0f : lineHeight + (count - 1) * advance;

    private static bool Fits(string content, in TextSettings settings, float size, Vector2 box, ITextMeasurer measurer, List<string> lines)
    {
        float scale = size / measurer.EmSize;
        lines.Clear();
        TextWrapper.Wrap(content, settings.Wrap, box.X / scale, measurer, lines);
        float lineHeight = measurer.LineHeight * scale;
        bool fits = BlockHeight(lines.Count, lineHeight, lineHeight * settings.LineSpacing) <= box.Y + Slack;
        for (int i = 0; fits && i < lines.Count; i++)
            fits = measurer.Width(lines[i]) * scale <= box.X + Slack;
        lines.Clear();
        return fits;
    }
}
