using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Storage;
using Kelmira.Content;
using Kelmira.Persistence;
using Kelmira.Shell;
using Kelmira.Tutorial;

namespace Kelmira.Testing;

/// <summary>A headless game: a world, a temporary data directory and the shipped content.</summary>
public sealed class TestGame : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempFolder _data = new();

    /// <param name="lessons">When false (most tests), every lesson is saved as seen, so none starts.</param>
    public TestGame(int seed = 7, Action<PreferencesStore>? prepare = null, bool lessons = false)
    {
        DataDirectory = _data.Path;
        Preferences = new PreferencesStore(DataDirectory, new Logger());
        if (!lessons) AllLessonsSeen(Preferences);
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
            Cache = SharedContent.Cache,
        };
    }

    /// <summary>Saves every lesson as finished: the in-level ones, the map's and the side level's.</summary>
    public static void AllLessonsSeen(PreferencesStore store)
    {
        store.SetInt(TutorialKeys.StageTutorial, int.MaxValue);
        store.SetString(TutorialKeys.StartTutorial, "set");
        store.SetInt(TutorialKeys.UpdateTutorial, 2);
        store.SetString(TutorialKeys.SideLevelTutorial, "set");
    }

    /// <summary>Saves every new-station card as seen, for tests whose clock a card would stop.</summary>
    public static void AllCardsSeen(PreferencesStore store)
    {
        var cards = StationCardTexts.Load(Path.Combine(AppContext.BaseDirectory, "content", StationCardTexts.FileName), new Logger());
        foreach (var item in cards.Items) store.SetString(SaveKeys.Card(item), SaveKeys.FlagValue);
    }

    /// <summary>Saves every lesson as finished in the saved state of a data folder (for a run of its own).</summary>
    public static void AllLessonsSeen(string dataDirectory)
    {
        using var store = new PreferencesStore(dataDirectory, new Logger());
        AllLessonsSeen(store);
        store.Save();
    }

    public World World { get; }
    public GameEnvironment Environment { get; }
    public PreferencesStore Preferences { get; }
    public string DataDirectory { get; }
    public double Seconds => World.Clock.UnscaledTime;

    public void Boot() => KelmiraApp.Boot(World, Environment);

    /// <summary>Boots through the level shortcut and waits until the level's kitchen plays.</summary>
    public void BootLevel(Stage stage, int level)
    {
        LevelShortcut.Arm(World, (int)stage, level);
        Boot();
        if (!RunUntil(() => World.Scenes.ActiveScene.Name == stage.ToString() && World.GameController is { gameOn: true }, 40))
            throw new InvalidOperationException($"level {level} of {stage} did not start");
    }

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
        _data.Dispose();
    }
}
