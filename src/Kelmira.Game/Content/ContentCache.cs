using System.Collections.Concurrent;

namespace Kelmira.Content;

/// <summary>
/// Content files as parsed, and the sounds made, kept for the games that one host runs one after
/// another or side by side (the bench, the balance tool, the tests): each file is read once per
/// version and the parsed result handed to every game that asks. The host creates it and passes it in its
/// <see cref="GameEnvironment"/>; a game given none has its own. Only results no game changes go in,
/// or copies of them go out, and only clean reads are kept: a file with faults is read, and its faults
/// logged, every time it is asked for. A file is known by its full path, length and time of writing,
/// so a file written meanwhile is read again. Safe to use from several threads.
/// </summary>
public sealed class ContentCache
{
    private readonly ConcurrentDictionary<(string Path, Type Kind), Entry> _entries = new();

    private sealed record Entry(DateTime Written, long Length, object Value);

    /// <summary>The sound catalogue's samples by clip and generator version, made once for all the games sharing the cache.</summary>
    internal ConcurrentDictionary<string, Lazy<short[]>> Samples { get; } = new(StringComparer.Ordinal);

    /// <summary>The same clips as silence of their true length, for headless games.</summary>
    internal ConcurrentDictionary<string, Lazy<short[]>> Silence { get; } = new(StringComparer.Ordinal);

    /// <summary>How many files were parsed rather than found (for the bench and the tests).</summary>
    public int Reads => _reads;

    private int _reads;

    /// <summary>
    /// The parsed content of <paramref name="path"/>: kept from an earlier call while the file is
    /// unchanged, else what <paramref name="read"/> makes of it, kept when not null.
    /// </summary>
    public T? GetOrRead<T>(string path, Func<string, T?> read) where T : class
    {
        FileInfo file;
        try
        {
            file = new FileInfo(path);
            file.Refresh();
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Not a usable path: the reader says why, as it would without a cache.
            return read(path);
        }
        if (!file.Exists) return read(path);
        // The stamp is taken before the read: a file written during it is read again next time.
        var (written, length) = (file.LastWriteTimeUtc, file.Length);
        var key = (file.FullName, typeof(T));
        if (_entries.TryGetValue(key, out var entry) && entry.Written == written && entry.Length == length) return (T)entry.Value;
        Interlocked.Increment(ref _reads);
        var value = read(path);
        if (value != null) _entries[key] = new Entry(written, length, value);
        return value;
    }
}
