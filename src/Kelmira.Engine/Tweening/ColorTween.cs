namespace Kelmira.Engine.Tweening;

/// <summary>Moves all four channels of a subject's colour, read and written through accessors that take the subject.</summary>
internal sealed class ColorTween<TSubject> : Tween where TSubject : class
{
    private readonly TSubject _subject;
    private readonly Func<TSubject, Color> _getter;
    private readonly Action<TSubject, Color> _setter;
    private readonly Color _end;
    private Color _start;

    public ColorTween(TweenManager manager, object? target, TSubject subject, Func<TSubject, Color> getter, Action<TSubject, Color> setter,
        Color end, float duration)
        : base(manager, target, duration)
    {
        _subject = subject ?? throw new ArgumentNullException(nameof(subject));
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
    }

    private protected override void Capture() => _start = _getter(_subject);

    private protected override void Apply(float eased, int increment)
    {
        float f = increment + eased;
        float g = 1f - f;
        _setter(_subject, new Color(
            _start.R * g + _end.R * f,
            _start.G * g + _end.G * f,
            _start.B * g + _end.B * f,
            _start.A * g + _end.A * f));
    }
}
