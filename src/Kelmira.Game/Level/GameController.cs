using System.Collections;
using System.Globalization;
using Kelmira.Audio;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Routines;
using Kelmira.Kitchen;
using Kelmira.Online.Analytics;
using Kelmira.Persistence;
using Kelmira.Tutorial;

namespace Kelmira.Levels;

/// <summary>
/// Runs one level from the moment its scene starts until the end panel: brings the customers in on
/// the level's timetable, keeps the score and the coins picked up, runs the one save-me continuation
/// and records the result. Side levels run here too, their orders repeating until the hearts are gone.
/// </summary>
[SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "The design names both the deliveredOrder count and the DeliveredOrder operation")]
public sealed class GameController : SceneComponent<GameController>
{
    public const string StarSaveMeText = "!ﺪﻧﺪﯿﺳﺭ ﻥﺎﯾﺎﭘ ﻪﺑ ﺎﻫ ﯼﺮﺘﺸﻣ\n؟ﯼﺮﯿﮕﺑ ﻭﺭ ﻪﻠﺣﺮﻣ ﻩﺭﺎﺘﺳ ﯼﺍﻮﺨﯿﻣ";
    public const string PassSaveMeText = "!ﺪﻧﺪﯿﺳﺭ ﻥﺎﯾﺎﭘ ﻪﺑ ﺎﻫ ﯼﺮﺘﺸﻣ\n؟ﯽﻨﮐ ﺩﺭ ﻭﺭ ﻪﻠﺣﺮﻣ ﯼﺍﻮﺨﯿﻣ";
    public const string UpdateTutorialKey = Kelmira.Tutorial.TutorialKeys.UpdateTutorial;
    public const string SideLevelTutorialKey = Kelmira.Tutorial.TutorialKeys.SideLevelTutorial;
    public const int SaveMeCustomers = 3;
    public const float SaveMeGap = 5f;

    public Level? level;

    /// <summary>The kitchen's menu.</summary>
    public FoodManager? foodReference;

    /// <summary>The dish records orders are built from: the menu's dishes.</summary>
    public Consumable[] dishes = [];

    /// <summary>Dresses the kitchen for the level number; none in a bare kitchen.</summary>
    public IKitchenDressing? stageChanger;

    /// <summary>Banner shown when the last level of a stage is won.</summary>
    public SceneObject? stated_finished;

    /// <summary>The level's overlay; found in the scene when not set.</summary>
    public ILevelHud? hud;

    public int levelEmtiiaz;
    public int totalSaarmaaye;
    public bool gameOn;
    public int orderCounter;
    public int deliveredOrder;

    /// <summary>
    /// Customers who got every dish they ordered, since the start or since save-me began. Unlike
    /// <see cref="deliveredOrder"/> it leaves out those who ran out of patience or were refused, and it
    /// counts in side levels too, where finished customers are not counted.
    /// </summary>
    public int customersServed;
    public int[] sortedOrderIndex = [];
    public int customersCounts;
    public bool endgameProcesing;
    public bool isSaveMe;
    public int sideLevelHeartCount = 3;
    public float repetitiveLevelCount = 0.1f;

    /// <summary>Customers react to a wrong dish (three of them send the customer away).</summary>
    public bool charactersWrongOrder;

    /// <summary>Experience gained by the last <see cref="LevelUp"/>.</summary>
    public int uppedLevels;
    public float xpBarPostFilled;

    private Analytics? _analytics;

    private Controller? App => World.Controller;
    private SaveAndLoad? Saved => World.SaveAndLoad;
    private bool SideLevels => App?.sideLevels == true;
    private int LevelNumber => App?.currentLevelNumber ?? 0;
    private Order[] Orders => level?.orders ?? [];
    private SimpleTouch? Touch => World.SimpleTouch;
    private CostumerQueue? Queue => World.CostumerQueue;

    protected override void Awake()
    {
        base.Awake();
        // Upgrades bought before the level count in it.
        if (foodReference != null) foodReference.BakeScores();
        else foreach (var dish in dishes) dish.BakeScore(World);
    }

