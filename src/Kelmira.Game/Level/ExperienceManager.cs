using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;

namespace Kelmira.Levels;

/// <summary>
/// The player's experience: the running total of points and the level reached, both kept in the
/// preferences store, and the fixed table of the total at which each level is reached.
/// </summary>
public sealed class ExperienceManager
{
    public const string TotalXPKey = "totalXP";
    public const string LevelKey = "latestXpLevel";
    public const int MaxLevel = 50;

    /// <summary>
    /// Level → total points at which it is reached. From level 10 the entries restart at 1000, below
    /// level 9's 5000, so reaching 5000 carries the player from level 9 straight to 50.
    /// </summary>
    public static readonly IReadOnlyList<int> xpLevel = Array.AsReadOnly(BuildTable());

    private readonly PreferencesStore _store;
    private readonly Logger _log;

    public ExperienceManager(PreferencesStore store, Logger log)
    {
        _store = store;
        _log = log;
    }

    /// <summary>The stored level; a value outside 0 to 50 (a damaged store) reads as the nearest level.</summary>
    public int GetCurrentLevel() => Math.Clamp(_store.GetInt(LevelKey, 0), 0, MaxLevel);

    public int GetTotalXP() => Math.Max(0, _store.GetInt(TotalXPKey, 0));

    public int GetCurrentLevelXP() => xpLevel[GetCurrentLevel()];

    /// <summary>The next level's entry; at the top level, which has no next, its own entry.</summary>
    public int GetNextLevelXP() => xpLevel[Math.Min(GetCurrentLevel() + 1, MaxLevel)];

    /// <summary>Adds the points, raises the level as far as the new total reaches and returns the level.</summary>
    public int GrandXP(int xp)
    {
        int level = GetCurrentLevel();
        if (xp < 0)
        {
            // Experience is only ever earned; a negative grant would leave the bar behind the level.
            _log.Warning($"experience grant of {xp} ignored: grants cannot be negative");
            return level;
        }
        if (xp == 0) return level;

        int total = (int)Math.Min((long)GetTotalXP() + xp, int.MaxValue);
        _store.SetInt(TotalXPKey, total);
        int reached = level;
        while (reached < MaxLevel && total >= xpLevel[reached + 1]) reached++;
        if (reached != level) _store.SetInt(LevelKey, reached);
        return reached;
    }

    /// <summary>
    /// Grants the points and reports the levels gained and the bar's fill toward the next level.
    /// The level session calls this and keeps both figures as its `uppedLevels` and `xpBarPostFilled`.
    /// </summary>
    public LevelUpResult LevelUp(int xp)
    {
        int before = GetCurrentLevel();
        int after = GrandXP(xp);
        return new LevelUpResult(after - before, BarFill(GetTotalXP(), after));
    }

    /// <summary>Percent of the way from the level's entry to the next level's; full at the top level.</summary>
    private static float BarFill(int total, int level)
    {
        if (level >= MaxLevel) return 100f;
        double from = xpLevel[level];
        double to = xpLevel[level + 1];
        // A total below the level's own entry (a fresh game at 0 points, level 0 starts at 1) shows empty.
        return (float)Math.Clamp((total - from) / (to - from) * 100.0, 0.0, 100.0);
    }

    private static int[] BuildTable()
    {
        var table = new int[MaxLevel + 1];
        int[] first = [1, 100, 300, 600, 1000, 1400, 2000, 2500, 3500, 5000];
        first.CopyTo(table, 0);
        for (int n = first.Length; n <= MaxLevel; n++) table[n] = 100 * n;
        return table;
    }
}
