/*
 * Turns the JSON text of the build's online settings into one record with typed values. Load is
 * the way in: it reads the text, parses it and takes each setting on its own, with a fallback for
 * one that is left out. When the text cannot be read or parsed, the caller gets the shared None
 * record instead of null, so it needs no null check.
 */
using System.Text.Json;
using Kelmira.Content;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Online;

/// <summary>
/// The build's online settings, from content/online.json: the store it is made for, the links of
/// the social buttons and partner games, the rating pages and the one-time reward.
/// </summary>
public sealed record OnlineSettings(
    MarketType Market, int RewardCoins, string Telegram, string Instagram, string StorePage,
    IReadOnlyDictionary<MarketType, string[]> Partners, IReadOnlyDictionary<MarketType, string> RatePages)
{
    public const string FileName = "online.json";

    public static readonly OnlineSettings None = new(MarketType.googleplay, 0, "", "", "",
        new Dictionary<MarketType, string[]>(), new Dictionary<MarketType, string>());

    /// <summary>A missing or damaged file leaves every link empty (nothing opens) and says why once.</summary>
    public static OnlineSettings Load(string path, Logger log)
    {
        if (!ContentFile.TryReadText(path, 1024 * 1024, out string text, out string problem))
        {
            log.Warning($"{FileName} {problem}; the social links are off");
            return None;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            // The names must match in exact case; a missing or unknown one gives googleplay, the
            // same market as None has.
            var market = Enum.TryParse<MarketType>(Text(root, "market"), out var m) ? m : MarketType.googleplay;
            var partners = new Dictionary<MarketType, string[]>();
            // Names that are no MarketType and values that are no array are passed over. An entry
            // that is not a string becomes "", so the others keep their index: ["a", 5, "b"] gives
            // "a", "", "b".
            if (root.TryGetProperty("partners", out var p) && p.ValueKind == JsonValueKind.Object)
                foreach (var store in p.EnumerateObject())
                    if (Enum.TryParse<MarketType>(store.Name, out var s) && store.Value.ValueKind == JsonValueKind.Array)
                        partners[s] = [.. store.Value.EnumerateArray().Select(v => v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "")];
            var rates = new Dictionary<MarketType, string>();
            if (root.TryGetProperty("ratePages", out var r) && r.ValueKind == JsonValueKind.Object)
                foreach (var store in r.EnumerateObject())
                    if (Enum.TryParse<MarketType>(store.Name, out var s) && store.Value.ValueKind == JsonValueKind.String)
                        rates[s] = store.Value.GetString() ?? "";
            // Whole numbers are held to 0 to 100000, so 250000 gives 100000 and -5 gives 0. A
            // number that does not fit an int, such as 2.5 or 3000000000, gives 0.
            int reward = root.TryGetProperty("rewardCoins", out var c) && c.TryGetInt32(out int coins) ? Math.Clamp(coins, 0, 100000) : 0;
            return new OnlineSettings(market, reward, Text(root, "telegram"), Text(root, "instagram"), Text(root, "storePage"), partners, rates);
        }
        catch (JsonException e)
        {
            log.Warning($"{FileName} does not parse ({e.Message}); the social links are off");
            return None;
        }
    }

    private static string Text(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