    protected override void Start()
    {
        World.SoundManager?.StopAll();
        isSaveMe = false;
        deliveredOrder = 0;
        customersServed = 0;
        hud ??= World.FindObjectOfType<ILevelHud>(includeInactive: true);
        _analytics = Analytics.For(World);

        stageChanger?.CheckTheScene(LevelNumber);
        if (foodReference != null) dishes = foodReference.dishes;
        level = App?.currentLevel;
        if (level == null) Log.Error("the level scene started without a selected level; no customers will come");

        if (level != null)
        {
            hud?.SetClockTimer(level.timeLimit);
            float oneStarCount = level.oneStarScore == 0 ? 100f : 100f * level.oneStarScore / level.threeStarScore;
            hud?.InitializeUI(oneStarCount, level.threeStarScore);
        }
        if (Touch != null) Touch.CursorOff = false;
        stated_finished?.SetActive(false);

        if (level != null) StartRoutine(Opening());
        StartRoutine(Ambience());
        StartTutorials();
        customersCounts = Orders.Length;

        if (SideLevels)
        {
            hud?.SetClockTimer(10000, 0.0001f, 0.036f);
            hud?.ShowLastBestEmtiaaz(BestOfStage());
            var prefs = World.Services.Get<GameEnvironment>()?.Preferences;
            if (App!.currentStageIndex == 0 && prefs != null && !prefs.HasKey(SideLevelTutorialKey))
                World.TutorialHooks?.SideLevelTutorial_1();
        }

        _analytics?.Progression(ProgressionStatus.start, "Level : " + LevelNumber, PlayedBefore() ? "old" : "new");
    }

    /// <summary>
    /// Whether this level was played before. The first city's side level has the key of its level 40
    /// ("040") and keeps no entry of its own in the saved results, so a side level counts as played
    /// once its stage has a best score.
    /// </summary>
    private bool PlayedBefore()
    {
        if (SideLevels) return App != null && Saved?.bestEmtiaaz.GetValueOrDefault(App.currentStageIndex) > 0;
        return Saved?.levelData.ContainsKey(App?.currentLevelID ?? "") == true;
    }

    private IEnumerator Opening()
    {
        yield return WaitSeconds(0.001f);
        levelEmtiiaz = 0;
        totalSaarmaaye = 0;
        gameOn = true;
        SortOrders();
        StartRoutine(Schedule());
    }

    private IEnumerator Ambience()
    {
        yield return WaitSeconds(0.01f);
        // The street, the saved mute choices and the music; the HUD shows the mute choices.
        var sound = World.SoundManager;
        if (sound != null) sound.StartLevelAmbience();
        hud?.CheckInitMute();
    }

    private void StartTutorials()
    {
        var hooks = World.TutorialHooks;
        if (hooks == null || TutorialStart.ForLevel(LevelNumber) is not { } start) return;
        switch (start.Part)
        {
            case 1: hooks.StartTutorialPart1(start.Step); break;
            case 2: hooks.StartTutorialPart2(start.Step); break;
            default: hooks.StartTutorialPart3(start.Step); break;
        }
    }

    /// <summary>
    /// Fixes the schedule: every order's entrance time becomes the smallest of its own and all later
    /// ones, so the times never decrease in file order. The orders keep their file order.
    /// </summary>
    public void SortOrders()
    {
        var orders = Orders;
        sortedOrderIndex = new int[orders.Length];
        for (int i = 0; i < orders.Length; i++) sortedOrderIndex[i] = i;
        LowerToLaterEntrances(orders);
    }

    /// <summary>
    /// Each entrance time becomes the smallest of its own and all later ones: one pass from the back
    /// carrying the smallest time seen so far, so a level of many orders starts at once.
    /// </summary>
    internal static void LowerToLaterEntrances(Order[] orders)
    {
        for (int i = orders.Length - 2; i >= 0; i--)
            if (orders[i + 1].entranceTime < orders[i].entranceTime) orders[i].entranceTime = orders[i + 1].entranceTime;
    }

