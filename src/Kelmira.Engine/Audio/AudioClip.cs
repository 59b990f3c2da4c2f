namespace Kelmira.Engine.Audio;

/// <summary>Decoded sound: interleaved 16-bit PCM samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public float Length => (float)Samples.Length / Channels / SampleRate;

    /// <summary>Lets the host keep its own decoded copy (a sound effect, say) with the clip.</summary>
    public object? HostData { get; set; }
}
