using Kelmira.Engine.Randomness;

namespace Kelmira.Audio.Synthesis;

/// <summary>
/// One string as a Karplus–Strong loop: a delay line one period long, a one-zero low-pass that dulls
/// the tone as it rings, and an all-pass that tunes the period to a fraction of a sample (without it the
/// high santur notes would be far out of tune at this sample rate). Striking it again while it rings
/// adds to what is already there, as a hammer on a real string does.
/// </summary>
public sealed class PluckedString
{
    private readonly float[] _line;
    private readonly float _damping;
    private readonly float _allpass;
    private readonly float _gain;
    private readonly int _ringSamples;
    private int _index;
    private float _lowPassPrevious;
    private float _allpassIn;
    private float _allpassOut;
    private int _remaining;

    /// <param name="frequency">Pitch in Hz.</param>
    /// <param name="sustain">Seconds for the low notes to fall by 60 dB.</param>
    /// <param name="damping">0.05 (bright, metallic) to 0.5 (dull, soft).</param>
    public PluckedString(float frequency, float sustain, float damping, int sampleRate = SynthFormat.SampleRate)
    {
        Frequency = frequency;
        _damping = Math.Clamp(damping, 0.02f, 0.5f);
        double period = sampleRate / (double)frequency;
        // The low-pass delays by about its weight, the all-pass by the rest of the fraction.
        int whole = Math.Max(2, (int)Math.Floor(period - _damping - 0.1));
        double fraction = period - _damping - whole;
        _allpass = (float)((1 - fraction) / (1 + fraction));
        _line = new float[whole];
        _gain = (float)Math.Pow(10, -3.0 / (sustain * frequency));
        _ringSamples = (int)(sustain * sampleRate * 1.1);
    }

    public float Frequency { get; }

    /// <summary>True while the string still sounds and needs stepping.</summary>
    public bool IsRinging => _remaining > 0;

    /// <summary>Strikes the string: a burst of noise shaped by the hammer's hardness (0 soft to 1 hard).</summary>
    public void Strike(float amplitude, float hardness, GameRandom random)
    {
        int n = _line.Length;
        // A softer hammer is a smoother burst: noise through a one-pole low-pass.
        float smooth = 0.15f + (1 - Math.Clamp(hardness, 0, 1)) * 0.75f;
        float state = 0, mean = 0;
        var burst = new float[n];
        for (int i = 0; i < n; i++)
        {
            state += (1 - smooth) * ((random.Value * 2 - 1) - state);
            burst[i] = state;
            mean += state;
        }
        mean /= n;
        float peak = 1e-6f;
        for (int i = 0; i < n; i++) peak = Math.Max(peak, Math.Abs(burst[i] - mean));
        float g = amplitude / peak;
        for (int i = 0; i < n; i++) _line[(_index + i) % n] += (burst[i] - mean) * g;
        _remaining = _ringSamples;
    }

    /// <summary>Advances one sample and returns the string's output.</summary>
    public float Step()
    {
        float x = _line[_index];
        float low = (1 - _damping) * x + _damping * _lowPassPrevious;
        _lowPassPrevious = x;
        float tuned = _allpass * low + _allpassIn - _allpass * _allpassOut;
        _allpassIn = low;
        _allpassOut = tuned;
        _line[_index] = tuned * _gain;
        if (++_index == _line.Length) _index = 0;
        if (_remaining > 0) _remaining--;
        return x;
    }

    /// <summary>Advances <paramref name="count"/> samples, adding the output into <paramref name="dest"/> from <paramref name="start"/>.</summary>
    public void AddTo(float[] dest, int start, int count)
    {
        var line = _line;
        int n = line.Length, index = _index;
        float damping = _damping, keep = 1 - _damping, allpass = _allpass, gain = _gain;
        float previous = _lowPassPrevious, apIn = _allpassIn, apOut = _allpassOut;
        int end = start + count;
        for (int i = start; i < end; i++)
        {
            float x = line[index];
            float low = keep * x + damping * previous;
            previous = x;
            float tuned = allpass * low + apIn - allpass * apOut;
            apIn = low;
            apOut = tuned;
            line[index] = tuned * gain;
            if (++index == n) index = 0;
            dest[i] += x;
        }
        _index = index;
        _lowPassPrevious = previous;
        _allpassIn = apIn;
        _allpassOut = apOut;
        _remaining = Math.Max(0, _remaining - count);
    }

    /// <summary>Renders one note of <paramref name="seconds"/> into a new buffer, faded at the end.</summary>
    public static float[] Note(float frequency, float seconds, float sustain, float damping, float hardness, GameRandom random, float detuneCents = 0)
    {
        var buffer = new float[SynthFormat.Samples(seconds)];
        var a = new PluckedString(frequency, sustain, damping);
        a.Strike(1f, hardness, random);
        PluckedString? b = null;
        if (detuneCents != 0)
        {
            b = new PluckedString(frequency * (float)Math.Pow(2, detuneCents / 1200), sustain, damping);
            b.Strike(1f, hardness, random);
        }
        for (int i = 0; i < buffer.Length; i++) buffer[i] = b == null ? a.Step() : 0.5f * (a.Step() + b.Step());
        Signal.FadeOut(buffer, Math.Min(buffer.Length, SynthFormat.Samples(0.03)));
        return buffer;
    }
}
