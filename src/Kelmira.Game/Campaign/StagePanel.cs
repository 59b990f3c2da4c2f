using Kelmira.Engine;

namespace Kelmira.Campaign;

/// <summary>
/// The level icons of one city panel, filled from the stage's catalogue and the saved results;
/// counts the starred levels for the map's city locks.
/// </summary>
public sealed class StagePanel : Component
{
    public int stage;
    public LevelIcon[] stages = [];
    public int startLevel;
    public List<Level> levels = [];
    public int levelIndex;

    /// <summary>The side-level icon of the stage, when the panel has one.</summary>
    public LevelIcon? sideLevelIcon;

    /// <summary>Starred levels found by the last build.</summary>
    public int StarCount { get; private set; }

    private bool _built;

    /// <summary>Builds the icons once; the map calls it before the panel is first shown.</summary>
    public int Build()
    {
        if (_built) return StarCount;
        _built = true;
        LoadLevels();
        GenerateLevelIcon();
        return StarCount;
    }

    protected override void Start() => Build();

    public void LoadLevels()
    {
        if (stage is < 0 or > 10 || World.Controller is not { } controller) return;
        levels = [.. controller.CatalogueOf(stage)];
        controller.currentStageIndex = stage;
        levelIndex = stage;
    }

    public void GenerateLevelIcon()
    {
        var saved = World.SaveAndLoad;
        int highest = saved?.currentLevelNumber ?? 1;
        if (levels.Count == 0)
        {
            Log.Error($"Levels Are Null - Current level {highest}  {saved?.tapselCont ?? 0}");
            return;
        }
        StarCount = 0;
        for (int i = 0; i < stages.Length && i < levels.Count; i++)
        {
            var icon = stages[i];
            icon.levelID = levels[i].levelName;
            icon.stage = (int)levels[i].stage;
            int a = startLevel + i;
            bool unlocked = highest >= a;
            bool starred = false;
            if (unlocked && saved != null
                && saved.levelData.TryGetValue(Controller.LevelKey(levelIndex, a), out var data)
                && data.state == LevelState.starfinished)
            {
                starred = true;
                StarCount++;
            }
            icon.SetData(starred, a, i, unlocked);
        }
        if (sideLevelIcon != null)
        {
            sideLevelIcon.stage = stage;
            sideLevelIcon.CheckSideLevel(highest);
        }
    }
}

/// <summary>Starred levels of a stage in the saved results, for stages the map has no panel for.</summary>
public static class StarredLevels
{
    public static int Count(Persistence.SaveAndLoad saved, int stage)
    {
        int count = 0;
        int first = Controller.LevelsPerStage * stage + 1;
        for (int a = first; a < first + Controller.LevelsPerStage && a <= saved.currentLevelNumber; a++)
            if (saved.levelData.TryGetValue(Controller.LevelKey(stage, a), out var data) && data.state == LevelState.starfinished) count++;
        return count;
    }
}
