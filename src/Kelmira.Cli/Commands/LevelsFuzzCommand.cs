/*
 * Runs LevelFileFuzzer over a set of seed files for a limited time and reports what it found. Run
 * parses the options, loads every seed file into memory, and reads one shipped level file from
 * which LevelFaultCases builds the known cases. Only when all of that has succeeded does the
 * fuzzer start, with a scratch file that is deleted however the run ends. Findings decide the exit
 * code; refused or unplayable inputs are only counted.
 */
using System.Globalization;
using Kelmira.Automation.Fuzzing;
using Kelmira.Cli.Levels;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Cli.Commands;

/// <summary>Damages the shipped level files at random and checks how the level reader takes them, for as long as asked.</summary>
public sealed class LevelsFuzzCommand : ICommand
{
    private const int DefaultSeconds = 60;

    public string Name => "levels fuzz";

    public string Arguments => "[--seconds N] [--seed K] [--play M] [FILE...]";

    public string Summary => $"check the level reader against the known damaged files, then against random damage to FILE (the shipped level files unless given) for N seconds ({DefaultSeconds} unless --seconds), playing one in M readable damaged first-city files with the bot (--play); exit 1 on a finding";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // The mask keeps the default seed within 0 to 65535 even when TickCount is negative, so
        // the printed seed can be given back to --seed, which takes no sign. A playEvery of 0 is
        // what the fuzzer gets when --play is absent.
        int seconds = DefaultSeconds, seed = Environment.TickCount & 0xFFFF, playEvery = 0;
        var files = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            // NumberStyles.None admits digits only, so "-5" and " 5" fail. Zero passes for --seed
            // alone; "--seconds 0" falls through to the usage message because it starts with a
            // dash.
            if (args[i] is "--seconds" or "--seed" or "--play" && i + 1 < args.Count
                && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int value) && (value > 0 || args[i] == "--seed"))
            {
                if (args[i] == "--seconds") seconds = value;
                else if (args[i] == "--play") playEvery = value;
                else seed = value;
                i++;
            }
            else if (!args[i].StartsWith('-'))
            {
                files.Add(args[i]);
            }
            else
            {
                error.WriteLine(HelpText.Usage(this));
                return ExitCodes.Usage;
            }
        }
        // Without FILE arguments there is one seed file for each Stage value.
        if (files.Count == 0) files.AddRange(Enum.GetValues<Stage>().Select(s => ContentFolders.LevelFile(ContentFolders.Root(), s)));

        var seeds = new List<(string, byte[])>();
        foreach (var file in files)
        {
            try
            {
                seeds.Add((Path.GetFileName(file), File.ReadAllBytes(file)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"{file}: cannot be read: {e.Message}");
                return ExitCodes.Failure;
            }
        }
        // The fault cases come from this shipped file even when other files are named, so it must
        // be readable in either case.
        var first = ContentFolders.LevelFile(ContentFolders.Root(), Stage.IstgahSalavati);
        if (!LevelDocument.TryReadFile(first, new Logger(), out var shipped, out var problem))
        {
            error.WriteLine($"the fault cases are built from {first}, which cannot be read: {problem.Reason}");
            return ExitCodes.Failure;
        }

        // The process id keeps two fuzz runs on one machine from writing over each other's scratch
        // file.
        var scratch = Path.Combine(Path.GetTempPath(), $"kelmira-fuzz-{Environment.ProcessId}.xml");
        try
        {
            var fuzzer = new LevelFileFuzzer(seeds, LevelFaultCases.From(shipped), scratch);
            // The input count is set out of reach so that the time span is what ends the run.
            var report = fuzzer.Run(seed, int.MaxValue, TimeSpan.FromSeconds(seconds), playEvery);
            output.WriteLine($"seed {seed}: {report.Inputs} inputs, {report.Read} read ({report.Unplayable} of them unplayable), {report.Refused} refused, {report.Played} played");
            output.WriteLine($"slowest {report.SlowestMilliseconds:0.0} ms: {report.Slowest}");
            foreach (var finding in report.Findings) output.WriteLine("finding: " + finding);
            output.WriteLine(report.Findings.Count == 0 ? "no findings" : $"{report.Findings.Count} findings; run again with --seed {seed}");
            return report.Findings.Count == 0 ? ExitCodes.Success : ExitCodes.Failure;
        }
        finally
        {
            // File.Delete does not throw for a missing file, so this also holds if the fuzzer
            // stopped before writing one.
            File.Delete(scratch);
        }
    }
}
