namespace Kelmira.Tools.CharacterArt;

/// <summary>Cloth patterns drawn over a plain fill.</summary>
public enum Pattern
{
    Plain,
    Checks,
    Dots,
    Flowers,
    Stripes,
    Diamonds,
}
