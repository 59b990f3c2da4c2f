/*
 * Pins down how RtlShaper turns typed right-to-left text into presentation forms laid out in
 * visual order, left to right. The expected strings therefore start with the character drawn
 * leftmost, which is usually the last one typed. Shape is tested for order, mirroring, joining and
 * line breaks, while IsShaped and ShapeUnlessShaped are tested for telling finished text from
 * typed text. StoredShapedTexts supplies reference pairs, typed text first. The last test limits
 * what a call may allocate.
 */
using Kelmira.Engine.TextShaping;

namespace Kelmira.Engine.Tests.TextShaping;

public sealed class RtlShaperTests
{
    /// <summary>
    /// Joins on both sides without being a letter, so placing it beside a letter forces that letter
    /// into a joined form.
    /// </summary>
    private const char Tatweel = '\u0640';

    [Theory]
    [ClassData(typeof(StoredShapedTexts))]
    public void Typed_text_shapes_to_the_stored_shaped_text(string typed, string stored)
    {
        Assert.Equal(stored, RtlShaper.Shape(typed));
    }

    [Theory]
    [InlineData("Completed")]
    [InlineData("Score: 12 (x2) - done!\nnext line")]
    [InlineData("")]
    [InlineData("١٢٣ ۴۵۶")]
    public void Text_without_right_to_left_letters_comes_back_as_the_same_instance(string text)
    {
        // Assert.Same compares references, so a copy with equal content would fail. Arabic and
        // Persian digits alone do not count as right-to-left letters.
        Assert.Same(text, RtlShaper.Shape(text));
    }

    /// <summary>
    /// In "زمان: 12:30" the colon after the word moves to its left with the reversed text, while
    /// the colon between digits stays inside the number, giving "12:30" first. A line that opens
    /// with Latin, as in the last row, keeps that Latin on the left.
    /// </summary>
    [Theory]
    [InlineData("مرحله 12", "12 ﻪﻠﺣﺮﻣ")]
    [InlineData("مرحله ۱۲", "۱۲ ﻪﻠﺣﺮﻣ")]
    [InlineData("مرحله ١٢", "١٢ ﻪﻠﺣﺮﻣ")]
    [InlineData("سکه: ۱۲۵۰", "۱۲۵۰ :ﻪﮑﺳ")]
    [InlineData("سکه: ١٢٥٠", "١٢٥٠ :ﻪﮑﺳ")]
    [InlineData("زمان: 12:30", "12:30 :ﻥﺎﻣﺯ")]
    [InlineData("امتیاز 1.5 و 250", "250 ﻭ 1.5 ﺯﺎﯿﺘﻣﺍ")]
    // After Arabic-script letters digits read as Arabic numbers, so a percent sign reads after them, on their left.
    [InlineData("قیمت 50%", "%50 ﺖﻤﯿﻗ")]
    [InlineData("بازی Kelmira Game", "Kelmira Game ﯼﺯﺎﺑ")]
    [InlineData("Level 5 مرحله", "Level 5 ﻪﻠﺣﺮﻣ")]
    public void Numbers_and_latin_keep_their_order_inside_a_reversed_line(string typed, string expected)
    {
        Assert.Equal(expected, RtlShaper.Shape(typed));
    }

    /// <summary>
    /// Reversal alone would turn "(سلام)" into ")…(", so each bracket is also swapped for its
    /// partner and the pair still encloses the word.
    /// </summary>
    [Theory]
    [InlineData("(سلام)", "(ﻡﻼﺳ)")]
    [InlineData("[سلام]", "[ﻡﻼﺳ]")]
    [InlineData("«سلام»", "«ﻡﻼﺳ»")]
    [InlineData("سلام، دنیا!", "!ﺎﯿﻧﺩ ،ﻡﻼﺳ")]
    // Both brackets enclose left-to-right text after left-to-right text, so both stay unmirrored.
    [InlineData("سلام abc (1)", "abc (1) ﻡﻼﺳ")]
    public void Brackets_are_mirrored_and_punctuation_follows_the_right_to_left_text(string typed, string expected)
    {
        Assert.Equal(expected, RtlShaper.Shape(typed));
    }

    [Theory]
    [InlineData("می\u200Cخواهی", "ﯽﻫﺍﻮﺧﯽﻣ")]
    [InlineData("میخواهی", "ﯽﻫﺍﻮﺨﯿﻣ")]
    // A mark between two letters does not break their join and stays after its letter.
    [InlineData("بَب", "\uFE90\uFE91\u064E")]
    [InlineData("بـ", "ـ\uFE91")]
    [InlineData("ـب", "\uFE90ـ")]
    [InlineData("لا", "\uFEFB")]
    [InlineData("بلا", "\uFEFC\uFE91")]
    [InlineData("الآن", "\uFEE5\uFEF5\uFE8D")]
    [InlineData("لَا", "\uFEFB\u064E")]
    public void Joining_follows_zwnj_harakat_tatweel_and_lam_alef(string typed, string expected)
    {
        Assert.Equal(expected, RtlShaper.Shape(typed));
    }

