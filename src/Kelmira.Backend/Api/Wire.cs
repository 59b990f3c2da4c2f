using System.Globalization;
using System.Text.Json;

namespace Kelmira.Backend.Api;

// The request and answer bodies of the wire contract (docs/backend.md), camelCase on the wire.

public sealed record RegisterRequest(string? DisplayName, string? Email, string? Password);
public sealed record LoginRequest(string? Email, string? Password);
public sealed record GuestRequest(string? InstallId);
public sealed record SessionAnswer(string Token, string PlayerId, string DisplayName, string ExpiresAt);
public sealed record MeAnswer(string PlayerId, string DisplayName, string? Email);
public sealed record StatisticUpdate(string? Name, long? Value);
public sealed record StatisticsRequest(List<StatisticUpdate?>? Statistics);
public sealed record LeaderboardEntry(string PlayerId, string DisplayName, long Value, int Position);
public sealed record LeaderboardAnswer(IReadOnlyList<LeaderboardEntry> Entries);
public sealed record DataValue(string Value, string LastUpdated);
public sealed record DataAnswer(Dictionary<string, DataValue> Data);
public sealed record DataPatch(Dictionary<string, string?>? Data);
public sealed record CatalogItemWire(string? ItemId, string? DisplayName, string? Description, string? ItemClass, bool Tradable);
public sealed record CatalogAnswer(List<CatalogItemWire>? Items);
public sealed record EventWire(string? Name, string? Time, JsonElement Data);
public sealed record EventsRequest(List<EventWire?>? Events);
public sealed record ErrorAnswer(string Error);
public sealed record Empty;

public static class Wire
{
    // Answers are JSON for programs, never embedded in a page: non-Latin names travel as themselves,
    // not as \u escapes.
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web) { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>ISO 8601 UTC to the second, with a Z.</summary>
    public static string Time(long unixMs) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMs).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
}
