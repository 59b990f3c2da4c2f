using Kelmira.Audio;
using Kelmira.Automation.Authoring;
using Kelmira.Campaign;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;
using Kelmira.Persistence;

namespace Kelmira.Automation.Balance;

/// <summary>
/// Balances a stage's level file against the kitchen bot. Each level is played at every seed of the
/// run twice: with no upgrade, and with the upgrades a player can afford by then: the starting coins
/// plus what the bot's plays of the earlier levels earned, spent along the stage's upgrade page.
/// Setting gives each level thresholds by <see cref="BalanceRules"/> and recounts its editor figures
/// at those upgrades (a later city's passes then smoothed to <see cref="CurveRule"/>); checking holds
/// the file's thresholds against the same plays, and the stage's curve to that rule. Earnings depend on
/// the results they lead to, so a level whose affordable upgrades change once the earlier results are
/// known is played again, until nothing changes. Levels outside the range played count as won with
/// the star. Every play starts a fresh game from its seed alone, so a run gives the same table
/// whatever the threads do.
/// </summary>
public sealed class Balancer
{
    /// <summary>Rounds of replaying levels whose affordable upgrades moved.</summary>
    public const int MaxRounds = 4;

    /// <summary>
    /// The seeds a level is played at unless told otherwise: 1 is the seed a play starts from by
    /// default, 7 and 11 the seeds the bot's regression run plays, 25 one a player met a failed pass
    /// at, and 42 one more.
    /// </summary>
    public static readonly IReadOnlyList<int> DefaultSeeds = [1, 7, 11, 25, 42];

    private readonly StageMenu _menu;
    private readonly UpgradePage _page;
    private readonly IReadOnlyList<UpdateItems> _catalogue;
    private readonly string _contentRoot;
    private readonly int _threads;
    private readonly IReadOnlyList<int> _seeds;
    private readonly Logger _log;

    /// <summary>The content files every play of this balance run reads, parsed once for all of them.</summary>
    private readonly Content.ContentCache _cache = new();
    private string? _soundCache;

    public Balancer(StageMenu menu, UpgradePage page, IReadOnlyList<UpdateItems> catalogue, string contentRoot, int threads, Logger log, IReadOnlyList<int>? seeds = null)
    {
        _log = log;
        _menu = menu;
        _page = page;
        _catalogue = catalogue;
        _contentRoot = contentRoot;
        _threads = threads;
        _seeds = seeds ?? DefaultSeeds;
        if (_seeds.Count == 0 || _seeds.Distinct().Count() != _seeds.Count) throw new ArgumentException("the seeds must be distinct, at least one", nameof(seeds));
    }

    public Stage Stage => _menu.Stage;

    /// <summary>The seeds every level is played at, in the order each row lists its plays.</summary>
    public IReadOnlyList<int> Seeds => _seeds;

    /// <summary>How many plays the last run made, replays of levels whose upgrades moved included.</summary>
    public int PlaysMade { get; private set; }

