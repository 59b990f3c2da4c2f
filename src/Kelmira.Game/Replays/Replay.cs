using System.Numerics;
using Kelmira.Engine.Input;

namespace Kelmira.Replays;

/// <summary>
/// One level as it was played: where it started from (level, seed, the generator's state as the
/// kitchen opened, the saved values, the screen) and what the world took in, frame by frame.
/// Frame 1 is the first frame after the kitchen scene became active; every frame is 1/60 s.
/// </summary>
public sealed record Replay
{
    /// <summary>The version of the game that recorded it.</summary>
    public required string Build { get; init; }

    /// <summary>The stage's index (0 the first city).</summary>
    public required int Stage { get; init; }

    /// <summary>1 to 40, or 41 for the stage's side level.</summary>
    public required int LevelInStage { get; init; }

    /// <summary>The seed the run selected the level with.</summary>
    public required int Seed { get; init; }

    /// <summary>The random generator's state when the kitchen scene became active.</summary>
    public required (uint S0, uint S1, uint S2, uint S3) RandomState { get; init; }

    public required int ScreenWidth { get; init; }
    public required int ScreenHeight { get; init; }

    /// <summary>The saved values (progress, upgrades, flags) as the kitchen opened: int, float or string.</summary>
    public required IReadOnlyList<(string Key, object Value)> Saved { get; init; }

    public required IReadOnlyList<ReplayTouch> Touches { get; init; }
    public required IReadOnlyList<ReplayKey> Keys { get; init; }

    /// <summary>Frames the recording covers.</summary>
    public required long Frames { get; init; }

    /// <summary>How the recorded play came out; null when it was cut short (a crash, a quit).</summary>
    public ReplayResult? Result { get; init; }
}

/// <summary>A pointer event taken in by frame <see cref="Frame"/>.</summary>
public sealed record ReplayTouch(long Frame, int Finger, PointerKind Kind, Vector2 Screen);

/// <summary>A key press taken in by frame <see cref="Frame"/>.</summary>
public sealed record ReplayKey(long Frame, Key Key);

/// <summary>What a level came to, in the terms the end panel shows.</summary>
public sealed record ReplayResult(bool Ended, int Score, int Stars, int CoinsCollected, int CustomersServed, int Customers);
