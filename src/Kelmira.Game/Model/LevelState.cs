namespace Kelmira;

/// <summary>Result of a played level as saved: passed, passed with the star, or failed.</summary>
public enum LevelState
{
    finished = 0,
    starfinished = 1,
    none = 2,
}
