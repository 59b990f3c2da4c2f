namespace Kelmira.Engine.Diagnostics;

/// <summary>Severity of a log line, from least to most severe.</summary>
public enum LogLevel
{
    Debug,
    Warning,
    Error,
}
