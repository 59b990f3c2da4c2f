using Kelmira.Engine;
using Kelmira.Kitchen;

namespace Kelmira.Automation.Bot;

/// <summary>Reads every source of plated products in the kitchen as it stands now.</summary>
public static class Supplies
{
    private const string Collect = nameof(Drink.GlassesClicked);
    private const string Request = nameof(Drink.RequestDrinkClicked);

    public static List<Supply> Of(KitchenView view)
    {
        var supplies = new List<Supply>();
        foreach (var stash in view.TappedStashes)
        {
            if (stash.tableSpace == null || !stash.isActive || !stash.Object.ActiveInHierarchy) continue;
            supplies.Add(new Supply { Product = stash.product, Rack = stash.tableSpace, TapNow = stash.Object, Ready = int.MaxValue });
        }
        var stations = view.Stations;
        foreach (var drink in stations.Drinks)
            if (Of(stations, drink) is { } supply) supplies.Add(supply);
        foreach (var fryer in stations.Fryers)
            if (Of(stations, fryer) is { } supply) supplies.Add(supply);
        foreach (var sarband in stations.Sarbands)
            if (Of(stations, sarband) is { } supply) supplies.Add(supply);
        return supplies;
    }

    private static Supply? Of(KitchenStations stations, Drink drink)
    {
        if (drink.tableSpace == null || !drink.Object.ActiveInHierarchy || drink.hasStash) return null;
        int ready = 0, coming = 0;
        SceneObject? tapNow = null, clear = null;
        if (drink.stage == StageOfCooking.cooked)
        {
            ready++;
            tapNow = stations.TapFor(drink, Collect);
        }
        else if (drink.stage == StageOfCooking.cooking) coming++;
        // A burnt drink blocks the station, or its holding plate, until it is tapped away.
        else if (drink.stage == StageOfCooking.overCooked) clear = stations.TapFor(drink, Collect);
        int slots = Math.Clamp(drink.stashcount, 0, drink.stashPlates.Length);
        for (int i = 0; i < slots; i++)
        {
            var slot = drink.stashPlates[i];
            if (slot == null) continue;
            if (slot.stage == StageOfCooking.cooked)
            {
                ready++;
                tapNow ??= stations.TapFor(slot, Collect);
            }
            else if (slot.stage == StageOfCooking.overCooked) clear ??= stations.TapFor(slot, Collect);
        }
        bool canStart = drink.isReadyDrink && drink.stage is StageOfCooking.off or StageOfCooking.overCooked;
        return new Supply
        {
            Product = drink.finalProduct,
            Rack = drink.tableSpace,
            TapNow = tapNow,
            Ready = ready,
            Coming = coming,
            StartTap = canStart ? stations.TapFor(drink, Request) : null,
            ClearTap = clear,
            MakingSeconds = drink.cookedDueTime,
        };
    }

    private static Supply? Of(KitchenStations stations, FryingStation fryer)
    {
        if (fryer.targetTableSpace == null || !fryer.Object.ActiveInHierarchy || fryer.hasStash) return null;
        int ready = 0, coming = 0;
        SceneObject? tapNow = null, clear = null;
        if (fryer.stage == StageOfCooking.cooked)
        {
            ready++;
            tapNow = stations.TapFor(fryer, Collect);
        }
        else if (fryer.stage == StageOfCooking.cooking) coming++;
        // A burnt batch blocks the fryer until it is tapped away; a burnt basket frees itself.
        else if (fryer.stage == StageOfCooking.overCooked) clear = stations.TapFor(fryer, Collect);
        bool freeSlot = false;
        int slots = Math.Clamp(fryer.stashcount, 0, fryer.stashPlates.Length);
        for (int i = 0; i < slots; i++)
        {
            var slot = fryer.stashPlates[i];
            if (slot == null) continue;
            if (slot.stage == StageOfCooking.cooked)
            {
                ready++;
                tapNow ??= stations.TapFor(slot, Collect);
            }
            else if (slot.stage == StageOfCooking.cooking) coming++;
            if (slot.isReadyFryer) freeSlot = true;
        }
        bool mainFree = fryer.isReadyFryer && fryer.stage is StageOfCooking.off or StageOfCooking.overCooked;
        return new Supply
        {
            Product = fryer.finalProduct,
            Rack = fryer.targetTableSpace,
            TapNow = tapNow,
            Ready = ready,
            Coming = coming,
            StartTap = mainFree || freeSlot ? stations.TapFor(fryer, Request) : null,
            ClearTap = clear,
            MakingSeconds = fryer.cookedDueTime,
        };
    }

    private static Supply? Of(KitchenStations stations, MakingSarband sarband)
    {
        // A makeable station hands its product over by a drag, not through the plates.
        if (sarband.isMakeable || sarband.targetTableSpace == null || !sarband.Object.ActiveInHierarchy || sarband.hasStash) return null;
        return new Supply
        {
            Product = sarband.finalProduct,
            Rack = sarband.targetTableSpace,
            TapNow = sarband.stage == StageOfCooking.cooked ? stations.TapFor(sarband, Collect) : null,
            Ready = sarband.stage == StageOfCooking.cooked ? 1 : 0,
            Coming = sarband.stage == StageOfCooking.cooking ? 1 : 0,
            StartTap = sarband.stage != StageOfCooking.cooking ? stations.TapFor(sarband, nameof(MakingSarband.RequestMaking)) : null,
            MakingSeconds = sarband.cookedDueTime,
        };
    }
}
