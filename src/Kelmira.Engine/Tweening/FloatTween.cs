namespace Kelmira.Engine.Tweening;

/// <summary>Moves a float read and written through a getter and a setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private readonly float _end;
    private float _start;

    public FloatTween(TweenManager manager, object? target, Func<float> getter, Action<float> setter, float end, float duration)
        : base(manager, target, duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
    }

    private protected override void Capture() => _start = _getter();

    // start·(1−f) + end·f lands exactly on both ends, unlike start + (end−start)·f.
    private protected override void Apply(float eased, int increment)
    {
        float f = increment + eased;
        _setter(_start * (1f - f) + _end * f);
    }
}
