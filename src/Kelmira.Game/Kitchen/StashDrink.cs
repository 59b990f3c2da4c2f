using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.UI;

namespace Kelmira.Kitchen;

/// <summary>
/// A holding plate of a drink station: it receives a finished drink, keeps its station's clock
/// running on it and burns it if nobody collects it in time. A burnt drink blocks the plate until
/// it is thrown away.
/// </summary>
public sealed class StashDrink : Component
{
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
    public float timeCounter;
    public float cookedDueTime;
    public float overCookedDueTime;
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
        timeCounter = elapsed;
        finalProduct = product;
        ProgressBar.Empty(overMakingProgress);
        isOff = false;
        isAvailable = false;
        madedObject?.SetActive(true);
        overmadeObj?.SetActive(false);
        stage = StageOfCooking.cooked;
        CookingSound.Stop(World, audioClipName);
    }

    protected override void Update()
    {
        if (isOff) return;
        float t = timeCounter + Time.DeltaTime;
        timeCounter = t;
        if (t > cookedDueTime && t <= overCookedDueTime)
            ProgressBar.FillUpTo(overMakingProgress,
                ProgressBar.Reached(overMakingProgress.Length, t - cookedDueTime, overCookedDueTime - cookedDueTime) - 1);
        if (t >= overCookedDueTime + 1f && stage == StageOfCooking.cooked) Burn();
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
}
