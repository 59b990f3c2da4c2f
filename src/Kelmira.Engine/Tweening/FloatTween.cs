namespace Kelmira.Engine.Tweening;

/// <summary>
/// Moves a float of a subject, read and written by the accessor struct named in the type, so making
/// a tween allocates no closure and its step calls the property directly.
/// </summary>
internal sealed class FloatTween<TSubject, TAccess> : TweenCore
    where TSubject : class
    where TAccess : struct, ITweenAccess<TSubject, float>
{
    private TSubject _subject = null!;
    private float _end;
    private float _start;

    public FloatTween(TweenManager manager)
        : base(manager)
    {
    }

    /// <summary>Sets the object up as a new tween.</summary>
    public FloatTween<TSubject, TAccess> Init(object? target, TSubject subject, float end, float duration)
    {
        _subject = subject ?? throw new ArgumentNullException(nameof(subject));
        Reset(target, duration);
        _end = end;
        return this;
    }

    private protected override void Forget() => _subject = null!;

    private protected override void Capture() => _start = TAccess.Get(_subject);

    // start·(1−f) + end·f lands exactly on both ends, unlike start + (end−start)·f.
    private protected override void Apply(float eased, int increment)
    {
        float f = increment + eased;
        TAccess.Set(_subject, _start * (1f - f) + _end * f);
    }
}
