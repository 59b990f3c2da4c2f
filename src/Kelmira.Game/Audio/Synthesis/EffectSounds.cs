/*
 * Synthesises each sound effect from nothing into a new array. A method allocates with Buffer,
 * fills it either sample by sample from enveloped sines and filtered noise or by mixing plucked
 * strings and drums, and ends in Finish, which fades the tail and sets the level. Because of that
 * last step, gains inside a method only balance its layers against each other. Filters and phases
 * live for one call, so the random generator passed in is the only state carried between calls.
 * The variant shifts pitch, filter tuning or notes a little, so repeats differ.
 */
using Kelmira.Engine.Randomness;

namespace Kelmira.Audio.Synthesis;

/// <summary>The short effects: interface clicks and whooshes, rewards, coins, kitchen knocks and clinks.</summary>
public static class EffectSounds
{
    private const int Rate = SynthFormat.SampleRate;

    /// <summary>A dry wooden tick for panel buttons.</summary>
    public static float[] Click(GameRandom random, int variant)
    {
        // Variant 1 is the nominal pitch; 0 gives 0.93 and 2 gives 1.07. Both tones and the noise
        // band scale together.
        float k = 1 + (variant - 1) * 0.07f;
        // At 0.09 s the slowest layer, with a 20 ms decay, has fallen to about 1%. Whoosh relies
        // on this length when it places a click at its end.
        var buffer = Buffer(0.09);
        var band = Biquad.BandPass(2600 * k, 2f, Rate);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            buffer[i] = 0.6f * Sine(1450 * k, t) * Decay(t, 0.012f)
                + 0.5f * Sine(620 * k, t) * Decay(t, 0.02f)
                + band.Process(Noise(random)) * Decay(t, 0.004f) * 1.5f;
        }
        return Finish(buffer);
    }

    /// <summary>A soft rising pop for the round buttons.</summary>
    public static float[] Pop(GameRandom random, int variant)
    {
        float k = 1 + (variant - 1) * 0.06f;
        var buffer = Buffer(0.16);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            // Glides from 480 Hz towards 1130 Hz at k = 1, passing about 891 Hz after 25 ms.
            float f = (480 + 650 * (1 - Decay(t, 0.025f))) * k;
            // The phase is summed step by step because the frequency moves; multiplying a changing
            // frequency by the time would bend the glide.
            phase += 2 * Math.PI * f / Rate;
            buffer[i] = (float)Math.Sin(phase) * Attack(t, 0.003f) * Decay(t, 0.05f) + Noise(random) * Decay(t, 0.002f) * 0.2f;
        }
        return Finish(buffer);
    }

    /// <summary>Two santur notes a fifth apart, for the map.</summary>
    public static float[] MapPluck(GameRandom random, int variant)
    {
        double[] roots = [-7 + 12, -5 + 12, -2 + 12];
        // The remainder wraps larger variants round the three roots; a negative variant would
        // index outside the array.
        double root = roots[variant % roots.Length];
        var buffer = Buffer(0.9);
        Signal.Mix(buffer, PluckedString.Note(Signal.Frequency(root), 0.9f, 1.2f, 0.12f, 0.8f, random, 3f), 0, 0.8f);
        Signal.Mix(buffer, PluckedString.Note(Signal.Frequency(root + 7), 0.8f, 1f, 0.12f, 0.7f, random, 3f), SynthFormat.Samples(0.07), 0.6f);
        return Finish(buffer);
    }

    /// <summary>A breath of air, falling (closing a panel) or rising (opening one).</summary>
    public static float[] Whoosh(GameRandom random, int variant, bool rising)
    {
        double seconds = rising ? 0.3 : 0.35;
        var buffer = Buffer(seconds);
        var band = new Biquad();
        float from = rising ? 700 : 3000, to = rising ? 3200 : 550;
        // Only the starting frequency follows the variant; the sweep ends at the same place.
        // Rising variant 2 starts at 812 Hz.
        from *= 1 + variant * 0.08f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float k = (float)i / buffer.Length;
            // The power makes the sweep even in pitch rather than in hertz: rising from 700 to
            // 3200 Hz, it is near 1497 Hz halfway. Retuning every 16 samples saves work, and
            // sample 0 tunes the filter before its first use.
            if (i % 16 == 0) band.SetBandPass(from * MathF.Pow(to / from, k), 1.4f, Rate);
            // The hump reaches zero at about 87% of the buffer and the minimum holds it there, so
            // the breath is over before the end.
            float env = MathF.Sin(MathF.PI * MathF.Min(1, k * 1.15f));
            buffer[i] = band.Process(Noise(random)) * env * env;
        }
        // The click is 0.09 s long, so starting that far from the end makes it finish exactly with
        // the buffer.
        if (rising) Signal.Mix(buffer, Click(random, 1), buffer.Length - SynthFormat.Samples(0.09), 0.25f);
        return Finish(buffer);
    }

    /// <summary>A rising run on the santur with a glitter of jingles: something was earned.</summary>
    public static float[] Rewards(GameRandom random, int variant)
    {
        var buffer = Buffer(1.4);
        double tonic = variant == 0 ? -9 + 12 : -7 + 12;
        int[] degrees = [0, 2, 4, 5, 7];
        for (int i = 0; i < degrees.Length; i++)
        {
            double pitch = tonic + PersianMode.Mahur.Semitones(degrees[i]);
            var note = PluckedString.Note(Signal.Frequency(pitch), 1.2f - i * 0.12f, 1.1f, 0.1f, 0.8f, random, 3f);
            // Notes enter 75 ms apart and grow from 0.55 to 0.75, so the run builds towards its
            // top.
            Signal.Mix(buffer, note, SynthFormat.Samples(i * 0.075), 0.55f + i * 0.05f);
        }
        // 0.3 s is also when the fifth note starts (4 × 0.075), so the jingles land on it.
        Signal.Mix(buffer, Percussion.DafJingles(random, 0.8f), SynthFormat.Samples(0.3), 0.35f);
        return Finish(buffer);
    }

    /// <summary>End of the level: a santur flourish up to a tremolo chord, with the daf.</summary>
    public static float[] Win(GameRandom random, int variant)
    {
        var buffer = Buffer(2.6);
        var mode = variant == 0 ? PersianMode.Mahur : PersianMode.Shur;
        double tonic = -7;
        int[] run = [0, 1, 2, 3, 4, 5, 6, 7];
        for (int i = 0; i < run.Length; i++)
        {
            double pitch = tonic + mode.Semitones(run[i]);
            Signal.Mix(buffer, PluckedString.Note(Signal.Frequency(pitch), 0.9f, 1f, 0.1f, 0.75f, random, 3f), SynthFormat.Samples(i * 0.07), 0.45f);
        }
        // The run's last note starts at 0.49 s, so the chord follows after a short breath. The
        // second daf stroke uses the same offset to fall on it.
        int chord = SynthFormat.Samples(0.62);
        // An octave, the fifth above it and the second octave, with no third; the mode therefore
        // colours only the run.
        double[] tones = [tonic + 12, tonic + 19, tonic + 24];
        for (int stroke = 0; stroke < 14; stroke++)
        {
            // The first stroke is an accent at 0.6. The rest fade from about 0.28 to 0.06 at
            // stroke 13, which starts near 1.6 s.
            float level = stroke == 0 ? 0.6f : 0.3f * (1 - stroke / 16f);
            foreach (var pitch in tones)
            {
                var note = PluckedString.Note(Signal.Frequency(pitch), 1.6f, 1.8f, 0.1f, 0.6f, random, 3f);
                Signal.Mix(buffer, note, chord + SynthFormat.Samples(stroke * 0.075), level);
            }
        }
        Signal.Mix(buffer, Percussion.DafBoom(random, jingles: true), 0, 0.7f);
        Signal.Mix(buffer, Percussion.DafBoom(random, jingles: true), chord, 0.9f);
        Signal.FadeOut(buffer, SynthFormat.Samples(0.5));
        return Finish(buffer);
    }

    /// <summary>A customer walked off: two soft falling notes and a dull knock.</summary>
    public static float[] HeartRemoved(GameRandom random, int variant)
    {
        var buffer = Buffer(0.8);
        double top = variant == 0 ? -2 : -4;
        Signal.Mix(buffer, PluckedString.Note(Signal.Frequency(top), 0.5f, 0.7f, 0.35f, 0.4f, random), 0, 0.7f);
        // The drop is 5.5 semitones, a quarter tone wider than a fourth. The knock below shares
        // the 0.18 s offset and must move with this note.
        Signal.Mix(buffer, PluckedString.Note(Signal.Frequency(top - 5.5), 0.6f, 0.8f, 0.38f, 0.4f, random), SynthFormat.Samples(0.18), 0.75f);
        Signal.Mix(buffer, Percussion.Tom(random, 70), SynthFormat.Samples(0.18), 0.35f);
        return Finish(buffer);
    }

    /// <summary>A punch on the metal rubbish bin: a thump and the bin's ring.</summary>
    public static float[] BinPunch(GameRandom random, int variant)
    {
        var buffer = Buffer(0.45);
        float k = 1 + variant * 0.06f;
        // The overtones are not whole multiples of the lowest (1187 / 523 is about 2.27), which
        // makes the ring metallic instead of a musical note.
        float[] partials = [523, 1187, 1743, 2570, 3310];
        var rattle = Biquad.BandPass(1800, 1f, Rate);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            float ring = 0;
            // Higher partials are quieter and die sooner: the first has level 1 and a 0.28 s
            // decay, the fifth about 0.38 and 0.09 s.
            for (int p = 0; p < partials.Length; p++) ring += Sine(partials[p] * k, t) * Decay(t, 0.28f / (1 + p * 0.5f)) / (1 + p * 0.4f);
            // The pitch starts at 170 Hz and settles at 85 Hz as the added term dies away, giving
            // the blow its punch.
            float thump = Sine(85 * (1 + Decay(t, 0.02f)), t) * Decay(t, 0.08f);
            buffer[i] = 0.35f * ring + thump + rattle.Process(Noise(random)) * Decay(t, 0.03f) * 0.8f;
        }
        return Finish(buffer);
    }

    /// <summary>Meat meeting a hot grill: a loud hiss that settles.</summary>
    public static float[] FryStart(GameRandom random, int variant)
    {
        var buffer = Buffer(1.3);
        var hiss = Biquad.HighPass(2400 + variant * 500, 0.7f, Rate);
        var crackle = Biquad.BandPass(3800, 2f, Rate);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            // The hiss swells over 40 ms, then sinks towards a steady 0.35 instead of silence,
            // hence the long fade after the loop.
            float env = Attack(t, 0.04f) * (0.35f + 0.65f * Decay(t, 0.35f));
            // About one sample in 250 becomes a lone spike, which the crackle filter turns into a
            // short ringing spit of fat.
            float pop = random.Value < 0.004f ? Noise(random) * 6 : 0;
            buffer[i] = hiss.Process(Noise(random)) * env + crackle.Process(pop) * env;
        }
        Signal.FadeOut(buffer, SynthFormat.Samples(0.3));
        return Finish(buffer);
    }

    /// <summary>The bright two-tone ding of a coin.</summary>
    public static float[] Coin(GameRandom random, int variant)
    {
        float k = 1 + (variant - 1) * 0.04f;
        var buffer = Buffer(0.5);
        int second = SynthFormat.Samples(0.07);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            float f = (i < second ? 988 : 1319) * k;
            // Time restarts for the second tone so it gets its own attack. Rounding can put its
            // first sample just below zero, where Attack returns 0.
            float local = i < second ? t : t - 0.07f;
            float tone = Sine(f, t) + 0.3f * Sine(f * 2, t) + 0.12f * Sine(f * 3, t);
            // The first tone holds a flat 0.8 for its 70 ms; only the second rings out.
            buffer[i] = tone * Attack(local, 0.002f) * (i < second ? 0.8f : Decay(local, 0.14f));
        }
        return Finish(buffer);
    }

    /// <summary>Coins poured into a hand: several dings close together.</summary>
    public static float[] Pay(GameRandom random, int variant)
    {
        var buffer = Buffer(0.7);
        int count = 3 + variant;
        for (int c = 0; c < count; c++)
        {
            var ding = Coin(random, random.Range(0, 3));
            // The random delay stays under 30 ms against a 60 ms spacing, so dings never swap
            // order. Each is softer than the last: 0.5, 0.42, 0.36.
            Signal.Mix(buffer, ding, SynthFormat.Samples(c * 0.06 + random.Value * 0.03), 0.5f / (1 + c * 0.2f));
        }
        return Finish(buffer);
    }

    /// <summary>Picking something up: a short soft pop.</summary>
    public static float[] Grab(GameRandom random, int variant)
    {
        float k = 1 + (variant - 1) * 0.08f;
        var buffer = Buffer(0.12);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            // Rises from 300 Hz towards 750 Hz at k = 1, with the phase accumulated as in Pop.
            phase += 2 * Math.PI * (300 + 450 * (1 - Decay(t, 0.015f))) * k / Rate;
            buffer[i] = (float)Math.Sin(phase) * Attack(t, 0.002f) * Decay(t, 0.03f);
        }
        return Finish(buffer);
    }

    /// <summary>Putting something down: a soft low knock.</summary>
    public static float[] Drop(GameRandom random, int variant)
    {
        float k = 1 + (variant - 1) * 0.07f;
        var buffer = Buffer(0.15);
        var muffle = Biquad.LowPass(900, 0.7f, Rate);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            // The knock falls from 190 Hz to 95 Hz at k = 1, while the muffled noise lasts only
            // for the contact.
            buffer[i] = Sine(95 * k * (1 + Decay(t, 0.015f)), t) * Decay(t, 0.045f) + muffle.Process(Noise(random)) * Decay(t, 0.01f) * 0.7f;
        }
        return Finish(buffer);
    }

    /// <summary>Dropped where nothing takes it: a dull falling "bwop".</summary>
    public static float[] Nothing(GameRandom random, int variant)
    {
        var buffer = Buffer(0.25);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            // Falls from 420 Hz towards 260 Hz, the reverse of Pop's rise; variants only raise it,
            // by 5% each.
            float f = (260 + 160 * Decay(t, 0.06f)) * (1 + variant * 0.05f);
            phase += 2 * Math.PI * f / Rate;
            buffer[i] = ((float)Math.Sin(phase) + 0.25f * (float)Math.Sin(2 * phase)) * Attack(t, 0.005f) * Decay(t, 0.07f);
        }
        return Finish(buffer);
    }

    /// <summary>A plate set on the rack: a short ceramic clink.</summary>
    public static float[] Plate(GameRandom random, int variant)
    {
        float k = 1 + (variant - 1) * 0.05f;
        var buffer = Buffer(0.3);
        float[] partials = [2150, 3420, 5080];
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            float v = 0;
            // All three partials start equally loud, but the upper ones fade faster: 70, 44 and 32
            // ms.
            for (int p = 0; p < partials.Length; p++) v += Sine(partials[p] * k, t) * Decay(t, 0.07f / (1 + p * 0.6f));
            buffer[i] = v * Attack(t, 0.001f) + Noise(random) * Decay(t, 0.002f) * 0.3f;
        }
        return Finish(buffer);
    }

    /// <summary>A wrong dish: a soft low "uh-uh".</summary>
    public static float[] Rejected(GameRandom random, int variant)
    {
        var buffer = Buffer(0.45);
        var soften = Biquad.LowPass(1200, 0.7f, Rate);
        double phase = 0;
        float baseF = 220 * (1 + variant * 0.06f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            bool first = t < 0.17f;
            // The second tone starts at 0.21 s. Between 0.17 and 0.21 s this is negative, which
            // silences the envelope and separates the two grunts.
            float local = first ? t : t - 0.21f;
            // 0.84 is about three semitones down: 220 Hz becomes 185 Hz in variant 0.
            float f = first ? baseF : baseF * 0.84f;
            phase += 2 * Math.PI * f / Rate;
            // Turns the running phase into a sawtooth from -1 to 1, one ramp for each 2π.
            float saw = (float)(phase / Math.PI % 2) - 1;
            float env = local < 0 ? 0 : Attack(local, 0.01f) * Decay(local, 0.09f);
            buffer[i] = soften.Process(saw) * env;
        }
        return Finish(buffer);
    }

    /// <summary>A station taking its ingredient: a soft "whoomph" of the flame catching.</summary>
    public static float[] CookStart(GameRandom random, int variant)
    {
        var buffer = Buffer(0.35);
        var low = Biquad.LowPass(700 + variant * 150, 0.8f, Rate);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = Time(i);
            // The slow attack and the decay overlap, so the noise envelope peaks at only about
            // 0.51 after 60 ms; the factor 2 brings it back to roughly full level.
            buffer[i] = low.Process(Noise(random)) * Attack(t, 0.06f) * Decay(t, 0.09f) * 2 + Sine(110, t) * Attack(t, 0.03f) * Decay(t, 0.08f) * 0.4f;
        }
        return Finish(buffer);
    }

    private static float[] Buffer(double seconds) => new float[SynthFormat.Samples(seconds)];

    /// <summary>
    /// Works in place and returns the same array. Fading comes first so the level is set on what
    /// will be heard; the minimum keeps the 10 ms fade within a shorter buffer.
    /// </summary>
    private static float[] Finish(float[] buffer)
    {
        Signal.FadeOut(buffer, Math.Min(SynthFormat.Samples(0.01), buffer.Length));
        Signal.Normalize(buffer, 0.9f);
        return buffer;
    }

    private static float Time(int i) => (float)i / Rate;
    private static float Sine(float frequency, float t) => MathF.Sin(2 * MathF.PI * frequency * t);
    /// <summary>
    /// Gives 1 at time zero, 0.37 after one tau and 0.05 after three. Negative times give more than
    /// 1, so callers that shift time pair it with Attack.
    /// </summary>
    private static float Decay(float t, float tau) => MathF.Exp(-t / tau);
    /// <summary>
    /// A straight ramp that is 0 at or before time zero, so a sound starts from silence without a
    /// click.
    /// </summary>
    private static float Attack(float t, float seconds) => t <= 0 ? 0 : MathF.Min(1, t / seconds);
    private static float Noise(GameRandom random) => random.Value * 2 - 1;
}
