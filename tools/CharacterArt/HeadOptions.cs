namespace Kelmira.Tools.CharacterArt;

/// <summary>Which parts of an emoji head to leave out and which colours to change.</summary>
public readonly record struct HeadOptions(bool NoHair, bool NoBrows, bool NoEyes, bool NoMouth, string? HairColour, string? BeardColour);
