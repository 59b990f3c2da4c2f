using System.Numerics;

namespace Kelmira.Content.Kitchens;

/// <summary>A picture of the kitchen's furniture: sprite "kitchen/&lt;Sprite&gt;" at a point, scaled, in a drawing order.</summary>
public sealed record KitchenPiece(string Sprite, Vector2 At, Vector2 Scale, int Order);