    private IEnumerator Schedule()
    {
        // Taken at the level's start: the wait's one object is made the first time it is asked for.
        var endOfFrame = WaitForEndOfFrame.Instance;
        while (gameOn)
        {
            if (orderCounter >= customersCounts)
            {
                if (!SideLevels || customersCounts == 0)
                {
                    gameOn = false;
                    yield break;
                }
                orderCounter = 0;
            }
            var orders = Orders;
            int entrance = orders[sortedOrderIndex[orderCounter]].entranceTime;
            int previous = orderCounter == 0 ? 0 : orders[sortedOrderIndex[orderCounter - 1]].entranceTime;
            if (entrance - previous > 0) yield return WaitSeconds(entrance - previous);
            // The save-me offer stops the schedule while it waits; its continuation brings its own customers.
            if (!gameOn) yield break;

            var list = _scheduledDishes;
            GenerateOrders(orders[sortedOrderIndex[orderCounter]], list);
            // A full queue holds the schedule; once the schedule is stopped the order is dropped.
            while (!Seat(list))
            {
                if (!gameOn) yield break;
                yield return endOfFrame;
            }
            orderCounter++;
        }
    }

    private bool Seat(List<Consumable> list)
    {
        var queue = Queue;
        if (queue != null) return queue.Generate(list);
        Log.Error("no customer queue in the level scene");
        return false;
    }

    /// <summary>
    /// The dish records of an order: the first menu dish of each food slot, its `number` set to the
    /// slot's. The records are shared, so the latest order built decides a shared dish's number.
    /// </summary>
    public List<Consumable> GenerateOrders(Order order)
    {
        var list = new List<Consumable>(Order.MaximumItems);
        GenerateOrders(order, list);
        return list;
    }

    // The schedule's orders are built into one kept list, so a customer's arrival makes no list.
    private readonly List<Consumable> _scheduledDishes = new(Order.MaximumItems);

    private void GenerateOrders(Order order, List<Consumable> list)
    {
        list.Clear();
        foreach (var slot in order.items)
        {
            if (slot == null || slot.item == GrabbableObject.None || slot.type != OrderItem_Type.food) continue;
            var dish = DishOf(slot.item);
            if (dish == null)
            {
                // Said once per level and dish, not at every order that asks for it.
                if (LogOnce.First(Log, $"no dish {slot.item} in level {App?.currentLevelID}"))
                    Log.Warning($"the kitchen has no dish {slot.item}; the orders of this level go without it");
                continue;
            }
            dish.number = slot.number;
            list.Add(dish);
        }
    }

    private Consumable? DishOf(GrabbableObject item)
    {
        foreach (var d in dishes)
            if (d.consumable == item) return d;
        return null;
    }

    /// <summary>Adds a served dish's score; 90 % of it, truncated, during save-me.</summary>
    public void AddEmtiaaz(int emtiiaaz)
    {
        if (emtiiaaz <= 0) return;
        int added = isSaveMe ? (int)(emtiiaaz * 9L / 10) : emtiiaaz;
        levelEmtiiaz = (int)Math.Min(int.MaxValue, (long)levelEmtiiaz + added);
        if (level != null) hud?.FillScore(levelEmtiiaz, level.threeStarScore, level.oneStarScore);
    }

    /// <summary>A coin picked up in the kitchen; shown on the HUD, never credited to the wallet.</summary>
    public void AfzayeeshEmtiaaz(int emtiaaz)
    {
        totalSaarmaaye += emtiaaz;
        hud?.DisplayTapselCont(totalSaarmaaye);
    }

    /// <summary>A customer got every dish it ordered; counted for the level's result only.</summary>
    public void CustomerServed() => customersServed++;

    /// <summary>A customer is done (served, refused or out of patience); the last one runs the end check.</summary>
    public void DeliveredOrder()
    {
        if (SideLevels) return;
        deliveredOrder++;
        if (deliveredOrder < customersCounts) return;
        switch (CheckCurrentStarState())
        {
            case 3: EndGame(); break;
            case 1: OfferSaveMe(StarSaveMeText); break;
            default: OfferSaveMe(PassSaveMeText); break;
        }
    }

