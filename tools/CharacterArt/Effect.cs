namespace Kelmira.Tools.CharacterArt;

/// <summary>Small emoji drawn around a character to carry its mood.</summary>
public enum Effect
{
    None,
    Sparkles,
    Hearts,
    Tear,
    Sweat,
    Anger,
}
