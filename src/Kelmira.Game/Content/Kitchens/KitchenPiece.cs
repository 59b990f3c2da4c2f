using System.Numerics;

namespace Kelmira.Content.Kitchens;

/// <summary>
/// A picture of the kitchen's furniture: sprite "kitchen/&lt;Sprite&gt;" (or the full name when it holds
/// a "/") at a point, scaled, in a drawing order; <see cref="Repeat"/> columns × rows of it tile a
/// block centred on the point. A piece with a later first level is a decoration the kitchen gains then.
/// </summary>
public sealed record KitchenPiece(string Sprite, Vector2 At, Vector2 Scale, int Order)
{
    public (int Columns, int Rows) Repeat { get; init; } = (1, 1);

    /// <summary>The first level of the stage that shows the piece: a decoration that comes as the city goes on.</summary>
    public int FromLevel { get; init; } = 1;

    public string SpriteName => Sprite.Contains('/') ? Sprite : "kitchen/" + Sprite;
}
