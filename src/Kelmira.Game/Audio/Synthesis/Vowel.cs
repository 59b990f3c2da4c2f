namespace Kelmira.Audio.Synthesis;

/// <summary>The six vowels of Persian (and near enough of Arabic).</summary>
public enum Vowel
{
    Aa,
    A,
    E,
    I,
    O,
    U,
}
