using Kelmira.Automation.Balance;

namespace Kelmira.Automation.Tests.Balance;

public class BalanceRulesTests
{
    private static readonly int[] Seeds = [1, 7, 11, 25, 42];

    private static LevelPlayOutcome Played(int score, int seed = 1, bool ended = true) => new() { Level = 1, Seed = seed, Score = score, Ended = ended };

    /// <summary>One play per score, at the run's seeds in order.</summary>
    private static List<LevelPlayOutcome> Plays(params int[] scores) => scores.Select((s, i) => Played(s, Seeds[i])).ToList();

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
        var set = BalanceRules.Set(level, side, [plain], [upgraded], ceiling)!;

        Assert.Equal((one, three), (set.One, set.Three));
        Assert.InRange(set.Two, set.One, set.Three);
    }

    [Theory]
    // The star stands on the third best of five affordable plays: 0.95 of 1000 whatever the best two did.
    [InlineData(new[] { 900, 950, 1000, 1400, 1500 }, 950)]
    [InlineData(new[] { 1000, 1000, 1000, 100, 100 }, 950)]
    [InlineData(new[] { 2000, 100, 1500, 1600, 300 }, 1425)]
    public void The_star_is_reached_at_three_of_five_seeds(int[] upgraded, int three)
    {
        var set = BalanceRules.Set(30, false, [800, 800, 800, 800, 800], upgraded, 99999)!;

        Assert.Equal(three, set.Three);
        Assert.Empty(BalanceRules.Check(30, false, set, Plays(800, 800, 800, 800, 800), Plays(upgraded), 99999));
    }

    [Fact]
    public void The_pass_holds_at_the_worst_seed_without_upgrades()
    {
        // The reported case: level 25 scored 880 at seed 25 against a pass set from another seed's 1078.
        int[] plain = [1078, 1011, 1009, 880, 971], upgraded = [2076, 2061, 2084, 2084, 2053];

        var set = BalanceRules.Set(25, false, plain, upgraded, 99999)!;

        Assert.Equal(790, set.One);
        Assert.Empty(BalanceRules.Check(25, false, set, Plays(plain), Plays(upgraded), 99999));
        Assert.Equal(["no pass without upgrades (seed 25: 880 < 970)"],
            BalanceRules.Check(25, false, set with { One = 970 }, Plays(plain), Plays(upgraded), 99999));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(5, 3)]
    [InlineData(10, 6)]
    public void Three_of_five_plays_must_reach_the_star(int plays, int needed) => Assert.Equal(needed, BalanceRules.StarPlaysNeeded(plays));

    [Fact]
    public void A_bot_that_scores_nothing_gives_nothing_to_balance_on()
    {
        Assert.Null(BalanceRules.Set(3, false, [0], [5], 100));
        Assert.Null(BalanceRules.Set(3, false, [0, 0, 0, 0, 0], [500, 500, 5, 0, 0], 100));
    }

    [Fact]
    public void Set_thresholds_hold_against_the_plays_they_came_from()
    {
        int[] plain = [300, 280, 310, 260, 330], upgraded = [410, 390, 450, 380, 420];
        for (int level = 1; level <= 41; level++)
        {
            var set = BalanceRules.Set(level, level == 41, plain, upgraded, 2000)!;
            Assert.Empty(BalanceRules.Check(level, level == 41, set, Plays(plain), Plays(upgraded), 2000));
        }
    }

    [Theory]
    [InlineData(3, 100, 500, 200, 480, "no pass without upgrades (seed 1: 100 < 200)")]
    [InlineData(12, 300, 500, 200, 480, null)]
    [InlineData(38, 100, 500, 200, 480, "no pass without upgrades (seed 1: 100 < 200)")]
    [InlineData(12, 300, 470, 200, 480, "star out of reach (0 of 1 seeds reach 480, 1 needed)")]
    [InlineData(12, 300, 600, 200, 480, "star too easy")]
    [InlineData(12, 300, 500, 480, 480, "thresholds out of order")]
    public void Check_names_what_does_not_hold(int level, int plain, int upgraded, int one, int three, string? problem)
    {
        var problems = BalanceRules.Check(level, false, new Thresholds(one, one, three), [Played(plain)], [Played(upgraded)], 10000);

        if (problem == null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.StartsWith(problem, StringComparison.Ordinal));
    }

    [Theory]
    // Two of five at the star is short of three; the too-easy check looks at the third best, not the best.
    [InlineData(new[] { 500, 500, 470, 470, 470 }, "star out of reach (2 of 5 seeds reach 480, 3 needed)")]
    [InlineData(new[] { 900, 900, 500, 470, 470 }, null)]
    [InlineData(new[] { 900, 900, 600, 470, 470 }, "star too easy (600 at the 3rd best seed")]
    public void Check_counts_the_seeds_that_reach_the_star(int[] upgraded, string? problem)
    {
        var problems = BalanceRules.Check(12, false, new Thresholds(200, 340, 480), Plays(300, 300, 300, 300, 300), Plays(upgraded), 10000);

        if (problem == null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.StartsWith(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void A_play_that_did_not_end_or_not_run_fails_the_check_with_its_seed()
    {
        var thresholds = new Thresholds(100, 150, 200);

        Assert.Contains("did not end at seed 7", BalanceRules.Check(20, false, thresholds, [Played(300, seed: 7, ended: false)], [Played(205, seed: 7)], 1000));
        Assert.Contains("not played at seed 11: no kitchen", BalanceRules.Check(20, false, thresholds, [Played(300, seed: 11)],
            [new LevelPlayOutcome { Level = 20, Seed = 11, Failure = "no kitchen" }], 1000));
    }
}
