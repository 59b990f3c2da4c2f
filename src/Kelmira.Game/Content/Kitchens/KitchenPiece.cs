using System.Numerics;

namespace Kelmira.Content.Kitchens;

/// <summary>
/// A picture of the kitchen's furniture: sprite "kitchen/&lt;Sprite&gt;" (or the full name when it holds
/// a "/") at a point, scaled, in a drawing order; <see cref="Repeat"/> columns × rows of it tile a
/// block centred on the point.
/// </summary>
public sealed record KitchenPiece(string Sprite, Vector2 At, Vector2 Scale, int Order)
{
    public (int Columns, int Rows) Repeat { get; init; } = (1, 1);

    public string SpriteName => Sprite.Contains('/') ? Sprite : "kitchen/" + Sprite;
}
