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
    public static int LoadInto(SpriteLibrary library, string indexPath, Logger log)
    {
        string text;
        try
        {
            text = File.ReadAllText(indexPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"atlas index {indexPath} cannot be read ({e.Message}); its sprites are not available");
            return 0;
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
            return 0;
        }

        if (errors.Count > 0)
        {
            var shown = string.Join("; ", errors.Take(MaxReported));
            var more = errors.Count > MaxReported ? $" (and {errors.Count - MaxReported} more)" : "";
            log.Warning($"atlas index {indexPath} is damaged: {shown}{more}; none of its sprites are used");
            return 0;
        }
        foreach (var sprite in index.Sprites) library.Add(ToSprite(sprite));
        return index.Sprites.Count;
    }

    private static Sprite ToSprite(AtlasSprite s)
    {
        var border = s.Border is { } b ? new Vector4(b.Left, b.Bottom, b.Right, b.Top) : Vector4.Zero;
        return new Sprite(s.Name, s.Page, s.X, s.Y, s.Width, s.Height, s.Pivot) { Border = border };
    }
}
