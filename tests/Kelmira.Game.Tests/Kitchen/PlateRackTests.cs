/*
 * Plays a TableSpace rack of plates through simulated taps and drags, from filling a plate to
 * trashing it. The nested Kitchen builds the scene inside KitchenFixture: one rack, five product
 * taps feeding it and a trash bin, with the tray level written to the save store. Taps on products
 * go through the rack, which picks a plate; taps on plates change its selection; drags carry a
 * plate's dish to a target. Tests then read the plate's dish, its running code and the rack's
 * selected index.
 */
using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Storage;
using Kelmira.Kitchen;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Kitchen;

public class PlateRackTests
{
    // Index of the first city's serving tray in the upgrade catalogue: 1, 2, 3, 4 plates by level.
    private const int TrayIndex = 6;

    private static readonly Vector2 TeaTap = new(-4, 3);
    private static readonly Vector2 DatesTap = new(-2, 3);
    private static readonly Vector2 SyrupTap = new(0, 3);
    private static readonly Vector2 SugarTap = new(2, 3);
    private static readonly Vector2 CakeTap = new(4, 3);
    private static readonly Vector2 Bin = new(5, -3);
    /// <summary>
    /// Plates stand in a row at x = -3, -1 and 1, clear of the product taps at y = 3 and of the
    /// bin.
    /// </summary>
    private static Vector2 PlateAt(int i) => new(-3 + 2 * i, 0);

    private sealed class Kitchen : IDisposable
    {
        /// <summary>
        /// The rack is filled by a callback that runs while the fixture is being constructed, so
        /// Rack is set by the time a test uses it. The highlights array has one marker per plate,
        /// at the same index as the plate in spaces.
        /// </summary>
        public Kitchen(int trayLevel, int plates = 3, bool alwaysEnable = true)
        {
            Fixture = new KitchenFixture((k, scene) =>
            {
                Rack = scene.CreateObject("Rack").AddComponent<TableSpace>();
                Rack.itemIndex = TrayIndex;
                Rack.highlights = new SceneObject?[plates];
                for (int i = 0; i < plates; i++)
                {
                    var plate = KitchenFixture.Plate(scene, "Plate" + i, PlateAt(i), alwaysEnable);
                    Rack.spaces.Add(plate);
                    Rack.highlights[i] = scene.CreateObject("Marker" + i, plate.Object);
                }
                KitchenFixture.Tap(scene, "Tea", TeaTap, Rack, GrabbableObject.Chaee);
                KitchenFixture.Tap(scene, "Dates", DatesTap, Rack, GrabbableObject.Khorma);
                KitchenFixture.Tap(scene, "Syrup", SyrupTap, Rack, GrabbableObject.Sharbat);
                KitchenFixture.Tap(scene, "Sugar", SugarTap, Rack, GrabbableObject.Ghand);
                KitchenFixture.Tap(scene, "Cake", CakeTap, Rack, GrabbableObject.Keikyazdi);
                var bin = scene.CreateObject("TrashBin");
                bin.Tag = KitchenTags.TrashBin;
                bin.Transform.Position = new Vector3(Bin, 0);
                bin.AddComponent<Engine.Physics.BoxCollider2D>();
            }, store => SetTrayLevel(store, trayLevel));
        }

        public KitchenFixture Fixture { get; }
        public TableSpace Rack { get; private set; } = null!;
        public FoodPlate Plate(int i) => Rack.spaces[i];
        /// <summary>
        /// A plate without a final product reads as None, so tests can compare empty and filled
        /// plates the same way.
        /// </summary>
        public GrabbableObject Dish(int i) => Plate(i).finalProduct?.consumable ?? GrabbableObject.None;

        public void Tap(Vector2 at) => Fixture.TapAt(at);

        public void Dispose() => Fixture.Dispose();
    }

