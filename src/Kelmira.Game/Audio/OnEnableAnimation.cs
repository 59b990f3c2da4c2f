using System.Collections;
using Kelmira.Engine;
using Kelmira.Engine.Routines;
using Kelmira.Engine.Tweening;

namespace Kelmira.Audio;

/// <summary>
/// Replays the tween animations with <see cref="animationId"/> whenever its object is shown: its own
/// at once, then those of each <see cref="group"/> member in turn, <see cref="delay"/> seconds apart.
/// </summary>
public sealed class OnEnableAnimation : Component
{
    public string animationId = "";
    public SceneObject?[] group = [];

    /// <summary>Seconds between two group members, in real time so panels shown during a pause still cascade.</summary>
    public float delay;

    protected override void OnEnable()
    {
        int count = TweenAnimation.RestartById(Object, animationId);
        Log.Debug($"{Object.Name}: restarted {count} animations '{animationId}'");
        if (group.Length > 0) StartRoutine(Cascade());
    }

    private IEnumerator Cascade()
    {
        foreach (var member in group)
        {
            if (member != null && !member.IsDestroyed)
            {
                int count = TweenAnimation.RestartById(member, animationId);
                Log.Debug($"{member.Name}: restarted {count} animations '{animationId}'");
            }
            yield return new WaitForRealSeconds(delay);
        }
        yield return null;
    }
}
