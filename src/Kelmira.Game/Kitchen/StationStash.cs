namespace Kelmira.Kitchen;

/// <summary>What every station does when its stash lock opens.</summary>
internal static class StationStash
{
    /// <summary>The station is tapped from now on, no longer dragged.</summary>
    public static void SwitchToTapping(Engine.Component station)
    {
        var grabbable = station.GetComponent<Grabbable>();
        if (grabbable != null) grabbable.Enabled = false;
        var clickable = station.GetComponent<Clickable>();
        if (clickable != null) clickable.isActive = true;
    }
}
