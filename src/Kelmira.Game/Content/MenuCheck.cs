using System.Text.Json;
using Kelmira.Atlas;
using Kelmira.Campaign;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;
using Kelmira.Levels;
using Kelmira.Scenes;

namespace Kelmira.Content;

/// <summary>
/// Checks one stage's content against the rules every kitchen must keep: each dish can be made on a
/// plate or maker, one available ingredient at a time through dishes of the menu, from the level it
/// is first ordered; no two dishes share a code; the levels order only dishes of the menu they may
/// order; every upgrade entry the kitchen reads exists; every picture it names is in the atlas.
/// </summary>
public sealed class MenuCheck
{
    private readonly StageMenu _menu;
    private readonly KitchenLayout _layout;
    private readonly IReadOnlyList<UpdateItems> _catalogue;
    private readonly IReadOnlySet<string> _sprites;
    private readonly IReadOnlyList<Level>? _levels;
    private readonly List<string> _problems = new();

    public MenuCheck(StageMenu menu, KitchenLayout layout, IReadOnlyList<UpdateItems> catalogue, IReadOnlySet<string> sprites,
        IReadOnlyList<Level>? levels = null)
    {
        _menu = menu;
        _layout = layout;
        _catalogue = catalogue;
        _sprites = sprites;
        _levels = levels;
    }

    /// <summary>What is wrong, one line each; empty when the content keeps every rule.</summary>
    public IReadOnlyList<string> Run()
    {
        _problems.Clear();
        CheckDistinct();
        CheckReachable();
        CheckOrders();
        CheckCatalogue();
        CheckSprites();
        return _problems.ToList();
    }

    /// <summary>
    /// Reads a stage's files under <paramref name="root"/> (content/, assets/, Resources/) and checks
    /// them; a file that cannot be read is itself a problem.
    /// </summary>
    public static IReadOnlyList<string> ForStage(string root, Stage stage, Logger log)
    {
        var problems = new List<string>();
        var kitchen = Path.Combine(root, "content", "kitchens", stage.ToString());
        StageMenu? menu = null;
        try
        {
            menu = StageMenu.Load(Path.Combine(kitchen, MenuFile.FileName), log);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or JsonException or KeyNotFoundException)
        {
            problems.Add($"menu: {e.Message}");
        }
        var layoutFile = KitchenLayoutFile.Load(Path.Combine(kitchen, KitchenLayoutFile.FileName), log);
        problems.AddRange(layoutFile.Errors.Select(e => "layout: " + e));
        var catalogue = UpgradeCatalogue.Load(Path.Combine(root, "content", UpgradeCatalogue.FileName), log);
        problems.AddRange(catalogue.Errors.Select(e => "upgrade catalogue: " + e));
        var sprites = AtlasNames(Path.Combine([root, "assets", .. AtlasIndex.ArtIndex]), problems);
        List<Level>? levels = null;
        var levelPath = Path.Combine(root, "Resources", LevelDocument.FileName(stage));
        if (File.Exists(levelPath))
        {
            if (!LevelDocument.TryReadFile(levelPath, log, out levels, out var error)) problems.Add($"levels: {error}");
        }
        if (menu == null || layoutFile.Layout == null) return problems;
        problems.AddRange(new MenuCheck(menu, layoutFile.Layout, catalogue.Items, sprites, levels).Run());
        problems.AddRange(CardProblems(root, layoutFile.Layout, sprites, log));
        return problems;
    }

    /// <summary>Every item a level of the kitchen brings has a card, and the card's picture is in the atlas.</summary>
    private static IEnumerable<string> CardProblems(string root, KitchenLayout layout, IReadOnlySet<string> sprites, Logger log)
    {
        var cards = StationCardTexts.Load(Path.Combine(root, "content", StationCardTexts.FileName), log);
        for (int level = StageMenu.FirstLevel; level <= Campaign.Controller.LevelsPerStage; level++)
            foreach (var item in Tutorial.NewStation.At(layout, level))
            {
                var card = cards.For(item.Item);
                string sprite = card?.Sprite ?? item.Sprite;
                if (card == null) yield return $"cards: level {level} brings {item.Item}, which has no card in {StationCardTexts.FileName}";
                else if (sprites.Count > 0 && !sprites.Contains(sprite)) yield return $"cards: the picture {sprite} of {item.Item} is not in the atlas";
            }
    }

