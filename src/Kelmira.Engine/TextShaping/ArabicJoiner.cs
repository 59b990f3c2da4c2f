namespace Kelmira.Engine.TextShaping;

/// <summary>
/// Replaces the letters of one line (still in logical order) by their contextual presentation forms
/// and lam-alef ligatures. Invisible formatting characters (ZWNJ, ZWJ, embedding controls, BOM) are
/// dropped here: they have already done their job for joining and the renderer has no glyph for them.
/// </summary>
internal static class ArabicJoiner
{
    /// <summary>Writes the joined line to <paramref name="output"/> and returns its length, never more than the input's.</summary>
    public static int Join(ReadOnlySpan<char> line, Span<char> output)
    {
        int count = 0;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (IsDropped(c))
                continue;
            if (!ArabicLetterForms.HasForms(c))
            {
                output[count++] = c;
                continue;
            }

            bool joinsBefore = JoinsBefore(line, i);
            if (c == ArabicLetterForms.Lam)
            {
                int alef = NextNonTransparent(line, i);
                char ligature = alef < line.Length ? ArabicLetterForms.GetLamAlef(line[alef], joinsBefore) : '\0';
                if (ligature != '\0')
                {
                    // Marks on the lam follow the ligature, like marks on the alef do.
                    output[count++] = ligature;
                    for (int k = i + 1; k < alef; k++)
                    {
                        if (!IsDropped(line[k]))
                            output[count++] = line[k];
                    }
                    i = alef;
                    continue;
                }
            }

            output[count++] = ArabicLetterForms.GetForm(c, joinsBefore, JoinsAfter(line, i));
        }
        return count;
    }

    private static bool IsDropped(char c) => BidiClassifier.Classify(c) == BidiClass.BN;

    private static bool JoinsBefore(ReadOnlySpan<char> line, int index)
    {
        int j = index - 1;
        while (j >= 0 && ArabicLetterForms.GetJoiningType(line[j]) == JoiningType.Transparent)
            j--;
        return j >= 0 && ArabicLetterForms.GetJoiningType(line[j]) is JoiningType.Dual or JoiningType.Causing;
    }

    private static bool JoinsAfter(ReadOnlySpan<char> line, int index)
    {
        int j = NextNonTransparent(line, index);
        return j < line.Length
            && ArabicLetterForms.GetJoiningType(line[j]) is JoiningType.Dual or JoiningType.Right or JoiningType.Causing;
    }

    private static int NextNonTransparent(ReadOnlySpan<char> line, int index)
    {
        int j = index + 1;
        while (j < line.Length && ArabicLetterForms.GetJoiningType(line[j]) == JoiningType.Transparent)
            j++;
        return j;
    }
}
