/*
 * Generates placeholder levels by arithmetic on the stage and the level index, with no random
 * source. ForStage gets the stage's dishes from Family once and hands them to BuildLevel for each
 * index from 0. BuildLevel narrows the dishes, fills the orders, then derives times, rewards and
 * star scores from those orders. The underscore-separated parts of a dish's enum name serve as its
 * components, and their number decides when a dish may appear and what it is worth.
 */
namespace Kelmira.Cli.Levels;

/// <summary>
/// Placeholder campaign levels, so that every stage has something to load until its designer
/// authors the real ones. Each stage orders dishes of its own family; later levels have more
/// customers, shorter gaps, bigger orders and less patient presets. Deterministic: the same
/// count always gives the same files.
/// </summary>
public static class SampleLevels
{
    public const int LevelsPerStage = 40;

    private static readonly string[] _characters = ["oldman", "oldwoman", "man", "youngMan", "dokhtarjavan", "fatWoman", "kidGirl", "boy"];

    /// <summary>
    /// Indexed by level: the first four levels take one row each, and later ones stay on the last.
    /// </summary>
    private static readonly (WaitingTimeType Type, int Seconds)[] _patience =
    [
        (WaitingTimeType.VeryPatient, 60),
        (WaitingTimeType.Patient, 45),
        (WaitingTimeType.Moderate, 35),
        (WaitingTimeType.Impatient, 25),
    ];

    /// <summary>The assembled dishes of each stage's kitchen, by value range.</summary>
    private static readonly Dictionary<Stage, (int First, int Last)> _families = new()
    {
        [Stage.IstgahSalavati] = (12057, 12081),
        [Stage.Shiraz] = (12082, 12108),
        [Stage.Mashhad] = (12109, 12140),
        [Stage.Karbala] = (12141, 12185),
        [Stage.Khuzestan] = (12186, 12258),
        [Stage.Macce] = (12259, 12275),
        [Stage.Esfehan] = (12276, 12341),
        [Stage.Chabahar] = (12342, 12408),
        [Stage.Kermanshah] = (12409, 12438),
        [Stage.Najaf] = (12439, 12510),
        [Stage.Kazemein] = (12511, 12542),
    };

    /// <summary>The first <paramref name="count"/> levels of <paramref name="stage"/>.</summary>
    public static List<Level> ForStage(Stage stage, int count)
    {
        // A count of 0 gives an empty list; a negative count or one above 40 throws.
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, LevelsPerStage);
        var dishes = Family(stage);
        var levels = new List<Level>(count);
        for (var i = 0; i < count; i++) levels.Add(BuildLevel(stage, i, dishes));
        return levels;
    }

    /// <summary>The stage's dishes in value order, leaving out a second name for the same set of components.</summary>
    public static List<GrabbableObject> Family(Stage stage)
    {
        var (first, last) = _families[stage];
        var seen = new HashSet<string>();
        var dishes = new List<GrabbableObject>();
        foreach (var dish in Enum.GetValues<GrabbableObject>())
        {
            if ((int)dish < first || (int)dish > last) continue;
            // Sorting makes the order of the components irrelevant, so names such as A_B and B_A
            // yield one key and the dish with the lower value is kept.
            var parts = Parts(dish).Order(StringComparer.Ordinal);
            if (seen.Add(string.Join('_', parts))) dishes.Add(dish);
        }
        return dishes;
    }

    private static Level BuildLevel(Stage stage, int index, List<GrabbableObject> family)
    {
        // Early levels keep to dishes of few components.
        var pool = family.Where(d => Parts(d).Length <= 2 + index).ToList();
        // The limit starts at two components for index 0; if no dish is that small, the whole
        // family is used so that orders can still be filled.
        if (pool.Count == 0) pool = family;
        var (patience, seconds) = _patience[Math.Min(index, _patience.Length - 1)];
        var orderCount = Math.Min(4 + 2 * index, Level.MaximumOrders);
        // Gaps run 12, 10, 8 and then stay at 6 seconds, while the items per order grow 1, 2, 3
        // and stay at 3.
        var gap = Math.Max(12 - 2 * index, 6);
        var itemsPerOrder = Math.Min(index + 1, 3);

        var orders = new Order[orderCount];
        for (var k = 0; k < orderCount; k++)
        {
            var order = new Order
            {
                waitingTimeType = patience,
                entranceTime = 3 + k * gap,
                waitingTimeValue = seconds,
                characterName = _characters[(k + index) % _characters.Length],
            };
            // Sizes cycle within a level: with three items allowed, the orders hold 1, 2, 3, 1 and
            // so on.
            var filled = 1 + k % itemsPerOrder;
            var chosen = new HashSet<GrabbableObject>();
            for (var slot = 0; slot < filled && chosen.Count < pool.Count; slot++)
            {
                // The formula spreads the picks over the pool: index 1, k 2, slot 0 gives 17,
                // which is position 7 in a pool of 10. If that dish is already in the order, the
                // next free one is taken, wrapping at the end; the loop condition guarantees that
                // one is free.
                var at = (k * 5 + slot * 3 + index * 7) % pool.Count;
                while (!chosen.Add(pool[at])) at = (at + 1) % pool.Count;
                var dish = pool[at];
                var parts = Parts(dish).Length;
                // A dish of three components scores 30 and costs 12 each. Double portions start at
                // the second level, where k + slot leaves 3 when divided by 4.
                var item = new OrderItem
                {
                    item = dish,
                    itemScore = parts * 10,
                    itemPrice = parts * 4,
                    number = index > 0 && (k + slot) % 4 == 3 ? 2 : 1,
                };
                order.items[slot] = item;
                order.orderScore += item.itemScore * item.number;
                order.orderPrice += item.itemPrice * item.number;
            }
            orders[k] = order;
        }

        var totalScore = orders.Sum(o => o.orderScore);
        // Entrance times grow with k, so the last order is also the latest to arrive.
        var lastEntrance = orders[^1].entranceTime;
        // Star limits are cut to whole numbers and then rounded up to ten: a total of 130 gives
        // 80, 100 and 110. Level names number through the stages, so the first level of stage 1 is
        // "41".
        return new Level
        {
            stage = stage,
            totalTime = orders.Max(o => o.entranceTime + o.waitingTimeValue),
            completionReward = 20 + 5 * (int)stage + 5 * index,
            totalScore = totalScore,
            totalPrice = orders.Sum(o => o.orderPrice),
            levelOrder = index,
            timeLimit = Math.Max(50, RoundUpToTen(lastEntrance + seconds)),
            levelName = ((int)stage * LevelsPerStage + index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            orders = orders,
            requiredStars = 10 + 5 * index,
            oneStarScore = RoundUpToTen(totalScore * 55 / 100),
            twoStarScore = RoundUpToTen(totalScore * 70 / 100),
            threeStarScore = RoundUpToTen(totalScore * 85 / 100),
        };
    }

    /// <summary>
    /// Empty pieces are dropped, so a doubled or trailing underscore does not count as a component.
    /// </summary>
    private static string[] Parts(GrabbableObject dish) => dish.ToString().Split('_', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Integer division drops the remainder: 99 becomes 100, while 100 stays 100.
    /// </summary>
    private static int RoundUpToTen(int value) => (value + 9) / 10 * 10;
}
