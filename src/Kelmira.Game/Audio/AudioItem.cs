using Kelmira.Engine.Audio;

namespace Kelmira.Audio;

/// <summary>
/// One recording of a sound name and how it plays. The clip is null until the generator has made it;
/// such an item is skipped (effects) or waited for (music).
/// </summary>
public sealed class AudioItem
{
    public AudioClip? audioClips;
    public float volume = 1f;
    public bool loop;

    /// <summary>Played at a random pitch within the manager's range.</summary>
    public bool pinch;
}
