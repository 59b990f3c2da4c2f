using System.Globalization;

namespace Kelmira;

/// <summary>
/// Numbers in the player's script: Persian digits (۰–۹) for Persian, Arabic-Indic digits (٠–٩) for
/// Arabic and Latin digits for English. Only the digits change; signs, spaces and "%" stay.
/// </summary>
public static class Digits
{
    private const char PersianZero = '\u06F0';
    private const char ArabicIndicZero = '\u0660';

    /// <summary>Numbers a level shows (a clock's seconds, a count of coins, the scores a counting score
    /// passes through) are written once per script and kept.</summary>
    private const int KeptBelow = 10_000;

    // One table per zero digit: Latin, Persian, Arabic-Indic. Two threads filling a slot at once write equal strings.
    private static readonly string?[][] Kept = [new string?[KeptBelow], new string?[KeptBelow], new string?[KeptBelow]];

    public static string Of(GameLanguage language, long value)
    {
        if (value < 0 || value >= KeptBelow) return In(language, value.ToString(CultureInfo.InvariantCulture));
        char zero = ZeroOf(language);
        return TableOf(zero)[value] ??= Written(value, zero);
    }

    /// <summary>Writes the numbers below the bound in the language now, so that showing them later (a
    /// level's clock, a score counting up) makes no garbage in play.</summary>
    public static void KeepBelow(GameLanguage language, int bound)
    {
        char zero = ZeroOf(language);
        var table = TableOf(zero);
        for (int value = 0; value < Math.Min(bound, KeptBelow); value++) table[value] ??= Written(value, zero);
    }

    private static string?[] TableOf(char zero) => Kept[zero == '0' ? 0 : zero == PersianZero ? 1 : 2];

    /// <summary>A number of 0 or more in the digits from the zero given.</summary>
    private static string Written(long value, char zero)
    {
        int length = 1;
        for (long rest = value / 10; rest > 0; rest /= 10) length++;
        return string.Create(length, (value, zero), static (chars, state) =>
        {
            long rest = state.value;
            for (int i = chars.Length - 1; i >= 0; i--, rest /= 10) chars[i] = (char)(state.zero + (int)(rest % 10));
        });
    }

    /// <summary>The text with its Latin digits written in the language's digits.</summary>
    public static string In(GameLanguage language, string text)
    {
        char zero = ZeroOf(language);
        if (zero == '0') return text;
        return string.Create(text.Length, (text, zero), static (chars, state) =>
        {
            for (int i = 0; i < chars.Length; i++)
            {
                char c = state.text[i];
                chars[i] = c is >= '0' and <= '9' ? (char)(state.zero + (c - '0')) : c;
            }
        });
    }

    private static char ZeroOf(GameLanguage language) => language switch
    {
        GameLanguage.English => '0',
        GameLanguage.Arabic => ArabicIndicZero,
        _ => PersianZero,
    };
}
