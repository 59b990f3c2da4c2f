using System.Numerics;

namespace Kelmira.Kitchen;

/// <summary>A bin a filling is dragged from, at a world point, next to a sandwich maker or pad.</summary>
public sealed record SandwichSource(GrabbableObject Item, Vector2 At);