    private void OfferSaveMe(string text)
    {
        if (hud != null) hud.CheckSaveme(text, true);
        else EndGame();
    }

    /// <summary>A side-level customer left unhappy: one heart less; the level ends when none is left.</summary>
    public void CustomerLeaved()
    {
        sideLevelHeartCount--;
        if (sideLevelHeartCount < 0)
        {
            EndGame();
            return;
        }
        LevelSound.Play(World, SoundNames.HeartRemoved);
        hud?.ChangeHearts(sideLevelHeartCount);
    }

    /// <summary>0 below the pass score, 1 from it to below the star score, 3 from the star score.</summary>
    public int CheckCurrentStarState()
    {
        if (level == null) return 0;
        if (levelEmtiiaz >= level.threeStarScore) return 3;
        if (levelEmtiiaz >= level.oneStarScore) return 1;
        return 0;
    }

    /// <summary>The save-me continuation, once the player has watched its video: three more customers.</summary>
    public void SavemeChecked()
    {
        var queue = Queue;
        if (queue != null)
        {
            queue.lastEnteredCostumerIndex = 0;
            queue.isActive = true;
        }
        deliveredOrder = 0;
        customersServed = 0;
        isSaveMe = true;
        SortOrders();
        StartRoutine(SaveMe());
    }

    private IEnumerator SaveMe()
    {
        var orders = Orders;
        var drawn = SaveMeOrders(orders.Length, World.Random);
        customersCounts = drawn.Count;
        foreach (int index in drawn)
        {
            var list = GenerateOrders(orders[index]);
            while (!Seat(list))
            {
                if (endgameProcesing) yield break;
                yield return WaitForEndOfFrame.Instance;
            }
            yield return WaitSeconds(SaveMeGap);
        }
    }

    /// <summary>
    /// The orders of the save-me customers. Three distinct orders drawn uniformly when the level has
    /// three or more. A smaller level uses each of its orders once in random order and draws the rest
    /// uniformly again, so three customers still come; a level without orders brings none and ends on
    /// the clock.
    /// </summary>
    public static List<int> SaveMeOrders(int orderCount, Engine.Randomness.GameRandom random)
    {
        var drawn = new List<int>(SaveMeCustomers);
        if (orderCount <= 0) return drawn;
        while (drawn.Count < SaveMeCustomers)
        {
            int index = random.Range(0, orderCount);
            bool mustDiffer = drawn.Count < orderCount;
            if (mustDiffer && drawn.Contains(index)) continue;
            drawn.Add(index);
        }
        return drawn;
    }

    /// <summary>Records the result, grants coins and score, and starts the end panel; only the first request counts.</summary>
    public void EndGame()
    {
        if (endgameProcesing) return;
        int starState = CheckCurrentStarState();
        gameOn = false;
        endgameProcesing = true;

        hud?.StopClock();
        CollectCoins();
        hud?.ShowEndPanel();
        Touch?.DisableAllCursors();
        Queue?.Stop();

        var saved = Saved;
        if (SideLevels)
        {
            EndSideLevel(saved);
            return;
        }
        if (level == null || saved == null)
        {
            Log.Error("the level ended without a level or a saved state; nothing is recorded");
            return;
        }

        string key = App?.currentLevelID ?? SaveAndLoad.LevelKey(App?.currentStageIndex ?? 0, LevelNumber);
        LevelState? before = saved.levelData.TryGetValue(key, out var entry) ? entry.state : null;
        var result = LevelResult.For(before, starState, level, repetitiveLevelCount);

        saved.levelData[key] = new LevelData(result.CoinsGranted, levelEmtiiaz, 0, result.SavedState);
        saved.IncreaseTapselCont(result.CoinsGranted);
        saved.InkereaseEmtiaaz(levelEmtiiaz);
        saved.SaveLevelDta();

        string number = LevelNumber.ToString(CultureInfo.InvariantCulture);
        if (before != null) _analytics?.Design("PlayedAgain - Level: " + number);
        _analytics?.Design(result.DesignEvent + number);
        var status = starState switch { 3 => ProgressionStatus.complete, 0 => ProgressionStatus.fail, _ => ProgressionStatus.undefined };
        _analytics?.Progression(status, "Level : " + number, before == null ? "new" : "old", levelEmtiiaz);
        _analytics?.Resource("source", "Sarmaye", result.CoinsGranted, "AfterGame", (before == null ? "new " : "old ") + result.PanelState);

        bool passedBefore = before is LevelState.finished or LevelState.starfinished;
        if (result.PanelState != LevelState.none || passedBefore) CheckUnlockLevel();
        else
        {
            _analytics?.Design("Level not Completed: " + number);
            hud?.DisableNextLevel(false);
            if (World.Random.Range(0, 100) > 65) hud?.ShowLevelNotCompleted(6f);
            CheckUpdateTutorial();
        }
        hud?.EndPanelDisplay(levelEmtiiaz, result.CoinsGranted, LevelNumber, result.PanelState);
    }

