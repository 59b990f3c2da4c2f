namespace Kelmira.Audio.Synthesis;

/// <summary>
/// A small room: four damped feedback combs in parallel, then two all-passes. Enough to make the
/// dry strings and drums sound as if they were played in one courtyard. Works on whole buffers, one
/// filter at a time, which keeps each loop tight.
/// </summary>
public static class Reverb
{
    private static readonly float[] CombSeconds = [0.0297f, 0.0371f, 0.0411f, 0.0437f];
    private static readonly float[] AllpassSeconds = [0.0050f, 0.0017f];

    /// <summary>The reverberated (wet) signal of <paramref name="input"/>.</summary>
    public static float[] Wet(float[] input, float feedback = 0.8f, float damp = 0.35f, int sampleRate = SynthFormat.SampleRate)
    {
        var wet = new float[input.Length];
        foreach (float seconds in CombSeconds)
        {
            var line = new float[(int)(seconds * sampleRate)];
            int index = 0;
            float low = 0;
            for (int i = 0; i < input.Length; i++)
            {
                float y = line[index];
                low = y * (1 - damp) + low * damp;
                line[index] = input[i] + low * feedback;
                if (++index == line.Length) index = 0;
                wet[i] += y * 0.25f;
            }
        }
        foreach (float seconds in AllpassSeconds)
        {
            var line = new float[(int)(seconds * sampleRate)];
            int index = 0;
            for (int i = 0; i < wet.Length; i++)
            {
                float x = wet[i];
                float delayed = line[index];
                float y = -0.6f * x + delayed;
                line[index] = x + 0.6f * y;
                if (++index == line.Length) index = 0;
                wet[i] = y;
            }
        }
        return wet;
    }
}
