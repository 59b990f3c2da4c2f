namespace Kelmira.Engine.Tweening;

/// <summary>A tween of no length and no value: it only completes, which runs its callback.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(TweenManager manager, Action callback)
        : base(manager, null, 0f)
    {
        ArgumentNullException.ThrowIfNull(callback);
        OnComplete(callback);
    }

    private protected override void Apply(float eased, int increment)
    {
    }
}
