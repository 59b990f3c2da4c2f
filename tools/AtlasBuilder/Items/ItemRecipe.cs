/*
 * Describes one picture as a tree of plain data: a recipe names an emoji or a drawing, or holds
 * layers that are recipes themselves.
 */
using System.Text.Json.Serialization;

namespace Kelmira.Tools.AtlasBuilder.Items;

/// <summary>How one item is pictured (an entry of items.json).</summary>
public sealed class ItemRecipe
{
    [JsonPropertyName("emoji")] public string? Emoji { get; set; }
    [JsonPropertyName("draw")] public string? Draw { get; set; }
    [JsonPropertyName("look")] public string? Look { get; set; }
    [JsonPropertyName("color")] public string? Color { get; set; }
    [JsonPropertyName("color2")] public string? Color2 { get; set; }
    /// <summary>
    /// Painted in list order, so later layers cover earlier ones.
    /// </summary>
    [JsonPropertyName("layers")] public List<ItemRecipe>? Layers { get; set; }
    /// <summary>
    /// Centre as x and y fractions of the parent's box; when given, it needs two numbers.
    /// </summary>
    [JsonPropertyName("at")] public float[]? At { get; set; }
    [JsonPropertyName("scale")] public float Scale { get; set; } = 1f;
    [JsonPropertyName("role")] public string Role { get; set; } = "side";
    [JsonPropertyName("vessel")] public string? Vessel { get; set; }
    [JsonPropertyName("garnish")] public string? Garnish { get; set; }
}
