namespace Kelmira.Audio.Synthesis;

/// <summary>The four things a customer says, with the suffix that names the sound.</summary>
public enum VoiceLine
{
    Entrance,
    Idle,
    LeaveGood,
    LeaveBad,
}
