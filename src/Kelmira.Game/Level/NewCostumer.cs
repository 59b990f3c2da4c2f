using System.Collections;
using System.Globalization;
using System.Numerics;
using Kelmira.Audio;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Animation;
using Kelmira.Engine.Physics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Routines;
using Kelmira.Kitchen;

namespace Kelmira.Levels;

/// <summary>
/// One customer: walks from an entrance to its seat, shows its order, loses patience, accepts the
/// dishes dropped on it and walks out served, refused, or out of patience. Characters are pooled and
/// get a fresh order each time the queue seats them.
/// </summary>
public sealed class NewCostumer : Droppable
{
    public const string ArriveAtSeat = "arriveAtSeat";
    public const string ChangeOfPosition = "changeOfPosition";
    public const string OneThirdPassed = "oneThirdPassed";
    public const string TwoThirdPassed = "twoThirdPassed";
    public const string TimeOut = "timeOut";
    public const string AllOrdersDelivered = "allOrdersDelivered";
    public const string FirstWrongOrder = "FirstWrongOrder";
    public const string SecondWrongOrder = "SecondWrongOrder";
    public const string ThirdWrongOrder = "ThirdWrongOrder";

    /// <summary>Every boolean the customer sets on its animator.</summary>
    public static readonly IReadOnlyList<string> AnimatorParameters =
    [
        ArriveAtSeat, ChangeOfPosition, OneThirdPassed, TwoThirdPassed, TimeOut, AllOrdersDelivered,
        FirstWrongOrder, SecondWrongOrder, ThirdWrongOrder,
    ];

    public const float WalkingSpeed = 3.8f;
    public const float ArrivalDistance = 0.1f;

    public CharacterType characterType;
    public Vector3 seatPositionOffset;
    public float characterSpeed = WalkingSpeed;
    public BoxCollider2D? boxCollider2d;
    public Animator? myAnimator;

    public SceneObject? simplePanel;
    public GOrderItem[] SimpleItems = [];
    public SceneObject? ComplexPanel;
    public GOrderItem[] ComplexItems = [];
    public SceneObject? ThinkingBubble;
    public GOrderItem[] orderedItems = [];

    public SpriteRenderer? satisfactionBar;
    public Sprite?[] satisfactionColorStages = new Sprite?[3];
    public SceneObject? characterObject;
    public string paymentSFX = SoundNames.Pay;
    public string orderRejectedSFX = SoundNames.OrderRejected;

    public int countPercentage = 30;
    public float satisfactionFriction;
    public float waitingTime;
    public float oneThirdOfWaitingTime;
    public float twoThirdOfWaitingTime;
    public float timer;
    public int gestureLevel;
    public Vector3 newPosition;
    public Vector3 exit;
    public bool positionChanged;
    public bool goingHome;
    public bool off = true;

    /// <summary>The colour stage the satisfaction bar shows (0 full, 1 after a third, 2 after two thirds).</summary>
    public int ColorStage { get; private set; }

    /// <summary>The bubble is up and the customer takes dishes.</summary>
    public bool OrderShown { get; private set; }

    /// <summary>The two values of the animator state entered last; kept for scene scripts, play does not use them.</summary>
    public (Animations First, Animations Second) lastAnimations;

    private int _dishCount;

    protected override void OnEnable()
    {
        // By index: a foreach over the list would make an enumerator each time a customer comes.
        for (int i = 0; i < AnimatorParameters.Count; i++) SetBool(AnimatorParameters[i], false);
        positionChanged = true;
        StartAfter(World.Random.Range(4.5f, 7f), _entranceLine);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
    }

    private void EntranceLine() => VoiceLine(Line.Entrance);