    /// <summary>
    /// A letter that does not join to the one after it repeats forms: jeh has its isolated form in
    /// the initial column and its final form in the medial column.
    /// </summary>
    [Theory]
    [InlineData('\u06CC', '\uFBFC', '\uFBFD', '\uFBFE', '\uFBFF')] // Farsi yeh
    [InlineData('\u064A', '\uFEF1', '\uFEF2', '\uFEF3', '\uFEF4')] // Arabic yeh
    [InlineData('\u0649', '\uFEEF', '\uFEF0', '\uFBE8', '\uFBE9')] // alef maksura
    [InlineData('\u06A9', '\uFB8E', '\uFB8F', '\uFB90', '\uFB91')] // keheh
    [InlineData('\u0643', '\uFED9', '\uFEDA', '\uFEDB', '\uFEDC')] // Arabic kaf
    [InlineData('\u06AF', '\uFB92', '\uFB93', '\uFB94', '\uFB95')] // gaf
    [InlineData('\u067E', '\uFB56', '\uFB57', '\uFB58', '\uFB59')] // peh
    [InlineData('\u0686', '\uFB7A', '\uFB7B', '\uFB7C', '\uFB7D')] // tcheh
    [InlineData('\u0698', '\uFB8A', '\uFB8B', '\uFB8A', '\uFB8B')] // jeh joins only to the letter before it
    [InlineData('\u0647', '\uFEE9', '\uFEEA', '\uFEEB', '\uFEEC')] // heh
    public void Each_letter_takes_its_own_four_forms(char letter, char isolated, char final, char initial, char medial)
    {
        Assert.Equal(isolated.ToString(), FormIn($"{letter}"));
        Assert.Equal(final.ToString(), FormIn($"{Tatweel}{letter}"));
        Assert.Equal(initial.ToString(), FormIn($"{letter}{Tatweel}"));
        Assert.Equal(medial.ToString(), FormIn($"{Tatweel}{letter}{Tatweel}"));
    }

    /// <summary>
    /// Reordering across a break would swap the lines, so breaks act as fixed separators. Empty
    /// lines, a trailing \n and the order of \r\n are kept.
    /// </summary>
    [Theory]
    [InlineData("Score\nامتیاز", "Score\nﺯﺎﯿﺘﻣﺍ")]
    [InlineData("سلام\n\nدنیا\n", "ﻡﻼﺳ\n\nﺎﯿﻧﺩ\n")]
    [InlineData("سلام\r\nدنیا", "ﻡﻼﺳ\r\nﺎﯿﻧﺩ")]
    public void Lines_keep_their_order_and_are_reordered_each_on_its_own(string typed, string expected)
    {
        Assert.Equal(expected, RtlShaper.Shape(typed));
    }

    /// <summary>
    /// The rial sign and the byte-order mark lie inside the Arabic presentation-form blocks, so a
    /// plain block range test would wrongly report these typed strings as shaped.
    /// </summary>
    [Theory]
    [InlineData("ﻞﯿﻤﮑﺗ", true)]
    [InlineData("Score ﺔﻴﻧﺎﺠﻣ", true)]
    [InlineData("تکمیل", false)]
    [InlineData("Completed", false)]
    [InlineData("", false)]
    [InlineData("قیمت ۱۰۰ \uFDFC", false)] // rial sign
    [InlineData("\uFEFFسلام", false)] // byte-order mark
    public void Is_shaped_detects_presentation_forms(string text, bool expected)
    {
        Assert.Equal(expected, RtlShaper.IsShaped(text));
    }

    [Fact]
    public void Shape_unless_shaped_leaves_stored_text_alone_and_shapes_typed_text()
    {
        foreach (var row in new StoredShapedTexts())
        {
            var typed = (string)row[0];
            var stored = (string)row[1];
            // Shaping text twice would reverse it back and spoil it, so shaped input has to come
            // back as the same instance.
            Assert.Same(stored, RtlShaper.ShapeUnlessShaped(stored));
            var shaped = RtlShaper.ShapeUnlessShaped(typed);
            Assert.Equal(stored, shaped);
            // Applying the method to its own result changes nothing, so callers may pass text
            // through it repeatedly.
            Assert.Equal(shaped, RtlShaper.ShapeUnlessShaped(shaped));
        }

        // Stored pieces concatenated around a number are still shown as they stand.
        var backup = " ﺮﻴﺧﻷﺍ ﻚﻈﻔﺣ " + 3 + " ﻖﺑﺎﺴﻟﺍ ﻡﻮﻴﻟﺍ ﻪﻧﺇ ";
        Assert.Same(backup, RtlShaper.ShapeUnlessShaped(backup));
    }

    [Theory]
    [InlineData("سلام", true)]
    [InlineData("ﻞﯿﻤﮑﺗ", true)]
    [InlineData("שלום", true)]
    [InlineData("Hello world", false)]
    [InlineData("123 ۱۲۳ ١٢٣", false)]
    [InlineData("", false)]
    public void Contains_rtl_looks_for_right_to_left_letters(string text, bool expected)
    {
        // Hebrew counts although the shaping rows here use Arabic script, and digits of either
        // Arabic set do not.
        Assert.Equal(expected, RtlShaper.ContainsRtl(text));
    }

    [Fact]
    public void Shaping_allocates_little_more_than_its_result()
    {
        var text = "ملحوظة: سرعتك في الطبخ وتقديم الأطعمة لها تأثير مهم جداً (12) في الحصول علی درجة أفضل\nمرحله 5";
        // Runs once before measuring, so that one-time allocations of the first call stay out of
        // the count.
        RtlShaper.Shape(text);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var shaped = RtlShaper.Shape(text);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Two bytes for each UTF-16 char plus room for the string object's own overhead.
        long resultBytes = 2L * shaped.Length + 32;
        // The 64 bytes of slack are less than a second copy of this text would take, so building
        // an intermediate string fails the test.
        Assert.InRange(allocated, 0, resultBytes + 64);
    }

    // The letter's form with the tatweels that forced it taken away.
    private static string FormIn(string typed) => RtlShaper.Shape(typed).Replace(Tatweel.ToString(), "");
}
