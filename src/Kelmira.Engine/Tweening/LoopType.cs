namespace Kelmira.Engine.Tweening;

/// <summary>What a tween does when one cycle ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Every cycle plays from the start values to the end values again.</summary>
    Restart,

    /// <summary>Odd cycles play backwards, so two cycles end where the tween began.</summary>
    Yoyo,

    /// <summary>Each cycle starts where the last one ended and adds the same change again.</summary>
    Incremental,
}
