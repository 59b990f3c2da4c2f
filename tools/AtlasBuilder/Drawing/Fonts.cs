/*
 * Loads the bold and medium typefaces on first use and keeps them in static fields, so FontFolder
 * has to be set before the first Typeface call; a face already loaded ignores later changes.
 */
using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Drawing;

/// <summary>The vendored Vazirmatn faces, so labels look like the game's own text.</summary>
public static class Fonts
{
    private static SKTypeface? _bold;
    private static SKTypeface? _medium;

    public static string FontFolder { get; set; } = "";

    public static SKTypeface Typeface(bool bold)
    {
        if (bold) return _bold ??= Load("Vazirmatn-Bold.ttf");
        return _medium ??= Load("Vazirmatn-Medium.ttf");
    }

    private static SKTypeface Load(string file)
    {
        var path = Path.Combine(FontFolder, file);
        return SKTypeface.FromFile(path) ?? throw new InvalidOperationException($"font {path} could not be read");
    }
}