    /// <summary>Sets up a new order. The level file's waiting time is not used: patience comes from the stage.</summary>
    public void Order(ReadOnlySpan<Consumable> orderItem, Vector3 seat, Vector3 exit, float waitingTimes)
    {
        bool simple = orderItem.Length < 3;
        ThinkingBubble = simple ? simplePanel : ComplexPanel;
        orderedItems = simple ? SimpleItems : ComplexItems;
        (simple ? ComplexPanel : simplePanel)?.SetActive(false);
        if (ThinkingBubble != null) ThinkingBubble.Transform.LocalPosition = Vector3.Zero;
        var barHolder = satisfactionBar?.Object.Parent;
        if (barHolder != null) barHolder.Transform.LocalPosition = new Vector3(80, 0, 0);
        gestureLevel = 0;

        _dishCount = Math.Min(orderItem.Length, orderedItems.Length);
        if (orderItem.Length > orderedItems.Length && LogOnce.First(Log, $"order of {orderItem.Length} shows {orderedItems.Length} in level {World.Controller?.currentLevelID}"))
            Log.Warning($"an order of {orderItem.Length} dishes shows only {orderedItems.Length}; said once per level");
        for (int i = 0; i < orderedItems.Length; i++)
        {
            if (i < _dishCount) orderedItems[i].Feed(orderItem[i], orderItem[i].number);
            else orderedItems[i].Object.SetActive(false);
        }

        this.exit = exit;
        DrawBehind(false);
        var app = App;
        var patience = PatienceTable.For((Stage)(app?.currentStageIndex ?? 0), World.TutorialRunning,
            app?.currentLevelNumber ?? 0, app?.sideLevels == true, Queue?.characterMainCounter ?? 0);
        waitingTime = patience.waitingTime;
        oneThirdOfWaitingTime = patience.oneThirdOfWaitingTime;
        twoThirdOfWaitingTime = patience.twoThirdOfWaitingTime;
        satisfactionFriction = patience.satisfactionFriction;
        countPercentage = patience.countPercentage;
        characterSpeed = WalkingSpeed;

        ShowColorStage(0);
        timer = 0;
        goingHome = false;
        newPosition = seat;
        off = true;
        var lower = new Vector3(0, seatPositionOffset.Y, 0);
        if (ThinkingBubble != null) ThinkingBubble.Transform.Position -= lower;
        if (barHolder != null) barHolder.Transform.Position -= lower;
        HideOrder();
        characterObject?.SetActive(false);
    }

    /// <summary>Walks to a (new) seat; patience keeps running on the way.</summary>
    public void ChangeSeat(Vector3 newPos)
    {
        SetBool(ArriveAtSeat, false);
        SetBool(ChangeOfPosition, true);
        Object.SetAsFirstSibling();
        newPosition = newPos;
        positionChanged = true;
        characterObject?.SetActive(true);
    }

    /// <summary>Shows the body.</summary>
    public void SetCostumerCharacter() => characterObject?.SetActive(true);

    protected override void Update()
    {
        if (positionChanged) Walk();
        Patience();
    }

    private void Walk()
    {
        var target = (goingHome ? exit : newPosition) + seatPositionOffset;
        var position = Transform.Position;
        var toTarget = target - position;
        float distance = toTarget.Length();
        float step = characterSpeed * Time.DeltaTime;
        position = distance <= step ? target : position + toTarget / distance * step;
        Transform.Position = position;
        if (Vector3.Distance(position, target) >= ArrivalDistance) return;
        if (goingHome)
        {
            positionChanged = false;
            Object.SetActive(false);
            return;
        }
        Transform.Position = target;
        positionChanged = false;
        ShowOrder();
    }

    private void ShowOrder()
    {
        SetBool(ArriveAtSeat, true);
        SetBool(ChangeOfPosition, false);
        ThinkingBubble?.SetActive(true);
        if (boxCollider2d != null) boxCollider2d.Enabled = true;
        satisfactionBar?.Object.Parent?.SetActive(true);
        OrderShown = true;
        off = false;
    }

