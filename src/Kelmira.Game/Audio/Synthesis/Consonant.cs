namespace Kelmira.Audio.Synthesis;

/// <summary>Onsets of babbled syllables.</summary>
public enum Consonant
{
    None,
    B,
    D,
    K,
    M,
    N,
    L,
    R,
    S,
    Sh,
    Kh,
    H,
    F,
}
