/*
 * Synthesizes five looping ambient sounds from filtered noise, sparse random impulses and short
 * tones. Each public method hands Loop a fill callback; Loop allocates the buffer, runs the
 * callback once, crossfades the result to loop length and normalizes it. Variation comes from
 * variant, which shifts filter frequencies or event rates, and from the caller's GameRandom, so an
 * added or reordered draw changes everything rendered after it.
 */
using Kelmira.Engine.Randomness;

namespace Kelmira.Audio.Synthesis;

/// <summary>
/// The steady sounds of the stall, each a seamless loop: oil in the fryer, fat on the grill, the tea
/// urn's boil, a fizzing drink and a knife on the board. Each is rendered a little longer than the loop
/// and its surplus faded into its start.
/// </summary>
public static class KitchenLoops
{
    private const int Rate = SynthFormat.SampleRate;
    public const double Seconds = 6;
    private const double Fade = 0.5;

    public static float[] Fryer(GameRandom random, int variant) => Loop(buffer =>
    {
        var hiss = Biquad.HighPass(3000 + variant * 400, 0.7f, Rate);
        var crackle = Biquad.BandPass(4200, 1.5f, Rate);
        var bubble = Biquad.BandPass(380, 3f, Rate);
        float swell = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            // A one-pole smoother: each sample moves swell 0.05% of the way to a fresh random
            // target around 1, so it climbs from 0 over roughly 2000 samples and then drifts
            // slowly.
            swell += ((0.6f + random.Value * 0.8f) - swell) * 0.0005f;
            // About one sample in 167 is an impulse and the rest are 0. The zeros must still go
            // through the filter, because its ringing after the impulse is the crackle.
            float pop = random.Value < 0.006f ? (random.Value * 2 - 1) * 5 : 0;
            float blip = random.Value < 0.002f ? (random.Value * 2 - 1) * 8 : 0;
            buffer[i] = hiss.Process(Noise(random)) * 0.35f * swell + crackle.Process(pop) + bubble.Process(blip) * 0.5f;
        }
    });

    public static float[] Grill(GameRandom random, int variant) => Loop(buffer =>
    {
        var hiss = Biquad.BandPass(5200 - variant * 600, 0.8f, Rate);
        var fat = Biquad.BandPass(2600, 1.2f, Rate);
        var thud = Biquad.LowPass(500, 0.7f, Rate);
        for (int i = 0; i < buffer.Length; i++)
        {
            float pop = random.Value < 0.01f ? (random.Value * 2 - 1) * 4 : 0;
            float big = random.Value < 0.0004f ? 10 : 0;
            buffer[i] = hiss.Process(Noise(random)) * 0.3f + fat.Process(pop) + thud.Process(big) * 0.4f;
        }
    });

    public static float[] TeaUrn(GameRandom random, int variant) => Loop(buffer =>
    {
        var rumble = Biquad.LowPass(180, 0.7f, Rate);
        // Bubbles: short rising chirps, a few dozen a second.
        for (int i = 0; i < buffer.Length; i++) buffer[i] = rumble.Process(Noise(random)) * 0.9f;
        // The count covers the whole buffer, surplus included: 6.5 s at variant 0 gives about 182
        // bubbles.
        int bubbles = (int)(buffer.Length / (double)Rate * (28 + variant * 8));
        for (int b = 0; b < bubbles; b++)
        {
            int start = random.Range(0, buffer.Length);
            float f0 = 350 + random.Value * 500;
            int length = SynthFormat.Samples(0.02 + random.Value * 0.03);
            float level = 0.08f + random.Value * 0.2f;
            double phase = 0;
            for (int i = 0; i < length && start + i < buffer.Length; i++)
            {
                float k = (float)i / length;
                phase += 2 * Math.PI * f0 * (1 + k * 1.2f) / Rate;
                // The frequency climbs from f0 towards 2.2 times f0, under a half-sine envelope
                // that is 0 at both ends so a full bubble starts and stops without a click.
                buffer[start + i] += (float)Math.Sin(phase) * level * MathF.Sin(MathF.PI * k);
            }
        }
    });

    public static float[] Drink(GameRandom random, int variant) => Loop(buffer =>
    {
        var stream = Biquad.BandPass(1100 + variant * 200, 1.2f, Rate);
        var fizz = Biquad.HighPass(5000, 0.7f, Rate);
        float gurgle = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            gurgle += ((random.Value < 0.5f ? 0.4f : 1f) - gurgle) * 0.003f;
            float spark = random.Value < 0.02f ? (random.Value * 2 - 1) * 2 : 0;
            buffer[i] = stream.Process(Noise(random)) * 0.5f * gurgle + fizz.Process(spark) * 0.6f;
        }
    });

    public static float[] Maker(GameRandom random, int variant) => Loop(buffer =>
    {
        // A knife on the board: chops a quarter-second apart, never quite even.
        var board = Biquad.BandPass(900, 1.5f, Rate);
        double at = 0.05;
        while (at < buffer.Length / (double)Rate)
        {
            int start = SynthFormat.Samples(at);
            float level = 0.6f + random.Value * 0.4f;
            // By 0.06 s the decay is down to e^-5, under 1%. The next chop is at least 0.22 s away
            // for a variant of 0 or more, so chops do not overlap.
            int length = SynthFormat.Samples(0.06);
            for (int i = 0; i < length && start + i < buffer.Length; i++)
            {
                float t = (float)i / Rate;
                buffer[start + i] += (board.Process(Noise(random)) * 2 + MathF.Sin(2 * MathF.PI * 180 * t) * 0.5f) * MathF.Exp(-t / 0.012f) * level;
            }
            at += 0.22 + variant * 0.03 + random.Value * 0.08;
        }
        // Computed from the finished dry chops before any echo is added back, so the echo does not
        // feed itself.
        var room = Reverb.Wet(buffer, 0.6f, 0.5f);
        for (int i = 0; i < buffer.Length; i++) buffer[i] += room[i] * 0.2f;
    });

    private static float[] Loop(Action<float[]> fill)
    {
        int length = SynthFormat.Samples(Seconds);
        int fade = SynthFormat.Samples(Fade);
        var source = new float[length + fade];
        // The buffer arrives zeroed, which Maker relies on because it only adds to it.
        fill(source);
        var loop = Signal.LoopByCrossfade(source, length, fade);
        Signal.Normalize(loop, 0.8f);
        return loop;
    }

    private static float Noise(GameRandom random) => random.Value * 2 - 1;
}
