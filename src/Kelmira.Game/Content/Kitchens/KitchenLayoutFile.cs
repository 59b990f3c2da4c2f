using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Content.Kitchens;

// content/kitchens/<Stage>/layout.json — points are [x, y] in scene units (the camera looks at the
// origin; with "size" 5.4 the screen shows x −9.6…9.6 and y −5.4…5.4):
// { "camera":     { "size": 5.4, "width": 19.2, "background": [r, g, b] }, colour parts 0..1; "width"
//                 optional: the scene units that show across a narrower window (it shows more height)
//   "backdrop":   [ { "sprite": "counter", "at": [0, 0.4], "scale": [3.8, 1], "order": 8 }, … ],
//                 each drawn with sprite "kitchen/<sprite>", or the full name when it holds a "/";
//                 "scale" (default [1, 1]), "order" (default 0) and "repeat" ([columns, rows] of
//                 tiles centred on "at", default [1, 1]) optional; customers draw at 5, kitchen
//                 objects at 10 and above
//   "seats":      [ [x, y], … ]                                       at least one, at most 8
//   "entrances":  [ [x, y], [x, y] ]                                  exactly two
//   "exit":       [x, y]
//   "characters": [ "Haji", … ]                                       CharacterType members, more than seats
//   "order":      { "bubble": [x, y], "bar": [x, y], "scale": 0.7 }  optional: a seated customer's order
//                 bubble (its pivot) and patience bar (its centre) from the customer's feet
//   "stashes":    [ { "product": "Khorma", "at": [x, y] }, … ]        GrabbableObject members; a tap puts
//                                                                     the product on a plate of the rack
//   "sources":    [ { "product": "Goje", "at": [x, y] }, … ]          optional; dragged to the sandwich
//                                                                     surfaces, never running out
//   "plates":     { "at": [x, y], "count": 4, "step": [1.9, 0], "itemIndex": 6, "scale": 0.8,
//                   "extra": [ { "id": "…", "price": 900 }, … ] }
//                 the rack: "count" plates (1..8) from "at" every "step"; "itemIndex" its upgrade entry;
//                 "scale" (default 1) and "extra" optional: further plates behind locks that a tap opens
//                 for good for "price" coins (above 450), saved under "id"
//   "stations":   [ { "kind": "drink", "name": "Tea urn", "sprite": "tea-urn", "product": "Chaee",
//                     "itemIndex": 1, "at": [x, y], "scale": 0.55, "slots": [[x, y], …] }, … ]
//                 optional; "kind" is drink, sarband, fryer (these three need "product" and "itemIndex"),
//                 grill (with "stashAt"), sandwichMaker or sandwichPad (with an optional "breadAt");
//                 "sprite" names "kitchen/<sprite>-off", "-cooking", "-cooked" and "-burned"; "slots"
//                 are the extra slots of a drink or fryer; "scale" defaults to 1
//   "trashBin":   [x, y]
//   "coins":      { "amount": 5, "spots": [ [x, y], … ] } }           a coin shows at a spot per served customer
// Every backdrop piece, stash, source, extra plate and station may carry "fromLevel" (1..40, default 1): the first
// level of the stage that shows it. Every key is required except "backdrop", "sources", "stations"
// and "coins". Any fault rejects the whole file with every reason logged: a kitchen with its rack or
// its exit missing cannot be played, and a half-built one hides the fault.

/// <summary>A kitchen layout as read from its file, with what was wrong with it.</summary>
public sealed class KitchenLayoutFile
{
    public const string FileName = "layout.json";
    public const int MaxSeats = 8;
    public const int MaxPlates = 8;
    public const int LastLevel = 40;

    private const long MaxFileBytes = 1024 * 1024;

    private readonly List<string> _errors = new();

    private KitchenLayoutFile()
    {
    }

    /// <summary>The layout; null when the file could not be used.</summary>
    public KitchenLayout? Layout { get; private set; }

    /// <summary>Why the file was rejected; empty when it was read.</summary>
    public IReadOnlyList<string> Errors => _errors;

    public static string PathOf(GameEnvironment environment, Stage stage) =>
        environment.ContentPath("kitchens", stage.ToString(), FileName);

    /// <summary>The stages whose kitchen is in the content: each gets its scene and its panel on the map.</summary>
    public static IReadOnlyList<Stage> StagesWithKitchen(GameEnvironment environment) =>
        Enum.GetValues<Stage>().Where(stage => File.Exists(PathOf(environment, stage))).ToArray();

