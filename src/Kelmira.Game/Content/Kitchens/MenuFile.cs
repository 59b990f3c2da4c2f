using System.Text.Json;
using Kelmira.Engine.Diagnostics;
using Kelmira.Levels;

namespace Kelmira.Content.Kitchens;

// content/kitchens/<Stage>/menu.json:
// { "stage": "IstgahSalavati",
//   "dishes": [ { "consumable": "Chaee_Khorma", "ingredients": ["Chaee", "Khorma"], "coin": 0 }, … ] }
// - "stage" is a Stage member; "consumable" and every ingredient are GrabbableObject members.
// - A dish's code is the sum of its ingredients' values; "coin" (the price the level editor copies
//   into orders) is optional and 0 when left out. Unknown members (such as "comment") are ignored.
// - Any fault gives an empty menu with every reason logged: a menu with a dish missing would refuse
//   toppings silently, which is harder to find than a kitchen that serves nothing.
// - Two dishes sharing a code is allowed (the vocabulary names some sets twice) but logged: the
//   plates only ever find the first.

/// <summary>A stage's menu as read from its file, with what was wrong with it.</summary>
public sealed class MenuFile
{
    public const string FileName = "menu.json";

    private const long MaxFileBytes = 1024 * 1024;

    private MenuFile(Stage stage, IReadOnlyList<Consumable> dishes, IReadOnlyList<string> errors)
    {
        Stage = stage;
        Dishes = dishes;
        Errors = errors;
    }

    public Stage Stage { get; }

    /// <summary>The dishes in file order; empty when the file could not be used.</summary>
    public IReadOnlyList<Consumable> Dishes { get; }

    /// <summary>Why the file was rejected; empty when it was read.</summary>
    public IReadOnlyList<string> Errors { get; }

    public static MenuFile Load(string path, Logger log) =>
        ContentFile.TryReadText(path, MaxFileBytes, out var text, out var problem) ? Parse(text, log, path) : Rejected(path, [problem], log);

    public static MenuFile Parse(string json, Logger log, string source = "menu")
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            return Rejected(source, [$"is not JSON: {e.Message}"], log);
        }
        using (doc)
        {
            var errors = new List<string>();
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Rejected(source, ["is not a JSON object"], log);

            Stage stage = default;
            if (!root.TryGetProperty("stage", out var stageElement) || stageElement.ValueKind != JsonValueKind.String
                || !Enum.TryParse(stageElement.GetString(), ignoreCase: false, out stage) || !Enum.IsDefined(stage))
                errors.Add("\"stage\" is missing or not a stage name");

            var dishes = new List<Consumable>();
            if (!root.TryGetProperty("dishes", out var list) || list.ValueKind != JsonValueKind.Array)
                errors.Add("\"dishes\" is missing or not a list");
            else
            {
                int i = 0;
                foreach (var entry in list.EnumerateArray())
                {
                    var dish = ReadDish(entry, $"dish {i}", errors);
                    if (dish != null) dishes.Add(dish);
                    i++;
                }
            }

            if (errors.Count > 0) return Rejected(source, errors, log);
            WarnSharedCodes(source, dishes, log);
            return new MenuFile(stage, dishes, []);
        }
    }

    private static Consumable? ReadDish(JsonElement entry, string where, List<string> errors)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{where} is not an object");
            return null;
        }
        int before = errors.Count;
        GrabbableObject consumable = default;
        if (!entry.TryGetProperty("consumable", out var name) || !TryItem(name, out consumable))
            errors.Add($"{where}: \"consumable\" is missing or not an item name");
        else where = $"{where} ({consumable})";

        var ingredients = new List<GrabbableObject>();
        if (!entry.TryGetProperty("ingredients", out var items) || items.ValueKind != JsonValueKind.Array || items.GetArrayLength() == 0)
            errors.Add($"{where}: \"ingredients\" is missing or empty");
        else
            foreach (var item in items.EnumerateArray())
            {
                if (TryItem(item, out var ingredient)) ingredients.Add(ingredient);
                else errors.Add($"{where}: ingredient {item} is not an item name");
            }

        int coin = 0;
        if (entry.TryGetProperty("coin", out var coinElement) && (!coinElement.TryGetInt32(out coin) || coin < 0))
            errors.Add($"{where}: \"coin\" is not a whole number of 0 or more");

        if (errors.Count > before) return null;
        var dish = new Consumable { consumable = consumable, ingredients = ingredients.ToArray() };
        dish.Bake();
        dish.coin = coin;
        return dish;
    }

    private static bool TryItem(JsonElement element, out GrabbableObject item)
    {
        item = default;
        return element.ValueKind == JsonValueKind.String
            && Enum.TryParse(element.GetString(), ignoreCase: false, out item)
            && Enum.IsDefined(item)
            && !int.TryParse(element.GetString(), out _);
    }

    private static void WarnSharedCodes(string source, List<Consumable> dishes, Logger log)
    {
        var seen = new Dictionary<long, GrabbableObject>();
        foreach (var dish in dishes)
        {
            if (seen.TryGetValue(dish.uniqueCode, out var first))
                log.Warning($"menu {source}: {dish.consumable} has the code {dish.uniqueCode} of {first}; plates will only find {first}");
            else seen[dish.uniqueCode] = dish.consumable;
        }
    }

    private static MenuFile Rejected(string source, List<string> errors, Logger log)
    {
        foreach (var error in errors) log.Error($"menu {source}: {error}");
        return new MenuFile(default, [], errors);
    }
}
