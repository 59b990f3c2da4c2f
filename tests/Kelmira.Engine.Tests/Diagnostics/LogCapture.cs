using Kelmira.Engine.Diagnostics;

namespace Kelmira.Engine.Tests.Diagnostics;

/// <summary>Collects the lines of one logger while it is alive: a world's, or a fresh one of its own
/// (<see cref="Log"/>) to hand to the code under test. Other tests log elsewhere, so every line is this test's.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly LogCaptureSink _sink = new();

    public LogCapture() : this(new Logger())
    {
    }

    public LogCapture(World world) : this(world.Log)
    {
    }

    public LogCapture(Logger log)
    {
        Log = log;
        log.Add(_sink);
    }

    public Logger Log { get; }

    public IReadOnlyList<(LogLevel Level, string Line)> Lines => _sink.Lines;

    public List<string> Containing(string text, LogLevel? level = null) =>
        Lines.Where(l => l.Line.Contains(text, StringComparison.Ordinal) && (level == null || l.Level == level))
            .Select(l => l.Line)
            .ToList();

    public void Dispose() => Log.Remove(_sink);
}
