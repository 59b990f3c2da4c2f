using Kelmira.Engine;
using Kelmira.Engine.UI;

namespace Kelmira.Automation.Bot;

/// <summary>
/// Where a finger goes: a kitchen object with a collider, or a button of the HUD. The screen point
/// is found when the finger gets there, since things move meanwhile.
/// </summary>
public sealed class BotTarget
{
    private BotTarget(SceneObject? kitchenObject, Selectable? button)
    {
        KitchenObject = kitchenObject;
        Button = button;
    }

    public SceneObject? KitchenObject { get; }
    public Selectable? Button { get; }

    public string Name => KitchenObject?.Name ?? Button?.Object.Name ?? "?";

    public static BotTarget Of(SceneObject kitchenObject) => new(kitchenObject, null);

    public static BotTarget Of(Selectable button) => new(null, button);

    public override string ToString() => Name;
}
