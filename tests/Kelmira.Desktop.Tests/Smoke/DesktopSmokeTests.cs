using System.Diagnostics;

namespace Kelmira.Desktop.Tests.Smoke;

/// <summary>Starts the real game in a real window under Xvfb and looks at what it shows.</summary>
public class DesktopSmokeTests
{
    [SkippableFact]
    public void Game_shows_the_splash_hands_over_to_the_map_and_opens_level_1_from_the_first_citys_panel_and_its_upgrade_panel()
    {
        using var x = XServer.Start();
        Skip.If(x.Failure != null, x.Failure);

        var data = Directory.CreateTempSubdirectory("kelmira-smoke-").FullName;
        // The smoke walk goes through the map's panels by hand; the lessons have tests of their own.
        TestGame.AllLessonsSeen(data);
        var shot = Path.Combine(data, "shot.png");
        var info = new ProcessStartInfo("dotnet", $"\"{GameAssembly()}\" --data-dir \"{data}\"")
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
        try
        {
            var log = Path.Combine(data, "kelmira.log");
            bool reachedMap = WaitFor(() => File.Exists(log) && ReadShared(log).Contains("scene active: Main Menu"), TimeSpan.FromSeconds(60), game);
            Assert.True(reachedMap, "the game did not reach the map: " + Tail(log) + output);
            Thread.Sleep(1500); // let the loading overlay fade and a few frames draw

            Assert.Equal(0, x.Run("import", $"-window root \"{shot}\""));
            Assert.True(File.Exists(shot));
            Assert.False(game.HasExited, "the game exited early: " + output);

            // Not blank: the map page has a background, a title and buttons in several colours.
            var colours = x.Run("sh", $"-c \"test $(convert '{shot}' -scale 128x72 -format %k info:) -gt 8\"");
            Assert.True(colours == 0, "the screenshot is (nearly) one colour");

            // Through the map as a player: the language, the first city's icon, then its level 1 in the panel.
            Skip.If(x.Run("sh", "-c \"command -v xdotool\"") != 0, "xdotool is not installed");
            // A first run asks for the language: Persian, the panel's top button.
            Assert.Equal(0, x.Run("xdotool", "mousemove 640 327 click 1"));
            Thread.Sleep(1000); // the punch, then the panel slides out
            Assert.Equal(0, x.Run("xdotool", "mousemove 147 560 click 1"));
            Thread.Sleep(1500); // the panel slides in
            Assert.Equal(0, x.Run("xdotool", "mousemove 243 207 click 1"));
            Thread.Sleep(1500); // the upgrade panel opens after the icon's punch; its play button starts the level
            Assert.Equal(0, x.Run("xdotool", "mousemove 640 647 click 1"));
            bool reachedLevel = WaitFor(() => ReadShared(log).Contains("scene active: IstgahSalavati"), TimeSpan.FromSeconds(60), game);
            Assert.True(reachedLevel, "level 1 did not open from the map: " + Tail(log));
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(true);
                game.WaitForExit(5000);
            }
            KeepScreenshot(shot);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void Without_a_display_the_game_explains_itself_and_exits_with_an_error()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "checks the Linux message");
        var data = Directory.CreateTempSubdirectory("kelmira-nodisplay-").FullName;
        var info = new ProcessStartInfo("dotnet", $"\"{GameAssembly()}\" --data-dir \"{data}\"")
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

    private static string GameAssembly()
    {
        // The test runs from tests/Kelmira.Desktop.Tests/bin/<Configuration>/net10.0/.
        var testBin = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = testBin.Parent!.Name;
        for (var dir = testBin; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Kelmira.Desktop", "bin", configuration, "net10.0", "Kelmira.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("Kelmira.dll was not built");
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

    private static string Tail(string path) => File.Exists(path) ? string.Join('\n', ReadShared(path).Split('\n').TakeLast(15)) : "(no log)";

    /// <summary>Leaves the last screenshot in the test output for a person to look at.</summary>
    private static void KeepScreenshot(string shot)
    {
        if (File.Exists(shot)) File.Copy(shot, Path.Combine(AppContext.BaseDirectory, "smoke-screenshot.png"), overwrite: true);
    }
}
