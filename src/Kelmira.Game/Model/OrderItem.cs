namespace Kelmira;

/// <summary>One dish of an order.</summary>
public sealed class OrderItem
{
    public OrderItem_Type type = OrderItem_Type.food;

    /// <summary>The dish ordered.</summary>
    public GrabbableObject item = GrabbableObject.None;

    /// <summary>The dish's score when the order was edited.</summary>
    public int itemScore;

    /// <summary>The dish's price in coins when the order was edited.</summary>
    public int itemPrice;

    /// <summary>How many of this dish the customer wants.</summary>
    public int number = 1;

    public OrderItem Copy() => (OrderItem)MemberwiseClone();
}
