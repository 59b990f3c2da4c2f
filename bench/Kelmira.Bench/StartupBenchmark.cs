using System.Diagnostics;

namespace Kelmira.Bench;

/// <summary>
/// Process start to the first presented frame, for the game (its splash) and for a bare MonoGame
/// window, each the median of several runs. Both are built in Release first. Needs a display
/// (run under Xvfb on a server).
/// </summary>
public static class StartupBenchmark
{
    public static int Run(string[] args)
    {
        int runs = 7;
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--runs" && int.TryParse(args[i + 1], out var n)) runs = Math.Max(1, n);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.WriteLine("startup: skipped, no DISPLAY (try: Xvfb :99 & DISPLAY=:99 dotnet run -c Release --project bench/Kelmira.Bench -- startup)");
            return 0;
        }
        var root = FindRepositoryRoot();
        if (!Build(root, "src/Kelmira.Desktop") || !Build(root, "bench/Kelmira.Bench.BareWindow")) return 1;

        // The shipped build: published, hence compiled ahead of time (ReadyToRun).
        var published = Directory.CreateTempSubdirectory("kelmira-bench-published-").FullName;
        if (!Publish(root, "src/Kelmira.Desktop", published)) return 1;
        // Each build its own data folder, as each install has: the folder keeps the build's start-up
        // profile (the methods to compile ahead), which another build's modules do not match. The
        // first run of each starts on a fresh folder, the others on the folder as it then is.
        var data = Directory.CreateTempSubdirectory("kelmira-bench-").FullName;
        var shippedData = Directory.CreateTempSubdirectory("kelmira-bench-published-data-").FullName;
        // Taken in turns, so a busy moment on a shared machine falls on all three alike.
        var samples = Medians(runs,
            () => FirstFrame(Path.Combine(root, "src/Kelmira.Desktop/bin/Release/net10.0/Kelmira.dll"), $"--data-dir \"{data}\" --exit-after-first-frame"),
            () => FirstFrame(Path.Combine(root, "bench/Kelmira.Bench.BareWindow/bin/Release/net10.0/Kelmira.Bench.BareWindow.dll"), ""),
            () => FirstFrame(Path.Combine(published, "Kelmira.dll"), $"--data-dir \"{shippedData}\" --exit-after-first-frame"));
        Directory.Delete(published, true);
        Directory.Delete(data, true);
        Directory.Delete(shippedData, true);
        if (samples == null) return 1;
        var (game, bare, shipped) = (samples[0].Median, samples[1].Median, samples[2].Median);
        Console.WriteLine($"startup: game first frame {game:F0} ms, bare MonoGame window {bare:F0} ms (medians of {runs} runs)");
        Console.WriteLine($"startup: published (ReadyToRun) game first frame {shipped:F0} ms, {shipped / bare:F2} x the bare window; the build above {game / bare:F2} x");
        Console.WriteLine($"startup: on a fresh data folder (the first run, one sample each): the build above {samples[0].First:F0} ms, published {samples[2].First:F0} ms");
        return 0;
    }

    /// <summary>The median and the first value of each sample, taken in turns; null if one fails.</summary>
    private static (double Median, double First)[]? Medians(int runs, params Func<double>[] samples)
    {
        var values = samples.Select(_ => new List<double>()).ToArray();
        for (int i = 0; i < runs; i++)
            for (int k = 0; k < samples.Length; k++)
            {
                var v = samples[k]();
                if (v < 0) return null;
                values[k].Add(v);
            }
        return values.Select(v => (v.Order().ElementAt(v.Count / 2), v[0])).ToArray();
    }

    private static double FirstFrame(string dll, string arguments)
    {
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}") { RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(info)!;
        string? line;
        double ms = -1;
        while ((line = process.StandardOutput.ReadLine()) != null)
            if (line.StartsWith("first-frame-ms ") && double.TryParse(line["first-frame-ms ".Length..], out var v)) ms = v;
        process.WaitForExit();
        if (ms < 0) Console.Error.WriteLine($"startup: {Path.GetFileName(dll)} printed no first frame: {process.StandardError.ReadToEnd()}");
        return ms;
    }

    private static bool Build(string root, string project)
    {
        var info = new ProcessStartInfo("dotnet", $"build -c Release -v q --nologo \"{Path.Combine(root, project)}\"") { RedirectStandardOutput = true };
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) Console.Error.WriteLine($"startup: building {project} failed:\n{output}");
        return p.ExitCode == 0;
    }

    private static bool Publish(string root, string project, string output)
    {
        var info = new ProcessStartInfo("dotnet", $"publish -c Release -v q --nologo \"{Path.Combine(root, project)}\" -o \"{output}\"") { RedirectStandardOutput = true };
        using var p = Process.Start(info)!;
        var log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) Console.Error.WriteLine($"startup: publishing {project} failed:\n{log}");
        return p.ExitCode == 0;
    }

    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kelmira.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("run the benchmark from inside the Kelmira repository");
    }
}
