/*
 * Tracks how many cooked pieces are left and reflects that in the pictures and in the Grabbable's
 * objType, which is None once the stash is empty. Awake settles the starting count and subscribes
 * to the Grabbable's two drop events; Fill restocks. A drop then either spends the top piece
 * through TakeOne or shows it again through ShowTop, depending on what was found.
 */
using Kelmira.Engine;
using Kelmira.Engine.Rendering;

namespace Kelmira.Kitchen;

/// <summary>
/// The cooked bandari pieces the grill hands over, for the sandwich pad. A piece is used up when
/// it lands on a pad with its open bun out, or in the trash bin.
/// </summary>
public sealed class BandariStash : Component
{
    /// <summary>One picture per piece.</summary>
    public SpriteRenderer[] bandaries = [];

    public int maxNumberOfBandaries = 4;

    public int numberOfActiveBandaries;

    private Grabbable? _grabbable;

    public Grabbable? Grabbable => _grabbable;

    protected override void Awake()
    {
        _grabbable = GetComponent<Grabbable>();
        if (_grabbable == null)
        {
            Log.Warning($"BandariStash '{Name}' has no Grabbable; nothing can be taken from it");
            return;
        }
        _grabbable.OnFoundSomethingEvents += OnFoundSomething;
        _grabbable.OnFoundNothingEvents += OnFoundNothing;
        // Must come before objType and the pictures, which both derive from it: a count of 6 with
        // 4 pictures becomes 4.
        numberOfActiveBandaries = Math.Clamp(numberOfActiveBandaries, 0, bandaries.Length);
        _grabbable.objType = numberOfActiveBandaries > 0 ? GrabbableObject.Bandari_Cooked : GrabbableObject.None;
        for (int i = 0; i < bandaries.Length; i++)
            if (bandaries[i] != null) bandaries[i].Enabled = i < numberOfActiveBandaries;
    }

    protected override void OnDestroy()
    {
        // Without a Grabbable, Awake returned before subscribing, so there is nothing to detach.
        if (_grabbable == null) return;
        _grabbable.OnFoundSomethingEvents -= OnFoundSomething;
        _grabbable.OnFoundNothingEvents -= OnFoundNothing;
    }

    /// <summary>A whole batch arrives at once.</summary>
    public void Fill()
    {
        if (_grabbable != null) _grabbable.objType = GrabbableObject.Bandari_Cooked;
        numberOfActiveBandaries = Math.Min(maxNumberOfBandaries, bandaries.Length);
        foreach (var piece in bandaries)
            if (piece != null) piece.Enabled = true;
    }

    private void OnFoundSomething(SceneObject obj)
    {
        var pad = FindPad(obj);
        if (pad != null)
        {
            if (pad.IsOpenSandwichShowing) TakeOne();
            return;
        }
        if (obj.CompareTag(KitchenTags.TrashBin))
        {
            TakeOne();
            return;
        }
        ShowTop();
    }

    private static ISandwichPad? FindPad(SceneObject obj)
    {
        // Matches by interface, so any kind of pad will do; destroyed components are passed over.
        foreach (var component in obj.Components)
            if (component is ISandwichPad pad && !component.IsDestroyed) return pad;
        return null;
    }

    private void OnFoundNothing() => ShowTop();

    private void TakeOne()
    {
        // Pieces go from the highest index down: a count of 3 hides index 2 and leaves 2. At 0,
        // top is -1, no picture is touched and the count stays 0.
        int top = numberOfActiveBandaries - 1;
        if (top >= 0 && top < bandaries.Length && bandaries[top] != null) bandaries[top].Enabled = false;
        numberOfActiveBandaries = Math.Max(0, numberOfActiveBandaries - 1);
        if (numberOfActiveBandaries == 0 && _grabbable != null) _grabbable.objType = GrabbableObject.None;
    }

    private void ShowTop()
    {
        // The count is unchanged, so this is the same piece TakeOne would have spent.
        int top = numberOfActiveBandaries - 1;
        if (top >= 0 && top < bandaries.Length && bandaries[top] != null) bandaries[top].Enabled = true;
    }
}
