using Kelmira.Engine.UI;

namespace Kelmira.Kitchen;

/// <summary>
/// The clock of one cooking slot: the product is cooked at <see cref="CookedAt"/>, its burn bar is
/// full at <see cref="OverCookedAt"/> and it burns <see cref="BurnDelay"/> seconds later. On the way
/// it fills the slot's cooking bar, then its burn bar. The slot owns its stage and its bars; the
/// timeline says what the stage it is given has come to.
/// </summary>
public sealed class CookingTimeline
{
    /// <param name="cookedAt">Seconds from the start until cooked.</param>
    /// <param name="overCookedAt">Seconds from the start until the burn bar is full.</param>
    /// <param name="cookingBarLag">How many images the cooking bar holds back from the one reached.</param>
    /// <param name="burnBarLag">How many images the burn bar holds back from the one reached.</param>
    /// <param name="burnDelay">Seconds between a full burn bar and the burn.</param>
    /// <param name="burns">Whether a cooked product burns at all.</param>
    public CookingTimeline(float cookedAt, float overCookedAt, int cookingBarLag = 0, int burnBarLag = 1, float burnDelay = 1f, bool burns = true)
    {
        CookedAt = cookedAt;
        OverCookedAt = overCookedAt;
        CookingBarLag = cookingBarLag;
        BurnBarLag = burnBarLag;
        BurnDelay = burnDelay;
        Burns = burns;
    }

    /// <summary>Seconds since the slot started.</summary>
    public float Elapsed { get; set; }

    public float CookedAt { get; set; }
    public float OverCookedAt { get; set; }

    public int CookingBarLag { get; }
    public int BurnBarLag { get; }
    public float BurnDelay { get; }
    public bool Burns { get; }

    /// <summary>Restarts the clock at <paramref name="from"/> seconds with both bars empty.</summary>
    public void Start(Image?[] cookingBar, Image?[] burnBar, float from = 0f)
    {
        Elapsed = from;
        ProgressBar.Empty(cookingBar);
        // A product burnt in the last round must not leave its red bar over the new round's progress.
        ProgressBar.Empty(burnBar);
    }

    /// <summary>
    /// Moves the clock on by <paramref name="seconds"/>, fills the bar of the part of the timeline
    /// it is in (the cooking bar up to <see cref="CookedAt"/>, then the burn bar up to
    /// <see cref="OverCookedAt"/>) and tells what a slot in <paramref name="stage"/> has come to.
    /// </summary>
    public CookingStep Advance(float seconds, StageOfCooking stage, Image?[] cookingBar, Image?[] burnBar)
    {
        float t = Elapsed += seconds;
        if (t <= CookedAt)
            ProgressBar.FillUpTo(cookingBar, ProgressBar.Reached(cookingBar.Length, t, CookedAt) - CookingBarLag);
        else if (t <= OverCookedAt)
            ProgressBar.FillUpTo(burnBar, ProgressBar.Reached(burnBar.Length, t - CookedAt, OverCookedAt - CookedAt) - BurnBarLag);

        if (stage == StageOfCooking.cooking && t >= CookedAt) return CookingStep.Cooked;
        if (stage == StageOfCooking.cooked && Burns && t >= OverCookedAt + BurnDelay) return CookingStep.Burnt;
        return CookingStep.None;
    }

    /// <summary>Whether a slot in <paramref name="stage"/> is on the clock: cooking, or holding a cooked product.</summary>
    public static bool Runs(StageOfCooking stage) => stage is StageOfCooking.cooking or StageOfCooking.cooked;
}
