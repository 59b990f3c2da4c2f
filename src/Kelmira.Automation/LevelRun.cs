using Kelmira.Campaign;
using Kelmira.Content;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Randomness;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Storage;
using Kelmira.Hud;
using Kelmira.Levels;
using Kelmira.Persistence;
using Kelmira.Scenes;
using Kelmira.Shell;

namespace Kelmira.Automation;

/// <summary>
/// A headless game that plays one level: a world stepped at a fixed 1/60 s, booted as the window
/// boots it (splash, boot scene, map), then the level selected through the app controller and its
/// kitchen played with scripted touches until it ends or a limit is reached.
/// </summary>
public sealed class LevelRun : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>How long booting and loading a scene may take before the run gives up.</summary>
    public const float LoadLimitSeconds = 30;

    private readonly bool _ownsDirectory;
    private long _levelFrames;
    private int _coinsBefore;
    private TouchDriver? _driver;

    /// <param name="dataDirectory">The player's data; a fresh temporary folder (removed on dispose) when null.</param>
    /// <param name="contentRoot">The folder holding content/, assets/ and Resources/; the program's own folder when null.</param>
    /// <param name="openLog">Opens the run's log given its data directory (the run closes it); every line to the console when null.</param>
    /// <param name="cache">Parsed content shared with the other runs of this process; the run's own when null.</param>
    /// <param name="scratchData">The caller throws <paramref name="dataDirectory"/> away after the run (as the run does with its own).</param>
    public LevelRun(string? dataDirectory = null, int seed = 1, string? contentRoot = null, Func<string, Logger>? openLog = null,
        ContentCache? cache = null, bool scratchData = false)
    {
        Seed = seed;
        _ownsDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("kelmira-play-").FullName;
        Directory.CreateDirectory(DataDirectory);
        Log = openLog?.Invoke(DataDirectory) ?? Logger.ToConsole();
        // Saved state nobody keeps need not reach the disk.
        Preferences = new PreferencesStore(DataDirectory, Log, scratch: _ownsDirectory || scratchData);
        World = new World(seed, Log);
        World.Scenes.FrameBudget = TimeSpan.Zero;
        Environment = new GameEnvironment
        {
            DataDirectory = DataDirectory,
            ContentRoot = contentRoot ?? AppContext.BaseDirectory,
            Preferences = Preferences,
            Credentials = new CredentialStore(DataDirectory, Log),
            Sprites = new SpriteLibrary(),
            SilentSounds = true,
            Cache = cache ?? new ContentCache(),
        };
    }

    public World World { get; }

    /// <summary>The log of the run's world and stores.</summary>
    public Logger Log { get; }

    /// <summary>The seed each selected level's draws start from.</summary>
    public int Seed { get; }
    public GameEnvironment Environment { get; }
    public PreferencesStore Preferences { get; }
    public string DataDirectory { get; }

    public Stage Stage { get; private set; }
    public int LevelInStage { get; private set; }

    /// <summary>The level session of the kitchen, once it runs.</summary>
    public GameController? Session => World.GameController;

    /// <summary>Seconds of play since the level's kitchen started (frames × 1/60).</summary>
    public double PlaySeconds => _levelFrames * (double)Frame;

    public bool Ended => Session is { endgameProcesing: true };

    /// <summary>Starts the game and waits for the map; false when it did not show within the limit.</summary>
    public bool Boot()
    {
        KelmiraApp.Boot(World, Environment);
        return RunUntil(() => World.Scenes.ActiveScene.Name == SceneNames.MainMenu
            && World.Controller != null && World.Loading is { IsBusy: false }, LoadLimitSeconds);
    }

    /// <summary>The number that plays a stage's endless side level (its catalogue entry 40).</summary>
    public const int SideLevel = LevelShortcut.SideLevel;

    /// <summary>
    /// Selects level <paramref name="levelInStage"/> (1 to 40, or <see cref="SideLevel"/> for the side
    /// level) of a stage through the app controller and waits until its kitchen plays. False, with the
    /// reason, when it did not.
    /// </summary>
    public bool SelectLevel(Stage stage, int levelInStage, out string? failure)
    {
        failure = null;
        var app = World.Controller;
        if (app == null) { failure = "the game is not booted"; return false; }
        if (!World.Scenes.Exists(stage.ToString())) { failure = $"no kitchen scene for {stage} yet"; return false; }
        if (levelInStage < 1 || levelInStage > SideLevel)
        {
            failure = $"levels run from 1 to {Controller.LevelsPerStage} and {SideLevel} is the side level, not {levelInStage}";
            return false;
        }
        int stageIndex = (int)stage;
        if (levelInStage > app.CatalogueOf(stageIndex).Length)
        {
            failure = $"{stage} has {app.CatalogueOf(stageIndex).Length} levels, not {levelInStage}";
            return false;
        }
        Stage = stage;
        LevelInStage = levelInStage;
        _coinsBefore = World.SaveAndLoad?.tapselCont ?? 0;
        // What booting drew depends on what ran before; the level's own draws start from the seed alone.
        World.Random = new GameRandom(Seed);
        if (levelInStage == SideLevel)
        {
            // A side level is selected by its stage, the number 40 and catalogue entry 40.
            app.sideLevels = true;
            app.SelectLevel(stageIndex, Controller.SideLevelIndex, Controller.SideLevelIndex);
        }
        else
        {
            app.sideLevels = false;
            app.SelectLevel(stageIndex, Controller.LevelsPerStage * stageIndex + levelInStage, levelInStage - 1);
        }
        // A level whose only customer comes at once has finished its schedule within the first frame.
        bool playing = RunUntil(() => World.Scenes.ActiveScene.Name == stage.ToString()
            && Session is { } s && (s.gameOn || s.orderCounter > 0), LoadLimitSeconds);
        if (!playing) failure = $"the kitchen of {stage} did not start within {LoadLimitSeconds} s";
        else if (World.UIManager is { } hud) hud.Connection = Connection;
        _levelFrames = 0;
        return playing;
    }

    /// <summary>What the level's connection check answers; offline unless a run says otherwise.</summary>
    public IConnectionProbe Connection { get; set; } = new FixedConnection(online: false);

    /// <summary>Plays the script from now on; replaces any earlier one.</summary>
    public void UseScript(TouchScript script) => _driver = new TouchDriver(World, script);

    /// <summary>One frame of play: due touches first, then the world.</summary>
    public void Step()
    {
        _driver?.Advance(PlaySeconds);
        World.Step(Frame);
        _levelFrames++;
    }

    /// <summary>Plays until the level ends or <paramref name="limitSeconds"/> of play have passed.</summary>
    public LevelRunResult Play(double limitSeconds)
    {
        while (!Ended && PlaySeconds < limitSeconds) Step();
        return Result();
    }

    public LevelRunResult Result()
    {
        var session = Session;
        var saved = World.SaveAndLoad;
        int number = LevelInStage == SideLevel ? Controller.SideLevelIndex : Controller.LevelsPerStage * (int)Stage + LevelInStage;
        string key = SaveAndLoad.LevelKey((int)Stage, number);
        // A side level records only its stage's best score; in the first city its key ("040") is level 40's.
        LevelData? data = LevelInStage != SideLevel && saved != null && saved.levelData.TryGetValue(key, out var d) ? d : null;
        return new LevelRunResult
        {
            Stage = Stage.ToString(),
            Level = LevelInStage,
            LevelKey = key,
            Ended = Ended,
            GameSeconds = Math.Round(PlaySeconds, 3),
            Score = session?.levelEmtiiaz ?? 0,
            StarState = session?.CheckCurrentStarState() ?? 0,
            CoinsCollected = session?.totalSaarmaaye ?? 0,
            CoinsGranted = Ended && saved != null ? saved.tapselCont - _coinsBefore : 0,
            CustomersServed = session?.customersServed ?? 0,
            Customers = session?.customersCounts ?? 0,
            Saved = data,
            TouchesPlayed = _driver?.Played ?? 0,
            TouchesMissed = _driver?.Missed.ToList() ?? [],
        };
    }

    /// <summary>Steps (without counting play time) until the condition holds; false at the limit.</summary>
    private bool RunUntil(Func<bool> condition, float limitSeconds)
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
        World.Shutdown();
        Preferences.Dispose();
        Log.Dispose();
        if (_ownsDirectory)
        {
            try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { }
        }
    }
}
