using System.Diagnostics;
using System.Globalization;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;
using Kelmira.Persistence;

namespace Kelmira.KillTest;

/// <summary>What the kill test found: kills, acknowledged writes checked, and every failure in words.</summary>
public sealed record KillResult(int Kills, long Acknowledged, List<string> Failures, TimeSpan Elapsed)
{
    public override string ToString() =>
        $"{Kills} kills, {Acknowledged} acknowledged writes, {Failures.Count} lost or damaged in {Elapsed.TotalSeconds:0.0} s"
        + string.Concat(Failures.Take(20).Select(f => "\n  " + f));
}

/// <summary>
/// Starts the writer on one data folder, kills it (SIGKILL) at a random moment, checks the folder
/// against the last line it printed, and does it again: the same store killed hundreds of times over.
/// </summary>
public static class KillLoop
{
    public static KillResult Run(int runs, int seed, string? directory, TextWriter progress)
    {
        var random = new Random(seed);
        bool own = directory == null;
        directory ??= Directory.CreateTempSubdirectory("kelmira-kill-").FullName;
        var failures = new List<string>();
        long acknowledged = 0;
        var clock = Stopwatch.StartNew();
        // The value each slot held when its last acknowledged write returned (by its write number).
        var slots = new Dictionary<long, long>();
        (int Coins, int Level) expected = (0, 0);
        try
        {
            for (int run = 1; run <= runs; run++)
            {
                var (start, acks) = KillOne(directory, random.Next(0, 40), (long)run * 1_000_000);
                if (start == null)
                {
                    failures.Add($"run {run}: the writer did not start");
                    continue;
                }
                var (coins, level) = start.Value;
                if (run > 1 && (coins, level) != expected)
                {
                    // The writer reads what the last run left: anything below the last acknowledgement is lost.
                    if (coins < expected.Coins || level < expected.Level)
                        failures.Add($"run {run}: started at coins {coins}, level {level}; acknowledged {expected.Coins}, {expected.Level}");
                }
                foreach (var ack in acks)
                {
                    if (ack.Slot >= 0) slots[ack.Slot] = ack.Write;
                    expected = (ack.Coins, ack.Level);
                }
                if (acks.Count == 0) expected = (coins, level);
                acknowledged += acks.Count;
                expected = Check(directory, run, expected, slots, failures);
                if (run % 100 == 0) progress.WriteLine($"{run} kills, {acknowledged} acknowledged writes, {failures.Count} failures");
            }
        }
        finally
        {
            if (own) Directory.Delete(directory, recursive: true);
        }
        return new KillResult(runs, acknowledged, failures, clock.Elapsed);
    }

    private sealed record Ack(long Write, int Coins, int Level, long Slot);

    /// <summary>Starts the writer, lets it run for a random while after it loaded, kills it and returns what it acknowledged.</summary>
    private static ((int, int)? Start, List<Ack> Acks) KillOne(string directory, int milliseconds, long first)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Writer).Assembly.Location);
        start.ArgumentList.Add("writer");
        start.ArgumentList.Add(directory);
        start.ArgumentList.Add(first.ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        var lines = new List<string>();
        string? firstLine = child.StandardOutput.ReadLine();
        var reading = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line) lock (lines) lines.Add(line);
        });
        Thread.Sleep(milliseconds);
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        reading.Wait();
        if (firstLine == null || !firstLine.StartsWith("start ", StringComparison.Ordinal)) return (null, []);
        string[] f = firstLine.Split(' ');
        var acks = new List<Ack>();
        // The last line may be cut short by the kill; only whole lines count.
        foreach (string line in lines)
        {
            string[] p = line.Split(' ');
            if (p.Length != 5 || p[0] != "ack") continue;
            acks.Add(new Ack(Long(p[1]), (int)Long(p[2]), (int)Long(p[3]), Long(p[4])));
        }
        return (((int)Long(f[1]), (int)Long(f[2])), acks);
    }

    /// <summary>Checks the folder against what was acknowledged; returns the state the next run starts from.</summary>
    private static (int Coins, int Level) Check(string directory, int run, (int Coins, int Level) expected, Dictionary<long, long> slots, List<string> failures)
    {
        using var preferences = new PreferencesStore(directory, new Logger());
        if (preferences.Recovery != null) failures.Add($"run {run}: the store was damaged ({preferences.Recovery.Reason})");
        if (preferences.DamagedKeys.Count > 0) failures.Add($"run {run}: entries fail their checksum: {string.Join(", ", preferences.DamagedKeys)}");
        var state = SaveAndLoad.Inspect(preferences, new CredentialStore(directory, new Logger(), readOnly: true));
        if (state.UnreadableKeys.Count > 0) failures.Add($"run {run}: unreadable keys {string.Join(", ", state.UnreadableKeys)}");
        // At most one write was under way when the kill came, so the disk holds the acknowledged state or one step past it.
        if (state.tapselCont < expected.Coins || state.tapselCont > expected.Coins + 1)
            failures.Add($"run {run}: coins {state.tapselCont}, acknowledged {expected.Coins}");
        if (state.currentLevelNumber < expected.Level || state.currentLevelNumber > expected.Level + 1)
            failures.Add($"run {run}: level {state.currentLevelNumber}, acknowledged {expected.Level}");
        foreach ((long slot, long write) in slots.ToList())
        {
            string stored = preferences.GetString(Writer.SlotKey(slot));
            int colon = stored.IndexOf(':');
            long held = colon > 0 && long.TryParse(stored.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out long n) ? n : -1;
            if (held < write) failures.Add($"run {run}: slot {slot} holds write {held}, acknowledged {write}");
            else if (stored.Length - colon - 1 != stored.Count(c => c == 'v')) failures.Add($"run {run}: slot {slot} holds a damaged value");
            slots[slot] = held;
        }
        return (state.tapselCont, state.currentLevelNumber);
    }

    private static long Long(string text) => long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static string DotnetHost()
    {
        string? fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