    /// <summary>The sprite names of an atlas index file; its faults are problems (the game would load none of it).</summary>
    public static IReadOnlySet<string> AtlasNames(string path, List<string> problems)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            var errors = new List<string>();
            var index = AtlasIndexReader.Parse(File.ReadAllText(path), errors);
            problems.AddRange(errors.Select(e => $"atlas {path}: {e}"));
            foreach (var sprite in index.Sprites) names.Add(sprite.Name);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            problems.Add($"atlas {path}: {e.Message}");
        }
        return names;
    }

    private static long CodeOf(IEnumerable<GrabbableObject> items) => items.Sum(i => (long)i);

    private void CheckDistinct()
    {
        foreach (var group in _menu.Dishes.GroupBy(d => CodeOf(d.Ingredients)).Where(g => g.Count() > 1))
            _problems.Add($"dishes {string.Join(", ", group.Select(d => d.Dish))} share the code {group.Key}; plates only find the first");
    }

    private void CheckReachable()
    {
        var byLevel = new Dictionary<int, Dictionary<long, List<HashSet<GrabbableObject>>>>();
        foreach (var dish in _menu.Dishes)
        {
            if (!byLevel.TryGetValue(dish.FromLevel, out var reached))
                byLevel[dish.FromLevel] = reached = ReachAt(dish.FromLevel);
            long code = CodeOf(dish.Ingredients);
            if (!reached.TryGetValue(code, out var ways) || !ways.Any(w => w.SetEquals(dish.Ingredients)))
            {
                var missing = dish.Ingredients.Except(_layout.ItemsAt(dish.FromLevel)).ToList();
                string why = missing.Count > 0
                    ? $"the kitchen offers no {string.Join(", ", missing)} by then"
                    : "no order of adding its ingredients on a plate or maker passes through dishes of the menu only";
                _problems.Add($"{dish.Dish} (from level {dish.FromLevel}) cannot be made at level {dish.FromLevel}: {why}");
            }
            // Another set of items with the same sum makes the same dish by mistake: at the dish's own
            // level, and in the whole kitchen of the last level, where a later dish's items may add up to it.
            var whole = byLevel.TryGetValue(Campaign.Controller.LevelsPerStage, out var last) ? last
                : byLevel[Campaign.Controller.LevelsPerStage] = ReachAt(Campaign.Controller.LevelsPerStage);
            var others = (ways ?? []).Concat(whole.GetValueOrDefault(code) ?? [])
                .Where(w => !w.SetEquals(dish.Ingredients)).DistinctBy(w => string.Join(",", w.Order()));
            foreach (var other in others)
                _problems.Add($"{dish.Dish} is also made from {string.Join(" + ", other)}");
        }
    }

    /// <summary>
    /// What the kitchen can hold at a level within the stage: the rack's plates take what is tapped
    /// onto them (stashes, drinks, and fried products when there is no sandwich maker); a sandwich
    /// maker starts from its bread and takes what is dropped on it (sources, the grill's stash, the
    /// items carried straight from a station) and the fryer's product; a station whose product is
    /// carried to the customer (the headband table, the sandwich pad) makes that dish by itself.
    /// </summary>
    private Dictionary<long, List<HashSet<GrabbableObject>>> ReachAt(int level)
    {
        var stations = _layout.Stations.Where(s => s.FromLevel <= level).ToList();
        bool makers = stations.Any(s => s.Kind == KitchenStationKind.SandwichMaker);
        var carried = stations.Where(s => s.Kind is KitchenStationKind.Sarband or KitchenStationKind.SandwichPad)
            .SelectMany(s => s.Products).ToList();
        var fried = stations.Where(s => s.Kind == KitchenStationKind.Fryer).Select(s => s.Product).ToList();

        var tapped = _layout.Stashes.Where(s => s.FromLevel <= level).Select(s => s.Product)
            .Concat(stations.Where(s => s.Kind == KitchenStationKind.Drink).Select(s => s.Product))
            .Concat(makers ? [] : fried)
            .Distinct().ToList();
        var singles = _menu.Dishes.Where(d => d.Ingredients.Count == 1).Select(d => d.Ingredients[0]).ToHashSet();
        var reached = Reach(tapped.Where(singles.Contains), tapped);

        if (makers)
        {
            var dropped = _layout.Sources.Where(s => s.FromLevel <= level).Select(s => s.Product)
                .Concat(stations.Where(s => s.Kind == KitchenStationKind.Grill).SelectMany(s => s.Products))
                .Concat(carried).Concat(fried).Distinct().ToList();
            Merge(reached, Reach(SandwichStation.MakerBreads, dropped));
        }
        Merge(reached, Reach(carried.Where(singles.Contains), []));
        return reached;
    }

    private static void Merge(Dictionary<long, List<HashSet<GrabbableObject>>> into, Dictionary<long, List<HashSet<GrabbableObject>>> from)
    {
        foreach (var (code, ways) in from)
        {
            if (!into.TryGetValue(code, out var list)) into[code] = list = new();
            foreach (var way in ways)
                if (!list.Any(w => w.SetEquals(way))) list.Add(way);
        }
    }

    /// <summary>
    /// Every set of items a plate or maker can hold, by its code: it starts from a base that is a dish
    /// by itself and takes each further available item once, only while the sum stays a dish of the menu.
    /// </summary>
    private Dictionary<long, List<HashSet<GrabbableObject>>> Reach(IEnumerable<GrabbableObject> bases, IReadOnlyList<GrabbableObject> available)
    {
        var dishes = _menu.Dishes.Select(d => CodeOf(d.Ingredients)).ToHashSet();
        var reached = new Dictionary<long, List<HashSet<GrabbableObject>>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var frontier = new Queue<HashSet<GrabbableObject>>();
        void Add(HashSet<GrabbableObject> set)
        {
            if (!seen.Add(string.Join(",", set.Select(i => (int)i).Order()))) return;
            long code = CodeOf(set);
            if (!reached.TryGetValue(code, out var ways)) reached[code] = ways = new();
            ways.Add(set);
            frontier.Enqueue(set);
        }
        foreach (var item in bases)
            if (dishes.Contains((long)item)) Add([item]);
        while (frontier.Count > 0)
        {
            var set = frontier.Dequeue();
            long code = CodeOf(set);
            foreach (var item in available)
                if (!set.Contains(item) && dishes.Contains(code + (long)item)) Add([.. set, item]);
        }
        return reached;
    }

    private void CheckOrders()
    {
        if (_levels == null) return;
        var fromLevel = _menu.Dishes.ToDictionary(d => d.Dish, d => d.FromLevel);
        for (int i = 0; i < _levels.Count; i++)
        {
            int number = i + 1;
            bool side = i == Controller.SideLevelIndex;
            foreach (var order in _levels[i].orders ?? [])
            foreach (var item in order?.items ?? [])
            {
                if (item == null || item.item == GrabbableObject.None) continue;
                string level = side ? "the side level" : $"level {number}";
                if (!fromLevel.TryGetValue(item.item, out int first))
                    _problems.Add($"{level} orders {item.item}, which is not on the menu");
                else if (!side && first > number)
                    _problems.Add($"{level} orders {item.item}, which may be ordered from level {first} only");
            }
        }
    }

    private void CheckCatalogue()
    {
        void Need(int index, string what)
        {
            if (index < 0 || index >= _catalogue.Count) _problems.Add($"{what} reads upgrade entry {index}, which the catalogue ({_catalogue.Count} entries) lacks");
        }
        Need(_layout.PlateItemIndex, "the plate rack");
        foreach (var station in _layout.Stations.Where(s => s.ReadsCatalogue))
        {
            Need(station.ItemIndex, $"station {station.Name}");
            if (station.ItemIndex < 0 || station.ItemIndex >= _catalogue.Count) continue;
            var entry = _catalogue[station.ItemIndex];
            if (entry.makingcount.Any(t => t < 1))
                _problems.Add($"station {station.Name}: upgrade entry {station.ItemIndex} ({entry.name}) has a making time under 1 s at some level");
        }
        foreach (var ingredient in _menu.Dishes.SelectMany(d => d.Ingredients).Distinct())
            if (IngredientUpgradeTable.TryGetIndex(ingredient, out int index)) Need(index, $"ingredient {ingredient}");
    }

    private void CheckSprites()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal)
        {
            "kitchen/plate", "kitchen/selection-marker", "kitchen/trash-bin", "ui/lock", "ui/coin",
            "ui/progress-pip-empty", "ui/progress-pip-cook", "ui/progress-pip-burn",
        };
        foreach (var piece in _layout.Backdrop) names.Add(piece.SpriteName);
        foreach (var stash in _layout.Stashes.Concat(_layout.Sources)) names.Add("item/" + stash.Product);
        foreach (var station in _layout.Stations)
        {
            foreach (var sprite in station.SpriteNames) names.Add(sprite);
            if (station.ReadsCatalogue) names.Add("item/" + station.Product);
            if (station.Kind == KitchenStationKind.Grill)
                foreach (var stage in new[] { "raw", "cooking", "cooked", "overcooked" }) names.Add("kitchen/bandari-" + stage);
            if (station.Kind is KitchenStationKind.Grill or KitchenStationKind.SandwichMaker or KitchenStationKind.SandwichPad)
                names.Add("kitchen/tray");
        }
        foreach (var dish in _menu.Dishes) names.Add(Kitchen.FoodManager.DishSpriteName(dish.Dish));
        foreach (var name in names.Where(n => !_sprites.Contains(n)))
            _problems.Add($"no sprite {name} in the atlas");
    }
}
