/*
 * Holds the tips in a fixed array in which a null marks a position without a tip. Load checks and
 * reads the file, Parse turns each array entry into a tip with an index, and the constructor
 * places the tips by that index. Faults in the file or its outer structure are logged and give the
 * shared Empty table, while an entry that is not an object is skipped alone.
 */
using System.Text.Json;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Content;

/// <summary>
/// The loading screen's tip table (content/tips.json): a fixed number of positions, each with a
/// Persian, English and Arabic text, or none.
/// </summary>
public sealed class LoadingTips
{
    /// <summary>
    /// Valid positions run from 0 to 87.
    /// </summary>
    public const int PositionCount = 88;
    public const string FileName = "tips.json";

    private readonly LoadingTip?[] _tips;

    public LoadingTips(IEnumerable<LoadingTip> tips)
    {
        _tips = new LoadingTip?[PositionCount];
        // A tip whose index is out of range is dropped without a log entry, and of two tips with
        // the same index the later one stays.
        foreach (var t in tips)
            if (t.Index is >= 0 and < PositionCount) _tips[t.Index] = t;
    }

    public static LoadingTips Empty { get; } = new(Array.Empty<LoadingTip>());

    /// <summary>
    /// Null means either an empty position or one out of range.
    /// </summary>
    public LoadingTip? At(int position) => position is >= 0 and < PositionCount ? _tips[position] : null;

    /// <summary>
    /// Counts the filled positions by scanning the array on each call. It is no upper bound for At:
    /// with tips at 0 and 5 only, this is 2.
    /// </summary>
    public int Count => _tips.Count(t => t != null);

    /// <summary>Reads the table; a missing or damaged file is logged and gives an empty table.</summary>
    public static LoadingTips Load(string path, Logger log)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                log.Error($"loading tips not found at {path}: the loading screen shows no tips");
                return Empty;
            }
            if (info.Length > 4 * 1024 * 1024)
            {
                log.Error($"loading tips at {path} are larger than 4 MB: not read");
                return Empty;
            }
            return Parse(File.ReadAllText(path), log, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"loading tips at {path} could not be read: {e.Message}");
            return Empty;
        }
    }

    public static LoadingTips Parse(string json, Logger log, string source = "tips")
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("tips", out var array) || array.ValueKind != JsonValueKind.Array)
            {
                log.Error($"{source}: no \"tips\" array: the loading screen shows no tips");
                return Empty;
            }
            var tips = new List<LoadingTip>();
            int position = 0;
            foreach (var e in array.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object)
                {
                    log.Warning($"{source}: entry {position} is not an object; skipped");
                    // A skipped entry still uses up its position, so the entries after it keep
                    // their places.
                    position++;
                    continue;
                }
                // Without an "index", the entry's place in the array is used. An explicit index
                // does not move the counter: if the second of three entries says 10 and the others
                // give none, they land at 0, 10 and 2.
                int index = e.TryGetProperty("index", out var i) && i.TryGetInt32(out int n) ? n : position;
                tips.Add(new LoadingTip(index, Str(e, "kind"), Str(e, "fa"), Str(e, "en"), Str(e, "ar")));
                position++;
            }
            return new LoadingTips(tips);
        }
        catch (JsonException e)
        {
            log.Error($"{source} is not valid JSON (line {e.LineNumber + 1}): {e.Message}");
            return Empty;
        }
    }

    private static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
