namespace Kelmira.Audio.Synthesis;

/// <summary>A melody note inside a phrase: start and length in eighths, pitch as a scale degree.</summary>
public readonly record struct MelodyNote(int Start, int Length, int Degree);
