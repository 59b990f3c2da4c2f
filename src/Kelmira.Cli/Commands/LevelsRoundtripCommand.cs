/*
 * Tests that LevelDocument's writer and reader agree, using a file of the caller's choice. Run
 * reads IN, writes the levels to OUT, reads OUT again and lets LevelComparison look for the first
 * difference between the two sets. Each step depends on the one before, so the first failure is
 * reported and ends the command. OUT is left in place whatever the outcome of the comparison.
 */
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Cli.Commands;

/// <summary>Reads a level file and writes it back, then checks that the written file reads back to the same levels.</summary>
public sealed class LevelsRoundtripCommand : ICommand
{
    public string Name => "levels roundtrip";

    public string Arguments => "IN OUT";

    public string Summary => "read IN and write it to OUT; print whether OUT reads back equal (exit 1 if not)";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count != 2)
        {
            error.WriteLine($"usage: kelmira {Name} {Arguments}");
            return ExitCodes.Usage;
        }
        var (input, target) = (args[0], args[1]);
        var log = Logger.ToConsole();
        if (!LevelDocument.TryReadFile(input, log, out var levels, out var problem))
        {
            output.WriteLine($"{input}: unreadable: {Where(problem)}{problem.Reason}");
            return ExitCodes.Failure;
        }
        byte[] original;
        try
        {
            // The input's bytes are taken before the write because IN and OUT may be the same
            // path; read afterwards, they would be the new file compared with itself.
            original = File.ReadAllBytes(input);
            LevelDocument.WriteFile(target, levels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            output.WriteLine($"{target}: cannot be written: {e.Message}");
            return ExitCodes.Failure;
        }

        if (!LevelDocument.TryReadFile(target, log, out var again, out problem))
        {
            output.WriteLine($"{target}: written but unreadable: {Where(problem)}{problem.Reason}");
            return ExitCodes.Failure;
        }
        var difference = LevelComparison.FirstDifference(levels, again);
        if (difference != null)
        {
            output.WriteLine($"{target}: reads back different: {difference}");
            return ExitCodes.Failure;
        }
        // Byte equality is only reported. Equal levels already mean success, since layout and
        // comments may change without changing a level.
        var sameBytes = original.AsSpan().SequenceEqual(File.ReadAllBytes(target));
        output.WriteLine($"{target}: {(levels.Count == 1 ? "1 level" : $"{levels.Count} levels")} written; reads back equal; " +
            (sameBytes ? "same bytes as the input" : "bytes differ from the input (layout, comments or skipped elements)"));
        return ExitCodes.Success;
    }

    /// <summary>
    /// Gives an empty string when the line is 0, so the reason can follow directly.
    /// </summary>
    private static string Where(LevelReadError problem) => problem.Line > 0 ? $"line {problem.Line}, column {problem.Column}: " : "";
}
