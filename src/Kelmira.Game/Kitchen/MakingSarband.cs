using Kelmira.Engine;
using Kelmira.Engine.UI;
using Kelmira.Levels;

namespace Kelmira.Kitchen;

/// <summary>
/// A station that makes one product at a time and never burns it. A makeable station offers the
/// product for dragging to a customer and starts the next at once; otherwise the made product goes
/// onto the rack, on one plate more than the upgrade's dish count.
/// </summary>
public sealed class MakingSarband : Component, ICookingStation, ICookingSlot
{
    private readonly CookingTimeline _timeline = new(9f, 9f, burns: false);

    public int itemIndex;

    public float cookedDueTime { get => _timeline.CookedAt; set => _timeline.CookedAt = value; }

    /// <summary>Plates served at once minus one, when not makeable.</summary>
    public int stashCounts;

    /// <summary>The product is dragged to customers rather than plated.</summary>
    public bool isMakeable = true;

    /// <summary>Shown while making, when made, and as the draggable item.</summary>
    public SceneObject? making;
    public SceneObject? readyItemObj;
    public SceneObject? grabbleObj;

    /// <summary>The grabbable of <see cref="grabbleObj"/>.</summary>
    public Grabbable? myGrabbable;

    public Image?[] makingProgress = [];
    public TableSpace? targetTableSpace;
    public GrabbableObject finalProduct = GrabbableObject.None;

    public string audioClipName = "";
    public string OnValidItemDroppedSFXName = "";

    /// <summary>Enabled while making.</summary>
    public Component? animation;

    public bool hasStash;

    /// <summary>Filled with one portion when a made product is taken off.</summary>
    public Stash? materialStash;

    public StageOfCooking stage = StageOfCooking.off;
    public float timeCounter { get => _timeline.Elapsed; set => _timeline.Elapsed = value; }

    protected override void Awake()
    {
        var catalogue = World.UpgradeItems;
        if (catalogue == null)
        {
            Log.Warning($"station '{Object.Name}': no upgrade catalogue; keeping {cookedDueTime} s");
            return;
        }
        cookedDueTime = catalogue.CurrentMaking(itemIndex);
        if (!isMakeable) stashCounts = catalogue.CurrentDishes(itemIndex);
    }

    protected override void Start()
    {
        stage = StageOfCooking.off;
        making?.SetActive(false);
        readyItemObj?.SetActive(false);
        if (myGrabbable != null)
        {
            myGrabbable.OnGrabEvents += OnGrab;
            myGrabbable.OnFoundSomethingEvents += OnFoundSomething;
            myGrabbable.OnFoundNothingEvents += OnFoundNothing;
        }
        if (isMakeable) RequestMaking();
    }

    protected override void OnDestroy()
    {
        if (myGrabbable == null) return;
        myGrabbable.OnGrabEvents -= OnGrab;
        myGrabbable.OnFoundSomethingEvents -= OnFoundSomething;
        myGrabbable.OnFoundNothingEvents -= OnFoundNothing;
    }

    /// <summary>Tap operation: starts making unless a product is being made; the sound plays either way.</summary>
    public void RequestMaking()
    {
        if (stage != StageOfCooking.cooking)
        {
            _timeline.Start(makingProgress, []);
            making?.SetActive(true);
            readyItemObj?.SetActive(false);
            stage = StageOfCooking.cooking;
            Log.Debug("Start Mading!");
            if (animation != null) animation.Enabled = true;
            CookingSound.Start(World, audioClipName);
        }
        KitchenSound.Play(World, OnValidItemDroppedSFXName);
    }

    /// <summary>Tap operation: a made product goes to one plate; with no plate free it is lost.</summary>
    public void GlassesClicked()
    {
        Log.Debug($"GlassesClicked : {stage}");
        if (stage != StageOfCooking.cooked) return;
        stage = StageOfCooking.off;
        Plate();
    }

    /// <summary>Starts making at once, without any check.</summary>
    public void FryMaterial()
    {
        stage = StageOfCooking.cooking;
        timeCounter = 0f;
        CookingSound.Start(World, audioClipName);
        if (animation != null) animation.Enabled = true;
    }

    /// <summary>Once the stash is open, a made product taken off becomes a portion of the stash.</summary>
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
        if (_timeline.Advance(Time.DeltaTime, stage, makingProgress, []) == CookingStep.Cooked) Made();
    }

    private void Made()
    {
        CookingSound.Stop(World, audioClipName);
        if (animation != null) animation.Enabled = false;
        stage = StageOfCooking.cooked;
        making?.SetActive(false);
        if (isMakeable)
        {
            readyItemObj?.SetActive(true);
            return;
        }
        for (int i = 0; i < stashCounts + 1; i++) Plate();
    }

    private void Plate()
    {
        if (targetTableSpace == null)
        {
            Log.Warning($"station '{Object.Name}' has no plate rack; the product is lost");
            return;
        }
        targetTableSpace.TakeOneSpace(finalProduct);
    }

    private void OnGrab(GameCursor cursor) => grabbleObj?.SetActive(false);

    private void OnFoundNothing() => grabbleObj?.SetActive(true);

    private void OnFoundSomething(SceneObject obj)
    {
        Log.Debug("OnFoundSomething");
        var costumer = obj.GetComponent<NewCostumer>();
        if (costumer != null)
        {
            if (costumer.GetOrder(myGrabbable?.objType ?? GrabbableObject.None))
            {
                Log.Debug("GetOrded");
                ResetStation();
            }
            else grabbleObj?.SetActive(true);
        }
        else if (obj.CompareTag(KitchenTags.TrashBin))
        {
            World.UIManager?.PunchScaleTrashBin();
            ResetStation();
        }
        else grabbleObj?.SetActive(true);
    }

    private void ResetStation()
    {
        readyItemObj?.SetActive(false);
        if (isMakeable) RequestMaking();
    }

    GrabbableObject ICookingStation.Product => finalProduct;

    /// <summary>A makeable station's product is dragged to the customer, not plated.</summary>
    TableSpace? ICookingStation.Rack => isMakeable ? null : targetTableSpace;

    bool ICookingStation.HasStash => hasStash;
    float ICookingStation.CookingSeconds => cookedDueTime;
    IEnumerable<ICookingSlot> ICookingStation.Slots => [this];
    bool ICookingStation.CanStart => stage != StageOfCooking.cooking;
    string ICookingStation.StartOperation => nameof(RequestMaking);

    StageOfCooking ICookingSlot.Stage => stage;
    bool ICookingSlot.BurntBlocks => false;
    string ICookingSlot.CollectOperation => nameof(GlassesClicked);
}
