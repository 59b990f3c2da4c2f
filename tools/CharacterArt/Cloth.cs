using SkiaSharp;

namespace Kelmira.Tools.CharacterArt;

/// <summary>A fabric: base colour, a pattern and the pattern's colour.</summary>
public readonly record struct Cloth(SKColor Colour, Pattern Pattern = Pattern.Plain, SKColor Accent = default)
{
    public static Cloth Of(string colour) => new(SKColor.Parse(colour));
    public static Cloth Of(string colour, Pattern pattern, string accent) => new(SKColor.Parse(colour), pattern, SKColor.Parse(accent));
}
