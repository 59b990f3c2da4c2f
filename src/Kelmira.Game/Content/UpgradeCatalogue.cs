using System.Text.Json;
using Kelmira.Campaign;
using Kelmira.Engine.Diagnostics;
using Kelmira.Levels;

namespace Kelmira.Content;

// content/upgrades.json:
// { "items": [ { "index": 0, "name": "Sharbat", "id": 0, "spriteId": 0,
//                "displayName": { "fa": "…", "en": "…", "ar": "…" },
//                "pricecount": [0, 750, 1500, 2600], "scorecount": [20, 26, 34, 44],
//                "dishescount": [0, 1, 2, 3], "makingcount": [6, 5, 4, 3], "waistingtime": [8, 10, 12, 14] }, … ] }
// - "index" is the catalogue index the rest of the game refers to; the indices must run 0..n-1 with
//   no gap or repeat (their order in the file does not matter).
// - "name" (required) is the analytics name; "id" and "spriteId" default to the index.
// - "pricecount" (required, at least one entry) fixes the number of levels; every other table,
//   when present, has exactly that many entries, and a table left out is all zeros. All values are
//   whole numbers of 0 or more.
// - "displayName" gives the title in Persian, English and Arabic; a missing language shows "name".
// - Unknown members (such as "comment") are ignored.
// A file that is missing or breaks any rule above gives an empty catalogue, with every reason in the
// log: the indices are fixed, so a half-read catalogue would sell or score the wrong items. Prices of
// 450 or less (the saved state refuses such spends) and level steps the upgrade details cannot show
// are logged as warnings and kept.

/// <summary>The upgrade catalogue as read from content/upgrades.json, with what was wrong with it.</summary>
public sealed class UpgradeCatalogue
{
    public const string FileName = "upgrades.json";

    /// <summary>Spends of this many coins or fewer are refused by the saved state.</summary>
    public const int LowestRefusedPrice = 450;

    private const long MaxFileBytes = 4 * 1024 * 1024;
    private const int MaxIndex = 4095;
    private const int MaxLoggedProblems = 20;

    private static readonly string[] _optionalTables = ["scorecount", "dishescount", "makingcount", "waistingtime"];

    private UpgradeCatalogue(IReadOnlyList<UpdateItems> items, IReadOnlyList<string> errors, IReadOnlyList<string> warnings)
    {
        Items = items;
        Errors = errors;
        Warnings = warnings;
    }

    /// <summary>The entries by catalogue index; empty when the file could not be used.</summary>
    public IReadOnlyList<UpdateItems> Items { get; }

    /// <summary>Why the file was rejected; empty when it was read.</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>Content faults that were kept (prices that can never be paid, steps the details cannot show).</summary>
    public IReadOnlyList<string> Warnings { get; }

    public static UpgradeCatalogue Empty { get; } = new([], [], []);

    /// <summary>Reads the catalogue; a missing, unreadable or damaged file is logged and gives an empty one.</summary>
    public static UpgradeCatalogue Load(string path, Logger log) =>
        ContentFile.TryReadText(path, MaxFileBytes, out var text, out var problem) ? Parse(text, log, path) : Rejected(path, problem, log);

    /// <summary>
    /// As <see cref="Load(string, Logger)"/>, parsing the file once for all games that share <paramref name="cache"/>.
    /// Only a catalogue read without errors or warnings is kept, so a faulty one is logged by every game.
    /// The entries are shared: the game reads them and never changes them.
    /// </summary>
    public static UpgradeCatalogue Load(string path, Logger log, ContentCache? cache)
    {
        if (cache == null) return Load(path, log);
        UpgradeCatalogue? read = null;
        var clean = cache.GetOrRead(path, p =>
        {
            read = Load(p, log);
            return read.Errors.Count == 0 && read.Warnings.Count == 0 ? read : null;
        });
        return clean ?? read ?? Load(path, log);
    }

