using System.Collections;

namespace Kelmira.Engine.Routines;

/// <summary>
/// The body of a routine that waits some game seconds and then makes one call: what an iterator
/// with one wait does, but kept in a pool of its world's scheduler, so starting one makes nothing.
/// It steps like that iterator: the first step yields the wait, the next makes the call and ends.
/// </summary>
internal sealed class DelayedCall : IEnumerator
{
    private readonly RoutineScheduler _scheduler;
    private int _step;
    private float _seconds;
    private Action? _call;
    private Action<object?>? _callWith;
    private object? _state;

    internal DelayedCall(RoutineScheduler scheduler) => _scheduler = scheduler;

    public object? Current { get; private set; }

    internal void Set(float seconds, Action? call, Action<object?>? callWith, object? state)
    {
        _step = 0;
        _seconds = seconds;
        _call = call;
        _callWith = callWith;
        _state = state;
        Current = null;
    }

    public bool MoveNext()
    {
        if (_step == 0)
        {
            _step = 1;
            Current = _scheduler.Seconds(_seconds);
            return true;
        }
        if (_step == 1)
        {
            _step = 2;
            Current = null;
            if (_call != null) _call();
            else _callWith?.Invoke(_state);
        }
        return false;
    }

    /// <summary>Lets go of the call and its state once the routine has left the scheduler.</summary>
    internal void Clear()
    {
        _call = null;
        _callWith = null;
        _state = null;
        Current = null;
    }

    public void Reset() => throw new NotSupportedException();
}
