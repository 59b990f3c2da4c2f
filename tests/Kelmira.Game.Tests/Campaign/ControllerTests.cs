/*
 * Checks how the controller loads each stage's level catalogue, selects a level and moves on to
 * the next. A catalogue is looked for first as an edited file in the data directory, then in the
 * controller's resource directory. Nearly all the tests start from AtTheMap, which fills that
 * resource directory with generated levels whose names tell where they came from, so a level's
 * name shows which file won. A test then changes files or the controller's current numbers, calls
 * the controller, and steps the game until loading ends before it looks at the scene.
 */
using Kelmira.Campaign;
using Kelmira.Engine.Randomness;
using Kelmira.Persistence;
using Kelmira.Scenes;
using Kelmira.Shell;

namespace Kelmira.Game.Tests.Campaign;

public class ControllerTests
{
    /// <summary>A booted game at the map, with every stage scene registered and 41 levels per stage.</summary>
    private static (TestGame Game, Controller Controller, string Resources) AtTheMap()
    {
        var game = new TestGame();
        game.Boot();
        // Selecting a level loads a scene by its stage's name, so all eleven are registered here
        // with a stub that makes one object.
        for (int s = 0; s <= 10; s++)
            game.World.Scenes.Register(((Stage)s).ToString(), SceneNames.StageIndex((Stage)s), scene => { scene.CreateObject("kitchen"); return Array.Empty<float>(); });
        Assert.True(game.RunUntil(() => game.World.Scenes.ActiveScene.Name == SceneNames.MainMenu && !game.World.Loading!.IsBusy, 20));
        var resources = Path.Combine(game.DataDirectory, "shipped");
        // These go in a subfolder, since a file with the same name directly in the data directory
        // would count as an edited one.
        for (int s = 0; s <= 10; s++) LevelDocument.WriteFile(Path.Combine(resources, LevelDocument.FileName((Stage)s)), Catalogue((Stage)s, "shipped"));
        var controller = game.World.Controller!;
        controller.ResourceDirectory = resources;
        // Booting has already loaded levels once; the new directory takes effect only when they
        // are loaded again.
        controller.LoadMetaFiles();
        return (game, controller, resources);
    }

    /// <summary>
    /// Builds levels 0 to 40 of a stage, named like "shipped Najaf 3". Each gets one order, because
    /// a level without orders makes an edited file unplayable.
    /// </summary>
    private static List<Level> Catalogue(Stage stage, string origin) =>
        Enumerable.Range(0, 41).Select(i => new Level { stage = stage, levelOrder = i, levelName = $"{origin} {stage} {i}", orders = [new Order()] }).ToList();

    /// <summary>
    /// A selection only starts the scene change, so the game is stepped until loading is idle;
    /// reading the name at once could still give the old scene.
    /// </summary>
    private static string SceneAfterLoading(TestGame game)
    {
        Assert.True(game.RunUntil(() => !game.World.Loading!.IsBusy, 5));
        return game.World.Scenes.ActiveScene.Name;
    }

    [Fact]
    public void An_edited_file_in_the_data_directory_overrides_its_stage_only()
    {
        var (game, controller, _) = AtTheMap();
        // Variables taken from a tuple are not disposed by themselves; this alias disposes the
        // game when the test ends.
        using var _g = game;
        LevelDocument.WriteFile(game.DataDirectory + "/Mashhad_levels_xml.xml", Catalogue(Stage.Mashhad, "edited"));
        controller.LoadMetaFiles();
        Assert.Equal("edited Mashhad 0", controller.Mashhad_levels[0].levelName);
        Assert.Equal("shipped Shiraz 0", controller.Shiraz_levels[0].levelName);
        Assert.Equal(41, controller.Kuzestan_levels.Length);
        Assert.Equal(Stage.Khuzestan, controller.Kuzestan_levels[0].stage);
    }

