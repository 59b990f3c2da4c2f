using System.Collections;
using Kelmira.Engine;
using Kelmira.Engine.Routines;
using Kelmira.Engine.UI;

namespace Kelmira.Kitchen;

/// <summary>
/// A cooking station with a main slot and extra <see cref="StashFryer"/> slots: a tap starts the
/// main slot or else a free slot, the product is cooked after <see cref="cookedDueTime"/>, and
/// burns one second after the burn bar is full at <see cref="overCookedDueTime"/>.
/// </summary>
public abstract class FryingStation : Component, ICookingStation, ICookingSlot
{
    private readonly CookingTimeline _timeline;

    /// <param name="cookingBarLag">How many images the cooking bar holds back from the one reached.</param>
    protected FryingStation(int cookingBarLag = 0)
    {
        _timeline = new CookingTimeline(8f, 15f, cookingBarLag);
        _ready = Ready;
    }

    /// <summary>The station in the upgrade catalogue and the saved upgrade levels.</summary>
    public int itemIndex;

    public float cookedDueTime { get => _timeline.CookedAt; set => _timeline.CookedAt = value; }
    public float overCookedDueTime { get => _timeline.OverCookedAt; set => _timeline.OverCookedAt = value; }

    /// <summary>Extra slots in use.</summary>
    public int stashcount = 1;

    public GrabbableObject finalProduct = GrabbableObject.None;
    public StageOfCooking stage = StageOfCooking.off;
    public float timeCounter { get => _timeline.Elapsed; set => _timeline.Elapsed = value; }

    public Image?[] makingProgress = [];
    public Image?[] overMakingProgress = [];

    public StashFryer?[] stashPlates = [];

    public TableSpace? targetTableSpace;

    /// <summary>Loops while cooking.</summary>
    public string audioClipName = "";

    /// <summary>Played when a start request is accepted.</summary>
    public string OnValidItemDroppedSFXName = "";

    /// <summary>Delay of the re-request chain and of the cool-down after collecting.</summary>
    public float startingTime = 0.2f;

    /// <summary>The main slot accepts a start.</summary>
    public bool isReadyFryer = true;

    /// <summary>After a slot starts, the request is issued again until the free slots are full.</summary>
    public bool isAvailable;

    /// <summary>The station's stash lock has been opened.</summary>
    public bool hasStash;

    /// <summary>Shown while cooking, cooked and burnt.</summary>
    public SceneObject? fryer;
    public SceneObject? readyFryer;
    public SceneObject? overReadyFryer;

    protected override void Awake()
    {
        var catalogue = World.UpgradeItems;
        if (catalogue == null)
        {
            Log.Warning($"station '{Object.Name}': no upgrade catalogue; keeping {cookedDueTime}/{overCookedDueTime} s");
            return;
        }
        int making = catalogue.CurrentMaking(itemIndex);
        int waisting = catalogue.CurrentWaistingTime(itemIndex);
        stashcount = catalogue.CurrentDishes(itemIndex);
        LogStartUp(making, making + waisting);
        cookedDueTime = making;
        overCookedDueTime = making + waisting;
    }

    protected virtual void LogStartUp(float cooked, float overCooked) { }

    protected override void Start()
    {
        stage = StageOfCooking.off;
        fryer?.SetActive(false);
        readyFryer?.SetActive(false);
        isReadyFryer = true;
        for (int i = 0; i < SlotsInUse; i++) stashPlates[i]?.PutInUse();
    }

    private int SlotsInUse => Math.Clamp(stashcount, 0, stashPlates.Length);

    /// <summary>Whether a request goes to the main slot rather than to a free extra slot.</summary>
    protected abstract bool RequestGoesToMainSlot();

    /// <summary>Tap operation: starts the main slot, or else the first free extra slot.</summary>
    public void RequestDrinkClicked()
    {
        if (RequestGoesToMainSlot())
        {
            StartMainSlot();
            KitchenSound.Play(World, OnValidItemDroppedSFXName);
            return;
        }
        for (int i = 0; i < SlotsInUse; i++)
        {
            var slot = stashPlates[i];
            if (slot == null || !slot.isReadyFryer) continue;
            slot.StartCooking(cookedDueTime, overCookedDueTime, finalProduct);
            StartRoutine(ChainStep());
            return;
        }
    }

    /// <summary>Tap operation: collects the cooked product or throws the burnt one away.</summary>
    public abstract void GlassesClicked();

    /// <summary>Starts cooking at once, without any check.</summary>
    public void FryMaterial()
    {
        stage = StageOfCooking.cooking;
        timeCounter = 0f;
        CookingSound.Start(World, audioClipName);
    }

    /// <summary>Once the stash is open, taking the product off leaves the station idle.</summary>
    public void TakeOffMaterial()
    {
        if (hasStash) stage = StageOfCooking.off;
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

    /// <summary>Starts the main slot unless it is not ready or holds a cooked product.</summary>
    protected void StartMainSlot()
    {
        if (!isReadyFryer || stage == StageOfCooking.cooked) return;
        _timeline.Start(makingProgress, overMakingProgress);
        isReadyFryer = false;
        fryer?.SetActive(true);
        overReadyFryer?.SetActive(false);
        stage = StageOfCooking.cooking;
        CookingSound.Start(World, audioClipName);
    }

    /// <summary>Empties the main slot and makes it ready again after the cool-down.</summary>
    protected void ResetMainSlot()
    {
        readyFryer?.SetActive(false);
        overReadyFryer?.SetActive(false);
        stage = StageOfCooking.off;
        StartAfter(startingTime, _ready);
    }

    private void Made()
    {
        CookingSound.Stop(World, audioClipName);
        stage = StageOfCooking.cooked;
        fryer?.SetActive(false);
        readyFryer?.SetActive(true);
        overReadyFryer?.SetActive(false);
        ProgressBar.Empty(overMakingProgress);
    }

    private void Burn()
    {
        CookingSound.Stop(World, audioClipName);
        stage = StageOfCooking.overCooked;
        fryer?.SetActive(false);
        readyFryer?.SetActive(false);
        overReadyFryer?.SetActive(true);
    }

    private IEnumerator ChainStep()
    {
        if (isAvailable)
        {
            yield return WaitSeconds(startingTime);
            isReadyFryer = true;
            RequestDrinkClicked();
        }
        else
        {
            yield return WaitSeconds(startingTime + 0.1f);
            isReadyFryer = true;
        }
    }

    // Made with the station, so that a cool-down makes no garbage.
    private readonly Action _ready;

    private void Ready() => isReadyFryer = true;

    GrabbableObject ICookingStation.Product => finalProduct;
    TableSpace? ICookingStation.Rack => targetTableSpace;
    bool ICookingStation.HasStash => hasStash;
    float ICookingStation.CookingSeconds => cookedDueTime;
    string ICookingStation.StartOperation => nameof(RequestDrinkClicked);

    IEnumerable<ICookingSlot> ICookingStation.Slots => CookingSlots.MainThenExtras(this, stashPlates, SlotsInUse);

    /// <summary>The main slot is free, or one of the extra slots is.</summary>
    bool ICookingStation.CanStart
    {
        get
        {
            if (isReadyFryer && stage is StageOfCooking.off or StageOfCooking.overCooked) return true;
            for (int i = 0; i < SlotsInUse; i++)
                if (stashPlates[i] is { isReadyFryer: true }) return true;
            return false;
        }
    }

    StageOfCooking ICookingSlot.Stage => stage;
    bool ICookingSlot.BurntBlocks => true;
    string ICookingSlot.CollectOperation => nameof(GlassesClicked);
}
