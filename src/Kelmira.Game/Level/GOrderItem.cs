using Kelmira.Engine;
using Kelmira.Engine.Rendering;

namespace Kelmira.Levels;

/// <summary>One dish in a customer's bubble: its picture and one marker per piece still wanted.</summary>
public sealed class GOrderItem : Component
{
    public SpriteRenderer? orderImage;
    public Consumable? order;
    public int remaining;

    /// <summary>Holds the counters; shown only when more than one piece is wanted.</summary>
    public SceneObject? counterGroup;
    public SceneObject[] counters = [];
    public bool hasGivvenRewards;

    public int Amount => order?.number ?? 0;
    public int coin => order?.coin ?? 0;
    public int score => order?.score ?? 0;

    /// <summary>The icon is part of the order still to be served.</summary>
    public bool IsShown => Object.ActiveSelf;

    /// <summary>Shows the dish and how many of it are wanted.</summary>
    public void Feed(Consumable? dish, int amount)
    {
        order = dish;
        remaining = amount;
        hasGivvenRewards = false;
        counterGroup?.SetActive(amount > 1);
        for (int i = 0; i < counters.Length; i++) counters[i].SetActive(i < remaining);
        if (orderImage != null)
        {
            orderImage.Sprite = dish?.image;
            orderImage.Object.SetActive(dish != null);
        }
        Object.SetActive(true);
    }

    /// <summary>One piece delivered; the icon hides when none is left.</summary>
    public void TakeOne()
    {
        remaining = Math.Max(0, remaining - 1);
        if (remaining < counters.Length) counters[remaining].SetActive(false);
        if (remaining == 0) Object.SetActive(false);
    }
}
