using Kelmira.Engine;

namespace Kelmira.Audio;

/// <summary>A scene's music groups; one per scene, rebuilt with it.</summary>
public sealed class SoundSelection : SceneComponent<SoundSelection>
{
    public AudioGroups[] audioGroups = [];

    /// <summary>The group named <paramref name="typeSound"/>, or a random one of the scene's groups when none has that name.</summary>
    public AudioGroups? GetAudioSelected(string typeSound)
    {
        foreach (var group in audioGroups)
            if (string.Equals(group.id, typeSound, StringComparison.Ordinal)) return group;
        return audioGroups.Length == 0 ? null : audioGroups[World.Random.Range(0, audioGroups.Length)];
    }
}
