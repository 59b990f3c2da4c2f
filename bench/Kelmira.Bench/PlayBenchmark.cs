/*
 * Opens a game window, plays one level inside it through a headless run, and turns the managed
 * bytes allocated along the way into an average per frame and an exit code. Initialize boots the
 * run, picks the level and creates the bot; Update then lets the bot act and steps the run, and
 * Draw renders the resulting world. Each stage is bracketed by readings of the thread's allocation
 * counter, summed only after the warm-up. Update closes the window when play ends, and only then
 * does Run read the totals or the failure text.
 */
using System.Diagnostics;
using Kelmira.Automation;
using Kelmira.Automation.Bot;
using Kelmira.Desktop.Rendering;
using Kelmira.Engine.Diagnostics;
using Microsoft.Xna.Framework;

namespace Kelmira.Bench;

/// <summary>
/// A level in play drawn by the desktop renderer in a real window (needs a display; Xvfb on a
/// server): the first city's level 31 with the kitchen bot serving, at a fixed 60 Hz step. Reports
/// the managed bytes the game allocates per steady frame, its update and its draw apart, and what
/// that makes per second at 60 frames a second; the bot's own planning is counted apart.
/// </summary>
public static class PlayBenchmark
{
    public const int Level = 31;
    public const int Seed = 7;

    /// <summary>Seconds of play before counting (the first customers are in, hot code is optimised), then counted.</summary>
    public const double WarmUpSeconds = 20, CountedSeconds = 60;

    /// <summary>
    /// With zero as the bar, one byte allocated in a counted update or draw misses it; the bot's
    /// bytes are left out of the comparison.
    /// </summary>
    public const double MaxBytesPerFrame = 0;

    public static int Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.WriteLine("play: skipped, no DISPLAY (try: Xvfb :99 & DISPLAY=:99 dotnet run -c Release --project bench/Kelmira.Bench -- play)");
            return 0;
        }
        using var game = new PlayBenchGame();
        game.Run();
        if (game.Failure != null)
        {
            Console.Error.WriteLine($"play: {game.Failure}");
            return 1;
        }
        // The floor of 1 keeps the divisions below defined when no frame was counted.
        long frames = Math.Max(1, game.Frames);
        double update = game.UpdateBytes / (double)frames, draw = game.DrawBytes / (double)frames;
        double total = update + draw;
        bool over = total > MaxBytesPerFrame;
        Console.WriteLine($"play: desktop renderer, {PlayBenchGame.Width}x{PlayBenchGame.Height}, first city level {Level}, seed {Seed}, bot serving, "
            + $"{game.Frames} frames counted after {WarmUpSeconds:F0} s of play");
        // For example, 128 bytes per frame give 128 * 60 / 1024 = 7.50 KB per second.
        Console.WriteLine($"play: {total:F1} bytes/frame (update {update:F1}, draw {draw:F1}) = {total * 60 / 1024:F2} KB per second at 60 fps; "
            + $"the bot {game.BotBytes / (double)frames:F1} bytes/frame apart");
        Console.WriteLine($"play: bar: {MaxBytesPerFrame:F0} bytes per steady frame{(over ? "; missed" : "; met")}");
        return over ? 1 : 0;
    }

    /// <summary>A window that steps a headless level run and draws its world after each step.</summary>
    private sealed class PlayBenchGame : Game
    {
        public const int Width = 1280, Height = 720;

        private readonly GraphicsDeviceManager _graphics;
        private LevelRun? _run;
        /// <summary>
        /// Stays null until the level is selected, so it doubles as the ready flag: without it
        /// Update exits and Draw does nothing.
        /// </summary>
        private KitchenBot? _bot;
        private FrameRenderer? _renderer;
        /// <summary>
        /// Set in Update and read by the Draw that follows, so both halves of a frame fall on the
        /// same side of the warm-up.
        /// </summary>
        private bool _counting;

        public PlayBenchGame()
        {
            _graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = Width,
                PreferredBackBufferHeight = Height,
                SynchronizeWithVerticalRetrace = false,
            };
            // Each tick then makes one Update and one Draw; a fixed step could run several updates
            // to catch up, and the draw bytes would no longer match the frame count.
            IsFixedTimeStep = false;
        }

        public string? Failure { get; private set; }
        public long Frames { get; private set; }
        public long UpdateBytes { get; private set; }
        public long DrawBytes { get; private set; }
        public long BotBytes { get; private set; }

        protected override void Initialize()
        {
            base.Initialize();
            _run = new LevelRun(seed: Seed, openLog: folder => Logger.Open(folder, console: false, minimum: LogLevel.Warning));
            // The world's screen takes the size the device really has, which can differ from the
            // one requested, and gets it before the boot.
            var pp = GraphicsDevice.PresentationParameters;
            _run.World.Screen.Width = pp.BackBufferWidth;
            _run.World.Screen.Height = pp.BackBufferHeight;
            _renderer = new FrameRenderer(GraphicsDevice, _run.Environment.ContentRoot, _run.World.Log);
            _renderer.Pages.Watch(_run.World);
            if (!_run.Boot())
            {
                // Returning here leaves the bot null, so the first Update closes the window and
                // Run reports this text.
                Failure = "the game did not reach the map";
                return;
            }
            _run.World.SoundManager?.Bank?.Wait(TimeSpan.FromSeconds(60));
            _run.World.Step(LevelRun.Frame);
            if (!_run.SelectLevel(Stage.IstgahSalavati, Level, out var failure)) Failure = failure;
            else _bot = new KitchenBot(_run, new BotLimits());
        }

        protected override void Update(GameTime gameTime)
        {
            if (_bot == null || _run!.Ended || _run.PlaySeconds >= WarmUpSeconds + CountedSeconds)
            {
                // A level that ends early still gives a result from the frames counted so far;
                // only a count of zero is a failure.
                if (_bot != null && Frames == 0) Failure = $"the level ended after {_run!.PlaySeconds:F0} s, before anything was counted";
                Exit();
                return;
            }
            _counting = _run.PlaySeconds >= WarmUpSeconds;
            // The counter covers this thread alone and only grows. Readings of 1,000, 1,400 and
            // 1,450 would charge 400 bytes to the bot and 50 to the update.
            long before = GC.GetAllocatedBytesForCurrentThread();
            _bot.Act();
            long between = GC.GetAllocatedBytesForCurrentThread();
            _run.Step();
            if (_counting)
            {
                BotBytes += between - before;
                UpdateBytes += GC.GetAllocatedBytesForCurrentThread() - between;
                Frames++;
            }
            base.Update(gameTime);
        }

        protected override void Draw(GameTime gameTime)
        {
            if (_run == null || _bot == null) return;
            long before = GC.GetAllocatedBytesForCurrentThread();
            _renderer!.Draw(_run.World);
            if (_counting) DrawBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            base.Draw(gameTime);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                // The renderer goes first, as it was built on the graphics device that the base
                // class releases and watches the run's world. Either may be null if start-up
                // stopped early.
                _renderer?.Dispose();
                _run?.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
