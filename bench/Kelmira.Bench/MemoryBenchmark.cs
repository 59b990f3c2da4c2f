using System.Diagnostics;
using Kelmira.Audio;
using Kelmira.Campaign;
using Kelmira.Desktop.Hosting;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Scenes;

namespace Kelmira.Bench;

/// <summary>
/// Resident and managed memory of the desktop game as a player meets it (needs a display; Xvfb on a
/// server): the real host and window on a fresh data folder, measured once the window is open (the
/// yardstick: what MonoGame and the GL cost before the game has anything), on the map once its
/// pictures and sounds are ready, and in the first city's level 31 once it is in play.
/// </summary>
public static class MemoryBenchmark
{
    public const int Level = 31;

    /// <summary>Bars held after start-up.</summary>
    public const double MaxCommittedMegabytes = 64, MaxResidentMegabytes = 400;

    public sealed record Sample(string Where, double ResidentMb, double AnonymousMb, double CommittedMb, double HeapMb, double LohMb, double FragmentedMb, double LohFragmentedMb, double InUseMb);

    public static int Run() => Run(Array.Empty<string>());

    // Where each sample's /proc/self/smaps is copied, to see the resident memory mapping by mapping; null for none.
    private static string? SmapsFolder;

    /// <param name="args">[--backend URL]: the game's backend pointed elsewhere (an address nothing answers keeps
    /// it from starting its own); [--smaps DIR]: each sample's memory map copied there.</param>
    public static int Run(string[] args)
    {
        Uri? backend = null;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--backend") backend = new Uri(args[i + 1]);
            if (args[i] == "--smaps") SmapsFolder = Directory.CreateDirectory(args[i + 1]).FullName;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.WriteLine("memory: skipped, no DISPLAY (try: Xvfb :99 & DISPLAY=:99 dotnet run -c Release --project bench/Kelmira.Bench -- memory)");
            return 0;
        }
        double bare = BareWindowResident();
        if (bare < 0) return 1;
        var data = Directory.CreateTempSubdirectory("kelmira-bench-memory-").FullName;
        var samples = new List<Sample>();
        string? failure = null;
        try
        {
            using var log = Logger.Open(data, console: false, minimum: LogLevel.Warning);
            var options = new LaunchOptions { DataDirectory = data, Backend = backend };
            var processStart = Process.GetCurrentProcess().StartTime;
            int code = DesktopHost.Run(options, processStart, (world, env) =>
            {
                samples.Add(Measure("boot starting"));
                var script = new Script(world, samples, f => failure = f);
                world.Scenes.SceneActivated += script.OnActivated;
                KelmiraApp.Boot(world, env);
            }, log);
            if (code != 0) failure ??= $"the game exited with {code}";
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        if (failure != null)
        {
            Console.Error.WriteLine($"memory: {failure}");
            return 1;
        }
        return Report(samples, bare);
    }

    private static int Report(IReadOnlyList<Sample> samples, double bareMb)
    {
        Console.WriteLine($"memory: desktop game, fresh data folder, level {Level} of the first city; MB");
        Console.WriteLine("memory: anonymous = resident not backed by files (managed heap, GL textures, native heaps); the rest is code and libraries");
        Console.WriteLine($"memory: {"where",-16} {"resident",9} {"anonymous",10} {"committed",10} {"heap",7} {"LOH",7} {"fragmented",11} {"LOH frag",9} {"in use now",11}");
        Console.WriteLine($"memory: {"bare window",-16} {bareMb,9:F0}   (a bare MonoGame window after 120 frames, its own process)");
        foreach (var s in samples)
            Console.WriteLine($"memory: {s.Where,-16} {s.ResidentMb,9:F0} {s.AnonymousMb,10:F0} {s.CommittedMb,10:F0} {s.HeapMb,7:F0} {s.LohMb,7:F0} {s.FragmentedMb,11:F0} {s.LohFragmentedMb,9:F0} {s.InUseMb,11:F0}");
        var after = samples.Skip(1).ToList();
        bool met = after.Count > 0 && after.All(s => s.CommittedMb <= MaxCommittedMegabytes && s.ResidentMb <= MaxResidentMegabytes);
        Console.WriteLine($"memory: bars after start-up: committed ≤ {MaxCommittedMegabytes} MB, resident ≤ {MaxResidentMegabytes} MB{(met ? "; met" : "; missed")}");
        return 0;
    }

    /// <summary>What the process holds now; the managed figures are those of the last collection but for the bytes in use now.</summary>
    public static Sample Measure(string where)
    {
        const double Mb = 1024 * 1024;
        if (SmapsFolder != null && OperatingSystem.IsLinux()) File.Copy("/proc/self/smaps", Path.Combine(SmapsFolder, string.Concat(where.Select(c => char.IsLetterOrDigit(c) ? c : '-')).Trim('-') + ".txt"), overwrite: true);
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        var loh = info.GenerationInfo.Length > 3 ? info.GenerationInfo[3] : default;
        return new Sample(where, Resident() / Mb, Anonymous() / Mb, info.TotalCommittedBytes / Mb, info.HeapSizeBytes / Mb,
            loh.SizeAfterBytes / Mb, info.FragmentedBytes / Mb, loh.FragmentationAfterBytes / Mb, GC.GetTotalMemory(false) / Mb);
    }

