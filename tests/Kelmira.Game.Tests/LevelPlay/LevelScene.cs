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
    public static readonly Vector3 Spot1 = LevelWorld.Spot1;
    public static readonly Vector3 Spot2 = LevelWorld.Spot2;
    public static readonly Vector3 Exit = LevelWorld.Exit;

    private readonly LevelWorld _world;

    public LevelScene(Level level, int levelNumber = 10, bool sideLevels = false, int seats = 3, int characters = 5,
        bool wrongOrders = true, Action<SaveAndLoad>? before = null, int seed = 7, string[]? sounds = null)
    {
        _world = new LevelWorld(new LevelWorldOptions
        {
            Seed = seed,
            Level = level,
            LevelNumber = levelNumber,
            SideLevels = sideLevels,
            Seats = Enumerable.Range(0, seats).Select(i => -4f + 4 * i).ToArray(),
            Characters = characters,
            WrongOrders = wrongOrders,
            Sound = sounds == null ? null : SoundsNamed(sounds),
            Dishes =
            [
                LevelWorld.Dish(GrabbableObject.Chaee, GrabbableObject.Chaee),
                LevelWorld.Dish(GrabbableObject.Khorma, GrabbableObject.Khorma),
                LevelWorld.Dish(GrabbableObject.Chaee_Khorma, GrabbableObject.Chaee, GrabbableObject.Khorma),
            ],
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
    public LevelOverlay Overlay => _world.Overlay!;
    public GameController Session => _world.Session!;
    public World World => Game.World;
    public SoundManager? Sound => _world.Sound;

    /// <summary>The names of the sounds played so far (each clip is named after its sound), at most one per channel.</summary>
    public List<string> Played => Sound!.audioSource.Where(c => c.PlayCount > 0).Select(c => c.Clip!.Name).ToList();

    /// <summary>Sounds that know the given effect names, each a long silent clip, on plenty of channels.</summary>
    private static SoundOptions SoundsNamed(string[] names) => new(names.Select(n => new AudioGroups
    {
        id = n,
        audioType = AudioType.sfx,
        audioClips = [new AudioItem { audioClips = new AudioClip(n, new short[6000], 100, 1) }],
    }).ToArray(), Channels: 16);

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

    public void Dispose() => _world.Dispose();
}
