using System.Globalization;
using System.Text;

namespace Kelmira.Engine.Diagnostics;

/// <summary>
/// Process-wide log: timestamped lines to <c>kelmira.log</c> in the data directory and to the console
/// (standard error, every level). Until <see cref="Configure"/> names a directory it
/// writes to the console only. Logging never throws: a log file that cannot be written is dropped.
/// </summary>
public static class Log
{
    public const string FileName = "kelmira.log";
    public const string OldFileName = "kelmira.log.1";
    private const long DefaultMaxFileBytes = 5L * 1024 * 1024;

    private static readonly object _sync = new();
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static StreamWriter? _writer;
    private static string? _directory;
    private static long _fileBytes;
    private static bool _console = true;
    private static LogLevel _minimum = LogLevel.Debug;

    /// <summary>Raised with each line written (after level filtering), for tests and in-game consoles.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>Size past which the file is rotated to <see cref="OldFileName"/>; lowered by tests.</summary>
    internal static long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    public static LogLevel Minimum
    {
        get { lock (_sync) return _minimum; }
    }

    /// <summary>Path of the current log file, or null while logging to the console only.</summary>
    public static string? FilePath
    {
        get { lock (_sync) return _writer == null || _directory == null ? null : Path.Combine(_directory, FileName); }
    }

    /// <summary>
    /// Sends lines to <paramref name="directory"/>/kelmira.log (appending) and, when
    /// <paramref name="console"/> is set, to the console. A null directory means console only.
    /// </summary>
    public static void Configure(string? directory, bool console = true, LogLevel minimum = LogLevel.Debug)
    {
        string? failure = null;
        lock (_sync)
        {
            CloseWriter();
            _console = console;
            _minimum = minimum;
            _directory = directory == null ? null : Path.GetFullPath(directory);
            if (_directory != null)
            {
                try
                {
                    Directory.CreateDirectory(_directory);
                    OpenWriter();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    failure = $"log file in {_directory} cannot be opened ({e.Message}); logging to the console only";
                    _directory = null;
                }
            }
        }
        if (failure != null) Warning(failure);
    }

    /// <summary>Flushes and closes the log file; later lines go to the console only, at every level.</summary>
    public static void Shutdown()
    {
        lock (_sync)
        {
            CloseWriter();
            _directory = null;
            _console = true;
            _minimum = LogLevel.Debug;
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string message, Exception exception) =>
        Write(LogLevel.Error, message + Environment.NewLine + exception);

    private static void Write(LogLevel level, string message)
    {
        string line;
        lock (_sync)
        {
            if (level < _minimum) return;
            line = Format(level, message);
            if (_writer != null) WriteToFile(line);
            if (_console)
            {
                // Standard output belongs to the program's own results (the tools print JSON there).
                Console.Error.WriteLine(line);
            }
        }
        // Outside the lock so a handler that logs cannot deadlock or re-enter the writer.
        LineWritten?.Invoke(level, line);
    }

    private static string Format(LogLevel level, string message)
    {
        string label = level switch
        {
            LogLevel.Debug => "DEBUG",
            LogLevel.Warning => "WARN ",
            _ => "ERROR",
        };
        string time = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        return $"{time} {label} {message}";
    }

    private static void WriteToFile(string line)
    {
        try
        {
            long bytes = _utf8.GetByteCount(line) + _utf8.GetByteCount(Environment.NewLine);
            if (_fileBytes > 0 && _fileBytes + bytes > MaxFileBytes) Rotate();
            _writer!.WriteLine(line);
            _fileBytes += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk or a vanished folder must not take the game down; keep the console going.
            CloseWriter();
            _directory = null;
            if (_console) Console.Error.WriteLine(Format(LogLevel.Error, $"log file dropped: {e.Message}"));
        }
    }

    private static void Rotate()
    {
        CloseWriter();
        string current = Path.Combine(_directory!, FileName);
        try
        {
            File.Move(current, Path.Combine(_directory!, OldFileName), overwrite: true);
        }
        catch (IOException)
        {
            // Another process may hold the old file; keep appending rather than losing lines.
        }
        OpenWriter();
    }

    private static void OpenWriter()
    {
        string path = Path.Combine(_directory!, FileName);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _fileBytes = stream.Length;
        // Flushed per line so the tail of the file survives a crash.
        _writer = new StreamWriter(stream, _utf8) { AutoFlush = true };
    }

    private static void CloseWriter()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // Closing a file on a failed disk can throw; the writer is gone either way.
        }
        _writer = null;
        _fileBytes = 0;
    }
}
