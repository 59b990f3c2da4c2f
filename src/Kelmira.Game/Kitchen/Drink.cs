using System.Collections;
using Kelmira.Engine;
using Kelmira.Engine.Animation;
using Kelmira.Engine.Routines;
using Kelmira.Engine.UI;

namespace Kelmira.Kitchen;

/// <summary>
/// A drink station: a tap makes a drink, which moves to a free holding plate when it is done, and
/// one tap keeps making drinks while plates are free, up to one more than the plates.
/// </summary>
public sealed class Drink : Component, ICookingStation, ICookingSlot
{
    /// <summary>Cool-down of a drink station after a collect, and of a chain step without restart.</summary>
    private const float ShortCoolDown = 0.08f;

    /// <summary>Burn time during a lesson: long enough never to be reached.</summary>
    private const float TutorialOverCookedTime = 2000f;

    private readonly CookingTimeline _timeline = new(4f, 6f);

    public int itemIndex;

    public float cookedDueTime { get => _timeline.CookedAt; set => _timeline.CookedAt = value; }
    public float overCookedDueTime { get => _timeline.OverCookedAt; set => _timeline.OverCookedAt = value; }

    /// <summary>Holding plates in use.</summary>
    public int stashcount = 1;

    public GrabbableObject finalProduct = GrabbableObject.None;
    public StageOfCooking stage = StageOfCooking.off;
    public float timeCounter { get => _timeline.Elapsed; set => _timeline.Elapsed = value; }

    public Image?[] makingProgress = [];
    public Image?[] overMakingProgress = [];

    public StashDrink?[] stashPlates = [];

    public TableSpace? tableSpace;

    public string audioClipName = "";
    public string OnValidItemDroppedSFXName = "";

    /// <summary>Delay of a chain step that may restart the station.</summary>
    public float startingTime = 0.2f;

    public bool isReadyDrink = true;

    /// <summary>After a drink moves to a plate, the station makes the next one by itself.</summary>
    public bool isDrinkableAvailable;

    /// <summary>Automatic restarts left in the chain; −1: a fresh count starts at the next step.</summary>
    public int drinkableAvailability = -1;

    public bool hasStash;

    /// <summary>Filled with one portion when a cooked drink is taken off.</summary>
    public Stash? materialStash;

    /// <summary>Shown while making, made and burnt.</summary>
    public SceneObject? glasses;
    public SceneObject? readyGlasses;
    public SceneObject? overReadyGlasses;

    /// <summary>Plays <see cref="animationName"/>[0] while making.</summary>
    public Animator? animation;
    public string[] animationName = [];

    protected override void Awake()
    {
        var catalogue = World.UpgradeItems;
        if (catalogue == null)
        {
            Log.Warning($"drink '{Object.Name}': no upgrade catalogue; keeping {cookedDueTime}/{overCookedDueTime} s");
            return;
        }
        int making = catalogue.CurrentMaking(itemIndex);
        cookedDueTime = making;
        overCookedDueTime = making + catalogue.CurrentWaistingTime(itemIndex);
        stashcount = catalogue.CurrentDishes(itemIndex);
    }

    protected override void Start()
    {
        if (World.TutorialRunning)
        {
            // The lesson waits for the player: the drink never burns and never leaves the station.
            overCookedDueTime = TutorialOverCookedTime;
            stashcount = 0;
        }
        stage = StageOfCooking.off;
        glasses?.SetActive(false);
        readyGlasses?.SetActive(false);
        isReadyDrink = true;
        for (int i = 0; i < SlotsInUse; i++) stashPlates[i]?.PutInUse();
    }

    private int SlotsInUse => Math.Clamp(stashcount, 0, stashPlates.Length);

    /// <summary>Tap operation: starts a drink when the station is ready and not already making one.</summary>
    public void RequestDrinkClicked()
    {
        if (!isReadyDrink || stage == StageOfCooking.cooking) return;
        StartMaking();
        KitchenSound.Play(World, OnValidItemDroppedSFXName);
    }

    /// <summary>Tap operation: a drink goes to a plate, a burnt one is thrown away.</summary>
    public void GlassesClicked()
    {
        bool collected = stage == StageOfCooking.overCooked
            || (stage == StageOfCooking.cooked && tableSpace != null && tableSpace.TakeOneSpace(finalProduct));
        if (!collected) return;
        readyGlasses?.SetActive(false);
        overReadyGlasses?.SetActive(false);
        stage = StageOfCooking.off;
        StartAfter(ShortCoolDown, _ready);
    }

