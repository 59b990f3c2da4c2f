using System.Numerics;
using Kelmira.Desktop.Rendering;
using Kelmira.Engine.UI;

namespace Kelmira.Desktop.Tests;

public class TextLayouterTests
{
    private static readonly Vector2 Min = new(-50, -30);
    private static readonly Vector2 Max = new(50, 30);

    /// <summary>
    /// A corner left null falls back to the shared box; the layouter fills the new TextLayout in
    /// place.
    /// </summary>
    private static TextLayout Layout(string text, TextSettings settings, Vector2? min = null, Vector2? max = null)
    {
        var layout = new TextLayout();
        TextLayouter.Layout(text, settings, min ?? Min, max ?? Max, new FakeMeasurer(), layout);
        return layout;
    }

    private static TextSettings Settings(float size = 10f, TextAlignment alignment = TextAlignment.UpperLeft, bool wrap = true,
        float lineSpacing = 1f, bool bestFit = false, float minSize = 2f) =>
        new(size, alignment, wrap, lineSpacing, bestFit, minSize);

    [Theory]
    // alignment → top-left of a 4-unit-wide, 12-unit-high single line in a 100×60 box centred on 0
    [InlineData(TextAlignment.UpperLeft, -50f, 30f)]
    [InlineData(TextAlignment.UpperCenter, -2f, 30f)]
    [InlineData(TextAlignment.UpperRight, 46f, 30f)]
    [InlineData(TextAlignment.MiddleLeft, -50f, 6f)]
    [InlineData(TextAlignment.MiddleCenter, -2f, 6f)]
    [InlineData(TextAlignment.LowerRight, 46f, -18f)]
    public void A_line_is_placed_by_alignment(TextAlignment alignment, float x, float top)
    {
        // The line is 4×12: right alignment starts it at 50 - 4 = 46, middle puts its top at 12 /
        // 2 = 6, and lower at -30 + 12 = -18.
        var line = Assert.Single(Layout("abcd", Settings(alignment: alignment)).Lines);
        Assert.Equal(new Vector2(x, top), line.TopLeft);
        Assert.Equal(4f, line.Width);
    }

    [Fact]
    public void Font_size_scales_measured_widths_and_line_height()
    {
        // Size 20 at an em of 10: each character 2 units, lines 24 high.
        var layout = Layout("ab", Settings(size: 20f));
        Assert.Equal(2f, layout.Scale);
        Assert.Equal(24f, layout.LineHeight);
        Assert.Equal(4f, layout.Lines[0].Width);
    }

    [Fact]
    public void Line_spacing_sets_the_advance_between_lines_and_the_block_is_centred()
    {
        var layout = Layout("a\nb\nc", Settings(alignment: TextAlignment.MiddleCenter, lineSpacing: 1.5f));
        // Block: 12 + 2 × 18 = 48 high, centred: top at 24.
        Assert.Equal(new[] { 24f, 6f, -12f }, layout.Lines.Select(l => l.TopLeft.Y).ToArray());
    }

    [Fact]
    public void Wrapping_uses_the_rectangle_width_at_the_font_size()
    {
        // 100 units wide at size 20 (2 units a character) holds 50 characters.
        var text = string.Join(' ', Enumerable.Repeat("abcd", 12)); // 59 characters
        // Ten words with their spaces take 49 characters, or 98 units; an eleventh would need 54,
        // so two words go to the second line. The raised top leaves room for two lines of 24.
        var layout = Layout(text, Settings(size: 20f, wrap: true), max: new Vector2(50, 100));
        Assert.Equal(2, layout.Lines.Count);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 100f));
    }

    [Fact]
    public void Best_fit_shrinks_to_the_largest_size_that_fits()
    {
        // 40 characters in a 100×60 box without wrapping fit at size 25 (2.5 units each).
        var layout = Layout(new string('x', 40), Settings(size: 80f, wrap: false, bestFit: true));
        // Width is the limit here: 40 × 2.5 = 100, while the single line is only 30 high.
        Assert.Equal(25f, layout.FontSize);
        Assert.True(layout.Lines[0].Width <= 100f);
    }

    [Fact]
    public void Best_fit_with_wrapping_trades_lines_for_size()
    {
        var text = string.Join(' ', Enumerable.Repeat("word", 10));
        var layout = Layout(text, Settings(size: 60f, wrap: true, bestFit: true));
        // Lines times line height is the block height only because line spacing is 1 here. At size
        // 25 a line holds 40 characters, so eight words and then two make two lines of 30, exactly
        // 60 high; the 0.01 allows for float rounding.
        float blockHeight = layout.LineHeight * layout.Lines.Count;
        Assert.True(blockHeight <= 60.01f);
        Assert.True(layout.FontSize < 60f);
        // One size larger would not fit.
        var bigger = Layout(text, Settings(size: layout.FontSize + 1, wrap: true));
        // Either limit may be the one that breaks. At size 26, for example, two lines already take
        // 62.4.
        Assert.True(bigger.LineHeight * bigger.Lines.Count > 60f || bigger.Lines.Any(l => l.Width > 100f));
    }

    [Fact]
    public void Best_fit_stops_at_the_minimum_size()
    {
        var layout = Layout(new string('x', 1000), Settings(size: 40f, wrap: false, bestFit: true, minSize: 8f));
        // At size 8 the text is still 800 units wide, so the minimum wins over fitting and the
        // line overflows the box.
        Assert.Equal(8f, layout.FontSize);
    }

    [Fact]
    public void Text_that_fits_keeps_its_size_under_best_fit()
    {
        // Four characters would fit at a far larger size, but the requested size is also the upper
        // limit: best fit only shrinks.
        Assert.Equal(10f, Layout("fits", Settings(bestFit: true)).FontSize);
    }
}
