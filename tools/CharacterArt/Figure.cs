/*
 * Turns a design and a pose into joint positions for one frame, with y growing downwards. Design
 * sets the shoulder and hip widths, while the pose lowers the shoulders and neck; hips, knees and
 * ankles stay at fixed heights. Arms are chained from Shoulder through Elbow to Hand.
 */
using SkiaSharp;

namespace Kelmira.Tools.CharacterArt;

/// <summary>Where the body's joints fall in one frame, in frame pixels.</summary>
public sealed class Figure
{
    public const int FrameWidth = 220;
    public const int FrameHeight = 300;
    public const float Ground = 290;
    public const float CentreX = 110;
    public const float HeadScale = 3.6f;
    public const float ChildScale = 0.8f;

    public Figure(CharacterDesign design, Pose pose)
    {
        Cx = CentreX;
        ShoulderHalf = design.Woman || design.Child ? 36 : 40;
        HipHalf = design.Woman || design.Child ? 35 : 36;
        ShoulderY = 150 + pose.ShoulderDrop;
        HipY = 220;
        KneeY = 252;
        AnkleY = 276;
        // The neck follows the shoulder drop and adds its own, so lowered shoulders carry the head
        // along.
        NeckY = 154 + pose.ShoulderDrop + pose.HeadDrop;
    }

    public float Cx { get; }
    public float ShoulderHalf { get; }
    public float HipHalf { get; }
    public float ShoulderY { get; }
    public float HipY { get; }
    public float KneeY { get; }
    public float AnkleY { get; }
    public float NeckY { get; }

    public const float UpperArm = 34;
    public const float ForeArm = 31;

    public SKPoint Shoulder(int side) => new(Cx + side * (ShoulderHalf - 11), ShoulderY + 13);

    public SKPoint Elbow(int side, Arm arm) => Shoulder(side) + Direction(side, arm.Upper, UpperArm);

    public SKPoint Hand(int side, Arm arm) => Elbow(side, arm) + Direction(side, arm.Fore, ForeArm);

    /// <summary>
    /// Angles start at straight down and open outwards, with side 1 or -1 mirroring them. At 90
    /// degrees, length 34 and side 1 the offset is about (34, 0).
    /// </summary>
    private static SKPoint Direction(int side, float degrees, float length)
    {
        float a = degrees * MathF.PI / 180f;
        return new SKPoint(side * MathF.Sin(a) * length, MathF.Cos(a) * length);
    }
}
