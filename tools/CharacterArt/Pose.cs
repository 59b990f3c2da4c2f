namespace Kelmira.Tools.CharacterArt;

/// <summary>One frame's posture and expression.</summary>
public sealed record Pose
{
    /// <summary>Pixels the whole body rises.</summary>
    public float Bob { get; init; }
    public float ShiftX { get; init; }
    /// <summary>Head roll in degrees, clockwise on screen.</summary>
    public float HeadTilt { get; init; }
    public float HeadDrop { get; init; }
    public float ShoulderDrop { get; init; }
    public float LeftLift { get; init; }
    public float RightLift { get; init; }
    /// <summary>Hem swing of long garments, pixels.</summary>
    public float Sway { get; init; }
    public Arm Left { get; init; } = Arm.Rest;
    public Arm Right { get; init; } = Arm.Rest;
    public Mood Mood { get; init; }
    public EyeShape Eyes { get; init; }
    public Effect Effect { get; init; }
    /// <summary>0..1, where the effect is in its little motion.</summary>
    public float EffectPhase { get; init; }
}
