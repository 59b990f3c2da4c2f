using System.Globalization;
using System.Runtime.CompilerServices;

namespace Kelmira.Engine.Diagnostics;

/// <summary>
/// Timestamped log lines at or above a minimum level, handed to each of its sinks. A world has one
/// (<see cref="World.Log"/>); code outside a world is given the one of whoever runs it. Logging
/// never throws.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly object _sync = new();
    // Replaced, never changed, so lines are written without holding the lock.
    private volatile ILogSink[] _sinks;

    public Logger(LogLevel minimum = LogLevel.Debug, params ILogSink[] sinks)
    {
        Minimum = minimum;
        _sinks = sinks.ToArray();
    }

    /// <summary>Every line to standard error: what a world logs when its host gave it no logger.</summary>
    public static Logger ToConsole(LogLevel minimum = LogLevel.Debug) => new(minimum, new ConsoleLogSink());

    /// <summary>
    /// Lines to <paramref name="directory"/>/kelmira.log (appending) and, when <paramref name="console"/>
    /// is set, to the console. A null directory means console only; so does one that cannot be
    /// opened, which is logged as a warning.
    /// </summary>
    public static Logger Open(string? directory, bool console = true, LogLevel minimum = LogLevel.Debug)
    {
        var sinks = new List<ILogSink>();
        var consoleSink = console ? new ConsoleLogSink() : null;
        string? failure = null;
        if (directory != null)
        {
            try
            {
                sinks.Add(new LogFileSink(directory, consoleSink));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = $"log file in {Path.GetFullPath(directory)} cannot be opened ({e.Message}); logging to the console only";
            }
        }
        if (consoleSink != null) sinks.Add(consoleSink);
        var log = new Logger(minimum, sinks.ToArray());
        if (failure != null) log.Warning(failure);
        return log;
    }

    public LogLevel Minimum { get; }

    public IReadOnlyList<ILogSink> Sinks => _sinks;

    /// <summary>Path of the log file being written, or null while no file sink has one open.</summary>
    public string? FilePath => _sinks.OfType<LogFileSink>().Select(f => f.FilePath).FirstOrDefault(p => p != null);

    /// <summary>Adds a sink for the lines from now on (a test's capture, an in-game console).</summary>
    public void Add(ILogSink sink)
    {
        lock (_sync) _sinks = [.. _sinks, sink];
    }

    public void Remove(ILogSink sink)
    {
        lock (_sync) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>A debug line written as an interpolated string: below the minimum, it is never put together.</summary>
    public void Debug([InterpolatedStringHandlerArgument("")] ref DebugLine message)
    {
        if (message.Wanted) Write(LogLevel.Debug, message.ToStringAndClear());
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Error(string message, Exception exception) =>
        Write(LogLevel.Error, message + Environment.NewLine + exception);

    /// <summary>Flushes and closes the sinks that hold files; the others keep taking lines.</summary>
    public void Dispose()
    {
        foreach (var sink in _sinks)
            if (sink is IDisposable disposable) disposable.Dispose();
    }

    private void Write(LogLevel level, string message)
    {
        if (level < Minimum) return;
        string line = Format(level, message);
        foreach (var sink in _sinks) sink.Write(level, line);
    }

    internal static string Format(LogLevel level, string message)
    {
        string label = level switch
        {
            LogLevel.Debug => "DEBUG",
            LogLevel.Info => "INFO ",
            LogLevel.Warning => "WARN ",
            _ => "ERROR",
        };
        string time = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        return $"{time} {label} {message}";
    }
}

/// <summary>Puts a debug line's interpolated parts together only when the logger writes debug lines.</summary>
[InterpolatedStringHandler]
public ref struct DebugLine
{
    private DefaultInterpolatedStringHandler _text;

    public DebugLine(int literalLength, int formattedCount, Logger log, out bool wanted)
    {
        Wanted = wanted = log.Minimum <= LogLevel.Debug;
        _text = wanted ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public bool Wanted { get; }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);
    public void AppendFormatted<T>(T value, int alignment) => _text.AppendFormatted(value, alignment);
    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    public string ToStringAndClear() => _text.ToStringAndClear();
}
