namespace Kelmira.Engine.TextShaping;

/// <summary>
/// Resolves the embedding level of every character of one line, following the implicit rules of the
/// Unicode bidirectional algorithm: the line is its own paragraph, its direction is that of its first
/// strong letter, and explicit embeddings and isolates are not supported (their controls never get here).
/// </summary>
internal static class BidiResolver
{
    // The algorithm's own limit on bracket nesting; deeper brackets are left to the neutral rules.
    private const int MaxBracketDepth = 63;

    /// <summary>
    /// Fills <paramref name="levels"/> for <paramref name="chars"/> and returns the paragraph level
    /// (0 left to right, 1 right to left). <paramref name="types"/> and <paramref name="scratch"/> are work space
    /// of the same length.
    /// </summary>
    public static byte Resolve(ReadOnlySpan<char> chars, Span<BidiClass> types, Span<byte> levels, Span<int> scratch)
    {
        for (int i = 0; i < chars.Length; i++)
            types[i] = BidiClassifier.Classify(chars[i]);

        byte paragraph = ParagraphLevel(types);
        var embedding = paragraph == 1 ? BidiClass.R : BidiClass.L;
        ResolveWeak(types, embedding);
        ResolveBrackets(chars, types, embedding, scratch);
        ResolveNeutrals(types, embedding);
        AssignLevels(types, levels, paragraph);
        ResetWhitespace(chars, levels, paragraph);
        return paragraph;
    }

    private static byte ParagraphLevel(ReadOnlySpan<BidiClass> types)
    {
        foreach (var type in types)
        {
            if (type == BidiClass.L)
                return 0;
            if (type is BidiClass.R or BidiClass.AL)
                return 1;
        }
        return 0;
    }

    private static void ResolveWeak(Span<BidiClass> t, BidiClass sos)
    {
        int n = t.Length;

        // Marks take the type of what they sit on.
        var previous = sos;
        for (int i = 0; i < n; i++)
        {
            if (t[i] == BidiClass.NSM)
                t[i] = previous;
            previous = t[i];
        }

        // Digits after Arabic letters are Arabic numbers; Arabic letters then count as plain right-to-left.
        var lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            switch (t[i])
            {
                case BidiClass.L or BidiClass.R:
                    lastStrong = t[i];
                    break;
                case BidiClass.AL:
                    lastStrong = BidiClass.AL;
                    t[i] = BidiClass.R;
                    break;
                case BidiClass.EN when lastStrong == BidiClass.AL:
                    t[i] = BidiClass.AN;
                    break;
            }
        }

        // A single separator between two numbers of one kind belongs to the number ("1.5", "12:30").
        for (int i = 1; i < n - 1; i++)
        {
            if (t[i] == BidiClass.ES && t[i - 1] == BidiClass.EN && t[i + 1] == BidiClass.EN)
                t[i] = BidiClass.EN;
            else if (t[i] == BidiClass.CS && t[i - 1] == t[i + 1] && t[i - 1] is BidiClass.EN or BidiClass.AN)
                t[i] = t[i - 1];
        }

