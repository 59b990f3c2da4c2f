/*
 * Scans the kitchens folder for menu files and builds a map from a dish's "consumable" name to its
 * ingredient names. Load does it in one pass and keeps no state: a missing folder gives an empty
 * map, and dishes lacking either property are skipped.
 */
using System.Text.Json;

namespace Kelmira.Tools.AtlasBuilder.Dishes;

/// <summary>
/// The ingredients the kitchens' menus (content/kitchens/*/menu.json) give their dishes. Where a
/// menu names a dish's ingredients, the picture follows the menu rather than the dish's name.
/// </summary>
public static class MenuIngredients
{
    public static Dictionary<string, IReadOnlyList<string>> Load(string contentFolder)
    {
        var result = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        var kitchens = Path.Combine(contentFolder, "kitchens");
        if (!Directory.Exists(kitchens)) return result;
        // The sort fixes the reading order, which matters because TryAdd below keeps the first
        // list found for a dish and ignores later ones.
        foreach (var file in Directory.GetFiles(kitchens, "menu.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!doc.RootElement.TryGetProperty("dishes", out var dishes) || dishes.ValueKind != JsonValueKind.Array) continue;
            foreach (var dish in dishes.EnumerateArray())
            {
                if (!dish.TryGetProperty("consumable", out var c) || c.ValueKind != JsonValueKind.String) continue;
                if (!dish.TryGetProperty("ingredients", out var list) || list.ValueKind != JsonValueKind.Array) continue;
                var ingredients = list.EnumerateArray().Where(v => v.ValueKind == JsonValueKind.String).Select(v => v.GetString()!).ToList();
                // A list without strings is dropped, so a dish found in the map has at least one
                // ingredient.
                if (ingredients.Count > 0) result.TryAdd(c.GetString()!, ingredients);
            }
        }
        return result;
    }
}
