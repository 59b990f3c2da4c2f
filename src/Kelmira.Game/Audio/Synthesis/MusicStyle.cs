namespace Kelmira.Audio.Synthesis;

/// <summary>How one piece goes: its mode and key, pulse, metre, length and drum.</summary>
/// <param name="TonicFromA4">Tonic of the santur melody, in semitones from A4.</param>
/// <param name="PulseSeconds">Length of one eighth note.</param>
/// <param name="PulsesPerBar">6 for a 6/8 reng, 8 for 4/4.</param>
/// <param name="Density">0 calm (long notes) to 1 busy (running eighths).</param>
public sealed record MusicStyle(
    PersianMode Mode,
    double TonicFromA4,
    double PulseSeconds,
    int PulsesPerBar,
    DrumKit Drums,
    float Density,
    double MinimumSeconds = 60.5)
{
    public int PulseSamples => SynthFormat.Samples(PulseSeconds);

    /// <summary>Whole four-bar sections, enough to last the minimum length.</summary>
    public int Bars
    {
        get
        {
            double bar = PulseSamples * PulsesPerBar / (double)SynthFormat.SampleRate;
            return (int)Math.Ceiling(MinimumSeconds / bar / 4) * 4;
        }
    }

    public int TotalSamples => Bars * PulsesPerBar * PulseSamples;
}
