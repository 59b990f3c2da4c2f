/*
 * Checks how text is cut into lines, and how right-to-left text is recognised. Wrap collects the
 * lines for a given width, with FakeMeasurer counting one unit for each UTF-16 unit, so widths
 * read as character counts. Left-to-right text fills lines from its start, while Arabic script,
 * already in display order, fills them from its end.
 */
using Kelmira.Desktop.Rendering;

namespace Kelmira.Desktop.Tests;

public class TextWrapperTests
{
    private static List<string> Wrap(string text, float width, bool wrap = true)
    {
        var lines = new List<string>();
        TextWrapper.Wrap(text, wrap, width, new FakeMeasurer(), lines);
        return lines;
    }

    /// <summary>
    /// Spaces at a break are dropped, even two in a row. A word wider than the line is cut: at
    /// width 3 "three" gives "thr" and "ee". Empty lines and empty text still yield an empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData("one two three", 7f, new[] { "one two", "three" })]
    [InlineData("one two three", 13f, new[] { "one two three" })]
    [InlineData("one two three", 3f, new[] { "one", "two", "thr", "ee" })]
    [InlineData("abcdefgh", 3f, new[] { "abc", "def", "gh" })]
    [InlineData("a\nb c", 10f, new[] { "a", "b c" })]
    [InlineData("a\r\n\nb", 10f, new[] { "a", "", "b" })]
    [InlineData("one  two", 4f, new[] { "one", "two" })]
    [InlineData("", 10f, new[] { "" })]
    public void Left_to_right_lines_break_at_spaces_then_between_characters(string text, float width, string[] expected) =>
        Assert.Equal(expected, Wrap(text, width));

    [Fact]
    public void A_line_narrower_than_one_character_still_takes_one()
    {
        // Without this rule a too narrow width would make no progress through the text.
        Assert.Equal(new[] { "a", "b" }, Wrap("ab", 0.5f));
    }

    [Fact]
    public void Surrogate_pairs_stay_together_when_a_word_breaks()
    {
        // "😀" is two UTF-16 units; a two-unit line fits it whole.
        Assert.Equal(new[] { "a", "😀", "b" }, Wrap("a😀b", 2f));
    }

    [Fact]
    public void Without_wrapping_only_newlines_break()
    {
        Assert.Equal(new[] { "one two three", "four" }, Wrap("one two three\nfour", 3f, wrap: false));
    }

    [Fact]
    public void Arabic_script_in_display_order_fills_lines_from_its_right_end()
    {
        // Display order of the logical "ab cd ef" read right to left: the top line holds the words read first.
        const string display = "\uFEE3\uFEE4 \uFEE5\uFEE6 \uFEE7\uFEE8";
        // The last two words with their space fill all five units, so the first word in the string
        // drops to the second line.
        var lines = Wrap(display, 5f);
        Assert.Equal(new[] { "\uFEE5\uFEE6 \uFEE7\uFEE8", "\uFEE3\uFEE4" }, lines);
    }

    [Fact]
    public void A_long_right_to_left_word_breaks_keeping_its_right_end_on_top()
    {
        Assert.Equal(new[] { "\u0634\u0635", "\u0633" }, Wrap("\u0633\u0634\u0635", 2f));
    }

    /// <summary>
    /// One Arabic letter anywhere is enough, and the presentation forms count as well as the basic
    /// letters; digits and Latin letters do not.
    /// </summary>
    [Theory]
    [InlineData("Hello", false)]
    [InlineData("12 ab", false)]
    [InlineData("\u0633\u0644\u0627\u0645", true)]
    [InlineData("Level \uFEB3", true)]
    [InlineData("\uFB8A", true)]
    public void Right_to_left_is_told_by_arabic_script_letters(string text, bool expected) =>
        Assert.Equal(expected, TextWrapper.IsRightToLeft(text));
}
