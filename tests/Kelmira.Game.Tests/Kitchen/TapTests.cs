/*
 * Exercises what a press does to Clickable objects: sending wired operations, locking during the
 * punch animation, reporting bad wiring, and sharing a touch with grabbables, coins, plates and
 * racks. Most tests call Station, which puts a wired box at StationAt and a StationProbe on a
 * separate object, then push pointer events through TouchScene and compare the probe's journal.
 * Input takes effect only when the scene steps, so the number of frames between events is part of
 * what the timing tests check.
 */
using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Kitchen;
using Kelmira.Levels;

namespace Kelmira.Game.Tests.Kitchen;

public class TapTests
{
    private static readonly Vector2 StationAt = new(-4, 0);

    private static (TouchScene Scene, Clickable Clickable, StationProbe Probe) Station(params (string Op, object? Arg)[] wiring) =>
        Station(null, wiring);

    /// <summary>
    /// The wiring is in place before the component is added, and one frame runs before returning,
    /// so wiring errors are already in the log when the caller gets the scene.
    /// </summary>
    private static (TouchScene Scene, Clickable Clickable, StationProbe Probe) Station(Logger? log, (string Op, object? Arg)[] wiring)
    {
        var scene = new TouchScene(log);
        var probe = scene.World.CreateObject("probe").AddComponent<StationProbe>();
        var station = scene.Box("station", StationAt, KitchenTags.Interactable);
        // A null Arg stands for an operation wired without an argument, which suits Open but is an
        // error for an operation that takes one.
        var clickable = new Clickable { messages = wiring.Select(w => new ClickMessage(probe.Object, w.Op, w.Arg)).ToArray() };
        station.AddComponent(clickable);
        scene.Step();
        return (scene, clickable, probe);
    }

    [Fact]
    public void A_tap_sends_the_wired_operations_in_order_with_their_arguments()
    {
        var (scene, _, probe) = Station(("Open", null), ("Speed", 1.5f), ("Serve", GrabbableObject.Pickle), ("Take", "fries"));
        using var owned = scene;
        scene.Tap(StationAt);
        Assert.Equal(["Open", "Speed 1.5", "Serve Pickle", "Take fries"], probe.Journal);
        Assert.False(scene.Cursor(0).IsOn);
    }

    [Fact]
    public void A_tap_during_the_punch_does_nothing_and_the_lock_ends_with_the_punch_at_the_old_scale()
    {
        var (scene, clickable, probe) = Station(("Open", null));
        using var owned = scene;
        var sounds = new SoundProbe(scene.World, "click");
        clickable.onClickSFXName = "click";
        // Z is deliberately different from x and y, so the check after the punch can tell a
        // uniform scale from the old vector.
        clickable.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        scene.Step();

        scene.Down(StationAt);
        scene.Step();
        Assert.True(clickable.preventClicking);
        scene.Up(StationAt);
        scene.Step(2);
        // This press is handled three frames (0.05 s) after the first one, while the punch still
        // runs. A second finger is used, so the lock is shown to belong to the object and not to
        // one finger.
        scene.Down(StationAt, finger: 1);
        scene.Step();
        scene.Up(StationAt, finger: 1);
        scene.Step(2);
        Assert.Equal(["Open"], probe.Journal);
        // Both presses made the click sound although only the first sent its operation: the lock
        // holds back the wiring, not the sound.
        Assert.Equal(2, sounds.Plays);

        scene.Run(0.2f);
        Assert.False(clickable.preventClicking);
        // Z began at 1 and ends at 0.8, so all three axes get the value that x and y had before
        // the punch.
        Assert.Equal(new Vector3(0.8f, 0.8f, 0.8f), clickable.Transform.LocalScale);
        scene.Tap(StationAt);
        Assert.Equal(["Open", "Open"], probe.Journal);
    }

