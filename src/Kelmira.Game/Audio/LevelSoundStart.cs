using System.Collections;
using Kelmira.Engine;
using Kelmira.Engine.Routines;

namespace Kelmira.Audio;

/// <summary>
/// Put in a level scene: when it starts, all sound stops; a hundredth of a second later the street
/// sounds, the saved mutes apply and, unless muted, the level music begins.
/// </summary>
public sealed class LevelSoundStart : Component
{
    public const float AmbienceDelay = 0.01f;

    protected override void Start()
    {
        World.SoundManager?.StopAll();
        StartRoutine(Ambience());
    }

    private IEnumerator Ambience()
    {
        yield return WaitSeconds(AmbienceDelay);
        World.SoundManager?.StartLevelAmbience();
    }
}
