namespace Kelmira.Automation.Balance;

/// <summary>
/// What a balanced level's thresholds are, from the bot's scores without upgrades and with the upgrades
/// a player can afford by then: the star a little under the bot's affordable score (reachable with good
/// play, with little to spare), the pass a share of the star that grows over the stage, and never
/// higher than the bot reaches without any upgrade. The check holds the star against
/// the bot's affordable score alone.
/// </summary>
public static class BalanceRules
{
    /// <summary>The star as a share of the bot's score at the affordable upgrades.</summary>
    public const double StarShare = 0.95;

    /// <summary>The most the bot's affordable score may lie above the star before the star counts as too easy.</summary>
    public const double MaxStarSlack = 0.12;

    /// <summary>
    /// Levels up to this one must be passable without any upgrade: every campaign level, so that a fresh
    /// game (and the bot in it) can pass each; upgrades are what the star asks for.
    /// </summary>
    public const int LastLevelWithoutUpgrades = 40;

    /// <summary>The pass without upgrades as a share of the bot's score without upgrades, for the first levels.</summary>
    public const double PlainPassShare = 0.9;

    /// <summary>Thresholds are multiples of this.</summary>
    public const int Step = 5;

    /// <summary>The pass as a share of the star: 0.55 at the first level, 0.70 at the fortieth.</summary>
    public static double PassShare(int level) => 0.55 + 0.15 * (Math.Min(level, 40) - 1) / 39.0;

    /// <summary>
    /// The thresholds for a level; null when the bot scored nothing with upgrades (nothing to balance on).
    /// <paramref name="ceiling"/> caps the star (the side level's star stays within one round of its orders).
    /// </summary>
    public static Thresholds? Set(int level, bool sideLevel, int plainScore, int upgradedScore, int ceiling)
    {
        // Upgrades only ever help (higher dish scores, more plates and slots, quicker stations), so a
        // bot that scores less with them has fallen short; the star stays at what it showed it can do.
        int best = Math.Max(plainScore, upgradedScore);
        if (best < 2 * Step) return null;
        int three = Math.Max(2 * Step, Down(best * StarShare));
        if (sideLevel) three = Math.Max(2 * Step, Math.Min(three, Down(ceiling)));
        int one = Down(three * PassShare(level));
        if (!sideLevel && level <= LastLevelWithoutUpgrades) one = Math.Min(one, Down(plainScore * PlainPassShare));
        one = Math.Clamp(one, Step, three - Step);
        return new Thresholds(one, Down((one + three) / 2.0), three);
    }

    /// <summary>Why a level's thresholds do not hold against the bot's scores; empty when they do.</summary>
    public static List<string> Check(int level, bool sideLevel, Thresholds thresholds, LevelPlayOutcome plain, LevelPlayOutcome upgraded, int ceiling)
    {
        var problems = new List<string>();
        var (one, _, three) = thresholds;
        if (one <= 0 || one >= three) problems.Add($"thresholds out of order ({one}, {three})");
        foreach (var play in new[] { plain, upgraded })
        {
            if (play.Failure != null) problems.Add($"not played: {play.Failure}");
            else if (!play.Ended) problems.Add("did not end");
        }
        if (!sideLevel && level <= LastLevelWithoutUpgrades && plain.Score < one) problems.Add($"no pass without upgrades ({plain.Score} < {one})");
        if (upgraded.Score < three) problems.Add($"star out of reach ({upgraded.Score} < {three})");
        else if (!(sideLevel && three >= Down(ceiling)) && upgraded.Score > three * (1 + MaxStarSlack) + Step)
            problems.Add($"star too easy ({upgraded.Score} > {three} + {MaxStarSlack:P0})");
        return problems;
    }

    /// <summary>
    /// What looks wrong without failing the level: upgrades only ever help a player, so a bot that
    /// scores clearly less with them points at the kitchen or the bot rather than at the level.
    /// </summary>
    public static List<string> Notes(LevelPlayOutcome plain, LevelPlayOutcome upgraded)
    {
        var notes = new List<string>();
        if (plain.Failure == null && upgraded.Failure == null && upgraded.Score < plain.Score * 0.9)
            notes.Add($"the bot scores less with upgrades ({upgraded.Score} < {plain.Score})");
        return notes;
    }

    private static int Down(double value) => (int)Math.Floor(value / Step) * Step;
}
