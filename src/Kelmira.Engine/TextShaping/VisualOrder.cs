namespace Kelmira.Engine.TextShaping;

/// <summary>
/// Puts one resolved line into display order for a left-to-right renderer. A letter and the marks after
/// it move as one unit, so harakat still follow their letter after reversal; characters shown right to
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
            if (i > 0 && IsAttached(chars[i]))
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
            for (i++; i < chars.Length && IsAttached(chars[i]); i++)
                output[count++] = chars[i];
        }
        return count;
    }

    private static bool IsAttached(char c) => BidiClassifier.Classify(c) == BidiClass.NSM;
}
