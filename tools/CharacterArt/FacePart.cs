namespace Kelmira.Tools.CharacterArt;

/// <summary>What a path of a person emoji draws, told apart by where it lies on the 32-unit face.</summary>
public enum FacePart
{
    Other,
    Hair,
    Brows,
    Eyes,
    Mouth,
    Beard,
    Face,
    Ears,
    Nose,
}
