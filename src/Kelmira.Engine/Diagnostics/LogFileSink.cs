using System.Text;

namespace Kelmira.Engine.Diagnostics;

/// <summary>
/// Appends lines to <c>kelmira.log</c> in a folder, flushed per line, and moves a full file to
/// <c>kelmira.log.1</c>. Writing never throws: a file that cannot be written is dropped, the reason
/// goes to the fallback sink, and later lines go to the logger's other sinks only.
/// </summary>
public sealed class LogFileSink : ILogSink, IDisposable
{
    public const string FileName = "kelmira.log";
    public const string OldFileName = "kelmira.log.1";
    public const long DefaultMaxBytes = 5L * 1024 * 1024;

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _sync = new();
    private readonly string _directory;
    private readonly long _maxBytes;
    private readonly ILogSink? _fallback;
    private StreamWriter? _writer;
    private long _fileBytes;

    /// <summary>Opens (appending) the file in <paramref name="directory"/>, creating the folder.</summary>
    /// <param name="fallback">Told why the file was dropped, if it is.</param>
    /// <param name="maxBytes">Size past which the file is rotated; lowered by tests.</param>
    /// <exception cref="IOException">The folder or file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file cannot be opened.</exception>
    public LogFileSink(string directory, ILogSink? fallback = null, long maxBytes = DefaultMaxBytes)
    {
        _directory = Path.GetFullPath(directory);
        _fallback = fallback;
        _maxBytes = maxBytes;
        Directory.CreateDirectory(_directory);
        OpenWriter();
    }

    /// <summary>Path of the log file, or null once it was closed or dropped.</summary>
    public string? FilePath
    {
        get { lock (_sync) return _writer == null ? null : Path.Combine(_directory, FileName); }
    }

    public void Write(LogLevel level, string line)
    {
        string? dropped = null;
        lock (_sync)
        {
            if (_writer == null) return;
            try
            {
                long bytes = _utf8.GetByteCount(line) + _utf8.GetByteCount(Environment.NewLine);
                if (_fileBytes > 0 && _fileBytes + bytes > _maxBytes) Rotate();
                _writer!.WriteLine(line);
                _fileBytes += bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A full disk or a vanished folder must not take the game down; the other sinks go on.
                CloseWriter();
                dropped = e.Message;
            }
        }
        if (dropped != null) _fallback?.Write(LogLevel.Error, Logger.Format(LogLevel.Error, $"log file dropped: {dropped}"));
    }

    /// <summary>Flushes and closes the file; later lines are ignored.</summary>
    public void Dispose()
    {
        lock (_sync) CloseWriter();
    }

    private void Rotate()
    {
        CloseWriter();
        string current = Path.Combine(_directory, FileName);
        try
        {
            File.Move(current, Path.Combine(_directory, OldFileName), overwrite: true);
        }
        catch (IOException)
        {
            // Another process may hold the old file; keep appending rather than losing lines.
        }
        OpenWriter();
    }

    private void OpenWriter()
    {
        string path = Path.Combine(_directory, FileName);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _fileBytes = stream.Length;
        // Flushed per line so the tail of the file survives a crash.
        _writer = new StreamWriter(stream, _utf8) { AutoFlush = true };
    }

    private void CloseWriter()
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
