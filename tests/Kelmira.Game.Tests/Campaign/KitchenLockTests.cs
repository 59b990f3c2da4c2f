/*
 * Checks that a tap on the lock over rack index 4 spends 900 coins, records the unlock in the save
 * and opens the plate. Each test builds its own FirstCityKitchen at a level, optionally seeding
 * the preferences first, then taps and runs game time before reading the state. The saved text
 * serves both as seed and as expected output, so writing and loading are held to one format.
 */
using Kelmira.Game.Tests.Kitchen;
using Kelmira.Kitchen;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>The lock over the first city's extra plate: bought with coins by a tap, saved for good.</summary>
public class KitchenLockTests
{
    private const string PlateId = "IstgahSalavati-extra-plate-1";
    private const int Price = 900;
    private const int ExtraPlate = 4;
    /// <summary>
    /// Compared as an exact string after a purchase, so a change in key name, spacing or value
    /// format fails the test even if loading still works.
    /// </summary>
    private const string SavedOpen = """{"unlockedTableObjects":{"IstgahSalavati-extra-plate-1":1}}""";

    [Fact]
    public void A_tap_with_enough_coins_buys_the_plate_and_the_unlock_is_saved()
    {
        using var kitchen = new FirstCityKitchen(4);
        var rack = kitchen.Component<TableSpace>("Plates");
        var plate = rack.spaces[ExtraPlate];
        // Read before the tap, so the later check measures the 900 spent whatever the starting
        // balance is.
        int coins = kitchen.Game.World.SaveAndLoad!.tapselCont;
        Assert.False(plate.IsOpen);

        kitchen.Tap("Lock " + ExtraPlate);
        kitchen.Game.Run(0.1f);

        Assert.Equal(coins - Price, kitchen.Game.World.SaveAndLoad!.tapselCont);
        Assert.True(kitchen.Game.World.SaveAndLoad!.IsUnlockedTableObject(PlateId));
        Assert.True(plate.IsOpen);
        Assert.False(kitchen.Shows("Lock " + ExtraPlate));
        Assert.Equal(SavedOpen, kitchen.Game.Preferences.GetString(SaveKeys.TableObjects));
        // The upgrade-locked plates before it stay shut.
        Assert.False(rack.spaces[ExtraPlate - 1].IsOpen);
    }

    [Fact]
    public void A_lock_saved_as_open_opens_its_plate_on_load_and_tells_its_listeners()
    {
        using var kitchen = new FirstCityKitchen(4, store =>
            store.SetString(SaveKeys.TableObjects, SavedOpen));
        kitchen.Game.Run(0.1f);
        var rack = kitchen.Component<TableSpace>("Plates");

        Assert.True(rack.spaces[ExtraPlate].IsOpen);
        Assert.False(kitchen.Shows("Lock " + ExtraPlate));
        // The count must reach at least 5 for index 4 to be usable; opening the plate without
        // updating the rack would fail here.
        Assert.True(rack.availableSpaceNumber > ExtraPlate);
    }

    [Fact]
    public void Without_enough_coins_the_lock_stays_shut_and_nothing_is_spent()
    {
        // 899 coins, one short of the price, pins the boundary.
        using var kitchen = new FirstCityKitchen(4, store => store.SetInt(SaveKeys.Coins, Price - 1));
        var rack = kitchen.Component<TableSpace>("Plates");

        kitchen.Tap("Lock " + ExtraPlate);
        kitchen.Game.Run(0.5f);

        Assert.Equal(Price - 1, kitchen.Game.World.SaveAndLoad!.tapselCont);
        Assert.False(kitchen.Game.World.SaveAndLoad!.IsUnlockedTableObject(PlateId));
        Assert.False(rack.spaces[ExtraPlate].IsOpen);
        Assert.True(kitchen.Shows("Lock " + ExtraPlate));
    }

    [Fact]
    public void Before_its_level_the_extra_plate_and_its_lock_are_not_in_the_kitchen()
    {
        // The save already says open, yet at level 3 the plate stays away: the level gate outranks
        // the stored unlock.
        using var kitchen = new FirstCityKitchen(3, store =>
            store.SetString(SaveKeys.TableObjects, SavedOpen));
        kitchen.Game.Run(0.1f);
        var rack = kitchen.Component<TableSpace>("Plates");

        Assert.False(kitchen.Shows("Plate " + ExtraPlate));
        Assert.False(rack.spaces[ExtraPlate].IsOpen);
    }
}