    public static KitchenLayoutFile Load(string path, Logger log)
    {
        var file = new KitchenLayoutFile();
        string text;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes) return file.Fail(path, $"larger than {MaxFileBytes} bytes", log);
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return file.Fail(path, e.Message, log);
        }
        return Parse(text, path, log);
    }

    public static KitchenLayoutFile Parse(string text, string source, Logger log)
    {
        var file = new KitchenLayoutFile();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            return file.Fail(source, $"not JSON ({e.Message})", log);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return file.Fail(source, "the file is not a JSON object", log);
            var layout = file.Read(root);
            if (file._errors.Count > 0)
            {
                foreach (var error in file._errors) log.Error($"kitchen layout {source}: {error}");
                return file;
            }
            file.Layout = layout;
        }
        return file;
    }

    private KitchenLayoutFile Fail(string source, string reason, Logger log)
    {
        _errors.Add(reason);
        log.Error($"kitchen layout {source}: {reason}");
        return this;
    }

    private KitchenLayout Read(JsonElement root)
    {
        float size = 5.4f, width = 0f;
        var background = Color.Black;
        if (Required(root, "camera", JsonValueKind.Object) is { } camera)
        {
            size = Number(camera, "size", "camera.size");
            if (size <= 0) Error("camera.size must be above 0");
            if (camera.TryGetProperty("width", out var w)) width = NumberOf(w, "camera.width");
            if (width < 0) Error("camera.width must not be negative");
            if (camera.TryGetProperty("background", out var colour)) background = ColourOf(colour, "camera.background");
        }

        var backdrop = new List<KitchenPiece>();
        if (root.TryGetProperty("backdrop", out var pieces))
        {
            if (pieces.ValueKind != JsonValueKind.Array) Error("backdrop must be a list");
            else
            {
                int i = 0;
                foreach (var piece in pieces.EnumerateArray())
                {
                    string where = $"backdrop[{i++}]";
                    if (piece.ValueKind != JsonValueKind.Object) { Error(where + " must be an object"); continue; }
                    string sprite = Text(piece, "sprite", where + ".sprite");
                    var at = Point(piece, "at", where + ".at");
                    var scale = piece.TryGetProperty("scale", out var s) ? PointOf(s, where + ".scale") : Vector2.One;
                    int order = piece.TryGetProperty("order", out var o) ? (int)NumberOf(o, where + ".order") : 0;
                    var repeat = piece.TryGetProperty("repeat", out var r) ? PointOf(r, where + ".repeat") : Vector2.One;
                    if (repeat.X < 1 || repeat.Y < 1 || repeat.X > 64 || repeat.Y > 64) Error(where + ".repeat must be 1 to 64 each way");
                    backdrop.Add(new KitchenPiece(sprite, at, scale, order) { Repeat = ((int)repeat.X, (int)repeat.Y), FromLevel = FromLevel(piece, where) });
                }
            }
        }

        var seats = Points(root, "seats");
        if (seats.Count is 0 or > MaxSeats) Error($"seats must hold 1 to {MaxSeats} points, not {seats.Count}");
        var entrances = Points(root, "entrances");
        if (entrances.Count != 2) Error($"entrances must hold exactly two points, not {entrances.Count}");
        var exit = Point(root, "exit", "exit");
        var placement = CustomerOrderPlacement.Default;
        if (root.TryGetProperty("order", out var orderAt))
        {
            if (orderAt.ValueKind != JsonValueKind.Object) Error("order must be an object");
            else
            {
                placement = new CustomerOrderPlacement(Point(orderAt, "bubble", "order.bubble"), Point(orderAt, "bar", "order.bar"),
                    Number(orderAt, "scale", "order.scale"));
                if (placement.Scale <= 0) Error("order.scale must be above 0");
            }
        }

        var characters = new List<CharacterType>();
        if (Required(root, "characters", JsonValueKind.Array) is { } names)
        {
            foreach (var name in names.EnumerateArray())
            {
                if (name.ValueKind == JsonValueKind.String && Enum.TryParse<CharacterType>(name.GetString(), out var type)
                    && Enum.IsDefined(type) && type != CharacterType.none)
                    characters.Add(type);
                else Error($"characters: '{name}' is not a character");
            }
            if (characters.Count <= seats.Count) Error($"characters must outnumber the {seats.Count} seats, not {characters.Count}");
        }

        var stashes = Sources(root, "stashes", required: true);
        if (root.TryGetProperty("stashes", out _) && stashes.Count == 0) Error("stashes must hold at least one stash");
        var sources = Sources(root, "sources", required: false);

        Vector2 platesAt = default, plateStep = default;
        int plateCount = 0, itemIndex = 6;
        float plateScale = 1f;
        var extraPlates = new List<KitchenExtraPlate>();
        if (Required(root, "plates", JsonValueKind.Object) is { } plates)
        {
            platesAt = Point(plates, "at", "plates.at");
            plateStep = Point(plates, "step", "plates.step");
            plateCount = (int)Number(plates, "count", "plates.count");
            if (plateCount is < 1 or > MaxPlates) Error($"plates.count must be 1 to {MaxPlates}, not {plateCount}");
            itemIndex = (int)Number(plates, "itemIndex", "plates.itemIndex");
            if (itemIndex < 0) Error("plates.itemIndex must not be negative");
            if (plates.TryGetProperty("scale", out var s))
            {
                plateScale = NumberOf(s, "plates.scale");
                if (plateScale <= 0) Error("plates.scale must be above 0");
            }
            if (plates.TryGetProperty("extra", out var extra)) extraPlates = ExtraPlates(extra);
            if (plateCount + extraPlates.Count > MaxPlates) Error($"plates: at most {MaxPlates} plates with the extra ones");
        }
        var stations = root.TryGetProperty("stations", out var stationList) ? Stations(stationList) : [];

        var trash = Point(root, "trashBin", "trashBin");
        int coinAmount = 0;
        var coinSpots = new List<Vector2>();
        if (root.TryGetProperty("coins", out var coins))
        {
            if (coins.ValueKind != JsonValueKind.Object) Error("coins must be an object");
            else
            {
                coinAmount = (int)Number(coins, "amount", "coins.amount");
                if (coinAmount < 0) Error("coins.amount must not be negative");
                coinSpots = Points(coins, "spots");
            }
        }

        return new KitchenLayout
        {
            CameraSize = size,
            CameraWidth = width,
            OrderPlacement = placement,
            Background = background,
            Backdrop = backdrop,
            Seats = seats,
            Entrance1 = entrances.Count > 0 ? entrances[0] : default,
            Entrance2 = entrances.Count > 1 ? entrances[1] : default,
            Exit = exit,
            Characters = characters,
            Stashes = stashes,
            Sources = sources,
            PlatesAt = platesAt,
            PlateCount = plateCount,
            PlateStep = plateStep,
            PlateScale = plateScale,
            PlateItemIndex = itemIndex,
            ExtraPlates = extraPlates,
            Stations = stations,
            TrashBin = trash,
            CoinAmount = coinAmount,
            CoinSpots = coinSpots,
        };
    }

    private List<KitchenStash> Sources(JsonElement root, string key, bool required)
    {
        var list = new List<KitchenStash>();
        if (!root.TryGetProperty(key, out _) && !required) return list;
        if (Required(root, key, JsonValueKind.Array) is not { } entries) return list;
        int i = 0;
        foreach (var entry in entries.EnumerateArray())
        {
            string where = $"{key}[{i++}]";
            if (entry.ValueKind != JsonValueKind.Object) { Error(where + " must be an object"); continue; }
            string product = Text(entry, "product", where + ".product");
            var at = Point(entry, "at", where + ".at");
            int from = FromLevel(entry, where);
            if (!TryItem(product, out var item)) Error($"{where}.product '{product}' is not an item");
            else list.Add(new KitchenStash(item, at, from));
        }
        return list;
    }

    private List<KitchenExtraPlate> ExtraPlates(JsonElement extra)
    {
        var list = new List<KitchenExtraPlate>();
        if (extra.ValueKind != JsonValueKind.Array) { Error("plates.extra must be a list"); return list; }
        var ids = new HashSet<string>(StringComparer.Ordinal);
        int i = 0;
        foreach (var entry in extra.EnumerateArray())
        {
            string where = $"plates.extra[{i++}]";
            if (entry.ValueKind != JsonValueKind.Object) { Error(where + " must be an object"); continue; }
            string id = Text(entry, "id", where + ".id");
            int price = (int)Number(entry, "price", where + ".price");
            // The saved state refuses spends of 450 coins or fewer, so such a lock could never open.
            if (price <= 450) Error($"{where}.price must be above 450, not {price}");
            if (id.Length > 0 && !ids.Add(id)) Error($"{where}.id '{id}' is used twice");
            list.Add(new KitchenExtraPlate(id, price, FromLevel(entry, where)));
        }
        return list;
    }

    private List<KitchenStation> Stations(JsonElement stations)
    {
        var list = new List<KitchenStation>();
        if (stations.ValueKind != JsonValueKind.Array) { Error("stations must be a list"); return list; }
        int i = 0;
        foreach (var entry in stations.EnumerateArray())
        {
            string where = $"stations[{i++}]";
            if (entry.ValueKind != JsonValueKind.Object) { Error(where + " must be an object"); continue; }
            string kindName = Text(entry, "kind", where + ".kind");
            if (!Enum.TryParse<KitchenStationKind>(kindName, ignoreCase: true, out var kind) || !Enum.IsDefined(kind)
                || int.TryParse(kindName, out _))
            {
                if (kindName.Length > 0) Error($"{where}.kind '{kindName}' is not a kind of station");
                continue;
            }
            string name = entry.TryGetProperty("name", out _) ? Text(entry, "name", where + ".name") : $"{kind} {i}";
            string sprite = entry.TryGetProperty("sprite", out _) ? Text(entry, "sprite", where + ".sprite") : "";
            var station = new KitchenStation
            {
                Kind = kind,
                Name = name,
                Sprite = sprite,
                At = Point(entry, "at", where + ".at"),
                Scale = entry.TryGetProperty("scale", out var scale) ? NumberOf(scale, where + ".scale") : 1f,
                Slots = entry.TryGetProperty("slots", out _) ? Points(entry, "slots") : [],
                StashAt = entry.TryGetProperty("stashAt", out var stashAt) ? PointOf(stashAt, where + ".stashAt") : null,
                BreadAt = entry.TryGetProperty("breadAt", out var breadAt) ? PointOf(breadAt, where + ".breadAt") : null,
                FromLevel = FromLevel(entry, where),
            };
            if (station.Scale <= 0) Error(where + ".scale must be above 0");
            if (station.ReadsCatalogue)
            {
                string product = Text(entry, "product", where + ".product");
                if (!TryItem(product, out var item)) Error($"{where}.product '{product}' is not an item");
                int index = (int)Number(entry, "itemIndex", where + ".itemIndex");
                if (index < 0) Error(where + ".itemIndex must not be negative");
                station = station with { Product = item, ItemIndex = index };
            }
            if (kind == KitchenStationKind.Grill && station.StashAt == null) Error(where + ": a grill needs \"stashAt\"");
            if (kind is KitchenStationKind.Drink or KitchenStationKind.Sarband or KitchenStationKind.Fryer or KitchenStationKind.Grill
                && sprite.Length == 0)
                Error(where + ".sprite must be a non-empty text");
            list.Add(station);
        }
        return list;
    }

    private int FromLevel(JsonElement entry, string where)
    {
        if (!entry.TryGetProperty("fromLevel", out var value)) return 1;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int level) && level is >= 1 and <= LastLevel)
            return level;
        Error($"{where}.fromLevel must be a level from 1 to {LastLevel}, not {value.GetRawText()}");
        return 1;
    }

    private static bool TryItem(string name, out GrabbableObject item) =>
        Enum.TryParse(name, out item) && Enum.IsDefined(item) && item != GrabbableObject.None && !int.TryParse(name, out _);

    private void Error(string reason) => _errors.Add(reason);

    private JsonElement? Required(JsonElement parent, string key, JsonValueKind kind)
    {
        if (!parent.TryGetProperty(key, out var value)) { Error($"{key} is missing"); return null; }
        if (value.ValueKind != kind) { Error($"{key} must be {(kind == JsonValueKind.Array ? "a list" : "an object")}"); return null; }
        return value;
    }

    private float Number(JsonElement parent, string key, string where)
    {
        if (!parent.TryGetProperty(key, out var value)) { Error(where + " is missing"); return 0; }
        return NumberOf(value, where);
    }

    private float NumberOf(JsonElement value, string where)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        Error($"{where} must be a number, not {value.GetRawText()}");
        return 0;
    }

    private string Text(JsonElement parent, string key, string where)
    {
        if (parent.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } s)
            return s;
        Error(where + " must be a non-empty text");
        return "";
    }

    private Vector2 Point(JsonElement parent, string key, string where)
    {
        if (!parent.TryGetProperty(key, out var value)) { Error(where + " is missing"); return default; }
        return PointOf(value, where);
    }

    private Vector2 PointOf(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
        {
            Error($"{where} must be a point [x, y], not {value.GetRawText()}");
            return default;
        }
        return new Vector2(NumberOf(value[0], where + "[0]"), NumberOf(value[1], where + "[1]"));
    }

    private List<Vector2> Points(JsonElement parent, string key)
    {
        var points = new List<Vector2>();
        if (Required(parent, key, JsonValueKind.Array) is not { } list) return points;
        int i = 0;
        foreach (var point in list.EnumerateArray()) points.Add(PointOf(point, $"{key}[{i++}]"));
        return points;
    }

    private Color ColourOf(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() is not (3 or 4))
        {
            Error($"{where} must be [r, g, b] or [r, g, b, a]");
            return Color.Black;
        }
        var parts = value.EnumerateArray().Select((v, i) => NumberOf(v, $"{where}[{i.ToString(CultureInfo.InvariantCulture)}]")).ToArray();
        if (parts.Any(p => p is < 0 or > 1)) Error($"{where}: colour parts run from 0 to 1");
        return new Color(parts[0], parts[1], parts[2], parts.Length == 4 ? parts[3] : 1f);
    }
}