    [Fact]
    public void An_inactive_clickable_or_one_without_the_interactable_tag_sends_nothing()
    {
        var (scene, clickable, probe) = Station(("Open", null));
        using var owned = scene;
        var sounds = new SoundProbe(scene.World, "click");
        clickable.onClickSFXName = "click";
        // Only isActive is cleared; the object and its tag stay as they were, so the press still
        // reaches it and plays the sound, but neither locks it nor sends anything.
        clickable.isActive = false;
        scene.Step();
        scene.Tap(StationAt);
        Assert.False(clickable.preventClicking);
        Assert.Equal(1, sounds.Plays);

        clickable.isActive = true;
        clickable.Object.Tag = SceneObject.Untagged;
        scene.Tap(StationAt);
        // The journal is not cleared between the two taps, so this covers the inactive case as
        // well as the untagged one.
        Assert.Empty(probe.Journal);
    }

    [Fact]
    public void One_touch_on_an_object_that_is_grabbable_and_clickable_grabs_and_clicks()
    {
        var (scene, clickable, probe) = Station(("Open", null));
        using var owned = scene;
        var grabbable = clickable.Object.AddComponent<Grabbable>();
        grabbable.objType = GrabbableObject.Sarbaand;
        scene.Step();

        scene.Down(StationAt);
        scene.Step();
        Assert.Equal(GrabbableObject.Sarbaand, scene.Cursor(0).grabbingObject);
        // Checked while the finger is still down: the operations go out on the press, not on the
        // release.
        Assert.Equal(["Open"], probe.Journal);
        scene.Up(StationAt);
        scene.Step(2);
    }

    [Fact]
    public void A_touch_on_a_coin_collects_it_and_lifts_nothing()
    {
        using var scene = new TouchScene();
        // The box keeps the default untagged tag, so collecting a coin does not depend on the
        // interactable tag that a Clickable needs.
        var coinObject = scene.Box("coin", new Vector2(3, -2));
        var coin = coinObject.AddComponent<Coin>();
        coin.coinAmount = 5;
        scene.Step();

        scene.Down(new Vector2(3, -2));
        scene.Step();
        Assert.False(coinObject.ActiveSelf);
        Assert.False(scene.Cursor(0).IsOn);
        Assert.Equal(GrabbableObject.None, scene.Cursor(0).grabbingObject);
        scene.Up(new Vector2(3, -2));
        scene.Step(2);
    }

    [Fact]
    public void Wiring_that_names_no_usable_operation_is_reported_when_the_scene_is_built_not_at_the_tap()
    {
        using var log = new LogCapture();
        // One good wiring and four bad ones: an unknown name, one argument for a method with two
        // parameters, a string for a float, and no argument where one is required.
        var (scene, clickable, probe) = Station(log.Log,
            [("Open", null), ("Opne", null), ("Pair", 3), ("Speed", "fast"), ("Serve", null)]);
        using var owned = scene;
        // Added after the scene was built, so this fifth error is missing from the log count below
        // and appears only in the list that ResolveMessages returns: 4 + 1 = 5.
        clickable.messages = [.. clickable.messages, new ClickMessage(null, "Open")];

        Assert.Equal(4, log.Errors.Count(e => e.StartsWith("Click wiring")));
        Assert.Contains(log.Errors, e => e.Contains("'station'") && e.Contains("'Opne'") && e.Contains("'probe'") && e.Contains("StationProbe"));
        Assert.Contains(log.Errors, e => e.Contains("'Pair'") && e.Contains("Pair(Int32, Int32)"));
        Assert.Contains(log.Errors, e => e.Contains("'Speed'") && e.Contains("String") && e.Contains("Speed(Single)"));

        var errors = clickable.ResolveMessages();
        Assert.Equal(5, errors.Count);
        Assert.Contains(errors, e => e.Contains("'Serve'") && e.Contains("no argument"));
        Assert.Contains(errors, e => e.Contains("no target object"));

        // The wiring that did resolve still works.
        scene.Tap(StationAt);
        Assert.Equal(["Open"], probe.Journal);
    }

