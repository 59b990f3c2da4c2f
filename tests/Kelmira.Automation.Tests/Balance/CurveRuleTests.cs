using Kelmira.Automation.Balance;

namespace Kelmira.Automation.Tests.Balance;

public class CurveRuleTests
{
    public static TheoryData<string, int[], int, int[]> Curves => new()
    {
        // A steady climb, and one that steepens gradually: every step is in line with its neighbours.
        { "steady climb", [100, 120, 140, 160, 180, 200, 220, 240], CurveRule.ScoreFloor, [] },
        { "steepening climb", [100, 110, 125, 145, 170, 200, 235, 275, 320], CurveRule.ScoreFloor, [] },
        // A flat stretch may take a small step (the floor: 5% of 600 is 30), not a big one.
        { "flat with a small step", [600, 600, 600, 630, 630, 630, 630], CurveRule.ScoreFloor, [] },
        { "flat with a jump", [600, 600, 600, 700, 700, 700, 700], CurveRule.ScoreFloor, [4] },
        // Karbala's levels 12 to 20 as first balanced: every step from the dip into 16 on goes against its trend.
        { "a dip and its way out", [585, 615, 675, 725, 530, 870, 820, 540, 810], CurveRule.ScoreFloor, [5, 6, 7, 8] },
        // Going up and down has no trend to excuse its steps, though each step is the same size.
        { "up and down", [400, 500, 400, 500, 400, 500, 400], CurveRule.ScoreFloor, [2, 3, 4, 5, 6, 7] },
        // A one-level dip: its way back does not excuse its way in, nor the other way round (and the
        // step after it, whose trend the dip drags down, is told too).
        { "a one-level dip", [140, 5, 170, 190, 210, 230], CurveRule.ScoreFloor, [2, 3, 4] },
        // Customer counts climb by one every level or two; two at once needs a climb around it, three never.
        { "customers by ones", [9, 9, 10, 10, 11, 11, 12, 12, 13, 14, 15], CurveRule.CustomerFloor, [] },
        { "customers jump", [9, 9, 10, 10, 13, 13, 14, 14], CurveRule.CustomerFloor, [5] },
        // A curve of one level has no step; a short one measures its steps against what it has.
        { "one level", [300], CurveRule.ScoreFloor, [] },
        { "two levels", [300, 900], CurveRule.ScoreFloor, [2] },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Steps_against_the_trend_or_beyond_twice_it_offend(string curve, int[] values, int floor, int[] offending)
    {
        Assert.True(offending.SequenceEqual(CurveRule.Offending(values, floor).Select(s => s.Level)), curve);
    }

    [Theory]
    [MemberData(nameof(Curves))]
    public void Smoothing_only_lowers_and_leaves_no_step_that_offends(string curve, int[] values, int floor, int[] offending)
    {
        _ = offending;
        var scores = values.Select(v => v * 5).ToArray();

        var smooth = CurveRule.Smooth(scores, floor, BalanceRules.Step, _ => true);

        Assert.True(CurveRule.Offending(smooth, floor).Count == 0, curve);
        Assert.All(smooth.Zip(scores), p => Assert.InRange(p.First, BalanceRules.Step, p.Second));
        Assert.All(smooth, v => Assert.Equal(0, v % BalanceRules.Step));
        // A curve that already holds is left as it was.
        if (CurveRule.Offending(scores, floor).Count == 0) Assert.Equal(scores, smooth);
    }

    [Fact]
    public void Smoothing_keeps_the_levels_it_may_not_lower_and_lowers_the_rest_to_them()
    {
        // Level 2's pass is fixed (outside the levels being set); level 3 comes down to it instead.
        int[] passes = [400, 410, 900, 920, 940];

        var smooth = CurveRule.Smooth(passes, CurveRule.ScoreFloor, BalanceRules.Step, i => i != 1);

        Assert.Equal(410, smooth[1]);
        Assert.Empty(CurveRule.Offending(smooth, CurveRule.ScoreFloor));
        // Where only the higher side's level is fixed, nothing can be done and the step stays for the check to report.
        Assert.Equal(passes, CurveRule.Smooth(passes, CurveRule.ScoreFloor, BalanceRules.Step, i => i < 2));
    }

    [Fact]
    public void An_offending_step_says_its_numbers()
    {
        var step = CurveRule.Offending([585, 615, 675, 725, 530, 870, 820, 540, 810], CurveRule.ScoreFloor)[0];

        Assert.Equal("pass 725 -> 530 (-195) against a trend of -60 a level: only -156 to +36 holds", step.Describe("pass"));
    }

    [Fact]
    public void The_first_city_keeps_its_shipped_curve_and_every_later_one_is_held_to_it()
    {
        Assert.False(CurveRule.Holds(Stage.IstgahSalavati));
        Assert.All(Enum.GetValues<Stage>().Where(s => s != Stage.IstgahSalavati), s => Assert.True(CurveRule.Holds(s)));
    }
}
