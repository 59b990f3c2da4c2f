/*
 * Checks the loading tips table, both as shipped and when it is damaged or missing. The shipped
 * table is tested for gaps, for some exact texts and for whether its right-to-left texts shape
 * fully. A bad or absent table must give an empty LoadingTips, so that callers get null from At
 * and no exception.
 */
using Kelmira.Content;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.TextShaping;

namespace Kelmira.Game.Tests.Content;

public class LoadingTipsTests
{
    private static LoadingTips Shipped() => LoadingTips.Load(Path.Combine(AppContext.BaseDirectory, "content", LoadingTips.FileName), new Logger());

    [Fact]
    public void Shipped_table_has_every_position_but_23_in_three_languages_and_keeps_the_given_texts()
    {
        var tips = Shipped();
        for (int i = 0; i < LoadingTips.PositionCount; i++)
        {
            var tip = tips.At(i);
            // Position 23 is the one allowed gap: it may be absent, or present with all three
            // texts null.
            if (i == 23) { Assert.True(tip == null || tip.Persian == null && tip.English == null && tip.Arabic == null); continue; }
            Assert.NotNull(tip);
            Assert.False(string.IsNullOrWhiteSpace(tip!.Persian), $"tip {i} has no Persian");
            Assert.False(string.IsNullOrWhiteSpace(tip.English), $"tip {i} has no English");
            Assert.False(string.IsNullOrWhiteSpace(tip.Arabic), $"tip {i} has no Arabic");
        }
        Assert.Equal("Note : Your speed in cooking and serving foods has a very important effect on getting a better score and help money from people of each city", tips.At(25)!.English);
        Assert.Equal("توجه: با بروز رسانی و ستاره دار کردن وسایل بازی سرعتت رو افزایش بده", tips.At(1)!.Persian);
        // Tips 1 and 14 share their English and Arabic texts, and tip 24 holds one text in all
        // three languages. These repeats are expected, so a table that tidies them away fails
        // here.
        Assert.Equal(tips.At(14)!.English, tips.At(1)!.English);
        Assert.Equal(tips.At(14)!.Arabic, tips.At(1)!.Arabic);
        Assert.Equal(tips.At(24)!.Persian, tips.At(24)!.English);
        Assert.Equal(tips.At(24)!.Persian, tips.At(24)!.Arabic);
    }

    [Fact]
    public void Every_persian_and_arabic_tip_shapes_completely()
    {
        var tips = Shipped();
        for (int i = 0; i < LoadingTips.PositionCount; i++)
        {
            var tip = tips.At(i);
            if (tip?.Persian == null) continue;
            foreach (var text in new[] { tip.Persian, tip.Arabic! })
            {
                // The two ranges checked below cover unshaped letters. Arabic digits, vowel marks
                // and the Arabic comma lie outside them and may stay as they are.
                var shown = RtlShaper.ShapeUnlessShaped(text);
                // Every Arabic-script letter must have become a presentation form the font can draw.
                Assert.DoesNotContain(shown, c => c is >= '\u0621' and <= '\u064A' or >= '\u067E' and <= '\u06CC');
            }
        }
    }

    /// <summary>
    /// The rows fail at different depths: broken syntax, a "tips" value that is a number, and a top
    /// level that is an array.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"tips\": 5}")]
    [InlineData("[]")]
    public void A_damaged_table_gives_no_tips_instead_of_failing(string json)
    {
        var tips = LoadingTips.Parse(json, new Logger());
        Assert.Equal(0, tips.Count);
        Assert.Null(tips.At(3));
    }

    [Fact]
    public void A_missing_file_gives_no_tips()
    {
        Assert.Equal(0, LoadingTips.Load("/nonexistent/tips.json", new Logger()).Count);
    }
}
