/*
 * Renders sorted strokes and a drone into a looping buffer. Render lays the events on a timeline
 * with a pre-roll in front, then alternates between striking everything due and running the
 * ringing strings up to the next stroke. Course supplies cached string pairs and Strike excites
 * them, while drum takes are mixed in whole. Strings and drums stay in separate buffers so that
 * they can feed the reverb and the mix at different levels. Every stage runs over the pre-roll
 * too, and only the part after it is kept.
 */
using Kelmira.Engine.Randomness;

namespace Kelmira.Audio.Synthesis;

/// <summary>
/// Plays a composed piece into one seamless loop. It renders a few seconds of the piece's own ending
/// before the top, then the piece, and keeps the piece: so the strings still ringing and the room's echo
/// at the top are exactly those of the end, and the last sample leads into the first.
/// </summary>
public static class MusicRenderer
{
    private const double PreRollSeconds = 5;

    public static float[] Render(MusicStyle style, List<MusicEvent> events)
    {
        int total = style.TotalSamples;
        int preRoll = SynthFormat.Samples(PreRollSeconds);

        var timeline = new List<MusicEvent>(events.Count * 2);
        foreach (var e in events)
        {
            // The double modulo brings negative starts into range: -100 becomes total - 100.
            int start = ((e.Sample % total) + total) % total;
            timeline.Add(e with { Sample = start + preRoll });
            // Strokes in the last 5 s are entered twice. In a 60 s loop, one at 58 s goes to 63 s
            // on the timeline and also to 3 s, which is 2 s before the top. The condition keeps
            // the second position at 0 or later.
            if (start >= total - preRoll) timeline.Add(e with { Sample = start + preRoll - total });
        }
        // The walk below uses a single forward index, so the order matters.
        timeline.Sort((a, b) => a.Sample.CompareTo(b.Sample));

        int length = preRoll + total;
        var strings = new float[length];
        var drums = new float[length];
        var drumVoices = new DrumVoices();
        // Santur and bass need separate banks: the key holds only the pitch, and a cached course
        // keeps the sustain and damping it was built with.
        var santur = new Dictionary<long, PluckedString[]>();
        var bass = new Dictionary<long, PluckedString[]>();
        var ringing = new List<PluckedString>();
        int next = 0;
        int at = 0;
        while (at < length)
        {
            while (next < timeline.Count && timeline[next].Sample <= at)
            {
                var e = timeline[next++];
                switch (e.Part)
                {
                    case MusicPart.Santur:
                        Strike(Course(santur, e.Pitch, sustain: 2.4f, damping: 0.14f, detuneCents: 2.5f), e, 0.85f, 0.25f + e.Velocity * 0.4f, ringing);
                        break;
                    case MusicPart.Bass:
                        Strike(Course(bass, e.Pitch, sustain: 3.2f, damping: 0.45f, detuneCents: 1.2f), e, 0.5f, 0.05f, ringing);
                        break;
                    default:
                        Signal.Mix(drums, drumVoices.Get(e.Part, e.Seed), e.Sample, e.Velocity);
                        break;
                }
            }
            // The strings run in blocks up to the next stroke, each in its own tight loop.
            int until = next < timeline.Count ? Math.Min(length, Math.Max(at + 1, timeline[next].Sample)) : length;
            // Runs backwards so that RemoveAt does not skip a string. A string that has died away
            // leaves the list but stays in its bank, and Strike puts it back.
            for (int s = ringing.Count - 1; s >= 0; s--)
            {
                ringing[s].AddTo(strings, at, until - at);
                if (!ringing[s].IsRinging) ringing.RemoveAt(s);
            }
            at = until;
        }

        var mix = new float[length];
        AddDrone(mix, style, preRoll, total);
        var send = new float[length];
        for (int i = 0; i < length; i++) send[i] = strings[i] * 0.5f + drums[i] * 0.25f;
        var wet = Reverb.Wet(send, 0.78f, 0.4f);
        // The filter carries state from sample to sample, so it also runs through the pre-roll and
        // has settled by the top of the loop.
        var warmth = Biquad.LowPass(6500, 0.6f, SynthFormat.SampleRate);
        for (int i = 0; i < length; i++)
            mix[i] = warmth.Process(mix[i] + strings[i] * 0.55f + drums[i] * 0.36f + wet[i] * 0.35f);

        var loop = new float[total];
        Array.Copy(mix, preRoll, loop, 0, total);
        // The first level sets how hard SoftClip is driven; clipping changes the peak, so the
        // final level is set afterwards.
        Signal.Normalize(loop, 0.8f);
        Signal.SoftClip(loop);
        Signal.Normalize(loop, 0.85f);
        return loop;
    }