    [Fact]
    public void A_double_tap_on_a_plate_within_the_window_empties_it_and_a_later_tap_grabs_again()
    {
        using var scene = new TouchScene();
        var plateObject = scene.Box("plate", StationAt, KitchenTags.Interactable);
        var grabbable = plateObject.AddComponent<Grabbable>();
        grabbable.isdoubleClick = true;
        var plate = plateObject.AddComponent<FoodPlate>();
        scene.Step();

        // Emptying the plate resets both the item and the flag, so both must be set again before
        // the next round.
        void Fill()
        {
            grabbable.objType = GrabbableObject.Sarbaand;
            plate.isEmpty = false;
        }

        Fill();
        scene.Tap(StationAt);
        Assert.True(plateObject.ActiveSelf);
        // The first tap took four frames, so this press comes four frames (about 0.07 s) after the
        // previous one and counts as a double tap.
        scene.Down(StationAt);
        scene.Step();
        Assert.Equal(GrabbableObject.None, grabbable.objType);
        Assert.True(plate.isEmpty);
        Assert.Equal(GrabbableObject.None, scene.Cursor(0).grabbingObject);
        scene.Up(StationAt);
        scene.Step(2);

        Fill();
        // 0.45 s is 27 frames. With the two frames after the release, the next press comes 30
        // frames (0.5 s) after the last one, which is outside the double-tap window.
        scene.Run(0.45f);
        scene.Down(StationAt);
        scene.Step();
        Assert.Equal(GrabbableObject.Sarbaand, scene.Cursor(0).grabbingObject);
        Assert.False(plate.isEmpty);
        scene.Up(StationAt);
        scene.Step(2);
    }

    [Fact]
    public void A_scene_builder_gets_the_wiring_errors_of_hidden_clickables_too_and_each_is_logged_once()
    {
        using var log = new LogCapture();
        var world = new World(1, log.Log);
        // Assigned inside the builder callback, so null after loading would mean that the builder
        // never ran.
        List<string>? errors = null;
        world.Scenes.Register("Kitchen", 5, scene =>
        {
            var probe = scene.CreateObject("probe");
            probe.AddComponent<StationProbe>();
            var hidden = scene.CreateObject("hidden station");
            hidden.SetActive(false);
            hidden.AddComponent(new Clickable { messages = [new ClickMessage(probe, "Close")] });
            scene.CreateObject("station").AddComponent(new Clickable { messages = [new ClickMessage(probe, "Open")] });
            // Runs while the scene is still being built and covers the inactive object too; the
            // station's valid wiring adds nothing to the list.
            errors = ClickWiring.ResolveAll(scene);
            return Array.Empty<float>();
        });
        world.Scenes.LoadSceneNow("Kitchen");
        world.Step(TouchScene.Frame);

        Assert.Equal(["'hidden station': no operation 'Close' on 'probe' (its components: StationProbe)"], errors);
        // A frame has run since the builder resolved the wiring, and the error was still logged a
        // single time.
        Assert.Single(log.Errors, e => e.Contains("'Close'"));
    }

    [Fact]
    public void A_tap_on_a_product_puts_it_on_a_free_plate_of_the_rack()
    {
        using var scene = new TouchScene();
        var menu = scene.World.CreateObject("menu").AddComponent<FoodManager>();
        var rack = scene.World.CreateObject("rack").AddComponent<TableSpace>();
        var plate = scene.Box("plate", new Vector2(4, 0), KitchenTags.Interactable).AddComponent(new FoodPlate
        {
            eligibleBaseIngredients = [GrabbableObject.Sarbaand],
            foodManager = menu,
        });
        rack.spaces.Add(plate);
        // No messages are wired here; with isTableSpace set, the tap hands the product to the rack
        // instead.
        var product = scene.Box("sarbaand", StationAt, KitchenTags.Interactable)
            .AddComponent(new Clickable { isTableSpace = true, tableSpace = rack, product = GrabbableObject.Sarbaand });
        scene.Step();
        // One open plate, whatever the upgrade catalogue says.
        rack.availableSpaceNumber = 1;
        rack.InitPlates();
        // A dish's code is the sum of its ingredients' codes, so for this one-ingredient dish it
        // is simply Sarbaand's own value. It is set by hand because Bake is not called.
        menu.dishes = [new Consumable { consumable = GrabbableObject.Sarbaand, uniqueCode = (long)GrabbableObject.Sarbaand }];

        scene.Tap(StationAt);
        Assert.False(plate.isEmpty);
        Assert.Equal(GrabbableObject.Sarbaand, plate.finalProduct?.consumable);
    }
}
