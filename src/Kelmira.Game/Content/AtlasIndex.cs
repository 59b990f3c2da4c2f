using System.Numerics;
using System.Text.Json;
using Kelmira.Atlas;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Rendering;

namespace Kelmira.Content;

/// <summary>
/// Reads an atlas index (the art tools' output: pages and named rectangles on them, in the format
/// of Kelmira.Atlas) into the sprite library. The file is checked whole before anything is added,
/// so a missing or damaged index is logged and adds nothing; it never throws into the game.
/// </summary>
public static class AtlasIndex
{
    /// <summary>The art atlas's index, relative to assets/.</summary>
    public static readonly string[] ArtIndex = ["atlas", "index.json"];

    /// <summary>The customers' index, relative to assets/.</summary>
    public static readonly string[] CharacterIndex = ["characters", "index.json"];

    /// <summary>Largest page side the renderer is asked to hold.</summary>
    public const int MaxPageSize = AtlasIndexFile.MaxPageSize;

    private const int MaxReported = 5;

    /// <summary>Adds every sprite of the index; returns how many were added (0 when the index is unusable).</summary>
    public static int LoadInto(SpriteLibrary library, string indexPath, Logger log) => LoadInto(library, indexPath, log, cache: null);

    /// <summary>As <see cref="LoadInto(SpriteLibrary, string, Logger)"/>, parsing the index once for all games that share <paramref name="cache"/>.</summary>
    public static int LoadInto(SpriteLibrary library, string indexPath, Logger log, ContentCache? cache)
    {
        // Sprites are immutable, so the games sharing a cache share them too.
        var sprites = cache != null ? cache.GetOrRead(indexPath, path => Read(path, log)) : Read(indexPath, log);
        if (sprites == null) return 0;
        foreach (var sprite in sprites) library.Add(sprite);
        return sprites.Length;
    }

    /// <summary>The sprites of the index; null, with the reason in the log, when it is unusable.</summary>
    private static Sprite[]? Read(string indexPath, Logger log)
    {
        string text;
        try
        {
            text = File.ReadAllText(indexPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"atlas index {indexPath} cannot be read ({e.Message}); its sprites are not available");
            return null;
        }

        var errors = new List<string>();
        AtlasIndexFile index;
        try
        {
            index = AtlasIndexReader.Parse(text, errors);
        }
        catch (JsonException e)
        {
            log.Warning($"atlas index {indexPath} is not valid JSON ({e.Message}); its sprites are not available");
            return null;
        }

        if (errors.Count > 0)
        {
            var shown = string.Join("; ", errors.Take(MaxReported));
            var more = errors.Count > MaxReported ? $" (and {errors.Count - MaxReported} more)" : "";
            log.Warning($"atlas index {indexPath} is damaged: {shown}{more}; none of its sprites are used");
            return null;
        }
        var sprites = new Sprite[index.Sprites.Count];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = ToSprite(index.Sprites[i]);
        return sprites;
    }

    private static Sprite ToSprite(AtlasSprite s)
    {
        var border = s.Border is { } b ? new Vector4(b.Left, b.Bottom, b.Right, b.Top) : Vector4.Zero;
        return new Sprite(s.Name, s.Page, s.X, s.Y, s.Width, s.Height, s.Pivot) { Border = border };
    }
}
