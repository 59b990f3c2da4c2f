using System.Collections;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Animation;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Routines;
using Kelmira.Engine.UI;

namespace Kelmira.Kitchen;

/// <summary>
/// A drink station: a tap makes a drink, which moves to a free holding plate when it is done, and
/// one tap keeps making drinks while plates are free, up to one more than the plates.
/// </summary>
public sealed class Drink : Component
{
    /// <summary>Cool-down of a drink station after a collect, and of a chain step without restart.</summary>
    private const float ShortCoolDown = 0.08f;

    /// <summary>Burn time during a lesson: long enough never to be reached.</summary>
    private const float TutorialOverCookedTime = 2000f;

    public int itemIndex;

    public float cookedDueTime = 4f;
    public float overCookedDueTime = 6f;

    /// <summary>Holding plates in use.</summary>
    public int stashcount = 1;

    public GrabbableObject finalProduct = GrabbableObject.None;
    public StageOfCooking stage = StageOfCooking.off;
    public float timeCounter;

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
        StartRoutine(ReadyAfter(ShortCoolDown));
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

    public void Stop() { }

    /// <summary>The stash lock opened: the station is tapped, no longer dragged.</summary>
    public void MarkAsHasStash()
    {
        hasStash = true;
        StationStash.SwitchToTapping(this);
    }

    protected override void Update()
    {
        if (stage != StageOfCooking.cooking && stage != StageOfCooking.cooked) return;
        float t = timeCounter + Time.DeltaTime;
        timeCounter = t;
        ProgressBar.FollowTimeline(makingProgress, overMakingProgress, t, cookedDueTime, overCookedDueTime);

        if (t >= cookedDueTime && stage == StageOfCooking.cooking) Made();
        if (t >= overCookedDueTime + 1f && stage == StageOfCooking.cooked) Burn();
    }

    private void StartMaking()
    {
        if (!isReadyDrink || stage == StageOfCooking.cooking || stage == StageOfCooking.cooked) return;
        timeCounter = 0f;
        isReadyDrink = false;
        glasses?.SetActive(true);
        overReadyGlasses?.SetActive(false);
        ProgressBar.Empty(makingProgress);
        // A product burnt in the last round must not leave its red bar over the new round's progress.
        ProgressBar.Empty(overMakingProgress);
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
            yield return new WaitForSeconds(startingTime);
            isReadyDrink = true;
            if (restart) RequestDrinkClicked();
        }
        else
        {
            yield return new WaitForSeconds(ShortCoolDown);
            isReadyDrink = true;
        }
    }

    private IEnumerator ReadyAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        isReadyDrink = true;
    }
}
