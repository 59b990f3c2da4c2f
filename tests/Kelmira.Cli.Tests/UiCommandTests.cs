/*
 * Runs the ui command end to end and checks the screens it prints. Each test passes a list of
 * steps to Ui, which runs them in order on a temp data folder and returns the finished run with
 * one parsed JSON screen per --dump, so screens[0] is the first dump and not the first step.
 * Element, RectOf and Pressable then read those screens. A test that needs the lessons out of the
 * way calls TestGame.AllLessonsSeen on the folder before Ui, since the whole command has finished
 * by the time Ui returns.
 */
using System.Text.Json;

namespace Kelmira.Cli.Tests;

public class UiCommandTests
{
    /// <summary>
    /// Paths are written as the dump prints them and as --tap takes them: the object names joined
    /// by slashes. The full path is needed, since a bare "Level 1" is refused.
    /// </summary>
    private const string CityIcon = "Canvas/Map/istgahSalavatiIcon";
    private const string LevelButton = "Canvas/istgahSalavatiPanel/Content/Level 1";
    private const string PlayButton = "Canvas/updatePanel/Controls/Play";

    /// <summary>Runs the command on a fresh data folder and reads every line it printed as a screen.</summary>
    private static (CliRun Run, List<JsonElement> Screens) Ui(TempFolder folder, params string[] steps)
    {
        // The fixed arguments come first and the steps keep their order, because the command acts
        // on them from left to right.
        var run = CliRun.Of(["ui", "--data-dir", folder.Path, .. steps]);
        // Every non-empty output line must be JSON, so a stray message on the output makes Parse
        // throw and the test fail. The documents are left undisposed because the returned elements
        // still read from them.
        var screens = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement).ToList();
        return (run, screens);
    }

    /// <summary>
    /// Single throws when the path is missing and also when two elements share it, so each lookup
    /// checks that the path is unique as well.
    /// </summary>
    private static JsonElement Element(JsonElement screen, string path) =>
        screen.GetProperty("elements").EnumerateArray().Single(e => e.GetProperty("path").GetString() == path);

    /// <summary>
    /// The four numbers are left, top, width and height in window pixels, with y growing downwards.
    /// GetInt32 throws on a fraction, so the dump has to give whole pixels.
    /// </summary>
    private static int[] RectOf(JsonElement element) => element.GetProperty("rect").EnumerateArray().Select(v => v.GetInt32()).ToArray();

    /// <summary>
    /// Ends in a slash so that a language's name can be added to it directly.
    /// </summary>
    private const string LanguagePanel = "Canvas/languagePanel/Content/";

    [Fact]
    public void The_first_run_asks_for_a_language_and_then_lists_the_map_buttons_inside_the_window()
    {
        using var folder = new TempFolder();
        TestGame.AllLessonsSeen(folder.Path);
        // Three dumps give three screens: the language panel, the map after English is tapped, and
        // the map with the settings fan open.
        var (run, screens) = Ui(folder, "--wait", "1", "--dump", "--tap", LanguagePanel + "English", "--wait", "1", "--dump",
            "--tap", "Canvas/settingsButton", "--wait", "1", "--dump");

        Assert.True(run.ExitCode == 0, run.Error);
        var asking = screens[0];
        Assert.Equal("Main Menu", asking.GetProperty("scene").GetString());
        Assert.Equal("languagepane", asking.GetProperty("panel").GetString());
        // Logical order: the letters as typed, not the joined forms drawn right to left.
        Assert.Equal("فارسی", Element(asking, LanguagePanel + "Persian").GetProperty("text").GetString());
        Assert.Equal("English", Element(asking, LanguagePanel + "English").GetProperty("text").GetString());
        Assert.Equal("العربية", Element(asking, LanguagePanel + "Arabic").GetProperty("text").GetString());
        Assert.Equal("نقشه", Element(asking, "Canvas/Title Plate/Title").GetProperty("text").GetString());
        // The panel's veil takes the touches the cities would have had.
        Assert.False(Element(asking, CityIcon).GetProperty("pressable").GetBoolean());

        // English is put over the map in place: no reload, the title is written again.
        var map = screens[1];
        // "background" is the panel reported when nothing is open over the scene; a level being
        // played reports the same word.
        Assert.Equal("background", map.GetProperty("panel").GetString());
        Assert.Equal("The Map", Element(map, "Canvas/Title Plate/Title").GetProperty("text").GetString());
        var buttons = Pressable(map);
        // The count is exact, so adding or removing a pressable button on the map means changing
        // it here.
        Assert.Equal(11, buttons.Keys.Count(path => path.StartsWith("Canvas/Map/", StringComparison.Ordinal)));
        Assert.Contains("Canvas/quitButton", buttons.Keys);
        Assert.Contains("Canvas/settingsButton", buttons.Keys);
        AllInsideTheWindow(buttons);

        Assert.Contains("Canvas/leaderboardButton", buttons.Keys);
        Assert.Contains("Canvas/socialButtons/shareButton", buttons.Keys);

        // The fan opens below the top bar, every button on screen, the cloud backup's among them.
        var fan = Pressable(screens[2]).Where(b => b.Key.StartsWith("Canvas/settingsFan/", StringComparison.Ordinal)).ToDictionary();
        // Only the last part of each path is compared, and both sides are in sorted order. The
        // list is complete: a new button in the fan must be added at its sorted place.
        Assert.Equal(["languageBtn", "madahiBtn", "otherGamesBtn", "restoreDataBtn", "sfxBtn", "soundBtn"], fan.Keys.Select(k => k.Split('/')[^1]).Order());
        AllInsideTheWindow(fan);
        // Compares top edges: with the settings button's top at 10, each fan button has to start
        // below 50.
        Assert.All(fan.Values, b => Assert.True(b.Rect[1] > buttons["Canvas/settingsButton"].Rect[1] + 40));
    }

    /// <summary>
    /// Keeps the elements that can be pressed, keyed by path; ToDictionary throws if two of them
    /// share one. The text is null where the dump holds a JSON null.
    /// </summary>
    private static Dictionary<string, (string? Text, int[] Rect)> Pressable(JsonElement screen) =>
        screen.GetProperty("elements").EnumerateArray().Where(e => e.GetProperty("pressable").GetBoolean())
            .ToDictionary(e => e.GetProperty("path").GetString()!, e => (Text: e.GetProperty("text").GetString(), Rect: RectOf(e)));

    private static void AllInsideTheWindow(Dictionary<string, (string? Text, int[] Rect)> buttons)
    {
        foreach (var (path, (_, rect)) in buttons)
        {
            // The path is the failure message, so a failing run names the button that is out of
            // place.
            Assert.True(rect[0] >= 0 && rect[1] >= 0 && rect[2] > 0 && rect[3] > 0, path);
            // Touching the edge is allowed in the 1280 by 720 window: a button at x 1200 may be 80
            // wide but not 81.
            Assert.True(rect[0] + rect[2] <= 1280 && rect[1] + rect[3] <= 720, path);
        }
    }

    [Fact]
    public void Tapping_level_1_by_path_or_at_its_point_plays_it()
    {
        using var folder = new TempFolder();
        TestGame.AllLessonsSeen(folder.Path);
        // The first dump falls between the taps on the city and on the level, so screens[0] is the
        // city's panel with the level button in it, and screens[1] is the level after Play.
        var (run, screens) = Ui(folder, "--wait", "1", "--tap", LanguagePanel + "Persian", "--wait", "1", "--tap", CityIcon, "--wait", "1", "--dump", "--tap", LevelButton, "--wait", "1", "--tap", PlayButton, "--wait", "5", "--dump");
        Assert.True(run.ExitCode == 0, run.Error);
        // The digit is the Persian one because Persian was picked in the steps above.
        Assert.Equal("۱", Element(screens[0], LevelButton).GetProperty("text").GetString());
        Assert.Equal("istgahsalavatipanel", screens[0].GetProperty("panel").GetString());
        Assert.Equal("IstgahSalavati", screens[1].GetProperty("scene").GetString());
        Assert.Equal("background", screens[1].GetProperty("panel").GetString());

        // The window point from the dump lands on the same button: the rectangle is from the top-left.
        var rect = RectOf(Element(screens[0], LevelButton));
        // A second folder puts the second run back at the language panel, where its steps begin
        // again.
        using var again = new TempFolder();
        TestGame.AllLessonsSeen(again.Path);
        // Taps the middle of the rectangle, rounded down: [100, 200, 81, 40] gives 140,220. The
        // only dump is at the end, so after[0] is already the level.
        var (atPoint, after) = Ui(again, "--wait", "1", "--tap", LanguagePanel + "Persian", "--wait", "1", "--tap", CityIcon, "--wait", "1", "--tap-at", $"{rect[0] + rect[2] / 2},{rect[1] + rect[3] / 2}", "--wait", "1", "--tap", PlayButton, "--wait", "5", "--dump");
        Assert.True(atPoint.ExitCode == 0, atPoint.Error);
        Assert.Equal("IstgahSalavati", after[0].GetProperty("scene").GetString());
    }

    [Fact]
    public void Back_in_a_level_opens_the_pause_panel_over_the_hud()
    {
        using var folder = new TempFolder();
        TestGame.AllLessonsSeen(folder.Path);
        // --scene starts in the level directly, so no language or city is tapped first. The dumps
        // before and after --back show the same pause button going from pressable to covered.
        var (run, screens) = Ui(folder, "--scene", "IstgahSalavati", "--dump", "--back", "--wait", "1", "--dump");

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Equal("background", screens[0].GetProperty("panel").GetString());
        Assert.True(Element(screens[0], "Level HUD/Upper Panel/Pause").GetProperty("pressable").GetBoolean());
        var paused = screens[1];
        Assert.Equal("pausegame", paused.GetProperty("panel").GetString());
        Assert.True(Element(paused, "Level HUD/Pause Panel/Buttons/Resume").GetProperty("pressable").GetBoolean());
        // The panel's backdrop takes the touches the top bar would have had.
        Assert.False(Element(paused, "Level HUD/Upper Panel/Pause").GetProperty("pressable").GetBoolean());
        // No step picks a language here, and the title comes out in Persian.
        Assert.Equal("توقف", Element(paused, "Level HUD/Pause Panel/Title PersianObject").GetProperty("text").GetString());
    }

    /// <summary>
    /// Exit code 1 is for a step or scene that fails when it is tried, and 2 for a command line
    /// that is refused, such as a point beyond the 1280 wide window or a scene with no steps. The
    /// last column counts the screens printed before the failure: in the first case the dump before
    /// the bad tap is kept and the one after it is not reached.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--dump", "--tap", "Canvas/Nowhere", "--dump" }, 1, "no visible object 'Canvas/Nowhere'", 1)]
    [InlineData(new[] { "--tap", "Level 1" }, 1, "no visible object 'Level 1'", 0)]
    // In a level the pause panel is there but hidden until paused.
    [InlineData(new[] { "--scene", "IstgahSalavati", "--tap", "Level HUD/Pause Panel/Buttons/Resume" }, 1, "no visible object 'Level HUD/Pause Panel/Buttons/Resume'", 0)]
    [InlineData(new[] { "--scene", "Nowhere", "--dump" }, 1, "no scene named 'Nowhere'", 0)]
    [InlineData(new[] { "--tap-at", "1281,5" }, 2, "'--tap-at' '1281,5' is not understood", 0)]
    [InlineData(new[] { "--scene", "IstgahSalavati" }, 2, "no steps", 0)]
    public void A_step_the_screen_cannot_take_fails_with_its_reason(string[] steps, int exitCode, string reason, int screensBefore)
    {
        using var folder = new TempFolder();
        var (run, screens) = Ui(folder, steps);
        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(reason, run.Error);
        Assert.Equal(screensBefore, screens.Count);
    }

    [Fact]
    public void Without_a_data_folder_it_says_so()
    {
        // Calls CliRun directly because Ui adds --data-dir itself.
        var run = CliRun.Of("ui", "--dump");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--data-dir is required", run.Error);
    }
}
