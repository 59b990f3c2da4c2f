namespace Kelmira.Audio.Synthesis;

/// <summary>One babbled syllable: its sounds, length, pitch glide (times the speaker's pitch) and loudness.</summary>
public readonly record struct Syllable(
    Consonant Onset,
    Vowel Vowel,
    float Seconds,
    float PitchFrom,
    float PitchTo,
    float Loudness,
    float PauseAfter = 0f,
    SyllableKind Kind = SyllableKind.Spoken);
