using System.Collections;

namespace Kelmira.Engine.Routines;

/// <summary>
/// What a <see cref="Routine"/> handle points at: a C# iterator, the iterators it is nested in and
/// what it waits for. Once the routine has finished and left the scheduler the object serves the
/// next routine started, with its <see cref="Version"/> bumped so old handles stop reaching it.
/// </summary>
internal sealed class RoutineState
{
    /// <summary>Which routine the object is now.</summary>
    internal int Version;

    internal Component Owner = null!;
    internal bool IsFinished;

    /// <summary>The iterator stepping now; null once finished.</summary>
    internal IEnumerator? Top;

    /// <summary>The iterators <see cref="Top"/> is nested in, innermost last; made on the first
    /// nesting (most routines never nest) and kept with the object.</summary>
    internal Stack<IEnumerator>? Outer;

    internal WaitKind Kind;
    internal double WakeTime;
    internal Func<bool>? Condition;
    internal bool ConditionWanted;
    internal Routine Awaited;
    internal long LastStepFrame = -1;
    internal long LastStepPass = -1;

    /// <summary>The pooled body this routine runs, when it is a delayed call; back to the pool on retiring.</summary>
    internal DelayedCall? Call;

    /// <summary>Sets the object up as a new routine.</summary>
    internal void Begin(Component owner, IEnumerator body)
    {
        Owner = owner;
        Call = body as DelayedCall;
        Top = body;
        IsFinished = false;
        Kind = WaitKind.NextFrame;
        WakeTime = 0;
        Condition = null;
        ConditionWanted = false;
        Awaited = default;
        LastStepFrame = -1;
        LastStepPass = -1;
    }

    /// <summary>The routine is over and out of the scheduler: let go of what it held.</summary>
    internal void Retire()
    {
        Version++;
        Owner = null!;
        Top = null;
        Outer?.Clear();
        Condition = null;
        Awaited = default;
    }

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
