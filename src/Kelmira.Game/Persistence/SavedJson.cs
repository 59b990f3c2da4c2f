using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Kelmira.Persistence;

/// <summary>
/// The compact JSON of the saved maps and records. Reading is strict: every member of a record must be
/// there with its own type (no numbers in strings, no nulls where a value belongs), so a damaged value is
/// caught and set aside instead of half-read.
/// </summary>
public static class SavedJson
{
    /// <summary>Map indices (cities, catalogue entries) are small; anything outside is damage.</summary>
    public const int MaxMapIndex = 9999;

    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
        // Keeps '+' of a date's offset and Persian names as they are rather than as \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { RequireEveryMember } },
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads a value; throws <see cref="JsonException"/> saying what is wrong.</summary>
    public static T Read<T>(string text) where T : class =>
        JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException("it holds null");

    public static Dictionary<string, LevelData> ReadLevelData(string text) => Read<Dictionary<string, LevelData>>(text);

    public static Dictionary<int, int> ReadIndexMap(string text)
    {
        var map = Read<Dictionary<int, int>>(text);
        foreach (int index in map.Keys)
        {
            if (index is < 0 or > MaxMapIndex) throw new JsonException($"index {index} is outside 0 to {MaxMapIndex}");
        }
        return map;
    }

    public static TableObject ReadTableObject(string text) => Read<TableObject>(text);

    public static VideoCount ReadVideoCount(string text) => Read<VideoCount>(text);

    /// <summary>
    /// Reads "Re": the display name and e-mail, each a text or null (absent reads as null), and the
    /// "password" member older saves kept there. Messages never quote the text, which may hold a password.
    /// </summary>
    public static RegistrationData ReadRegistration(string text, out bool hadPassword)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            throw new JsonException("it is not valid JSON");
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException($"it holds a JSON {root.ValueKind}, not an object");
            hadPassword = root.TryGetProperty("password", out _);
            return new RegistrationData
            {
                displayName = OptionalText(root, "displayName"),
                email = OptionalText(root, "email"),
                password = hadPassword ? OptionalText(root, "password") : null,
            };
        }
    }

    private static string? OptionalText(JsonElement record, string member)
    {
        if (!record.TryGetProperty(member, out JsonElement value)) return null;
        return value.ValueKind switch
        {
            JsonValueKind.Null => null,
            JsonValueKind.String => value.GetString(),
            _ => throw new JsonException($"its member '{member}' is a JSON {value.ValueKind}, not a text"),
        };
    }

    private static void RequireEveryMember(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (JsonPropertyInfo property in info.Properties)
        {
            if (property.Set != null) property.IsRequired = true;
        }
    }
}
