/*
 * Compares what a running kitchen shows with the FromLevel values in the first city's layout, and
 * separately checks how StageChanger picks decoration states. The kitchen tests read the layout
 * themselves and ask FirstCityKitchen whether the matching objects are shown, so the expectations
 * follow the layout when it is edited. The decoration test needs no kitchen: it builds two objects
 * and a changer in a bare TestGame and calls the changer directly.
 */
using Kelmira.Campaign;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;
using Kelmira.Game.Tests.Kitchen;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>The first city's kitchen shows the stations, stashes and plates of the selected level.</summary>
public class KitchenProgressionTests
{
    /// <summary>
    /// Reads from the content folder beside the test binaries, so the layout must be copied to the
    /// output. A load without a layout surfaces as a null reference in the test that uses it.
    /// </summary>
    private static KitchenLayout Shipped() =>
        KitchenLayoutFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "kitchens", nameof(Stage.IstgahSalavati), KitchenLayoutFile.FileName), new Logger()).Layout!;

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(26)]
    [InlineData(40)]
    public void Every_station_and_stash_shows_exactly_from_its_level(int level)
    {
        var layout = Shipped();
        using var kitchen = new FirstCityKitchen(level);

        // The <= binds tighter than ==, so this compares "is shown" with "level reached". A
        // station from level 10 must be hidden at 9 and shown at 10, which is why both levels are
        // in the cases.
        foreach (var station in layout.Stations)
            Assert.True(kitchen.Shows("Station " + station.Name) == station.FromLevel <= level,
                $"{station.Name} (from level {station.FromLevel}) at level {level}");
        foreach (var stash in layout.Stashes)
            Assert.True(kitchen.Shows("Stash " + stash.Product) == stash.FromLevel <= level, $"stash {stash.Product} at level {level}");
        foreach (var source in layout.Sources)
            Assert.True(kitchen.Shows("Sandwich Source " + source.Product) == source.FromLevel <= level, $"source {source.Product} at level {level}");
        Assert.True(kitchen.Shows("Extra Plate 0") == layout.ExtraPlates[0].FromLevel <= level);
        // Until then its spot holds a locked plate that is only a picture: nothing there to tap or buy.
        var standIn = kitchen.Find("Extra Plate 0 Stand-In");
        Assert.True((standIn != null) == level < layout.ExtraPlates[0].FromLevel);
        Assert.Null(standIn?.GetComponentInChildren<Engine.Physics.BoxCollider2D>());
        // A hidden station takes its progress pips with it.
        kitchen.Game.Run(0.1f);
        // Looked up from the canvas root because the pips are not children of the station, so
        // hiding the station alone would leave them on screen.
        var pips = kitchen.World.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Kitchen Canvas").Find("Sharbat dispenser Pips Cooking");
        Assert.Equal(level >= 10, pips!.ActiveSelf);
    }

    [Fact]
    public void The_side_level_shows_the_whole_kitchen()
    {
        using var kitchen = new FirstCityKitchen(Automation.LevelRun.SideLevel);
        foreach (var station in Shipped().Stations)
            Assert.True(kitchen.Shows("Station " + station.Name), station.Name);
    }

    [Fact]
    public void Decoration_states_follow_the_level_limits_and_leave_the_scene_alone_outside_them()
    {
        using var game = new TestGame();
        var scene = game.World.Scenes.ActiveScene;
        var early = scene.CreateObject("Early");
        var late = scene.CreateObject("Late");
        var changer = scene.CreateObject("Changer").AddComponent<StageChanger>();
        changer.itemsObj =
        [
            new StagesItems { items = [early, late], active = [true, false], itemPositions = [new(1, 2), new(3, 4)] },
            new StagesItems { items = [early, late], active = [true, true], itemPositions = [new(1, 2), new(5, 6)] },
        ];
        // Each limit is the last level of the state before it: 1 to 40 give state 0 and 41 to 120
        // give state 1, hence the checks at 40 and 41.
        changer.levelsLimitation = [0, 40, 120];

        changer.CheckTheScene(40);
        Assert.Equal((true, false, 0), (early.ActiveSelf, late.ActiveSelf, changer.CurrentState));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), early.Transform.LocalPosition);
        changer.CheckTheScene(41);
        Assert.Equal((true, true, 1), (early.ActiveSelf, late.ActiveSelf, changer.CurrentState));
        Assert.Equal(new System.Numerics.Vector3(5, 6, 0), late.Transform.LocalPosition);
        // 121 lies above the last limit and 0 is not above the first, so both calls must keep
        // state 1 from level 41.
        changer.CheckTheScene(121);
        changer.CheckTheScene(0);
        Assert.Equal((true, true, 1), (early.ActiveSelf, late.ActiveSelf, changer.CurrentState));
    }
}
