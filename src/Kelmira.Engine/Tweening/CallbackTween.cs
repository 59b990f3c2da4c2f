namespace Kelmira.Engine.Tweening;

/// <summary>A tween of no length and no value: it only completes, which runs its callback.</summary>
internal sealed class CallbackTween : TweenCore
{
    public CallbackTween(TweenManager manager)
        : base(manager)
    {
    }

    /// <summary>Sets the object up as a new tween.</summary>
    public CallbackTween Init(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Reset(null, 0f);
        OnComplete(callback);
        return this;
    }

    private protected override void Apply(float eased, int increment)
    {
    }
}
