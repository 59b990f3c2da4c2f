namespace Kelmira.Online.Analytics;

/// <summary>The kinds of analytics event; custom events name a screen the player opened.</summary>
public enum AnalyticsKind
{
    progression,
    design,
    resource,
    error,
    custom,
}
