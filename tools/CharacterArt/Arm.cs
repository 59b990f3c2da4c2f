namespace Kelmira.Tools.CharacterArt;

/// <summary>Arm angles in degrees from hanging straight down; positive swings away from the body.</summary>
public readonly record struct Arm(float Upper, float Fore)
{
    public static readonly Arm Rest = new(8, 4);
}