    /// <summary>
    /// Plays levels <paramref name="first"/> to <paramref name="last"/> (41 is the side level) of
    /// <paramref name="levels"/> (the whole stage, in catalogue order). When setting, the levels in the
    /// range get their new thresholds and figures in place.
    /// </summary>
    public List<BalanceRow> Run(List<Level> levels, int first, int last, bool check)
    {
        var folder = Directory.CreateTempSubdirectory("kelmira-balance-");
        try
        {
            string file = Path.Combine(folder.FullName, LevelDocument.FileName(Stage));
            LevelDocument.WriteFile(file, levels);
            // Every game makes its sounds at boot; made once here, each play reads them from this cache.
            _soundCache = Path.Combine(folder.FullName, AudioCache.FolderName);
            new SoundBank(_soundCache, _log).LoadAll();
            var range = Enumerable.Range(first, last - first + 1).ToList();
            PlaysMade = 0;

            var plain = Play(range.ToDictionary(n => n, _ => new Dictionary<int, int>()), range, file);
            var earned = levels.Select(FullReward).ToArray();
            var upgrades = new Dictionary<int, Dictionary<int, int>>();
            var upgraded = new Dictionary<int, IReadOnlyList<LevelPlayOutcome>>();
            var thresholds = new Dictionary<int, Thresholds>();
            for (int round = 0; round < MaxRounds; round++)
            {
                var moved = range.Where(n => !upgrades.TryGetValue(n, out var had) || !Same(had, _page.Buy(CoinsBefore(n, earned)))).ToList();
                if (moved.Count == 0) break;
                foreach (int n in moved) upgrades[n] = _page.Buy(CoinsBefore(n, earned));
                foreach (var (n, plays) in Play(upgrades, moved, file)) upgraded[n] = plays;

                foreach (int n in range)
                {
                    var level = levels[n - 1];
                    thresholds[n] = check ? Thresholds.Of(level)
                        : BalanceRules.Set(n, IsSide(n), Scores(plain[n]), Scores(upgraded[n]), Ceiling(level, upgrades[n])) ?? Thresholds.Of(level);
                }
                if (!check && CurveRule.Holds(Stage)) SmoothPasses(levels, thresholds);
                foreach (int n in range)
                    if (!IsSide(n)) earned[n - 1] = Reward(levels[n - 1], thresholds[n], upgraded[n]);
            }

            var rows = new List<BalanceRow>();
            foreach (int n in range)
            {
                var level = levels[n - 1];
                if (!check)
                {
                    thresholds[n].ApplyTo(level);
                    LevelFigures.Recount(level, _menu, new DishScores(_catalogue, upgrades[n]));
                }
                rows.Add(new BalanceRow
                {
                    Level = n,
                    Customers = level.orders?.Length ?? 0,
                    TimeLimit = level.timeLimit,
                    Thresholds = thresholds[n],
                    Plain = plain[n],
                    Upgraded = upgraded[n],
                    Coins = CoinsBefore(n, earned),
                    Upgrades = upgrades[n],
                    Problems = BalanceRules.Check(n, IsSide(n), thresholds[n], plain[n], upgraded[n], Ceiling(level, upgrades[n])),
                    Notes = BalanceRules.Notes(plain[n], upgraded[n]),
                });
            }
            AddCurveSteps(levels, rows);
            return rows;
        }
        finally
        {
            try { folder.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Lowers the campaign passes being set (never those outside the range played) until no step
    /// between levels breaks <see cref="CurveRule"/>: the pass follows the bot's worst seed, whose
    /// dips from level to level are the level's draw rather than a harder level.
    /// </summary>
    private static void SmoothPasses(List<Level> levels, Dictionary<int, Thresholds> thresholds)
    {
        var passes = CampaignLevels(levels).Select((level, i) => thresholds.TryGetValue(i + 1, out var t) ? t.One : level.oneStarScore).ToList();
        var smooth = CurveRule.Smooth(passes, CurveRule.ScoreFloor, BalanceRules.Step, i => thresholds.ContainsKey(i + 1));
        for (int i = 0; i < smooth.Length; i++)
            if (smooth[i] != passes[i]) thresholds[i + 1] = BalanceRules.WithPass(thresholds[i + 1], smooth[i]);
    }

    /// <summary>
    /// The steps of the stage's campaign curve (the file's, with the thresholds just set) that break
    /// <see cref="CurveRule"/>, on the rows of the levels they step into: problems where the stage is
    /// held to the rule, notes where it is not.
    /// </summary>
    private void AddCurveSteps(List<Level> levels, List<BalanceRow> rows)
    {
        var campaign = CampaignLevels(levels);
        var byLevel = rows.ToDictionary(r => r.Level);
        var passes = campaign.Select((level, i) => byLevel.TryGetValue(i + 1, out var row) ? row.Thresholds.One : level.oneStarScore).ToList();
        var customers = campaign.Select(level => level.orders?.Length ?? 0).ToList();
        var steps = CurveRule.Offending(passes, CurveRule.ScoreFloor).Select(s => (s.Level, Text: s.Describe("pass")))
            .Concat(CurveRule.Offending(customers, CurveRule.CustomerFloor).Select(s => (s.Level, Text: s.Describe("customers"))));
        bool holds = CurveRule.Holds(Stage);
        foreach (var (n, text) in steps.OrderBy(s => s.Level))
        {
            if (!byLevel.TryGetValue(n, out var row)) continue;
            var index = rows.IndexOf(row);
            rows[index] = byLevel[n] = holds ? row with { Problems = [.. row.Problems, text] } : row with { Notes = [.. row.Notes, text] };
        }
    }

    private static List<Level> CampaignLevels(List<Level> levels) => levels.Take(Controller.LevelsPerStage).ToList();

    /// <summary>Plays each of <paramref name="levelsToPlay"/> at every seed with its upgrades; the plays by level, in seed order.</summary>
    private Dictionary<int, IReadOnlyList<LevelPlayOutcome>> Play(Dictionary<int, Dictionary<int, int>> upgrades, List<int> levelsToPlay, string file)
    {
        var requests = levelsToPlay.SelectMany(n => _seeds.Select(seed => Request(file, n, upgrades[n], seed))).ToList();
        PlaysMade += requests.Count;
        var outcomes = _threads <= 1 ? requests.Select(LevelPlayer.Play).ToList() : WorldThreads.Play(requests, _threads);
        return levelsToPlay.Select((n, i) => (n, i)).ToDictionary(p => p.n, p => (IReadOnlyList<LevelPlayOutcome>)outcomes.Skip(p.i * _seeds.Count).Take(_seeds.Count).ToList());
    }

    private LevelPlayRequest Request(string file, int level, Dictionary<int, int> upgrades, int seed) => new()
    {
        Stage = Stage,
        Level = level,
        LevelFile = file,
        Upgrades = upgrades,
        ContentRoot = _contentRoot,
        SoundCache = _soundCache,
        Seed = seed,
        Cache = _cache,
    };

    private static List<int> Scores(IReadOnlyList<LevelPlayOutcome> plays) => plays.Select(p => p.Score).ToList();

    private static bool IsSide(int level) => level == LevelRun.SideLevel;

    /// <summary>Coins before level n: the starting coins and everything the campaign levels before it earned.</summary>
    private static int CoinsBefore(int level, int[] earned) =>
        SaveAndLoad.StartingCoins + earned.Take(Math.Min(level - 1, Controller.LevelsPerStage)).Sum();

    private static int FullReward(Level level) => level.levelOrder >= Controller.LevelsPerStage ? 0 : level.completionReward + level.requiredStars;

    /// <summary>
    /// What a first play of the level grants, taken at the play the star stands on (the middle one of
    /// five seeds): the star pays both rewards, a pass the completion reward.
    /// </summary>
    private static int Reward(Level level, Thresholds thresholds, IReadOnlyList<LevelPlayOutcome> plays)
    {
        var play = plays.OrderByDescending(p => p.Failure == null ? p.Score : -1).ElementAt(BalanceRules.StarPlaysNeeded(plays.Count) - 1);
        return play.Failure != null ? 0
        : play.Score >= thresholds.Three ? level.completionReward + level.requiredStars
        : play.Score >= thresholds.One ? level.completionReward
        : 0;
    }

    /// <summary>The most one round of the level's orders is worth at these upgrades.</summary>
    private int Ceiling(Level level, Dictionary<int, int> upgrades)
    {
        var scores = new DishScores(_catalogue, upgrades);
        var dishes = _menu.Dishes.ToDictionary(d => d.Dish);
        // Summed wide and capped: an edited file's dish counts may be anything a 32-bit number holds.
        long sum = (level.orders ?? []).Sum(o => o.items.Sum(i => i != null && dishes.TryGetValue(i.item, out var d) ? (long)scores.Of(d) * i.number : 0L));
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    private static bool Same(Dictionary<int, int> a, Dictionary<int, int> b) => a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out int v) && v == p.Value);
}
