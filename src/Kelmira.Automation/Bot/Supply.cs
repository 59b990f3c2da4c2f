using Kelmira.Engine;
using Kelmira.Kitchen;

namespace Kelmira.Automation.Bot;

/// <summary>
/// One source of a product that taps put on a rack's plates: a stash tapped for a portion, or a
/// station whose finished product a tap collects. What can be tapped now, what is on the way, and
/// what to tap to make more or to throw a burnt one away.
/// </summary>
public sealed class Supply
{
    public required GrabbableObject Product { get; init; }
    public required TableSpace Rack { get; init; }

    /// <summary>A tap here now puts one product through the rack; null when none is ready.</summary>
    public SceneObject? TapNow { get; init; }

    /// <summary>Products ready to be tapped (stashes: without end).</summary>
    public int Ready { get; init; }

    /// <summary>Products being made.</summary>
    public int Coming { get; init; }

    /// <summary>A tap here starts making one more; null when the source cannot start now.</summary>
    public SceneObject? StartTap { get; init; }

    /// <summary>A tap here throws a burnt product away; null when nothing is burnt.</summary>
    public SceneObject? ClearTap { get; init; }

    /// <summary>How long one product takes to make (0 for a stash).</summary>
    public double MakingSeconds { get; init; }

    public override string ToString() => $"{Product} ready {Ready} coming {Coming}";
}
