using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Routines;

namespace Kelmira.Kitchen;

/// <summary>
/// The bandari grill: a tap puts a raw batch on, it is cooked after <see cref="cookedDueTime"/>
/// and burnt after <see cref="overCookedDueTime"/>; a cooked batch taken off fills the bandari stash.
/// </summary>
public sealed class GrillPan : Component, ICookingStation, ICookingSlot
{
    private const float PieceDelay = 0.1f;

    // The pieces burn as soon as their time is up; the grill shows no bars.
    private readonly CookingTimeline _timeline = new(4f, 6f, burnDelay: 0f);

    /// <summary>Seconds until the pieces are cooked.</summary>
    public float cookedDueTime { get => _timeline.CookedAt; set => _timeline.CookedAt = value; }

    /// <summary>Seconds until the pieces are burnt.</summary>
    public float overCookedDueTime { get => _timeline.OverCookedAt; set => _timeline.OverCookedAt = value; }

    public Sprite? rawBandari;
    public Sprite? cookingBandari;
    public Sprite? cookedBandari;
    public Sprite? overcookedBandari;

    /// <summary>The pieces on the grill.</summary>
    public SpriteRenderer[] bandaries = [];

    /// <summary>Seconds since the batch went on.</summary>
    public float counter { get => _timeline.Elapsed; set => _timeline.Elapsed = value; }

    /// <summary>How far the pictures have advanced: 0, 1 (cooked) or 2 (burnt).</summary>
    public int stageCounter;

    public bool frying;

    public StageOfCooking stage = StageOfCooking.off;

    public GrabbableObject fryingObjectType = GrabbableObject.None;

    public BandariStash? bandariStash;

    private Routine? _showing;
    private int _nextPiece;
    // Made with the pan, so that showing pieces makes no garbage.
    private readonly Action _showNext;

    public GrillPan() => _showNext = ShowNextPiece;

    protected override void Awake()
    {
        // An idle grill shows no batch.
        if (!frying) HidePieces();
    }

    /// <summary>Tap operation: puts a raw batch on, unless one is frying.</summary>
    public void EnableBandariOnPan()
    {
        if (frying) return;
        fryingObjectType = GrabbableObject.Bandari_Raw;
        stageCounter = 0;
        SetPieces(cookingBandari);
        stage = StageOfCooking.cooking;
        counter = 0;
        Log.Debug("ZOing");
        Log.Debug("Fryiiiing !!!!");
        KitchenSound.Play(World, "fry");
        frying = true;
        StopRoutine(_showing);
        _showing = null;
        _nextPiece = 0;
        if (Object.ActiveInHierarchy) ShowNextPiece();
    }

    /// <summary>Tap operation: a cooked batch goes to the stash, a burnt one is thrown away.</summary>
    public void TakeOffBandari()
    {
        if (fryingObjectType != GrabbableObject.Bandari_Raw) return;
        if (stage == StageOfCooking.cooked)
        {
            bandariStash?.Fill();
            ClearGrill();
        }
        else if (stage == StageOfCooking.overCooked)
        {
            ClearGrill();
        }
        // Taken off while still cooking, the batch stays on and turns cooked or burnt later.
        stage = StageOfCooking.off;
    }

    /// <summary>Tap operation: stops frying and hides the pieces.</summary>
    public void Stop()
    {
        if (fryingObjectType != GrabbableObject.Bandari_Raw) return;
        frying = false;
        HidePieces();
    }

    protected override void Update()
    {
        if (!frying) return;
        // The pictures, not the stage, follow the batch: a batch taken off too early reads as off but keeps cooking.
        var pictures = stageCounter switch
        {
            0 => StageOfCooking.cooking,
            1 => StageOfCooking.cooked,
            _ => StageOfCooking.overCooked,
        };
        var step = _timeline.Advance(Time.DeltaTime, pictures, [], []);
        if (fryingObjectType != GrabbableObject.Bandari_Raw) return;
        if (step == CookingStep.Cooked)
        {
            SetPieces(cookedBandari);
            stageCounter = 1;
            stage = StageOfCooking.cooked;
        }
        else if (step == CookingStep.Burnt)
        {
            SetPieces(overcookedBandari);
            stageCounter = 2;
            stage = StageOfCooking.overCooked;
        }
    }

    private void ClearGrill()
    {
        HidePieces();
        frying = false;
        fryingObjectType = GrabbableObject.None;
    }

    // The batch's pieces appear one by one, PieceDelay apart; each shows the next after the delay
    // through one kept callback, so a batch makes no garbage.
    private void ShowNextPiece()
    {
        _showing = null;
        if (!frying || _nextPiece >= bandaries.Length) return;
        if (bandaries[_nextPiece] != null) bandaries[_nextPiece].Enabled = true;
        _nextPiece++;
        if (_nextPiece < bandaries.Length) _showing = StartAfter(PieceDelay, _showNext);
    }

    private void HidePieces()
    {
        StopRoutine(_showing);
        _showing = null;
        foreach (var piece in bandaries)
            if (piece != null) piece.Enabled = false;
    }

    private void SetPieces(Sprite? sprite)
    {
        foreach (var piece in bandaries)
            if (piece != null) piece.Sprite = sprite;
    }

    /// <summary>The grill's batch fills the bandari stash.</summary>
    GrabbableObject ICookingStation.Product => GrabbableObject.Bandari_Cooked;

    TableSpace? ICookingStation.Rack => null;
    bool ICookingStation.HasStash => false;
    float ICookingStation.CookingSeconds => cookedDueTime;
    IEnumerable<ICookingSlot> ICookingStation.Slots => [this];
    bool ICookingStation.CanStart => !frying;
    string ICookingStation.StartOperation => nameof(EnableBandariOnPan);

    StageOfCooking ICookingSlot.Stage => stage;
    bool ICookingSlot.BurntBlocks => true;
    string ICookingSlot.CollectOperation => nameof(TakeOffBandari);
}
