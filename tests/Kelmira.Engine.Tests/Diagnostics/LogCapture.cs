using Kelmira.Engine.Diagnostics;

namespace Kelmira.Engine.Tests.Diagnostics;

/// <summary>Collects the lines the log writes while it is alive. Other tests may log at the same time,
/// so callers look for lines by content they alone produce.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    public LogCapture() => Log.LineWritten += OnLine;

    public IReadOnlyList<(LogLevel Level, string Line)> Lines
    {
        get { lock (_lines) return _lines.ToList(); }
    }

    public List<string> Containing(string text, LogLevel? level = null) =>
        Lines.Where(l => l.Line.Contains(text, StringComparison.Ordinal) && (level == null || l.Level == level))
            .Select(l => l.Line)
            .ToList();

    public void Dispose() => Log.LineWritten -= OnLine;

    private void OnLine(LogLevel level, string line)
    {
        lock (_lines) _lines.Add((level, line));
    }
}
