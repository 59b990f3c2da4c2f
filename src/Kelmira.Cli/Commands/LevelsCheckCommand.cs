/*
 * Sorts level files into readable, unreadable and unplayable, and turns the tally into an exit
 * code. Run first expands its arguments into one flat list of paths, then puts each path through
 * LevelDocument.TryReadFile and, if that succeeds, through PlayableLevels.Problem. A bad file does
 * not stop the loop, so one run reports on the whole list.
 */
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Cli.Commands;

/// <summary>Reads level files the way the game does and reports what each holds or why it cannot be read.</summary>
public sealed class LevelsCheckCommand : ICommand
{
    public string Name => "levels check";

    public string Arguments => "FILE...";

    public string Summary => "read level files as the game does (a folder stands for its *.xml files); print levels, their order counts and any error (exit 1 if one is unreadable or unplayable)";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count == 0)
        {
            error.WriteLine(HelpText.Usage(this));
            return ExitCodes.Usage;
        }
        // The report line carries each file's error; the log shows only faults of the reader itself.
        var log = Logger.ToConsole(LogLevel.Error);
        var files = new List<string>();
        int unreadable = 0, unplayableFiles = 0, emptyFolders = 0;
        foreach (var arg in args)
        {
            // A name that is no existing folder, even a mistyped one, stays in the list, so the
            // reader gives the reason it fails.
            if (!Directory.Exists(arg))
            {
                files.Add(arg);
                continue;
            }
            // GetFiles promises no order, so sorting keeps reports comparable between runs.
            // Subfolders are not searched.
            var inside = Directory.GetFiles(arg, "*.xml").Order(StringComparer.Ordinal).ToList();
            if (inside.Count == 0)
            {
                output.WriteLine($"{arg}: a folder without *.xml files; levels check takes level files, or folders holding them");
                emptyFolders++;
            }
            files.AddRange(inside);
        }
        foreach (var path in files)
        {
            if (!LevelDocument.TryReadFile(path, log, out var levels, out var problem))
            {
                // A line number of 0 means the error has no position, and the prefix is dropped.
                output.WriteLine($"{path}: unreadable: {(problem.Line > 0 ? $"line {problem.Line}, column {problem.Column}: " : "")}{problem.Reason}");
                unreadable++;
                continue;
            }
            output.WriteLine($"{path}: {Count(levels.Count, "level")}");
            for (var i = 0; i < levels.Count; i++)
            {
                var level = levels[i];
                var name = level.levelName == null ? "" : $" \"{level.levelName}\"";
                output.WriteLine($"  level {i + 1}{name}: {level.stage}, {Count(level.orders?.Length ?? 0, "order")}");
            }
            // The game takes such a file for a damaged one and plays the shipped levels instead.
            if (PlayableLevels.Problem(levels) is { } unplayable)
            {
                output.WriteLine($"{path}: unplayable: {unplayable}; the game would play the shipped levels instead");
                unplayableFiles++;
            }
        }
        // Unplayable files count as readable here: three files with one unreadable and one
        // unplayable give "2 of 3 files readable", yet the command fails.
        if (files.Count > 1) output.WriteLine($"{files.Count - unreadable} of {Count(files.Count, "file")} readable");
        // An empty folder fails the command too, so a wrong path cannot pass as a clean check.
        return unreadable + unplayableFiles + emptyFolders == 0 ? ExitCodes.Success : ExitCodes.Failure;
    }

    private static string Count(int count, string noun) => count == 1 ? $"1 {noun}" : $"{count} {noun}s";
}
