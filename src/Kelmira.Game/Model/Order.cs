namespace Kelmira;

/// <summary>One customer of a level: when it is due, how patient the editor made it, and what it orders.</summary>
public sealed class Order
{
    /// <summary>Most dishes one customer orders.</summary>
    public const int MaximumItems = 4;

    /// <summary>Editor figure: sum over the items of score × number.</summary>
    public int orderScore;

    /// <summary>Editor figure: sum over the items of price × number.</summary>
    public int orderPrice;

    public WaitingTimeType waitingTimeType = WaitingTimeType.VeryPatient;

    /// <summary>Seconds after the level starts at which this customer is due.</summary>
    public int entranceTime;

    /// <summary>Waiting time chosen in the editor; play computes patience itself.</summary>
    public int waitingTimeValue;

    /// <summary>
    /// The dishes ordered, one per slot; a slot may be empty. Never null: a file without the
    /// element leaves these four empty slots, so writing what was read gives the same document.
    /// </summary>
    public OrderItem?[] items = new OrderItem?[MaximumItems];

    /// <summary>Character chosen in the editor ("oldman", "man", ...); play picks characters itself.</summary>
    public string? characterName;

    /// <summary>A copy that shares nothing changeable with this order.</summary>
    public Order Copy()
    {
        var copy = (Order)MemberwiseClone();
        if (items == null) return copy;
        copy.items = new OrderItem?[items.Length];
        for (int i = 0; i < items.Length; i++) copy.items[i] = items[i]?.Copy();
        return copy;
    }
}
