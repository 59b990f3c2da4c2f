using SkiaSharp;

namespace Kelmira.Tools.CharacterArt;

/// <summary>Text for the sheets, in the game's own font (the native library brings no system fonts).</summary>
public static class Labels
{
    public static SKFont Font(string repo, float size)
    {
        var typeface = SKTypeface.FromFile(Path.Combine(repo, "assets", "fonts", "Vazirmatn-Medium.ttf")) ?? SKTypeface.Default;
        return new SKFont(typeface, size);
    }
}
