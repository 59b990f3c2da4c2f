/*
 * Turns index text into an AtlasIndexFile: Parse opens the document and Read walks the pages
 * first, then the sprites, because ReadSprite needs the page sizes that the page loop collects.
 * ReadPage and ReadSprite stop at the first fault of an entry, add one message and return null, so
 * that entry is left out while the walk goes on. String, Int and Floats give null for a missing or
 * wrongly typed value, leaving the wording of the fault to their caller. A rejected page therefore
 * costs its sprites too, each reported as lying on an unlisted page.
 */
using System.Numerics;
using System.Text.Json;

namespace Kelmira.Atlas;

/// <summary>
/// Reads an index and checks it: every page has a usable size and is listed once, every sprite
/// lies on a listed page inside its bounds, pivots are two numbers and borders four sizes within
/// the sprite. Faults go to the caller's list, one line each; what was sound is still returned,
/// so the caller decides whether a damaged index is worth using.
/// </summary>
public static class AtlasIndexReader
{
    /// <summary>
    /// Without these two settings a comment or a trailing comma in the index would make
    /// JsonDocument.Parse throw.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Parses the text of an index; throws <see cref="JsonException"/> when it is not JSON.</summary>
    public static AtlasIndexFile Parse(string text, List<string> errors)
    {
        // The elements are views into this document and die with it, so Read copies every value
        // out into strings and numbers before returning.
        using var doc = JsonDocument.Parse(text, Options);
        return Read(doc.RootElement, errors);
    }

    private static AtlasIndexFile Read(JsonElement root, List<string> errors)
    {
        var pages = new List<AtlasPage>();
        var sprites = new List<AtlasSprite>();
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Add("the top level is not an object");
            return new AtlasIndexFile(pages, sprites);
        }

        // Ordinal, so names that differ only in case are two pages. Sprites look up their page's
        // bounds here.
        var sizes = new Dictionary<string, AtlasPage>(StringComparer.Ordinal);
        if (!root.TryGetProperty("pages", out var pageList) || pageList.ValueKind != JsonValueKind.Array)
        {
            // The sprites are still read after this, and each is then reported, as no page is
            // known.
            errors.Add("\"pages\" is missing or not a list");
        }
        else
        {
            int i = 0;
            foreach (var element in pageList.EnumerateArray())
            {
                // The index moves on for rejected entries too, so the number in a message is the
                // entry's place in the file, counted from 0.
                var page = ReadPage(i++, element, errors);
                if (page == null) continue;
                // The first listing wins; sprites are checked against its size, and the second is
                // dropped.
                if (sizes.TryAdd(page.File, page)) pages.Add(page);
                else errors.Add($"page {page.File} is listed twice");
            }
        }

        if (!root.TryGetProperty("sprites", out var spriteMap) || spriteMap.ValueKind != JsonValueKind.Object)
        {
            errors.Add("\"sprites\" is missing or not an object");
            return new AtlasIndexFile(pages, sprites);
        }
        foreach (var entry in spriteMap.EnumerateObject())
        {
            var sprite = ReadSprite(entry.Name, entry.Value, sizes, errors);
            if (sprite != null) sprites.Add(sprite);
        }
        return new AtlasIndexFile(pages, sprites);
    }

    private static AtlasPage? ReadPage(int i, JsonElement e, List<string> errors)
    {
        var file = String(e, "file");
        int? width = Int(e, "width"), height = Int(e, "height");
        if (string.IsNullOrWhiteSpace(file))
        {
            errors.Add($"page {i} has no file");
            return null;
        }
        // "is not > 0" is also true for null, so a missing size ends here and the Value reads
        // below cannot throw. A side of 4096 passes, 4097 does not.
        if (width is not > 0 || height is not > 0 || width > AtlasIndexFile.MaxPageSize || height > AtlasIndexFile.MaxPageSize)
        {
            errors.Add($"page {file} has no usable size (1 to {AtlasIndexFile.MaxPageSize} pixels a side)");
            return null;
        }
        return new AtlasPage(file, width.Value, height.Value);
    }

    private static AtlasSprite? ReadSprite(string name, JsonElement e, Dictionary<string, AtlasPage> pages, List<string> errors)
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
        // The null tests must come before the sums: a comparison with null is false and would let
        // a missing number through. On a page 256 wide, x 200 with w 56 ends exactly at the edge
        // and passes; w 57 is rejected.
        if (x is not >= 0 || y is not >= 0 || w is not > 0 || h is not > 0 || x + w > size.Width || y + h > size.Height)
        {
            errors.Add($"sprite {name} has a rectangle outside its page");
            return null;
        }
        // An absent pivot means the centre, but one that is present and malformed drops the
        // sprite.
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
        AtlasBorder? border = null;
        if (e.TryGetProperty("border", out var b))
        {
            var values = Floats(b, 4);
            // The order is left, bottom, right, top, so items 0 and 2 share the width and 1 and 3
            // the height. For w 20, left 12 and right 8 just fit; right 9 does not.
            if (values == null || values.Any(v => v < 0) || values[0] + values[2] > w || values[1] + values[3] > h)
            {
                errors.Add($"sprite {name} has a border that is not four sizes within it");
                return null;
            }
            border = new AtlasBorder(values[0], values[1], values[2], values[3]);
        }
        return new AtlasSprite(name, page, x.Value, y.Value, w.Value, h.Value) { Pivot = pivot, Border = border };
    }

    /// <summary>
    /// The kind is tested first because TryGetProperty throws on anything but an object, and a page
    /// entry may be any JSON value.
    /// </summary>
    private static string? String(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// A fraction such as 1.5 or a number beyond the int range gives null, the same as a missing
    /// one.
    /// </summary>
    private static int? Int(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : null;

    private static float[]? Floats(JsonElement e, int count)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) return null;
        var result = new float[count];
        int i = 0;
        foreach (var v in e.EnumerateArray())
        {
            // A number too large for a float, such as 1e39, can parse as infinity, hence the
            // finite test. One bad item voids the whole list.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f)) return null;
            result[i++] = f;
        }
        return result;
    }
}
