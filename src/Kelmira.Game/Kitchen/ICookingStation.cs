using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>
/// What a cooking station shows whatever its kind: the product it makes, where a collected product
/// goes, its slots and their stages, and which taps start and collect.
/// </summary>
public interface ICookingStation
{
    /// <summary>The object the station's start tap names.</summary>
    [SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "Met by Component.Object of the station that implements it")]
    [SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Justification = "Met by Component.Object of the station that implements it")]
    SceneObject Object { get; }

    GrabbableObject Product { get; }

    /// <summary>The rack a collect tap puts the product on; null when it is dragged by hand or goes to a stash.</summary>
    TableSpace? Rack { get; }

    /// <summary>The station's stash lock has been opened.</summary>
    bool HasStash { get; }

    /// <summary>Seconds one product takes to cook.</summary>
    float CookingSeconds { get; }

    /// <summary>The main slot first, then the extra slots in use.</summary>
    IEnumerable<ICookingSlot> Slots { get; }

    /// <summary>A start request now would start a slot.</summary>
    bool CanStart { get; }

    /// <summary>The tap operation that asks the station to start.</summary>
    string StartOperation { get; }
}
