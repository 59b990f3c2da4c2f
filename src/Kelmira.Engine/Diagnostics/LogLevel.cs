namespace Kelmira.Engine.Diagnostics;

/// <summary>Severity of a log line, from least to most severe.</summary>
public enum LogLevel
{
    Debug,
    /// <summary>What a player's log keeps of a run besides its problems (the scenes it went through).</summary>
    Info,
    Warning,
    Error,
}
