namespace Kelmira.Kitchen;

/// <summary>The object tags the touch interaction looks at.</summary>
public static class KitchenTags
{
    /// <summary>Required on anything a touch may grab or click.</summary>
    public const string Interactable = "interactable";

    /// <summary>The trash bin: whatever is dropped on it is thrown away.</summary>
    public const string TrashBin = "TrashBin";

    /// <summary>Customers.</summary>
    public const string Costumer = "Costumer";
}
