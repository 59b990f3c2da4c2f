using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Storage;
using Kelmira.Desktop.Rendering;

namespace Kelmira.Desktop.Hosting;

/// <summary>
/// The work before the first frame that needs no window: opening the stores and booting the
/// game's first scene. It runs on a worker while the window and its
/// OpenGL context are being created; the main thread takes the world over once it is done.
/// </summary>
public sealed class GameStartup
{
    private readonly Task<Result> _task;

    public GameStartup(LaunchOptions options, Action<World, GameEnvironment> boot, Logger log)
    {
        World = new World(log: log);
        LocalBackend = new Online.LocalBackend(options.DataDirectory, log);
        _task = Task.Run(() => Prepare(options, boot));
    }

    public World World { get; }

    /// <summary>The backend the game serves itself when no other is set; started by the first read of its address.</summary>
    public Online.LocalBackend LocalBackend { get; }

    /// <param name="Pages">Decoding the first scene's texture pages since the boot, for the renderer to take over.</param>
    public sealed record Result(GameEnvironment Environment, PreferencesStore Preferences, PageDecoder Pages);

    /// <summary>Waits for the worker; its failure is rethrown here, on the main thread.</summary>
    public Result Wait() => _task.GetAwaiter().GetResult();

    /// <summary>Closes the preferences store if the worker got as far as opening it.</summary>
    public void Close()
    {
        LocalBackend.Dispose();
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
            BackendAddress = options.Backend ?? Kelmira.Online.BackendSetting.Read(preferences),
            ServedBackend = () => LocalBackend.Address,
            Clipboard = new DesktopClipboard(World.Log),
            Notifier = new DesktopNotifier(World.Log),
        };
        World.Services.Set(content.GetAwaiter().GetResult());
        boot(World, environment);

        // The first scene's pictures (the splash's logos) decode on the thread pool while the window
        // is still opening, so its first frames find them ready to upload.
        var assets = Path.Combine(environment.ContentRoot, "assets");
        var pages = new PageDecoder(page => TexturePages.PathOf(assets, page));
        var first = new HashSet<string>(StringComparer.Ordinal);
        ScenePages.Collect(World, first);
        foreach (var page in first) pages.Start(page);
        return new Result(environment, preferences, pages);
    }
}
