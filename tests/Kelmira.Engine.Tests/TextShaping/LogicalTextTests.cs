/*
 * Checks that LogicalText.Of turns shaped, visually ordered text back into what was typed, first
 * on stored pairs, then on the output of RtlShaper.Shape for digits, marks, mixed scripts and line
 * breaks.
 */
using Kelmira.Engine.TextShaping;

namespace Kelmira.Engine.Tests.TextShaping;

public sealed class LogicalTextTests
{
    [Theory]
    [ClassData(typeof(StoredShapedTexts))]
    public void Stored_shaped_text_reads_back_as_typed(string typed, string stored)
    {
        Assert.Equal(typed, LogicalText.Of(stored));
    }

    [Theory]
    [InlineData("مرحلهٔ ۱۲")]
    [InlineData("المرحلة ١٢")]
    [InlineData("سکه: 1,250 (جدید)")]
    [InlineData("این‌جا نقشهٔ یازده شهر است.")]
    [InlineData("لا إله")]
    [InlineData("مَرحَبًا بِكُم")]
    [InlineData("Kelmira کلمیرا done")]
    [InlineData("خط اول\r\nLine two\nخط ۳")]
    [InlineData("Level 1")]
    [InlineData("")]
    public void Shaped_text_reads_back_as_it_was_written(string written)
    {
        // Line breaks and ZWNJ have to survive both directions, since the comparison is exact.
        Assert.Equal(written, LogicalText.Of(RtlShaper.Shape(written)));
    }
}
