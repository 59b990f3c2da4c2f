using System.Text;

namespace Kelmira.Engine.TextShaping;

/// <summary>
/// Reads shaped text back in the order a person reads it: presentation forms become their letters
/// again (a lam-alef ligature its two letters) and every line leaves display order. Display order
/// alone does not always say which text it came from, so each line is rebuilt both as a right-to-left
/// and as a left-to-right line and the first one that shapes back to what is shown is kept, the
/// right-to-left one first when the line's rightmost letter is right-to-left. For tools and tests.
/// </summary>
public static class LogicalText
{
    /// <summary>The logical text of <paramref name="shown"/>; text without right-to-left letters comes back as it is.</summary>
    public static string Of(string shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        if (!HasRtl(shown)) return shown;
        var lines = shown.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            bool cr = line.EndsWith('\r');
            if (cr) line = line[..^1];
            lines[i] = (HasRtl(line) ? OfLine(line) : line) + (cr ? "\r" : "");
        }
        return string.Join('\n', lines);
    }

    private static string OfLine(string line)
    {
        var units = Units(line);
        bool rtlFirst = RightmostStrongIsRtl(units);
        string first = Rebuild(units, rtlFirst), second = Rebuild(units, !rtlFirst);
        if (RtlShaper.Shape(first) == line) return first;
        if (RtlShaper.Shape(second) == line) return second;
        return first;
    }

    /// <summary>
    /// Letters for the presentation forms of a line in reading order. Two letters that could join but
    /// are shown apart had a zero-width non-joiner between them ("این‌جا"), which shaping leaves out.
    /// </summary>
    private static string Letters(string forms)
    {
        var text = new StringBuilder();
        bool lastJoinsAfter = true;
        char last = '\0';
        foreach (char c in forms)
        {
            if (BidiClassifier.Classify(c) == BidiClass.NSM) { text.Append(c); continue; }
            if (ArabicLetterForms.Read(c) is { } read)
            {
                bool couldJoin = last != '\0' && !lastJoinsAfter && !read.JoinsBefore
                    && ArabicLetterForms.GetJoiningType(last) == JoiningType.Dual
                    && ArabicLetterForms.GetJoiningType(read.Letters[0]) is JoiningType.Dual or JoiningType.Right;
                if (couldJoin) text.Append('\u200C');
                text.Append(read.Letters);
                last = read.Letters[^1];
                lastJoinsAfter = read.JoinsAfter;
            }
            else
            {
                text.Append(c);
                last = '\0';
            }
        }
        return text.ToString();
    }

    // A letter and the marks drawn on it, which display order keeps together.
    private readonly record struct Unit(string Chars, BidiClass Class);

    private static List<Unit> Units(string line)
    {
        var units = new List<Unit>();
        for (int i = 0; i < line.Length;)
        {
            int start = i++;
            while (i < line.Length && BidiClassifier.Classify(line[i]) == BidiClass.NSM) i++;
            units.Add(new Unit(line[start..i], BidiClassifier.Classify(line[start])));
        }
        return units;
    }

    private static bool RightmostStrongIsRtl(List<Unit> units)
    {
        for (int i = units.Count - 1; i >= 0; i--)
        {
            if (units[i].Class is BidiClass.R or BidiClass.AL) return true;
            if (units[i].Class == BidiClass.L) return false;
        }
        return false;
    }

    private static string Rebuild(List<Unit> units, bool rtl)
    {
        var text = new StringBuilder();
        if (rtl)
        {
            AppendRightToLeft(units, 0, units.Count, text);
            return Letters(text.ToString());
        }
        // A left-to-right line: only its right-to-left stretches (with the numbers inside them) were turned.
        for (int i = 0; i < units.Count;)
        {
            if (!InRtlStretch(units[i].Class)) { AppendLetters(units[i], text, mirror: false); i++; continue; }
            int end = i;
            int lastRtl = -1;
            while (end < units.Count && (InRtlStretch(units[end].Class) || IsNeutral(units[end].Class)))
            {
                if (InRtlStretch(units[end].Class)) lastRtl = end;
                end++;
            }
            AppendRightToLeft(units, i, lastRtl + 1, text);
            i = lastRtl + 1;
        }
        return Letters(text.ToString());
    }

    private static bool InRtlStretch(BidiClass c) => c is BidiClass.R or BidiClass.AL or BidiClass.AN or BidiClass.EN;

    private static bool IsNeutral(BidiClass c) => c is not (BidiClass.L or BidiClass.R or BidiClass.AL or BidiClass.EN or BidiClass.AN);

    /// <summary>Appends units [from, to) shown right to left in reading order: the stretch turned round, its left-to-right runs kept.</summary>
    private static void AppendRightToLeft(List<Unit> units, int from, int to, StringBuilder text)
    {
        int i = to - 1;
        while (i >= from)
        {
            if (!IsLeftToRight(units[i].Class)) { AppendLetters(units[i], text, mirror: true); i--; continue; }
            // A left-to-right run reads from its left end: find it, and take the neutrals inside it with it.
            int start = i;
            for (int j = i - 1; j >= from; j--)
            {
                if (IsLeftToRight(units[j].Class)) { if (Joins(units, j, start)) start = j; else break; }
                else if (!IsNeutral(units[j].Class)) break;
            }
            for (int k = start; k <= i; k++) AppendLetters(units[k], text, mirror: false);
            i = start - 1;
        }
    }

    private static bool IsLeftToRight(BidiClass c) => c is BidiClass.L or BidiClass.EN or BidiClass.AN;

    // Two left-to-right pieces shown together in a right-to-left line form one run when nothing but
    // neutrals stands between them and those take the run's direction: between Latin letters, or a
    // single separator inside a number.
    private static bool Joins(List<Unit> units, int from, int to)
    {
        BidiClass left = units[from].Class, right = units[to].Class;
        if (to - from == 1) return true;
        if (left == BidiClass.L && right == BidiClass.L) return true;
        return to - from == 2 && left == right && units[from + 1].Class is BidiClass.CS or BidiClass.ES;
    }

    private static void AppendLetters(Unit unit, StringBuilder text, bool mirror)
    {
        foreach (char c in unit.Chars) text.Append(mirror ? BidiClassifier.Mirror(c) : c);
    }

    private static bool HasRtl(string text)
    {
        foreach (char c in text)
            if (c >= '\u0590' && BidiClassifier.Classify(c) is BidiClass.R or BidiClass.AL) return true;
        return false;
    }
}
