using Kelmira.Engine;
using Kelmira.Engine.Animation;

namespace Kelmira.Audio;

/// <summary>Plays, on request, the default state of the animator on its own object.</summary>
public sealed class PlayAnimation : Component
{
    public void Play()
    {
        var animator = GetComponent<Animator>();
        var state = animator?.Controller?.DefaultState;
        if (animator == null || state == null)
        {
            Log.Warning($"{Object.Name}: no animation to play");
            return;
        }
        animator.Play(state);
    }
}
