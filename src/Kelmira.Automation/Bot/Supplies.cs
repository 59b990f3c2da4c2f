/*
 * Turns a kitchen view into a flat list of supplies, stashes first and cooking stations after
 * them. The public overload walks both groups and passes each station to the private one, which
 * folds its slots into one entry or returns null to leave it out. Nothing is kept between calls,
 * so a result holds only for the moment it was read.
 */
using Kelmira.Engine;
using Kelmira.Kitchen;

namespace Kelmira.Automation.Bot;

/// <summary>Reads every source of plated products in the kitchen as it stands now.</summary>
public static class Supplies
{
    public static List<Supply> Of(KitchenView view)
    {
        var supplies = new List<Supply>();
        foreach (var stash in view.TappedStashes)
        {
            if (stash.tableSpace == null || !stash.isActive || !stash.Object.ActiveInHierarchy) continue;
            // int.MaxValue stands for a stock without end, so adding to Ready as an int would
            // overflow.
            supplies.Add(new Supply { Product = stash.product, Rack = stash.tableSpace, TapNow = stash.Object, Ready = int.MaxValue });
        }
        var stations = view.Stations;
        foreach (var station in stations.Cooking)
            if (Of(stations, station) is { } supply) supplies.Add(supply);
        return supplies;
    }

    private static Supply? Of(KitchenStations stations, ICookingStation station)
    {
        if (station.Rack == null || !station.Object.ActiveInHierarchy || station.HasStash) return null;
        int ready = 0, coming = 0;
        SceneObject? tapNow = null, clear = null;
        foreach (var slot in station.Slots)
        {
            if (slot.Stage == StageOfCooking.cooked)
            {
                ready++;
                // The first cooked slot that yields a tap target is kept while the count goes on:
                // three cooked slots give Ready 3 but one TapNow.
                tapNow ??= stations.TapFor(slot.Object, slot.CollectOperation);
            }
            else if (slot.Stage == StageOfCooking.cooking) coming++;
            // A burnt product that blocks its slot is tapped away; a burnt fryer basket frees itself.
            else if (slot.Stage == StageOfCooking.overCooked && slot.BurntBlocks) clear ??= stations.TapFor(slot.Object, slot.CollectOperation);
        }
        return new Supply
        {
            Product = station.Product,
            Rack = station.Rack,
            TapNow = tapNow,
            Ready = ready,
            Coming = coming,
            StartTap = station.CanStart ? stations.TapFor(station.Object, station.StartOperation) : null,
            ClearTap = clear,
            MakingSeconds = station.CookingSeconds,
        };
    }
}
