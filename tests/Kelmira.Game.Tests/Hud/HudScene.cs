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
    private readonly LevelWorld _world;

    public HudScene(Level level, int levelNumber = 10, bool sideLevels = false, bool online = true, bool withVideo = false,
        GameLanguage language = GameLanguage.Persian, int seed = 7, Action<SaveAndLoad>? before = null, int screenWidth = 1280)
    {
        _probe = new FixedProbe(online);
        var fills = new AdServiceSettings { FillRate = 1, AnswerSeconds = 0.1f };
        _world = new LevelWorld(new LevelWorldOptions
        {
            Seed = seed,
            Level = level,
            LevelNumber = levelNumber,
            SideLevels = sideLevels,
            Language = language,
            Dishes = [LevelWorld.Dish(GrabbableObject.Chaee, GrabbableObject.Chaee)],
            Seats = [-2, 2],
            Characters = 3,
            WrongOrders = false,
            TrashBin = true,
            TouchCursors = 0,
            Hud = LevelHud.Real,
            Connection = _probe,
            Ads = withVideo ? LevelWorld.VideoSettings(fills, fills) : null,
            BeforeLoad = game =>
            {
                game.World.Screen.Width = screenWidth;
                foreach (var face in new[] { "ui/clock-green", "ui/clock-yellow", "ui/clock-red" })
                    game.Environment.Sprites.Add(new Engine.Rendering.Sprite(face, "atlas/page-0.png", 0, 0, 176, 176));
                game.World.Scenes.Register(Kelmira.Scenes.SceneNames.MainMenu, 1, _ =>
                {
                    MapLoads++;
                    return Array.Empty<float>();
                });
            },
        });
        Level = level;
        before?.Invoke(Saved);
    }

    public TestGame Game => _world.Game;
    public Level Level { get; }
    public SaveAndLoad Saved => _world.Saved!;
    public Controller App => _world.App!;
    public FoodManager Menu => _world.Menu!;
    public CostumerQueue Queue => _world.Queue!;
    public SimpleTouch Touch => _world.Touch!;
    public SceneObject TrashBin => _world.TrashBin!;
    public UIManager Hud => _world.UIManager!;
    public GameController Session => _world.Session!;
    public AdvertisementVideo? Video => _world.Video;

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

    public void Dispose() => _world.Dispose();
}
