using System.Collections;

namespace Kelmira.Engine.Routines;

/// <summary>
/// A running timed routine: a C# iterator and the iterators it is nested in.
/// Yield null for the next frame, a wait object, another iterator (run nested, its first step
/// at once) or a <see cref="Routine"/> (wait for it to finish).
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsFinished { get; internal set; }

    internal WaitKind Kind;
    internal double WakeTime;
    internal Func<bool>? Condition;
    internal bool ConditionWanted;
    internal Routine? Awaited;
    internal long LastStepFrame = -1;
    internal long LastStepPass = -1;
}

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Condition,
    EndOfFrame,
    FixedUpdate,
    OtherRoutine,
}
