using System.Diagnostics;

namespace Kelmira.Desktop.Tests.Smoke;

/// <summary>Starts the real game in a real window under Xvfb and looks at what it shows.</summary>
public class DesktopSmokeTests
{
    // The flow's buttons, by their object paths (the CLI's ui --dump names them the same way).
    private const string English = "Canvas/languagePanel/Content/English";
    private const string FirstCity = "Canvas/Map/istgahSalavatiIcon";
    private const string LevelOne = "Canvas/istgahSalavatiPanel/Content/Level 1";
    private const string Play = "Canvas/updatePanel/Controls/Play";
    private const string Pause = "Level HUD/Upper Panel/Pause";
    private const string Home = "Level HUD/Pause Panel/Buttons/Home";

    [SkippableFact]
    public void A_first_run_goes_from_the_splash_through_the_language_panel_the_map_and_its_panels_into_level_1_and_home_again()
    {
        using var x = XServer.Start();
        Skip.If(x.Failure != null, x.Failure);
        Skip.If(x.Run("sh", "-c \"command -v xdotool\"") != 0, "xdotool is not installed");

        // The same taps played headless tell where each button is; the taps check the paths exist.
        var targets = ScreenTargets.Ask(Assembly("Kelmira.Cli", "Kelmira.Cli.dll"),
            "--wait", "2", "--dump", "--tap", English, "--wait", "1", "--dump", "--tap", FirstCity, "--wait", "1.5", "--dump",
            "--tap", LevelOne, "--wait", "1.5", "--dump", "--tap", Play, "--wait", "6", "--dump", "--tap", Pause, "--wait", "1", "--dump");

        var data = Directory.CreateTempSubdirectory("kelmira-smoke-").FullName;
        // The smoke walk goes through the map's panels by hand; the lessons have tests of their own.
        TestGame.AllLessonsSeen(data);
        var screens = new Screens(x, data);
        var info = new ProcessStartInfo("dotnet", $"\"{Assembly("Kelmira.Desktop", "Kelmira.dll")}\" --data-dir \"{data}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["DISPLAY"] = x.Display;
        using var game = Process.Start(info)!;
        var output = new System.Text.StringBuilder();
        game.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        game.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var log = Path.Combine(data, "kelmira.log");
        string Why() => Tail(log) + "\n" + output;
        void WaitForScene(string name, int times = 1)
        {
            bool reached = WaitFor(() => SceneLines(log).Count(s => s == name) >= times, TimeSpan.FromSeconds(40), game);
            Assert.True(reached, $"the game did not reach {name}: " + Why());
        }
        void Click(string path)
        {
            Assert.False(game.HasExited, "the game exited early: " + Why());
            screens.Settle();
            var (cx, cy) = targets.Centre(path);
            // Always move, then click: a bare click lands wherever the pointer rests, which is the
            // screen's centre at first (Xvfb ignores moves while no window is mapped).
            Assert.Equal(0, x.Run("xdotool", $"mousemove {cx} {cy} click 1"));
        }
        try
        {
            WaitForScene("Splash");
            // The first logo fades in from black, later on a busy machine.
            screens.Take("splash", changed: false, patience: 5);

            WaitForScene("Main Menu");
            // The loading overlay fades and the language panel slides in: a click sooner finds no button yet.
            Thread.Sleep(1500);
            screens.Take("language panel");

            Click(English);
            Thread.Sleep(1000); // the punch, then the panel slides out and the map reads in English
            screens.Take("map");

            Click(FirstCity);
            Thread.Sleep(1500); // the icon's punch, then the city's panel slides in
            screens.Take("city panel");

            Click(LevelOne);
            Thread.Sleep(1500); // the upgrade panel opens before the level
            screens.Take("upgrade panel");

            Click(Play);
            WaitForScene("IstgahSalavati");
            Thread.Sleep(2500); // the kitchen loads and its first customers come
            screens.Take("level 1");

            Click(Pause);
            Thread.Sleep(1000);
            screens.Take("pause panel");

            Click(Home);
            WaitForScene("Main Menu", times: 2);
            Thread.Sleep(1500);
            screens.Take("map again");

            Assert.Equal(["Splash", "Boot", "Main Menu", "IstgahSalavati", "Main Menu"], SceneLines(log));
            Assert.False(game.HasExited, "the game exited: " + Why());
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(true);
                game.WaitForExit(5000);
            }
            screens.Keep(AppContext.BaseDirectory);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void Without_a_display_the_game_explains_itself_and_exits_with_an_error()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "checks the Linux message");
        var data = Directory.CreateTempSubdirectory("kelmira-nodisplay-").FullName;
        var info = new ProcessStartInfo("dotnet", $"\"{Assembly("Kelmira.Desktop", "Kelmira.dll")}\" --data-dir \"{data}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(info)!;
        var stderr = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(30000), "the game kept running without a display");
        Assert.NotEqual(0, game.ExitCode);
        Assert.Contains("could not open its window", stderr.Result);
        Assert.DoesNotContain("   at ", stderr.Result);
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    [SkippableFact]
    public void The_game_starts_over_a_damaged_start_up_profile_and_writes_a_new_one()
    {
        using var x = XServer.Start();
        Skip.If(x.Failure != null, x.Failure);
        var data = Directory.CreateTempSubdirectory("kelmira-profile-").FullName;
        var profile = Path.Combine(data, Kelmira.Desktop.Hosting.StartupProfile.FileName);
        void Start(string what)
        {
            int code = x.Run("dotnet", $"\"{Assembly("Kelmira.Desktop", "Kelmira.dll")}\" --data-dir \"{data}\" --exit-after-first-frame", out var output, 60000);
            Assert.True(code == 0 && output.Contains("first-frame-ms"), $"{what}: exit {code}\n{output}");
            Assert.True(File.Exists(profile) && new FileInfo(profile).Length > 0, $"{what}: no start-up profile written");
        }
        try
        {
            Start("a fresh folder");
            var written = File.ReadAllBytes(profile);
            var flipped = (byte[])written.Clone();
            for (int i = 16; i < flipped.Length; i += 97) flipped[i] ^= 0x5A;
            var noise = new byte[written.Length];
            new Random(7).NextBytes(noise);
            foreach (var (what, bytes) in new[] { ("cut in half", written[..(written.Length / 2)]), ("bytes changed throughout", flipped), ("noise", noise), ("empty", Array.Empty<byte>()) })
            {
                File.WriteAllBytes(profile, bytes);
                Start(what);
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>A program of src/ built in the test's own configuration.</summary>
    private static string Assembly(string project, string file)
    {
        // The test runs from tests/Kelmira.Desktop.Tests/bin/<Configuration>/net10.0/.
        var testBin = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = testBin.Parent!.Name;
        for (var dir = testBin; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", project, "bin", configuration, "net10.0", file);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException(file + " was not built");
    }

    private static bool WaitFor(Func<bool> condition, TimeSpan limit, Process game)
    {
        var deadline = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            if (game.HasExited) return condition();
            Thread.Sleep(200);
        }
        return false;
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The scenes the game logged as active, in order.</summary>
    private static List<string> SceneLines(string log)
    {
        const string marker = "scene active: ";
        if (!File.Exists(log)) return [];
        return ReadShared(log).Split('\n')
            .Select(line => line.IndexOf(marker, StringComparison.Ordinal) is var at and >= 0 ? line[(at + marker.Length)..].Trim() : null)
            .OfType<string>().ToList();
    }

    private static string Tail(string path) => File.Exists(path) ? string.Join('\n', ReadShared(path).Split('\n').TakeLast(15)) : "(no log)";
}
