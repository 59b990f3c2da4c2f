using Kelmira.Engine;
using Kelmira.Engine.UI;

namespace Kelmira.Kitchen;

/// <summary>A buy button of the fridge: pressing it buys one level of one ingredient.</summary>
public sealed class FridgeButton : Component
{
    public string name = "";
    public int level;
    public int price;

    private Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        if (_button == null)
        {
            Log.Warning($"fridge button '{Object.Name}' has no button to press");
            return;
        }
        _button.OnClickEvent.AddListener(Buy);
    }

    protected override void OnDestroy()
    {
        _button?.OnClickEvent.RemoveListener(Buy);
    }

    /// <summary>Buys this button's level through the scene's fridge.</summary>
    public void Buy()
    {
        if (World.Fridge is not { } fridge)
        {
            Log.Warning($"fridge button '{Object.Name}' pressed with no fridge in the scene");
            return;
        }
        fridge.BuyIngredient(name, level, price);
    }
}
