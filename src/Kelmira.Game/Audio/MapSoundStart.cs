using Kelmira.Engine;

namespace Kelmira.Audio;

/// <summary>Put in the map scene: when it starts, all sound stops, the saved mutes apply and the map music plays.</summary>
public sealed class MapSoundStart : Component
{
    protected override void Start() => World.SoundManager?.StartMapSound();
}
