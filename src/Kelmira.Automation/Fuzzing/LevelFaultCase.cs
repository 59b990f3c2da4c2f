namespace Kelmira.Automation.Fuzzing;

/// <summary>How the game takes a level document: it reads and plays it, reads it but plays the shipped file instead, or refuses it.</summary>
public enum LevelFaultOutcome
{
    Plays,
    Unplayable,
    Refused,
}

/// <summary>A document that once went wrong, and how it must be taken now.</summary>
public sealed record LevelFaultCase(string Name, byte[] Bytes, LevelFaultOutcome Expected, string? Reason = null);
