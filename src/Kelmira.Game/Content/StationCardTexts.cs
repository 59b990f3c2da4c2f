using System.Text.Json;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Content;

// content/cards.json:
// { "cards": [ { "item": "Ghand", "sprite": "item/Ghand",
//                "name": { "fa": "…", "en": "Sugar", "ar": "…" },
//                "use":  { "fa": "…", "en": "Tap the sugar …", "ar": "…" } }, … ] }
// - "item" is what the kitchen brings: a product of a stash, source or station, or "ExtraPlate".
// - "sprite" is optional: the card shows the kitchen's own picture of the item when it is left out.
// - A damaged file gives no cards and says why in the log; the levels play on without them.

/// <summary>The name and use of every item a new-station card can show, in three languages.</summary>
public sealed class StationCardTexts
{
    public const string FileName = "cards.json";

    private const long MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, StationCardText> _cards;

    public StationCardTexts(IEnumerable<StationCardText> cards) =>
        _cards = cards.GroupBy(c => c.Item).ToDictionary(g => g.Key, g => g.Last());

    public static StationCardTexts Empty { get; } = new([]);

    public int Count => _cards.Count;

    public IEnumerable<string> Items => _cards.Keys;

    public StationCardText? For(string item) => _cards.GetValueOrDefault(item);

    public static StationCardTexts Load(string path, Logger log) =>
        ContentFile.TryReadText(path, MaxFileBytes, out var text, out var problem) ? Parse(text, log, path) : Rejected(path, problem, log);

    public static StationCardTexts Parse(string json, Logger log, string source = "cards")
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            return Rejected(source, $"is not JSON: {e.Message}", log);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("cards", out var list) || list.ValueKind != JsonValueKind.Array)
                return Rejected(source, "has no \"cards\" list", log);
            var cards = new List<StationCardText>();
            int i = 0;
            foreach (var entry in list.EnumerateArray())
            {
                var card = Read(entry, out string? fault);
                if (card == null) return Rejected(source, $"card {i}: {fault}", log);
                cards.Add(card);
                i++;
            }
            return new StationCardTexts(cards);
        }
    }

    private static StationCardText? Read(JsonElement entry, out string? fault)
    {
        fault = null;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            fault = "is not an object";
            return null;
        }
        string? item = Text(entry, "item");
        if (string.IsNullOrWhiteSpace(item))
        {
            fault = "\"item\" is missing";
            return null;
        }
        var name = Languages(entry, "name");
        var use = Languages(entry, "use");
        if (name == null || use == null)
        {
            fault = $"{item}: \"name\" and \"use\" each need \"fa\", \"en\" and \"ar\" texts";
            return null;
        }
        return new StationCardText(item, Text(entry, "sprite"), name, use);
    }

    private static StationCardWords? Languages(JsonElement entry, string property)
    {
        if (!entry.TryGetProperty(property, out var words) || words.ValueKind != JsonValueKind.Object) return null;
        string? fa = Text(words, "fa"), en = Text(words, "en"), ar = Text(words, "ar");
        return string.IsNullOrWhiteSpace(fa) || string.IsNullOrWhiteSpace(en) || string.IsNullOrWhiteSpace(ar) ? null : new(fa, en, ar);
    }

    private static string? Text(JsonElement entry, string property) =>
        entry.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static StationCardTexts Rejected(string source, string reason, Logger log)
    {
        log.Error($"station cards {source}: {reason}; no new-station cards are shown");
        return Empty;
    }
}

/// <summary>One card's texts; <see cref="Sprite"/> overrides the kitchen's picture of the item.</summary>
public sealed record StationCardText(string Item, string? Sprite, StationCardWords Name, StationCardWords Use);

/// <summary>A text in Persian, English and Arabic.</summary>
public sealed record StationCardWords(string Persian, string English, string Arabic)
{
    public string In(GameLanguage language) => language switch
    {
        GameLanguage.English => English,
        GameLanguage.Arabic => Arabic,
        _ => Persian,
    };
}
