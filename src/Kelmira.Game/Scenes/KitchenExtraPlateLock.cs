/*
 * Wires one plate's lock in a single call: a Lock and a LockPurchase go on the plate's lock
 * object, a tap calls BuyUnlock, and the lock's unlocked event runs the opener, which holds the
 * rack and the plate. The price label lives on the kitchen canvas and follows the lock object.
 */
using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Content.Kitchens;
using Kelmira.Engine;
using Kelmira.Engine.Scenes;
using Kelmira.Kitchen;
using static Kelmira.Scenes.KitchenParts;
using Lock = Kelmira.Campaign.Lock;

namespace Kelmira.Scenes;

/// <summary>The lock over an extra plate: tapped, it is bought with coins for good; its price shows under it.</summary>
internal static class KitchenExtraPlateLock
{
    private const float LabelWidth = 130f;
    private const float LabelHeight = 44f;

    public static Lock Build(KitchenCanvas canvas, TableSpace rack, FoodPlate plate, KitchenExtraPlate extra, Vector2 at)
    {
        // The plate must already have its lock object, and further down a parent, as neither is
        // checked for null.
        var lockObject = plate.mylocked!;
        Collide(lockObject, lockObject.GetComponent<Engine.Rendering.SpriteRenderer>()?.Sprite);
        var guard = lockObject.AddComponent(new Lock { correspondingObjectName = extra.Id, itemBeDisplayed = true });
        var purchase = lockObject.AddComponent(new LockPurchase { targetLock = guard, price = extra.Price });
        Tap(lockObject, lockObject, nameof(LockPurchase.BuyUnlock));

        var opener = plate.Object.Parent!.AddComponent(new KitchenExtraPlateOpener { rack = rack, plate = plate });
        guard.unlockedEvent += opener.Open;

        // The label starts 0.62 scene units below the lock, converted to canvas units.
        var label = UiFactory.CreateGroup(canvas.Canvas.Object, "Price " + extra.Id, new Vector2(LabelWidth, LabelHeight),
            (at + new Vector2(0f, -0.62f)) * CanvasUnitsPerSceneUnit);
        canvas.Sync.Follow(lockObject, label);
        UiFactory.CreateImage(label, "Back", new Vector2(LabelWidth, LabelHeight), Vector2.Zero, Color.White, Find(canvas.Sprites, "ui/panel-dark", label.World.Log))
            .RaycastTarget = false;
        // The coin's centre is at -65 + 24 = -41, so it covers -58 to -24, and the 86 wide amount
        // starts at -25 beside it.
        UiFactory.CreateImage(label, "Coin", new Vector2(34f, 34f), new Vector2(-LabelWidth / 2 + 24f, 0f), Color.White, Find(canvas.Sprites, "ui/coin", label.World.Log))
            .RaycastTarget = false;
        purchase.label = UiFactory.CreateText(label, "Amount", new Vector2(LabelWidth - 44f, LabelHeight), new Vector2(18f, 0f),
            extra.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), 28, Color.White);
        return guard;
    }
}
