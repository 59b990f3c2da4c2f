using System.Numerics;
using System.Runtime.InteropServices;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Engine.Tweening;

/// <summary>
/// The tweens of one world, advanced once per frame by game or real time as each was set.
/// Tweens live in a list walked by index: those made during the walk are appended and first run
/// next frame, killed ones are dropped after it, so callbacks may make or kill tweens freely.
/// A dropped tween's object goes back to a pool of its kind and serves the next tween of that kind,
/// so neither a steady frame nor one that starts tweens allocates once the pools have grown.
/// </summary>
public sealed class TweenManager
{
    private readonly List<TweenCore> _tweens = new(64);
    private readonly Dictionary<Type, Stack<TweenCore>> _pools = new();

    // Room in a kind's pool for the tweens of the kind that run at once in a busy level, so that it seldom grows in play.
    private const int PoolRoom = 16;
    private int _activeCount;

    // A punch's path and any path's step ends depend only on their arguments; tweens only read them,
    // so each is made once per world instead of once per tween.
    private readonly Dictionary<(Vector3 Punch, int Steps, float Elasticity), Vector3[]> _punches = new();
    private readonly Dictionary<int, float[]> _stepEnds = new();

    public TweenManager(Logger log) => Log = log;

    /// <summary>Where failing tweens and callbacks are reported.</summary>
    internal Logger Log { get; }

    /// <summary>Tweens not yet killed (playing, paused, delayed or complete and kept).</summary>
    public int ActiveCount => _activeCount;

