using System.Numerics;
using System.Text.Json;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Rendering;

namespace Kelmira.Content;

/// <summary>
/// Reads an atlas index (the art tools' output: pages and named rectangles on them) into the
/// sprite library. The file is checked whole before anything is added, so a missing or damaged
/// index is logged and adds nothing; it never throws into the game.
/// </summary>
public static class AtlasIndex
{
    /// <summary>The art atlas's index, relative to assets/.</summary>
    public static readonly string[] ArtIndex = ["atlas", "index.json"];

    /// <summary>The customers' index, relative to assets/.</summary>
    public static readonly string[] CharacterIndex = ["characters", "index.json"];

    /// <summary>Largest page side the renderer is asked to hold.</summary>
    public const int MaxPageSize = 4096;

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
        List<Sprite> sprites;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            sprites = Read(doc.RootElement, errors);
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
        foreach (var sprite in sprites) library.Add(sprite);
        return sprites.Count;
    }

    private static List<Sprite> Read(JsonElement root, List<string> errors)
    {
        var sprites = new List<Sprite>();
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Add("the top level is not an object");
            return sprites;
        }

        var pages = new Dictionary<string, (int Width, int Height)>(StringComparer.Ordinal);
        if (!root.TryGetProperty("pages", out var pageList) || pageList.ValueKind != JsonValueKind.Array)
        {
            errors.Add("\"pages\" is missing or not a list");
        }
        else
        {
            int i = 0;
            foreach (var page in pageList.EnumerateArray())
            {
                var file = String(page, "file");
                int? width = Int(page, "width"), height = Int(page, "height");
                if (string.IsNullOrWhiteSpace(file)) errors.Add($"page {i} has no file");
                else if (width is not > 0 || height is not > 0 || width > MaxPageSize || height > MaxPageSize)
                    errors.Add($"page {file} has no usable size (1 to {MaxPageSize} pixels a side)");
                else if (!pages.TryAdd(file, (width.Value, height.Value))) errors.Add($"page {file} is listed twice");
                i++;
            }
        }

        if (!root.TryGetProperty("sprites", out var spriteMap) || spriteMap.ValueKind != JsonValueKind.Object)
        {
            errors.Add("\"sprites\" is missing or not an object");
            return sprites;
        }
        foreach (var entry in spriteMap.EnumerateObject())
        {
            var sprite = ReadSprite(entry.Name, entry.Value, pages, errors);
            if (sprite != null) sprites.Add(sprite);
        }
        return sprites;
    }

    private static Sprite? ReadSprite(string name, JsonElement e, Dictionary<string, (int Width, int Height)> pages, List<string> errors)
    {
        if (name.Length == 0 || e.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"sprite '{name}' is not an object with a name");
            return null;
        }
        var page = String(e, "page");
        if (page == null || !pages.TryGetValue(page, out var size))
        {
            errors.Add($"sprite {name} lies on an unlisted page '{page}'");
            return null;
        }
        int? x = Int(e, "x"), y = Int(e, "y"), w = Int(e, "w"), h = Int(e, "h");
        if (x is not >= 0 || y is not >= 0 || w is not > 0 || h is not > 0 || x + w > size.Width || y + h > size.Height)
        {
            errors.Add($"sprite {name} has a rectangle outside its page");
            return null;
        }
        var pivot = new Vector2(0.5f, 0.5f);
        if (e.TryGetProperty("pivot", out var p))
        {
            var values = Floats(p, 2);
            if (values == null)
            {
                errors.Add($"sprite {name} has a pivot that is not two numbers");
                return null;
            }
            pivot = new Vector2(values[0], values[1]);
        }
        var border = Vector4.Zero;
        if (e.TryGetProperty("border", out var b))
        {
            var values = Floats(b, 4);
            if (values == null || values.Any(v => v < 0) || values[0] + values[2] > w || values[1] + values[3] > h)
            {
                errors.Add($"sprite {name} has a border that is not four sizes within it");
                return null;
            }
            border = new Vector4(values[0], values[1], values[2], values[3]);
        }
        return new Sprite(name, page, x.Value, y.Value, w.Value, h.Value, pivot) { Border = border };
    }

    private static string? String(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static int? Int(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : null;

    private static float[]? Floats(JsonElement e, int count)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) return null;
        var result = new float[count];
        int i = 0;
        foreach (var v in e.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f)) return null;
            result[i++] = f;
        }
        return result;
    }
}
