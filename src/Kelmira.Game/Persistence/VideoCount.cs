namespace Kelmira.Persistence;

/// <summary>Rewarded videos counted in the current period, and when the period began or the last one was counted.</summary>
public sealed class VideoCount
{
    /// <summary>Local time with its offset, so the elapsed time stays right across time-zone and clock-change days.</summary>
    public DateTimeOffset time;

    public int count;
}
