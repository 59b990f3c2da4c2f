/*
 * Listens to the Log.LineWritten event from construction until Dispose and keeps the lines of
 * level Warning. The list is locked because lines may arrive on another thread.
 */
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Game.Tests.Persistence;

/// <summary>Collects the warnings logged while it is alive.</summary>
internal sealed class LogLines : IDisposable
{
    private readonly List<string> _warnings = new();

    public LogLines() => Log.LineWritten += OnLine;

    public IReadOnlyList<string> Warnings
    {
        // Returns a copy, so a caller can enumerate it while more lines arrive.
        get { lock (_warnings) return _warnings.ToList(); }
    }

    public void Dispose() => Log.LineWritten -= OnLine;

    private void OnLine(LogLevel level, string line)
    {
        if (level != LogLevel.Warning) return;
        lock (_warnings) _warnings.Add(line);
    }
}
