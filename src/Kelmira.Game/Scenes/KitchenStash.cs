using System.Numerics;

namespace Kelmira.Scenes;

/// <summary>An ingredient source: a tap on it puts <see cref="Product"/> on a plate of the rack.</summary>
public sealed record KitchenStash(GrabbableObject Product, Vector2 At);
