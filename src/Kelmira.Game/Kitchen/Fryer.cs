namespace Kelmira.Kitchen;

/// <summary>A fryer: a cooked product that no plate takes stays in the fryer.</summary>
public sealed class Fryer : FryingStation
{
    protected override bool RequestGoesToMainSlot() =>
        isReadyFryer && (stage == StageOfCooking.off || stage == StageOfCooking.overCooked);

    public override void GlassesClicked()
    {
        bool collected = stage == StageOfCooking.overCooked
            || (stage == StageOfCooking.cooked && targetTableSpace != null && targetTableSpace.TakeOneSpace(finalProduct));
        if (collected) ResetMainSlot();
    }
}
