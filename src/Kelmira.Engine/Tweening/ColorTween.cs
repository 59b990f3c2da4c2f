namespace Kelmira.Engine.Tweening;

/// <summary>Moves all four channels of a subject's colour, read and written by the accessor struct named in the type.</summary>
internal sealed class ColorTween<TSubject, TAccess> : Tween
    where TSubject : class
    where TAccess : struct, ITweenAccess<TSubject, Color>
{
    private readonly TSubject _subject;
    private readonly Color _end;
    private Color _start;

    public ColorTween(TweenManager manager, object? target, TSubject subject, Color end, float duration)
        : base(manager, target, duration)
    {
        _subject = subject ?? throw new ArgumentNullException(nameof(subject));
        _end = end;
    }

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
