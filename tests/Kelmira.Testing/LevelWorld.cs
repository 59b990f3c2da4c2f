using System.Numerics;
using Kelmira.Ads;
using Kelmira.Audio;
using Kelmira.Campaign;
using Kelmira.Content;
using Kelmira.Engine;
using Kelmira.Engine.Audio;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Scenes;
using Kelmira.Engine.Storage;
using Kelmira.Hud;
using Kelmira.Kitchen;
using Kelmira.Levels;
using Kelmira.Persistence;

namespace Kelmira.Testing;

/// <summary>The HUD a level world's session reports to.</summary>
public enum LevelHud
{
    /// <summary>The plain <see cref="LevelOverlay"/>, which records what the session shows.</summary>
    Recording,

    /// <summary>The game's own HUD, built by its builder.</summary>
    Real,
}

/// <summary>A sound manager of silent hand-made groups on a number of effect channels, and a music channel when asked.</summary>
public sealed record SoundOptions(AudioGroups[] Groups, int Channels, bool MusicChannel = false);

/// <summary>
/// What a <see cref="LevelWorld"/> holds. Only the saved state is there unless asked for; a level brings
/// the app controller, the queue of seats and customers, a HUD and the session.
/// </summary>
public sealed record LevelWorldOptions
{
    public int Seed { get; init; } = 7;

    /// <summary>Writes to the player's preferences before anything reads them.</summary>
    public Action<PreferencesStore>? Prepare { get; init; }

    /// <summary>The scene built in code; the level's stage when a level is played, "Level" otherwise.</summary>
    public string? SceneName { get; init; }

    /// <summary>The scene's build index; that of a city's scene when a level is played, 0 otherwise.</summary>
    public int? SceneIndex { get; init; }

    public bool SavedState { get; init; } = true;

    /// <summary>An upgrade catalogue beside the saved state (see <see cref="LevelWorld.ShippedUpgrades"/>); none when null.</summary>
    public IReadOnlyList<UpdateItems>? Upgrades { get; init; }

    public SoundOptions? Sound { get; init; }

    public bool Camera { get; init; }

    /// <summary>The level played; with it come the app controller, the queue, the HUD and the session.</summary>
    public Level? Level { get; init; }

    public int LevelNumber { get; init; } = 10;
    public bool SideLevels { get; init; }
    public GameLanguage Language { get; init; } = GameLanguage.Persian;

    /// <summary>The shipped menu of a city; when null and <see cref="Dishes"/> are given, a menu of those (10 points per ingredient).</summary>
    public Stage? ShippedMenu { get; init; }

    public Consumable[]? Dishes { get; init; }

    /// <summary>The seats' places along the counter, left to right.</summary>
    public float[] Seats { get; init; } = [-4, 0, 4];

    public int Characters { get; init; } = 5;
    public bool WrongOrders { get; init; } = true;

    public bool TrashBin { get; init; }

    /// <summary>The touch tracker with this many cursors; none when null.</summary>
    public int? TouchCursors { get; init; }

    public LevelHud Hud { get; init; } = LevelHud.Recording;

    /// <summary>The connection check of the real HUD; the HUD's own when null.</summary>
    public IConnectionProbe? Connection { get; init; }

    /// <summary>A rewarded-video manager in the world (kept across loads) with these settings; none when null.</summary>
    public AdSettings? Ads { get; init; }

    /// <summary>Runs on the world before the scene is built, e.g. to register other scenes or add sprites.</summary>
    public Action<TestGame>? BeforeLoad { get; init; }

    /// <summary>Adds the test's own objects to the scene, after the parts above.</summary>
    public Action<LevelWorld, Scene>? Build { get; init; }

    /// <summary>Steps one frame after the load, so that every part has woken and started.</summary>
    public bool StepOnce { get; init; }
}

/// <summary>
/// A headless world with one scene built in code from <see cref="LevelWorldOptions"/>: the parts a test
/// of a level, a kitchen, the sound or the upgrades needs, and nothing the game's own scenes would add.
/// </summary>
public sealed class LevelWorld : IDisposable
{
    public static readonly Vector3 Spot1 = new(-12, 0, 0);
    public static readonly Vector3 Spot2 = new(12, 0, 0);
    public static readonly Vector3 Exit = new(0, -12, 0);

