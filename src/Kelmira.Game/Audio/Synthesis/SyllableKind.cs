namespace Kelmira.Audio.Synthesis;

/// <summary>Spoken syllable, or one of the wordless sounds people make while waiting.</summary>
public enum SyllableKind
{
    Spoken,

    /// <summary>A closed-mouth "hmm".</summary>
    Hum,

    /// <summary>A breathy "haah".</summary>
    Sigh,

    /// <summary>A tongue click of disapproval.</summary>
    Tut,
}
