using Kelmira.Engine;

namespace Kelmira.Kitchen;

/// <summary>A coin lying in the kitchen: a touch (the named message "ClickOnMe") collects it into the level's takings.</summary>
public sealed class Coin : Component
{
    public int coinAmount;

    /// <summary>Collects the coin. A coin already collected is gone and adds nothing more.</summary>
    public void ClickOnMe()
    {
        if (!Object.ActiveSelf) return;
        World.GameController?.AfzayeeshEmtiaaz(coinAmount);
        KitchenSound.Play(World, "coin");
        Object.SetActive(false);
    }
}