    [Fact]
    public void A_damaged_edited_file_falls_back_to_the_shipped_one_and_a_damaged_shipped_one_to_no_levels()
    {
        var (game, controller, resources) = AtTheMap();
        using var _g = game;
        File.WriteAllText(game.DataDirectory + "/Najaf_levels_xml.xml", "<ArrayOfLevel><Level><stage>4</stage></Level></ArrayOfLevel>");
        File.WriteAllText(Path.Combine(resources, "Kazemein_levels_xml.xml"), "<!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><ArrayOfLevel>&e;</ArrayOfLevel>");
        controller.LoadMetaFiles();
        Assert.Equal("shipped Najaf 3", controller.Najaf_levels[3].levelName);
        Assert.Empty(controller.Kazemein_levels);

        // Nothing to play in Kazemein: the selection is refused and the map stays.
        controller.SelectLevel(10, 401, 0);
        // Null also shows that no earlier selection is left over, as none was made since the boot.
        Assert.Null(controller.currentLevel);
        Assert.Equal(SceneNames.MainMenu, SceneAfterLoading(game));
    }

    [Theory]
    [InlineData("no levels")]
    [InlineData("a level without orders")]
    [InlineData("a level whose orders are nil")]
    [InlineData("a pipe")]
    [InlineData("a device")]
    public void An_edited_file_that_leaves_its_stage_unplayable_falls_back_to_the_shipped_one_logged(string edited)
    {
        // Pipes and devices in a folder are a Linux matter here.
        if (!OperatingSystem.IsLinux()) return;
        var (game, controller, _) = AtTheMap();
        using var _g = game;
        // Capturing starts after the set-up's own loading, so the errors counted below come from
        // the reload alone.
        using var log = new LogCapture(game.World);
        var path = game.DataDirectory + "/Shiraz_levels_xml.xml";
        var levels = Catalogue(Stage.Shiraz, "edited");
        switch (edited)
        {
            case "no levels": LevelDocument.WriteFile(path, []); break;
            // One bad level among 41 is enough to reject the file; the next case puts it last, at
            // index 40, so a check that stops early would miss it.
            case "a level without orders": levels[5].orders = []; LevelDocument.WriteFile(path, levels); break;
            case "a level whose orders are nil": levels[40].orders = null; LevelDocument.WriteFile(path, levels); break;
            case "a pipe": MakePipe(path); break;
            // Reading this device never reaches an end, so the loader has to turn it down without
            // reading it through.
            default: File.CreateSymbolicLink(path, "/dev/zero"); break;
        }

        controller.LoadMetaFiles();

        // Level 0 of the edited list was sound in the two cases with bad orders, so a shipped name
        // here means the whole file was replaced, not just the bad level.
        Assert.Equal("shipped Shiraz 0", controller.Shiraz_levels[0].levelName);
        var error = Assert.Single(log.Errors, e => e.Contains(path));
        Assert.Contains("using the shipped levels of Shiraz", error);
    }

    /// <summary>A named pipe nothing writes to: opening it to read would wait for ever.</summary>
    internal static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// The key is the stage index followed by the level number, without padding: 1 and 41 give
    /// "141", 0 and 5 give "05". The list index is passed separately and plays no part in it.
    /// </summary>
    [Theory]
    [InlineData(1, 41, 0, "141", "Shiraz", "shipped Shiraz 0")]
    [InlineData(6, 40, 40, "640", "Esfehan", "shipped Esfehan 40")]
    [InlineData(0, 5, 4, "05", "IstgahSalavati", "shipped IstgahSalavati 4")]
    public void Selecting_a_level_sets_its_key_and_loads_its_stage(int stage, int number, int index, string key, string scene, string name)
    {
        var (game, controller, _) = AtTheMap();
        using var _g = game;
        // Stopped on purpose, so that the 1 expected below can only come from the selection.
        game.World.Clock.TimeScale = 0;
        controller.SelectLevel(stage, number, index);
        Assert.Equal(key, controller.currentLevelID);
        Assert.Equal(name, controller.currentLevel!.levelName);
        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.Equal(scene, SceneAfterLoading(game));
    }

    [Fact]
    public void An_unknown_stage_uses_the_first_stage_and_keeps_the_stage_index()
    {
        var (game, controller, _) = AtTheMap();
        using var _g = game;
        controller.currentStageIndex = 3;
        // Stage 12 is past the last, 10. The level comes from the first stage at index 6, while
        // the key joins the kept stage index 3 with number 7, giving "37".
        controller.SelectLevel(12, 7, 6);
        Assert.Equal(3, controller.currentStageIndex);
        Assert.Equal("shipped IstgahSalavati 6", controller.currentLevel!.levelName);
        Assert.Equal("37", controller.currentLevelID);
        Assert.Equal("IstgahSalavati", SceneAfterLoading(game));
    }

