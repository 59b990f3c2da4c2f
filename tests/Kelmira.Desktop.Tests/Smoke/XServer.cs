/*
 * Starts Xvfb on a display number picked at random and runs other programs against it. Start
 * returns an object in either case: with a live process and a display name, or with Failure set
 * and no process, so callers look at Failure before using Run. Run passes the display to each
 * child through the DISPLAY variable and hands back its exit code. The object owns the server
 * process, which lives until Dispose.
 */
using System.Diagnostics;

namespace Kelmira.Desktop.Tests.Smoke;

/// <summary>A private Xvfb display for one test, or the reason none could be started.</summary>
internal sealed class XServer : IDisposable
{
    private readonly Process? _process;

    private XServer(Process? process, string display, string? failure)
    {
        _process = process;
        Display = display;
        Failure = failure;
    }

    public string Display { get; }
    public string? Failure { get; }

    public static XServer Start(int width = 1280, int height = 720)
    {
        if (!OperatingSystem.IsLinux()) return new XServer(null, "", "the desktop smoke test runs on Linux under Xvfb");
        if (!OnPath("Xvfb")) return new XServer(null, "", "Xvfb is not installed (apt-get install xvfb)");
        if (!OnPath("import")) return new XServer(null, "", "ImageMagick's import is not installed (apt-get install imagemagick)");
        // A number whose lock file exists is skipped, and that uses up one of the five attempts,
        // as does a server that exits early or is not up within ten seconds.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            int number = Random.Shared.Next(120, 900);
            if (File.Exists($"/tmp/.X{number}-lock")) continue;
            var display = ":" + number;
            var info = new ProcessStartInfo("Xvfb", $"{display} -screen 0 {width}x{height}x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            var process = Process.Start(info)!;
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !process.HasExited)
            {
                // The socket file is the sign that clients can connect; returning right after
                // Process.Start would let the first client run too early.
                if (File.Exists($"/tmp/.X11-unix/X{number}")) return new XServer(process, display, null);
                Thread.Sleep(50);
            }
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        return new XServer(null, "", "Xvfb did not start");
    }

    /// <summary>Runs a program against this display and returns its exit code.</summary>
    public int Run(string file, string arguments, int timeoutMs = 20000) => Run(file, arguments, out _, timeoutMs);

    /// <summary>Runs a program against this display; what it printed (both streams) comes back too.</summary>
    public int Run(string file, string arguments, out string output, int timeoutMs = 20000)
    {
        var info = new ProcessStartInfo(file, arguments) { RedirectStandardError = true, RedirectStandardOutput = true };
        info.Environment["DISPLAY"] = Display;
        using var p = Process.Start(info)!;
        // Both streams are drained while the program runs, since a full pipe would block it until
        // the timeout.
        var error = p.StandardError.ReadToEndAsync();
        var printed = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            // Kills child processes too; the caller sees -1 and empty output.
            p.Kill(true);
            output = "";
            return -1;
        }
        output = printed.Result + error.Result;
        return p.ExitCode;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));

    public void Dispose()
    {
        if (_process is { HasExited: false }) _process.Kill();
        _process?.Dispose();
    }
}
