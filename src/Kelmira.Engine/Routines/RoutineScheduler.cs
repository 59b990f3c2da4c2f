using System.Collections;

namespace Kelmira.Engine.Routines;

/// <summary>
/// Resumes routines at their phase of the frame. A routine never resumes in the frame it last
/// stepped in, so a zero wait resumes on the next frame even at time scale 0, while game-time
/// waits stay frozen at time scale 0 and real-time waits go on.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private bool _needsCompaction;
    private long _passId;

    // Read when yielded, so one object serves every game-time wait of this world's routines.
    private readonly WaitForSeconds _seconds = new(0f);

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>A wait of this many game seconds that makes no garbage: yield it at once, since
    /// the next call sets the same object to another length.</summary>
    public WaitForSeconds Seconds(float seconds)
    {
        _seconds.Seconds = seconds;
        return _seconds;
    }

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (!r.IsFinished) n++;
            return n;
        }
    }

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            _world.Log.Warning($"routine not started: {owner} is inactive or destroyed");
            routine.IsFinished = true;
            return routine;
        }
        _routines.Add(routine);
        StepRoutine(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine.IsFinished) return;
        routine.IsFinished = true;
        _needsCompaction = true;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Owner == owner && !r.IsFinished)
            {
                r.IsFinished = true;
                _needsCompaction = true;
            }
        }
    }

    internal void Resume(RoutinePhase phase)
    {
        var clock = _world.Clock;
        long frame = clock.FrameCount;
        long pass = ++_passId;
        // Routines started or stepped during this pass are not resumed again by it.
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsFinished) continue;
            if (r.Owner.IsDestroyed || !r.Owner.Object.ActiveInHierarchy)
            {
                r.IsFinished = true;
                _needsCompaction = true;
                continue;
            }
            if (r.LastStepPass == pass) continue;
            if (phase == RoutinePhase.Frame && r.LastStepFrame >= frame) continue;
            if (!IsDue(r, phase, clock)) continue;
            StepRoutine(r);
        }
        if (_needsCompaction)
        {
            _routines.RemoveAll(static r => r.IsFinished);
            _needsCompaction = false;
        }
    }

    private static bool IsDue(Routine r, RoutinePhase phase, Time.GameClock clock)
    {
        switch (r.Kind)
        {
            case WaitKind.FixedUpdate:
                return phase == RoutinePhase.AfterFixedUpdate;
            case WaitKind.EndOfFrame:
                return phase == RoutinePhase.EndOfFrame;
        }
        if (phase != RoutinePhase.Frame) return false;
        return r.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameSeconds => clock.Time >= r.WakeTime,
            WaitKind.RealSeconds => clock.UnscaledTime >= r.WakeTime,
            WaitKind.Condition => r.Condition!() == r.ConditionWanted,
            WaitKind.OtherRoutine => r.Awaited!.IsFinished,
            _ => true,
        };
    }

    private void StepRoutine(Routine r)
    {
        var clock = _world.Clock;
        r.LastStepFrame = clock.FrameCount;
        r.LastStepPass = _passId;
        while (true)
        {
            if (r.IsFinished) return;
            var top = r.Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _world.Log.Error($"routine of {r.Owner} failed", e);
                Finish(r);
                return;
            }
            if (r.IsFinished) return; // stopped from inside its own step
            if (!moved)
            {
                if (!r.Unnest())
                {
                    Finish(r);
                    return;
                }
                continue; // the enclosing iterator goes on in the same step
            }

            switch (top.Current)
            {
                case null:
                    r.Kind = WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.Kind = WaitKind.GameSeconds;
                    r.WakeTime = clock.Time + w.Seconds;
                    return;
                case WaitForRealSeconds w:
                    r.Kind = WaitKind.RealSeconds;
                    r.WakeTime = clock.UnscaledTime + w.Seconds;
                    return;
                case WaitUntil w:
                    if (SafeCondition(r, w.Condition)) continue;
                    r.Kind = WaitKind.Condition;
                    r.Condition = w.Condition;
                    r.ConditionWanted = true;
                    return;
                case WaitWhile w:
                    if (!SafeCondition(r, w.Condition)) continue;
                    r.Kind = WaitKind.Condition;
                    r.Condition = w.Condition;
                    r.ConditionWanted = false;
                    return;
                case WaitForEndOfFrame:
                    r.Kind = WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    r.Kind = WaitKind.FixedUpdate;
                    return;
                case Routine other:
                    if (other.IsFinished) continue;
                    r.Kind = WaitKind.OtherRoutine;
                    r.Awaited = other;
                    return;
                case IEnumerator nested:
                    r.Nest(nested);
                    continue;
                default:
                    // Any other value (a number, say) waits one frame.
                    r.Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }

    private bool SafeCondition(Routine r, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            _world.Log.Error($"wait condition of {r.Owner} failed", e);
            Finish(r);
            return true;
        }
    }

    private void Finish(Routine r)
    {
        r.IsFinished = true;
        r.Top = null;
        r.Outer?.Clear();
        _needsCompaction = true;
    }
}