    /// <summary>Starts making at once, without any check.</summary>
    public void FryMaterial()
    {
        stage = StageOfCooking.cooking;
        timeCounter = 0f;
        CookingSound.Start(World, audioClipName);
        PlayAnimation();
    }

    /// <summary>Once the stash is open, a made drink taken off becomes a portion of the stash.</summary>
    public void TakeOffMaterial()
    {
        if (!hasStash) return;
        if (stage == StageOfCooking.cooked) materialStash?.Fill();
        stage = StageOfCooking.off;
    }

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "A station operation that click messages name; they call instance operations only")]
    public void Stop() { }

    /// <summary>The stash lock opened: the station is tapped, no longer dragged.</summary>
    public void MarkAsHasStash()
    {
        hasStash = true;
        StationStash.SwitchToTapping(this);
    }

    protected override void Update()
    {
        if (!CookingTimeline.Runs(stage)) return;
        switch (_timeline.Advance(Time.DeltaTime, stage, makingProgress, overMakingProgress))
        {
            case CookingStep.Cooked: Made(); break;
            case CookingStep.Burnt: Burn(); break;
        }
    }

    private void StartMaking()
    {
        if (!isReadyDrink || stage == StageOfCooking.cooking || stage == StageOfCooking.cooked) return;
        _timeline.Start(makingProgress, overMakingProgress);
        isReadyDrink = false;
        glasses?.SetActive(true);
        overReadyGlasses?.SetActive(false);
        stage = StageOfCooking.cooking;
        CookingSound.Start(World, audioClipName);
        PlayAnimation();
    }

    private void PlayAnimation()
    {
        if (animation == null) return;
        animation.Enabled = true;
        if (animationName.Length > 0) animation.Play(animationName[0]);
    }

    private void Made()
    {
        CookingSound.Stop(World, audioClipName);
        if (animation != null) animation.Enabled = false;
        var plate = FreePlate();
        if (plate != null)
        {
            stage = StageOfCooking.off;
            glasses?.SetActive(false);
            readyGlasses?.SetActive(false);
            overReadyGlasses?.SetActive(false);
            plate.Receive(cookedDueTime, overCookedDueTime, timeCounter, finalProduct);
            StartRoutine(ChainStep());
            return;
        }
        stage = StageOfCooking.cooked;
        glasses?.SetActive(false);
        readyGlasses?.SetActive(true);
        overReadyGlasses?.SetActive(false);
        drinkableAvailability = -1;
        ProgressBar.Empty(overMakingProgress);
    }

    private StashDrink? FreePlate()
    {
        for (int i = 0; i < SlotsInUse; i++)
            if (stashPlates[i] is { isAvailable: true } plate) return plate;
        return null;
    }

    private void Burn()
    {
        CookingSound.Stop(World, audioClipName);
        stage = StageOfCooking.overCooked;
        glasses?.SetActive(false);
        readyGlasses?.SetActive(false);
        overReadyGlasses?.SetActive(true);
    }

    private IEnumerator ChainStep()
    {
        int left = drinkableAvailability == -1 ? stashcount + 1 : drinkableAvailability;
        bool restart = left >= 2;
        drinkableAvailability = restart ? left - 1 : -1;
        if (isDrinkableAvailable)
        {
            yield return WaitSeconds(startingTime);
            isReadyDrink = true;
            if (restart) RequestDrinkClicked();
        }
        else
        {
            yield return WaitSeconds(ShortCoolDown);
            isReadyDrink = true;
        }
    }

    // Made with the drink, so that a cool-down makes no garbage.
    private readonly Action _ready;

    public Drink() => _ready = Ready;

    private void Ready() => isReadyDrink = true;

    GrabbableObject ICookingStation.Product => finalProduct;
    TableSpace? ICookingStation.Rack => tableSpace;
    bool ICookingStation.HasStash => hasStash;
    float ICookingStation.CookingSeconds => cookedDueTime;
    string ICookingStation.StartOperation => nameof(RequestDrinkClicked);

    IEnumerable<ICookingSlot> ICookingStation.Slots => CookingSlots.MainThenExtras(this, stashPlates, SlotsInUse);

    /// <summary>A request starts a drink only on a free main slot; the holding plates are filled by the station.</summary>
    bool ICookingStation.CanStart => isReadyDrink && stage is StageOfCooking.off or StageOfCooking.overCooked;

    StageOfCooking ICookingSlot.Stage => stage;
    bool ICookingSlot.BurntBlocks => true;
    string ICookingSlot.CollectOperation => nameof(GlassesClicked);
}