    /// <summary>The build index of a city's scene.</summary>
    public const int CitySceneIndex = 3;

    public LevelWorld(LevelWorldOptions options)
    {
        Options = options;
        Game = new TestGame(options.Seed, options.Prepare);
        Game.World.Services.Set(Game.Environment);
        options.BeforeLoad?.Invoke(Game);
        if (options.Ads != null) Video = CreateVideo(Game.World, options.Ads);
        string sceneName = options.SceneName ?? options.Level?.stage.ToString() ?? "Level";
        int sceneIndex = options.SceneIndex ?? (options.Level != null ? CitySceneIndex : 0);
        Game.World.Scenes.Register(sceneName, sceneIndex, scene =>
        {
            BuildScene(scene);
            return Array.Empty<float>();
        });
        Game.World.Scenes.LoadSceneNow(sceneName);
        if (options.ShippedMenu == null && Menu != null)
            foreach (var dish in Menu.dishes) dish.score = 10 * dish.ingredients.Length;
        if (options.StepOnce) Game.World.Step(TestGame.Frame);
    }

    public LevelWorldOptions Options { get; }
    public TestGame Game { get; }
    public World World => Game.World;

    public SaveAndLoad? Saved { get; private set; }
    public UpgradeItems? Upgrades { get; private set; }
    public SoundManager? Sound { get; private set; }
    public Controller? App { get; private set; }
    public FoodManager? Menu { get; private set; }
    public CostumerQueue? Queue { get; private set; }
    public SceneObject? TrashBin { get; private set; }
    public SimpleTouch? Touch { get; private set; }
    public LevelOverlay? Overlay { get; private set; }
    public UIManager? UIManager { get; private set; }
    public GameController? Session { get; private set; }
    public AdvertisementVideo? Video { get; }

    /// <summary>The upgrade catalogue the game ships.</summary>
    public static UpgradeCatalogue ShippedUpgrades(Logger? log = null) =>
        UpgradeCatalogue.Load(Path.Combine(AppContext.BaseDirectory, "content", UpgradeCatalogue.FileName), log ?? new Logger());

    /// <summary>Video settings with these two services and clips of five seconds.</summary>
    public static AdSettings VideoSettings(AdServiceSettings primary, AdServiceSettings fallback) =>
        new() { Primary = primary, Fallback = fallback, MinClipSeconds = 5, MaxClipSeconds = 5 };

    /// <summary>A rewarded-video manager in the world's active scene, then given its settings.</summary>
    public static AdvertisementVideo CreateVideo(World world, AdSettings settings)
    {
        var video = world.CreateObject("AdvertisementVideo").AddComponent<AdvertisementVideo>();
        video.Settings = settings;
        return video;
    }

    /// <summary>A menu dish made of the given ingredients.</summary>
    public static Consumable Dish(GrabbableObject consumable, params GrabbableObject[] ingredients)
    {
        var dish = new Consumable { consumable = consumable, ingredients = ingredients };
        dish.Bake();
        return dish;
    }

    public void Run(float seconds) => Game.Run(seconds);

    public bool RunUntil(Func<bool> condition, float limitSeconds = 30) => Game.RunUntil(condition, limitSeconds);

    public void Dispose() => Game.Dispose();

