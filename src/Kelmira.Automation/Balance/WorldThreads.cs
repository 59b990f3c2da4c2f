using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.Loader;
using System.Text.Json;

namespace Kelmira.Automation.Balance;

/// <summary>
/// Plays many levels at once, one game world per thread. The game keeps its persistent objects
/// (app controller, saved state, level session, log) in static instances, one set per process; so
/// each thread loads its own copy of the game's assemblies in a load context of its own, where those
/// statics are its alone, and plays its share of the requests there one after another. Requests and
/// outcomes cross between the contexts as JSON text.
/// </summary>
public static class WorldThreads
{
    // Contexts outlive the threads that used them, so a later batch does not load and compile the game again.
    private static readonly ConcurrentBag<Func<string, string>> _idle = new();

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
                    var play = _idle.TryTake(out var idle) ? idle : IsolatedPlay();
                    int k;
                    // Last requests first: the later levels play longest, so they should not be left to the end.
                    while ((k = Interlocked.Increment(ref next)) < requests.Count)
                    {
                        int i = requests.Count - 1 - k;
                        var answer = play(JsonSerializer.Serialize(requests[i]));
                        outcomes[i] = JsonSerializer.Deserialize<LevelPlayOutcome>(answer)!;
                    }
                    _idle.Add(play);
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

    /// <summary>The play entry point inside a fresh load context holding its own game.</summary>
    private static Func<string, string> IsolatedPlay()
    {
        var home = typeof(WorldThreads).Assembly;
        var context = new GameContext(Path.GetDirectoryName(home.Location)!);
        var copy = context.LoadFromAssemblyPath(home.Location);
        var method = copy.GetType(typeof(LevelPlayer).FullName!, throwOnError: true)!
            .GetMethod(nameof(LevelPlayer.PlayJson), BindingFlags.Public | BindingFlags.Static)!;
        return method.CreateDelegate<Func<string, string>>();
    }

    /// <summary>Loads the game's own assemblies (Kelmira.*) afresh from the program's folder; everything else is shared.</summary>
    private sealed class GameContext(string folder) : AssemblyLoadContext("kelmira world", isCollectible: false)
    {
        protected override Assembly? Load(AssemblyName name)
        {
            if (name.Name == null || !name.Name.StartsWith("Kelmira.", StringComparison.Ordinal)) return null;
            var path = Path.Combine(folder, name.Name + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
