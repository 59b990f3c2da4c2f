/*
 * Maps one UTF-16 code unit at a time to a bidirectional class, and answers the mirroring, bracket
 * and direction mark questions from fixed character lists. Classify picks a rule by code range: a
 * prebuilt table for ASCII, explicit rules for the Hebrew and Arabic ranges, and the Unicode
 * general category for the rest. The table is not changed once built, so a result depends on the
 * character alone. ArabicJoiner drops characters classed BN, so moving a character into or out of
 * that class also changes which text survives joining.
 */
using System.Globalization;

namespace Kelmira.Engine.TextShaping;

/// <summary>
/// Bidirectional type and mirroring of characters. Exact for Latin, Arabic, Persian and Hebrew text
/// and their punctuation; other scripts fall back on their general category.
/// </summary>
internal static class BidiClassifier
{
    private static readonly BidiClass[] _ascii = BuildAscii();

    /// <summary>
    /// The tests run in ascending order and lean on each other: c &lt;= 0x06FF means 0x0600 to
    /// 0x06FF only because lower values have already returned. ClassifyArabic relies on that lower
    /// bound without checking it.
    /// </summary>
    public static BidiClass Classify(char c)
    {
        if (c < 0x80)
            return _ascii[c];
        if (c < 0x0590)
            return ClassifyGeneral(c);
        if (c <= 0x05FF)
            return IsHebrewMark(c) ? BidiClass.NSM : BidiClass.R;
        if (c <= 0x06FF)
            return ClassifyArabic(c);
        if (c <= 0x08FF)
            return ClassifyArabicSupplements(c);
        if (c >= 0xFB1D && c <= 0xFB4F)
            return c == 0xFB1E ? BidiClass.NSM : c == 0xFB29 ? BidiClass.ES : BidiClass.R;
        if (c >= 0xFB50 && c <= 0xFDFF)
            return c is '\uFD3E' or '\uFD3F' ? BidiClass.ON : BidiClass.AL;
        // Stops at 0xFEFE so that U+FEFF, the byte order mark, reaches ClassifyGeneral, where its
        // Format category makes it BN.
        if (c >= 0xFE70 && c <= 0xFEFE)
            return BidiClass.AL;
        return ClassifyGeneral(c);
    }

    /// <summary>True for the characters whose only effect is on direction (LRM, RLM, ALM); they are not drawn.</summary>
    public static bool IsDirectionMark(char c) => c is '\u200E' or '\u200F' or '\u061C';

