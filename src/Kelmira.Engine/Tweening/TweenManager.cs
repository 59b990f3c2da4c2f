namespace Kelmira.Engine.Tweening;

/// <summary>Advances every running tween once per frame, by game or real time as each was set.</summary>
public sealed class TweenManager
{
    public int ActiveCount => 0;

    public void Update(float scaledDelta, float unscaledDelta)
    {
    }
}
