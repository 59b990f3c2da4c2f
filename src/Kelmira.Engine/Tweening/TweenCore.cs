namespace Kelmira.Engine.Tweening;

/// <summary>
/// What a <see cref="Tween"/> handle points at: a value moving over time, an optional delay, then
/// one or more eased cycles (repeated, mirrored or stacked), with callbacks. Start values are read
/// when the tween first runs after its delay, not when it is made, so a tween always starts from
/// wherever its target is by then. Once killed it is finished for good; the manager may then reuse
/// the object for a new tween, which bumps its <see cref="Version"/> so old handles stop reaching it.
/// </summary>
public abstract class TweenCore
{
    private readonly TweenManager _manager;
    private Sequence? _sequence;
    private SceneObject? _ownerObject;
    private Component? _ownerComponent;
    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onKill;
    private double _position;
    private float _duration;
    // The cycle _position is in, kept from the last step so a step works it out once; -1 when the
    // position, the duration or the loops changed since.
    private int _loopNow = -1;
    // Only a sequence shows its cycle its own way; a plain field spares every other tween's step a virtual call.
    private protected bool ShowsCycleItself;
    private float _delay;
    private float _delayLeft;
    private int _loops = 1;
    private bool _started;
    private bool _applied;
    private bool _playing = true;
    private bool _complete;
    private bool _active = true;

    private protected TweenCore(TweenManager manager, object? target, float duration)
    {
        _manager = manager;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        SetTarget(target);
    }

    /// <summary>Made in a manager's pool: not live until <see cref="Reset"/>.</summary>
    private protected TweenCore(TweenManager manager) => _manager = manager;

    /// <summary>Which tween the object is now; a handle made for another version reaches nothing.</summary>
    internal int Version { get; private set; }

    /// <summary>Made for the manager's pool, so the manager reuses the object once the tween is killed.</summary>
    internal bool Pooled;

    /// <summary>Starts the object over as a new tween, as fresh as one just made.</summary>
    private protected void Reset(object? target, float duration)
    {
        _sequence = null;
        _onComplete = _onUpdate = _onKill = null;
        _position = 0;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        _delay = _delayLeft = 0f;
        _loops = 1;
        _started = _applied = _complete = false;
        _playing = _active = true;
        Id = null;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        IsUnscaled = false;
        AutoKill = true;
        SetTarget(target);
    }

    /// <summary>The tween ended for good and nothing can reach it: let go of what it held.</summary>
    internal void Retire()
    {
        Version++;
        _onComplete = _onUpdate = _onKill = null;
        Id = null;
        Target = null;
        _ownerObject = null;
        _ownerComponent = null;
        Forget();
    }

    /// <summary>Drops the subject a retired tween still points at.</summary>
    private protected virtual void Forget()
    {
    }

    /// <summary>What the tween animates (a transform, a graphic...), or null.</summary>
    public object? Target { get; private set; }

    public object? Id { get; private set; }

    /// <summary>Seconds of one cycle (a sequence: its whole timeline), without delay or loops.</summary>
    public float Duration
    {
        get => _duration;
        private protected set
        {
            _duration = value;
            _loopNow = -1;
        }
    }

    /// <summary>Seconds played since the delay ended, over all cycles.</summary>
    public float Elapsed => (float)_position;

    public float Delay => _delay;

    /// <summary>Number of cycles; -1 repeats forever.</summary>
    public int Loops => _loops;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Advanced by real time, ignoring the time scale.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>Killed as soon as it completes (the default).</summary>
    public bool AutoKill { get; private set; } = true;

    /// <summary>False once killed.</summary>
    public bool IsActive => _active;

    public bool IsPlaying => _active && _playing && !_complete;

    public bool IsComplete => _complete;

    internal TweenManager Manager => _manager;
    internal bool InManager => _active && _sequence == null;
    internal bool InSequence => _sequence != null;
    internal bool HasStarted => _started;
    internal SceneObject? OwnerObject => _ownerObject;
    internal double Span => _loops < 0 ? double.PositiveInfinity : _loops * (double)Duration;

    public TweenCore SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the first start (and again on each restart).</summary>
    public TweenCore SetDelay(float seconds)
    {
        _delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        if (!_started) _delayLeft = _delay;
        return this;
    }

