using Kelmira.Engine.Randomness;

namespace Kelmira.Audio.Synthesis;

/// <summary>
/// Speaks babble: a glottal pulse train (with the speaker's jitter, tremor, breath and rasp) through
/// four cascaded formant resonators that glide from vowel to vowel, plus filtered noise for the
/// hissing and plosive consonants. Parameters are laid out as 5 ms frames and interpolated.
/// </summary>
public static class FormantVoice
{
    private const int Rate = SynthFormat.SampleRate;
    private const int FrameSamples = 110;

    private static readonly (float F1, float F2, float F3)[] VowelFormants =
    [
        (700, 1100, 2500), // Aa
        (760, 1650, 2500), // A
        (500, 1850, 2550), // E
        (300, 2250, 2900), // I
        (470, 900, 2400), // O
        (330, 800, 2300), // U
    ];

    private struct Frame
    {
        public float Pitch, Voice, Aspiration, Frication, FricationCentre, F1, F2, F3;
    }

    /// <summary>Renders the syllables into <paramref name="buffer"/>, from <paramref name="startSeconds"/> on.</summary>
    public static void Speak(float[] buffer, float startSeconds, VoiceProfile voice, IReadOnlyList<Syllable> syllables, GameRandom random)
    {
        var frames = Plan(buffer.Length, startSeconds, voice, syllables);
        Render(buffer, frames, voice, random);
    }

    private static Frame[] Plan(int samples, float startSeconds, VoiceProfile voice, IReadOnlyList<Syllable> syllables)
    {
        var frames = new Frame[samples / FrameSamples + 2];
        float scale = voice.FormantScale;
        var (restF1, restF2, restF3) = VowelFormants[(int)Vowel.E];
        for (int i = 0; i < frames.Length; i++)
            frames[i] = new Frame { Pitch = voice.Pitch, F1 = restF1 * scale, F2 = restF2 * scale, F3 = restF3 * scale, FricationCentre = 3000 };

        float t = startSeconds;
        for (int n = 0; n < syllables.Count; n++)
        {
            var s = syllables[n];
            // Before a pause the voice dies away; inside a word it runs on into the next syllable.
            float release = n == syllables.Count - 1 || s.PauseAfter > 0.05f ? 12f : 5f;
            int from = Index(t);
            int to = Math.Min(frames.Length, Index(t + s.Seconds));
            int count = Math.Max(1, to - from);
            var (f1, f2, f3) = VowelFormants[(int)s.Vowel];
            int onset = OnsetFrames(s, count);
            for (int i = from; i < to; i++)
            {
                float k = (float)(i - from) / count;
                ref var f = ref frames[i];
                f.Pitch = voice.Pitch * (s.PitchFrom + (s.PitchTo - s.PitchFrom) * k);
                // Rise and fall of the syllable's loudness.
                float fall = Math.Min(1f, (to - i) / release);
                float env = Math.Min(1f, (i - from + 1) / 3f) * fall * fall * s.Loudness;
                f.F1 = f1 * scale;
                f.F2 = f2 * scale;
                f.F3 = f3 * scale;
                f.Voice = env;
                f.Aspiration = env * voice.Breath * 0.5f;
                switch (s.Kind)
                {
                    case SyllableKind.Hum:
                        f.F1 = 260 * scale;
                        f.F2 = 1000 * scale;
                        f.F3 = 2300 * scale;
                        f.Voice = env * 0.55f;
                        continue;
                    case SyllableKind.Sigh:
                        f.Voice = env * 0.15f;
                        f.Aspiration = env * 0.9f;
                        continue;
                    case SyllableKind.Tut:
                        f.Voice = 0;
                        f.Aspiration = 0;
                        if ((i - from) % 16 < 1) { f.Frication = s.Loudness * 1.2f; f.FricationCentre = 3500; }
                        continue;
                }
                if (i - from < onset) ShapeOnset(ref f, s.Onset, i - from, onset, env, scale);
            }
            t += s.Seconds + s.PauseAfter;
        }
        return frames;
    }

    private static int Index(float seconds) => (int)(seconds * Rate / FrameSamples);

    private static int OnsetFrames(Syllable s, int count)
    {
        int frames = s.Onset switch
        {
            Consonant.None => 0,
            Consonant.B or Consonant.D or Consonant.K => 6,
            Consonant.S or Consonant.Sh or Consonant.Kh or Consonant.F => 14,
            Consonant.H => 10,
            _ => 10,
        };
        return Math.Min(frames, count / 2);
    }

    /// <summary>The consonant part of a syllable: silence and a burst, hiss, or a nasal or liquid glide.</summary>
    private static void ShapeOnset(ref Frame f, Consonant c, int at, int length, float env, float scale)
    {
        switch (c)
        {
            case Consonant.B or Consonant.D or Consonant.K:
                // Closure, then a short burst at the place of the stop.
                f.Voice = at < length - 2 ? env * 0.05f : env * 0.6f;
                f.Frication = at == length - 2 ? env * 1.1f : 0;
                f.FricationCentre = c == Consonant.B ? 900 : c == Consonant.D ? 4200 : 2200;
                break;
            case Consonant.S or Consonant.Sh or Consonant.F or Consonant.Kh:
                f.Voice = at < length - 3 ? 0 : env * 0.5f;
                f.Frication = env * (c == Consonant.F ? 0.35f : c == Consonant.Kh ? 0.7f : 0.8f);
                f.FricationCentre = c switch { Consonant.S => 6200, Consonant.Sh => 3000, Consonant.Kh => 1400, _ => 4500 };
                break;
            case Consonant.H:
                f.Voice = env * 0.1f;
                f.Aspiration = env * 0.8f;
                break;
            case Consonant.M or Consonant.N:
                f.Voice = env * 0.5f;
                f.F1 = 260 * scale;
                f.F2 = (c == Consonant.M ? 1000 : 1500) * scale;
                break;
            case Consonant.L:
                f.Voice = env * 0.7f;
                f.F1 = 360 * scale;
                f.F2 = 1300 * scale;
                break;
            case Consonant.R:
                // A tap: the voice dips once or twice.
                f.Voice = env * (at % 4 < 2 ? 0.3f : 0.8f);
                f.F1 = 420 * scale;
                f.F2 = 1400 * scale;
                f.F3 = 1900 * scale;
                break;
        }
    }