    /// <summary>The glyph to draw for a character shown right to left.</summary>
    public static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        '\u2039' => '\u203A',
        '\u203A' => '\u2039',
        _ => c,
    };

    /// <summary>Brackets that are paired so both halves of a pair get the same direction.</summary>
    public static bool IsOpeningBracket(char c) => c is '(' or '[' or '{';

    /// <summary>
    /// Covers the same three pairs as IsOpeningBracket; angle brackets and guillemets are mirrored
    /// but count as neither opening nor closing.
    /// </summary>
    public static bool IsClosingBracket(char c) => c is ')' or ']' or '}';

    private static BidiClass ClassifyArabic(char c)
    {
        if (c <= 0x0605) return BidiClass.AN;
        if (c <= 0x0607) return BidiClass.ON;
        if (c == 0x0609 || c == 0x060A || c == 0x066A) return BidiClass.ET;
        if (c == 0x060C) return BidiClass.CS;
        if (c == 0x060E || c == 0x060F || c == 0x06DE || c == 0x06E9) return BidiClass.ON;
        if (c >= 0x0610 && c <= 0x061A) return BidiClass.NSM;
        if (c >= 0x064B && c <= 0x065F) return BidiClass.NSM;
        if (c >= 0x0660 && c <= 0x0669) return BidiClass.AN;
        if (c == 0x066B || c == 0x066C || c == 0x06DD) return BidiClass.AN;
        if (c == 0x0670) return BidiClass.NSM;
        if (c >= 0x06D6 && c <= 0x06DC) return BidiClass.NSM;
        if (c >= 0x06DF && c <= 0x06E4) return BidiClass.NSM;
        if (c == 0x06E7 || c == 0x06E8) return BidiClass.NSM;
        if (c >= 0x06EA && c <= 0x06ED) return BidiClass.NSM;
        if (c >= 0x06F0 && c <= 0x06F9) return BidiClass.EN; // Persian digits behave as European ones
        // Whatever no test above has claimed counts as a letter, including U+061C, which is
        // therefore AL and not BN.
        return BidiClass.AL;
    }

    private static BidiClass ClassifyArabicSupplements(char c)
    {
        // Marks are tested first because they also occur inside the right-to-left range below,
        // where they would otherwise come out as R.
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
            return BidiClass.NSM;
        if (c is '\u0890' or '\u0891' or '\u08E2')
            return BidiClass.AN;
        return c >= 0x07C0 && c <= 0x085F ? BidiClass.R : BidiClass.AL;
    }

    /// <summary>
    /// The switch holds characters whose category would give another class. U+200F, for example,
    /// has category Format and would become BN, yet it must count as R to affect direction.
    /// </summary>
    private static BidiClass ClassifyGeneral(char c)
    {
        switch (c)
        {
            case '\u00A0' or '\u202F':
                return BidiClass.CS;
            case '\u00B0' or '\u00B1' or (>= '\u2030' and <= '\u2034'):
                return BidiClass.ET;
            case '\u00B2' or '\u00B3' or '\u00B9' or '\u2070' or (>= '\u2074' and <= '\u2079')
                or (>= '\u2080' and <= '\u2089') or (>= '\uFF10' and <= '\uFF19'):
                return BidiClass.EN;
            case '\u2212' or '\u207A' or '\u207B' or '\u208A' or '\u208B' or '\uFE62' or '\uFE63'
                or '\uFF0B' or '\uFF0D':
                return BidiClass.ES;
            case '\u200E':
                return BidiClass.L;
            case '\u200F':
                return BidiClass.R;
            case '\u2028':
                return BidiClass.WS;
            case '\u0085' or '\u2029':
                return BidiClass.B;
        }

        // Half of a surrogate pair has category Surrogate and ends as ON, whatever character the
        // pair encodes.
        return CharUnicodeInfo.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber or UnicodeCategory.DecimalDigitNumber => BidiClass.L,
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => BidiClass.NSM,
            UnicodeCategory.SpaceSeparator => BidiClass.WS,
            UnicodeCategory.Format or UnicodeCategory.Control => BidiClass.BN,
            UnicodeCategory.CurrencySymbol => BidiClass.ET,
            _ => BidiClass.ON,
        };
    }

    /// <summary>
    /// The gaps, such as 0x05BE and 0x05C0, are punctuation, which Classify reports as R.
    /// </summary>
    private static bool IsHebrewMark(char c) =>
        (c >= 0x0591 && c <= 0x05BD) || c == 0x05BF || c == 0x05C1 || c == 0x05C2
        || c == 0x05C4 || c == 0x05C5 || c == 0x05C7;

    private static BidiClass[] BuildAscii()
    {
        var table = new BidiClass[0x80];
        for (int c = 0; c < table.Length; c++)
        {
            // Arms are tried from the top, so tab and the line breaks get their own classes before
            // the < 0x20 arm turns the remaining control characters into BN.
            table[c] = c switch
            {
                >= 'A' and <= 'Z' or >= 'a' and <= 'z' => BidiClass.L,
                >= '0' and <= '9' => BidiClass.EN,
                '+' or '-' => BidiClass.ES,
                '#' or '$' or '%' => BidiClass.ET,
                ',' or '.' or '/' or ':' => BidiClass.CS,
                ' ' or '\f' => BidiClass.WS,
                '\t' or 0x0B or 0x1F => BidiClass.S,
                '\n' or '\r' or 0x1C or 0x1D or 0x1E => BidiClass.B,
                < 0x20 or 0x7F => BidiClass.BN,
                _ => BidiClass.ON,
            };
        }
        return table;
    }
}
