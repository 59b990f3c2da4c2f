namespace Kelmira.Engine.Tweening;

/// <summary>
/// A handle to one tween, as the DO… shortcuts and the manager return it. The tween object behind it
/// is reused for new tweens once this one is killed (that is what keeps a busy frame free of
/// garbage); a handle kept past that reaches nothing: it reads as killed and its calls do nothing.
/// The default handle is no tween at all.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    /// <summary>The tween this handle was made for, or null once its object serves another tween.</summary>
    internal TweenCore? Core => _core != null && _core.Version == _version ? _core : null;

    public static implicit operator Tween(TweenCore core) => new(core);

    public object? Target => Core?.Target;
    public object? Id => Core?.Id;
    public float Duration => Core?.Duration ?? 0f;
    public float Elapsed => Core?.Elapsed ?? 0f;
    public float Delay => Core?.Delay ?? 0f;
    public int Loops => Core?.Loops ?? 1;
    public LoopType LoopType => Core?.LoopType ?? LoopType.Restart;
    public Ease Ease => Core?.Ease ?? Ease.OutQuad;
    public bool IsUnscaled => Core?.IsUnscaled ?? false;
    public bool AutoKill => Core?.AutoKill ?? true;

    /// <summary>False once killed.</summary>
    public bool IsActive => Core?.IsActive ?? false;

    public bool IsPlaying => Core?.IsPlaying ?? false;

    /// <summary>True once the last cycle has ended; a handle whose object went to another tween reads false.</summary>
    public bool IsComplete => Core?.IsComplete ?? false;

    public Tween SetEase(Ease ease) { Core?.SetEase(ease); return this; }
    public Tween SetDelay(float seconds) { Core?.SetDelay(seconds); return this; }
    public Tween SetLoops(int count, LoopType type = LoopType.Restart) { Core?.SetLoops(count, type); return this; }
    public Tween SetUpdate(bool unscaled) { Core?.SetUpdate(unscaled); return this; }
    public Tween SetId(object? id) { Core?.SetId(id); return this; }
    public Tween SetTarget(object? target) { Core?.SetTarget(target); return this; }
    public Tween SetAutoKill(bool autoKill) { Core?.SetAutoKill(autoKill); return this; }
    public Tween OnComplete(Action? callback) { Core?.OnComplete(callback); return this; }
    public Tween OnUpdate(Action? callback) { Core?.OnUpdate(callback); return this; }
    public Tween OnKill(Action? callback) { Core?.OnKill(callback); return this; }

    public void Kill(bool complete = false) => Core?.Kill(complete);
    public void Complete() => Core?.Complete();
    public void Restart() => Core?.Restart();
    public void Rewind() => Core?.Rewind();
    public void Pause() => Core?.Pause();
    public void Play() => Core?.Play();
    public void Goto(float time, bool andPlay = false) => Core?.Goto(time, andPlay);

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_core, _version);
    public static bool operator ==(Tween left, Tween right) => left.Equals(right);
    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    public override string ToString() => Core?.ToString() ?? "a finished tween";
}