    public static UpgradeCatalogue Parse(string json, Logger log, string source = "upgrade catalogue")
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            return Rejected(source, $"is not valid JSON (line {e.LineNumber + 1}): {e.Message}", log);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("items", out var array) || array.ValueKind != JsonValueKind.Array)
                return Rejected(source, "has no \"items\" array", log);

            var errors = new List<string>();
            var warnings = new List<string>();
            var byIndex = new Dictionary<int, UpdateItems>();
            int position = 0;
            foreach (var element in array.EnumerateArray())
            {
                var item = ReadItem(element, position, errors, warnings, out int index);
                if (item != null)
                {
                    if (!byIndex.TryAdd(index, item)) errors.Add($"index {index} is given twice (again at position {position})");
                }
                position++;
            }
            for (int i = 0; i < byIndex.Count; i++)
                if (!byIndex.ContainsKey(i))
                {
                    errors.Add($"indices must run from 0 without gaps; {i} is missing");
                    break;
                }
            if (errors.Count > 0) return Rejected(source, errors, warnings, log);

            var items = Enumerable.Range(0, byIndex.Count).Select(i => byIndex[i]).ToList();
            foreach (var (item, index) in IngredientUpgradeTable.Entries)
                if (index >= items.Count)
                {
                    warnings.Add($"has no entry {index} for {item}: it and every later ingredient score {IngredientUpgradeTable.FallbackScore}");
                    break;
                }
            LogProblems(source, LogLevel.Warning, warnings, log);
            log.Debug($"{source}: {items.Count} upgrade entries");
            return new UpgradeCatalogue(items, [], warnings);
        }
    }

    private static UpdateItems? ReadItem(JsonElement e, int position, List<string> errors, List<string> warnings, out int index)
    {
        index = -1;
        string at = $"entry at position {position}";
        if (e.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{at} is not an object");
            return null;
        }
        if (!e.TryGetProperty("index", out var indexElement) || !TryGetWhole(indexElement, out index) || index is < 0 or > MaxIndex)
        {
            errors.Add($"{at} has no \"index\" from 0 to {MaxIndex}");
            return null;
        }
        at = $"entry {index}";
        int before = errors.Count;

        string? name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
        if (string.IsNullOrWhiteSpace(name)) errors.Add($"{at} has no \"name\"");
        else at = $"entry {index} ({name})";

        int id = OptionalWhole(e, "id", index, at, errors);
        int spriteId = OptionalWhole(e, "spriteId", index, at, errors);

        int[]? prices = Table(e, "pricecount", at, errors);
        if (prices == null)
        {
            if (!e.TryGetProperty("pricecount", out _)) errors.Add($"{at} has no \"pricecount\"");
            return null;
        }
        if (prices.Length == 0)
        {
            errors.Add($"{at}: \"pricecount\" is empty; an item needs at least level 0");
            return null;
        }
        var tables = new Dictionary<string, int[]>();
        foreach (string tableName in _optionalTables)
        {
            if (!e.TryGetProperty(tableName, out _))
            {
                tables[tableName] = new int[prices.Length];
                continue;
            }
            int[]? table = Table(e, tableName, at, errors);
            if (table == null) continue;
            if (table.Length != prices.Length)
                errors.Add($"{at}: \"{tableName}\" has {table.Length} levels but \"pricecount\" has {prices.Length}");
            tables[tableName] = table;
        }
        if (errors.Count > before) return null;

        var item = new UpdateItems
        {
            name = name!,
            id = id,
            spriteId = spriteId,
            pricecount = prices,
            scorecount = tables["scorecount"],
            dishescount = tables["dishescount"],
            makingcount = tables["makingcount"],
            waistingtime = tables["waistingtime"],
        };
        ReadDisplayNames(e, item, at, warnings);
        CheckSellable(item, at, warnings);
        return item;
    }

    private static void ReadDisplayNames(JsonElement e, UpdateItems item, string at, List<string> warnings)
    {
        e.TryGetProperty("displayName", out var names);
        string Name(string language)
        {
            if (names.ValueKind == JsonValueKind.Object && names.TryGetProperty(language, out var v)
                && v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString()))
                return v.GetString()!;
            warnings.Add($"{at} has no \"{language}\" display name; showing \"{item.name}\"");
            return item.name;
        }
        item.displayName = Name("fa");
        item.displayNameEnglish = Name("en");
        item.displayNameArabic = Name("ar");
    }

    /// <summary>Faults that leave the file usable but an item unbuyable or its details blank.</summary>
    private static void CheckSellable(UpdateItems item, string at, List<string> warnings)
    {
        for (int level = 1; level < item.pricecount.Length; level++)
        {
            if (item.pricecount[level] <= LowestRefusedPrice)
                warnings.Add($"{at}: level {level} costs {item.pricecount[level]}, which the saved state refuses; it can never be bought");
            if (!DetailsCanShow(item.scorecount[level], item.dishescount[level], item.makingcount[level]))
                warnings.Add($"{at}: the upgrade details cannot show level {level} (score {item.scorecount[level]}, places {item.dishescount[level]}, making {item.makingcount[level]})");
        }
    }

    /// <summary>
    /// The upgrade details show a level when its positive values are the score alone, the places alone,
    /// the score with the making time, or all three.
    /// </summary>
    public static bool DetailsCanShow(int score, int places, int making) => (score >= 1, places >= 1, making >= 1) switch
    {
        (true, false, false) or (true, true, true) or (false, true, false) or (true, false, true) => true,
        _ => false,
    };

    private static int[]? Table(JsonElement e, string tableName, string at, List<string> errors)
    {
        if (!e.TryGetProperty(tableName, out var array)) return null;
        if (array.ValueKind != JsonValueKind.Array)
        {
            errors.Add($"{at}: \"{tableName}\" is not an array");
            return null;
        }
        var values = new int[array.GetArrayLength()];
        int k = 0;
        foreach (var v in array.EnumerateArray())
        {
            if (!TryGetWhole(v, out int value) || value < 0)
            {
                errors.Add($"{at}: \"{tableName}\"[{k}] is not a whole number of 0 or more");
                return null;
            }
            values[k++] = value;
        }
        return values;
    }

    private static int OptionalWhole(JsonElement e, string member, int fallback, string at, List<string> errors)
    {
        if (!e.TryGetProperty(member, out var v)) return fallback;
        if (TryGetWhole(v, out int value)) return value;
        errors.Add($"{at}: \"{member}\" is not a whole number");
        return fallback;
    }

    private static bool TryGetWhole(JsonElement v, out int value)
    {
        value = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    private static UpgradeCatalogue Rejected(string source, string reason, Logger log) => Rejected(source, [reason], [], log);

    private static UpgradeCatalogue Rejected(string source, List<string> errors, List<string> warnings, Logger log)
    {
        LogProblems(source, LogLevel.Error, errors, log);
        log.Error($"{source} was not used: the game runs with no upgrades and every ingredient scores {IngredientUpgradeTable.FallbackScore}");
        return new UpgradeCatalogue([], errors, warnings);
    }

    private static void LogProblems(string source, LogLevel level, List<string> problems, Logger log)
    {
        foreach (string problem in problems.Take(MaxLoggedProblems))
        {
            string line = $"{source}: {problem}";
            if (level == LogLevel.Error) log.Error(line);
            else log.Warning(line);
        }
        if (problems.Count > MaxLoggedProblems)
            log.Warning($"{source}: and {problems.Count - MaxLoggedProblems} more");
    }
}
