namespace Kelmira.Audio.Synthesis;

/// <summary>The one format every generated clip has: mono 16-bit at 22.05 kHz, small and quick to make.</summary>
public static class SynthFormat
{
    public const int SampleRate = 22050;
    public const int Channels = 1;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);
}
