namespace Kelmira.Engine.Tweening;

/// <summary>
/// Moves a float of a subject, read and written through accessors that take the subject, so the
/// shortcuts pass static lambdas and making a tween allocates no closure.
/// </summary>
internal sealed class FloatTween<TSubject> : Tween where TSubject : class
{
    private readonly TSubject _subject;
    private readonly Func<TSubject, float> _getter;
    private readonly Action<TSubject, float> _setter;
    private readonly float _end;
    private float _start;

    public FloatTween(TweenManager manager, object? target, TSubject subject, Func<TSubject, float> getter, Action<TSubject, float> setter,
        float end, float duration)
        : base(manager, target, duration)
    {
        _subject = subject ?? throw new ArgumentNullException(nameof(subject));
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
    }

    private protected override void Capture() => _start = _getter(_subject);

    // start·(1−f) + end·f lands exactly on both ends, unlike start + (end−start)·f.
    private protected override void Apply(float eased, int increment)
    {
        float f = increment + eased;
        _setter(_subject, _start * (1f - f) + _end * f);
    }
}
