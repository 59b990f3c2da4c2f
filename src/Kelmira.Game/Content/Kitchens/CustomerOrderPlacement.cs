using System.Numerics;

namespace Kelmira.Content.Kitchens;

/// <summary>
/// A customer's order bubble and patience bar, from the customer's feet in scene units: the bubble's
/// pivot at <see cref="Bubble"/>, the bar's centre at <see cref="Bar"/>, both drawn at
/// <see cref="Scale"/> times their pictures' size.
/// </summary>
public sealed record CustomerOrderPlacement(Vector2 Bubble, Vector2 Bar, float Scale)
{
    /// <summary>Over the head, the bar below the bubble, at full size.</summary>
    public static readonly CustomerOrderPlacement Default = new(new Vector2(0, 3.1f), new Vector2(0.8f, 1.9f), 1f);
}
