/*
 * Turns a document into a damaged one by chaining one to three random steps, each working on the
 * bytes the step before it left. Some steps cut, flip or insert at raw byte positions; the others
 * decode the bytes as UTF-8, edit the text by pattern or tag name and encode it again. Every
 * choice comes from the caller's Random, so the same document and generator state give the same
 * damage and description. A step that finds nothing to work on returns its input unchanged and
 * says so in its name.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Kelmira.Automation.Fuzzing;

/// <summary>
/// Damages a level document the ways files get damaged or edited by hand: bytes flipped, cut or
/// repeated, markup broken, numbers and names swapped for extreme or foreign ones, elements repeated,
/// the whole re-encoded. Each call applies one to three of them.
/// </summary>
public static partial class LevelFileMutator
{
    /// <summary>
    /// Values around the edges of an int, such as 2147483648, one past the largest, along with
    /// empty, signed, padded, fractional and non-Latin digit forms.
    /// </summary>
    private static readonly string[] Numbers =
    [
        "2147483647", "-2147483648", "2147483648", "99999999999999999999", "", " ", "+1", "1.5", "0x10",
        "١٢", "-0", "00000000000000000000000001", "1e9", "٣", " 7 ",
    ];

    /// <summary>
    /// These go into the markup unescaped, so the CDATA section and the character references act as
    /// XML and not as plain text.
    /// </summary>
    private static readonly string[] Texts =
    [
        "None", "Chaee", "", "chaee", "Sandwich", "12000", "😀", "مرحله 🎮", "\u200F\u202E", "&#x10FFFF;", "&#13;",
        new string('x', 5000), "<![CDATA[Chaee]]>", "&lt;&gt;", "Patient", "food", "IstgahSalavati",
    ];

    private static readonly string[] Tokens =
    [
        "<", ">", "&", "&amp;", "&#0;", "&#xD800;", "<!DOCTYPE x [<!ENTITY e \"e\">]>", "<![CDATA[x]]>",
        " xsi:nil=\"true\"", "\uFEFF", "😀", "\0", "<Level>", "</Order>", "<!-- -->", "<?pi?>", "<Order />",
        "<OrderItem xsi:nil=\"true\" />", "<x:y xmlns:x=\"urn:x\" />", "\r\n", "]]>",
    ];

    /// <summary>
    /// Names are matched with their exact case and closing bracket, so "Order" finds neither
    /// &lt;OrderItem&gt; nor &lt;orders&gt;.
    /// </summary>
    private static readonly string[] Blocks = ["Level", "Order", "OrderItem", "orders", "items"];

    /// <summary>A damaged copy of <paramref name="document"/> and the names of what was done to it.</summary>
    public static (byte[] Bytes, string What) Mutate(byte[] document, Random random)
    {
        // The caller's array is not copied here, so no step may write into the array it is given.
        // When every step finds nothing to do, the returned array is the caller's own.
        var bytes = document;
        var what = new List<string>();
        // The upper bound is exclusive: n is 1, 2 or 3.
        for (int n = random.Next(1, 4); n > 0; n--)
        {
            var (next, name) = MutateOnce(bytes, random);
            bytes = next;
            what.Add(name);
        }
        return (bytes, string.Join(" + ", what));
    }

    private static (byte[], string) MutateOnce(byte[] bytes, Random random)
    {
        // An earlier cut at 0 can leave nothing, and the byte steps below need at least one byte
        // to index.
        if (bytes.Length == 0) return (Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]), "token into nothing");
        switch (random.Next(11))
        {
            case 0:
            {
                var copy = (byte[])bytes.Clone();
                int at = random.Next(copy.Length);
                // One bit is enough to break markup: '<' is 0x3C, and flipping bit 1 makes it
                // 0x3E, '>'.
                copy[at] ^= (byte)(1 << random.Next(8));
                return (copy, $"bit flipped at {at}");
            }
            case 1:
            {
                int at = random.Next(bytes.Length);
                return (bytes[..at], $"cut at {at}");
            }
            case 2:
            {
                // The length is clamped to what is left: at 900 of 1000 bytes, a drawn 300 becomes
                // 100.
                int at = random.Next(bytes.Length), length = Math.Min(random.Next(1, 400), bytes.Length - at);
                return ([.. bytes[..at], .. bytes[(at + length)..]], $"{length} bytes removed at {at}");
            }
            case 3:
            {
                int from = random.Next(bytes.Length), length = Math.Min(random.Next(1, 400), bytes.Length - from), at = random.Next(bytes.Length);
                return ([.. bytes[..at], .. bytes.AsSpan(from, length), .. bytes[at..]], $"{length} bytes repeated at {at}");
            }
            case 4:
            {
                var token = Tokens[random.Next(Tokens.Length)];
                int at = random.Next(bytes.Length);
                // The position counts bytes, not characters, so a token can split a multi-byte
                // character and leave invalid UTF-8.
                return ([.. bytes[..at], .. Encoding.UTF8.GetBytes(token), .. bytes[at..]], $"\"{Printable(token)}\" inserted at {at}");
            }
            // Both this case and the next replace any content between two tags, so a number can
            // land in a name or in the white space between elements.
            case 5: return Text(bytes, random, ContentPattern(), Numbers, "number");
            case 6: return Text(bytes, random, ContentPattern(), Texts, "text");
            case 7: return Repeat(bytes, random);
            case 8:
            {
                var text = Decode(bytes);
                var ends = EndTagPattern().Matches(text);
                if (ends.Count == 0) return (bytes, "no end tag to remove");
                var end = ends[random.Next(ends.Count)];
                return (Encoding.UTF8.GetBytes(text.Remove(end.Index, end.Length)), $"{end.Value} removed");
            }
            case 9:
            {
                var text = Decode(bytes);
                // GetBytes writes no byte order mark, so the preamble is put in front by hand. The
                // last choice keeps the bytes and adds two marks, so that one is left after a
                // reader strips the first.
                return random.Next(3) switch
                {
                    0 => ([.. new UnicodeEncoding(false, true).GetPreamble(), .. new UnicodeEncoding(false, false).GetBytes(text)], "as UTF-16 LE"),
                    1 => ([.. new UnicodeEncoding(true, true).GetPreamble(), .. new UnicodeEncoding(true, false).GetBytes(text)], "as UTF-16 BE"),
                    _ => ([0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. bytes], "two UTF-8 marks"),
                };
            }
            default:
            {
                var text = Decode(bytes);
                var attributes = OpenTagPattern().Matches(text);
                if (attributes.Count == 0) return (bytes, "no element to mark nil");
                var tag = attributes[random.Next(attributes.Count)];
                // The last character of the match is '>', so the attribute goes just before it: in
                // "<Order>", 7 long, at offset 6.
                return (Encoding.UTF8.GetBytes(text.Insert(tag.Index + tag.Length - 1, " xsi:nil=\"true\"")), $"{tag.Value} marked nil");
            }
        }
    }

    private static (byte[], string) Text(byte[] bytes, Random random, Regex pattern, string[] choices, string what)
    {
        var text = Decode(bytes);
        var matches = pattern.Matches(text);
        if (matches.Count == 0) return (bytes, $"no {what} to change");
        var match = matches[random.Next(matches.Count)];
        var choice = choices[random.Next(choices.Length)];
        // The match includes the '>' before and the '<' after the content, and both are kept: for
        // ">12<" at index 10, the text up to 11 and from 13 stays.
        var changed = string.Concat(text.AsSpan(0, match.Index + 1), choice, text.AsSpan(match.Index + match.Length - 1));
        return (Encoding.UTF8.GetBytes(changed), $"{what} \"{Printable(match.Value.Trim('<', '>'))}\" became \"{Printable(choice)}\"");
    }

    /// <summary>One element, often an order, written again several times after itself.</summary>
    private static (byte[], string) Repeat(byte[] bytes, Random random)
    {
        var text = Decode(bytes);
        var name = Blocks[random.Next(Blocks.Length)];
        var open = $"<{name}>";
        var close = $"</{name}>";
        // Starting somewhere in the first half lets later elements be chosen too; when none
        // follows that point, the next line falls back to the first in the text.
        int start = text.IndexOf(open, random.Next(Math.Max(1, text.Length / 2)), StringComparison.Ordinal);
        if (start < 0) start = text.IndexOf(open, StringComparison.Ordinal);
        if (start < 0) return (bytes, $"no <{name}> to repeat");
        int end = text.IndexOf(close, start, StringComparison.Ordinal);
        if (end < 0) return (bytes, $"<{name}> not closed");
        end += close.Length;
        // About one run in eight repeats the block 50 to 399 times to grow the document well
        // beyond its size; the others add 1 to 5 copies.
        int times = random.Next(8) == 0 ? random.Next(50, 400) : random.Next(1, 6);
        var block = text[start..end];
        // The text up to end already holds the element once, so 3 times leaves four in a row.
        var repeated = new StringBuilder(text.Length + block.Length * times).Append(text, 0, end);
        for (int i = 0; i < times; i++) repeated.Append(block);
        repeated.Append(text, end, text.Length - end);
        return (Encoding.UTF8.GetBytes(repeated.ToString()), $"<{name}> repeated {times} times");
    }

    /// <summary>
    /// Invalid bytes become U+FFFD instead of throwing, so a text step after a byte step can change
    /// more than its own spot. Text that an earlier step made UTF-16 has a zero between its
    /// letters, and the tag patterns no longer match it.
    /// </summary>
    private static string Decode(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    private static string Printable(string text) =>
        text.Length > 24 ? $"{text.Length} characters" : string.Concat(text.Select(c => char.IsControl(c) || char.IsSurrogate(c) || c > 0x7E ? $"\\u{(int)c:X4}" : c.ToString()));

    /// <summary>
    /// Also matches empty content and the line breaks between tags, as the star allows zero
    /// characters.
    /// </summary>
    [GeneratedRegex(">[^<>]*<")]
    private static partial Regex ContentPattern();

    [GeneratedRegex("</[A-Za-z]+>")]
    private static partial Regex EndTagPattern();

    /// <summary>
    /// Matches only tags without attributes, prefix or inner space, so an element already marked
    /// nil is not marked again.
    /// </summary>
    [GeneratedRegex("<[A-Za-z]+>")]
    private static partial Regex OpenTagPattern();
}
