namespace Kelmira.Engine.Tweening;

/// <summary>A getter and a setter handed in as delegates, as the subject of a tween made by <see cref="TweenManager.To(Func{float}, Action{float}, float, float)"/>.</summary>
internal sealed class Accessor<TValue>(Func<TValue> getter, Action<TValue> setter)
{
    public Func<TValue> Get { get; } = getter ?? throw new ArgumentNullException(nameof(getter));
    public Action<TValue> Set { get; } = setter ?? throw new ArgumentNullException(nameof(setter));
}
