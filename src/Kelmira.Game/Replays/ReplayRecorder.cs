using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Input;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.Storage;
using Kelmira.Persistence;

namespace Kelmira.Replays;

/// <summary>
/// Writes down every level a world plays: as a kitchen scene becomes active it notes the level,
/// the generator's state, the saved values and the screen, then every pointer event and key the
/// world takes in with its frame number. With a <see cref="ReplayFolder"/> each level left behind
/// (ended, left or cut short) is written there; otherwise the owner asks for <see cref="Finish"/>.
/// </summary>
public sealed class ReplayRecorder : IInputTap
{
    private readonly World _world;
    private readonly PreferencesStore? _preferences;
    private readonly ReplayFolder? _folder;
    private readonly List<ReplayTouch> _touches = new();
    private readonly List<ReplayKey> _keys = new();
    private Replay? _start;
    private long _startFrame;
    private long _frame;
    private bool _full;

    private ReplayRecorder(World world, PreferencesStore? preferences, ReplayFolder? folder)
    {
        _world = world;
        _preferences = preferences;
        _folder = folder;
    }

    /// <summary>Starts recording the levels <paramref name="world"/> plays; it becomes the world's input tap and service.</summary>
    public static ReplayRecorder Attach(World world, PreferencesStore? preferences, ReplayFolder? folder = null)
    {
        var recorder = new ReplayRecorder(world, preferences, folder);
        world.Input.Tap = recorder;
        world.Services.Set(recorder);
        world.Scenes.SceneActivated += recorder.OnActivated;
        world.ShuttingDown += () => recorder.Leave();
        return recorder;
    }

    /// <summary>A level is being recorded.</summary>
    public bool Recording => _start != null;

    /// <summary>The file the last level went to, when a folder keeps them.</summary>
    public string? LastFile { get; private set; }

    private void OnActivated(Scene scene)
    {
        Leave();
        var app = _world.Controller;
        if (app == null || !Enum.TryParse(scene.Name, out Stage stage) || !Enum.IsDefined(stage)) return;
        int stageIndex = (int)stage;
        _touches.Clear();
        _keys.Clear();
        _full = false;
        _startFrame = _world.Clock.FrameCount;
        _frame = 0;
        _start = new Replay
        {
            Build = ApplicationConfig.Version,
            Stage = stageIndex,
            LevelInStage = app.sideLevels ? Controller.LevelsPerStage + 1 : app.currentLevelNumber - Controller.LevelsPerStage * stageIndex,
            Seed = _world.Random.Seed,
            RandomState = _world.Random.State,
            ScreenWidth = _world.Screen.Width,
            ScreenHeight = _world.Screen.Height,
            // The account's details stay out of a file a player may pass on.
            Saved = _preferences?.Entries().Where(e => e.Key != SaveKeys.Registration).ToList() ?? [],
            Touches = [],
            Keys = [],
            Frames = 0,
        };
    }

    public void BeforeFrame(InputState input)
    {
        if (_start == null) return;
        _frame = _world.Clock.FrameCount - _startFrame;
        if (_world.GameController is { endgameProcesing: true }) Keep(Finish(_frame - 1));
        else if (_frame > ReplayFile.MaxFrames) Leave();
    }

    public void PointerTaken(int finger, PointerKind kind, Vector2 screen)
    {
        if (_start == null || finger is < 0 or > ReplayFile.MaxFinger) return;
        if (_touches.Count >= ReplayFile.MaxTouches) { Full(); return; }
        _touches.Add(new ReplayTouch(_frame, finger, kind, screen));
    }

    public void KeyTaken(Key key)
    {
        if (_start == null) return;
        if (_keys.Count >= ReplayFile.MaxKeys) { Full(); return; }
        _keys.Add(new ReplayKey(_frame, key));
    }

    private void Full()
    {
        if (_full) return;
        _full = true;
        _world.Log.Warning($"replay: more than {ReplayFile.MaxTouches} touches in one level; the rest is not recorded");
    }

    /// <summary>
    /// The level recorded so far, with its result when it ended, and recording stops; null when no
    /// level was running. Call it between frames.
    /// </summary>
    public Replay? Finish() => _start == null ? null : Finish(_world.Clock.FrameCount - _startFrame);

    /// <summary>Writes the running level, cut short, to the folder (a crash, a quit); its file, or null.</summary>
    public string? KeepRunning()
    {
        if (_start == null) return null;
        Keep(Finish(_world.Clock.FrameCount - _startFrame));
        return LastFile;
    }

    private Replay Finish(long frames)
    {
        var session = _world.GameController;
        var replay = _start! with
        {
            Touches = _touches.ToList(),
            Keys = _keys.ToList(),
            Frames = Math.Max(0, frames),
            Result = session is { endgameProcesing: true }
                ? new ReplayResult(true, session.levelEmtiiaz, session.CheckCurrentStarState(), session.totalSaarmaaye, session.customersServed, session.customersCounts)
                : null,
        };
        _start = null;
        return replay;
    }

    // A level left before its end (back to the map, a quit) is kept too: it may be what went wrong.
    private void Leave()
    {
        if (_start != null) Keep(Finish(_world.Clock.FrameCount - _startFrame));
    }

    private void Keep(Replay replay)
    {
        if (_folder == null) return;
        LastFile = _folder.Add(replay, _world.Log);
    }
}
