namespace Kelmira.Engine.Tweening;

/// <summary>Moves all four channels of a subject's colour, read and written by the accessor struct named in the type.</summary>
internal sealed class ColorTween<TSubject, TAccess> : TweenCore
    where TSubject : class
    where TAccess : struct, ITweenAccess<TSubject, Color>
{
    private TSubject _subject = null!;
    private Color _end;
    private Color _start;

    public ColorTween(TweenManager manager)
        : base(manager)
    {
    }

    /// <summary>Sets the object up as a new tween.</summary>
    public ColorTween<TSubject, TAccess> Init(object? target, TSubject subject, Color end, float duration)
    {
        _subject = subject ?? throw new ArgumentNullException(nameof(subject));
        Reset(target, duration);
        _end = end;
        return this;
    }

    private protected override void Forget() => _subject = null!;

    private protected override void Capture() => _start = TAccess.Get(_subject);

    private protected override void Apply(float eased, int increment)
    {
        float f = increment + eased;
        float g = 1f - f;
        TAccess.Set(_subject, new Color(
            _start.R * g + _end.R * f,
            _start.G * g + _end.G * f,
            _start.B * g + _end.B * f,
            _start.A * g + _end.A * f));
    }
}
