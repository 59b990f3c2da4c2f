using System.Numerics;

namespace Kelmira.Content.Kitchens;

/// <summary>
/// An ingredient source of the kitchen from level <see cref="FromLevel"/> on: a tap on it puts
/// <see cref="Product"/> on a plate of the rack, or, for a dragged source, a drag carries it to
/// whatever it is dropped on.
/// </summary>
public sealed record KitchenStash(GrabbableObject Product, Vector2 At, int FromLevel = 1);
