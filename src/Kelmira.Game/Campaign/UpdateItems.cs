using Kelmira.Engine.Diagnostics;

namespace Kelmira.Campaign;

/// <summary>
/// One entry of the upgrade catalogue: a food or a piece of cookware, with one value per upgrade
/// level in each table. The item's values at its saved level L are table[L]; the next level's are
/// table[L + 1]. The tables are as long as <see cref="pricecount"/>.
/// </summary>
public sealed class UpdateItems
{
    /// <summary>Internal name, used in the analytics events of an upgrade.</summary>
    public string name = "";

    /// <summary>Title in the upgrade details, in Persian (not yet shaped).</summary>
    public string displayName = "";

    /// <summary>Identifier kept with the catalogue; play does not read it.</summary>
    public int id;

    /// <summary>Which child of the details' picture holder shows this item.</summary>
    public int spriteId;

    /// <summary>Entry k is the price of going from level k − 1 to k; entry 0 is never charged.</summary>
    public int[] pricecount = [];

    /// <summary>Score of the item's dish ingredient at each level.</summary>
    public int[] scorecount = [];

    /// <summary>Plates or places of the item's station at each level.</summary>
    public int[] dishescount = [];

    /// <summary>Cooking time in seconds at each level.</summary>
    public int[] makingcount = [];

    /// <summary>Seconds a cooked item may wait on its station before it burns, at each level.</summary>
    public int[] waistingtime = [];

    /// <summary>Title in English.</summary>
    public string displayNameEnglish = "";

    /// <summary>Title in Arabic (not yet shaped).</summary>
    public string displayNameArabic = "";

    /// <summary>Highest level the item can reach; it is fully upgraded there.</summary>
    public int MaxLevel => pricecount.Length - 1;

    public bool IsFullyUpgraded(int level) => level >= pricecount.Length - 1;

    /// <summary>The title in a display language; Persian for anything but English and Arabic.</summary>
    public string DisplayNameIn(GameLanguage language) => language switch
    {
        GameLanguage.English => displayNameEnglish,
        GameLanguage.Arabic => displayNameArabic,
        _ => displayName,
    };

    public int ScoreAt(int level, Logger log) => ValueAt(scorecount, level, nameof(scorecount), log);

    public int PriceAt(int level, Logger log) => ValueAt(pricecount, level, nameof(pricecount), log);

    public int DishesAt(int level, Logger log) => ValueAt(dishescount, level, nameof(dishescount), log);

    public int MakingAt(int level, Logger log) => ValueAt(makingcount, level, nameof(makingcount), log);

    public int WaistingTimeAt(int level, Logger log) => ValueAt(waistingtime, level, nameof(waistingtime), log);

    /// <summary>
    /// table[level]. A level the table does not reach is a catalogue fault: it is logged and the
    /// nearest entry is used, so a bad entry costs balance, not the level being played.
    /// </summary>
    private int ValueAt(int[] table, int level, string tableName, Logger log)
    {
        if (level >= 0 && level < table.Length) return table[level];
        if (table.Length == 0)
        {
            log.Error($"upgrade '{name}': {tableName} is empty; using 0 for level {level}");
            return 0;
        }
        int nearest = Math.Clamp(level, 0, table.Length - 1);
        log.Error($"upgrade '{name}': {tableName} has no level {level}; using level {nearest}");
        return table[nearest];
    }
}
