namespace Kelmira.Content.Kitchens;

/// <summary>The kinds of equipment a kitchen layout can place.</summary>
public enum KitchenStationKind
{
    /// <summary>A tapped urn or dispenser that makes a drink and keeps finished ones on its holding plates.</summary>
    Drink,

    /// <summary>A table that makes one item at a time, dragged from it straight to a customer.</summary>
    Sarband,

    /// <summary>A fryer with extra baskets; its product goes to the sandwich makers.</summary>
    Fryer,

    /// <summary>The bandari grill with the stash it fills.</summary>
    Grill,

    /// <summary>A sandwich maker with its bread basket.</summary>
    SandwichMaker,

    /// <summary>A sandwich pad with its baguette.</summary>
    SandwichPad,
}
