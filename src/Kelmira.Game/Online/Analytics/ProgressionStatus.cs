namespace Kelmira.Online.Analytics;

/// <summary>Where a progression event stands: started, completed, failed, or passed without a verdict.</summary>
public enum ProgressionStatus
{
    start,
    complete,
    fail,
    undefined,
}
