using Kelmira.Engine;
using Kelmira.Engine.UI;

namespace Kelmira.Kitchen;

/// <summary>
/// An extra cooking slot of a fryer or maker: started by its station with the station's times and
/// product, it cooks in parallel and is free to start again once collected or burnt.
/// </summary>
public sealed class StashFryer : Component, ICookingSlot
{
    // A basket's burn bar shows the image it has reached, where the station's holds one back.
    private readonly CookingTimeline _timeline = new(0f, 0f, burnBarLag: 0);

    public Image?[] makingProgress = [];
    public Image?[] overMakingProgress = [];

    /// <summary>Shown while cooking, cooked and burnt.</summary>
    public SceneObject? fryer;
    public SceneObject? fryerMadedObject;
    public SceneObject? fryerOvermadeObj;

    /// <summary>The slot's own picture, hidden until the slot is put in use.</summary>
    public SceneObject? imag;

    public TableSpace? tableSpace;

    public StageOfCooking stage = StageOfCooking.off;

    /// <summary>Free to start.</summary>
    public bool isReadyFryer = true;

    public float timeCounter { get => _timeline.Elapsed; set => _timeline.Elapsed = value; }
    public float cookedDueTime { get => _timeline.CookedAt; set => _timeline.CookedAt = value; }
    public float overCookedDueTime { get => _timeline.OverCookedAt; set => _timeline.OverCookedAt = value; }
    public GrabbableObject finalProduct = GrabbableObject.None;
    public string audioClipName = "";

    /// <summary>Shows the slot's picture: the station's upgrade level opens it.</summary>
    public void PutInUse() => imag?.SetActive(true);

    /// <summary>Starts cooking with the station's times and product, the timer from 0.</summary>
    public void StartCooking(float cooked, float overCooked, GrabbableObject product)
    {
        cookedDueTime = cooked;
        overCookedDueTime = overCooked;
        finalProduct = product;
        _timeline.Start(makingProgress, overMakingProgress);
        isReadyFryer = false;
        fryer?.SetActive(true);
        fryerMadedObject?.SetActive(false);
        fryerOvermadeObj?.SetActive(false);
        stage = StageOfCooking.cooking;
        CookingSound.Start(World, audioClipName);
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

    /// <summary>Tap operation: a cooked product goes to a plate, a burnt one is thrown away.</summary>
    public void GlassesClicked()
    {
        bool collected = stage == StageOfCooking.overCooked
            || (stage == StageOfCooking.cooked && tableSpace != null && tableSpace.TakeOneSpace(finalProduct));
        if (!collected) return;
        fryerMadedObject?.SetActive(false);
        fryerOvermadeObj?.SetActive(false);
        stage = StageOfCooking.off;
        isReadyFryer = true;
    }

    private void Made()
    {
        CookingSound.Stop(World, audioClipName);
        stage = StageOfCooking.cooked;
        fryer?.SetActive(false);
        fryerMadedObject?.SetActive(true);
        fryerOvermadeObj?.SetActive(false);
        ProgressBar.Empty(overMakingProgress);
    }

    private void Burn()
    {
        CookingSound.Stop(World, audioClipName);
        stage = StageOfCooking.overCooked;
        fryer?.SetActive(false);
        fryerMadedObject?.SetActive(false);
        fryerOvermadeObj?.SetActive(true);
        // A burnt slot may be started again before anyone throws the product away.
        isReadyFryer = true;
    }

    StageOfCooking ICookingSlot.Stage => stage;

    /// <summary>A burnt basket frees itself: the next start throws the burnt batch out.</summary>
    bool ICookingSlot.BurntBlocks => false;

    string ICookingSlot.CollectOperation => nameof(GlassesClicked);
}
