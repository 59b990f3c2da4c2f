using System.Buffers;

namespace Kelmira.Engine.TextShaping;

/// <summary>
/// Prepares Persian and Arabic text for a plain left-to-right glyph renderer: letters become their
/// contextual presentation forms (with lam-alef ligatures) and every line is put in display order,
/// numbers and Latin words keeping their own left-to-right order. Lines are separated by '\n' and keep
/// their top-to-bottom order. Work buffers come from the shared pools, so a call allocates only its result.
/// </summary>
public static class RtlShaper
{
    /// <summary>Returns <paramref name="text"/> ready to draw; text without right-to-left letters comes back as the same instance.</summary>
    public static string Shape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!ContainsRtl(text))
            return text;

        int length = text.Length;
        char[] chars = ArrayPool<char>.Shared.Rent(length * 2);
        BidiClass[] types = ArrayPool<BidiClass>.Shared.Rent(length);
        byte[] levels = ArrayPool<byte>.Shared.Rent(length);
        int[] scratch = ArrayPool<int>.Shared.Rent(length);
        try
        {
            Span<char> joined = chars.AsSpan(0, length);
            Span<char> output = chars.AsSpan(length, length);
            int written = 0;
            int start = 0;
            while (true)
            {
                int newline = text.IndexOf('\n', start);
                int end = newline < 0 ? length : newline;
                // A "\r\n" ending stays at the end of its line instead of being reordered with it.
                int contentEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
                var line = text.AsSpan(start, contentEnd - start);

                if (ContainsRtl(line))
                {
                    int count = ArabicJoiner.Join(line, joined);
                    BidiResolver.Resolve(joined[..count], types.AsSpan(0, count), levels.AsSpan(0, count), scratch);
                    written += VisualOrder.Write(joined[..count], levels.AsSpan(0, count), scratch, output[written..]);
                }
                else
                {
                    line.CopyTo(output[written..]);
                    written += line.Length;
                }

                if (contentEnd < end)
                    output[written++] = '\r';
                if (newline < 0)
                    break;
                output[written++] = '\n';
                start = newline + 1;
            }
            return new string(output[..written]);
        }
        finally
        {
            ArrayPool<int>.Shared.Return(scratch);
            ArrayPool<byte>.Shared.Return(levels);
            ArrayPool<BidiClass>.Shared.Return(types);
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    /// <summary>
    /// True when the text already holds presentation forms, i.e. was shaped before it was stored, and
    /// must be drawn as it stands. The rial sign, the ornate parentheses and the byte-order mark share
    /// those blocks but are ordinary characters of unshaped text, so they do not count.
    /// </summary>
    public static bool IsShaped(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (char c in text)
        {
            if ((c >= '\uFB50' && c <= '\uFDFF' && c is not ('\uFD3E' or '\uFD3F' or '\uFDFC'))
                || (c >= '\uFE70' && c <= '\uFEFE'))
                return true;
        }
        return false;
    }

    /// <summary>Shapes text that is not already shaped; shaping stored shaped text again would reverse it.</summary>
    public static string ShapeUnlessShaped(string text) => IsShaped(text) ? text : Shape(text);

    /// <summary>True when the text has a right-to-left letter (Arabic script, Hebrew, or a right-to-left mark).</summary>
    public static bool ContainsRtl(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return ContainsRtl(text.AsSpan());
    }

    private static bool ContainsRtl(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (c >= '\u0590' && BidiClassifier.Classify(c) is BidiClass.R or BidiClass.AL)
                return true;
        }
        return false;
    }
}
