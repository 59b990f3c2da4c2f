using System.Numerics;

namespace Kelmira.Engine.Tweening;

/// <summary>
/// A punch or a shake: offsets from the value read at the start, visited in turn and joined by
/// straight lines (the settling comes from the waypoints themselves, so no per-segment ease).
/// Progress is clamped to 0..1 so an overshooting ease cannot leave the path.
/// </summary>
internal sealed class WaypointTween<TSubject, TAccess> : TweenCore
    where TSubject : class
    where TAccess : struct, ITweenAccess<TSubject, Vector3>
{
    private TSubject _subject = null!;
    private Vector3[] _offsets = [];
    private float[] _ends = [];
    private Vector3 _rest;

    public WaypointTween(TweenManager manager)
        : base(manager)
    {
    }

    /// <summary>Sets the object up as a new tween.</summary>
    public WaypointTween<TSubject, TAccess> Init(object? target, TSubject subject, Vector3[] offsets, float duration)
    {
        _subject = subject ?? throw new ArgumentNullException(nameof(subject));
        Reset(target, duration);
        _offsets = offsets;
        _ends = Manager.StepEnds(offsets.Length);
        SetEase(Ease.Linear);
        return this;
    }

    private protected override void Forget() => _subject = null!;

    private protected override void Capture() => _rest = TAccess.Get(_subject);

    private protected override void Apply(float eased, int increment)
    {
        float f = Math.Clamp(eased, 0f, 1f);
        if (f >= 1f)
        {
            TAccess.Set(_subject, _rest);
            return;
        }
        int step = 0;
        while (step < _ends.Length - 1 && f > _ends[step]) step++;
        float stepStart = step == 0 ? 0f : _ends[step - 1];
        Vector3 from = step == 0 ? Vector3.Zero : _offsets[step - 1];
        float length = _ends[step] - stepStart;
        float u = length > 0f ? (f - stepStart) / length : 1f;
        TAccess.Set(_subject, _rest + Vector3.Lerp(from, _offsets[step], u));
    }
}