    /// <summary>The yardstick: a bare MonoGame window's resident memory, built in Release and run in its own process; MB, or -1.</summary>
    private static double BareWindowResident()
    {
        string? root = null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null && root == null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kelmira.sln"))) root = dir.FullName;
        if (root == null)
        {
            Console.Error.WriteLine("memory: run the benchmark from inside the Kelmira repository");
            return -1;
        }
        var project = Path.Combine(root, "bench/Kelmira.Bench.BareWindow");
        using (var build = Process.Start(new ProcessStartInfo("dotnet", $"build -c Release -v q --nologo \"{project}\"") { RedirectStandardOutput = true })!)
        {
            build.StandardOutput.ReadToEnd();
            build.WaitForExit();
            if (build.ExitCode != 0)
            {
                Console.Error.WriteLine("memory: building the bare window failed");
                return -1;
            }
        }
        var dll = Path.Combine(project, "bin/Release/net10.0/Kelmira.Bench.BareWindow.dll");
        using var run = Process.Start(new ProcessStartInfo("dotnet", $"\"{dll}\" --memory") { RedirectStandardOutput = true, RedirectStandardError = true })!;
        run.ErrorDataReceived += (_, _) => { };
        run.BeginErrorReadLine();
        double mb = -1;
        string? line;
        while ((line = run.StandardOutput.ReadLine()) != null)
            if (line.StartsWith("resident-bytes ", StringComparison.Ordinal) && long.TryParse(line["resident-bytes ".Length..], out var bytes)) mb = bytes / 1048576.0;
        run.WaitForExit();
        if (mb < 0) Console.Error.WriteLine("memory: the bare window printed no resident memory");
        return mb;
    }

    // Anonymous resident memory (Linux: smaps_rollup), or -1 elsewhere.
    private static long Anonymous()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/proc/self/smaps_rollup")) return -1;
        foreach (var line in File.ReadLines("/proc/self/smaps_rollup"))
            if (line.StartsWith("Anonymous:", StringComparison.Ordinal))
                return long.Parse(line["Anonymous:".Length..].Trim().Split(' ')[0]) * 1024;
        return -1;
    }

    private static long Resident()
    {
        if (!OperatingSystem.IsLinux()) return Environment.WorkingSet;
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0]) * 1024;
        return Environment.WorkingSet;
    }

    /// <summary>
    /// Rides on the game's own frames: a component on the map waits for its pictures and sounds,
    /// measures, goes to the level as the map's play button would, and one in the level measures
    /// once it has played a while, then asks the game to quit.
    /// </summary>
    private sealed class Script(World world, List<Sample> samples, Action<string> fail)
    {
        private bool _sawMap, _sawLevel;

        public void OnActivated(Engine.Scenes.Scene scene)
        {
            if (scene.Name == SceneNames.MainMenu && !_sawMap)
            {
                _sawMap = true;
                var step = scene.CreateObject("Memory Bench").AddComponent<Step>();
                step.Setup(this, onMap: true);
            }
            else if (scene.Name == Stage.IstgahSalavati.ToString() && !_sawLevel)
            {
                _sawLevel = true;
                var step = scene.CreateObject("Memory Bench").AddComponent<Step>();
                step.Setup(this, onMap: false);
            }
        }

        public void Done(bool onMap)
        {
            var bank = world.Services.Get<SoundBank>();
            if (onMap)
            {
                samples.Add(Measure("map"));
                var app = world.Controller!;
                app.sideLevels = false;
                app.SelectLevel(0, Controller.LevelsPerStage * 0 + Level, Level - 1);
            }
            else
            {
                samples.Add(Measure($"level {Level}"));
                // What is live: everything the collector could give back if it compacted now.
                System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                samples.Add(Measure("(live, compacted)"));
                if (bank != null)
                {
                    long clipBytes = 0;
                    foreach (var recipe in Kelmira.Audio.Synthesis.SoundCatalogue.All)
                        for (int v = 0; v < recipe.Variants; v++) clipBytes += 2L * (bank.Clip(recipe.Name, v)?.Samples.Length ?? 0);
                    Console.WriteLine($"memory: clips hold {clipBytes / 1048576.0:F0} MB of 16-bit samples");
                }
                if (bank is { IsDone: false }) fail("the sounds were still being made in the level");
                world.RequestQuit();
            }
        }

        public void Fail(string why)
        {
            fail(why);
            world.RequestQuit();
        }
    }

    private sealed class Step : Component
    {
        private const double SettleSeconds = 5, GiveUpSeconds = 120;
        private Script? _script;
        private bool _onMap, _done;
        private long _start, _readySince;

        public void Setup(Script script, bool onMap)
        {
            _script = script;
            _onMap = onMap;
            _start = Stopwatch.GetTimestamp();
        }

        protected override void Update()
        {
            if (_done || _script == null) return;
            if (Stopwatch.GetElapsedTime(_start).TotalSeconds > GiveUpSeconds)
            {
                _done = true;
                _script.Fail($"gave up waiting for {(_onMap ? "the map" : "the level")}");
                return;
            }
            bool ready = World.Controller != null && World.Loading is { IsBusy: false }
                && World.Services.Get<SoundBank>() is { IsDone: true };
            if (!ready)
            {
                _readySince = 0;
                return;
            }
            if (_readySince == 0) _readySince = Stopwatch.GetTimestamp();
            if (Stopwatch.GetElapsedTime(_readySince).TotalSeconds < SettleSeconds) return;
            _done = true;
            _script.Done(_onMap);
        }
    }
}
