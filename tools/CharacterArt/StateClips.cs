/*
 * Holds the poses of every customer animation as plain data, built once when the class is first
 * used. Walk and Breath compute the clips that follow a formula, and the rest are written out pose
 * by pose. Preview looks clips up by name and treats the "walk" prefix specially, so a renamed
 * state changes what it draws.
 */
namespace Kelmira.Tools.CharacterArt;

/// <summary>
/// The customer's animation states and their frames. Frames that repeat a pose (the passing
/// steps of a walk, the middle of a breath) come out identical and share one atlas rectangle.
/// </summary>
public static class StateClips
{
    /// <summary>
    /// Values left out of a pose keep Pose's defaults: arms at rest, no lift, no tilt. Some clips
    /// are meant to join: sad_start ends in the posture that opens sad_cycle, with only the effect
    /// changed from Sweat to Tear, so editing one without the other makes the figure jump.
    /// </summary>
    public static IReadOnlyList<StateClip> All { get; } =
    [
        new("walk", Walk(Mood.Neutral, 10, 4)),
        new("walk_angry", Walk(Mood.Angry, 7, 2)),
        new("walk_happy", Walk(Mood.Happy, 12, 7)),
        new("idle_1", [Breath(0), Breath(1.5f), Breath(2.5f), Breath(1.5f)]),
        new("idle_2",
        [
            new Pose { Mood = Mood.Bored, HeadTilt = -6 },
            new Pose { Mood = Mood.Bored, Eyes = EyeShape.Blink, Bob = 1 },
            new Pose { Mood = Mood.Bored, HeadTilt = 6 },
            new Pose { Mood = Mood.Bored, Bob = 1 },
        ]),
        new("happy_start",
        [
            new Pose { Mood = Mood.Happy, Left = new(55, 80), Right = new(55, 80), Bob = 2 },
            new Pose { Mood = Mood.Happy, Left = new(125, 150), Right = new(125, 150), Bob = 6 },
        ]),
        new("happy_cycle",
        [
            new Pose { Mood = Mood.Happy, Eyes = EyeShape.Smiling, Left = new(150, 175), Right = new(140, 160), Bob = 12, HeadTilt = -4, Effect = Effect.Sparkles, EffectPhase = 0 },
            new Pose { Mood = Mood.Happy, Eyes = EyeShape.Smiling, Left = new(140, 160), Right = new(150, 175), Bob = 3, HeadTilt = 4, Effect = Effect.Hearts, EffectPhase = 1 },
        ]),
        new("sad_start",
        [
            new Pose { Mood = Mood.Sad, HeadDrop = 2, HeadTilt = 3, ShoulderDrop = 2, Left = new(5, 2), Right = new(5, 2) },
            new Pose { Mood = Mood.Sad, HeadDrop = 5, HeadTilt = 7, ShoulderDrop = 4, Left = new(14, -50), Right = new(14, -50), Effect = Effect.Sweat, EffectPhase = 0 },
        ]),
        new("sad_cycle",
        [
            new Pose { Mood = Mood.Sad, HeadDrop = 5, HeadTilt = 7, ShoulderDrop = 4, Left = new(14, -50), Right = new(14, -50), Effect = Effect.Tear, EffectPhase = 0 },
            new Pose { Mood = Mood.Sad, HeadDrop = 6, HeadTilt = 5, ShoulderDrop = 5, Bob = -1, Left = new(14, -50), Right = new(14, -50), Effect = Effect.Tear, EffectPhase = 1 },
        ]),
        new("angry_start",
        [
            new Pose { Mood = Mood.Angry, Left = new(25, -10), Right = new(25, -10) },
            new Pose { Mood = Mood.Angry, Left = new(42, -40), Right = new(42, -40), Bob = 2, Effect = Effect.Anger, EffectPhase = 0 },
        ]),
        new("angry_cycle",
        [
            new Pose { Mood = Mood.Angry, Left = new(42, -40), Right = new(150, 178), ShiftX = -2, HeadTilt = -3, Effect = Effect.Anger, EffectPhase = 1 },
            new Pose { Mood = Mood.Angry, Left = new(42, -40), Right = new(135, 150), ShiftX = 2, HeadTilt = 3, Bob = 2, Effect = Effect.Anger, EffectPhase = 0 },
        ]),
    ];

    /// <summary>
    /// HeadDrop gets the opposite sign of the bob at three tenths of its size: a bob of 2.5 gives
    /// -0.75. Called with 0, 1.5, 2.5, 1.5, it rises and returns through the same middle pose.
    /// </summary>
    private static Pose Breath(float bob) => new() { Bob = bob, HeadDrop = -bob * 0.3f };

    /// <summary>
    /// Builds a four-frame cycle: left leg lifted, passing, right leg lifted, passing. The lift is
    /// used only in the stepping frames and the bob only in the passing ones; walk_angry, for
    /// instance, lifts a leg by 7 and bobs by 2.
    /// </summary>
    private static Pose[] Walk(Mood mood, float lift, float bob)
    {
        var eyes = EyeShape.Open;
        // An angry walk has its own three arm positions; the other moods share one set and pass
        // with the arms at rest.
        Arm swing = mood == Mood.Angry ? new(18, 8) : new(18, 12);
        Arm back = mood == Mood.Angry ? new(4, 0) : new(2, 2);
        Arm passing = mood == Mood.Angry ? new(10, 4) : Arm.Rest;
        // Only the happy walk rolls the head: 4 degrees on the left step, -4 on the right, and
        // level in between.
        float tilt = mood == Mood.Happy ? 4 : 0;
        var effect = mood == Mood.Angry ? Effect.Anger : Effect.None;
        // The third frame mirrors the first, with arms swapped and sway and tilt negated. Both
        // passing frames must stay equal in every value to share one atlas rectangle.
        return
        [
            new Pose { Mood = mood, Eyes = eyes, Effect = effect, LeftLift = lift, Left = swing, Right = back, Sway = 3, HeadTilt = tilt },
            new Pose { Mood = mood, Eyes = eyes, Effect = effect, Bob = bob, Left = passing, Right = passing },
            new Pose { Mood = mood, Eyes = eyes, Effect = effect, RightLift = lift, Left = back, Right = swing, Sway = -3, HeadTilt = -tilt },
            new Pose { Mood = mood, Eyes = eyes, Effect = effect, Bob = bob, Left = passing, Right = passing },
        ];
    }
}
