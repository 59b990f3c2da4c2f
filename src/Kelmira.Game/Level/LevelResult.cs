namespace Kelmira.Levels;

/// <summary>
/// What the end of a normal level grants and records, from the level's saved state before the play
/// and the star state reached.
/// </summary>
public readonly record struct LevelResult(int CoinsGranted, LevelState SavedState, LevelState PanelState, string DesignEvent)
{
    /// <summary>
    /// The row for <paramref name="savedBefore"/> (null: the level has no saved entry) and
    /// <paramref name="starState"/> (0, 1 or 3). A replay of a passed level earns
    /// <paramref name="repetitiveLevelCount"/> of the reward, in single precision, truncated.
    /// </summary>
    public static LevelResult For(LevelState? savedBefore, int starState, Level level, float repetitiveLevelCount)
    {
        int star = level.requiredStars;
        int completion = level.completionReward;
        int Share(int value) => (int)(repetitiveLevelCount * value);
        int ShareOfBoth() => (int)(repetitiveLevelCount * star + repetitiveLevelCount * completion);

        switch (savedBefore)
        {
            case LevelState.finished:
                return starState switch
                {
                    3 => new(star, LevelState.starfinished, LevelState.starfinished, "Got Star Level : "),
                    1 => new(Share(completion), LevelState.finished, LevelState.finished, "Not Star Last Level : "),
                    _ => new(0, LevelState.finished, LevelState.none, "Fail Last Level : "),
                };
            case LevelState.starfinished:
                return starState switch
                {
                    3 => new(ShareOfBoth(), LevelState.starfinished, LevelState.starfinished, "Got Star Last Level : "),
                    1 => new(Share(completion), LevelState.starfinished, LevelState.finished, "Not Star Last Level : "),
                    _ => new(0, LevelState.starfinished, LevelState.none, "Fail Last Level : "),
                };
            default:
                // No entry and a saved failure are the same first win.
                return starState switch
                {
                    3 => new(star + completion, LevelState.starfinished, LevelState.starfinished, "Got Star Level : "),
                    1 => new(completion, LevelState.finished, LevelState.finished, "Not Star Level : "),
                    _ => new(0, LevelState.none, LevelState.none, "Fail Level : "),
                };
        }
    }
}
