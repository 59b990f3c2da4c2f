using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;
using Kelmira.Kitchen;
using Kelmira.Persistence;

namespace Kelmira.Campaign;

/// <summary>
/// What opens a kitchen lock in play: a tap on the lock buys it for <see cref="price"/> coins of the
/// saved balance. The price shows on the lock; with too few coins the lock shakes and stays shut.
/// </summary>
public sealed class LockPurchase : Component
{
    public Lock? targetLock;
    public int price;

    /// <summary>The price label on the kitchen canvas.</summary>
    public Text? label;

    private SaveAndLoad? Saved => World.SaveAndLoad;

    protected override void Start()
    {
        if (label != null) label.Content = Digits.Of(World.Controller?.language ?? GameLanguage.Persian, price);
    }

    /// <summary>Tap operation: pays and unlocks, or refuses when the balance is short.</summary>
    public void BuyUnlock()
    {
        if (targetLock == null || !targetLock.isLocked) return;
        var saved = Saved;
        if (saved == null || saved.CheckingTheDecreaseTapselCont(price) < 0)
        {
            KitchenSound.Play(World, SoundNames.OrderRejected);
            Transform.DOShakePosition(0.3f, 0.15f);
            return;
        }
        KitchenSound.Play(World, SoundNames.Pay);
        targetLock.Unlock();
    }
}
