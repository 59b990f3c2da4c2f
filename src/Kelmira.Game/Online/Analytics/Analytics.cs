using System.Text;
using System.Text.Json;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;

namespace Kelmira.Online.Analytics;

/// <summary>
/// The analytics sink: every event becomes one JSON object on its own line of analytics.jsonl in the
/// data directory, with its time, its kind and its fields. Safe to call from any thread; a failure to
/// write is logged and the event is lost, never thrown to the caller. The file is kept to a size:
/// when the next line would pass it, the file becomes analytics.jsonl.1 (replacing the one before)
/// and a new one is begun, so at most twice that size stays on disk.
/// </summary>
public sealed class Analytics
{
    public const string FileName = "analytics.jsonl";
    public const string OldFileName = FileName + ".1";

    /// <summary>A few thousand plays' events.</summary>
    public const long DefaultMaxBytes = 2L * 1024 * 1024;

    private readonly long _maxBytes;

    private readonly object _gate = new();
    private readonly TimeProvider _clock;
    private readonly Logger _log;

    public Analytics(string directory, Logger log, TimeProvider? clock = null, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        _log = log;
        FilePath = Path.Combine(directory, FileName);
        OldFilePath = Path.Combine(directory, OldFileName);
        _clock = clock ?? TimeProvider.System;
        _maxBytes = maxBytes;
    }

    public string FilePath { get; }

    /// <summary>Sends each event to the game backend too, when the game has one (set by the online services).</summary>
    public EventUploader? Uploader { get; set; }

    /// <summary>Where the previous full file is kept.</summary>
    public string OldFilePath { get; }

    /// <summary>The world's sink, made on the data directory the first time it is asked for.</summary>
    public static Analytics? For(World world)
    {
        var existing = world.Services.Get<Analytics>();
        if (existing != null) return existing;
        var env = world.Services.Get<GameEnvironment>();
        if (env == null) return null;
        var created = new Analytics(env.DataDirectory, world.Log);
        world.Services.Set(created);
        return created;
    }

    public void Progression(ProgressionStatus status, string name, string? tag = null, int? score = null)
    {
        var fields = new List<KeyValuePair<string, object?>>
        {
            new("status", status.ToString()),
            new("name", name),
        };
        if (tag != null) fields.Add(new("tag", tag));
        if (score != null) fields.Add(new("score", score.Value));
        Record(AnalyticsKind.progression, fields);
    }

    public void Design(string name, float? value = null)
    {
        var fields = new List<KeyValuePair<string, object?>> { new("name", name) };
        if (value != null) fields.Add(new("value", value.Value));
        Record(AnalyticsKind.design, fields);
    }

    /// <summary>A currency movement: flow "source" for coins gained, "sink" for coins spent.</summary>
    public void Resource(string flow, string currency, int amount, string itemType, string itemId) =>
        Record(AnalyticsKind.resource,
        [
            new("flow", flow),
            new("currency", currency),
            new("amount", amount),
            new("itemType", itemType),
            new("itemId", itemId),
        ]);

    /// <summary>A named event of its own, without a value (the panels the player opens).</summary>
    public void Custom(string name) => Record(AnalyticsKind.custom, [new("name", name)]);

    public void Error(string message) => Record(AnalyticsKind.error, [new("message", message)]);

    /// <summary>Appends one event; values may be text, whole or real numbers, booleans or null.</summary>
    public void Record(AnalyticsKind kind, IReadOnlyList<KeyValuePair<string, object?>> fields)
    {
        string line;
        try
        {
            line = Line(kind, fields);
        }
        catch (ArgumentException e)
        {
            _log.Error($"analytics event {kind} not recorded: {e.Message}");
            return;
        }
        Uploader?.Add(line);
        lock (_gate)
        {
            try
            {
                var bytes = Encoding.UTF8.GetBytes(line + "\n");
                var file = new FileInfo(FilePath);
                // A pipe in the file's place would hold the game until something reads it.
                if (file.Exists && FileKind.NotRegular(FilePath) is { } fileKind)
                {
                    if (LogOnce.First(_log, "analytics file not regular: " + FilePath))
                        _log.Error($"analytics events are not recorded: {FilePath} is {fileKind}, not a regular file");
                    return;
                }
                if (file.Exists && file.Length > 0 && file.Length + bytes.Length > _maxBytes) File.Move(FilePath, OldFilePath, overwrite: true);
                using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
            {
                _log.Error($"analytics event {kind} not recorded in {FilePath}: {e.Message}");
            }
        }
    }

    private string Line(AnalyticsKind kind, IReadOnlyList<KeyValuePair<string, object?>> fields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", _clock.GetUtcNow().UtcDateTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString("kind", kind.ToString());
            foreach (var (key, value) in fields)
            {
                if (key is "time" or "kind") throw new ArgumentException($"the field name '{key}' is reserved");
                writer.WritePropertyName(key);
                WriteValue(writer, value);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): writer.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
            default: throw new ArgumentException($"a value of type {value.GetType().Name} cannot be recorded");
        }
    }
}