    /// <summary>Number of cycles, -1 (or any negative) for forever.</summary>
    public TweenCore SetLoops(int count, LoopType type = LoopType.Restart)
    {
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _loopNow = -1;
        // A sequence plays its children once per pass of its own timeline.
        if (_sequence != null && _loops < 0) _loops = 1;
        LoopType = type;
        return this;
    }

    /// <summary>True: advance by real time, so the tween runs while the game is paused.</summary>
    public TweenCore SetUpdate(bool unscaled)
    {
        IsUnscaled = unscaled;
        return this;
    }

    public TweenCore SetId(object? id)
    {
        Id = id;
        return this;
    }

    /// <summary>Names what the tween animates; a scene object, transform or component also ends the
    /// tween when it is destroyed.</summary>
    public TweenCore SetTarget(object? target)
    {
        Target = target;
        _ownerComponent = target as Component;
        _ownerObject = target switch
        {
            SceneObject o => o,
            Transform t => t.Object,
            Component { IsAttached: true } c => c.Object,
            _ => null,
        };
        return this;
    }

    public TweenCore SetAutoKill(bool autoKill)
    {
        AutoKill = autoKill;
        return this;
    }

    /// <summary>Runs once the last cycle has ended, after the end value is applied.</summary>
    public TweenCore OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Runs after every applied value.</summary>
    public TweenCore OnUpdate(Action? callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Runs when the tween is killed, by a call, after completing, or because its target went.</summary>
    public TweenCore OnKill(Action? callback)
    {
        _onKill = callback;
        return this;
    }

    /// <summary>Ends the tween, first jumping to its end (with OnComplete) when asked to complete.</summary>
    public void Kill(bool complete = false)
    {
        if (!_active) return;
        if (complete)
        {
            Complete();
            if (!_active) return;
        }
        _active = false;
        _playing = false;
        Killed();
        if (_sequence == null) _manager.Released();
        Invoke(_onKill, "OnKill");
    }

    /// <summary>Jumps to the end of the last cycle. Tweens that loop forever never complete.</summary>
    public void Complete()
    {
        if (!_active || _complete || _loops < 0 || _sequence != null) return;
        _delayLeft = 0f;
        if (!_started) Startup();
        MoveTo(Span);
    }

    /// <summary>Plays again from the start values read at the first start, after the delay.</summary>
    public void Restart()
    {
        if (!_active || _sequence != null) return;
        if (_started) ResetToStart();
        _complete = false;
        _delayLeft = _delay;
        _playing = true;
    }

    /// <summary>Puts the start values back and pauses; Play goes on from there after the delay.</summary>
    public void Rewind()
    {
        if (!_active || _sequence != null) return;
        if (_started) ResetToStart();
        _complete = false;
        _delayLeft = _delay;
        _playing = false;
    }

    public void Pause()
    {
        if (_sequence == null) _playing = false;
    }

    public void Play()
    {
        if (_active && _sequence == null) _playing = true;
    }

    /// <summary>Jumps to a time (seconds after the delay, over all cycles) and pauses unless told to
    /// play. Reaching the end completes the tween.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!_active || _sequence != null) return;
        _delayLeft = 0f;
        if (!_started) Startup();
        _playing = andPlay;
        MoveTo(float.IsFinite(time) ? Math.Max(0.0, time) : 0.0);
    }

    /// <summary>Reads the start values from the target.</summary>
    private protected virtual void Capture()
    {
    }

    /// <summary>Applies the eased progress of the current cycle; increment counts the cycles already
    /// stacked by an incremental loop.</summary>
    private protected abstract void Apply(float eased, int increment);

    /// <summary>Shows a point of the current cycle, given as a share of it and in seconds; called
    /// instead of easing and <see cref="Apply"/> when <see cref="ShowsCycleItself"/> is set.</summary>
    private protected virtual void ShowCycle(double fraction, double seconds, int increment) =>
        Apply(EaseFunctions.Evaluate(Ease, (float)fraction), increment);

    /// <summary>Shows the start values again.</summary>
    private protected virtual void ResetValues() => Apply(0f, 0);

    /// <summary>Called when a cycle has been passed, before the next one is applied.</summary>
    private protected virtual void LoopWrapped(int finishedLoop)
    {
    }

    private protected virtual void Killed()
    {
    }

