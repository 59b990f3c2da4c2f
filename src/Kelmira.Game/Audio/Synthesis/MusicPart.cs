namespace Kelmira.Audio.Synthesis;

/// <summary>The instrument a note of a piece is played on.</summary>
public enum MusicPart
{
    Santur,
    Bass,
    Tom,
    Bak,
    Snap,
    DafBoom,
    DafJingles,
}
