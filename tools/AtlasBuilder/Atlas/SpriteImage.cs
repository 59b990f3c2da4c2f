using SkiaSharp;

namespace Kelmira.Tools.AtlasBuilder.Atlas;

/// <summary>One picture to pack, with the names it is known by and how it is anchored.</summary>
public sealed class SpriteImage
{
    public SpriteImage(string name, SKBitmap bitmap, string group)
    {
        Name = name;
        Bitmap = bitmap;
        Group = group;
    }

    public string Name { get; }
    public SKBitmap Bitmap { get; }

    /// <summary>Pictures of one group are packed together (one kitchen's items on few pages).</summary>
    public string Group { get; }

    /// <summary>Further names for the same rectangle (an item and its dish picture).</summary>
    public List<string> Aliases { get; } = new();

    /// <summary>0..1 from the bottom-left.</summary>
    public SKPoint Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top; null for none.</summary>
    public int[]? Border { get; init; }
}
