namespace Kelmira.Kitchen;

/// <summary>What a cooking timeline reached in one step.</summary>
public enum CookingStep
{
    /// <summary>Nothing is due.</summary>
    None,

    /// <summary>A product being cooked is done.</summary>
    Cooked,

    /// <summary>A cooked product was left too long and burns.</summary>
    Burnt,
}
