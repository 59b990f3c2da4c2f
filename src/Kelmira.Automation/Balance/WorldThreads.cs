namespace Kelmira.Automation.Balance;

/// <summary>
/// Plays many levels at once, one game world per play, on plain threads of this process: a world
/// holds everything its game reaches, so worlds on different threads never meet. Each thread plays
/// its share of the requests one after another.
/// </summary>
public static class WorldThreads
{
    public static IReadOnlyList<LevelPlayOutcome> Play(IReadOnlyList<LevelPlayRequest> requests, int threads)
    {
        var outcomes = new LevelPlayOutcome[requests.Count];
        if (requests.Count == 0) return outcomes;
        threads = Math.Clamp(threads, 1, requests.Count);
        int next = -1;
        var failures = new List<Exception>();
        var workers = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            workers[t] = new Thread(() =>
            {
                try
                {
                    int k;
                    // Last requests first: the later levels play longest, so they should not be left to the end.
                    while ((k = Interlocked.Increment(ref next)) < requests.Count)
                    {
                        int i = requests.Count - 1 - k;
                        outcomes[i] = LevelPlayer.Play(requests[i]);
                    }
                }
                catch (Exception e)
                {
                    lock (failures) failures.Add(e);
                }
            })
            {
                Name = $"world {t}",
                IsBackground = true,
            };
            workers[t].Start();
        }
        foreach (var worker in workers) worker.Join();
        if (failures.Count > 0) throw new AggregateException("a world thread failed", failures);
        return outcomes;
    }
}
