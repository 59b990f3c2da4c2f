using System.Globalization;
using System.Text;

namespace Kelmira.Engine.TextShaping;

/// <summary>
/// Puts one resolved line into display order for a left-to-right renderer. A letter and the marks after
/// it move as one unit, so harakat still follow their letter after reversal; so do the two halves of a
/// surrogate pair (an emoji stays one emoji), a skin tone after its emoji and the two letters of a flag. Characters shown right to
/// left are mirrored, and direction marks are left out.
/// </summary>
internal static class VisualOrder
{
    /// <summary>Writes the line to <paramref name="output"/> and returns the number of characters written.</summary>
    public static int Write(ReadOnlySpan<char> chars, ReadOnlySpan<byte> levels, Span<int> units, Span<char> output)
    {
        int unitCount = 0;
        byte highest = 0;
        byte lowest = byte.MaxValue;
        for (int i = 0; i < chars.Length; i++)
        {
            if (i > 0 && IsAttached(chars, i))
                continue;
            units[unitCount++] = i;
            highest = Math.Max(highest, levels[i]);
            lowest = Math.Min(lowest, levels[i]);
        }

        // From the highest level down to the lowest odd one, reverse every run at or above that level.
        int lowestOdd = lowest | 1;
        for (int level = highest; level >= lowestOdd; level--)
        {
            for (int start = 0; start < unitCount;)
            {
                if (levels[units[start]] < level)
                {
                    start++;
                    continue;
                }
                int end = start;
                while (end < unitCount && levels[units[end]] >= level)
                    end++;
                units[start..end].Reverse();
                start = end;
            }
        }

        int count = 0;
        for (int u = 0; u < unitCount; u++)
        {
            int i = units[u];
            char c = chars[i];
            if (!BidiClassifier.IsDirectionMark(c))
                output[count++] = (levels[i] & 1) == 1 ? BidiClassifier.Mirror(c) : c;
            for (i++; i < chars.Length && IsAttached(chars, i); i++)
                output[count++] = chars[i];
        }
        return count;
    }

    /// <summary>Whether the character at <paramref name="i"/> moves with the one before it.</summary>
    private static bool IsAttached(ReadOnlySpan<char> chars, int i)
    {
        char c = chars[i];
        if (!char.IsSurrogate(c))
            return BidiClassifier.Classify(c) == BidiClass.NSM;
        // The second half of a pair; a lone half is a unit of its own.
        if (char.IsLowSurrogate(c))
            return i > 0 && char.IsHighSurrogate(chars[i - 1]);
        if (i + 1 >= chars.Length || !char.IsLowSurrogate(chars[i + 1]))
            return false;
        // A mark or a skin tone beyond the first plane belongs to what comes before it, and so does the
        // second regional letter of a flag.
        var rune = new Rune(c, chars[i + 1]);
        return Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
            || rune.Value is >= SkinToneFirst and <= SkinToneLast
            || (IsRegionalLetter(chars, i) && RegionalLettersBefore(chars, i) % 2 == 1);
    }

    private static bool IsRegionalLetter(ReadOnlySpan<char> chars, int i) =>
        i >= 0 && i + 1 < chars.Length && char.IsHighSurrogate(chars[i]) && char.IsLowSurrogate(chars[i + 1])
        && char.ConvertToUtf32(chars[i], chars[i + 1]) is >= RegionalFirst and <= RegionalLast;

    private static int RegionalLettersBefore(ReadOnlySpan<char> chars, int i)
    {
        int count = 0;
        for (int j = i - 2; IsRegionalLetter(chars, j); j -= 2) count++;
        return count;
    }

    private const int RegionalFirst = 0x1F1E6;
    private const int RegionalLast = 0x1F1FF;

    private const int SkinToneFirst = 0x1F3FB;
    private const int SkinToneLast = 0x1F3FF;
}
