using System.Numerics;

namespace Kelmira.Engine.Tweening;

/// <summary>Moves a vector (a position or a scale) of a subject, read and written through accessors that take the subject.</summary>
internal sealed class Vector3Tween<TSubject> : Tween where TSubject : class
{
    private readonly TSubject _subject;
    private readonly Func<TSubject, Vector3> _getter;
    private readonly Action<TSubject, Vector3> _setter;
    private readonly Vector3 _end;
    private Vector3 _start;

    public Vector3Tween(TweenManager manager, object? target, TSubject subject, Func<TSubject, Vector3> getter, Action<TSubject, Vector3> setter,
        Vector3 end, float duration)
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
        _setter(_subject, _start * (1f - f) + _end * f);
    }
}