    private void HideOrder()
    {
        ThinkingBubble?.SetActive(false);
        if (boxCollider2d != null) boxCollider2d.Enabled = false;
        satisfactionBar?.Object.Parent?.SetActive(false);
        OrderShown = false;
        off = true;
    }

    private void Patience()
    {
        if (off || GetBool(TimeOut)) return;
        timer += Time.DeltaTime;
        PatienceStep();
    }

    /// <summary>Shows the patience left and moves between the colour stages; at the end the customer leaves unhappy.</summary>
    private void PatienceStep()
    {
        if (off || GetBool(TimeOut)) return;
        satisfactionBar?.SetMaterialFloat("_Fill", Math.Clamp(1f - timer / waitingTime, 0f, 1f));
        if (timer <= oneThirdOfWaitingTime)
        {
            gestureLevel = 0;
            ShowColorStage(0);
        }
        else if (timer <= twoThirdOfWaitingTime)
        {
            if (gestureLevel == 1) return;
            gestureLevel = 1;
            SetBool(OneThirdPassed, true);
            ShowColorStage(1);
        }
        else if (timer < waitingTime)
        {
            if (gestureLevel == 2) return;
            gestureLevel = 2;
            VoiceLine(Line.Idle);
            SetBool(TwoThirdPassed, true);
            ShowColorStage(2);
        }
        else
        {
            gestureLevel = 3;
            VoiceLine(Line.LeaveBad);
            SetBool(TwoThirdPassed, true);
            ShowColorStage(0);
            SetBool(TimeOut, true);
            HideOrder();
            var session = Session;
            if (App?.sideLevels == true) session?.CustomerLeaved();
            else session?.DeliveredOrder();
            GoOut();
        }
    }

    private void ShowColorStage(int stage)
    {
        ColorStage = stage;
        if (satisfactionBar != null && stage < satisfactionColorStages.Length) satisfactionBar.Sprite = satisfactionColorStages[stage];
    }

    /// <summary>A drop lands here; serving itself happens when the dragged plate offers its dish to <see cref="GetOrder"/>.</summary>
    public override void Drop(GrabbableObject obj) => base.Drop(obj);

    /// <summary>Offers a dish: true when it was one the customer still wants.</summary>
    public bool GetOrder(GrabbableObject dish)
    {
        // A customer still walking in, or already leaving, takes nothing and refuses nothing.
        if (!OrderShown) return false;
        for (int i = 0; i < _dishCount; i++)
        {
            var icon = orderedItems[i];
            if (!icon.IsShown || icon.order == null || icon.order.consumable != dish) continue;
            icon.TakeOne();
            CheckStatus();
            return true;
        }
        WrongOrder();
        return false;
    }

    private void CheckStatus()
    {
        for (int i = 0; i < _dishCount; i++)
        {
            var icon = orderedItems[i];
            if (icon.IsShown || icon.hasGivvenRewards) continue;
            icon.hasGivvenRewards = true;
            GrantScore(icon.score);
        }
        for (int i = 0; i < _dishCount; i++)
            if (orderedItems[i].IsShown) return;

        VoiceLine(Line.LeaveGood);
        goingHome = true;
        SetBool(AllOrdersDelivered, true);
        Pay(0);
        Session?.CustomerServed();
        Session?.DeliveredOrder();
        World.SceneServices.Get<Kelmira.Campaign.AchievementManager>()?.CostumerDelivered();
        HideOrder();
        GoOut();
    }

    /// <summary>The score of one fully served dish, lowered by the customer's impatience; serving gives patience back.</summary>
    public void GrantScore(int score)
    {
        float factor = gestureLevel switch { 1 => 0.75f, 2 => 0.5f, _ => 1f };
        Session?.AddEmtiaaz((int)(score * factor));
        timer = Math.Max(0f, timer - waitingTime * satisfactionFriction);
        PatienceStep();
    }

    public void Pay(int coinAmount) => LevelSound.Play(World, paymentSFX);

