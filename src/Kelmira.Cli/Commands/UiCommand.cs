/*
 * Plays a scene without a window and applies scripted UI steps to it. Run first reads the whole
 * command line into a list of steps, so a mistake in any argument is reported before the game
 * starts. It then creates one LevelRun, lets Open bring the wanted scene up, and passes the steps
 * in order to a UiDriver working on the same World; a dump reads that World as the earlier steps
 * left it. Bad arguments return the usage code, while a scene that does not open or a tap that
 * fails returns the failure code.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using Kelmira.Automation;
using Kelmira.Automation.Ui;
using Kelmira.Engine.Diagnostics;
using Kelmira.Persistence;
using Kelmira.Scenes;
using Kelmira.Shell;

namespace Kelmira.Cli.Commands;

/// <summary>
/// Runs a scene headless in a 1280×720 window and works its UI step by step as a player would,
/// printing what is on the screen when asked. The game boots as in the window, so the saved state
/// of DIR is used and updated; the log goes to DIR's log file.
/// </summary>
public sealed class UiCommand : ICommand
{
    // Persian and Arabic texts print as themselves, not as escapes.
    private static readonly JsonSerializerOptions _json = new(SavedJson.Options)
    {
        WriteIndented = false,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public string Name => "ui";

    public string Arguments => "--data-dir DIR [--scene NAME] [--seed K] STEP...";

    public string Summary => "run a scene headless and apply the steps in order: --tap PATH, --tap-at X,Y, --back, --wait SECONDS, --dump (exit 1 when a step names no visible object)";

    public string Details => """
        Steps, applied in the order given; each lets a scene it starts loading come up first:
          --tap PATH        tap the centre of the visible object at PATH, its names from its scene's
                            root joined by '/' ("Canvas/Map/shirazIcon"), through the touch input
          --tap-at X,Y      tap a point in pixels from the top-left corner of the 1280x720 window
          --back            press the back key (Escape in the window)
          --wait SECONDS    play that long
          --dump            print the screen as one line of JSON:
                            {"scene": "Main Menu", "panel": "background", "elements": [{"path":
                            "Canvas/settingsButton", "text": null, "rect": [x, y, width, height],
                            "pressable": true}, ...]}
        The elements are the visible UI graphics from back to front; a button stands for the texts
        and pictures on it. "text" reads in logical order (as the player reads it), or is null;
        "rect" is in pixels from the window's top-left corner; "pressable" says whether a touch can
        press it now. "panel" is the open panel as the scene records it: a level's HUD state, the
        map's panel, null in other scenes.
        --scene is "Main Menu" (the default: the map, booted as the game boots), a stage's name (its
        level 1, playing), "Splash" (just started), or another scene by name, loaded from the map.
        """;

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        string? dataDirectory = null, scene = null;
        int seed = 1;
        var steps = new List<(string Name, string? Value)>();
        // A case that uses its value leaves the switch with break and reaches the i++ below, which
        // skips the value; --back and --dump take none and continue past it. Options may stand
        // anywhere among the steps, and the last of a repeated option wins.
        for (int i = 0; i < args.Count; i++)
        {
            // Null for the last argument, so an option that lacks its value matches no guarded
            // case and falls to the default, which reports it.
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--back" or "--dump":
                    steps.Add((args[i], null));
                    continue;
                case "--data-dir" when value != null: dataDirectory = value; break;
                case "--scene" when value != null: scene = value; break;
                // A failed parse sets seed to 0, but the default case then ends the run, so that 0
                // is not used.
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed): break;
                case "--tap" when value != null: steps.Add((args[i], value)); break;
                case "--tap-at" when TryReadPoint(value, out _): steps.Add((args[i], value)); break;
                // Zero is accepted; a negative, infinite or NaN time is refused here, as the wait
                // is later parsed again without a check.
                case "--wait" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= 0 && double.IsFinite(s):
                    steps.Add((args[i], value));
                    break;
                default:
                    return Usage(error, $"'{args[i]}' {(value == null ? "" : $"'{value}' ")}is not understood");
            }
            i++;
        }
        if (dataDirectory == null) return Usage(error, "--data-dir is required");
        if (steps.Count == 0) return Usage(error, "no steps: give at least one of --tap, --tap-at, --back, --wait, --dump");

        // The log stays off the console, where --dump prints its JSON. The run is disposed on
        // every return below, including the failures.
        using var run = new LevelRun(dataDirectory, seed, openLog: folder => Logger.Open(folder, console: false, minimum: LogLevel.Warning));
        if (!Open(run, scene ?? SceneNames.MainMenu, out var failure))
        {
            error.WriteLine(failure);
            return ExitCodes.Failure;
        }
        var driver = new UiDriver(run.World);
        foreach (var (step, value) in steps)
        {
            switch (step)
            {
                case "--tap":
                    // The first tap that fails ends the run: later steps are skipped, while dumps
                    // already printed and changes already made by earlier steps remain.
                    if (!driver.Tap(value!, out failure))
                    {
                        error.WriteLine(failure);
                        return ExitCodes.Failure;
                    }
                    break;
                case "--tap-at":
                    // The result can be ignored because the argument loop added this step only
                    // after the same text had parsed.
                    TryReadPoint(value, out var point);
                    driver.TapAtWindowPoint(point);
                    break;
                case "--back": driver.Back(); break;
                case "--wait": driver.Wait(double.Parse(value!, CultureInfo.InvariantCulture)); break;
                // Only --dump is left here, since the argument loop adds no other step names.
                default: output.WriteLine(JsonSerializer.Serialize(UiDump.Of(run.World), _json)); break;
            }
        }
        return ExitCodes.Success;
    }

    // The map as the game boots to it, a stage's first level, the splash, or another scene loaded from the map.
    private static bool Open(LevelRun run, string scene, out string? failure)
    {
        failure = null;
        // The splash is booted directly and stepped one frame, because run.Boot below goes on
        // until the map is reached.
        if (scene == SceneNames.Splash)
        {
            KelmiraApp.Boot(run.World, run.Environment);
            run.World.Step(LevelRun.Frame);
            return true;
        }
        if (!run.Boot()) { failure = "the game did not reach the map"; return false; }
        if (scene == SceneNames.MainMenu) return true;
        // Checked before loading, so a mistyped name gets its own message instead of the general
        // one at the end.
        if (!run.World.Scenes.Exists(scene)) { failure = $"no scene named '{scene}'"; return false; }
        // TryParse also accepts a number, so the name is compared as well: "1" parses to a stage
        // whose ToString is its member name, not "1", and is not taken for a stage here.
        if (Enum.TryParse<Stage>(scene, out var stage) && stage.ToString() == scene)
        {
            if (!run.SelectLevel(stage, 1, out failure)) return false;
        }
        else run.World.Loading?.LoadLevel(scene);
        // The kitchen may play before the loader's overlay has gone.
        new UiDriver(run.World).Settle();
        // Confirms the result for both ways of loading; it also catches a null Loading, where the
        // call above does nothing and the map stays active.
        if (run.World.Scenes.ActiveScene.Name != scene) { failure = $"the scene '{scene}' did not come up"; return false; }
        return true;
    }

    private static bool TryReadPoint(string? value, out Vector2 point)
    {
        // A false result leaves the point at (0, 0). The window's edges count as inside:
        // "1280,720" is accepted, "1281,0" is not, and "640" fails for having one part. The
        // invariant culture keeps '.' as the decimal point, so the comma can only separate the two
        // numbers.
        point = default;
        var parts = value?.Split(',');
        if (parts is not { Length: 2 }
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || x < 0 || x > 1280 || y < 0 || y > 720)
            return false;
        point = new Vector2(x, y);
        return true;
    }

    /// <summary>
    /// Prints the reason above the usage line and returns the exit code, so a caller can report and
    /// leave in one statement.
    /// </summary>
    private int Usage(TextWriter error, string reason)
    {
        error.WriteLine(HelpText.Wrap(reason, "  "));
        error.WriteLine(HelpText.Usage(this));
        return ExitCodes.Usage;
    }
}
