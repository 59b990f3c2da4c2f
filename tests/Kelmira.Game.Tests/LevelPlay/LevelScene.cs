using System.Numerics;
using Kelmira.Audio;
using Kelmira.Campaign;
using Kelmira.Engine.Audio;
using Kelmira.Engine;
using Kelmira.Kitchen;
using Kelmira.Levels;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.LevelPlay;

/// <summary>
/// A level scene built in code: the saved state and app controller, a menu of three dishes, a row of
/// seats with two entrance points and an exit, a pool of characters, the overlay and the session.
/// Nothing is ticked until the test steps frames.
/// </summary>
internal sealed class LevelScene : IDisposable
{
    public static readonly Vector3 Spot1 = new(-12, 0, 0);
    public static readonly Vector3 Spot2 = new(12, 0, 0);
    public static readonly Vector3 Exit = new(0, -12, 0);

    public LevelScene(Level level, int levelNumber = 10, bool sideLevels = false, int seats = 3, int characters = 5,
        bool wrongOrders = true, Action<SaveAndLoad>? before = null, int seed = 7, string[]? sounds = null)
    {
        Game = new TestGame(seed);
        Game.World.Services.Set(Game.Environment);
        Level = level;
        Game.World.Scenes.Register(level.stage.ToString(), 3, scene =>
        {
            Saved = scene.CreateObject("SaveAndLoad").AddComponent<SaveAndLoad>();
            if (sounds != null) Sound = SoundsNamed(scene, sounds);
            var app = scene.CreateObject("Controller").AddComponent<Controller>();
            app.ResourceDirectory = Game.DataDirectory;
            app.currentLevel = level;
            app.currentLevelNumber = levelNumber;
            app.currentStageIndex = (int)level.stage;
            app.currentLevelIndex = (levelNumber - 1) % Controller.LevelsPerStage;
            app.currentLevelID = SaveAndLoad.LevelKey((int)level.stage, levelNumber);
            app.sideLevels = sideLevels;
            App = app;

            var menu = scene.CreateObject("Menu").AddComponent<FoodManager>();
            menu.stage = level.stage;
            menu.dishes =
            [
                Dish(GrabbableObject.Chaee, GrabbableObject.Chaee),
                Dish(GrabbableObject.Khorma, GrabbableObject.Khorma),
                Dish(GrabbableObject.Chaee_Khorma, GrabbableObject.Chaee, GrabbableObject.Khorma),
            ];
            Menu = menu;

            var queueObject = scene.CreateObject("Queue");
            Queue = queueObject.AddComponent<CostumerQueue>();
            Queue.maximumNumberOfCostumers = seats;
            Queue.costumerSeats = Enumerable.Range(0, seats).Select(i => Point(scene, "Seat " + i, new Vector3(-4 + 4 * i, 0, 0))).ToArray();
            Queue.generationSpot1 = Point(scene, "Spot 1", Spot1);
            Queue.generationSpot2 = Point(scene, "Spot 2", Spot2);
            Queue.exitSpot = Point(scene, "Exit", Exit);
            var pool = scene.CreateObject("Pool");
            for (int i = 0; i < characters; i++)
                Queue.characterObjects.Add(CostumerBuilder.Create(pool, (CharacterType)(i + 1), Game.Environment.Sprites, null).Object);

            Overlay = LevelOverlay.Create(scene);
            var session = scene.CreateObject("GameController").AddComponent<GameController>();
            session.foodReference = menu;
            session.hud = Overlay;
            session.charactersWrongOrder = wrongOrders;
            Session = session;
            return Array.Empty<float>();
        });
        Game.World.Scenes.LoadSceneNow(level.stage.ToString());
        // Fixed scores: 10 per ingredient.
        foreach (var dish in Menu.dishes) dish.score = 10 * dish.ingredients.Length;
        before?.Invoke(Saved);
    }

    public TestGame Game { get; }
    public Level Level { get; }
    public SaveAndLoad Saved { get; private set; } = null!;
    public Controller App { get; private set; } = null!;
    public FoodManager Menu { get; private set; } = null!;
    public CostumerQueue Queue { get; private set; } = null!;
    public LevelOverlay Overlay { get; private set; } = null!;
    public GameController Session { get; private set; } = null!;
    public World World => Game.World;
    public SoundManager? Sound { get; private set; }

    /// <summary>The names of the sounds played so far (each clip is named after its sound), at most one per channel.</summary>
    public List<string> Played => Sound!.audioSource.Where(c => c.PlayCount > 0).Select(c => c.Clip!.Name).ToList();

    /// <summary>A sound manager that knows the given effect names, each a long silent clip, on plenty of channels.</summary>
    private static SoundManager SoundsNamed(Engine.Scenes.Scene scene, string[] names)
    {
        var obj = scene.CreateObject("SoundManager");
        var manager = obj.AddComponent<SoundManager>();
        manager.audioGroups = names.Select(n => new AudioGroups
        {
            id = n,
            audioType = AudioType.sfx,
            audioClips = [new AudioItem { audioClips = new AudioClip(n, new short[6000], 100, 1) }],
        }).ToArray();
        manager.audioSource = Enumerable.Range(0, 16).Select(i => scene.CreateObject("Channel " + i, obj).AddComponent<AudioSource>()).ToArray();
        return manager;
    }

    public Consumable DishOf(GrabbableObject consumable) => Menu.dishes.First(d => d.consumable == consumable);

    /// <summary>The customer on a seat, once it sits there with its order shown.</summary>
    public NewCostumer? Seated(int seat) =>
        seat < Queue.lastEnteredCostumerIndex && Queue.costumers[seat] is { OrderShown: true } c ? c : null;

    public void Run(float seconds) => Game.Run(seconds);

    public bool RunUntil(Func<bool> condition, float limitSeconds = 30) => Game.RunUntil(condition, limitSeconds);

    /// <summary>A level of orders, each a list of (dish, number), arriving at the given times.</summary>
    public static Level LevelOf(params (int Entrance, (GrabbableObject Dish, int Number)[] Dishes)[] orders) => new()
    {
        stage = Stage.IstgahSalavati,
        timeLimit = 200,
        oneStarScore = 30,
        threeStarScore = 60,
        completionReward = 50,
        requiredStars = 30,
        orders = orders.Select(o => new Order
        {
            entranceTime = o.Entrance,
            items = o.Dishes.Select(d => (OrderItem?)new OrderItem { item = d.Dish, number = d.Number })
                .Concat(Enumerable.Repeat<OrderItem?>(null, Order.MaximumItems - o.Dishes.Length)).ToArray(),
        }).ToArray(),
    };

    private static Consumable Dish(GrabbableObject consumable, params GrabbableObject[] ingredients)
    {
        var dish = new Consumable { consumable = consumable, ingredients = ingredients };
        dish.Bake();
        return dish;
    }

    private static Transform Point(Engine.Scenes.Scene scene, string name, Vector3 position)
    {
        var point = scene.CreateObject(name);
        point.Transform.Position = position;
        return point.Transform;
    }

    public void Dispose() => Game.Dispose();
}
