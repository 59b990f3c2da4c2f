using System.Collections.Concurrent;

namespace Kelmira.Online;

/// <summary>
/// Work handed back to the main thread: any thread posts, the main thread runs what was posted
/// once a frame, in order.
/// </summary>
public sealed class MainThreadPost
{
    private readonly ConcurrentQueue<Action> _posted = new();

    public void Post(Action action) => _posted.Enqueue(action);

    public int Pending => _posted.Count;

    /// <summary>Runs everything posted so far; a failing action is reported and the rest still run.</summary>
    public void Drain(Action<Exception>? failed = null)
    {
        int count = _posted.Count;
        for (int i = 0; i < count && _posted.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) when (failed != null) { failed(e); }
        }
    }
}
