using System.Numerics;

namespace Kelmira.Engine.Tweening;

/// <summary>Moves a vector (a position or a scale) of a subject, read and written by the accessor struct named in the type.</summary>
internal sealed class Vector3Tween<TSubject, TAccess> : TweenCore
    where TSubject : class
    where TAccess : struct, ITweenAccess<TSubject, Vector3>
{
    private TSubject _subject = null!;
    private Vector3 _end;
    private Vector3 _start;

    public Vector3Tween(TweenManager manager)
        : base(manager)
    {
    }

    /// <summary>Sets the object up as a new tween.</summary>
    public Vector3Tween<TSubject, TAccess> Init(object? target, TSubject subject, Vector3 end, float duration)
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
        TAccess.Set(_subject, _start * (1f - f) + _end * f);
    }
}
