using System.Numerics;
using Kelmira.Engine;

namespace Kelmira.Content.Kitchens;

/// <summary>Where everything of one stage's kitchen stands, in scene units; read by <see cref="KitchenLayoutFile"/>.</summary>
public sealed class KitchenLayout
{
    public float CameraSize { get; init; } = 5.4f;

    /// <summary>Scene units that always show across a window, however narrow; 0 lets the height decide.</summary>
    public float CameraWidth { get; init; }

    public Color Background { get; init; } = Color.Black;
    public IReadOnlyList<KitchenPiece> Backdrop { get; init; } = [];
    public IReadOnlyList<Vector2> Seats { get; init; } = [];
    public Vector2 Entrance1 { get; init; }
    public Vector2 Entrance2 { get; init; }
    public Vector2 Exit { get; init; }
    public IReadOnlyList<CharacterType> Characters { get; init; } = [];

    /// <summary>Where a seated customer's order bubble and patience bar stand, from its feet.</summary>
    public CustomerOrderPlacement OrderPlacement { get; init; } = CustomerOrderPlacement.Default;

    /// <summary>Tapped sources: a tap puts the product on a plate of the rack.</summary>
    public IReadOnlyList<KitchenStash> Stashes { get; init; } = [];

    /// <summary>Dragged sources that never run out, for the sandwich surfaces.</summary>
    public IReadOnlyList<KitchenStash> Sources { get; init; } = [];

    public Vector2 PlatesAt { get; init; }
    public int PlateCount { get; init; }
    public Vector2 PlateStep { get; init; }
    public float PlateScale { get; init; } = 1f;
    public int PlateItemIndex { get; init; } = 6;

    /// <summary>The upgrade catalogue entries the kitchen reads: its rack's and its stations'.</summary>
    public IReadOnlySet<int> CatalogueIndices => Stations.Select(s => s.ItemIndex).Where(i => i >= 0).Append(PlateItemIndex).ToHashSet();

    /// <summary>Locked plates that follow the rack's own, one step further each.</summary>
    public IReadOnlyList<KitchenExtraPlate> ExtraPlates { get; init; } = [];

    public IReadOnlyList<KitchenStation> Stations { get; init; } = [];
    public Vector2 TrashBin { get; init; }
    public int CoinAmount { get; init; }
    public IReadOnlyList<Vector2> CoinSpots { get; init; } = [];

    /// <summary>Every level from which something new shows, in rising order; level 1 always leads.</summary>
    public IReadOnlyList<int> DressingLevels =>
        Stashes.Select(s => s.FromLevel)
            .Concat(Sources.Select(s => s.FromLevel))
            .Concat(ExtraPlates.Select(p => p.FromLevel))
            .Concat(Stations.Select(s => s.FromLevel))
            .Append(1)
            .Distinct()
            .Order()
            .ToList();

    /// <summary>Every item the kitchen offers at a level within the stage (1..40): its stashes, sources and stations.</summary>
    public IReadOnlyList<GrabbableObject> ItemsAt(int levelInStage) =>
        Stashes.Where(s => s.FromLevel <= levelInStage).Select(s => s.Product)
            .Concat(Sources.Where(s => s.FromLevel <= levelInStage).Select(s => s.Product))
            .Concat(Stations.Where(s => s.FromLevel <= levelInStage).SelectMany(s => s.Products))
            .Distinct()
            .ToList();
}
