/*
 * Compares the normalised EaseFunctions.Evaluate, which maps time 0..1 to progress, with the
 * four-parameter formulas of PennerReference. Every Ease value is sampled at the same inner times,
 * and the ends and out-of-range times are checked exactly. Hand-computed values add a check that
 * does not rest on the reference.
 */
using Kelmira.Engine.Tweening;

namespace Kelmira.Engine.Tests.Tweening;

public class EaseFunctionTests
{
    private static readonly float[] Times = { 0.05f, 0.1f, 0.25f, 0.3f, 0.45f, 0.5f, 0.55f, 0.7f, 0.8f, 0.95f };

    /// <summary>
    /// Reads the enum itself, so a new Ease member is tested without an edit here and fails until
    /// PennerReference has a case for it.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Each_ease_matches_Penner_over_a_shifted_and_scaled_range_and_lands_on_its_ends(Ease ease)
    {
        // Begin 10, change -4, duration 2: a slip in normalising t or c shows up as a mismatch.
        const double b = 10, c = -4, d = 2;
        foreach (float t in Times)
        {
            // Undoes the range to get progress: InQuad at 0.5 gives 10 - 4 * 0.25 = 9, and (9 -
            // 10) / -4 = 0.25.
            double expected = (PennerReference.Evaluate(ease, t * d, b, c, d) - b) / c;
            Assert.True(Math.Abs(expected - EaseFunctions.Evaluate(ease, t)) < 2e-5,
                $"{ease} at {t}: expected {expected}, got {EaseFunctions.Evaluate(ease, t)}");
        }
        // The ends are compared without tolerance, and times outside 0..1 clamp to them.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// OutBounce at 0.5 falls in the second arc: 7.5625 * (0.5 - 1.5 / 2.75)² + 0.75 = 0.765625.
    /// OutExpo at 0.1 is 1 - 2^-1 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.1f, 0.5f)]
    public void Hand_worked_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Back_overshoots_and_elastic_rings_past_the_end()
    {
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.8f) > 1f);
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }
}
