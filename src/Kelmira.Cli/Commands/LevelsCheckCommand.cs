using Kelmira.Engine.Diagnostics;

namespace Kelmira.Cli.Commands;

/// <summary>Reads level files the way the game does and reports what each holds or why it cannot be read.</summary>
public sealed class LevelsCheckCommand : ICommand
{
    public string Name => "levels check";

    public string Arguments => "FILE...";

    public string Summary => "read level files as the game does; print levels, their order counts and any error (exit 1 if one is unreadable)";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count == 0)
        {
            error.WriteLine($"usage: kelmira {Name} {Arguments}");
            return ExitCodes.Usage;
        }
        var log = Logger.ToConsole();
        var unreadable = 0;
        foreach (var path in args)
        {
            if (!LevelDocument.TryReadFile(path, log, out var levels, out var problem))
            {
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
        }
        if (args.Count > 1) output.WriteLine($"{args.Count - unreadable} of {Count(args.Count, "file")} readable");
        return unreadable == 0 ? ExitCodes.Success : ExitCodes.Failure;
    }

    private static string Count(int count, string noun) => count == 1 ? $"1 {noun}" : $"{count} {noun}s";
}
