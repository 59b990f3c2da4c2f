using Kelmira.Engine.Randomness;

namespace Kelmira.Audio.Synthesis;

/// <summary>
/// Plans and speaks a customer's lines as babble: a greeting that rises and settles, an impatient
/// hum and mutter, a quick bright thanks, and a low falling complaint. Each character babbles with
/// its own handful of sounds, so two characters never sound alike.
/// </summary>
public static class VoiceLines
{
    public const double Seconds = 1.3;

    public static string Suffix(VoiceLine line) => line switch
    {
        VoiceLine.Entrance => "_entrance",
        VoiceLine.Idle => "_idle",
        VoiceLine.LeaveGood => "_leave_good",
        _ => "_leave_bad",
    };

    public static string SoundName(CharacterType character, VoiceLine line) => character + Suffix(line);

    private static readonly Consonant[] PersianOnsets = [Consonant.S, Consonant.M, Consonant.N, Consonant.R, Consonant.D, Consonant.B, Consonant.K, Consonant.Sh, Consonant.L, Consonant.None, Consonant.H];
    private static readonly Consonant[] ArabicOnsets = [Consonant.Kh, Consonant.H, Consonant.S, Consonant.L, Consonant.M, Consonant.N, Consonant.K, Consonant.None, Consonant.R, Consonant.D];
    private static readonly Vowel[] PersianVowels = [Vowel.Aa, Vowel.A, Vowel.E, Vowel.O, Vowel.I, Vowel.U];
    private static readonly Vowel[] ArabicVowels = [Vowel.A, Vowel.I, Vowel.U, Vowel.Aa, Vowel.A];

    public static float[] Render(CharacterType character, VoiceLine line, int variant)
    {
        var voice = CharacterVoices.For(character);
        var random = new GameRandom(StableHash.Of(character.ToString(), (int)line, variant));
        var sounds = new GameRandom(StableHash.Of(character.ToString(), 99, 0));
        var onsets = Pick(sounds, voice.Arabic ? ArabicOnsets : PersianOnsets, 5);
        var vowels = Pick(sounds, voice.Arabic ? ArabicVowels : PersianVowels, 3);

        var syllables = Plan(line, voice, random, onsets, vowels);
        // Fit the line in the clip, leaving room for the last syllable to die away.
        float available = (float)Seconds - 0.2f;
        float spoken = syllables.Sum(s => s.Seconds + s.PauseAfter);
        if (spoken > available)
        {
            float squeeze = available / spoken;
            syllables = syllables.Select(s => s with { Seconds = s.Seconds * squeeze, PauseAfter = s.PauseAfter * squeeze }).ToList();
        }

        var buffer = new float[SynthFormat.Samples(Seconds)];
        FormantVoice.Speak(buffer, 0.03f, voice, syllables, random);
        Signal.RemoveDc(buffer);
        Signal.FadeOut(buffer, SynthFormat.Samples(0.05));
        Signal.Normalize(buffer, 0.85f);
        return buffer;
    }

    private static T[] Pick<T>(GameRandom random, T[] from, int count)
    {
        var list = from.ToList();
        random.Shuffle(list);
        return list.Take(count).ToArray();
    }

    private static List<Syllable> Plan(VoiceLine line, VoiceProfile voice, GameRandom random, Consonant[] onsets, Vowel[] vowels)
    {
        var s = new List<Syllable>();
        float beat = 0.17f / voice.Rate;
        Syllable Say(float length, float from, float to, float loud, float pause = 0) =>
            new(onsets[random.Range(0, onsets.Length)], vowels[random.Range(0, vowels.Length)],
                length * (0.85f + random.Value * 0.3f), from, to, loud, pause);

        switch (line)
        {
            case VoiceLine.Entrance:
            {
                // A greeting: "sa-LAAM" or "sa-laam a-LEY-kom", the stressed syllable high, then settling.
                int count = random.Range(2, 4);
                for (int i = 0; i < count; i++)
                {
                    bool last = i == count - 1;
                    s.Add(last ? Say(beat * 2.2f, 1.14f, 0.92f, 1f) : Say(beat, 1f + i * 0.05f, 1.06f + i * 0.05f, 0.85f));
                }
                break;
            }
            case VoiceLine.Idle:
            {
                // Waiting too long: a hum, a sigh or a mutter, low and falling.
                if (random.Value < 0.5f)
                    s.Add(new Syllable(Consonant.M, Vowel.U, beat * 2.4f, 1.02f, 0.9f, 0.8f, beat * 0.6f, SyllableKind.Hum));
                else
                    s.Add(new Syllable(Consonant.H, Vowel.Aa, beat * 2.2f, 1.0f, 0.85f, 0.7f, beat * 0.5f, SyllableKind.Sigh));
                int count = random.Range(1, 3);
                for (int i = 0; i < count; i++) s.Add(Say(beat * 0.9f, 0.97f - i * 0.04f, 0.92f - i * 0.05f, 0.65f));
                break;
            }
            case VoiceLine.LeaveGood:
            {
                // A quick bright thanks that ends going up: "mer-SI!", "da-stet dard na-ko-NE".
                int count = random.Range(3, 5);
                for (int i = 0; i < count; i++)
                {
                    bool last = i == count - 1;
                    s.Add(last ? Say(beat * 1.6f, 1.25f, 1.38f, 1f) : Say(beat * 0.8f, 1.14f + (i % 2) * 0.08f, 1.2f - (i % 2) * 0.05f, 0.85f));
                }
                break;
            }
            default:
            {
                // A complaint: a tut or a huff, then slow low words falling away.
                if (random.Value < 0.5f) s.Add(new Syllable(Consonant.None, Vowel.E, 0.09f, 1, 1, 0.7f, beat * 0.7f, SyllableKind.Tut));
                else s.Add(new Syllable(Consonant.F, Vowel.U, beat * 1.2f, 0.95f, 0.85f, 0.6f, beat * 0.5f, SyllableKind.Sigh));
                int count = random.Range(2, 4);
                for (int i = 0; i < count; i++)
                {
                    bool last = i == count - 1;
                    s.Add(last ? Say(beat * 2.2f, 0.98f, 0.74f, 1f) : Say(beat * 1.1f, 0.95f, 0.9f, 0.9f));
                }
                break;
            }
        }
        return s;
    }
}