    public Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Float<Accessor<float>, TweenAccess.Delegates<float>>(null, new(getter, setter), to, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Vector3<Accessor<Vector3>, TweenAccess.Delegates<Vector3>>(null, new(getter, setter), to, duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Color<Accessor<Color>, TweenAccess.Delegates<Color>>(null, new(getter, setter), to, duration);

    /// <summary>An empty timeline to append tweens to.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Runs a callback after a delay.</summary>
    public Tween DelayedCall(float delay, Action callback, bool unscaled = false) =>
        Callback(callback).SetDelay(delay).SetUpdate(unscaled);

    /// <summary>Kills the tweens with this id or target, or the tween itself (a scene object also
    /// matches the tweens of its transform and components); returns how many.</summary>
    public int Kill(object idOrTarget, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.InManager || !Matches(tween, idOrTarget)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.InManager) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Restarts the tweens with this id or target from their first start values.</summary>
    public int Restart(object idOrTarget)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        int restarted = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.InManager || !Matches(tween, idOrTarget)) continue;
            tween.Restart();
            restarted++;
        }
        return restarted;
    }

    /// <summary>Jumps the tweens with this id or target to their end; returns how many completed.</summary>
    public int Complete(object idOrTarget)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        int completed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.InManager || tween.IsComplete || tween.Loops < 0 || !Matches(tween, idOrTarget)) continue;
            tween.Complete();
            completed++;
        }
        return completed;
    }

    /// <summary>Is a tween with this id or target alive and not yet complete (paused ones count)?</summary>
    public bool IsTweening(object idOrTarget)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.InManager && !tween.IsComplete && Matches(tween, idOrTarget)) return true;
        }
        return false;
    }

    /// <summary>Tweens with this id or target that are playing (not paused, not complete).</summary>
    public int PlayingCount(object idOrTarget)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        int playing = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.InManager && tween.IsPlaying && Matches(tween, idOrTarget)) playing++;
        }
        return playing;
    }

    /// <summary>Step 6 of the frame.</summary>
    public void Update(float scaledDelta, float unscaledDelta)
    {
        int count = _tweens.Count;
        int i = 0;
        while (i < count)
        {
            try
            {
                i = Advance(i, count, scaledDelta, unscaledDelta);
            }
            catch (Exception e)
            {
                // A broken setter would fail every frame: log it once and drop the tween.
                i = _advancing;
                var tween = _tweens[i];
                Log.Error($"tween {tween} failed and was killed", e);
                tween.Kill();
                i++;
            }
        }
        if (_released) RemoveFinished();
    }

    // Apart from the update so that the loop runs without an exception region; tweens made during the
    // walk are appended after count and first run next frame, and nothing leaves the list before its end.
    private int Advance(int i, int count, float scaledDelta, float unscaledDelta)
    {
        var tweens = CollectionsMarshal.AsSpan(_tweens)[..count];
        for (; i < tweens.Length; i++)
        {
            var tween = tweens[i];
            if (!tween.InManager) continue;
            _advancing = i;
            tween.Advance(tween.IsUnscaled ? unscaledDelta : scaledDelta);
        }
        return i;
    }

    // Which tween the walk is advancing, for the report when it throws.
    private int _advancing;

    // A tween was killed or went into a sequence since the last walk: the list has some to drop.
    private bool _released;

    internal T Add<T>(T tween) where T : TweenCore
    {
        _tweens.Add(tween);
        _activeCount++;
        return tween;
    }

    internal FloatTween<TSubject, TAccess> Float<TSubject, TAccess>(object? target, TSubject subject, float end, float duration)
        where TSubject : class where TAccess : struct, ITweenAccess<TSubject, float> =>
        Add(Rent(static m => new FloatTween<TSubject, TAccess>(m)).Init(target, subject, end, duration));

    internal Vector3Tween<TSubject, TAccess> Vector3<TSubject, TAccess>(object? target, TSubject subject, Vector3 end, float duration)
        where TSubject : class where TAccess : struct, ITweenAccess<TSubject, Vector3> =>
        Add(Rent(static m => new Vector3Tween<TSubject, TAccess>(m)).Init(target, subject, end, duration));

    internal ColorTween<TSubject, TAccess> Color<TSubject, TAccess>(object? target, TSubject subject, Color end, float duration)
        where TSubject : class where TAccess : struct, ITweenAccess<TSubject, Color> =>
        Add(Rent(static m => new ColorTween<TSubject, TAccess>(m)).Init(target, subject, end, duration));

    internal WaypointTween<TSubject, TAccess> Waypoints<TSubject, TAccess>(object? target, TSubject subject, Vector3[] offsets, float duration)
        where TSubject : class where TAccess : struct, ITweenAccess<TSubject, Vector3> =>
        Add(Rent(static m => new WaypointTween<TSubject, TAccess>(m)).Init(target, subject, offsets, duration));

    internal CallbackTween Callback(Action callback) => Add(Rent(static m => new CallbackTween(m)).Init(callback));

    /// <summary>An object of the kind from its pool, or a new one when the pool is empty. The pool
    /// is made with the kind's first object, so that a tween ending later never makes one.</summary>
    internal T Rent<T>(Func<TweenManager, T> make) where T : TweenCore
    {
        if (!_pools.TryGetValue(typeof(T), out var pool)) _pools[typeof(T)] = new Stack<TweenCore>(PoolRoom);
        else if (pool.Count > 0) return (T)pool.Pop();
        var made = make(this);
        made.Pooled = true;
        return made;
    }

    /// <summary>Objects waiting in the pools (tests look at it).</summary>
    internal int PooledCount
    {
        get
        {
            int n = 0;
            foreach (var pool in _pools.Values) n += pool.Count;
            return n;
        }
    }

    internal Vector3[] PunchPath(Vector3 punch, int steps, float elasticity)
    {
        if (!_punches.TryGetValue((punch, steps, elasticity), out var path))
            _punches[(punch, steps, elasticity)] = path = WaypointPaths.Punch(punch, steps, elasticity);
        return path;
    }

    internal float[] StepEnds(int steps)
    {
        if (!_stepEnds.TryGetValue(steps, out var ends)) _stepEnds[steps] = ends = WaypointPaths.StepEnds(steps);
        return ends;
    }

    /// <summary>A tween was killed or moved into a sequence.</summary>
    internal void Released()
    {
        _activeCount--;
        _released = true;
    }

    private void RemoveFinished()
    {
        _released = false;
        int kept = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.InManager) _tweens[kept++] = tween;
            // A tween in a sequence lives as long as the sequence; only a killed one of its own is done for good.
            else if (tween.Pooled && !tween.IsActive && !tween.InSequence) Return(tween);
        }
        if (kept < count) _tweens.RemoveRange(kept, count - kept);
    }

    private void Return(TweenCore tween)
    {
        tween.Retire();
        var type = tween.GetType();
        if (!_pools.TryGetValue(type, out var pool)) _pools[type] = pool = new Stack<TweenCore>(PoolRoom);
        pool.Push(tween);
    }

    private static bool Matches(TweenCore tween, object key) =>
        ReferenceEquals(tween, key)
        || (key is Tween handle && ReferenceEquals(handle.Core, tween))
        || ReferenceEquals(tween.Target, key)
        || Equals(tween.Id, key)
        || (key is SceneObject obj && ReferenceEquals(tween.OwnerObject, obj));
}
