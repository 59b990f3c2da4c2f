/*
 * Guards RtlShaper.Shape against splitting surrogate pairs and detaching combining marks when it
 * reverses text. Fixed examples cover emoji with modifiers, variation selectors and flags, and
 * another covers unpaired surrogates. A seeded random test then builds thousands of mixed lines
 * and checks each result with WellFormed and Count. Escaped makes failing strings readable in the
 * messages.
 */
using System.Globalization;
using System.Text;
using Kelmira.Engine.TextShaping;

namespace Kelmira.Engine.Tests.TextShaping;

/// <summary>Reversing a right-to-left run keeps every code point whole and every mark on its letter.</summary>
public class ShaperCodePointTests
{
    /// <summary>
    /// Two adjacent emoji change places, as "🎮🎲" shows, because they belong to the reversed run,
    /// but the chars inside each one keep their order.
    /// </summary>
    [Theory]
    [InlineData("سلام 😀 دنیا", "😀")]
    [InlineData("علی😀", "😀")]
    [InlineData("مرسی 👍🏽 خیلی", "👍🏽")]
    [InlineData("دل ❤️ من", "❤️")]
    [InlineData("بازی 🎮🎲 شب", "🎲🎮")]
    [InlineData("مَرحَبا 𝒜 یا", "𝒜")]
    [InlineData("ایران 🇮🇷 ما", "🇮🇷")]
    public void An_emoji_inside_persian_or_arabic_text_stays_one_emoji(string typed, string shown)
    {
        var shaped = RtlShaper.Shape(typed);

        Assert.Contains(shown, shaped);
        Assert.True(WellFormed(shaped), Escaped(shaped));
    }

    [Fact]
    public void A_lone_half_of_a_pair_is_kept_as_it_came()
    {
        var shaped = RtlShaper.Shape("سلام \uD83D دنیا \uDE00 x");
        Assert.Single(shaped, c => c == '\uD83D');
        // Assert.Single fails on zero or two matches, so a stray half may be neither dropped nor
        // doubled.
        Assert.Single(shaped, c => c == '\uDE00');
    }

    [Fact]
    public void Random_mixed_lines_keep_their_emoji_and_their_marks_on_letters()
    {
        string[] letters = ["ب", "س", "ل", "ا", "م", "ی", "ع", "ك", "ه", "a", "Z", "3", "۴"];
        string[] marks = ["\u064E", "\u0650", "\u0651", "\u0652"];
        string[] emoji = ["😀", "👍🏽", "🎮", "❤️", "𝒜", "🇮🇷"];
        string[] others = [" ", " ", "(", ")", "!", "،", ".", "-", "\u200C"];
        // The fixed seed makes a failing line come up again on the next run.
        var random = new Random(29);
        for (int round = 0; round < 4000; round++)
        {
            // Starting with an Arabic letter makes every line contain right-to-left text, so none
            // takes the path that returns the input untouched.
            var typed = new StringBuilder("س");
            var expected = new Dictionary<string, int>();
            for (int n = random.Next(1, 25); n > 0; n--)
            {
                switch (random.Next(4))
                {
                    case 0:
                        typed.Append(letters[random.Next(letters.Length)]);
                        // A mark is added only straight after a letter or digit, so a mark found
                        // behind a space in the result must have been moved there.
                        if (random.Next(3) == 0) typed.Append(marks[random.Next(marks.Length)]);
                        break;
                    case 1:
                        var e = emoji[random.Next(emoji.Length)];
                        typed.Append(e);
                        expected[e] = expected.GetValueOrDefault(e) + 1;
                        break;
                    // Covers 2 and 3, so about half of the pieces are spaces, punctuation or ZWNJ.
                    default:
                        typed.Append(others[random.Next(others.Length)]);
                        break;
                }
            }
            var shaped = RtlShaper.Shape(typed.ToString());

            Assert.True(WellFormed(shaped), $"{Escaped(typed.ToString())} gave {Escaped(shaped)}");
            foreach (var (e, count) in expected)
                Assert.True(Count(shaped, e) >= count, $"{e} in {Escaped(typed.ToString())} gave {Escaped(shaped)}");
            // U+FE0F is also a nonspacing mark by category, but it belongs to the heart emoji and
            // not to a letter, so it is passed over.
            for (int i = 0; i < shaped.Length; i++)
                if (CharUnicodeInfo.GetUnicodeCategory(shaped[i]) == UnicodeCategory.NonSpacingMark && shaped[i] != '\uFE0F')
                    Assert.True(i > 0 && shaped[i - 1] != ' ', $"a mark stands alone in {Escaped(shaped)}");
        }
    }

    /// <summary>
    /// Steps over a high surrogate followed by a low one as a unit; any other surrogate, including
    /// a high one at the end, makes the text ill-formed.
    /// </summary>
    private static bool WellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return false;
        }
        return true;
    }

    private static int Count(string text, string part)
    {
        int count = 0;
        // Moves on by the whole length of the part, so matches do not overlap, and the part must
        // not be empty or the search would stand still. Ordinal search compares raw chars without
        // culture rules.
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    /// <summary>
    /// Writes each half of a surrogate pair separately, so a broken or swapped pair can be seen in
    /// the message.
    /// </summary>
    private static string Escaped(string text) => string.Concat(text.Select(c => c < 0x80 ? c.ToString() : $"\\u{(int)c:X4}"));
}
