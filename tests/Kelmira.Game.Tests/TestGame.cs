using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Storage;

namespace Kelmira.Game.Tests;

/// <summary>A headless game: a world, a temporary data directory and the shipped content.</summary>
internal sealed class TestGame : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestGame(int seed = 7, Action<PreferencesStore>? prepare = null)
    {
        DataDirectory = Directory.CreateTempSubdirectory("kelmira-test-").FullName;
        Preferences = new PreferencesStore(DataDirectory, new Logger());
        prepare?.Invoke(Preferences);
        World = new World(seed);
        World.Scenes.FrameBudget = TimeSpan.Zero;
        Environment = new GameEnvironment
        {
            DataDirectory = DataDirectory,
            ContentRoot = AppContext.BaseDirectory,
            Preferences = Preferences,
            Credentials = new CredentialStore(DataDirectory, new Logger()),
            Sprites = new SpriteLibrary(),
        };
    }

    public World World { get; }
    public GameEnvironment Environment { get; }
    public PreferencesStore Preferences { get; }
    public string DataDirectory { get; }
    public double Seconds => World.Clock.UnscaledTime;

    public void Boot() => KelmiraApp.Boot(World, Environment);

    public void Run(float seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Steps until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float limitSeconds = 30)
    {
        int frames = (int)(limitSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            World.Step(Frame);
        }
        return condition();
    }

    public void Dispose()
    {
        World.Shutdown(); // its components let go of what they hold, and its sound bank stops
        Preferences.Dispose();
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { }
    }
}
