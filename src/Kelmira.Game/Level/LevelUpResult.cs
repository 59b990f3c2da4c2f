namespace Kelmira.Levels;

/// <summary>
/// What one experience grant did, for the level session to keep: the levels gained and how far the
/// bar toward the next level is filled, in percent (0 to 100).
/// </summary>
public readonly record struct LevelUpResult(int uppedLevels, float xpBarPostFilled);
