using System.Text.Json;

namespace Kelmira.Cli.Tests;

public class UiCommandTests
{
    private const string CityIcon = "Canvas/Map/istgahSalavatiIcon";
    private const string LevelButton = "Canvas/istgahSalavatiPanel/Content/Level 1";
    private const string PlayButton = "Canvas/updatePanel/Controls/Play";

    /// <summary>Runs the command on a fresh data folder and reads every line it printed as a screen.</summary>
    private static (CliRun Run, List<JsonElement> Screens) Ui(TempFolder folder, params string[] steps)
    {
        var run = CliRun.Of(["ui", "--data-dir", folder.Path, .. steps]);
        var screens = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement).ToList();
        return (run, screens);
    }

    private static JsonElement Element(JsonElement screen, string path) =>
        screen.GetProperty("elements").EnumerateArray().Single(e => e.GetProperty("path").GetString() == path);

    private static int[] RectOf(JsonElement element) => element.GetProperty("rect").EnumerateArray().Select(v => v.GetInt32()).ToArray();

    [Fact]
    public void The_map_lists_its_buttons_inside_the_window_with_their_texts_as_read()
    {
        using var folder = new TempFolder();
        var (run, screens) = Ui(folder, "--dump", "--tap", "Canvas/Language English", "--dump");

        Assert.True(run.ExitCode == 0, run.Error);
        var map = screens[0];
        Assert.Equal("Main Menu", map.GetProperty("scene").GetString());
        Assert.Equal("background", map.GetProperty("panel").GetString());
        var buttons = map.GetProperty("elements").EnumerateArray().Where(e => e.GetProperty("pressable").GetBoolean())
            .ToDictionary(e => e.GetProperty("path").GetString()!, e => (Text: e.GetProperty("text").GetString(), Rect: RectOf(e)));
        // Logical order: the letters as typed, not the joined forms drawn right to left.
        Assert.Equal("فارسی", buttons["Canvas/Language Persian"].Text);
        Assert.Equal("English", buttons["Canvas/Language English"].Text);
        Assert.Equal("العربية", buttons["Canvas/Language Arabic"].Text);
        Assert.Equal("نقشه", Element(map, "Canvas/Title Plate/Title").GetProperty("text").GetString());
        Assert.Equal(11, buttons.Keys.Count(path => path.StartsWith("Canvas/Map/", StringComparison.Ordinal)));
        Assert.Contains(CityIcon, buttons.Keys);
        foreach (var (path, (_, rect)) in buttons)
        {
            Assert.True(rect[0] >= 0 && rect[1] >= 0 && rect[2] > 0 && rect[3] > 0, path);
            Assert.True(rect[0] + rect[2] <= 1280 && rect[1] + rect[3] <= 720, path);
        }
        // The language row sits above the cities.
        Assert.True(buttons["Canvas/Language English"].Rect[1] < buttons[CityIcon].Rect[1]);

        // The tap went through the button: the map came back in English.
        Assert.Equal("The Map", Element(screens[1], "Canvas/Title Plate/Title").GetProperty("text").GetString());
    }

    [Fact]
    public void Tapping_level_1_by_path_or_at_its_point_plays_it()
    {
        using var folder = new TempFolder();
        var (run, screens) = Ui(folder, "--tap", CityIcon, "--wait", "1", "--dump", "--tap", LevelButton, "--wait", "1", "--tap", PlayButton, "--wait", "5", "--dump");
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Equal("۱", Element(screens[0], LevelButton).GetProperty("text").GetString());
        Assert.Equal("istgahsalavatipanel", screens[0].GetProperty("panel").GetString());
        Assert.Equal("IstgahSalavati", screens[1].GetProperty("scene").GetString());
        Assert.Equal("background", screens[1].GetProperty("panel").GetString());

        // The window point from the dump lands on the same button: the rectangle is from the top-left.
        var rect = RectOf(Element(screens[0], LevelButton));
        using var again = new TempFolder();
        var (atPoint, after) = Ui(again, "--tap", CityIcon, "--wait", "1", "--tap-at", $"{rect[0] + rect[2] / 2},{rect[1] + rect[3] / 2}", "--wait", "1", "--tap", PlayButton, "--wait", "5", "--dump");
        Assert.True(atPoint.ExitCode == 0, atPoint.Error);
        Assert.Equal("IstgahSalavati", after[0].GetProperty("scene").GetString());
    }

    [Fact]
    public void Back_in_a_level_opens_the_pause_panel_over_the_hud()
    {
        using var folder = new TempFolder();
        var (run, screens) = Ui(folder, "--scene", "IstgahSalavati", "--dump", "--back", "--wait", "1", "--dump");

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Equal("background", screens[0].GetProperty("panel").GetString());
        Assert.True(Element(screens[0], "Level HUD/Upper Panel/Pause").GetProperty("pressable").GetBoolean());
        var paused = screens[1];
        Assert.Equal("pausegame", paused.GetProperty("panel").GetString());
        Assert.True(Element(paused, "Level HUD/Pause Panel/Buttons/Resume").GetProperty("pressable").GetBoolean());
        // The panel's backdrop takes the touches the top bar would have had.
        Assert.False(Element(paused, "Level HUD/Upper Panel/Pause").GetProperty("pressable").GetBoolean());
        Assert.Equal("توقف", Element(paused, "Level HUD/Pause Panel/Title PersianObject").GetProperty("text").GetString());
    }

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
        var run = CliRun.Of("ui", "--dump");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--data-dir is required", run.Error);
    }
}
