using System.Diagnostics;
using Kelmira.Automation;
using Kelmira.Automation.Bot;
using Kelmira.Campaign;
using Kelmira.Desktop.Rendering;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Microsoft.Xna.Framework;

namespace Kelmira.Bench;

/// <summary>
/// The busiest first-city kitchen (level 31) drawn by the desktop renderer in a real 1920×1080
/// window while the kitchen bot plays it (needs a display; Xvfb on a server). Reports the time the
/// renderer spends submitting a frame (wall time, and the main thread's own CPU time: the rest is
/// spent waiting on software GL's threads) and its texture switches, in steady frames and in a
/// frame drawn whole, beside the same renderer drawing an empty world in the same window. Then the process CPU of the desktop game in level 31
/// against a bare MonoGame window, both at their own 60 Hz and window size.
/// </summary>
public static class DrawBenchmark
{
    public const int Level = 31;
    public const int Seed = 7;
    public const int Frames = 300;

    /// <summary>Bars the kitchen's frame is held to.</summary>
    public const double MaxSubmitMilliseconds = 1.5;

    public const int MaxTextureSwitches = 8;

    /// <param name="args">
    /// `--shots DIR`: also saves the back buffer of the map and at a few fixed moments of play, to compare
    /// renderers by; `--language N` plays in that language (0 Persian, 1 English, 2 Arabic).
    /// </param>
    public static int Run(string[] args)
    {
        string? shots = null;
        int? language = null;
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--shots") shots = Directory.CreateDirectory(args[i + 1]).FullName;
            if (args[i] == "--language" && int.TryParse(args[i + 1], out int n)) language = n;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.WriteLine("draw: skipped, no DISPLAY (try: Xvfb :99 -screen 0 1920x1080x24 & DISPLAY=:99 dotnet run -c Release --project bench/Kelmira.Bench -- draw)");
            return 0;
        }
        using var run = new LevelRun(seed: Seed, openLog: folder => Logger.Open(folder, console: false, minimum: LogLevel.Warning));
        run.World.Screen.Width = DrawBenchGame.Width;
        run.World.Screen.Height = DrawBenchGame.Height;
        if (language is { } chosen) run.Preferences.SetInt(Kelmira.Persistence.SavedLanguage.Key, chosen);
        if (!run.Boot()) throw new InvalidOperationException("the game did not reach the map");
        // With shots the window first draws the map, and selects the level itself.
        if (shots == null && !run.SelectLevel(Stage.IstgahSalavati, Level, out var failure)) throw new InvalidOperationException(failure);
        var bot = new KitchenBot(run, new BotLimits(ReactionSeconds: 0.35, DragSeconds: 0.45, Seed: 1) { TapSeconds = 0.1 });
        DrawBenchGame.Measured m;
        using (var game = new DrawBenchGame(run, bot) { Shots = shots })
        {
            game.Run();
            if (game.Failure != null)
            {
                Console.Error.WriteLine($"draw: {game.Failure}");
                return 1;
            }
            m = game.Result!;
        }
        bool over = m.KitchenSubmitCpu > MaxSubmitMilliseconds || m.KitchenSwitches > MaxTextureSwitches || m.KitchenWholeSwitches > MaxTextureSwitches;
        Console.WriteLine($"draw: desktop renderer, {DrawBenchGame.Width}x{DrawBenchGame.Height}, level {Level} of the first city played by the bot (seed {Seed}), {Frames} frames each, medians");
        Console.WriteLine($"draw: kitchen submit {m.KitchenSubmit:F3} ms/frame (most {m.KitchenMostSubmit:F3}), {m.KitchenSwitches} texture switches/frame (most {m.KitchenMostSwitches}), {m.KitchenPresent:F3} ms/frame to present");
        Console.WriteLine($"draw: kitchen submit on the main thread's CPU {m.KitchenSubmitCpu:F3} ms/frame (the rest waits on the GL's threads); a frame drawn whole: {m.KitchenWholeSwitches} texture switches");
        Console.WriteLine($"draw: empty world submit {m.EmptySubmit:F3} ms/frame, {m.EmptyPresent:F3} ms/frame to present (yardstick)");
        if (m.KitchenSwitches > MaxTextureSwitches || m.KitchenWholeSwitches > MaxTextureSwitches)
        {
            Console.WriteLine("draw: a kitchen frame drawn whole, its switches, texture <- first object drawn on it:");
            foreach (var (texture, drawn) in m.Trace) Console.WriteLine($"draw:   {texture,-22} <- {drawn}");
        }
        Console.WriteLine($"draw: bars: at most {MaxSubmitMilliseconds} ms of submit CPU and {MaxTextureSwitches} switches, steady and whole{(over ? "; missed" : "; met")}");
        // Shots are for comparing pictures; the CPU figures are taken on runs without them.
        return Math.Max(over ? 1 : 0, shots == null ? ProcessCpu() : 0);
    }

    /// <summary>
    /// The window that draws the bench's level: a warm-up, the kitchen's measured frames, then the
    /// empty world's, unthrottled so each frame is its own cost.
    /// </summary>
    private sealed class DrawBenchGame : Game
    {
        public const int Width = 1920, Height = 1080;

        private readonly GraphicsDeviceManager _graphics;
        private readonly LevelRun _run;
        private readonly KitchenBot _bot;
        private readonly World _empty = new(1, Logger.ToConsole());
        private FrameRenderer? _renderer;
        private readonly List<double> _submit = [], _present = [], _submitCpu = [];
        private readonly List<int> _switches = [];
        private readonly List<(string, string)> _trace = [];
        private int _frame;
        private long _presentStart;
        private Phase _phase = Phase.WarmUp;
        private int _mapFrames;
        private Stopwatch? _warmUp;
        private (double Submit, double Most, double Present, int Switches, int MostSwitches, double SubmitCpu, int WholeSwitches) _kitchen;

        private enum Phase { WarmUp, Kitchen, Empty }

        public sealed record Measured(double KitchenSubmit, double KitchenMostSubmit, double KitchenPresent, int KitchenSwitches, int KitchenMostSwitches,
            double EmptySubmit, double EmptyPresent, IReadOnlyList<(string Texture, string Drawn)> Trace)
        {
            /// <summary>The main thread's own CPU time in a kitchen frame's submit: the wall time less its waits on the GL's threads.</summary>
            public double KitchenSubmitCpu { get; init; }

            /// <summary>Texture switches of a kitchen frame drawn whole, nothing kept from the frame before.</summary>
            public int KitchenWholeSwitches { get; init; }
        }

        public DrawBenchGame(LevelRun run, KitchenBot bot)
        {
            _run = run;
            _bot = bot;
            _graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = Width,
                PreferredBackBufferHeight = Height,
                SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
        }

        public string? Failure { get; private set; }
        public string? Shots { get; init; }
        public Measured? Result { get; private set; }

        // The map is shot after this many fixed steps on it, once its pictures have had time to load.
        private const int MapShotFrame = 120;

        protected override void Initialize()
        {
            base.Initialize();
            var pp = GraphicsDevice.PresentationParameters;
            if (pp.BackBufferWidth != Width || pp.BackBufferHeight != Height)
                Failure = $"the window is {pp.BackBufferWidth}x{pp.BackBufferHeight}, not {Width}x{Height} (is the display that large?)";
            _renderer = new FrameRenderer(GraphicsDevice, _run.Environment.ContentRoot, _run.Log);
            _renderer.Pages.Watch(_run.World);
        }

        protected override void Update(GameTime gameTime)
        {
            if (Shots != null && _mapFrames <= MapShotFrame)
            {
                if (_mapFrames == MapShotFrame && !_run.SelectLevel(Stage.IstgahSalavati, Level, out var failure)) Failure = failure;
                else if (_mapFrames < MapShotFrame) _run.World.Step(LevelRun.Frame);
                _mapFrames++;
                base.Update(gameTime);
                return;
            }
            if (Failure != null || _run.Ended)
            {
                Failure ??= "the level ended before the frames were measured";
                Exit();
                return;
            }
            _bot.Act();
            _run.Step();
            base.Update(gameTime);
        }

        protected override void Draw(GameTime gameTime)
        {
            var world = _phase == Phase.Empty ? _empty : _run.World;
            long start = Stopwatch.GetTimestamp();
            double cpuStart = ThreadCpuMilliseconds();
            _renderer!.Draw(world);
            double submit = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            double submitCpu = ThreadCpuMilliseconds() - cpuStart;
            if (Shots != null && _phase != Phase.Empty) Shoot();
            if (_phase != Phase.WarmUp)
            {
                _submit.Add(submit);
                _submitCpu.Add(submitCpu);
                _switches.Add(_renderer.LastTextureSwitches);
            }
            base.Draw(gameTime);
            _presentStart = Stopwatch.GetTimestamp();
        }

        // Play frames are counted from the level's start and stepped at a fixed 1/60 s, so each shot shows the same moment every run.
        private static readonly int[] ShotFrames = [60, 240, 480, 720, 960, 1200, 1500];

        private void Shoot()
        {
            if (_mapFrames <= MapShotFrame)
            {
                if (_mapFrames == MapShotFrame) Save("map");
                return;
            }
            int frame = (int)Math.Round(_run.PlaySeconds * 60);
            if (Array.IndexOf(ShotFrames, frame) < 0) return;
            Save($"level{Level}-frame{frame}");
        }

        private void Save(string name)
        {
            var pixels = new Microsoft.Xna.Framework.Color[Width * Height];
            GraphicsDevice.GetBackBufferData(pixels);
            using var texture = new Microsoft.Xna.Framework.Graphics.Texture2D(GraphicsDevice, Width, Height);
            texture.SetData(pixels);
            using var file = File.Create(Path.Combine(Shots!, name + ".png"));
            texture.SaveAsPng(file, Width, Height);
        }

        protected override void EndDraw()
        {
            base.EndDraw();
            double present = Stopwatch.GetElapsedTime(_presentStart).TotalMilliseconds;
            if (Shots != null && _mapFrames <= MapShotFrame) return;
            switch (_phase)
            {
                case Phase.WarmUp:
                    // Long enough for tiered compilation and for every page the kitchen shows to be uploaded.
                    _warmUp ??= Stopwatch.StartNew();
                    if (_warmUp.Elapsed > TimeSpan.FromSeconds(4) && _renderer!.Pages.PendingCount == 0) _phase = Phase.Kitchen;
                    return;
                case Phase.Kitchen:
                    _present.Add(present);
                    // With shots, play goes on until the last is taken.
                    if (++_frame < Frames || (Shots != null && _run.PlaySeconds * 60 <= ShotFrames[^1])) return;
                    // The trace allocates, so it is taken once the kitchen's frames are counted: of a
                    // frame drawn whole, as the first after a change of screen is.
                    _renderer!.SwitchTrace = _trace;
                    _renderer.RedrawAll();
                    _renderer.Draw(_run.World);
                    _renderer.SwitchTrace = null;
                    _kitchen = (Median(_submit), _submit.Max(), Median(_present), (int)Median(_switches.Select(s => (double)s).ToList()), _switches.Max(),
                        Median(_submitCpu), _renderer.LastTextureSwitches);
                    _submit.Clear();
                    _submitCpu.Clear();
                    _present.Clear();
                    _switches.Clear();
                    _frame = 0;
                    _phase = Phase.Empty;
                    return;
                case Phase.Empty:
                    _present.Add(present);
                    if (++_frame < Frames) return;
                    Result = new Measured(_kitchen.Submit, _kitchen.Most, _kitchen.Present, _kitchen.Switches, _kitchen.MostSwitches,
                        Median(_submit), Median(_present), _trace) { KitchenSubmitCpu = _kitchen.SubmitCpu, KitchenWholeSwitches = _kitchen.WholeSwitches };
                    Exit();
                    return;
            }
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) _renderer?.Dispose();
            base.Dispose(disposing);
        }
    }

    // The calling thread's CPU time (CLOCK_THREAD_CPUTIME_ID); 0 where there is no such clock.
    private static double ThreadCpuMilliseconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        return clock_gettime(3, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;
    }

    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    // The desktop game in level 31 and the bare window, each its own process at its own 60 Hz.
    private const double SettleSeconds = 20, BareSettleSeconds = 4, CpuSeconds = 6;

    private static int ProcessCpu()
    {
        var root = FindRepositoryRoot();
        if (!Build(root, "src/Kelmira.Desktop") || !Build(root, "bench/Kelmira.Bench.BareWindow")) return 1;
        var data = Directory.CreateTempSubdirectory("kelmira-bench-draw-").FullName;
        try
        {
            var game = Cpu(Path.Combine(root, "src/Kelmira.Desktop/bin/Release/net10.0/Kelmira.dll"), $"--data-dir \"{data}\" --level {Level}", SettleSeconds);
            var bare = Cpu(Path.Combine(root, "bench/Kelmira.Bench.BareWindow/bin/Release/net10.0/Kelmira.Bench.BareWindow.dll"), "--stay", BareSettleSeconds);
            Console.WriteLine($"draw: desktop game in level {Level}: {game.All:F0} % of a core in all, main thread {game.Main:F0} % (over {CpuSeconds:F0} s, {SettleSeconds:F0} s after start)");
            Console.WriteLine($"draw: bare MonoGame window at 60 fps: {bare.All:F0} % in all, main thread {bare.Main:F0} %; game / bare = {game.All / Math.Max(bare.All, 0.1):F2}x");
            return 0;
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>The process's CPU (all threads, and its main thread alone) over a few seconds once it has settled, in % of one core.</summary>
    private static (double All, double Main) Cpu(string dll, string arguments, double settleSeconds)
    {
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}") { RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Thread.Sleep(TimeSpan.FromSeconds(settleSeconds));
            process.Refresh();
            var all0 = process.TotalProcessorTime;
            var main0 = MainThreadSeconds(process.Id);
            var watch = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(CpuSeconds));
            process.Refresh();
            var all = (process.TotalProcessorTime - all0).TotalSeconds;
            var main = MainThreadSeconds(process.Id) - main0;
            double wall = watch.Elapsed.TotalSeconds;
            return (100 * all / wall, 100 * main / wall);
        }
        finally
        {
            process.Kill();
            process.WaitForExit();
        }
    }

    // utime and stime of the main thread (its id is the process id), fields 14 and 15 of its stat line.
    private static double MainThreadSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/task/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11]) + long.Parse(fields[12]);
        return ticks / 100.0;
    }

    private static bool Build(string root, string project)
    {
        var info = new ProcessStartInfo("dotnet", $"build -c Release -v q --nologo \"{Path.Combine(root, project)}\"") { RedirectStandardOutput = true };
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) Console.Error.WriteLine($"draw: building {project} failed:\n{output}");
        return p.ExitCode == 0;
    }

    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kelmira.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("run the benchmark from inside the Kelmira repository");
    }
}
