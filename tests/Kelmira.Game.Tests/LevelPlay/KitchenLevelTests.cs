/*
 * Boots whole games and plays the first city's kitchen from outside, through the controller, the
 * map buttons, the level shortcut or a LevelRun. The tests wait with RunUntil until the scene is
 * active and gameOn is true, because loading takes many frames. Touches then go through Push,
 * which aims at a scene object by its name and steps one frame, and Tap, which builds a press and
 * release from it. Checks read the session, the customer queue and the plates found in the world.
 */
using Kelmira.Automation;
using Kelmira.Campaign;
using Kelmira.Kitchen;
using Kelmira.Scenes;
using Kelmira.Shell;

namespace Kelmira.Game.Tests.LevelPlay;

/// <summary>The first city's kitchen as the game loads it: booted, selected on the map, played with touches.</summary>
public class KitchenLevelTests
{
    private static readonly string Stage0 = nameof(Stage.IstgahSalavati);

    [Fact]
    public void Level_1_selected_through_the_controller_builds_the_kitchen_and_a_dragged_plate_serves_the_first_customer()
    {
        using var game = new TestGame();
        game.Boot();
        Assert.True(game.RunUntil(() => game.World.Scenes.ActiveScene.Name == SceneNames.MainMenu && game.World.Loading is { IsBusy: false }, 30));

        // The menu must be active and loading idle before a level is selected, hence the wait
        // above.
        game.World.Controller!.SelectLevel(0, 1, 0);
        Assert.True(game.RunUntil(() => game.World.Scenes.ActiveScene.Name == Stage0 && game.World.GameController is { gameOn: true }, 30));
        var session = game.World.GameController!;
        Assert.Same(session.foodReference, game.World.FindObjectOfType<FoodManager>());
        Assert.NotEmpty(session.foodReference!.dishes);
        Assert.NotNull(game.World.FindWithTag(KitchenTags.TrashBin));
        Assert.Equal(4, game.World.CostumerQueue!.costumerSeats.Length);

        var touch = new TouchDriver(game.World, TouchScript.Empty);
        // A customer takes a slot before its order is shown, so the wait is for OrderShown and not
        // just for a filled slot.
        Assert.True(game.RunUntil(() => game.World.CostumerQueue!.costumers[0] is { OrderShown: true }, 30));
        var customer = game.World.CostumerQueue!.costumers[0]!;
        Assert.Equal(0, session.levelEmtiiaz);

        // The first customer's dish, built on the first plate: tea from the urn, the rest from the shelf.
        var wanted = customer.orderedItems[0].order!;
        var urn = game.World.FindObjectOfType<Drink>()!;
        foreach (var ingredient in wanted.ingredients)
        {
            if (ingredient == GrabbableObject.Chaee)
            {
                Tap(game, touch, "Tea urn");
                // The first tap starts the urn and the second takes the tea, which works only once
                // it is cooked. The limit is the urn's own due time plus a second, so it follows
                // any change to that time.
                Assert.True(game.RunUntil(() => urn.stage == StageOfCooking.cooked, urn.cookedDueTime + 1));
                Tap(game, touch, "Tea urn");
            }
            else Tap(game, touch, "Stash " + ingredient);
        }
        var rack = game.World.FindObjectOfType<TableSpace>()!;
        // An unfinished plate has no final product; the null then fails the comparison instead of
        // throwing.
        Assert.Equal(wanted.consumable, rack.spaces[0].finalProduct?.consumable);

        // Press, move and release each get a frame of their own, so the game sees a drag from the
        // plate to the customer.
        Push(game, touch, TouchAction.Down, "Plate 0");
        Push(game, touch, TouchAction.Move, customer.Object.Name);
        Push(game, touch, TouchAction.Up, customer.Object.Name);
        game.Run(0.2f);

        Assert.True(session.levelEmtiiaz > 0);
        Assert.Equal(1, session.deliveredOrder);
        // Serving empties the plate but leaves its object active, ready for the next dish.
        Assert.True(rack.spaces[0].isEmpty);
        Assert.True(rack.spaces[0].Object.ActiveSelf);
        Assert.Empty(touch.Missed);
    }

    [Fact]
    public void Two_quick_taps_on_a_plate_of_the_first_city_throw_its_dish_away_and_taps_further_apart_do_not()
    {
        using var game = new TestGame();
        // The shortcut is armed before booting so that the boot itself leads into the level, with
        // no menu step here.
        LevelShortcut.Arm(game.World, 0, 1);
        game.Boot();
        Assert.True(game.RunUntil(() => game.World.GameController is { gameOn: true }, 40));
        var touch = new TouchDriver(game.World, TouchScript.Empty);
        var plate = game.World.FindObjectOfType<TableSpace>()!.spaces[0];
        // Puts an ingredient on the plate directly, since an empty plate could not show whether a
        // dish was thrown away.
        Assert.True(plate.Clicled(GrabbableObject.Khorma));

        // Taps half a second apart only lift the plate and put it back.
        Tap(game, touch, "Plate 0");
        // Tap has already run 0.3 s after its release, so about 0.8 s pass before the next press.
        game.Run(0.5f);
        Tap(game, touch, "Plate 0");
        Assert.False(plate.isEmpty);
        Assert.True(plate.Object.ActiveSelf);

        // Separates the quick pair from the tap before it, so that only the next two taps can
        // count as a double tap.
        game.Run(0.5f);
        Push(game, touch, TouchAction.Down, "Plate 0");
        Push(game, touch, TouchAction.Up, "Plate 0");
        // About 0.1 s between release and press, against 0.8 s above, makes this pair a double
        // tap.
        game.Run(0.1f);
        Push(game, touch, TouchAction.Down, "Plate 0");
        Push(game, touch, TouchAction.Up, "Plate 0");
        game.Run(0.2f);
        Assert.True(plate.isEmpty);
        Assert.True(plate.Object.ActiveSelf);
        Assert.Equal(GrabbableObject.None, plate.myGrabbable!.objType);
    }

