/*
 * Reads the options, works out which stages to check, and prints the problems MenuCheck finds in
 * each. A bad option ends the run with the usage code before any content is read. A stage with
 * problems does not stop the loop, so one run reports on all the chosen stages, and the exit code
 * is decided at the end.
 */
using Kelmira.Cli.Levels;
using Kelmira.Content;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Cli.Commands;

/// <summary>Checks the kitchens' content (menu, layout, catalogue, atlas, levels) against the rules of every menu.</summary>
public sealed class ContentCheckCommand : ICommand
{
    public string Name => "content check";

    public string Arguments => "[--stage S] [--root DIR]";

    public string Summary => "check every kitchen (or stage S): dishes reachable from their level, codes distinct, orders on the menu, upgrade entries and sprites present (exit 1 on a problem)";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        Stage? only = null;
        string? root = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            string? problem = null;
            if (arg == "--stage")
            {
                // TryParse fills problem through its out parameter, so it is cleared on success;
                // on failure it holds the reason printed below.
                if (StageOption.TryParse(value, out var stage, out problem)) { only = stage; problem = null; }
                i++;
            }
            else if (arg == "--root")
            {
                // A value starting with "--" is taken for the next option, so "--root --stage" is
                // refused.
                if (value == null || value.StartsWith("--", StringComparison.Ordinal)) problem = "--root needs a folder after it";
                root = value;
                i++;
            }
            else problem = $"unexpected argument '{arg}'";
            if (problem != null)
            {
                error.WriteLine(HelpText.Wrap(problem, "  "));
                error.WriteLine(HelpText.Usage(this));
                return ExitCodes.Usage;
            }
        }
        root ??= ContentFolders.Root();

        // A stage named with --stage is checked even if its folder is missing. Without the option
        // only stages with a folder under content/kitchens are taken, so the empty case below
        // arises only then.
        Stage[] stages = only is { } one ? [one] : Enum.GetValues<Stage>()
            .Where(s => Directory.Exists(Path.Combine(root, "content", "kitchens", s.ToString()))).ToArray();
        if (stages.Length == 0)
        {
            error.WriteLine($"no kitchen under {Path.Combine(root, "content", "kitchens")}");
            return ExitCodes.Failure;
        }
        var log = Logger.ToConsole();
        int failing = 0;
        foreach (var stage in stages)
        {
            var problems = MenuCheck.ForStage(root, stage, log);
            output.WriteLine(problems.Count == 0 ? $"{stage}: ok" : $"{stage}: {problems.Count} problem(s)");
            foreach (var problem in problems) output.WriteLine("  " + problem);
            // Counts stages, not problems: one stage with five problems adds 1.
            if (problems.Count > 0) failing++;
        }
        return failing == 0 ? ExitCodes.Success : ExitCodes.Failure;
    }
}