    /// <summary>
    /// Writes the saved upgrade levels as a map from item index to level. The rack finds its own
    /// level because its itemIndex is the same TrayIndex.
    /// </summary>
    private static void SetTrayLevel(PreferencesStore store, int level) =>
        store.SetString(SaveKeys.ItemsUpdate, SavedJson.Write(new Dictionary<int, int> { [0] = 0, [TrayIndex] = level }));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void The_tray_level_opens_that_many_plates_and_products_never_reach_the_others(int level, int open)
    {
        using var kitchen = new Kitchen(level);

        // The number of open plates is the level plus one: level 0 opens 1 and level 2 opens 3.
        Assert.Equal(open, kitchen.Rack.availableSpaceNumber);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i < open, kitchen.Plate(i).IsOpen);
            Assert.Equal(i >= open, kitchen.Plate(i).mylocked!.ActiveSelf);
        }

        // Four teas are more than three plates can take. A plate that already holds tea lets the
        // next tea go to another open plate, and once the open ones are full the remaining taps
        // change nothing.
        for (int t = 0; t < 4; t++) kitchen.Tap(TeaTap);
        // A tap on a locked plate does not select it either.
        kitchen.Tap(PlateAt(2));

        for (int i = 0; i < 3; i++)
            Assert.Equal(i < open ? GrabbableObject.Chaee : GrabbableObject.None, kitchen.Dish(i));
        // Plate 2 is open only at level 2, so only there does the tap select it; otherwise the
        // index stays at -1, meaning no selection.
        Assert.Equal(open > 2 ? 2 : -1, kitchen.Rack.isSelected);
    }

    [Fact]
    public void A_dish_is_built_one_tapped_ingredient_at_a_time_and_an_unknown_sum_is_refused()
    {
        using var kitchen = new Kitchen(trayLevel: 1);

        kitchen.Tap(TeaTap);
        kitchen.Tap(DatesTap);
        Assert.Equal(GrabbableObject.Chaee_Khorma, kitchen.Dish(0));
        kitchen.Tap(SugarTap);
        Assert.Equal(GrabbableObject.Chaee_Khorma_Ghand, kitchen.Dish(0));
        Assert.Equal([GrabbableObject.Chaee, GrabbableObject.Khorma, GrabbableObject.Ghand], kitchen.Plate(0).addedIngredients);
        // The code is the plain sum of the ingredients' values, here 1221, and the dish is the
        // menu entry that this sum reaches.
        Assert.Equal(401 + 400 + 420, kitchen.Plate(0).bakedCode);
        Assert.Equal(GrabbableObject.Chaee_Khorma_Ghand, kitchen.Plate(0).myGrabbable!.objType);

        // Only plate 0 holds something, so it alone decides: tea, dates, sugar and syrup is no dish,
        // and the syrup does not start a dish on the empty plate 1 either.
        var rack = kitchen.Rack;
        Assert.False(rack.TakeOneSpace(GrabbableObject.Sarbaand));
        // The cake is accepted after a refused product, which shows that a refusal leaves the
        // plate's sum as it was.
        kitchen.Tap(CakeTap);
        Assert.Equal(GrabbableObject.Chaee_Khorma_Ghand_Keikyazdi, kitchen.Dish(0));
        Assert.False(rack.TakeOneSpace(GrabbableObject.Sarbaand));
        Assert.True(kitchen.Plate(1).isEmpty);
    }

    [Fact]
    public void With_tea_on_plate_0_a_topping_that_makes_no_dish_there_is_refused_though_plate_1_is_empty()
    {
        using var kitchen = new Kitchen(trayLevel: 1);
        kitchen.Tap(TeaTap);
        kitchen.Tap(SugarTap);
        kitchen.Tap(CakeTap);
        Assert.Equal(GrabbableObject.Chaee_Ghand_Keikyazdi, kitchen.Dish(0));

        // Tea, sugar, cake and syrup is not on the menu.
        Assert.False(kitchen.Rack.TakeOneSpace(GrabbableObject.Sharbat));
        kitchen.Tap(SyrupTap);

        Assert.Equal(GrabbableObject.Chaee_Ghand_Keikyazdi, kitchen.Dish(0));
        Assert.True(kitchen.Plate(1).isEmpty);
    }

    [Fact]
    public void A_selected_plate_takes_the_taps_and_one_already_holding_the_topping_passes_it_to_the_first_usable_plate()
    {
        // Level 2 opens all three plates, which plate 2 needs before it can be selected.
        using var kitchen = new Kitchen(trayLevel: 2);

        // A press on an empty plate selects it.
        kitchen.Tap(PlateAt(2));
        Assert.Equal(2, kitchen.Rack.isSelected);
        Assert.True(kitchen.Rack.highlights[2]!.ActiveSelf);

        kitchen.Tap(DatesTap);
        Assert.Equal(GrabbableObject.Khorma, kitchen.Dish(2));
        // Without a selection the dates would have gone to plate 0, the first empty one.
        Assert.True(kitchen.Plate(0).isEmpty);

        // Plate 2 already holds dates, so the second portion goes to plate 0, and the selection
        // and its marker move along with it.
        kitchen.Tap(DatesTap);
        Assert.Equal(GrabbableObject.Khorma, kitchen.Dish(0));
        Assert.Equal(0, kitchen.Rack.isSelected);
        Assert.True(kitchen.Rack.highlights[0]!.ActiveSelf);
        Assert.False(kitchen.Rack.highlights[2]!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_plate_dropped_on_the_trash_bin_is_emptied_and_stays_only_if_always_enabled(bool alwaysEnable)
    {
        using var kitchen = new Kitchen(trayLevel: 1, alwaysEnable: alwaysEnable);
        kitchen.Tap(TeaTap);
        kitchen.Tap(DatesTap);
        // Selecting another plate first gives the test a live selection, so the -1 and the dark
        // markers below are a real change.
        kitchen.Tap(PlateAt(1));
        Assert.Equal(1, kitchen.Rack.isSelected);

        kitchen.Fixture.DragFromTo(PlateAt(0), Bin);

        var plate = kitchen.Plate(0);
        Assert.True(plate.isEmpty);
        Assert.Null(plate.finalProduct);
        Assert.Equal(0, plate.bakedCode);
        Assert.Empty(plate.addedIngredients);
        Assert.Equal(GrabbableObject.None, plate.myGrabbable!.objType);
        // A plate that is not always enabled switches its object off when emptied. That is why the
        // syrup below lands on plate 1 in that case.
        Assert.Equal(alwaysEnable, plate.Object.ActiveSelf);
        Assert.Equal(-1, kitchen.Rack.isSelected);
        Assert.All(kitchen.Rack.highlights, m => Assert.False(m!.ActiveSelf));

        // An emptied plate starts a new dish.
        kitchen.Tap(SyrupTap);
        Assert.Equal(alwaysEnable ? GrabbableObject.Sharbat : GrabbableObject.None, kitchen.Dish(0));
        Assert.Equal(alwaysEnable ? GrabbableObject.None : GrabbableObject.Sharbat, kitchen.Dish(1));
    }

    [Fact]
    public void A_plate_hides_while_dragged_and_comes_back_intact_when_dropped_on_nothing_or_on_furniture()
    {
        using var kitchen = new Kitchen(trayLevel: 1);
        kitchen.Tap(TeaTap);
        kitchen.Tap(DatesTap);
        var fixture = kitchen.Fixture;

        // The pointer is driven by hand here because DragFromTo would finish the drag, and the
        // state to check exists only between press and release.
        fixture.World.Input.PointerDown(0, fixture.ToScreen(PlateAt(0)));
        fixture.World.Step(TestGame.Frame);
        Assert.False(kitchen.Plate(0).Object.ActiveSelf);
        Assert.Equal(GrabbableObject.Chaee_Khorma, fixture.Touch.cursors[0].grabbingObject);
        // The press selected the plate; while it is away it takes nothing, and nor does another.
        Assert.Equal(0, kitchen.Rack.isSelected);
        // An empty plate 1 does not step in for the selected plate while that one is being
        // carried.
        Assert.False(kitchen.Rack.TakeOneSpace(GrabbableObject.Sharbat));
        Assert.True(kitchen.Plate(1).isEmpty);
        // Nothing stands at (0, -4), so this release has no target. The short run afterwards gives
        // the plate time to come back.
        fixture.World.Input.PointerMove(0, fixture.ToScreen(new Vector2(0, -4)));
        fixture.World.Step(TestGame.Frame);
        fixture.World.Input.PointerUp(0, fixture.ToScreen(new Vector2(0, -4)));
        fixture.Game.Run(0.1f);

        Assert.True(kitchen.Plate(0).Object.ActiveSelf);
        Assert.Equal(GrabbableObject.Chaee_Khorma, kitchen.Dish(0));

        // The tea tap is touchable but is no place for a dish, so the plate returns with its
        // contents just as it does from empty space.
        fixture.DragFromTo(PlateAt(0), TeaTap);
        Assert.True(kitchen.Plate(0).Object.ActiveSelf);
        Assert.Equal(GrabbableObject.Chaee_Khorma, kitchen.Plate(0).myGrabbable!.objType);
    }

    [Fact]
    public void A_rack_never_opens_more_plates_than_it_has()
    {
        using var kitchen = new Kitchen(trayLevel: 3, plates: 2);

        // Level 3 of the tray is four plates; a rack with two opens both and no more.
        Assert.Equal(4, kitchen.Rack.availableSpaceNumber);
        Assert.True(kitchen.Plate(1).IsOpen);
        kitchen.Tap(TeaTap);
        kitchen.Tap(TeaTap);
        Assert.False(kitchen.Rack.TakeOneSpace(GrabbableObject.Chaee));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_plate_shows_its_dish_and_the_cursor_carries_the_dish_or_the_forced_picture(bool forced)
    {
        using var kitchen = new Kitchen(trayLevel: 1);
        var picture = new Sprite("dish/Chaee", "atlas/page-0.png", 0, 0, 8, 8);
        var cup = new Sprite("kitchen/cup", "atlas/page-0.png", 8, 0, 8, 8);
        var empty = new Sprite("kitchen/plate", "atlas/page-0.png", 16, 0, 8, 8);
        // Only tea gets a picture, so the same plate can be checked with an illustrated dish and
        // then with one that has none.
        kitchen.Fixture.Menu.FindByConsumable(GrabbableObject.Chaee)!.image = picture;
        var plate = kitchen.Plate(0);
        plate.defaultSprite = empty;
        plate.forceGrabbableSprite = forced;
        plate.forcedGrabbableSprite = cup;

        kitchen.Tap(TeaTap);
        Assert.Same(picture, plate.myRenderer!.Sprite);
        // Forcing changes only what the cursor carries: the plate itself shows the tea picture in
        // both cases.
        Assert.Same(forced ? cup : picture, plate.myGrabbable!.objectSprite);

        // Dates on tea has no picture yet: the plate shows empty but still carries the dish.
        kitchen.Tap(DatesTap);
        Assert.Same(empty, plate.myRenderer.Sprite);
        Assert.Equal(GrabbableObject.Chaee_Khorma, plate.myGrabbable.objType);

        kitchen.Fixture.DragFromTo(PlateAt(0), Bin);
        Assert.Same(empty, plate.myRenderer.Sprite);
        // Emptying clears the carried picture too, even when a forced one is set.
        Assert.Null(plate.myGrabbable.objectSprite);
    }
}
