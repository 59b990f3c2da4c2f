using System.Collections;
using System.Diagnostics;
using Kelmira.Campaign;
using Kelmira.Desktop.Hosting;
using Kelmira.Desktop.Rendering;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.UI;
using Kelmira.Scenes;
using Microsoft.Xna.Framework;

namespace Kelmira.Bench;

/// <summary>
/// The map drawn by the desktop renderer in a real window (needs a display; Xvfb on a server), booted
/// on a fresh data folder. Reports the managed bytes a steady map frame allocates (update and draw)
/// and its texture switches, then the same for each of the map's panels while it is open: every
/// direct child of the map's canvas named "…Panel" or "…panel", and the city panels.
/// </summary>
public static class MapBenchmark
{
    /// <summary>Bars the map is held to.</summary>
    public const int MaxTextureSwitches = 12;

    public const double MaxBytesPerFrame = 0;

    public static int Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            Console.WriteLine("map: skipped, no DISPLAY (try: Xvfb :99 & DISPLAY=:99 dotnet run -c Release --project bench/Kelmira.Bench -- map)");
            return 0;
        }
        var data = Directory.CreateTempSubdirectory("kelmira-bench-map-").FullName;
        try
        {
            using var log = Logger.Open(data, console: false, minimum: LogLevel.Warning);
            var options = new LaunchOptions { DataDirectory = data };
            var startup = new GameStartup(options, (world, env) => KelmiraApp.Boot(world, env), log);
            using var game = new MapBenchGame(startup);
            game.Run();
            game.World.Shutdown();
            startup.Close();
            if (game.Failure != null)
            {
                Console.Error.WriteLine($"map: {game.Failure}");
                return 1;
            }
            return Report(game.Rows);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>One measured screen; <paramref name="Trace"/> is its open frame's switches, texture and the object that asked for it.</summary>
    public sealed record Row(string Name, int TextureSwitches, int MostTextureSwitches, long Frames, double BytesPerFrame,
        IReadOnlyList<(string Texture, string Drawn)> Trace);

    private static int Report(IReadOnlyList<Row> rows)
    {
        Console.WriteLine($"map: desktop renderer, {MapBenchGame.Width}x{MapBenchGame.Height}, fresh data folder, {MapBenchGame.SteadyFrames} steady frames per row");
        Console.WriteLine($"map: {"panel",-28} {"texture switches",16} {"(most)",6} {"bytes/frame",12}");
        bool over = false;
        foreach (var row in rows)
        {
            bool bad = row.MostTextureSwitches > MaxTextureSwitches || row.BytesPerFrame > MaxBytesPerFrame;
            over |= bad;
            Console.WriteLine($"map: {row.Name,-28} {row.TextureSwitches,16} {row.MostTextureSwitches,6} {row.BytesPerFrame,12:F1}{(bad ? "  over the bar" : "")}");
        }
        foreach (var row in rows.Where(r => r.TextureSwitches > MaxTextureSwitches))
        {
            Console.WriteLine($"map: {row.Name}: {row.TextureSwitches} switches, texture <- first object drawn on it:");
            foreach (var (texture, drawn) in row.Trace) Console.WriteLine($"map:   {texture,-14} <- {drawn}");
        }
        Console.WriteLine($"map: bars: 0 bytes per steady frame, at most {MaxTextureSwitches} texture switches{(over ? "; missed" : "; met")}");
        return over ? 1 : 0;
    }

    /// <summary>
    /// A window that runs the game's world and renderer exactly as the desktop host does (a fixed
    /// 60 Hz step, update then draw then the end of the frame), with the bench's script driving it.
    /// </summary>
    private sealed class MapBenchGame : Game
    {
        public const int Width = 1280, Height = 720, SteadyFrames = 600;
        private const float Step = 1f / 60f;

        private readonly GraphicsDeviceManager _graphics;
        private readonly GameStartup _startup;
        private FrameRenderer? _renderer;
        private IEnumerator? _script;
        private long _frameBytes;

        public MapBenchGame(GameStartup startup)
        {
            _startup = startup;
            World = startup.World;
            _graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = Width,
                PreferredBackBufferHeight = Height,
                SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
        }

        public World World { get; }
        public List<Row> Rows { get; } = [];
        public string? Failure { get; private set; }

        protected override void Initialize()
        {
            base.Initialize();
            var pp = GraphicsDevice.PresentationParameters;
            World.Screen.Width = pp.BackBufferWidth;
            World.Screen.Height = pp.BackBufferHeight;
            var prepared = _startup.Wait();
            _renderer = new FrameRenderer(GraphicsDevice, prepared.Environment.ContentRoot, World.Log);
            _renderer.Pages.Watch(World);
            _script = Script();
        }

        protected override void Update(GameTime gameTime)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            World.RunFrame(Step);
            _frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            base.Update(gameTime);
        }

        protected override void Draw(GameTime gameTime)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _renderer!.Draw(World);
            World.EndFrame();
            _frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            base.Draw(gameTime);
            if (!_script!.MoveNext()) Exit();
        }

        private int Switches => _renderer!.LastTextureSwitches;

        /// <summary>The switches of the frame drawn next, traced apart from the measured frames (the trace allocates).</summary>
        private List<(string, string)> Trace()
        {
            var trace = new List<(string Texture, string Drawn)>();
            _renderer!.SwitchTrace = trace;
            _renderer.Draw(World);
            _renderer.SwitchTrace = null;
            return trace;
        }

        /// <summary>One step per drawn frame; ends the run when done or when something never happens.</summary>
        private IEnumerator Script()
        {
            foreach (var _ in WaitFor(() => World.Scenes.ActiveScene.Name == SceneNames.MainMenu && World.Controller != null
                         && World.Loading is { IsBusy: false } && _renderer!.Pages.PendingCount == 0, 60, "the map")) yield return null;
            if (Failure != null) yield break;
            var map = World.FindObjectOfType<MapMenuManager>();
            if (map == null)
            {
                Failure = "the map has no MapMenuManager";
                yield break;
            }
            var panels = Panels(map);
            // Whatever a first run opens by itself is closed first and measured with the rest.
            foreach (var (panel, _) in panels)
                if (panel.ActiveSelf) foreach (var _ in Close(map, panel)) yield return null;

            // Warm-up: long enough for tiered compilation to reach the frame's hot methods.
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < TimeSpan.FromSeconds(3)) yield return null;
            foreach (var _ in Measure("map", Switches, Trace())) yield return null;

            foreach (var (panel, name) in panels)
            {
                foreach (var _ in Open(map, panel)) yield return null;
                if (Failure != null) yield break;
                int openFrame = Switches;
                var trace = Trace();
                // A second of the open panel before counting: its own tweens and first texts settle.
                for (int i = 0; i < 60; i++) yield return null;
                foreach (var _ in Measure(name, openFrame, trace)) yield return null;
                foreach (var _ in Close(map, panel)) yield return null;
                if (Failure != null) yield break;
            }
        }

        private IEnumerable Measure(string name, int switches, IReadOnlyList<(string, string)> trace)
        {
            long bytes = 0;
            int most = switches;
            for (int i = 0; i < SteadyFrames; i++)
            {
                yield return null;
                bytes += _frameBytes;
                most = Math.Max(most, Switches);
            }
            Rows.Add(new Row(name, switches, most, SteadyFrames, bytes / (double)SteadyFrames, trace));
        }

        /// <summary>Opens a panel as a player does where the map has a way (a city icon, the quit panel), else slides it in.</summary>
        private IEnumerable Open(MapMenuManager map, SceneObject panel)
        {
            int city = Array.IndexOf(map.cityPanels, panel);
            if (city >= 0 && map.cityIcons[city]?.GetComponent<Button>() is { } icon) icon.Press();
            else if (panel == map.quitePanel) map.QuitePanelDisplay();
            // A level icon opens the upgrade panel on its own city's page; the other pages stay hidden.
            else if (panel == map.upgradePanel?.updatePanel) map.UpdatePanelDisplay(0, 1, 0);
            // A locked city answers with a message; its panel is then brought in directly.
            for (int i = 0; i < 30 && !panel.ActiveSelf; i++) yield return null;
            if (!panel.ActiveSelf) MapMenuManager.SlideIn(panel);
            var content = PanelSlide.Content(panel);
            foreach (var _ in WaitFor(() => content == null || content.ActiveInHierarchy, 5, $"{Describe(panel)} showing its content")) yield return null;
            // Pages the panel's sprites lie on upload a frame after they are first needed.
            foreach (var _ in WaitFor(() => _renderer!.Pages.PendingCount == 0, 5, "the texture pages")) yield return null;
            yield return null;
        }

        private IEnumerable Close(MapMenuManager map, SceneObject panel)
        {
            int city = Array.IndexOf(map.cityPanels, panel);
            if (city >= 0) map.CityPanelNotDisplay(city);
            else if (panel == map.quitePanel) map.QuitePanelNotDisplay();
            else map.SlideOut(panel);
            foreach (var _ in WaitFor(() => !panel.ActiveSelf, 5, $"{Describe(panel)} closing")) yield return null;
            map.statePanel = MainMenuStatePanel.background;
            for (int i = 0; i < 30; i++) yield return null;
        }

        private IEnumerable WaitFor(Func<bool> done, double seconds, string what)
        {
            int frames = (int)(seconds / Step);
            for (int i = 0; i < frames; i++)
            {
                if (done()) yield break;
                yield return null;
            }
            if (!done()) Failure ??= $"gave up waiting for {what}";
        }

        /// <summary>Every direct child of the map's canvas named as a panel, then the city panels not among them.</summary>
        private static List<(SceneObject Panel, string Name)> Panels(MapMenuManager map)
        {
            var found = new List<(SceneObject, string)>();
            foreach (var child in map.Object.Children)
                if (child.Name.EndsWith("Panel", StringComparison.Ordinal) || child.Name.EndsWith("panel", StringComparison.Ordinal))
                    found.Add((child, Describe(child)));
            foreach (var panel in map.cityPanels)
                if (panel != null && !found.Exists(f => f.Item1 == panel)) found.Add((panel, Describe(panel)));
            return found;
        }

        private static string Describe(SceneObject o) => o.Parent == null ? o.Name : Describe(o.Parent) + "/" + o.Name;
    }
}