    private static PluckedString[] Course(Dictionary<long, PluckedString[]> bank, double pitch, float sustain, float damping, float detuneCents)
    {
        // One key per half semitone, the finest step the modes use: -5.5 becomes -11. Finer
        // pitches would share a course.
        long key = (long)Math.Round(pitch * 2);
        if (!bank.TryGetValue(key, out var course))
        {
            float f = Signal.Frequency(pitch);
            // One string is tuned down and the other up by detuneCents, so a value of 2.5 puts
            // them 5 cents apart.
            float spread = (float)Math.Pow(2, detuneCents / 1200);
            // Higher strings ring shorter, as on the instrument.
            float ring = sustain * Math.Clamp(300f / f, 0.45f, 1.3f);
            course = [new PluckedString(f / spread, ring, damping), new PluckedString(f * spread, ring, damping)];
            bank[key] = course;
        }
        return course;
    }

    private static void Strike(PluckedString[] course, MusicEvent e, float level, float hardness, List<PluckedString> ringing)
    {
        // Seeded from the event, so both copies of a stroke excite the strings alike. The two
        // strings draw from it in turn and so receive different noise.
        var random = new GameRandom(e.Seed);
        foreach (var s in course)
        {
            s.Strike(e.Velocity * level * 0.5f, hardness, random);
            // A string listed twice would be rendered twice in each block.
            if (!ringing.Contains(s)) ringing.Add(s);
        }
    }

    /// <summary>A very soft tonic-and-fifth drone whose waves (and slow swell) fit the loop exactly.</summary>
    private static void AddDrone(float[] mix, MusicStyle style, int preRoll, int total)
    {
        double seconds = total / (double)SynthFormat.SampleRate;
        // Negative, so that the waves reach phase 0 exactly at the top of the loop.
        double t0 = -preRoll / (double)SynthFormat.SampleRate;
        var root = new Phasor(Fit(Signal.Frequency(style.TonicFromA4 - 24), seconds), t0);
        // Doubling the fitted root keeps a whole number of cycles and an exact octave; fitting it
        // separately could round differently.
        var octave = new Phasor(2 * Fit(Signal.Frequency(style.TonicFromA4 - 24), seconds), t0);
        var fifth = new Phasor(Fit(Signal.Frequency(style.TonicFromA4 - 17), seconds), t0);
        // In a 60.5 s loop, 1/9 Hz would make 6.7 cycles, so Fit moves it to 7. Fit allows no
        // fewer than one cycle.
        var swell = new Phasor(Fit(1 / 9.0, seconds), t0);
        for (int i = 0; i < mix.Length; i++)
        {
            double level = 0.028 * (0.75 + 0.25 * swell.Next());
            mix[i] += (float)((root.Next() + 0.35 * octave.Next() + 0.6 * fifth.Next()) * level);
        }
    }

    /// <summary>A sine by rotation, two multiplies a sample instead of a call to Sin.</summary>
    private struct Phasor
    {
        private double _re, _im;
        private readonly double _cos, _sin;

        public Phasor(double frequency, double startSeconds)
        {
            double w = 2 * Math.PI * frequency / SynthFormat.SampleRate;
            _cos = Math.Cos(w);
            _sin = Math.Sin(w);
            double phase = 2 * Math.PI * frequency * startSeconds;
            _re = Math.Cos(phase);
            _im = Math.Sin(phase);
        }

        public double Next()
        {
            double value = _im;
            // Held in a local because the next line still needs the old _re. Next changes the
            // struct, so a copy would run on separately.
            double re = _re * _cos - _im * _sin;
            _im = _re * _sin + _im * _cos;
            _re = re;
            return value;
        }
    }

    /// <summary>The nearest frequency with a whole number of cycles in the loop.</summary>
    private static double Fit(double frequency, double seconds) => Math.Max(1, Math.Round(frequency * seconds)) / seconds;

    /// <summary>A few takes of each drum stroke, picked by the stroke's seed.</summary>
    private sealed class DrumVoices
    {
        private const int Takes = 4;
        private readonly Dictionary<MusicPart, float[][]> _takes = new();

        public float[] Get(MusicPart part, int seed)
        {
            if (!_takes.TryGetValue(part, out var takes))
            {
                // The seed depends only on the part, so the takes are the same whichever drum is
                // heard first.
                var random = new GameRandom(1000 + (int)part);
                takes = new float[Takes][];
                for (int i = 0; i < Takes; i++)
                {
                    takes[i] = part switch
                    {
                        MusicPart.Tom => Percussion.Tom(random, 88 + random.Value * 8),
                        MusicPart.Bak => Percussion.Bak(random, 330 + random.Value * 25),
                        MusicPart.Snap => Percussion.Snap(random),
                        MusicPart.DafBoom => Percussion.DafBoom(random, jingles: true),
                        _ => Percussion.DafJingles(random),
                    };
                }
                _takes[part] = takes;
            }
            // Clearing the sign bit keeps the index from going negative: -1 gives take 3. The
            // array is the cached one, so callers must not write to it.
            return takes[(seed & int.MaxValue) % Takes];
        }
    }
}
