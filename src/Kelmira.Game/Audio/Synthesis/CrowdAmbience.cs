/*
 * Builds a street murmur by letting FormantVoice speak random syllables for each of a dozen or
 * more talkers, then mixing them into one track. The mix is dulled by a low-pass filter, laid over
 * filtered noise and turned into a loop. The track is rendered longer than the loop by the fade
 * time, because the crossfade needs that surplus to hide the seam.
 */
using Kelmira.Engine.Randomness;

namespace Kelmira.Audio.Synthesis;

/// <summary>
/// The murmur of a busy street: a dozen passers-by babbling at a distance over a soft bed of noise,
/// as one seamless loop.
/// </summary>
public static class CrowdAmbience
{
    public const double Seconds = 16;
    private const double Fade = 1.5;

    private static readonly Vowel[] Vowels = Enum.GetValues<Vowel>();
    private static readonly Consonant[] Onsets = Enum.GetValues<Consonant>();

    public static float[] Render(GameRandom random, int variant)
    {
        int length = SynthFormat.Samples(Seconds);
        int fade = SynthFormat.Samples(Fade);
        var source = new float[length + fade];
        double total = (length + fade) / (double)SynthFormat.SampleRate;

        // Variant 0 has 12 talkers, variant 3 has 18.
        int talkers = 12 + variant * 2;
        for (int v = 0; v < talkers; v++)
        {
            bool woman = random.Value < 0.45f;
            var voice = new VoiceProfile(woman ? 190 + random.Value * 50 : 100 + random.Value * 35, woman ? 1.15f : 1f, 0.9f + random.Value * 0.3f, Breath: 0.15f);
            var syllables = new List<Syllable>();
            double t = random.Value * 1.5;
            double start = t;
            // Tracks the same clock as Speak, which also advances by length plus pause. Stopping
            // 0.4 s early leaves room for the longest syllable, 0.24 s.
            while (t < total - 0.4)
            {
                float len = 0.12f + random.Value * 0.12f;
                float from = 0.9f + random.Value * 0.25f;
                // The 0.02 s gap stays under the 0.05 s at which FormantVoice uses its longer
                // release, so such syllables run together as words.
                float pause = random.Value < 0.25f ? 0.3f + random.Value * 1.2f : 0.02f;
                syllables.Add(new Syllable(Onsets[random.Range(0, Onsets.Length)], Vowels[random.Range(0, Vowels.Length)], len, from, from * (0.9f + random.Value * 0.15f), 0.5f + random.Value * 0.5f, pause));
                t += len + pause;
            }
            // A separate buffer lets each talker be normalised to a random level, near or far,
            // before joining the others.
            var speech = new float[source.Length];
            FormantVoice.Speak(speech, (float)start, voice, syllables, random);
            Signal.Normalize(speech, 0.15f + random.Value * 0.15f);
            Signal.Mix(source, speech, 0, 1);
        }

        // Distance: the crowd is heard through the air and round the corner.
        var far = Biquad.LowPass(2200, 0.6f, SynthFormat.SampleRate);
        var bed = Biquad.LowPass(500, 0.6f, SynthFormat.SampleRate);
        for (int i = 0; i < source.Length; i++) source[i] = far.Process(source[i]) + bed.Process(random.Value * 2 - 1) * 0.12f;

        Signal.RemoveDc(source);
        var loop = Signal.LoopByCrossfade(source, length, fade);
        Signal.Normalize(loop, 0.7f);
        return loop;
    }
}
