using System.Collections;

namespace Kelmira.Engine.Routines;

/// <summary>
/// A running timed routine: a C# iterator and the iterators it is nested in.
/// Yield null for the next frame, a wait object, another iterator (run nested, its first step
/// at once) or a <see cref="Routine"/> (wait for it to finish).
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Top = body;
    }

    /// <summary>The iterator stepping now; null once finished.</summary>
    internal IEnumerator? Top;

    /// <summary>The iterators <see cref="Top"/> is nested in, innermost last; made on the first
    /// nesting, since most routines never nest and a start should cost one object.</summary>
    internal Stack<IEnumerator>? Outer;

    /// <summary>Runs a nested iterator until it ends, then goes back to the current one.</summary>
    internal void Nest(IEnumerator nested)
    {
        (Outer ??= new Stack<IEnumerator>()).Push(Top!);
        Top = nested;
    }

    /// <summary>The current iterator ended: back to the enclosing one; false when there is none.</summary>
    internal bool Unnest()
    {
        if (Outer == null || Outer.Count == 0)
        {
            Top = null;
            return false;
        }
        Top = Outer.Pop();
        return true;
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
