using Kelmira.Engine.Diagnostics;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>Collects the lines logged while it is alive, by level, without their time stamps.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    public LogCapture() => Log.LineWritten += OnLine;

    public IReadOnlyList<string> Errors => Lines(LogLevel.Error);

    public IReadOnlyList<string> Warnings => Lines(LogLevel.Warning);

    public void Dispose() => Log.LineWritten -= OnLine;

    private IReadOnlyList<string> Lines(LogLevel level)
    {
        lock (_lines) return _lines.Where(l => l.Level == level).Select(l => l.Line).ToList();
    }

    private void OnLine(LogLevel level, string line)
    {
        // A line is "yyyy-MM-dd HH:mm:ss.fff LEVEL message" with a five-letter level; keep the message as given.
        const int messageStart = 30;
        string message = line.Length >= messageStart ? line[messageStart..] : line;
        lock (_lines) _lines.Add((level, message));
    }
}
