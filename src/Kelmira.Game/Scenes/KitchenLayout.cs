/*
 * Holds one stage's kitchen as plain values that can be set only while the object is being
 * created. Lists left out are empty rather than null, so they can be looped over without a check;
 * points left out are (0, 0), which cannot be told from a real position there.
 */
using System.Numerics;
using Kelmira.Engine;

namespace Kelmira.Scenes;

/// <summary>Where everything of one stage's kitchen stands, in scene units; read by <see cref="KitchenLayoutFile"/>.</summary>
public sealed class KitchenLayout
{
    public float CameraSize { get; init; } = 5.4f;
    public Color Background { get; init; } = Color.Black;
    public IReadOnlyList<KitchenPiece> Backdrop { get; init; } = [];
    public IReadOnlyList<Vector2> Seats { get; init; } = [];
    public Vector2 Entrance1 { get; init; }
    public Vector2 Entrance2 { get; init; }
    public Vector2 Exit { get; init; }
    public IReadOnlyList<CharacterType> Characters { get; init; } = [];
    public IReadOnlyList<KitchenStash> Stashes { get; init; } = [];
    public Vector2 PlatesAt { get; init; }
    /// <summary>
    /// Zero when left out, unlike the camera size and the plate item index, which have defaults of
    /// their own.
    /// </summary>
    public int PlateCount { get; init; }
    public Vector2 PlateStep { get; init; }
    public int PlateItemIndex { get; init; } = 6;
    public Vector2 TrashBin { get; init; }
    public int CoinAmount { get; init; }
    public IReadOnlyList<Vector2> CoinSpots { get; init; } = [];
    public Vector2 DrinkStation { get; init; }
}
