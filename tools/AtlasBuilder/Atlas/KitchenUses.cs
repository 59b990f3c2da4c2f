using System.Text.Json;
using Kelmira.Campaign;
using Kelmira.Scenes;

namespace Kelmira.Tools.AtlasBuilder.Atlas;

/// <summary>
/// The sprites each city's kitchen draws, read from its layout and menu (content/kitchens/&lt;City&gt;/):
/// the pieces its layout names (a station's sprite with each of its states), the posters it hangs,
/// and the items of its stashes, sources, stations and dishes. Cities come in campaign order.
/// </summary>
public sealed class KitchenUses
{
    /// <summary>The states a station's sprite is drawn in, as the kitchen art names them.</summary>
    public static readonly string[] StationStates = ["off", "cooking", "cooked", "burned"];

    /// <summary>
    /// A poster in a layout, "poster/&lt;City&gt;/&lt;Stage&gt;": a copy of that stage's map backdrop (or of
    /// its frame) kept with the city's kitchen, so the kitchen draws it from its own page.
    /// </summary>
    public const string PosterPrefix = "poster/";

    private KitchenUses(IReadOnlyList<(string City, IReadOnlySet<string> Sprites)> cities, IReadOnlySet<string> stationItems)
    {
        Cities = cities;
        StationItems = stationItems;
    }

    public IReadOnlyList<(string City, IReadOnlySet<string> Sprites)> Cities { get; }

    /// <summary>
    /// Basic food the game's own stations draw wherever a kitchen has them (the sandwich pad, the
    /// falafel fryer), rather than a city's menu: it goes with what every kitchen shares.
    /// </summary>
    public IReadOnlySet<string> StationItems { get; }

    /// <param name="known">Every sprite name the tool drew; a layout piece is matched against these.</param>
    public static KitchenUses Read(string contentFolder, IReadOnlySet<string> known)
    {
        var cities = new List<(string, IReadOnlySet<string>)>();
        var stationItems = new HashSet<string>(StringComparer.Ordinal);
        foreach (var city in Enum.GetNames<Stage>())
        {
            var folder = Path.Combine(contentFolder, "kitchens", city);
            var layout = Path.Combine(folder, "layout.json");
            if (!File.Exists(layout)) continue;
            var sprites = new HashSet<string>(StringComparer.Ordinal);
            using (var doc = JsonDocument.Parse(File.ReadAllText(layout)))
            {
                foreach (var piece in Strings(doc.RootElement, "sprite"))
                {
                    var name = piece.Contains('/') ? piece : "kitchen/" + piece;
                    if (name.StartsWith(PosterPrefix, StringComparison.Ordinal) || known.Contains(name)) sprites.Add(name);
                    foreach (var state in StationStates)
                        if (known.Contains(name + "-" + state)) sprites.Add(name + "-" + state);
                }
                foreach (var product in Strings(doc.RootElement, "product")) sprites.Add("item/" + product);
                if (doc.RootElement.TryGetProperty("stations", out var stations))
                    foreach (var station in stations.EnumerateArray())
                        foreach (var item in ItemsOfStation(Text(station, "kind"), Text(station, "product"))) stationItems.Add("item/" + item);
            }
            var menu = Path.Combine(folder, "menu.json");
            if (File.Exists(menu))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(menu));
                foreach (var item in Strings(doc.RootElement, "consumable").Concat(Strings(doc.RootElement, "ingredients"))) sprites.Add("item/" + item);
            }
            cities.Add((city, sprites));
        }
        return new KitchenUses(cities, stationItems);
    }

    // Items a station draws that no layout or menu names: the sandwich pad's bread, its default
    // fillings and what it takes from the fryer and the grill; a falafel fryer's batch as it cooks and burns.
    private static IEnumerable<GrabbableObject> ItemsOfStation(string? kind, string? product) => kind switch
    {
        "sandwichPad" => [GrabbableObject.Baguette, .. SandwichStation.PadFillings, GrabbableObject.Falafel_Cooked, GrabbableObject.Bandari_Cooked],
        "fryer" when product == nameof(GrabbableObject.Flafel) => [GrabbableObject.Falafel_Cooking, GrabbableObject.Falafel_Cooked, GrabbableObject.Falafel_OverCooked],
        _ => [],
    };

    private static string? Text(JsonElement element, string key) =>
        element.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// What a poster copies: "poster/Shiraz/Mashhad" is "map/backdrop-Mashhad", and "poster/Shiraz/frame"
    /// the dark panel the posters hang on.
    /// </summary>
    public static string PosterSource(string poster)
    {
        var picture = poster[(poster.LastIndexOf('/') + 1)..];
        return picture == "frame" ? "ui/panel-dark" : "map/backdrop-" + picture;
    }

    // Every string under <paramref name="key"/> anywhere in the document, single or in a list.
    private static IEnumerable<string> Strings(JsonElement element, string key)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in element.EnumerateObject())
                {
                    if (p.Name == key && p.Value.ValueKind == JsonValueKind.String) yield return p.Value.GetString()!;
                    if (p.Name == key && p.Value.ValueKind == JsonValueKind.Array)
                        foreach (var v in p.Value.EnumerateArray())
                            if (v.ValueKind == JsonValueKind.String) yield return v.GetString()!;
                    foreach (var s in Strings(p.Value, key)) yield return s;
                }
                break;
            case JsonValueKind.Array:
                foreach (var v in element.EnumerateArray())
                    foreach (var s in Strings(v, key)) yield return s;
                break;
        }
    }
}