    private static void Render(float[] buffer, Frame[] frames, VoiceProfile voice, GameRandom random)
    {
        var r1 = new Resonator();
        var r2 = new Resonator();
        var r3 = new Resonator();
        var r4 = new Resonator();
        var hiss = new Biquad();
        float phase = 0, previousPulse = 0, previousSource = 0, drift = 0;
        int cycle = 0;
        float tremorPhase = random.Value * 6.28f;
        int silent = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            int fi = i / FrameSamples;
            float k = (float)(i % FrameSamples) / FrameSamples;
            ref var a = ref frames[Math.Min(fi, frames.Length - 1)];
            ref var b = ref frames[Math.Min(fi + 1, frames.Length - 1)];
            // Between lines nothing sounds once the tract has rung out: skip the work.
            if (a.Voice + b.Voice + a.Aspiration + b.Aspiration + a.Frication + b.Frication == 0)
            {
                if (++silent > 1000) continue;
            }
            else silent = 0;
            if (i % 32 == 0)
            {
                r1.Set(Lerp(a.F1, b.F1, k), 80 + voice.Breath * 60);
                r2.Set(Lerp(a.F2, b.F2, k), 100 + voice.Breath * 80);
                r3.Set(Lerp(a.F3, b.F3, k), 150);
                r4.Set(3500 * voice.FormantScale, 300);
                hiss.SetBandPass(Lerp(a.FricationCentre, b.FricationCentre, k), 1.6f, Rate);
            }
            float voicing = Lerp(a.Voice, b.Voice, k);
            float aspiration = Lerp(a.Aspiration, b.Aspiration, k);
            float frication = Lerp(a.Frication, b.Frication, k);

            // Pitch: the plan, a slow random drift (jitter), and the tremor of an old voice.
            drift += ((random.Value * 2 - 1) * voice.Jitter - drift) * 0.002f;
            float wobble = 0;
            if (voice.Tremor > 0)
            {
                tremorPhase += 2 * MathF.PI * 5.5f / Rate;
                wobble = voice.Tremor * MathF.Sin(tremorPhase);
            }
            float pitch = Lerp(a.Pitch, b.Pitch, k) * (1 + drift * 8 + wobble);
            phase += pitch / Rate;
            if (phase >= 1)
            {
                phase -= 1;
                cycle++;
            }
            float pulse = Glottal(phase);
            float derivative = (pulse - previousPulse) * Rate / Math.Max(pitch, 50) * 0.25f;
            previousPulse = pulse;
            // Rasp: every other cycle weaker, as in a rough or strained voice.
            if (voice.Rasp > 0 && (cycle & 1) == 1) derivative *= 1 - voice.Rasp;

            float noise = random.Value * 2 - 1;
            float raw = derivative * voicing + noise * aspiration * 0.35f;
            // Lift the highs before the tract: the cascade alone leaves the voice muffled.
            float source = raw - 0.85f * previousSource;
            previousSource = raw;
            float tract = r4.Process(r3.Process(r2.Process(r1.Process(source))));
            buffer[i] += tract + hiss.Process(noise) * frication * 0.35f;
        }
    }

    private const int GlottalSteps = 1024;
    private static readonly float[] GlottalTable = MakeGlottalTable();

    /// <summary>The glottal flow over one cycle (from a table): a smooth opening, a quicker closing, then closed.</summary>
    private static float Glottal(float phase)
    {
        float x = Math.Clamp(phase, 0, 1) * GlottalSteps;
        int i = Math.Min((int)x, GlottalSteps - 1);
        return GlottalTable[i] + (GlottalTable[i + 1] - GlottalTable[i]) * (x - i);
    }

    private static float[] MakeGlottalTable()
    {
        const double open = 0.42, closing = 0.16;
        var table = new float[GlottalSteps + 1];
        for (int i = 0; i <= GlottalSteps; i++)
        {
            double p = (double)i / GlottalSteps;
            table[i] = (float)(p < open ? 0.5 * (1 - Math.Cos(Math.PI * p / open))
                : p < open + closing ? Math.Cos(Math.PI * (p - open) / (2 * closing))
                : 0);
        }
        return table;
    }

    private static float Lerp(float a, float b, float k) => a + (b - a) * k;

    /// <summary>A two-pole resonance with unity gain at 0 Hz, as formant synthesisers cascade them.</summary>
    private struct Resonator
    {
        private float _a, _b, _c, _y1, _y2;

        public void Set(float frequency, float bandwidth)
        {
            float f = Math.Min(frequency, Rate * 0.45f);
            double r = Math.Exp(-Math.PI * bandwidth / Rate);
            _c = (float)(-r * r);
            _b = (float)(2 * r * Math.Cos(2 * Math.PI * f / Rate));
            _a = 1 - _b - _c;
        }

        public float Process(float x)
        {
            float y = _a * x + _b * _y1 + _c * _y2;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