    [Fact]
    public void A_played_level_ends_by_its_clock_and_its_result_is_saved_under_its_key()
    {
        using var run = new LevelRun(seed: 3);
        Assert.True(run.Boot());
        Assert.True(run.SelectLevel(Stage.IstgahSalavati, 1, out var failure), failure);
        // The limit lies 60 s beyond the level's own time, so Ended shows that the level closed
        // itself and did not merely run out of test time.
        var result = run.Play(run.Session!.level!.timeLimit + 60);

        Assert.True(result.Ended);
        // The key is the stage index followed by the level number: stage 0 and level 1 give "01".
        Assert.Equal("01", result.LevelKey);
        Assert.Equal(0, result.Score);
        Assert.Equal(LevelState.none, result.Saved?.state);
        Assert.Equal(0, result.CoinsGranted);
    }

    [Fact]
    public void A_level_whose_only_customer_comes_at_once_is_seen_playing()
    {
        var dir = Directory.CreateTempSubdirectory("kelmira-one-").FullName;
        try
        {
            // The single order is due at 0 s, so the schedule is used up almost at once.
            // SelectLevel must still report success although gameOn may be true only briefly.
            var tea = LevelScene.LevelOf((0, [(GrabbableObject.Chaee, 1)]));
            LevelDocument.WriteFile(Path.Combine(dir, Stage0 + "_levels_xml.xml"), [tea]);
            // Declared inside the try block, so the run is disposed before the finally block
            // deletes the directory it was given.
            using var run = new LevelRun(dir);
            Assert.True(run.Boot());
            Assert.True(run.SelectLevel(Stage.IstgahSalavati, 1, out var failure), failure);
            Assert.Equal(1, run.Session!.orderCounter);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Only_stages_with_a_kitchen_and_levels_of_the_catalogue_can_be_selected()
    {
        using var run = new LevelRun();
        Assert.True(run.Boot());
        Assert.False(run.SelectLevel(Stage.Kazemein, 1, out var failure));
        Assert.Contains("no kitchen", failure);
        // 42 and 0 lie on either side of the accepted range, and both must be refused with the
        // same message.
        Assert.False(run.SelectLevel(Stage.IstgahSalavati, 42, out failure));
        Assert.Contains("1 to 40", failure);
        Assert.False(run.SelectLevel(Stage.IstgahSalavati, 0, out failure));
        Assert.Contains("1 to 40", failure);
    }

    [Fact]
    public void The_map_button_and_the_level_shortcut_both_open_level_1_of_the_first_city()
    {
        // Each way in gets its own game, disposed before the next starts, so the second cannot
        // pass on the first one's state.
        using (var game = new TestGame())
        {
            game.Boot();
            Assert.True(game.RunUntil(() => game.World.Scenes.ActiveScene.Name == SceneNames.MainMenu && game.World.Loading is { IsBusy: false }, 30));
            var level1 = game.World.FindObjectsWithTag(Kelmira.Engine.SceneObject.Untagged).First(o => o.Name == "Level 1");
            level1.GetComponent<Kelmira.Engine.UI.Button>()!.OnClickEvent.Invoke();
            game.Run(0.5f); // the punch, then the upgrade panel: its play button starts the level
            game.World.FindObjectsWithTag(Kelmira.Engine.SceneObject.Untagged).First(o => o.Name == "Play").GetComponent<Kelmira.Engine.UI.Button>()!.OnClickEvent.Invoke();
            Assert.True(game.RunUntil(() => game.World.Scenes.ActiveScene.Name == Stage0 && game.World.GameController is { gameOn: true }, 30));
            Assert.Equal("01", game.World.Controller!.currentLevelID);
        }

        using (var game = new TestGame())
        {
            // Level 2 is used here because a shortcut that ignored its number and opened level 1
            // would then be noticed.
            LevelShortcut.Arm(game.World, 0, 2);
            game.Boot();
            Assert.True(game.RunUntil(() => game.World.Scenes.ActiveScene.Name == Stage0 && game.World.GameController is { gameOn: true }, 40));
            Assert.Equal(2, game.World.Controller!.currentLevelNumber);
            // Level numbers count from one and the array from zero, so level 2 is entry 1.
            Assert.Same(game.World.Controller!.IstgahSalavati_levels[1], game.World.GameController!.level);
        }
    }

    /// <summary>
    /// The 0.3 s after the release gives the game time to act on the tap before the caller checks
    /// or taps again.
    /// </summary>
    private static void Tap(TestGame game, TouchDriver touch, string name)
    {
        Push(game, touch, TouchAction.Down, name);
        Push(game, touch, TouchAction.Up, name);
        game.Run(0.3f);
    }

    /// <summary>
    /// Fails at once when no object has the name, so a renamed object shows up here and not as a
    /// puzzling result later. The step makes each touch action reach the game in a separate frame.
    /// </summary>
    private static void Push(TestGame game, TouchDriver touch, TouchAction action, string name)
    {
        Assert.True(touch.Push(new TouchStep(0, action, 0, null, name)), $"no object named '{name}'");
        game.World.Step(TestGame.Frame);
    }
}
