using Kelmira.Engine.Randomness;

namespace Kelmira.Audio.Synthesis;

/// <summary>
/// Single strokes of the hand drums: the tombak's deep centre "tom" and bright rim "bak", a finger
/// snap, and the daf's low boom with its ring of jingles.
/// </summary>
public static class Percussion
{
    private const int Rate = SynthFormat.SampleRate;

    /// <summary>Centre stroke of the goblet drum: a low, slightly falling membrane tone.</summary>
    public static float[] Tom(GameRandom random, float pitch = 92f)
    {
        var buffer = new float[SynthFormat.Samples(0.5)];
        var click = Biquad.LowPass(1800, 0.7f, Rate);
        double phase = 0, phase2 = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / Rate;
            float f = pitch * (1 + 0.45f * MathF.Exp(-t / 0.025f));
            phase += 2 * Math.PI * f / Rate;
            phase2 += 2 * Math.PI * f * 1.58 / Rate;
            float body = (float)Math.Sin(phase) * MathF.Exp(-t / 0.16f);
            float skin = (float)Math.Sin(phase2) * 0.3f * MathF.Exp(-t / 0.05f);
            float hit = click.Process(random.Value * 2 - 1) * MathF.Exp(-t / 0.004f) * 0.6f;
            buffer[i] = body + skin + hit;
        }
        Signal.FadeOut(buffer, SynthFormat.Samples(0.02));
        return buffer;
    }

    /// <summary>Rim stroke: short, dry and bright.</summary>
    public static float[] Bak(GameRandom random, float pitch = 340f)
    {
        var buffer = new float[SynthFormat.Samples(0.18)];
        var snap = Biquad.BandPass(3200, 1.2f, Rate);
        double p1 = 0, p2 = 0, p3 = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / Rate;
            p1 += 2 * Math.PI * pitch / Rate;
            p2 += 2 * Math.PI * pitch * 1.51 / Rate;
            p3 += 2 * Math.PI * pitch * 2.27 / Rate;
            float tone = ((float)Math.Sin(p1) + 0.6f * (float)Math.Sin(p2) + 0.35f * (float)Math.Sin(p3)) * MathF.Exp(-t / 0.045f);
            float noise = snap.Process(random.Value * 2 - 1) * MathF.Exp(-t / 0.012f) * 1.6f;
            buffer[i] = 0.5f * tone + noise;
        }
        Signal.FadeOut(buffer, SynthFormat.Samples(0.01));
        return buffer;
    }

    /// <summary>The light finger snap of a tombak roll.</summary>
    public static float[] Snap(GameRandom random)
    {
        var buffer = new float[SynthFormat.Samples(0.07)];
        var high = Biquad.HighPass(2500, 0.7f, Rate);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / Rate;
            buffer[i] = high.Process(random.Value * 2 - 1) * MathF.Exp(-t / 0.01f);
        }
        return buffer;
    }

    /// <summary>Frame drum: a soft low boom, with or without its jingles.</summary>
    public static float[] DafBoom(GameRandom random, bool jingles)
    {
        var buffer = new float[SynthFormat.Samples(0.7)];
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = (float)i / Rate;
            float f = 68f * (1 + 0.3f * MathF.Exp(-t / 0.03f));
            phase += 2 * Math.PI * f / Rate;
            buffer[i] = (float)Math.Sin(phase) * MathF.Exp(-t / 0.22f);
        }
        if (jingles) Signal.Mix(buffer, DafJingles(random, 0.5f), 0, 0.35f);
        Signal.FadeOut(buffer, SynthFormat.Samples(0.03));
        return buffer;
    }

    /// <summary>The ring of small metal rings inside the frame: many tiny bright bursts close together.</summary>
    public static float[] DafJingles(GameRandom random, float strength = 1f)
    {
        var buffer = new float[SynthFormat.Samples(0.35)];
        for (int ring = 0; ring < 7; ring++)
        {
            int offset = (int)(random.Value * 0.025f * Rate);
            float centre = 3600 + random.Value * 3400;
            var band = Biquad.BandPass(centre, 6f, Rate);
            float decay = 0.05f + random.Value * 0.07f;
            float level = (0.5f + random.Value * 0.5f) * strength;
            for (int i = offset; i < buffer.Length; i++)
            {
                float t = (float)(i - offset) / Rate;
                buffer[i] += band.Process(random.Value * 2 - 1) * MathF.Exp(-t / decay) * level * 1.4f;
            }
        }
        Signal.FadeOut(buffer, SynthFormat.Samples(0.02));
        return buffer;
    }
}
