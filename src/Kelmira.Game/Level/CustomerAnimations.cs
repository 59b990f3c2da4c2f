using Kelmira.Engine.Animation;
using Kelmira.Engine.Rendering;

namespace Kelmira.Levels;

/// <summary>
/// The animator of a customer character: one state per <see cref="Animations"/> member, playing the
/// character's frames "character/&lt;type&gt;/&lt;state&gt;/&lt;frame&gt;", and transitions driven by the
/// booleans the customer sets. Which state shows follows from the booleans alone:
/// <list type="bullet">
/// <item>walking (not "arriveAtSeat"): walk_happy once "allOrdersDelivered", walk_angry after
/// "timeOut" or "ThirdWrongOrder", otherwise walk;</item>
/// <item>seated: happy once "allOrdersDelivered"; angry after any wrong dish or "timeOut"; sad past
/// "twoThirdPassed"; idle_2 past "oneThirdPassed"; otherwise idle_1.</item>
/// </list>
/// Each mood opens with its one-shot "_start" state; <see cref="CycleAfterStart"/> moves on to the loop.
/// </summary>
public static class CustomerAnimations
{
    public static IReadOnlyList<Animations> States { get; } =
    [
        Animations.walk, Animations.walk_angry, Animations.walk_happy, Animations.idle_1, Animations.idle_2,
        Animations.happy_start, Animations.happy_cycle, Animations.sad_start, Animations.sad_cycle,
        Animations.angry_start, Animations.angry_cycle,
    ];

    private const string Seated = NewCostumer.ArriveAtSeat;
    private const string Served = NewCostumer.AllOrdersDelivered;
    private const string TimeOut = NewCostumer.TimeOut;
    private const string FirstWrong = NewCostumer.FirstWrongOrder;
    private const string ThirdWrong = NewCostumer.ThirdWrongOrder;
    private const string TwoThirds = NewCostumer.TwoThirdPassed;
    private const string OneThird = NewCostumer.OneThirdPassed;

    // Each mood: the state it is entered by, the states that belong to it, and the boolean
    // combinations (any one suffices) that call for it. The combinations never overlap.
    private static readonly (Animations Entry, Animations[] Members, (string, bool)[][] When)[] Moods =
    [
        (Animations.walk, [Animations.walk],
            [[(Seated, false), (Served, false), (TimeOut, false), (ThirdWrong, false)]]),
        (Animations.walk_happy, [Animations.walk_happy],
            [[(Seated, false), (Served, true)]]),
        (Animations.walk_angry, [Animations.walk_angry],
            [[(Seated, false), (Served, false), (TimeOut, true)], [(Seated, false), (Served, false), (TimeOut, false), (ThirdWrong, true)]]),
        (Animations.happy_start, [Animations.happy_start, Animations.happy_cycle],
            [[(Seated, true), (Served, true)]]),
        (Animations.angry_start, [Animations.angry_start, Animations.angry_cycle],
            [[(Seated, true), (Served, false), (TimeOut, true)], [(Seated, true), (Served, false), (TimeOut, false), (FirstWrong, true)]]),
        (Animations.sad_start, [Animations.sad_start, Animations.sad_cycle],
            [[(Seated, true), (Served, false), (TimeOut, false), (FirstWrong, false), (TwoThirds, true)]]),
        (Animations.idle_2, [Animations.idle_2],
            [[(Seated, true), (Served, false), (TimeOut, false), (FirstWrong, false), (TwoThirds, false), (OneThird, true)]]),
        (Animations.idle_1, [Animations.idle_1],
            [[(Seated, true), (Served, false), (TimeOut, false), (FirstWrong, false), (TwoThirds, false), (OneThird, false)]]),
    ];

    public static string SpriteName(CharacterType type, Animations state, int frame) => $"character/{type}/{state}/{frame}";

    /// <summary>Frames per second of a state's clip.</summary>
    public static float FrameRate(Animations state) => state switch
    {
        Animations.walk or Animations.walk_angry => 8,
        Animations.walk_happy => 10,
        Animations.idle_1 or Animations.idle_2 => 3,
        Animations.happy_start or Animations.sad_start or Animations.angry_start => 6,
        Animations.happy_cycle => 4,
        Animations.sad_cycle => 2,
        Animations.angry_cycle => 5,
        _ => 8,
    };

    /// <summary>The loop a one-shot opening state hands over to, or null for states that loop themselves.</summary>
    public static Animations? CycleOf(Animations state) => state switch
    {
        Animations.happy_start => Animations.happy_cycle,
        Animations.sad_start => Animations.sad_cycle,
        Animations.angry_start => Animations.angry_cycle,
        _ => null,
    };

    /// <summary>
    /// A controller for one character, starting in "walk". States whose frames are missing from
    /// <paramref name="sprites"/> get empty clips: they still take part in the logic but draw nothing.
    /// </summary>
    public static AnimatorController Build(CharacterType type, SpriteLibrary sprites)
    {
        if (type == CharacterType.none || !Enum.IsDefined(type))
            throw new ArgumentOutOfRangeException(nameof(type), type, "not a customer character");

        var controller = new AnimatorController();
        foreach (var state in States)
            controller.AddState(state.ToString(), new AnimationClip(state.ToString(), Frames(type, state, sprites), FrameRate(state), loop: CycleOf(state) == null));
        controller.SetDefaultState(nameof(Animations.walk));
        foreach (var parameter in NewCostumer.AnimatorParameters) controller.AddBool(parameter);

        foreach (var (entry, members, _) in Moods)
        foreach (var from in members)
        foreach (var (target, _, when) in Moods)
        {
            if (target == entry) continue;
            foreach (var conditions in when) controller.AddTransition(from.ToString(), target.ToString(), conditions);
        }
        return controller;
    }

    private static List<Sprite> Frames(CharacterType type, Animations state, SpriteLibrary sprites)
    {
        var frames = new List<Sprite>();
        while (sprites.Get(SpriteName(type, state, frames.Count)) is { } sprite) frames.Add(sprite);
        return frames;
    }
}
