using Kelmira.Engine;
using Kelmira.Engine.UI;

namespace Kelmira.Kitchen;

/// <summary>
/// A holding plate of a drink station: it receives a finished drink, keeps its station's clock
/// running on it and burns it if nobody collects it in time. A burnt drink blocks the plate until
/// it is thrown away.
/// </summary>
public sealed class StashDrink : Component, ICookingSlot
{
    private readonly CookingTimeline _timeline = new(0f, 0f);

    public Image?[] overMakingProgress = [];

    /// <summary>Shown while holding a drink, and a burnt one.</summary>
    public SceneObject? madedObject;
    public SceneObject? overmadeObj;

    /// <summary>The plate's own picture, hidden until the plate is put in use.</summary>
    public SceneObject? imag;

    public TableSpace? tableSpace;

    /// <summary>Free to receive a drink.</summary>
    public bool isAvailable;

    /// <summary>Not timing.</summary>
    public bool isOff = true;

    public StageOfCooking stage = StageOfCooking.off;
    public float timeCounter { get => _timeline.Elapsed; set => _timeline.Elapsed = value; }
    public float cookedDueTime { get => _timeline.CookedAt; set => _timeline.CookedAt = value; }
    public float overCookedDueTime { get => _timeline.OverCookedAt; set => _timeline.OverCookedAt = value; }
    public GrabbableObject finalProduct = GrabbableObject.None;
    public string audioClipName = "";

    /// <summary>Shows the plate and opens it: the station's upgrade level reaches it.</summary>
    public void PutInUse()
    {
        imag?.SetActive(true);
        isAvailable = true;
    }

    /// <summary>Takes a finished drink, whose clock keeps running from where the station left it.</summary>
    public void Receive(float cooked, float overCooked, float elapsed, GrabbableObject product)
    {
        cookedDueTime = cooked;
        overCookedDueTime = overCooked;
        _timeline.Start([], overMakingProgress, from: elapsed);
        finalProduct = product;
        isOff = false;
        isAvailable = false;
        madedObject?.SetActive(true);
        overmadeObj?.SetActive(false);
        stage = StageOfCooking.cooked;
        CookingSound.Stop(World, audioClipName);
    }

    protected override void Update()
    {
        // The plate times while it holds a drink, whatever its stage says.
        if (isOff) return;
        if (_timeline.Advance(Time.DeltaTime, stage, [], overMakingProgress) == CookingStep.Burnt) Burn();
    }

    /// <summary>Tap operation: a drink goes to a plate, a burnt one is thrown away; either frees the plate.</summary>
    public void GlassesClicked()
    {
        bool collected = stage == StageOfCooking.overCooked
            || (stage == StageOfCooking.cooked && tableSpace != null && tableSpace.TakeOneSpace(finalProduct));
        if (!collected) return;
        madedObject?.SetActive(false);
        overmadeObj?.SetActive(false);
        stage = StageOfCooking.off;
        isOff = true;
        isAvailable = true;
    }

    private void Burn()
    {
        Log.Debug(" ***DrinkOverMade");
        CookingSound.Stop(World, audioClipName);
        isOff = true;
        stage = StageOfCooking.overCooked;
        madedObject?.SetActive(false);
        overmadeObj?.SetActive(true);
    }

    StageOfCooking ICookingSlot.Stage => stage;

    /// <summary>A burnt drink keeps the plate until it is thrown away.</summary>
    bool ICookingSlot.BurntBlocks => true;

    string ICookingSlot.CollectOperation => nameof(GlassesClicked);
}
