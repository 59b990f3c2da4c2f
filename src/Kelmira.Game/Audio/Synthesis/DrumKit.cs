namespace Kelmira.Audio.Synthesis;

/// <summary>Which hand drum accompanies a piece.</summary>
public enum DrumKit
{
    Tombak,
    Daf,
}
