using System.Text;
using System.Text.Json;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Online.Analytics;

/// <summary>
/// Sends the analytics events to the game backend as well as to the local file: each event is queued
/// (from any thread, without waiting or waking anything: a frame that records an event pays only for
/// the queue), and a background task looks at the queue every few seconds and posts it in batches. The queue is
/// bounded: when the service is slow or down, events beyond the bound are not sent (the local file
/// still has them), and a batch the service refuses or cannot take is dropped, never retried, so
/// nothing piles up.
/// </summary>
public sealed class EventUploader : IDisposable
{
    public const int MaxQueued = 1000;
    public const int BatchSize = 100;

    private readonly Func<string, CancellationToken, Task> _post;
    private readonly Logger _log;
    private readonly TimeSpan _gather;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _queue = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _queued;
    private long _dropped;
    private bool _failedOnce;

    /// <param name="post">Posts one request body ({"events":[...]}); throws when it was not accepted.</param>
    /// <param name="gather">How often the task looks at the queue, so that a batch gathers.</param>
    public EventUploader(Func<string, CancellationToken, Task> post, Logger log, TimeSpan? gather = null)
    {
        _post = post;
        _log = log;
        _gather = gather ?? TimeSpan.FromSeconds(5);
        _loop = Task.Run(RunAsync);
    }

    /// <summary>Events not sent because the queue was full.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>Events waiting to be sent.</summary>
    public int Queued => Volatile.Read(ref _queued);

    /// <summary>Events sent and accepted.</summary>
    public long Sent => Interlocked.Read(ref _sent);

    private long _sent;

    /// <summary>Queues one event line of the local file ({"time","kind",...fields}).</summary>
    public void Add(string line)
    {
        if (_stop.IsCancellationRequested) return;
        if (Interlocked.Increment(ref _queued) > MaxQueued)
        {
            Interlocked.Decrement(ref _queued);
            Interlocked.Increment(ref _dropped);
            return;
        }
        _queue.Enqueue(line);
    }

    private async Task RunAsync()
    {
        var token = _stop.Token;
        try
        {
            using var timer = new PeriodicTimer(_gather);
            while (await timer.WaitForNextTickAsync(token).ConfigureAwait(false))
                while (!_queue.IsEmpty) await SendBatchAsync(token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) { }
    }

    private async Task SendBatchAsync(CancellationToken token)
    {
        var batch = new List<string>(BatchSize);
        while (batch.Count < BatchSize && _queue.TryDequeue(out var line))
        {
            Interlocked.Decrement(ref _queued);
            batch.Add(line);
        }
        try
        {
            await _post(Body(batch), token).ConfigureAwait(false);
            Interlocked.Add(ref _sent, batch.Count);
        }
        catch (Exception e) when (e is not OperationCanceledException || !token.IsCancellationRequested)
        {
            // The service may simply be down; say so once, not once a batch.
            if (!_failedOnce) _log.Debug($"analytics events not sent to the game service ({batch.Count} dropped, the local file keeps them): {e.Message}");
            _failedOnce = true;
        }
    }

    /// <summary>{"events":[{"name":kind,"time":...,"data":{the other fields}}]} from the local file's lines.</summary>
    public static string Body(IReadOnlyList<string> lines)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("events");
            foreach (var line in lines)
            {
                using var document = JsonDocument.Parse(line);
                var root = document.RootElement;
                writer.WriteStartObject();
                writer.WriteString("name", root.TryGetProperty("kind", out var kind) ? kind.GetString() : "event");
                if (root.TryGetProperty("time", out var time)) writer.WriteString("time", time.GetString());
                writer.WriteStartObject("data");
                foreach (var field in root.EnumerateObject())
                {
                    if (field.Name is "kind" or "time") continue;
                    field.WriteTo(writer);
                }
                writer.WriteEndObject();
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _loop.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        _stop.Dispose();
    }
}
