using System.Diagnostics;
using System.Text;
using System.Text.Unicode;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Automation.Fuzzing;

/// <summary>What a fuzzing run tried and what it found.</summary>
public sealed record LevelFuzzReport(int Inputs, int Read, int Refused, int Unplayable, int Played, IReadOnlyList<string> Findings, double SlowestMilliseconds, string Slowest);

/// <summary>
/// Feeds damaged level documents to the level reader, as a file and as text, and checks what the
/// game relies on: reading never throws, a refusal gives a reason, what reads stays within the
/// limits, can be written and reads back the same. The fault cases are checked for their outcome
/// first; then mutations of the given documents and of the cases follow, for a number of inputs or
/// until a time is up.
/// </summary>
public sealed class LevelFileFuzzer
{
    private readonly IReadOnlyList<(string Name, byte[] Bytes)> _seeds;
    private readonly IReadOnlyList<LevelFaultCase> _cases;
    private readonly string _file;
    // No sinks: the reader's warnings are the findings' business, not a log's.
    private static readonly Logger Quiet = new(LogLevel.Error);

    /// <param name="seeds">Named documents to mutate, the shipped level files.</param>
    /// <param name="cases">Documents with a known outcome; mutated as well.</param>
    /// <param name="scratchFile">Where each input is written to be read as a file.</param>
    public LevelFileFuzzer(IReadOnlyList<(string Name, byte[] Bytes)> seeds, IReadOnlyList<LevelFaultCase> cases, string scratchFile)
    {
        if (seeds.Count == 0 && cases.Count == 0) throw new ArgumentException("nothing to mutate", nameof(seeds));
        _seeds = seeds;
        _cases = cases;
        _file = scratchFile;
    }

    /// <summary>
    /// The fault cases, then mutations until <paramref name="inputs"/> are tried or <paramref name="time"/>
    /// is up. One in <paramref name="playEvery"/> playable mutations of the first city's file is also
    /// played (<see cref="LevelPlayCheck"/>); 0 plays none.
    /// </summary>
    public LevelFuzzReport Run(int seed, int inputs, TimeSpan? time = null, int playEvery = 0)
    {
        var findings = new List<string>();
        int tried = 0, read = 0, refused = 0, unplayable = 0, played = 0;
        double slowest = 0;
        string slowestName = "";
        void Count(LevelFaultOutcome outcome, string name, double milliseconds)
        {
            tried++;
            if (outcome == LevelFaultOutcome.Refused) refused++;
            else read++;
            if (outcome == LevelFaultOutcome.Unplayable) unplayable++;
            if (milliseconds > slowest) (slowest, slowestName) = (milliseconds, name);
        }

        foreach (var fault in _cases)
        {
            var (outcome, reason, ms) = Check(fault.Name, fault.Bytes, findings);
            Count(outcome, fault.Name, ms);
            if (outcome != fault.Expected) findings.Add($"{fault.Name}: taken as {outcome} ({reason}), not {fault.Expected}");
            else if (fault.Reason != null && reason?.Contains(fault.Reason, StringComparison.Ordinal) != true)
                findings.Add($"{fault.Name}: {outcome} for \"{reason}\", not for \"{fault.Reason}\"");
        }

        var random = new Random(seed);
        var pool = _seeds.Concat(_cases.Where(c => c.Bytes.Length < 1 << 20).Select(c => (c.Name, c.Bytes))).ToList();
        var clock = Stopwatch.StartNew();
        while (tried < inputs && (time == null || clock.Elapsed < time))
        {
            var (name, bytes) = pool[random.Next(pool.Count)];
            var (mutated, what) = LevelFileMutator.Mutate(bytes, random);
            var label = $"{name}, {what}";
            var (outcome, _, ms) = Check(label, mutated, findings);
            Count(outcome, label, ms);
            if (playEvery > 0 && outcome == LevelFaultOutcome.Plays && name.StartsWith(nameof(Stage.IstgahSalavati), StringComparison.Ordinal)
                && random.Next(playEvery) == 0)
            {
                played++;
                int level = random.Next(1, LevelRun.SideLevel + 1);
                if (LevelPlayCheck.Play(mutated, level) is { } failure && !failure.Contains(" levels, not ", StringComparison.Ordinal))
                    findings.Add($"{label}: {failure}");
            }
            if (findings.Count >= 20) break;
        }
        return new LevelFuzzReport(tried, read, refused, unplayable, played, findings, slowest, slowestName);
    }

    private (LevelFaultOutcome Outcome, string? Reason, double Milliseconds) Check(string name, byte[] bytes, List<string> findings)
    {
        var clock = Stopwatch.StartNew();
        File.WriteAllBytes(_file, bytes);
        List<Level>? levels;
        LevelReadError? error;
        try
        {
            LevelDocument.TryReadFile(_file, Quiet, out levels, out error);
            // The same text handed over as a string, as the shipped resources are read.
            LevelDocument.TryRead(Encoding.UTF8.GetString(bytes), _file, Quiet, out var fromText, out var textError);
            // A file is read by the byte reader, a text by the XML reader: where the text is the
            // file's own (valid UTF-8, no mark to strip, within the size limit), the two must agree.
            if (bytes.Length <= LevelDocument.MaxDocumentLength && Utf8.IsValid(bytes) && !bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            {
                if (levels != null && fromText != null && LevelComparison.FirstDifference(fromText, levels) is { } difference)
                    findings.Add($"{name}: the file reads otherwise than its text: {difference}");
                else if ((levels == null) != (fromText == null) || (error != null && error != textError))
                    findings.Add($"{name}: the file gives \"{error}\", its text \"{textError}\"");
            }
        }
        catch (Exception e)
        {
            findings.Add($"{name}: the reader threw {e.GetType().Name}: {e.Message}");
            return (LevelFaultOutcome.Refused, e.Message, clock.Elapsed.TotalMilliseconds);
        }
        if (levels == null)
        {
            if (string.IsNullOrWhiteSpace(error?.Reason)) findings.Add($"{name}: refused without a reason");
            return (LevelFaultOutcome.Refused, error?.Reason, clock.Elapsed.TotalMilliseconds);
        }

        if (levels.Count > LevelDocument.MaxLevels || levels.Any(l => l.orders?.Length > LevelDocument.MaxOrdersPerLevel
            || l.orders?.Any(o => o.items.Length > LevelDocument.MaxItemsPerOrder) == true))
            findings.Add($"{name}: read past a limit");
        try
        {
            if (!LevelDocument.TryRead(LevelDocument.Write(levels), name, Quiet, out var again, out var back))
                findings.Add($"{name}: written again, it does not read back ({back})");
            else if (LevelComparison.FirstDifference(levels, again) is { } difference)
                findings.Add($"{name}: written again, it reads back otherwise: {difference}");
        }
        catch (Exception e)
        {
            findings.Add($"{name}: what was read cannot be written ({e.GetType().Name}: {e.Message})");
        }
        var problem = PlayableLevels.Problem(levels);
        return (problem == null ? LevelFaultOutcome.Plays : LevelFaultOutcome.Unplayable, problem, clock.Elapsed.TotalMilliseconds);
    }
}