        // Currency and percent signs next to European numbers join them.
        for (int i = 0; i < n;)
        {
            if (t[i] != BidiClass.ET)
            {
                i++;
                continue;
            }
            int end = i;
            while (end < n && t[end] == BidiClass.ET)
                end++;
            if ((i > 0 && t[i - 1] == BidiClass.EN) || (end < n && t[end] == BidiClass.EN))
                t[i..end].Fill(BidiClass.EN);
            i = end;
        }

        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS)
                t[i] = BidiClass.ON;
        }

        // European numbers in left-to-right context are plain left-to-right text.
        lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R)
                lastStrong = t[i];
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.L)
                t[i] = BidiClass.L;
        }
    }

    /// <summary>Gives both halves of a bracket pair one direction, decided by what they enclose.</summary>
    private static void ResolveBrackets(ReadOnlySpan<char> chars, Span<BidiClass> t, BidiClass embedding, Span<int> pairs)
    {
        Span<int> stack = stackalloc int[MaxBracketDepth];
        int depth = 0;
        int pairCount = 0;
        for (int i = 0; i < chars.Length; i++)
        {
            if (t[i] != BidiClass.ON)
                continue;
            char c = chars[i];
            if (BidiClassifier.IsOpeningBracket(c))
            {
                if (depth == MaxBracketDepth)
                    break;
                stack[depth++] = i;
            }
            else if (BidiClassifier.IsClosingBracket(c))
            {
                for (int k = depth - 1; k >= 0; k--)
                {
                    if (BidiClassifier.Mirror(chars[stack[k]]) != c)
                        continue;
                    InsertPair(pairs, pairCount++, stack[k], i);
                    depth = k;
                    break;
                }
            }
        }

        var opposite = embedding == BidiClass.L ? BidiClass.R : BidiClass.L;
        for (int p = 0; p < pairCount; p++)
        {
            int open = pairs[p * 2];
            int close = pairs[p * 2 + 1];
            bool hasEmbedding = false;
            bool hasOpposite = false;
            for (int i = open + 1; i < close && !hasEmbedding; i++)
            {
                var direction = StrongDirection(t[i]);
                hasEmbedding = direction == embedding;
                hasOpposite |= direction == opposite;
            }

            BidiClass resolved;
            if (hasEmbedding)
                resolved = embedding;
            else if (hasOpposite)
                resolved = PrecedingDirection(t, open, embedding) == opposite ? opposite : embedding;
            else
                continue;

            SetBracket(chars, t, open, resolved);
            SetBracket(chars, t, close, resolved);
        }
    }

    // Pairs are kept sorted by their opening bracket; they arrive sorted by their closing one.
    private static void InsertPair(Span<int> pairs, int index, int open, int close)
    {
        int at = index;
        while (at > 0 && pairs[(at - 1) * 2] > open)
        {
            pairs[at * 2] = pairs[(at - 1) * 2];
            pairs[at * 2 + 1] = pairs[(at - 1) * 2 + 1];
            at--;
        }
        pairs[at * 2] = open;
        pairs[at * 2 + 1] = close;
    }

    private static BidiClass PrecedingDirection(ReadOnlySpan<BidiClass> t, int index, BidiClass sos)
    {
        for (int i = index - 1; i >= 0; i--)
        {
            var direction = StrongDirection(t[i]);
            if (direction != BidiClass.ON)
                return direction;
        }
        return sos;
    }

    private static void SetBracket(ReadOnlySpan<char> chars, Span<BidiClass> t, int index, BidiClass direction)
    {
        t[index] = direction;
        for (int i = index + 1; i < chars.Length && BidiClassifier.Classify(chars[i]) == BidiClass.NSM; i++)
            t[i] = direction;
    }

    /// <summary>L or R for a strong or numeric type (numbers count as right to left), ON otherwise.</summary>
    private static BidiClass StrongDirection(BidiClass type) => type switch
    {
        BidiClass.L => BidiClass.L,
        BidiClass.R or BidiClass.EN or BidiClass.AN => BidiClass.R,
        _ => BidiClass.ON,
    };

    /// <summary>Spaces and punctuation follow the text on both sides when it agrees, else the line.</summary>
    private static void ResolveNeutrals(Span<BidiClass> t, BidiClass embedding)
    {
        int n = t.Length;
        for (int i = 0; i < n;)
        {
            if (!IsNeutral(t[i]))
            {
                i++;
                continue;
            }
            int end = i;
            while (end < n && IsNeutral(t[end]))
                end++;
            var before = i == 0 ? embedding : StrongDirection(t[i - 1]);
            var after = end == n ? embedding : StrongDirection(t[end]);
            t[i..end].Fill(before == after ? before : embedding);
            i = end;
        }
    }

    private static bool IsNeutral(BidiClass type) =>
        type is BidiClass.WS or BidiClass.ON or BidiClass.S or BidiClass.B or BidiClass.BN;

    private static void AssignLevels(ReadOnlySpan<BidiClass> t, Span<byte> levels, byte paragraph)
    {
        for (int i = 0; i < t.Length; i++)
        {
            levels[i] = (paragraph, t[i]) switch
            {
                (0, BidiClass.L) => (byte)0,
                (0, BidiClass.R) => (byte)1,
                (0, _) => (byte)2,
                (_, BidiClass.R) => (byte)1,
                _ => (byte)2,
            };
        }
    }

    /// <summary>Tabs and the spaces before them or at the end of the line stay at the line's own level.</summary>
    private static void ResetWhitespace(ReadOnlySpan<char> chars, Span<byte> levels, byte paragraph)
    {
        bool trailing = true;
        for (int i = chars.Length - 1; i >= 0; i--)
        {
            var type = BidiClassifier.Classify(chars[i]);
            if (type is BidiClass.S or BidiClass.B)
            {
                levels[i] = paragraph;
                trailing = true;
            }
            else if (type == BidiClass.WS && trailing)
            {
                levels[i] = paragraph;
            }
            else
            {
                trailing = false;
            }
        }
    }
}
