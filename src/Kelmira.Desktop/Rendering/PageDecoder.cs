using System.Diagnostics;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// Decodes texture pages on the thread pool, so a scene finds the pixels of the pages it uses
/// ready when it is first drawn. Used from the main thread; needs no graphics device.
/// </summary>
public sealed class PageDecoder
{
    private readonly Func<string, string> _pathOf;
    private readonly Dictionary<string, Task<DecodedPage?>> _pending = new(StringComparer.Ordinal);
    private readonly object _timing = new();
    private long _batchStart;

    public PageDecoder(Func<string, string> pathOf) => _pathOf = pathOf;

    /// <summary>Pages being decoded or decoded and not yet taken.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Milliseconds since the first page of the current batch was started.</summary>
    public double BatchMilliseconds => _batchStart == 0 ? 0 : Stopwatch.GetElapsedTime(_batchStart).TotalMilliseconds;

    private double _decodeMilliseconds;

    /// <summary>Decode time of the current batch, summed over the workers.</summary>
    public double DecodeMilliseconds
    {
        get { lock (_timing) return _decodeMilliseconds; }
    }

    /// <summary>Closes the current batch: its clock and decode time start again with the next page.</summary>
    public void EndBatch()
    {
        lock (_timing) _decodeMilliseconds = 0;
        _batchStart = 0;
    }

    /// <summary>Starts decoding a page unless it is being decoded or waits to be taken; true when it started.</summary>
    public bool Start(string page)
    {
        if (_pending.ContainsKey(page)) return false;
        if (_batchStart == 0) _batchStart = Stopwatch.GetTimestamp();
        var path = _pathOf(page);
        _pending[page] = Task.Run(() =>
        {
            long start = Stopwatch.GetTimestamp();
            var decoded = DecodedPage.TryDecode(path, out _); // a failure is reported when the page is loaded
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            lock (_timing) _decodeMilliseconds += ms;
            return decoded;
        });
        return true;
    }

    /// <summary>Pending and done decoding: taking it will not wait.</summary>
    public bool IsReady(string page) => _pending.TryGetValue(page, out var task) && task.IsCompleted;

    /// <summary>
    /// Hands over a page's pixels: at once when its decode has finished, or after waiting for it
    /// when <paramref name="wait"/> is set (a draw that cannot do without it). False when the page
    /// is not pending, or still decoding and not waited for; a failed decode gives true and null.
    /// </summary>
    public bool TryTake(string page, bool wait, out DecodedPage? decoded)
    {
        decoded = null;
        if (!_pending.TryGetValue(page, out var task)) return false;
        if (!task.IsCompleted && !wait) return false;
        _pending.Remove(page);
        decoded = task.GetAwaiter().GetResult();
        return true;
    }

    /// <summary>The first page whose decode has finished, if any.</summary>
    public string? FirstReady()
    {
        foreach (var (page, task) in _pending)
            if (task.IsCompleted) return page;
        return null;
    }
}
