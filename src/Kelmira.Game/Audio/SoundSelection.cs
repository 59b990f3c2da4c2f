using Kelmira.Engine;
using Kelmira.Scenes;

namespace Kelmira.Audio;

/// <summary>A scene's music groups; one per scene, rebuilt with it.</summary>
public sealed class SoundSelection : Component
{
    public static SoundSelection? instance;

    public AudioGroups[] audioGroups = [];

    /// <summary>This world's live selection, or null.</summary>
    public static SoundSelection? Current(World world) => Singletons.IsLive(instance, world) ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The group named <paramref name="typeSound"/>, or a random one of the scene's groups when none has that name.</summary>
    public AudioGroups? GetAudioSelected(string typeSound)
    {
        foreach (var group in audioGroups)
            if (string.Equals(group.id, typeSound, StringComparison.Ordinal)) return group;
        return audioGroups.Length == 0 ? null : audioGroups[World.Random.Range(0, audioGroups.Length)];
    }
}
