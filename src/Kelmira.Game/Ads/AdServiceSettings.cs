namespace Kelmira.Ads;

/// <summary>How one of the local video services behaves: how often it has a video and which steps fail.</summary>
public sealed record AdServiceSettings
{
    /// <summary>Chance (0 to 1) that a load or request finds a video.</summary>
    public double FillRate { get; init; } = 1;

    /// <summary>Seconds (real time) a load or request takes to answer.</summary>
    public float AnswerSeconds { get; init; } = 0.5f;

    /// <summary>Requests answer with an error instead of a video (the fallback's request only).</summary>
    public bool FailRequests { get; init; }

    /// <summary>A loaded video fails when it is shown.</summary>
    public bool FailToShow { get; init; }
}
