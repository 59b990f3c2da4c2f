using System.Numerics;
using System.Text.Json;

namespace Kelmira.Automation;

// A touch script:
// { "steps": [ { "time": 3.0, "action": "down", "object": "Stash Chaee" },
//              { "time": 3.1, "action": "up",   "object": "Stash Chaee" },
//              { "time": 5.0, "action": "move", "screen": [640, 300], "finger": 1 } ] }
// - "time": seconds of play since the level's scene started (game time), not below 0;
// - "action": "down", "move" or "up"; "finger" 0..9, default 0;
// - exactly one of "screen" ([x, y] pixels from the bottom-left) or "object" (the name of an active
//   object of the level scene; the touch lands on its collider's centre, else its position).
// Steps run in time order; steps of the same time keep the file's order.

/// <summary>A list of scripted pointer events, sorted by time.</summary>
public sealed class TouchScript
{
    public const int MaxFingers = 10;

    public TouchScript(IEnumerable<TouchStep> steps)
    {
        Steps = steps.Select((s, i) => (s, i)).OrderBy(p => p.s.Time).ThenBy(p => p.i).Select(p => p.s).ToList();
    }

    public IReadOnlyList<TouchStep> Steps { get; }

    public static TouchScript Empty { get; } = new([]);

    /// <summary>Reads a script; throws <see cref="FormatException"/> saying which step is wrong.</summary>
    public static TouchScript Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException("the touch script is not JSON: " + e.Message, e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("steps", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("the touch script must be an object with a \"steps\" list");
            var steps = new List<TouchStep>();
            int i = 0;
            foreach (var step in list.EnumerateArray()) steps.Add(ReadStep(step, i++));
            return new TouchScript(steps);
        }
    }

    private static TouchStep ReadStep(JsonElement step, int index)
    {
        string where = $"steps[{index}]";
        if (step.ValueKind != JsonValueKind.Object) throw new FormatException(where + " must be an object");
        if (!step.TryGetProperty("time", out var t) || t.ValueKind != JsonValueKind.Number || !t.TryGetDouble(out double time)
            || !double.IsFinite(time) || time < 0)
            throw new FormatException(where + ".time must be a number of seconds, not below 0");
        var action = step.TryGetProperty("action", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() switch
        {
            "down" => TouchAction.Down,
            "move" => TouchAction.Move,
            "up" => TouchAction.Up,
            _ => (TouchAction?)null,
        } : null;
        if (action == null) throw new FormatException(where + ".action must be \"down\", \"move\" or \"up\"");
        int finger = 0;
        if (step.TryGetProperty("finger", out var f))
        {
            if (f.ValueKind != JsonValueKind.Number || !f.TryGetInt32(out finger) || finger is < 0 or >= MaxFingers)
                throw new FormatException($"{where}.finger must be 0 to {MaxFingers - 1}");
        }
        bool hasScreen = step.TryGetProperty("screen", out var s);
        bool hasObject = step.TryGetProperty("object", out var o);
        if (hasScreen == hasObject) throw new FormatException(where + " needs exactly one of \"screen\" and \"object\"");
        if (hasObject)
        {
            if (o.ValueKind != JsonValueKind.String || o.GetString() is not { Length: > 0 } name)
                throw new FormatException(where + ".object must be an object's name");
            return new TouchStep(time, action.Value, finger, null, name);
        }
        if (s.ValueKind != JsonValueKind.Array || s.GetArrayLength() != 2
            || !Coordinate(s[0], out float x) || !Coordinate(s[1], out float y) || !float.IsFinite(x) || !float.IsFinite(y))
            throw new FormatException(where + ".screen must be a point [x, y]");
        return new TouchStep(time, action.Value, finger, new Vector2(x, y), null);
    }

    private static bool Coordinate(JsonElement value, out float v)
    {
        v = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out v) && float.IsFinite(v);
    }
}
