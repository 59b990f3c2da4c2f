using System.Numerics;

namespace Kelmira.Engine.Tweening;

/// <summary>Moves a vector (a position or a scale) read and written through a getter and a setter.</summary>
internal sealed class Vector3Tween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _end;
    private Vector3 _start;

    public Vector3Tween(TweenManager manager, object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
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
        _setter(_start * (1f - f) + _end * f);
    }
}
