using Kelmira.Engine;
using Kelmira.Engine.Storage;

namespace Kelmira.Online;

/// <summary>
/// What outlives the map between scene loads: the backend client with its session, the player id
/// learnt this run, and the main-thread hand-back of answers, run once a frame.
/// </summary>
public sealed class OnlineServices : PersistentComponent<OnlineServices>
{
    /// <summary>The world's main-thread hand-back; a world may hold its own (tests give it to a backend of theirs).</summary>
    public MainThreadPost MainThread { get; private set; } = null!;

    /// <summary>The backend; a world may be given its own before the map starts (tests).</summary>
    public IGameBackend Backend { get; set; } = null!;

    /// <summary>The account's player id from the last account lookup of this run; null before the first, empty after a failed one.</summary>
    public string? PlayFabId { get; set; }

    protected override void AwakeKept()
    {
        MainThread = World.Services.Get<MainThreadPost>() ?? new MainThreadPost();
        World.Services.Set(MainThread);
        var env = World.Services.Get<GameEnvironment>();
        var address = env?.BackendAddress ?? (env != null ? BackendSetting.Read(env.Preferences) : null);
        var served = env?.ServedBackend;
        var given = World.Services.Get<IGameBackend>();
        Backend = given
            ?? (address == null && served != null ? new HttpGameBackend(served, MainThread) : new HttpGameBackend(address, MainThread));
        Log.Debug(address != null ? $"backend: {address}" : served != null ? "backend: served by the game itself" : "backend: none set");
        // Events go to a service only where there is one: a run without any stays entirely local.
        if (Backend is HttpGameBackend http && (given != null || address != null || served != null)
            && Kelmira.Online.Analytics.Analytics.For(World) is { Uploader: null } analytics)
            analytics.Uploader = new Kelmira.Online.Analytics.EventUploader(http.PostEventsAsync, Log);
    }

    // Made once: a frame without answers allocates nothing.
    private Action<Exception>? _failed;

    protected override void Update()
    {
        if (MainThread.Pending == 0) return;
        MainThread.Drain(_failed ??= e => Log.Error("a backend answer failed", e));
    }

    protected override void OnDestroyKept()
    {
        // The uploader posts through this backend: it stops with it.
        if (World.Services.Get<Kelmira.Online.Analytics.Analytics>() is { Uploader: { } uploader } analytics)
        {
            analytics.Uploader = null;
            uploader.Dispose();
        }
        (Backend as IDisposable)?.Dispose();
    }

    public static OnlineServices For(World world) => world.Services.Get<OnlineServices>()
        ?? world.CreateObject("OnlineServices").AddComponent<OnlineServices>();
}

/// <summary>The saved setting that points the game at a shared backend, and the install's own guest id.</summary>
public static class BackendSetting
{
    public const string AddressKey = "backend-url";
    public const string InstallIdKey = "install-id";

    public static Uri? Read(PreferencesStore store) =>
        store.TryGetString(AddressKey, out string text) && WebLink.TryParse(text, out var link) ? link : null;

    /// <summary>A random id made once per install: each install logs in as its own guest.</summary>
    public static string InstallId(PreferencesStore store)
    {
        if (store.TryGetString(InstallIdKey, out string id) && id.Length >= 16) return id;
        id = Guid.NewGuid().ToString("N");
        store.SetString(InstallIdKey, id);
        store.Save();
        return id;
    }
}
