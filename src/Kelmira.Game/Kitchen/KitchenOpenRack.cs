using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>
/// Keeps every place of a rack open whatever its upgrade level says: the sandwich makers form a rack
/// so that the fryer can hand its product to them, but how many there are is the layout's choice.
/// Wakes after the rack on the same object and widens it before the rack opens its places.
/// </summary>
public sealed class KitchenOpenRack : Component
{
    protected override void Awake()
    {
        var rack = GetComponent<TableSpace>();
        if (rack != null) rack.availableSpaceNumber = rack.spaces.Count;
    }
}
