using System.Collections;
using System.Runtime.CompilerServices;

namespace Kelmira.Engine.Routines;

/// <summary>
/// Resumes routines at their phase of the frame. A routine never resumes in the frame it last
/// stepped in, so a zero wait resumes on the next frame even at time scale 0, while game-time
/// waits stay frozen at time scale 0 and real-time waits go on. The passes after the fixed step and
/// at the end of the frame are skipped while no routine waits for them. A finished routine's object
/// goes back to a pool and serves the next routine started.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<RoutineState> _routines = new();
    private readonly Stack<RoutineState> _pool = new();
    private readonly Stack<DelayedCall> _calls = new();
    private bool _needsCompaction;
    private long _passId;
    // Running routines waiting for the fixed step and for the end of the frame.
    private int _fixedWaiters, _endOfFrameWaiters;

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

    /// <summary>
    /// Starts a routine that waits this many game seconds and then calls <paramref name="call"/>
    /// (with <paramref name="state"/> when given the one-argument form), as an iterator with one
    /// wait would; its body comes from a pool, so a cached callback makes it allocation-free.
    /// </summary>
    public Routine After(Component owner, float seconds, Action call) => StartCall(owner, seconds, call, null, null);

    public Routine After(Component owner, float seconds, Action<object?> call, object? state) => StartCall(owner, seconds, null, call, state);

    private Routine StartCall(Component owner, float seconds, Action? call, Action<object?>? callWith, object? state)
    {
        if (!CanStart(owner)) return default;
        var body = _calls.Count > 0 ? _calls.Pop() : new DelayedCall(this);
        body.Set(seconds, call, callWith, state);
        return Start(owner, body);
    }

    /// <summary>Tops the pools up to this many routines and delayed calls, and makes room for as
    /// many more running, so that the busy moments after (a level's play) start theirs without making any.</summary>
    public void Reserve(int count)
    {
        _routines.EnsureCapacity(_routines.Count + count);
        for (int i = _pool.Count; i < count; i++) _pool.Push(new RoutineState());
        for (int i = _calls.Count; i < count; i++) _calls.Push(new DelayedCall(this));
    }

    public Routine Start(Component owner, IEnumerator body)
    {
        if (!CanStart(owner)) return default;
        var routine = _pool.Count > 0 ? _pool.Pop() : new RoutineState();
        routine.Begin(owner, body);
        var handle = new Routine(routine);
        _routines.Add(routine);
        StepRoutine(routine);
        return handle;
    }

    private bool CanStart(Component owner)
    {
        if (!owner.IsDestroyed && owner.Object.ActiveInHierarchy) return true;
        _world.Log.Warning($"routine not started: {owner} is inactive or destroyed");
        return false;
    }

    public void Stop(Routine routine)
    {
        var state = routine.State;
        if (state == null || state.IsFinished) return;
        MarkFinished(state);
        _needsCompaction = true;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Owner == owner && !r.IsFinished)
            {
                MarkFinished(r);
                _needsCompaction = true;
            }
        }
    }

    internal void Resume(RoutinePhase phase)
    {
        // Only routines waiting for this phase could step in it; the rest wait for the frame's pass.
        if (phase == RoutinePhase.AfterFixedUpdate && _fixedWaiters == 0) return;
        if (phase == RoutinePhase.EndOfFrame && _endOfFrameWaiters == 0) return;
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
                MarkFinished(r);
                _needsCompaction = true;
                continue;
            }
            if (r.LastStepPass == pass) continue;
            if (phase == RoutinePhase.Frame && r.LastStepFrame >= frame) continue;
            if (!IsDue(r, phase, clock)) continue;
            StepRoutine(r);
        }
        if (_needsCompaction) Compact();
    }

    /// <summary>Drops the finished routines, their objects back to the pool.</summary>
    private void Compact()
    {
        _needsCompaction = false;
        int kept = 0;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsFinished)
            {
                _routines[kept++] = r;
                continue;
            }
            if (r.Call is { } call)
            {
                call.Clear();
                _calls.Push(call);
                r.Call = null;
            }
            r.Retire();
            _pool.Push(r);
        }
        if (kept < count) _routines.RemoveRange(kept, count - kept);
    }

    private void SetKind(RoutineState r, WaitKind kind)
    {
        if (!r.IsFinished)
        {
            Count(r.Kind, -1);
            Count(kind, +1);
        }
        r.Kind = kind;
    }

    private void MarkFinished(RoutineState r)
    {
        if (r.IsFinished) return;
        Count(r.Kind, -1);
        r.IsFinished = true;
    }

    private void Count(WaitKind kind, int change)
    {
        if (kind == WaitKind.FixedUpdate) _fixedWaiters += change;
        else if (kind == WaitKind.EndOfFrame) _endOfFrameWaiters += change;
    }

    // Inlined in the pass, which asks it of every waiting routine each frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsDue(RoutineState r, RoutinePhase phase, Time.GameClock clock)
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
            WaitKind.OtherRoutine => r.Awaited.IsFinished,
            _ => true,
        };
    }

    private void StepRoutine(RoutineState r)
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
                    SetKind(r, WaitKind.NextFrame);
                    return;
                case WaitForSeconds w:
                    SetKind(r, WaitKind.GameSeconds);
                    r.WakeTime = clock.Time + w.Seconds;
                    return;
                case WaitForRealSeconds w:
                    SetKind(r, WaitKind.RealSeconds);
                    r.WakeTime = clock.UnscaledTime + w.Seconds;
                    return;
                case WaitUntil w:
                    if (SafeCondition(r, w.Condition)) continue;
                    SetKind(r, WaitKind.Condition);
                    r.Condition = w.Condition;
                    r.ConditionWanted = true;
                    return;
                case WaitWhile w:
                    if (!SafeCondition(r, w.Condition)) continue;
                    SetKind(r, WaitKind.Condition);
                    r.Condition = w.Condition;
                    r.ConditionWanted = false;
                    return;
                case WaitForEndOfFrame:
                    SetKind(r, WaitKind.EndOfFrame);
                    return;
                case WaitForFixedUpdate:
                    SetKind(r, WaitKind.FixedUpdate);
                    return;
                case Routine other:
                    if (other.IsFinished) continue;
                    SetKind(r, WaitKind.OtherRoutine);
                    r.Awaited = other;
                    return;
                case IEnumerator nested:
                    r.Nest(nested);
                    continue;
                default:
                    // Any other value (a number, say) waits one frame.
                    SetKind(r, WaitKind.NextFrame);
                    return;
            }
        }
    }

    private bool SafeCondition(RoutineState r, Func<bool> condition)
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

    private void Finish(RoutineState r)
    {
        MarkFinished(r);
        r.Top = null;
        r.Outer?.Clear();
        _needsCompaction = true;
    }
}
