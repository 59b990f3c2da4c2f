namespace Kelmira.Engine.Diagnostics;

/// <summary>Keeps the lines it is given, for tests that check what was logged.</summary>
public sealed class LogCaptureSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    /// <summary>A copy of the lines so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Line)> Lines
    {
        get { lock (_lines) return _lines.ToList(); }
    }

    public void Write(LogLevel level, string line)
    {
        lock (_lines) _lines.Add((level, line));
    }
}
