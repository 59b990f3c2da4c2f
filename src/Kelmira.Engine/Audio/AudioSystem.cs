namespace Kelmira.Engine.Audio;

/// <summary>The channels that exist now, advanced in real time each frame; the host plays them.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Overall volume, applied by the host on top of each channel's own.</summary>
    public float MasterVolume { get; set; } = 1f;

    internal void Register(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Unregister(AudioSource s) => _sources.Remove(s);

    internal void Advance(float realSeconds)
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(realSeconds);
    }
}
