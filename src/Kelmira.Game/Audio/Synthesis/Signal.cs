namespace Kelmira.Audio.Synthesis;

/// <summary>Whole-buffer steps shared by the generators: levels, fades, seamless loops, conversion.</summary>
public static class Signal
{
    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; silence stays silence.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float max = 0;
        foreach (float s in buffer) max = Math.Max(max, Math.Abs(s));
        if (max < 1e-9f) return;
        float g = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= g;
    }

    /// <summary>Rounds off peaks gently instead of clipping them hard.</summary>
    public static void SoftClip(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i];
            buffer[i] = x / (1 + Math.Abs(x) * 0.35f) * 1.35f;
        }
    }

    public static void FadeOut(float[] buffer, int samples)
    {
        samples = Math.Min(samples, buffer.Length);
        int start = buffer.Length - samples;
        for (int i = 0; i < samples; i++) buffer[start + i] *= 1f - (float)(i + 1) / samples;
    }

    /// <summary>Removes a constant offset with a gentle high-pass (about 20 Hz).</summary>
    public static void RemoveDc(float[] buffer)
    {
        float prevIn = 0, prevOut = 0;
        const float r = 0.995f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i];
            float y = x - prevIn + r * prevOut;
            prevIn = x;
            prevOut = y;
            buffer[i] = y;
        }
    }

    /// <summary>
    /// Turns a buffer of <paramref name="length"/> + <paramref name="fade"/> samples of a steady sound into
    /// a loop of <paramref name="length"/>: the surplus tail is faded into the start with equal power, so
    /// the last sample leads straight into the first.
    /// </summary>
    public static float[] LoopByCrossfade(float[] source, int length, int fade)
    {
        if (source.Length < length + fade) throw new ArgumentException("the source needs the fade's worth of extra samples");
        var loop = new float[length];
        Array.Copy(source, loop, length);
        for (int i = 0; i < fade; i++)
        {
            double t = (double)i / fade;
            float rise = (float)Math.Sin(t * Math.PI / 2);
            float fall = (float)Math.Cos(t * Math.PI / 2);
            loop[i] = source[i] * rise + source[length + i] * fall;
        }
        return loop;
    }

    public static short[] ToPcm16(float[] buffer)
    {
        var pcm = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            float s = Math.Clamp(buffer[i], -1f, 1f);
            pcm[i] = (short)Math.Round(s * 32767f);
        }
        return pcm;
    }

    /// <summary>Adds <paramref name="source"/> at <paramref name="start"/>, dropping what falls outside.</summary>
    public static void Mix(float[] dest, float[] source, int start, float gain)
    {
        int from = Math.Max(0, -start);
        int to = Math.Min(source.Length, dest.Length - start);
        for (int i = from; i < to; i++) dest[start + i] += source[i] * gain;
    }

    /// <summary>Frequency of a pitch given in semitones (fractions allowed) above or below A4 = 440 Hz.</summary>
    public static float Frequency(double semitonesFromA4) => (float)(440.0 * Math.Pow(2, semitonesFromA4 / 12.0));
}
