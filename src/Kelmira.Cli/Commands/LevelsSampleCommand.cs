/*
 * Generates a level file for each Stage value, with levels from SampleLevels and file names from
 * LevelDocument. Run accepts the folder and --count in either order and checks both before it
 * writes anything. Writing goes stage by stage, so a failure part way leaves the earlier files in
 * the folder.
 */
using System.Globalization;
using Kelmira.Cli.Levels;

namespace Kelmira.Cli.Commands;

/// <summary>Writes the eleven placeholder level files into a folder.</summary>
public sealed class LevelsSampleCommand : ICommand
{
    private const int DefaultCount = 3;

    public string Name => "levels sample";

    public string Arguments => "DIR [--count N]";

    public string Summary => $"write placeholder level files for the eleven stages into DIR ({DefaultCount} levels each unless --count)";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        string? directory = null;
        var count = DefaultCount;
        for (var i = 0; i < args.Count; i++)
        {
            // A bad count fails this test and, as it starts with a dash, the next one too, ending
            // in the usage message. "--count 0" parses but is below 1, so it goes that way. The
            // failed parse may have overwritten count, which does no harm because the command ends
            // there.
            if (args[i] == "--count" && i + 1 < args.Count
                && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out count)
                && count >= 1 && count <= SampleLevels.LevelsPerStage)
            {
                i++;
            }
            else if (!args[i].StartsWith('-') && directory == null)
            {
                directory = args[i];
            }
            else
            {
                error.WriteLine($"usage: kelmira {Name} {Arguments}   (N from 1 to {SampleLevels.LevelsPerStage})");
                return ExitCodes.Usage;
            }
        }
        if (directory == null)
        {
            error.WriteLine($"usage: kelmira {Name} {Arguments}");
            return ExitCodes.Usage;
        }

        try
        {
            foreach (var stage in Enum.GetValues<Stage>())
            {
                var path = Path.Combine(directory, LevelDocument.FileName(stage));
                var levels = SampleLevels.ForStage(stage, count);
                LevelDocument.WriteFile(path, levels);
                // Prints the order count of each level, such as "3 4 5 orders" for three levels.
                output.WriteLine($"{path}: {levels.Count} levels, {string.Join(" ", levels.Select(l => l.orders!.Length))} orders");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"{directory}: cannot be written: {e.Message}");
            return ExitCodes.Failure;
        }
        return ExitCodes.Success;
    }
}
