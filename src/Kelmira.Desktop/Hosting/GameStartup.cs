using Kelmira.Desktop.Rendering;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Storage;

namespace Kelmira.Desktop.Hosting;

/// <summary>
/// The work before the first frame that needs no window: opening the stores, booting the game's
/// first scene and decoding the pictures it uses. It runs on a worker while the window and its
/// OpenGL context are being created; the main thread takes the world over once it is done.
/// </summary>
public sealed class GameStartup
{
    private readonly Task<Result> _task;

    public GameStartup(LaunchOptions options, Action<World, GameEnvironment> boot, Logger log)
    {
        World = new World(log: log);
        _task = Task.Run(() => Prepare(options, boot));
    }

    public World World { get; }

    public sealed record Result(GameEnvironment Environment, PreferencesStore Preferences, IReadOnlyDictionary<string, DecodedPage> Pages);

    /// <summary>Waits for the worker; its failure is rethrown here, on the main thread.</summary>
    public Result Wait() => _task.GetAwaiter().GetResult();

    /// <summary>Closes the preferences store if the worker got as far as opening it.</summary>
    public void Close()
    {
        try
        {
            if (_task.IsCompletedSuccessfully) _task.Result.Preferences.Dispose();
            else if (!_task.IsCompleted) _task.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result.Preferences.Dispose(); }).Wait(2000);
        }
        catch (Exception e)
        {
            World.Log.Debug($"closing the stores: {e.Message}");
        }
    }

    private Result Prepare(LaunchOptions options, Action<World, GameEnvironment> boot)
    {
        // The content files read while the preferences store opens (its database is the slowest part).
        var content = Task.Run(() => BootContent.Load(AppContext.BaseDirectory, World.Log));
        var preferences = new PreferencesStore(options.DataDirectory, World.Log);
        var environment = new GameEnvironment
        {
            DataDirectory = options.DataDirectory,
            ContentRoot = AppContext.BaseDirectory,
            Preferences = preferences,
            Credentials = new CredentialStore(options.DataDirectory, World.Log),
            Sprites = new SpriteLibrary(),
            Links = new DesktopLinkOpener(World.Log),
        };
        World.Services.Set(content.GetAwaiter().GetResult());
        boot(World, environment);

        var pages = new Dictionary<string, DecodedPage>(StringComparer.Ordinal);
        var assets = Path.Combine(environment.ContentRoot, "assets");
        var names = environment.Sprites.All.Select(s => s.Page).Distinct().ToList();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        // Pages decode side by side; a failure is reported when the page is first drawn.
        Parallel.ForEach(names, page =>
        {
            var decoded = DecodedPage.TryDecode(Path.Combine(assets, page.Replace('/', Path.DirectorySeparatorChar)), out _);
            if (decoded != null) lock (pages) pages[page] = decoded;
        });
        if (names.Count > 0) World.Log.Debug($"decoded {pages.Count} of {names.Count} texture pages before the first frame in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
        return new Result(environment, preferences, pages);
    }
}
