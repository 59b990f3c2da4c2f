namespace Kelmira.Automation.Balance;

/// <summary>
/// What a balanced level's thresholds are, from the bot's plays of it at several seeds, without
/// upgrades and with the upgrades a player can afford by then: the star a little under the score the
/// bot reaches with those upgrades at three of five seeds (reachable with good play, with little to
/// spare), the pass a share of the star that grows over the stage, and never higher than the bot
/// reaches without any upgrade at its worst seed. The check holds the star against the bot's
/// affordable plays alone.
/// </summary>
public static class BalanceRules
{
    /// <summary>The star as a share of the bot's affordable score at the seed the star stands on.</summary>
    public const double StarShare = 0.95;

    /// <summary>The most the bot's affordable score may lie above the star before the star counts as too easy.</summary>
    public const double MaxStarSlack = 0.12;

    /// <summary>
    /// Levels up to this one must be passable without any upgrade: every campaign level, so that a fresh
    /// game (and the bot in it) can pass each; upgrades are what the star asks for.
    /// </summary>
    public const int LastLevelWithoutUpgrades = 40;

    /// <summary>The pass without upgrades as a share of the bot's worst score without upgrades, for the first levels.</summary>
    public const double PlainPassShare = 0.9;

    /// <summary>Thresholds are multiples of this.</summary>
    public const int Step = 5;

    /// <summary>The pass as a share of the star: 0.55 at the first level, 0.70 at the fortieth.</summary>
    public static double PassShare(int level) => 0.55 + 0.15 * (Math.Min(level, 40) - 1) / 39.0;

    /// <summary>
    /// How many of a level's plays with upgrades must reach the star: three of five, rounded up for
    /// other counts. A pass must hold at every seed; a star is for good play, not for every draw.
    /// </summary>
    public static int StarPlaysNeeded(int plays) => (plays * 3 + 4) / 5;

    /// <summary>
    /// The thresholds for a level from its plays, one score per seed in the same order in both lists;
    /// null when the bot scored nothing with upgrades (nothing to balance on).
    /// <paramref name="ceiling"/> caps the star (the side level's star stays within one round of its orders).
    /// </summary>
    public static Thresholds? Set(int level, bool sideLevel, IReadOnlyList<int> plainScores, IReadOnlyList<int> upgradedScores, int ceiling)
    {
        if (plainScores.Count == 0 || plainScores.Count != upgradedScores.Count) throw new ArgumentException("one plain and one upgraded score per seed");
        // Upgrades only ever help (higher dish scores, more plates and slots, quicker stations), so a
        // bot that scores less with them has fallen short; the star stays at what it showed it can do.
        var best = plainScores.Zip(upgradedScores, Math.Max).ToList();
        int basis = Nth(best, StarPlaysNeeded(best.Count));
        if (basis < 2 * Step) return null;
        int three = Math.Max(2 * Step, Down(basis * StarShare));
        if (sideLevel) three = Math.Max(2 * Step, Math.Min(three, Down(ceiling)));
        int one = Down(three * PassShare(level));
        if (!sideLevel && level <= LastLevelWithoutUpgrades) one = Math.Min(one, Down(plainScores.Min() * PlainPassShare));
        one = Math.Clamp(one, Step, three - Step);
        return new Thresholds(one, Down((one + three) / 2.0), three);
    }

    /// <summary>The thresholds with a lower pass (a smoother curve), the middle score following it.</summary>
    public static Thresholds WithPass(Thresholds thresholds, int one) => thresholds with { One = one, Two = Down((one + thresholds.Three) / 2.0) };

    /// <summary>Why a level's thresholds do not hold against the bot's plays of it, one pair per seed; empty when they do.</summary>
    public static List<string> Check(int level, bool sideLevel, Thresholds thresholds, IReadOnlyList<LevelPlayOutcome> plain, IReadOnlyList<LevelPlayOutcome> upgraded, int ceiling)
    {
        var problems = new List<string>();
        var (one, _, three) = thresholds;
        if (one <= 0 || one >= three) problems.Add($"thresholds out of order ({one}, {three})");
        foreach (var play in plain.Concat(upgraded))
        {
            if (play.Failure != null) problems.Add($"not played at seed {play.Seed}: {play.Failure}");
            else if (!play.Ended) problems.Add($"did not end at seed {play.Seed}");
        }
        var missed = plain.Where(p => p.Score < one).ToList();
        if (!sideLevel && level <= LastLevelWithoutUpgrades && missed.Count > 0)
            problems.Add($"no pass without upgrades ({string.Join(", ", missed.Select(p => $"seed {p.Seed}: {p.Score}"))} < {one})");

        int needed = StarPlaysNeeded(upgraded.Count);
        int reached = upgraded.Count(p => p.Score >= three);
        int basis = Nth(upgraded.Select(p => p.Score).ToList(), needed);
        if (reached < needed) problems.Add($"star out of reach ({reached} of {upgraded.Count} seeds reach {three}, {needed} needed)");
        else if (!(sideLevel && three >= Down(ceiling)) && basis > three * (1 + MaxStarSlack) + Step)
            problems.Add($"star too easy ({basis} at the {Ordinal(needed)} best seed > {three} + {MaxStarSlack:P0})");
        return problems;
    }

    /// <summary>
    /// What looks wrong without failing the level: upgrades only ever help a player, so a bot that
    /// scores clearly less with them (at the middle seed) points at the kitchen or the bot rather than at the level.
    /// </summary>
    public static List<string> Notes(IReadOnlyList<LevelPlayOutcome> plain, IReadOnlyList<LevelPlayOutcome> upgraded)
    {
        var notes = new List<string>();
        if (plain.Concat(upgraded).Any(p => p.Failure != null)) return notes;
        int plainMedian = Median(plain.Select(p => p.Score).ToList()), upgradedMedian = Median(upgraded.Select(p => p.Score).ToList());
        if (upgradedMedian < plainMedian * 0.9)
            notes.Add($"the bot scores less with upgrades (median {upgradedMedian} < {plainMedian})");
        return notes;
    }

    /// <summary>The n-th highest score (n from 1).</summary>
    public static int Nth(IReadOnlyList<int> scores, int n) => scores.OrderDescending().ElementAt(Math.Clamp(n, 1, scores.Count) - 1);

    /// <summary>The middle score; of an even count, the lower of the two middle ones.</summary>
    public static int Median(IReadOnlyList<int> scores) => Nth(scores, scores.Count / 2 + 1);

    private static string Ordinal(int n) => n switch { 1 => "1st", 2 => "2nd", 3 => "3rd", _ => $"{n}th" };

    private static int Down(double value) => (int)Math.Floor(value / Step) * Step;
}
