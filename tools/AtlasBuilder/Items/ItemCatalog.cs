/*
 * Loads the JSON catalogue that tells how items are pictured. Its collections start empty, so a
 * section absent from the JSON reads as an empty list or dictionary, not null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kelmira.Tools.AtlasBuilder.Items;

/// <summary>items.json: the picture of every item, the bowl families and the name tokens that need a hint.</summary>
public sealed class ItemCatalog
{
    [JsonPropertyName("skip")] public List<string> Skip { get; set; } = new();
    [JsonPropertyName("tokens")] public Dictionary<string, string> Tokens { get; set; } = new();
    [JsonPropertyName("items")] public Dictionary<string, ItemRecipe> Items { get; set; } = new();
    [JsonPropertyName("bowls")] public Dictionary<string, BowlRecipe> Bowls { get; set; } = new();
    [JsonPropertyName("garnishes")] public Dictionary<string, string> Garnishes { get; set; } = new();

    public static ItemCatalog Load(string path)
    {
        // Comments in the JSON are skipped. Deserialize returns null only for a literal null,
        // which becomes an exception here; malformed text throws JsonException earlier.
        var catalog = JsonSerializer.Deserialize<ItemCatalog>(File.ReadAllText(path), new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip })
                      ?? throw new InvalidOperationException($"{path} is empty");
        return catalog;
    }
}
