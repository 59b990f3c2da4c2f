/*
 * Turns a Replay into compact JSON bytes and back, and moves those bytes to and from disk. Write
 * serialises through ToBytes into a temporary file and renames it into place; Read checks the path
 * and the size, then hands the bytes to Parse. Parse checks the version first, then passes each
 * member through small helpers that test its JSON kind and range before converting it, so
 * malformed content ends in a FormatException. The writer applies none of those ranges, so a
 * replay has to respect the limits already if it is to be read back. No state is kept between
 * calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using Kelmira.Engine.Input;
using Kelmira.Engine.Storage;

namespace Kelmira.Replays;

// A replay file is JSON:
// { "kelmiraReplay": 1, "build": "1.0.0", "stage": 0, "level": 12, "seed": 7,
//   "random": [s0, s1, s2, s3], "screen": [1280, 720], "frames": 5400,
//   "saved": [["coins", "int", 5000], ["upddafted", "string", "{...}"]],
//   "touches": [[frame, finger, "d" | "m" | "u", x, y], ...],
//   "keys": [[frame, "Back"], ...],
//   "result": { "ended": true, "score": 120, "stars": 2, "coinsCollected": 40, "customersServed": 9, "customers": 10 } }
// Touches are back-buffer pixels from the bottom-left; "result" is absent when the play was cut short.

/// <summary>Writes and reads replay files, refusing anything damaged, foreign or too large with a clear message.</summary>
public static class ReplayFile
{
    /// <summary>
    /// Written as "kelmiraReplay" and compared for equality on reading, so raising it makes files
    /// of the earlier format refused.
    /// </summary>
    public const int FormatVersion = 1;
    /// <summary>
    /// Applied by Read while loading from disk; Parse takes bytes of whatever length it is given. A
    /// file of exactly 16,777,216 bytes still passes.
    /// </summary>
    public const long MaxBytes = 16 * 1024 * 1024;
    /// <summary>
    /// The list limits are checked against the array length before its entries are turned into
    /// records.
    /// </summary>
    public const int MaxTouches = 400_000;
    public const int MaxKeys = 20_000;
    public const int MaxSaved = 20_000;

    /// <summary>An hour of frames: no level runs longer.</summary>
    public const long MaxFrames = 60L * 60 * 60;
    /// <summary>
    /// Inclusive, so finger numbers run from 0 to 31.
    /// </summary>
    public const int MaxFinger = 31;
    /// <summary>
    /// Bounds the absolute value, so points left of or below the screen's corner are accepted too.
    /// </summary>
    private const float MaxCoordinate = 100_000;

    /// <summary>Writes the replay whole or not at all, readable by the player alone (it holds their progress).</summary>
    public static void Write(string path, Replay replay)
    {
        // The temporary file sits in the same folder, so the final move is a rename within one
        // volume. If writing fails, an earlier replay at the path is untouched, and the leftover
        // ".part" is overwritten by the next attempt.
        string temporary = path + ".part";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        // Setting UnixCreateMode on Windows throws, hence the check. The mode belongs to the
        // temporary file and stays with it through the rename.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        // The stream must be closed before the move: it is opened without sharing, and Windows
        // would refuse to rename it while open.
        using (var stream = new FileStream(temporary, options)) stream.Write(ToBytes(replay));
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Parse finds the members of the root by name, so their order is free, but entries inside the
    /// lists are positional: changing their order or length here needs the same change in Parse.
    /// </summary>
    public static byte[] ToBytes(Replay replay)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteNumber("kelmiraReplay", FormatVersion);
            json.WriteString("build", replay.Build);
            json.WriteNumber("stage", replay.Stage);
            json.WriteNumber("level", replay.LevelInStage);
            json.WriteNumber("seed", replay.Seed);
            json.WriteStartArray("random");
            var (s0, s1, s2, s3) = replay.RandomState;
            foreach (uint s in new[] { s0, s1, s2, s3 }) json.WriteNumberValue(s);
            json.WriteEndArray();
            json.WriteStartArray("screen");
            json.WriteNumberValue(replay.ScreenWidth);
            json.WriteNumberValue(replay.ScreenHeight);
            json.WriteEndArray();
            json.WriteNumber("frames", replay.Frames);
            json.WriteStartArray("saved");
            foreach (var (key, value) in replay.Saved)
            {
                json.WriteStartArray();
                json.WriteStringValue(key);
                // The type is written beside the value because JSON numbers do not carry it: int
                // 5000 and float 5000 both come out as 5000, and the reader needs the tag to
                // restore the right one.
                switch (value)
                {
                    case int n: json.WriteStringValue("int"); json.WriteNumberValue(n); break;
                    case float f when float.IsFinite(f): json.WriteStringValue("float"); json.WriteNumberValue(f); break;
                    // JSON has no literal for non-finite numbers and the writer throws on them, so
                    // they are stored as the text "NaN". Infinities take this branch too and read
                    // back as NaN.
                    case float: json.WriteStringValue("float"); json.WriteStringValue("NaN"); break;
                    default: json.WriteStringValue("string"); json.WriteStringValue(value.ToString()); break;
                }
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteStartArray("touches");
            foreach (var t in replay.Touches)
            {
                json.WriteStartArray();
                json.WriteNumberValue(t.Frame);
                json.WriteNumberValue(t.Finger);
                // Kinds other than Down and Move are written as "u".
                json.WriteStringValue(t.Kind switch { PointerKind.Down => "d", PointerKind.Move => "m", _ => "u" });
                json.WriteNumberValue(t.Screen.X);
                json.WriteNumberValue(t.Screen.Y);
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteStartArray("keys");
            foreach (var k in replay.Keys)
            {
                json.WriteStartArray();
                json.WriteNumberValue(k.Frame);
                // Keys are stored by enum name, so Key may be renumbered freely, but renaming a
                // member makes files that use the old name unreadable.
                json.WriteStringValue(k.Key.ToString());
                json.WriteEndArray();
            }
            json.WriteEndArray();
            // A null result writes no member at all, which Parse turns back into null.
            if (replay.Result is { } r)
            {
                json.WriteStartObject("result");
                json.WriteBoolean("ended", r.Ended);
                json.WriteNumber("score", r.Score);
                json.WriteNumber("stars", r.Stars);
                json.WriteNumber("coinsCollected", r.CoinsCollected);
                json.WriteNumber("customersServed", r.CustomersServed);
                json.WriteNumber("customers", r.Customers);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads a replay file; throws <see cref="FormatException"/> (or an I/O error) saying what is wrong.</summary>
    public static Replay Read(string path)
    {
        // File.Exists is false for a folder, so without this earlier test a folder would be
        // reported as missing.
        if (Directory.Exists(path)) throw new FormatException("is a folder, not a replay file");
        if (!File.Exists(path)) throw new FileNotFoundException("no such replay file", path);
        // A pipe would hold the open until something writes to it, a device might never end.
        if (FileKind.NotRegular(path) is { } kind) throw new FormatException($"is {kind}, not a regular file");
        // Refuses an oversized file before reading any of it; the loop below repeats the test on
        // the bytes that really arrive.
        if (new FileInfo(path).Length > MaxBytes) throw new FormatException($"is larger than the {MaxBytes} bytes a replay may hold");
        using var stream = new FileStream(path, new FileStreamOptions { Mode = FileMode.Open, Access = FileAccess.Read, Share = FileShare.Read });
        // Read no more than the limit even if the file grows meanwhile.
        using var bytes = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            bytes.Write(chunk, 0, read);
            // Tested after each chunk, so the buffer exceeds the limit by at most one chunk,
            // 81,920 bytes, before the read is abandoned.
            if (bytes.Length > MaxBytes) throw new FormatException($"is larger than the {MaxBytes} bytes a replay may hold");
        }
        return Parse(bytes.ToArray());
    }

    public static Replay Parse(byte[] bytes)
    {
        JsonDocument document;
        try
        {
            // The format nests three deep: root object, list, entry. Saved JSON such as "{...}" is
            // a string here and adds no depth.
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            throw new FormatException("is not a replay (not JSON: " + e.Message + ")", e);
        }
        using (document)
        {
            var root = document.RootElement;
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // anything but an object, which callers expecting FormatException would not catch.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("kelmiraReplay", out var version))
                throw new FormatException("is not a Kelmira replay (no \"kelmiraReplay\" version)");
            if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v) || v != FormatVersion)
                throw new FormatException($"is a replay of format {version}, this game reads format {FormatVersion}");
            // Exact lengths are demanded here, so the fixed indices below cannot run past the end.
            var random = Array(root, "random", 4, 4);
            var screen = Array(root, "screen", 2, 2);
            var state = (UInt(random[0], "random"), UInt(random[1], "random"), UInt(random[2], "random"), UInt(random[3], "random"));
            if ((state.Item1 | state.Item2 | state.Item3 | state.Item4) == 0) throw new FormatException("\"random\" must not be all zero");
            // Read ahead of the lists because it is the upper bound for the frame of every touch
            // and key.
            long frames = Long(root, "frames", 0, MaxFrames);
            // Each list ends in ToList so that its entries are converted now: a deferred Select
            // would run after the document is disposed and throw. The casts to int cannot
            // overflow, since every range passed fits in an int.
            return new Replay
            {
                Build = String(root, "build"),
                Stage = (int)Long(root, "stage", 0, 10),
                LevelInStage = (int)Long(root, "level", 1, 41),
                Seed = (int)Long(root, "seed", int.MinValue, int.MaxValue),
                RandomState = state,
                ScreenWidth = (int)Number(screen[0], "screen", 16, 16384),
                ScreenHeight = (int)Number(screen[1], "screen", 16, 16384),
                Frames = frames,
                Saved = Array(root, "saved", 0, MaxSaved).Select((e, i) => SavedValue(e, i)).ToList(),
                Touches = Array(root, "touches", 0, MaxTouches).Select((e, i) => Touch(e, i, frames)).ToList(),
                Keys = Array(root, "keys", 0, MaxKeys).Select((e, i) => KeyPress(e, i, frames)).ToList(),
                Result = root.TryGetProperty("result", out var result) ? Outcome(result) : null,
            };
        }
    }

    /// <summary>
    /// The type tag and the JSON kind must agree: ["coins", "int", 5000] gives an int, while
    /// ["coins", "int", 5.5] fails the guard and falls to the throw. Repeated keys are kept as
    /// separate entries in file order.
    /// </summary>
    private static (string, object) SavedValue(JsonElement e, int index)
    {
        string where = $"saved[{index}]";
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3 || e[0].ValueKind != JsonValueKind.String || e[1].ValueKind != JsonValueKind.String)
            throw new FormatException(where + " must be [key, type, value]");
        string key = e[0].GetString()!;
        // The finite test matters because a number too large for a float, such as 1e999, is read
        // as infinity rather than refused.
        object value = (e[1].GetString(), e[2].ValueKind) switch
        {
            ("int", JsonValueKind.Number) when e[2].TryGetInt32(out int n) => n,
            ("float", JsonValueKind.Number) when e[2].TryGetSingle(out float f) && float.IsFinite(f) => f,
            ("float", JsonValueKind.String) when e[2].GetString() == "NaN" => float.NaN,
            ("string", JsonValueKind.String) => e[2].GetString()!,
            _ => throw new FormatException(where + " must hold an int, a float or a string as its type says"),
        };
        if (key.Length == 0) throw new FormatException(where + " has an empty key");
        return (key, value);
    }

    private static ReplayTouch Touch(JsonElement e, int index, long frames)
    {
        string where = $"touches[{index}]";
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 5) throw new FormatException(where + " must be [frame, finger, \"d\"|\"m\"|\"u\", x, y]");
        var kind = e[2].ValueKind == JsonValueKind.String ? e[2].GetString() switch
        {
            "d" => PointerKind.Down,
            "m" => PointerKind.Move,
            "u" => PointerKind.Up,
            _ => (PointerKind?)null,
        } : null;
        if (kind == null) throw new FormatException(where + " must say \"d\", \"m\" or \"u\"");
        // Frames count from 1, so with 5400 frames, 5400 is accepted and 5401 refused. Math.Max
        // keeps the range valid when the recording has 0 frames; frame 1 is then still allowed.
        return new ReplayTouch(Number(e[0], where + " frame", 1, Math.Max(1, frames)), (int)Number(e[1], where + " finger", 0, MaxFinger),
            kind.Value, new Vector2(Coordinate(e[3], where), Coordinate(e[4], where)));
    }

    private static ReplayKey KeyPress(JsonElement e, int index, long frames)
    {
        string where = $"keys[{index}]";
        // Enum.TryParse also accepts numeric text, so "13" could pass as a key by its value; the
        // digit test refuses it, leaving only names. The match is case-sensitive.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2 || e[1].ValueKind != JsonValueKind.String
            || !Enum.TryParse(e[1].GetString(), ignoreCase: false, out Key key) || !Enum.IsDefined(key) || e[1].GetString()!.Any(char.IsDigit))
            throw new FormatException(where + " must be [frame, key name]");
        return new ReplayKey(Number(e[0], where + " frame", 1, Math.Max(1, frames)), key);
    }

    /// <summary>
    /// Only an absent "result" means the play was cut short; an explicit null is refused because it
    /// is not an object. Scores and coins may be negative, the customer counts may not.
    /// </summary>
    private static ReplayResult Outcome(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("ended", out var ended) || ended.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw new FormatException("\"result\" must be an object with \"ended\"");
        return new ReplayResult(ended.GetBoolean(), (int)Long(e, "score", int.MinValue, int.MaxValue), (int)Long(e, "stars", 0, 3),
            (int)Long(e, "coinsCollected", int.MinValue, int.MaxValue), (int)Long(e, "customersServed", 0, int.MaxValue), (int)Long(e, "customers", 0, int.MaxValue));
    }

    /// <summary>
    /// Requires 1 to 200 characters; a missing, empty or non-text member gives the same error.
    /// </summary>
    private static string String(JsonElement root, string name) =>
        root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.String && e.GetString() is { Length: > 0 and <= 200 } s
            ? s : throw new FormatException($"\"{name}\" must be a short text");

    private static long Long(JsonElement root, string name, long min, long max) =>
        root.TryGetProperty(name, out var e) ? Number(e, $"\"{name}\"", min, max) : throw new FormatException($"\"{name}\" is missing");

    /// <summary>
    /// Both bounds are inclusive. The kind is tested first because TryGetInt64 throws on a
    /// non-number; for a fraction such as 12.5 it returns false, so the value is refused rather
    /// than rounded.
    /// </summary>
    private static long Number(JsonElement e, string what, long min, long max) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long n) && n >= min && n <= max
            ? n : throw new FormatException($"{what} must be a whole number from {min} to {max}");

    /// <summary>
    /// The range is checked as a long first, so the cast never wraps: 4294967295 passes and -1 is
    /// refused.
    /// </summary>
    private static uint UInt(JsonElement e, string what) => (uint)Number(e, $"\"{what}\"", 0, uint.MaxValue);

    private static float Coordinate(JsonElement e, string where) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float v) && float.IsFinite(v) && Math.Abs(v) <= MaxCoordinate
            ? v : throw new FormatException(where + " must have a point on the screen");

    /// <summary>
    /// Returns a list so that callers can index it. The lists with a variable length all have a
    /// minimum of 0, so their count can only fail by being too high, which is why that message
    /// names just the maximum.
    /// </summary>
    private static List<JsonElement> Array(JsonElement root, string name, int min, int max)
    {
        if (!root.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{name}\" must be a list");
        int count = e.GetArrayLength();
        if (count < min || count > max)
            throw new FormatException(min == max ? $"\"{name}\" must hold {min} values" : $"\"{name}\" holds {count} entries; at most {max} are allowed");
        return e.EnumerateArray().ToList();
    }

    /// <summary>For messages: the level as the command line names it, the length and the build it came from.</summary>
    public static string Describe(Replay replay)
    {
        // Levels are numbered across stages, 40 to a stage: stage 2, level 5 is 40 * 2 + 5 = 85.
        // Level 41 lies outside that numbering and is named by its stage alone.
        string level = replay.LevelInStage > 40
            ? $"the side level of stage {replay.Stage} (--side {replay.Stage})"
            : $"level {40 * replay.Stage + replay.LevelInStage} (--level {40 * replay.Stage + replay.LevelInStage})";
        return string.Create(CultureInfo.InvariantCulture, $"{level}, {replay.Frames} frames, build {replay.Build}");
    }
}
