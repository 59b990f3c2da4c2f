using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>
/// Opens an extra plate of the rack once its lock is open: the rack's count of plates in use grows
/// to reach it, while the upgrade-locked plates before it stay locked. Applied on the first frame
/// after the rack has set up its plates, and again whenever the lock opens later.
/// </summary>
public sealed class KitchenExtraPlateOpener : Component
{
    public TableSpace? rack;
    public FoodPlate? plate;

    private bool _pending;

    /// <summary>Listener of the lock's unlocked event.</summary>
    public void Open() => _pending = true;

    protected override void Update()
    {
        if (!_pending || rack == null || plate == null) return;
        _pending = false;
        int index = rack.spaces.IndexOf(plate);
        if (index < 0) return;
        rack.availableSpaceNumber = Math.Max(rack.availableSpaceNumber, index + 1);
        plate.UnlockThePlate();
    }
}
