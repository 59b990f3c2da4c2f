namespace Kelmira.Engine.Tweening;

/// <summary>Moves all four channels of a colour read and written through a getter and a setter.</summary>
internal sealed class ColorTween : Tween
{
    private readonly Func<Color> _getter;
    private readonly Action<Color> _setter;
    private readonly Color _end;
    private Color _start;

    public ColorTween(TweenManager manager, object? target, Func<Color> getter, Action<Color> setter, Color end, float duration)
        : base(manager, target, duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
    }

    private protected override void Capture() => _start = _getter();

    private protected override void Apply(float eased, int increment)
    {
        float f = increment + eased;
        float g = 1f - f;
        _setter(new Color(
            _start.R * g + _end.R * f,
            _start.G * g + _end.G * f,
            _start.B * g + _end.B * f,
            _start.A * g + _end.A * f));
    }
}
