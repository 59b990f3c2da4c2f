using System.Text.Json.Serialization;

namespace Kelmira.Tools.AtlasBuilder.Items;

/// <summary>A bowl family of items.json: the soup's colour, noodles and the bowl's glaze.</summary>
public sealed class BowlRecipe
{
    [JsonPropertyName("color")] public string Color { get; set; } = "#C8A060";
    [JsonPropertyName("noodles")] public bool Noodles { get; set; }
    [JsonPropertyName("bowl")] public string? Bowl { get; set; }
}
