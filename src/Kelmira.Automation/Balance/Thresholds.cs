namespace Kelmira.Automation.Balance;

/// <summary>A level's pass, middle (kept for the editor) and star scores.</summary>
public sealed record Thresholds(int One, int Two, int Three)
{
    public static Thresholds Of(Level level) => new(level.oneStarScore, level.twoStarScore, level.threeStarScore);

    public void ApplyTo(Level level)
    {
        level.oneStarScore = One;
        level.twoStarScore = Two;
        level.threeStarScore = Three;
    }
}