    private void BuildScene(Scene scene)
    {
        var options = Options;
        if (options.SavedState)
        {
            var persistent = scene.CreateObject("Persistent");
            Saved = persistent.AddComponent<SaveAndLoad>();
            if (options.Upgrades != null)
            {
                Upgrades = persistent.AddComponent<UpgradeItems>();
                Upgrades.updateItems = options.Upgrades.ToList();
            }
        }
        if (options.Sound != null) Sound = CreateSound(scene, options.Sound);
        if (options.Camera) scene.CreateObject("Camera").AddComponent<Camera>();
        if (options.Level != null) App = CreateController(scene, options);
        if (options.ShippedMenu != null || options.Dishes != null) Menu = CreateMenu(scene, options);
        if (options.Level != null) Queue = CreateQueue(scene, options);
        if (options.TrashBin)
        {
            TrashBin = scene.CreateObject("TrashBin");
            TrashBin.Tag = KitchenTags.TrashBin;
        }
        if (options.TouchCursors is int cursors)
        {
            var touch = scene.CreateObject("Touch");
            Touch = touch.AddComponent<SimpleTouch>();
            if (cursors > 0)
                Touch.cursors = Enumerable.Range(0, cursors).Select(i => scene.CreateObject("Cursor" + i, touch).AddComponent<GameCursor>()).ToArray();
        }
        if (options.Level != null)
        {
            ILevelHud hud;
            if (options.Hud == LevelHud.Real)
            {
                UIManager = Kelmira.Hud.UIManager.Create(scene);
                if (options.Connection != null) UIManager.Connection = options.Connection;
                hud = UIManager;
            }
            else
            {
                hud = Overlay = LevelOverlay.Create(scene);
            }
            var session = scene.CreateObject("GameController").AddComponent<GameController>();
            session.foodReference = Menu;
            session.hud = hud;
            session.charactersWrongOrder = options.WrongOrders;
            Session = session;
        }
        options.Build?.Invoke(this, scene);
    }

    private Controller CreateController(Scene scene, LevelWorldOptions options)
    {
        var level = options.Level!;
        var app = scene.CreateObject("Controller").AddComponent<Controller>();
        app.ResourceDirectory = Game.DataDirectory;
        app.currentLevel = level;
        app.currentLevelNumber = options.LevelNumber;
        app.currentStageIndex = (int)level.stage;
        app.currentLevelIndex = (options.LevelNumber - 1) % Controller.LevelsPerStage;
        app.currentLevelID = SaveAndLoad.LevelKey((int)level.stage, options.LevelNumber);
        app.sideLevels = options.SideLevels;
        app.language = options.Language;
        return app;
    }

    private FoodManager CreateMenu(Scene scene, LevelWorldOptions options)
    {
        var menu = scene.CreateObject("Menu").AddComponent<FoodManager>();
        if (options.ShippedMenu is Stage stage)
        {
            menu.LoadMenu(FoodManager.MenuPath(Game.Environment, stage), Game.Environment.Sprites);
            return menu;
        }
        if (options.Level != null) menu.stage = options.Level.stage;
        menu.dishes = options.Dishes!;
        return menu;
    }

    private CostumerQueue CreateQueue(Scene scene, LevelWorldOptions options)
    {
        var queue = scene.CreateObject("Queue").AddComponent<CostumerQueue>();
        queue.maximumNumberOfCostumers = options.Seats.Length;
        queue.costumerSeats = options.Seats.Select((x, i) => Point(scene, "Seat " + i, new Vector3(x, 0, 0))).ToArray();
        queue.generationSpot1 = Point(scene, "Spot 1", Spot1);
        queue.generationSpot2 = Point(scene, "Spot 2", Spot2);
        queue.exitSpot = Point(scene, "Exit", Exit);
        var pool = scene.CreateObject("Pool");
        for (int i = 0; i < options.Characters; i++)
            queue.characterObjects.Add(CostumerBuilder.Create(pool, (CharacterType)(i + 1), Game.Environment.Sprites, null).Object);
        return queue;
    }

    private static SoundManager CreateSound(Scene scene, SoundOptions sound)
    {
        var root = scene.CreateObject("SoundManager");
        var effects = new AudioSource[sound.Channels];
        for (int i = 0; i < sound.Channels; i++) effects[i] = scene.CreateObject($"Effect {i}", root).AddComponent<AudioSource>();
        var manager = root.AddComponent<SoundManager>();
        manager.audioSource = effects;
        if (sound.MusicChannel) manager.mainSource = scene.CreateObject("Main", root).AddComponent<AudioSource>();
        manager.audioGroups = sound.Groups;
        return manager;
    }

    private static Transform Point(Scene scene, string name, Vector3 position)
    {
        var point = scene.CreateObject(name);
        point.Transform.Position = position;
        return point.Transform;
    }
}
