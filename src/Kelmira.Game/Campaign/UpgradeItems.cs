using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Campaign;

/// <summary>
/// The upgrade catalogue for the whole run. Created by the first scene that holds it and kept across
/// loads; a later copy removes itself. Other code refers to entries by catalogue index and reads an
/// item's values at its saved level L (table[L]; the next level's values are table[L + 1]).
/// </summary>
public sealed class UpgradeItems : PersistentComponent<UpgradeItems>
{
    /// <summary>The catalogue, by index; set by the scene that creates the component.</summary>
    public List<UpdateItems> updateItems = new();

    protected override void Start()
    {
        if (!IsKept) return;
        CheckTheUpdates();
    }

    /// <summary>
    /// Saves level 0 for every catalogue entry that has no saved level yet, so a new game and a grown
    /// catalogue start those items at level 0. Saved levels are never touched.
    /// </summary>
    public void CheckTheUpdates()
    {
        var saved = World.SaveAndLoad;
        if (saved == null)
        {
            Log.Error("upgrade levels not filled in: the saved state is not loaded");
            return;
        }
        saved.SaveMissingItemsUpdate(updateItems.Count);
    }

    /// <summary>The entry at a catalogue index, or null when the catalogue has none there.</summary>
    public UpdateItems? ItemAt(int index) => index >= 0 && index < updateItems.Count ? updateItems[index] : null;

    /// <summary>The saved level of an entry; 0 when none is saved.</summary>
    public int LevelOf(int index)
    {
        var saved = World.SaveAndLoad;
        return saved != null && saved.itemsupdate.TryGetValue(index, out int level) ? level : 0;
    }

    /// <summary>True when the entry is at its top level (or does not exist), so nothing is left to buy.</summary>
    public bool IsFullyUpgraded(int index) => ItemAt(index)?.IsFullyUpgraded(LevelOf(index)) ?? true;

    /// <summary>The price of the entry's next level; 0 when it is fully upgraded.</summary>
    public int NextPrice(int index)
    {
        var item = ItemAt(index);
        if (item == null || IsFullyUpgraded(index)) return 0;
        return item.PriceAt(LevelOf(index) + 1, Log);
    }

    public int CurrentScore(int index) => Current(index, static (item, level, log) => item.ScoreAt(level, log));

    /// <summary>Plates of a rack, or extra slots of a station, at the saved level.</summary>
    public int CurrentDishes(int index) => Current(index, static (item, level, log) => item.DishesAt(level, log));

    public int CurrentMaking(int index) => Current(index, static (item, level, log) => item.MakingAt(level, log));

    public int CurrentWaistingTime(int index) => Current(index, static (item, level, log) => item.WaistingTimeAt(level, log));

    private int Current(int index, Func<UpdateItems, int, Logger, int> read)
    {
        var item = ItemAt(index);
        if (item != null) return read(item, LevelOf(index), Log);
        Log.Error($"the upgrade catalogue has no entry {index} (it has {updateItems.Count}); using 0");
        return 0;
    }
}
