namespace Kelmira.Audio;

/// <summary>One sound name: its bus and its interchangeable recordings, one picked at random per play.</summary>
public sealed class AudioGroups
{
    public string id = "";
    public AudioType audioType;
    public AudioItem[] audioClips = [];
}
