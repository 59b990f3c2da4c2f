namespace Kelmira.Kitchen;

/// <summary>
/// A maker: like a fryer, but a ready maker holding a cooked product takes a request as its own
/// (only the sound plays), and a collected product leaves it even when no plate takes it.
/// </summary>
public sealed class Maker : FryingStation
{
    /// <summary>The cooking bar fills one image less than it reaches.</summary>
    public Maker() : base(cookingBarLag: 1) { }

    protected override void LogStartUp(float cooked, float overCooked) =>
        Log.Debug($"Fryer  ***   : {itemIndex}  cookedDueTime : {cooked} overCookedDueTime : {overCooked} stashcount :{stashcount}");

    protected override bool RequestGoesToMainSlot() => isReadyFryer && stage != StageOfCooking.cooking;

    public override void GlassesClicked()
    {
        Log.Debug($"GlassesClicked : {stage}");
        if (stage == StageOfCooking.cooked)
        {
            ResetMainSlot();
            if (targetTableSpace == null) Log.Warning($"maker '{Object.Name}' has no plate rack; the product is lost");
            else targetTableSpace.TakeOneSpace(finalProduct);
        }
        else if (stage == StageOfCooking.overCooked)
        {
            ResetMainSlot();
        }
    }
}
