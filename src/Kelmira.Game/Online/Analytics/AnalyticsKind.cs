namespace Kelmira.Online.Analytics;

/// <summary>The four kinds of analytics event.</summary>
public enum AnalyticsKind
{
    progression,
    design,
    resource,
    error,
}
