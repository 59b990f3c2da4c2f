using System.Text.Json;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Content.Kitchens;

/// <summary>
/// A stage's menu with each dish's first orderable level (<c>"fromLevel"</c>, 1 when left out), read
/// from the same menu file the kitchen reads.
/// </summary>
public sealed class StageMenu
{
    public const int FirstLevel = 1;

    private StageMenu(Stage stage, IReadOnlyList<MenuDish> dishes)
    {
        Stage = stage;
        Dishes = dishes;
    }

    public Stage Stage { get; }

    /// <summary>The dishes in menu order.</summary>
    public IReadOnlyList<MenuDish> Dishes { get; }

    /// <summary>Dishes level <paramref name="levelInStage"/> (1 to 40) may order; the side level may order them all.</summary>
    public IReadOnlyList<MenuDish> EligibleAt(int levelInStage, bool sideLevel) =>
        sideLevel ? Dishes : Dishes.Where(d => d.FromLevel <= levelInStage).ToList();

    /// <summary>Reads a menu file; throws <see cref="InvalidDataException"/> with the reasons when the kitchen could not use it either.</summary>
    public static StageMenu Load(string path, Logger log)
    {
        var menu = MenuFile.Load(path, log);
        if (menu.Errors.Count > 0) throw new InvalidDataException($"menu {path}: {string.Join("; ", menu.Errors)}");
        return FromMenu(menu, File.ReadAllText(path), path);
    }

    /// <summary>The menu of a text, as <see cref="Load"/> reads a file.</summary>
    public static StageMenu Parse(string json, Logger log, string source = "menu")
    {
        var menu = MenuFile.Parse(json, log, source);
        if (menu.Errors.Count > 0) throw new InvalidDataException($"menu {source}: {string.Join("; ", menu.Errors)}");
        return FromMenu(menu, json, source);
    }

    private static StageMenu FromMenu(MenuFile menu, string json, string source)
    {
        var firstLevels = FirstLevels(json, source);
        var dishes = menu.Dishes
            .Select(d => new MenuDish(d.consumable, d.ingredients, firstLevels.GetValueOrDefault(d.consumable, FirstLevel), d.coin))
            .ToList();
        if (dishes.Count == 0) throw new InvalidDataException($"menu {source}: no dishes");
        return new StageMenu(menu.Stage, dishes);
    }

    /// <summary>The <c>"fromLevel"</c> of every dish that gives one.</summary>
    private static Dictionary<GrabbableObject, int> FirstLevels(string json, string source)
    {
        var result = new Dictionary<GrabbableObject, int>();
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        foreach (var entry in doc.RootElement.GetProperty("dishes").EnumerateArray())
        {
            if (!entry.TryGetProperty("fromLevel", out var from)) continue;
            var name = entry.GetProperty("consumable").GetString();
            if (from.ValueKind != JsonValueKind.Number || !from.TryGetInt32(out int level) || level < FirstLevel || level > Campaign.Controller.LevelsPerStage)
                throw new InvalidDataException($"menu {source}: {name} has \"fromLevel\" {from}; it runs from {FirstLevel} to {Campaign.Controller.LevelsPerStage}");
            result[Enum.Parse<GrabbableObject>(name!)] = level;
        }
        return result;
    }
}