    /// <summary>Every coin still lying in the kitchen counts as picked up.</summary>
    private void CollectCoins()
    {
        var coins = new List<Coin>();
        foreach (var root in Object.Scene.RootObjects) root.GetComponentsInChildren(coins);
        foreach (var coin in coins) coin.ClickOnMe();
    }

    private void EndSideLevel(SaveAndLoad? saved)
    {
        int best = BestOfStage();
        bool newBest = best < levelEmtiiaz;
        if (newBest && saved != null)
        {
            saved.bestEmtiaaz[App!.currentStageIndex] = levelEmtiiaz;
            saved.SaveBestEmtiaazDta();
            hud?.CongradulationMessage();
        }
        hud?.EndPanelDisplaySideLevels(best, levelEmtiiaz, totalSaarmaaye, LevelNumber, newBest ? LevelState.starfinished : LevelState.finished);
    }

    /// <summary>The stage's best side-level score; reading it gives the stage an entry of 0 when it has none.</summary>
    private int BestOfStage()
    {
        var saved = Saved;
        if (saved == null || App == null) return 0;
        int stage = App.currentStageIndex;
        if (!saved.bestEmtiaaz.TryGetValue(stage, out int best)) saved.bestEmtiaaz[stage] = best = 0;
        return best;
    }

    /// <summary>Opens the next level after a passed play and points the next-level button at it.</summary>
    public void CheckUnlockLevel()
    {
        var app = App;
        var saved = Saved;
        if (app != null && saved != null && app.currentLevelNumber >= saved.currentLevelNumber) saved.SaveLevelNumber();
        if (app != null)
        {
            if (app.currentLevelIndex == Controller.LevelsPerStage - 1) stated_finished?.SetActive(true);
            if (app.currentLevelIndex < Controller.LevelsPerStage) app.currentLevelIndex++;
        }
        hud?.DisableNextLevel(true);
    }

    /// <summary>After a failed early level, back to the map while the upgrade lesson has not been learnt.</summary>
    private void CheckUpdateTutorial()
    {
        var prefs = World.Services.Get<GameEnvironment>()?.Preferences;
        if (prefs == null) return;
        bool learnt = prefs.TryGetInt(UpdateTutorialKey, out int times) && times >= 2;
        if (!learnt && LevelNumber is >= 3 and <= 40) hud?.HomeClicked();
    }

    /// <summary>Grants experience and notes how many levels it gained and how far the bar is filled.</summary>
    public void LevelUp(int xp)
    {
        var prefs = World.Services.Get<GameEnvironment>()?.Preferences;
        if (prefs == null) return;
        var result = new ExperienceManager(prefs, Log).LevelUp(xp);
        uppedLevels = result.uppedLevels;
        xpBarPostFilled = result.xpBarPostFilled;
    }
}
