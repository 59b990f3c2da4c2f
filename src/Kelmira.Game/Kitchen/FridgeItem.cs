using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>One ingredient of the fridge shop: its preferences key and one buy button per level.</summary>
public sealed class FridgeItem
{
    /// <summary>Preferences key holding the level bought.</summary>
    public string name = "";

    /// <summary>Buy buttons in level order; the first L are hidden once level L is bought.</summary>
    public SceneObject[] buttons = [];
}
