using Kelmira.Automation.Balance;

namespace Kelmira.Automation.Tests.Balance;

public class BalanceRulesTests
{
    private static LevelPlayOutcome Played(int score, bool ended = true) => new() { Level = 1, Score = score, Ended = ended };

    [Theory]
    // The star is 0.95 of the bot's affordable score, the pass 0.55 of the star at level 1 rising to 0.70.
    [InlineData(1, false, 400, 520, 9999, 265, 490)]
    // In every campaign level the pass may not exceed 0.9 of what the bot scores without upgrades.
    [InlineData(5, false, 100, 520, 9999, 90, 490)]
    [InlineData(35, false, 100, 520, 9999, 90, 490)]
    // A bot that scores less with upgrades than without sets the star by its better play.
    [InlineData(20, false, 600, 300, 9999, 355, 570)]
    // The side level's star stays within one round of its orders.
    [InlineData(41, true, 100, 5000, 1003, 700, 1000)]
    public void Thresholds_follow_the_bots_scores(int level, bool side, int plain, int upgraded, int ceiling, int one, int three)
    {
        var set = BalanceRules.Set(level, side, plain, upgraded, ceiling)!;

        Assert.Equal((one, three), (set.One, set.Three));
        Assert.InRange(set.Two, set.One, set.Three);
    }

    [Fact]
    public void A_bot_that_scores_nothing_gives_nothing_to_balance_on()
    {
        Assert.Null(BalanceRules.Set(3, false, 0, 5, 100));
    }

    [Fact]
    public void Set_thresholds_hold_against_the_plays_they_came_from()
    {
        for (int level = 1; level <= 41; level++)
        {
            var set = BalanceRules.Set(level, level == 41, 300, 410, 2000)!;
            Assert.Empty(BalanceRules.Check(level, level == 41, set, Played(300), Played(410), 2000));
        }
    }

    [Theory]
    [InlineData(3, 100, 500, 200, 480, "no pass without upgrades (100 < 200)")]
    [InlineData(12, 300, 500, 200, 480, null)]
    [InlineData(38, 100, 500, 200, 480, "no pass without upgrades (100 < 200)")]
    [InlineData(12, 300, 470, 200, 480, "star out of reach (470 < 480)")]
    [InlineData(12, 300, 600, 200, 480, "star too easy")]
    [InlineData(12, 300, 500, 480, 480, "thresholds out of order")]
    public void Check_names_what_does_not_hold(int level, int plain, int upgraded, int one, int three, string? problem)
    {
        var problems = BalanceRules.Check(level, false, new Thresholds(one, one, three), Played(plain), Played(upgraded), 10000);

        if (problem == null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.StartsWith(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void A_play_that_did_not_end_or_not_run_fails_the_check()
    {
        var thresholds = new Thresholds(100, 150, 200);

        Assert.Contains("did not end", BalanceRules.Check(20, false, thresholds, Played(300, ended: false), Played(205), 1000));
        Assert.Contains("not played: no kitchen", BalanceRules.Check(20, false, thresholds, Played(300), new LevelPlayOutcome { Level = 20, Failure = "no kitchen" }, 1000));
    }
}