    /// <summary>One frame of the manager's update.</summary>
    internal void Advance(float delta)
    {
        if (OwnerGone)
        {
            Kill();
            return;
        }
        if (!_playing || _complete) return;
        if (!(delta > 0f)) delta = 0f;
        if (_delayLeft > 0f)
        {
            _delayLeft -= delta;
            if (_delayLeft > 0f) return;
            delta = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!_started) Startup();
        // Frozen (time scale 0): leave the target alone rather than re-applying the same value.
        else if (delta == 0f && _applied) return;
        MoveTo(_position + delta);
    }

    /// <summary>Shows the tween at a time of its own inside a sequence (delay already counted there).</summary>
    internal void RenderNested(double time)
    {
        if (!_active) return;
        if (OwnerGone)
        {
            Kill();
            return;
        }
        if (!_started) Startup();
        else if (_applied && (time == _position || (_complete && time >= Span))) return;
        MoveTo(time);
    }

    /// <summary>A sequence moved back before this child's start.</summary>
    internal void RewindNested()
    {
        if (_active && _started && _applied) ResetToStart();
    }

    internal void Adopt(Sequence sequence)
    {
        if (_sequence != null) throw new InvalidOperationException("the tween already belongs to a sequence");
        if (!_active) throw new InvalidOperationException("a killed tween cannot join a sequence");
        if (_started) throw new InvalidOperationException("a tween that has started cannot join a sequence");
        _sequence = sequence;
        if (_loops < 0) _loops = 1;
        _loopNow = -1;
        _playing = true;
        _manager.Released();
    }

    private bool OwnerGone =>
        (_ownerObject != null && _ownerObject.IsDestroyed) || (_ownerComponent != null && _ownerComponent.IsDestroyed);

    private void Startup()
    {
        _started = true;
        _position = 0;
        _loopNow = -1;
        Capture();
    }

    private void ResetToStart()
    {
        _position = 0;
        _loopNow = -1;
        _complete = false;
        ResetValues();
        _applied = false;
    }

    private void MoveTo(double position)
    {
        bool atEnd = _loops >= 0 && position >= Span;
        if (atEnd) position = Span;
        int previousLoop = _loopNow >= 0 ? _loopNow : LoopAt(_position);
        int loop = LoopAt(position);
        _position = position;
        _loopNow = loop;
        if (loop > previousLoop && _applied) LoopWrapped(previousLoop);
        Show(loop, position);
        _applied = true;
        if (!atEnd) _complete = false;

        // Checked here: the call, which holds a try block, is not inlined, and most tweens have no callback.
        if (_onUpdate != null) Invoke(_onUpdate, "OnUpdate");
        if (!atEnd || _complete || !_active) return;
        _complete = true;
        Invoke(_onComplete, "OnComplete");
        if (AutoKill && _sequence == null) Kill();
    }

    private int LoopAt(double position)
    {
        // A single cycle (most tweens) is always in its first one: no division needed.
        int loops = _loops;
        if (loops == 1) return 0;
        float duration = _duration;
        if (duration <= 0f) return loops > 0 ? loops - 1 : 0;
        double cycles = position / duration;
        int loop = cycles >= int.MaxValue - 1 ? int.MaxValue - 1 : (int)cycles;
        if (loops > 0 && loop >= loops) loop = loops - 1;
        return loop;
    }

    private void Show(int loop, double position)
    {
        // The duration is read once; the clamp is spelt out (the bounds are in order here).
        float duration = _duration;
        double seconds, fraction;
        if (duration <= 0f)
        {
            seconds = 0.0;
            fraction = 1.0;
        }
        else
        {
            seconds = position - loop * (double)duration;
            if (seconds < 0.0) seconds = 0.0;
            else if (seconds > duration) seconds = duration;
            fraction = seconds / duration;
        }
        var loopType = LoopType;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            fraction = 1.0 - fraction;
            seconds = duration - seconds;
        }
        int increment = loopType == LoopType.Incremental ? loop : 0;
        if (ShowsCycleItself) ShowCycle(fraction, seconds, increment);
        else Apply(EaseFunctions.Evaluate(Ease, (float)fraction), increment);
    }

    private void Invoke(Action? callback, string name)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            _manager.Log.Error($"{name} callback of tween {this} threw", e);
        }
    }

    public override string ToString()
    {
        if (Id != null) return $"'{Id}'";
        object? target = Target is Transform t ? t.Object : Target;
        return target != null ? $"{GetType().Name} on {target}" : GetType().Name;
    }
}