    private void WrongOrder()
    {
        if (Session?.charactersWrongOrder != true) return;
        LevelSound.Play(World, orderRejectedSFX);
        if (!GetBool(FirstWrongOrder)) SetBool(FirstWrongOrder, true);
        else if (!GetBool(SecondWrongOrder)) SetBool(SecondWrongOrder, true);
        else if (!GetBool(ThirdWrongOrder))
        {
            SetBool(ThirdWrongOrder, true);
            HideOrder();
            Session?.DeliveredOrder();
            VoiceLine(Line.LeaveBad);
            GoOut();
        }
    }

    private void GoOut()
    {
        SetBool(ArriveAtSeat, false);
        exit = exit with { Z = 0 };
        if (int.TryParse(Object.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int seat))
            Queue?.RemoveCostumer(seat);
        else Log.Error($"customer {Object.Name} does not know its seat");
        off = true;
        goingHome = true;
        DrawBehind(true);
        positionChanged = true;
    }

    /// <summary>Sent away at the end of the level: walks out without freeing its seat or counting as done.</summary>
    public void Leave()
    {
        SetBool(TimeOut, true);
        SetBool(ArriveAtSeat, false);
        HideOrder();
        off = true;
        goingHome = true;
        DrawBehind(true);
        positionChanged = true;
    }

    public const int BodyOrder = 5;

    // A customer on its way out passes behind the seated and arriving ones rather than through them.
    private void DrawBehind(bool behind)
    {
        if (characterObject?.GetComponent<SpriteRenderer>() is { } body) body.SortingOrder = behind ? BodyOrder - 1 : BodyOrder;
    }

    /// <summary>Full patience again, and once more after a short random delay.</summary>
    public void FullTimer(int icount)
    {
        timer = 0;
        PatienceStep();
        StartRoutine(FullTimerAgain(icount));
    }

    private IEnumerator FullTimerAgain(int icount)
    {
        yield return WaitSeconds(World.Random.Range(icount, icount + 2.2f));
        timer = 0;
    }

    /// <summary>Plays one of the character's lines, with the customer's chance, after up to a second.</summary>
    private void VoiceLine(Line line)
    {
        if (World.Random.Range(0, 100) >= countPercentage) return;
        if (!Object.ActiveInHierarchy) return;
        StartAfter(World.Random.Range(0f, 0.99f), _playLine, SoundOf(line));
    }

    private void PlayLine(object? sound) => LevelSound.Play(World, (string?)sound);

    private enum Line { Entrance, Idle, LeaveBad, LeaveGood }

    private static readonly string[] LineSuffixes = ["_entrance", "_idle", "_leave_bad", "_leave_good"];

    // Every character's line names, made once rather than per line said; only read after.
    private static readonly Dictionary<CharacterType, string[]> LineSounds = Enum.GetValues<CharacterType>()
        .Distinct().ToDictionary(type => type, type => LineSuffixes.Select(suffix => type + suffix).ToArray());

    // Made with the customer: pooled customers come for the first time in the middle of play.
    private readonly Action _entranceLine;
    private readonly Action<object?> _playLine;

    public NewCostumer()
    {
        _entranceLine = EntranceLine;
        _playLine = PlayLine;
    }

    private string SoundOf(Line line) =>
        LineSounds.TryGetValue(characterType, out var names) ? names[(int)line] : characterType + LineSuffixes[(int)line];

    /// <summary>An animator state with a <see cref="GeneralAnimationBehavior"/> was entered.</summary>
    public void AnimationEntered(Animations first, Animations second) => lastAnimations = (first, second);

    // The level of this customer's own world; a test's or an old scene's leftovers do not count.
    private GameController? Session => World.GameController;
    private Controller? App => World.Controller;
    private CostumerQueue? Queue => World.CostumerQueue;

    private void SetBool(string name, bool value) => myAnimator?.SetBool(name, value);

    private bool GetBool(string name) => myAnimator != null && myAnimator.GetBool(name);
}
