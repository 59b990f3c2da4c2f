using System.Numerics;
using Kelmira.Ads;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Input;
using Kelmira.Hud;
using Kelmira.Kitchen;
using Kelmira.Levels;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Hud;

/// <summary>
/// A level scene with the real HUD: saved state, app controller, a small menu, a queue of seats and
/// customers, the touch tracker, the HUD built by its own builder and the session. The connection
/// check answers as told; a rewarded-video manager that always fills is there when asked for.
/// </summary>
internal sealed class HudScene : IDisposable
{
    private sealed class FixedProbe(bool online) : IConnectionProbe
    {
        public bool Online { get; set; } = online;
        public int Asked { get; private set; }

        public Task<bool> IsOnline()
        {
            Asked++;
            return Task.FromResult(Online);
        }
    }

    private readonly FixedProbe _probe;

    public HudScene(Level level, int levelNumber = 10, bool sideLevels = false, bool online = true, bool withVideo = false,
        GameLanguage language = GameLanguage.Persian, int seed = 7, Action<SaveAndLoad>? before = null, int screenWidth = 1280)
    {
        _probe = new FixedProbe(online);
        Game = new TestGame(seed);
        Game.World.Services.Set(Game.Environment);
        Game.World.Screen.Width = screenWidth;
        Level = level;
        foreach (var face in new[] { "ui/clock-green", "ui/clock-yellow", "ui/clock-red" })
            Game.Environment.Sprites.Add(new Engine.Rendering.Sprite(face, "atlas/page-0.png", 0, 0, 176, 176));
        Game.World.Scenes.Register(Kelmira.Scenes.SceneNames.MainMenu, 1, _ =>
        {
            MapLoads++;
            return Array.Empty<float>();
        });
        if (withVideo)
        {
            Video = Game.World.CreateObject("AdvertisementVideo").AddComponent<AdvertisementVideo>();
            var fills = new AdServiceSettings { FillRate = 1, AnswerSeconds = 0.1f };
            Video.Settings = new AdSettings { Primary = fills, Fallback = fills, MinClipSeconds = 5, MaxClipSeconds = 5 };
        }
        Game.World.Scenes.Register(level.stage.ToString(), 3, scene =>
        {
            Saved = scene.CreateObject("SaveAndLoad").AddComponent<SaveAndLoad>();
            var app = scene.CreateObject("Controller").AddComponent<Controller>();
            app.ResourceDirectory = Game.DataDirectory;
            app.currentLevel = level;
            app.currentLevelNumber = levelNumber;
            app.currentStageIndex = (int)level.stage;
            app.currentLevelIndex = (levelNumber - 1) % Controller.LevelsPerStage;
            app.currentLevelID = SaveAndLoad.LevelKey((int)level.stage, levelNumber);
            app.sideLevels = sideLevels;
            app.language = language;
            App = app;

            var menu = scene.CreateObject("Menu").AddComponent<FoodManager>();
            menu.stage = level.stage;
            var tea = new Consumable { consumable = GrabbableObject.Chaee, ingredients = [GrabbableObject.Chaee] };
            tea.Bake();
            menu.dishes = [tea];
            Menu = menu;

            Queue = scene.CreateObject("Queue").AddComponent<CostumerQueue>();
            Queue.maximumNumberOfCostumers = 2;
            Queue.costumerSeats = [Point(scene, "Seat 0", new Vector3(-2, 0, 0)), Point(scene, "Seat 1", new Vector3(2, 0, 0))];
            Queue.generationSpot1 = Point(scene, "Spot 1", new Vector3(-12, 0, 0));
            Queue.generationSpot2 = Point(scene, "Spot 2", new Vector3(12, 0, 0));
            Queue.exitSpot = Point(scene, "Exit", new Vector3(0, -12, 0));
            var pool = scene.CreateObject("Pool");
            for (int i = 0; i < 3; i++)
                Queue.characterObjects.Add(CostumerBuilder.Create(pool, (CharacterType)(i + 1), Game.Environment.Sprites, null).Object);

            TrashBin = scene.CreateObject("TrashBin");
            TrashBin.Tag = KitchenTags.TrashBin;
            Touch = scene.CreateObject("Touch").AddComponent<SimpleTouch>();
            Hud = UIManager.Create(scene);
            Hud.Connection = _probe;
            var session = scene.CreateObject("GameController").AddComponent<GameController>();
            session.foodReference = menu;
            session.hud = Hud;
            Session = session;
            return Array.Empty<float>();
        });
        Game.World.Scenes.LoadSceneNow(level.stage.ToString());
        foreach (var dish in Menu.dishes) dish.score = 10;
        before?.Invoke(Saved);
    }

    public TestGame Game { get; }
    public Level Level { get; }
    public SaveAndLoad Saved { get; private set; } = null!;
    public Controller App { get; private set; } = null!;
    public FoodManager Menu { get; private set; } = null!;
    public CostumerQueue Queue { get; private set; } = null!;
    public SimpleTouch Touch { get; private set; } = null!;
    public SceneObject TrashBin { get; private set; } = null!;
    public UIManager Hud { get; private set; } = null!;
    public GameController Session { get; private set; } = null!;
    public AdvertisementVideo? Video { get; }

    /// <summary>Times the map scene was built: the player went home.</summary>
    public int MapLoads { get; private set; }
    public World World => Game.World;

    /// <summary>Times the connection was checked.</summary>
    public int ProbeAsked => _probe.Asked;

    public bool Online
    {
        get => _probe.Online;
        set => _probe.Online = value;
    }

    /// <summary>The save-me offer is on screen.</summary>
    public bool OfferShown => Hud.statePanel == SceneStatePanel.savetime && Hud.saveMePanel!.ActiveSelf;

    /// <summary>The save-me offer's message as drawn.</summary>
    public string OfferMessage => Hud.saveMePanel!.GetChild(3).GetComponent<Engine.UI.Text>()!.Content;

    public void Run(float seconds) => Game.Run(seconds);

    public bool RunUntil(Func<bool> condition, float limitSeconds = 30) => Game.RunUntil(condition, limitSeconds);

    /// <summary>One frame with the platform's back key pressed.</summary>
    public void PressBack()
    {
        World.Input.KeyPressed(Key.Back);
        Game.Run(TestGame.Frame);
    }

    /// <summary>A level of tea orders that arrive at the given times, with the given clock.</summary>
    public static Level LevelOf(int timeLimit, int oneStar, int threeStar, params int[] entrances) => new()
    {
        stage = Stage.IstgahSalavati,
        timeLimit = timeLimit,
        oneStarScore = oneStar,
        threeStarScore = threeStar,
        completionReward = 50,
        orders = entrances.Select(e => new Order
        {
            entranceTime = e,
            items = new OrderItem?[] { new() { item = GrabbableObject.Chaee, number = 1 } }
                .Concat(Enumerable.Repeat<OrderItem?>(null, Order.MaximumItems - 1)).ToArray(),
        }).ToArray(),
    };

    private static Transform Point(Engine.Scenes.Scene scene, string name, Vector3 position)
    {
        var point = scene.CreateObject(name);
        point.Transform.Position = position;
        return point.Transform;
    }

    public void Dispose() => Game.Dispose();
}
