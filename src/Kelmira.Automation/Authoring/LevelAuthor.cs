using System.Globalization;
using Kelmira.Campaign;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Randomness;

namespace Kelmira.Automation.Authoring;

/// <summary>
/// Writes a stage's levels: forty campaign levels on <see cref="DifficultyCurve"/> and the side level
/// (catalogue entry 40). A level orders only dishes whose first level has come (the side level any
/// dish), favours the dishes it has just introduced, and leans toward richer dishes as the stage goes
/// on. The same menu, catalogue and seed always give the same levels; each level draws from its own
/// seed, so changing one level's shape leaves the others as they were.
/// </summary>
public sealed class LevelAuthor
{
    public const int DefaultSeed = 1;

    /// <summary>How many levels after its first one a dish counts as new and is ordered more often.</summary>
    public const int FreshLevels = 4;

    /// <summary>The editor's characters; play picks its own.</summary>
    private static readonly string[] _characters = ["oldman", "oldwoman", "man", "youngMan", "dokhtarjavan", "fatWoman", "kidGirl", "boy"];

    /// <summary>The editor's patience presets (waiting seconds), very patient to impatient.</summary>
    private static readonly int[] _patienceSeconds = [60, 45, 35, 25];

    private readonly StageMenu _menu;
    private readonly DishScores _scores;
    private readonly int _seed;

    public LevelAuthor(StageMenu menu, IReadOnlyList<UpdateItems> catalogue, int seed = DefaultSeed)
    {
        _menu = menu;
        _scores = new DishScores(catalogue);
        _seed = seed;
    }

    /// <summary>Forty campaign levels then the side level, in catalogue order.</summary>
    public List<Level> AuthorStage()
    {
        var levels = new List<Level>(Controller.LevelsPerStage + 1);
        for (int level = 1; level <= Controller.LevelsPerStage; level++) levels.Add(AuthorLevel(level));
        levels.Add(AuthorSideLevel());
        return levels;
    }

    /// <summary>Campaign level <paramref name="level"/> (1 to 40) of the stage.</summary>
    public Level AuthorLevel(int level) => Build(level - 1, DifficultyCurve.ForLevel(level, (int)_menu.Stage), level, sideLevel: false);

    public Level AuthorSideLevel() => Build(Controller.SideLevelIndex, DifficultyCurve.ForSideLevel(), Controller.LevelsPerStage, sideLevel: true);

    private Level Build(int index, LevelShape shape, int levelInStage, bool sideLevel)
    {
        var random = new GameRandom(unchecked(_seed * 7919 + index * 104729 + (int)_menu.Stage * 31));
        var pool = Pool(levelInStage, shape, sideLevel);
        var orders = new Order[shape.Customers];
        double due = shape.FirstEntrance;
        for (int k = 0; k < orders.Length; k++)
        {
            if (k > 0) due += shape.MeanGap * random.Range(0.75f, 1.25f);
            orders[k] = BuildOrder(random, shape, pool, levelInStage, sideLevel, (int)Math.Round(due));
        }

        int lastEntrance = orders[^1].entranceTime;
        var built = new Level
        {
            stage = _menu.Stage,
            completionReward = shape.CompletionReward,
            levelOrder = index,
            timeLimit = RoundUp(lastEntrance + shape.TailSeconds, 10),
            levelName = sideLevel ? "side" : (Controller.LevelsPerStage * (int)_menu.Stage + levelInStage).ToString(CultureInfo.InvariantCulture),
            orders = orders,
            requiredStars = shape.StarReward,
        };
        LevelFigures.Recount(built, _menu, _scores);
        // Until the balance tool plays the level: a pass at under half the level's dishes, the star at three quarters.
        built.oneStarScore = Math.Max(1, built.totalScore * 45 / 100);
        built.twoStarScore = Math.Max(built.oneStarScore, built.totalScore * 60 / 100);
        built.threeStarScore = Math.Max(built.oneStarScore + 1, built.totalScore * 75 / 100);
        return built;
    }

    /// <summary>The dishes a level may order within its ingredient limit; the simplest eligible ones when none fits.</summary>
    private List<MenuDish> Pool(int levelInStage, LevelShape shape, bool sideLevel)
    {
        var eligible = _menu.EligibleAt(levelInStage, sideLevel);
        if (eligible.Count == 0) throw new InvalidDataException($"the {_menu.Stage} menu has no dish for level {levelInStage}");
        var fitting = eligible.Where(d => d.IngredientCount <= shape.MaxIngredients).ToList();
        if (fitting.Count > 0) return fitting;
        int fewest = eligible.Min(d => d.IngredientCount);
        return eligible.Where(d => d.IngredientCount == fewest).ToList();
    }

    private static Order BuildOrder(GameRandom random, LevelShape shape, List<MenuDish> pool, int levelInStage, bool sideLevel, int entrance)
    {
        int band = Math.Clamp(shape.PatienceBand + (random.Value < 0.25f ? random.Range(-1, 2) : 0), 0, _patienceSeconds.Length - 1);
        var order = new Order
        {
            waitingTimeType = (WaitingTimeType)band,
            entranceTime = entrance,
            waitingTimeValue = _patienceSeconds[band],
            characterName = _characters[random.Range(0, _characters.Length)],
        };
        // One dish and a coin flip per further slot: big orders stay the exception until late in the stage.
        int dishes = 1;
        for (int extra = 1; extra < shape.MaxDishes; extra++)
            if (random.NextDouble() < shape.ExtraDishChance) dishes++;
        dishes = Math.Min(dishes, pool.Count);
        var chosen = new List<MenuDish>(dishes);
        for (int slot = 0; slot < dishes; slot++)
        {
            var dish = Pick(random, pool, chosen, levelInStage, sideLevel);
            chosen.Add(dish);
            order.items[slot] = new OrderItem
            {
                item = dish.Dish,
                number = random.Value < shape.DoubleChance ? 2 : 1,
            };
        }
        return order;
    }

    /// <summary>A dish not yet in the order, new dishes and (later in the stage) richer ones drawn more often.</summary>
    private static MenuDish Pick(GameRandom random, List<MenuDish> pool, List<MenuDish> taken, int levelInStage, bool sideLevel)
    {
        double progress = sideLevel ? 1 : (levelInStage - 1) / (double)(Controller.LevelsPerStage - 1);
        double total = 0;
        var weights = new double[pool.Count];
        for (int i = 0; i < pool.Count; i++)
        {
            var dish = pool[i];
            if (taken.Contains(dish)) continue;
            bool fresh = !sideLevel && levelInStage - dish.FromLevel < FreshLevels;
            weights[i] = (fresh ? 4 : 1) * (1 + progress * (dish.IngredientCount - 1));
            total += weights[i];
        }
        double draw = random.NextDouble() * total;
        for (int i = 0; i < pool.Count; i++)
        {
            if (weights[i] <= 0) continue;
            draw -= weights[i];
            if (draw < 0) return pool[i];
        }
        return pool.Last(d => !taken.Contains(d));
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;
}
