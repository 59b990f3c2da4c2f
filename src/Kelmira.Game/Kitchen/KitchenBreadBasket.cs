using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>One bread basket for several sandwich makers: a tap puts a baguette on the first empty one.</summary>
public sealed class KitchenBreadBasket : Component
{
    public SandwichMaker[] makers = [];

    /// <summary>Tap operation.</summary>
    public void NewSandwich()
    {
        foreach (var maker in makers)
        {
            if (!maker.isEmpty || !maker.Object.ActiveInHierarchy) continue;
            maker.NewSandwich();
            return;
        }
    }
}
