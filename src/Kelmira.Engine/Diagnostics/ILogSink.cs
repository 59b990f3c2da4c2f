namespace Kelmira.Engine.Diagnostics;

/// <summary>Where a logger's lines go: a file, the console, a test's capture. Called from any thread.</summary>
public interface ILogSink
{
    /// <summary>Takes one formatted line (time stamp, level, message) at or above the logger's minimum.</summary>
    void Write(LogLevel level, string line);
}
