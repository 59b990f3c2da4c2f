using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Testing;

/// <summary>Collects the lines of one logger while it is alive: a world's, or a fresh one of its own
/// (<see cref="Log"/>) to hand to the code under test. Other tests log elsewhere, so every line is this test's.</summary>
public sealed class LogCapture : IDisposable
{
    // A line is "yyyy-MM-dd HH:mm:ss.fff LEVEL message" with a five-letter level.
    private const int MessageStart = 30;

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

    /// <summary>Every line so far with its level, time stamps included.</summary>
    public IReadOnlyList<(LogLevel Level, string Line)> Lines => _sink.Lines;

    /// <summary>The messages at each level, without their time stamps.</summary>
    public IReadOnlyList<string> Errors => Messages(LogLevel.Error);

    public IReadOnlyList<string> Warnings => Messages(LogLevel.Warning);

    public IReadOnlyList<string> Debugs => Messages(LogLevel.Debug);

    /// <summary>The whole lines that contain a text, of one level or of any.</summary>
    public List<string> Containing(string text, LogLevel? level = null) =>
        Lines.Where(l => l.Line.Contains(text, StringComparison.Ordinal) && (level == null || l.Level == level))
            .Select(l => l.Line)
            .ToList();

    public void Dispose() => Log.Remove(_sink);

    private List<string> Messages(LogLevel level) =>
        _sink.Lines.Where(l => l.Level == level)
            .Select(l => l.Line.Length >= MessageStart ? l.Line[MessageStart..] : l.Line)
            .ToList();
}
