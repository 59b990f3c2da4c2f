using System.Diagnostics;
using System.Text.Json;

namespace Kelmira.Desktop.Tests.Smoke;

/// <summary>
/// Where the buttons of a flow are, in pixels of the 1280×720 window: the headless CLI plays the same
/// taps on a fresh data folder and dumps each screen, so the desktop test clicks the rectangles the
/// game itself lays out instead of numbers copied by hand.
/// </summary>
internal sealed class ScreenTargets
{
    private readonly Dictionary<string, int[]> _rects = new(StringComparer.Ordinal);

    private ScreenTargets() { }

    /// <summary>Runs the CLI's <c>ui</c> command with these steps; every <c>--dump</c> adds the elements it shows.</summary>
    public static ScreenTargets Ask(string cliAssembly, params string[] steps)
    {
        var data = Directory.CreateTempSubdirectory("kelmira-targets-").FullName;
        TestGame.AllLessonsSeen(data);
        try
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { cliAssembly, "ui", "--data-dir", data }.Concat(steps)) info.ArgumentList.Add(a);
            using var cli = Process.Start(info)!;
            var error = cli.StandardError.ReadToEndAsync();
            var output = cli.StandardOutput.ReadToEnd();
            Assert.True(cli.WaitForExit(60000), "the CLI did not finish");
            Assert.True(cli.ExitCode == 0, "the CLI could not play the flow: " + error.Result);
            var targets = new ScreenTargets();
            foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                using var dump = JsonDocument.Parse(line);
                foreach (var element in dump.RootElement.GetProperty("elements").EnumerateArray())
                {
                    if (!element.GetProperty("pressable").GetBoolean()) continue;
                    var rect = element.GetProperty("rect").EnumerateArray().Select(v => v.GetInt32()).ToArray();
                    targets._rects[element.GetProperty("path").GetString()!] = rect;
                }
            }
            return targets;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>The centre of a pressable element, as the CLI's <c>--tap</c> presses it.</summary>
    public (int X, int Y) Centre(string path)
    {
        Assert.True(_rects.TryGetValue(path, out var r), $"the CLI showed no pressable {path}");
        return (r[0] + r[2] / 2, r[1] + r[3] / 2);
    }
}
