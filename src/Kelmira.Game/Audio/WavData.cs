namespace Kelmira.Audio;

/// <summary>The samples and format read from a WAV file.</summary>
public readonly record struct WavData(short[] Samples, int SampleRate, int Channels);