    /// <summary>
    /// Each stage spans 40 numbers, so stage is (number - 1) / 40 and index the remainder: 361
    /// gives stage 9, index 0. The next number is one more than the played one but never above the
    /// saved highest, so 30 played with 30 saved stays at 30.
    /// </summary>
    [Theory]
    [InlineData(40, 39, 41, 41, 1, 0, "141")]
    [InlineData(12, 11, 30, 13, 0, 12, "013")]
    [InlineData(30, 29, 30, 30, 0, 29, "030")]
    [InlineData(360, 39, 361, 361, 9, 0, "9361")]
    [InlineData(400, 39, 401, 401, 10, 0, "10401")]
    [InlineData(25, 3, 30, 26, 0, 25, "026")] // a stale index is corrected from the number
    public void Next_level_follows_the_saved_highest_level(int played, int index, int saved, int next, int stage, int nextIndex, string key)
    {
        var (game, controller, _) = AtTheMap();
        using var _g = game;
        game.World.SaveAndLoad!.SetLevelNumber(saved);
        controller.currentLevelNumber = played;
        controller.currentLevelIndex = index;
        controller.PlayNextLevel();
        Assert.Equal(next, controller.currentLevelNumber);
        Assert.Equal(stage, controller.currentStageIndex);
        Assert.Equal(nextIndex, controller.currentLevelIndex);
        Assert.Equal(key, controller.currentLevelID);
        Assert.Same(controller.CatalogueOf(stage)[nextIndex], controller.currentLevel);
    }

    [Fact]
    public void After_the_last_level_the_next_button_returns_to_the_map()
    {
        var (game, controller, _) = AtTheMap();
        using var _g = game;
        // Eleven stages of 40 end at 440, so 441 has no stage. The number still advances to it,
        // while the stage index stays at 10.
        game.World.SaveAndLoad!.SetLevelNumber(441);
        controller.currentLevelNumber = 440;
        controller.currentLevelIndex = 39;
        controller.currentStageIndex = 10;
        controller.PlayNextLevel();
        Assert.Equal(441, controller.currentLevelNumber);
        Assert.Equal(10, controller.currentStageIndex);
        Assert.Equal(SceneNames.MainMenu, SceneAfterLoading(game));
    }

    [Fact]
    public void About_45_in_100_next_levels_go_through_the_upgrade_panel()
    {
        var (game, controller, _) = AtTheMap();
        using var _g = game;
        // A fixed seed makes the count below the same on every run.
        game.World.Random = new GameRandom(2024);
        game.World.SaveAndLoad!.SetLevelNumber(440);
        int viaPanel = 0;
        const int calls = 2000;
        for (int i = 0; i < calls; i++)
        {
            // PlayNextLevel changes the level and may set the panel, so each round starts again
            // from level 100 (index 19 of its stage) with no panel; otherwise one hit would be
            // counted again.
            controller.displayingPanelsInMainMenu = "None";
            controller.currentLevelNumber = 100;
            controller.currentLevelIndex = 19;
            controller.PlayNextLevel();
            if (controller.displayingPanelsInMainMenu == "UpdatePanelDisplaying") viaPanel++;
        }
        // Allows 840 to 960 of the 2000 calls, around an expected 900.
        Assert.InRange(viaPanel, 0.42 * calls, 0.48 * calls);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(10, 10)]
    [InlineData(11, 0)]
    public void Current_stage_is_zero_outside_the_later_stages(int index, int expected)
    {
        var (game, controller, _) = AtTheMap();
        using var _g = game;
        controller.currentStageIndex = index;
        Assert.Equal(expected, controller.GetCurrentStage());
    }

    [Fact]
    public void Shipped_level_files_load_for_every_stage()
    {
        // Uses a plain game instead of AtTheMap, which would put generated catalogues in place of
        // the files being checked.
        using var game = new TestGame();
        game.Boot();
        Assert.True(game.RunUntil(() => game.World.Controller != null, 10));
        for (int s = 0; s <= 10; s++)
        {
            var levels = game.World.Controller!.CatalogueOf(s);
            // Needed before the next check, which passes on an empty list.
            Assert.NotEmpty(levels);
            Assert.All(levels, l => Assert.Equal((Stage)s, l.stage));
        }
    }
}
