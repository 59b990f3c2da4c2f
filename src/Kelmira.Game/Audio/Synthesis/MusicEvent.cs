namespace Kelmira.Audio.Synthesis;

/// <summary>One stroke in a piece.</summary>
/// <param name="Sample">Start, in samples from the top of the loop.</param>
/// <param name="Pitch">Semitones from A4 (strings only).</param>
/// <param name="Seed">Seeds the stroke's own noise, so a stroke repeated for the loop's pre-roll sounds the same.</param>
public readonly record struct MusicEvent(int Sample, MusicPart Part, double Pitch, float Velocity, int Seed);
