namespace Kelmira.Desktop.Rendering;

/// <summary>
/// Breaks a string into lines: "\n" always breaks; with wrapping on, lines break at spaces so none is
/// wider than the limit, and a word wider than a whole line breaks between characters.
/// Arabic-script paragraphs arrive in display order (their logical start is at the right end), so
/// their lines are filled from the end of the string: the top line holds what is read first.
/// </summary>
public static class TextWrapper
{
    public static void Wrap(string text, bool wrap, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        int start = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', start);
            int end = newline < 0 ? text.Length : newline;
            int trimmed = end > start && text[end - 1] == '\r' ? end - 1 : end;
            var paragraph = text.Substring(start, trimmed - start);
            if (!wrap || maxWidth <= 0f || paragraph.Length == 0 || measurer.Width(paragraph) <= maxWidth)
                lines.Add(paragraph);
            else if (IsRightToLeft(paragraph))
                WrapFromEnd(paragraph, maxWidth, measurer, lines);
            else
                WrapFromStart(paragraph, maxWidth, measurer, lines);
            if (newline < 0) return;
            start = newline + 1;
        }
    }

    /// <summary>Whether a paragraph holds Arabic-script letters (base or presentation forms).</summary>
    public static bool IsRightToLeft(string paragraph)
    {
        foreach (char c in paragraph)
            if (c is >= '\u0600' and <= '\u06FF' or >= '\u0750' and <= '\u077F' or >= '\u08A0' and <= '\u08FF'
                or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF')
                return true;
        return false;
    }

    private static void WrapFromStart(string p, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        int n = p.Length;
        int lineStart = 0, lineEnd = 0, pos = 0;
        while (true)
        {
            int wordStart = pos;
            while (wordStart < n && p[wordStart] == ' ') wordStart++;
            if (wordStart >= n) break;
            int wordEnd = wordStart;
            while (wordEnd < n && p[wordEnd] != ' ') wordEnd++;

            if (measurer.Width(p[lineStart..wordEnd]) <= maxWidth)
            {
                lineEnd = pos = wordEnd;
            }
            else if (lineEnd > lineStart)
            {
                lines.Add(p[lineStart..lineEnd]);
                lineStart = lineEnd = pos = wordStart;
            }
            else
            {
                int cut = LongestFittingPrefix(p, lineStart, wordEnd, maxWidth, measurer);
                lines.Add(p[lineStart..cut]);
                lineStart = lineEnd = pos = cut;
            }
        }
        if (lineEnd > lineStart) lines.Add(p[lineStart..lineEnd]);
    }

    private static void WrapFromEnd(string p, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        int n = p.Length;
        int lineStart = n, lineEnd = n, pos = n;
        while (true)
        {
            int wordEnd = pos;
            while (wordEnd > 0 && p[wordEnd - 1] == ' ') wordEnd--;
            if (wordEnd <= 0) break;
            int wordStart = wordEnd;
            while (wordStart > 0 && p[wordStart - 1] != ' ') wordStart--;

            if (measurer.Width(p[wordStart..lineEnd]) <= maxWidth)
            {
                lineStart = pos = wordStart;
            }
            else if (lineStart < lineEnd)
            {
                lines.Add(p[lineStart..lineEnd]);
                lineStart = lineEnd = pos = wordEnd;
            }
            else
            {
                int cut = LongestFittingSuffix(p, wordStart, lineEnd, maxWidth, measurer);
                lines.Add(p[cut..lineEnd]);
                lineStart = lineEnd = pos = cut;
            }
        }
        if (lineStart < lineEnd) lines.Add(p[lineStart..lineEnd]);
    }

    // At least one character goes on each line, or a too-narrow rectangle would never finish.
    private static int LongestFittingPrefix(string p, int start, int end, float maxWidth, ITextMeasurer measurer)
    {
        int cut = Step(p, start, +1);
        while (cut < end)
        {
            int next = Step(p, cut, +1);
            if (measurer.Width(p[start..next]) > maxWidth) break;
            cut = next;
        }
        return cut;
    }

    private static int LongestFittingSuffix(string p, int start, int end, float maxWidth, ITextMeasurer measurer)
    {
        int cut = Step(p, end, -1);
        while (cut > start)
        {
            int next = Step(p, cut, -1);
            if (measurer.Width(p[next..end]) > maxWidth) break;
            cut = next;
        }
        return cut;
    }

    // One character forwards or backwards, never splitting a surrogate pair.
    private static int Step(string p, int index, int direction)
    {
        if (direction > 0)
            return index + (char.IsHighSurrogate(p[index]) && index + 1 < p.Length && char.IsLowSurrogate(p[index + 1]) ? 2 : 1);
        return index - (index >= 2 && char.IsLowSurrogate(p[index - 1]) && char.IsHighSurrogate(p[index - 2]) ? 2 : 1);
    }
}
