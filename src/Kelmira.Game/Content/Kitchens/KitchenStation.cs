using System.Numerics;

namespace Kelmira.Content.Kitchens;

/// <summary>
/// One piece of equipment of a kitchen layout. <see cref="Sprite"/> names the pictures
/// "kitchen/&lt;Sprite&gt;-off", "-cooking", "-cooked" and "-burned"; <see cref="Slots"/> are the points of
/// its extra slots; <see cref="StashAt"/> is where a grill's stash stands and <see cref="BreadAt"/>
/// where a sandwich surface's bread lies.
/// </summary>
public sealed record KitchenStation
{
    public KitchenStationKind Kind { get; init; }
    public string Name { get; init; } = "";
    public string Sprite { get; init; } = "";
    public GrabbableObject Product { get; init; } = GrabbableObject.None;
    public int ItemIndex { get; init; } = -1;
    public Vector2 At { get; init; }
    public float Scale { get; init; } = 1f;
    public IReadOnlyList<Vector2> Slots { get; init; } = [];
    public Vector2? StashAt { get; init; }
    public Vector2? BreadAt { get; init; }
    public int FromLevel { get; init; } = 1;

    /// <summary>Whether the station reads its times and slots from the upgrade catalogue.</summary>
    public bool ReadsCatalogue => Kind is KitchenStationKind.Drink or KitchenStationKind.Sarband or KitchenStationKind.Fryer;

    /// <summary>What the station hands to plates, makers or customers.</summary>
    public IReadOnlyList<GrabbableObject> Products => Kind switch
    {
        KitchenStationKind.Grill => [GrabbableObject.Bandari_Cooked],
        KitchenStationKind.SandwichMaker => [GrabbableObject.NoonBaget],
        KitchenStationKind.SandwichPad => [GrabbableObject.Sandwich],
        _ => [Product],
    };

    /// <summary>The pictures the station draws.</summary>
    public IReadOnlyList<string> SpriteNames => Sprite.Length == 0
        ? []
        : [$"kitchen/{Sprite}-off", $"kitchen/{Sprite}-cooking", $"kitchen/{Sprite}-cooked", $"kitchen/{Sprite}-burned"];
}
