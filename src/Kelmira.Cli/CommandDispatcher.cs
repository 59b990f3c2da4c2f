using Kelmira.Cli.Commands;

namespace Kelmira.Cli;

/// <summary>
/// Picks the command whose name matches the most leading words of the command line and runs it
/// with the rest. "--help" anywhere after a name prints that command's usage; a group word
/// alone ("levels") lists the commands under it.
/// </summary>
public sealed class CommandDispatcher
{
    private readonly IReadOnlyList<ICommand> _commands;

    public CommandDispatcher(IReadOnlyList<ICommand> commands)
    {
        _commands = commands;
    }

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count == 0)
        {
            WriteHelp(error, _commands);
            return ExitCodes.Usage;
        }
        if (IsHelp(args[0]) || args[0] == "help")
        {
            WriteHelp(output, _commands);
            return ExitCodes.Success;
        }

        var command = Match(args, out var used);
        var rest = args.Skip(used).ToList();
        if (command == null) return ListGroup(args, output, error);
        if (rest.Any(IsHelp))
        {
            output.WriteLine(HelpText.Usage(command));
            output.WriteLine(HelpText.Wrap("  " + command.Summary, "  "));
            if (command.Details.Length > 0) output.WriteLine("\n" + command.Details.TrimEnd());
            return ExitCodes.Success;
        }
        return command.Run(rest, output, error);
    }

    /// <summary>No command matched: list the commands of the longest group the leading words name.</summary>
    private int ListGroup(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var words = PrefixLength(args);
        for (var length = words; length >= 1; length--)
        {
            var group = _commands.Where(c => StartsWith(NameWords(c), args, length)).ToList();
            if (group.Count == 0) continue;
            if (length < words)
            {
                error.WriteLine($"unknown command '{string.Join(' ', args.Take(length + 1))}'");
                WriteHelp(error, group);
                return ExitCodes.Usage;
            }
            var asked = args.Skip(length).Any(IsHelp);
            WriteHelp(asked ? output : error, group);
            return asked ? ExitCodes.Success : ExitCodes.Usage;
        }
        error.WriteLine($"unknown command '{args[0]}'; see --help");
        return ExitCodes.Usage;
    }

    private ICommand? Match(IReadOnlyList<string> args, out int used)
    {
        ICommand? best = null;
        used = 0;
        foreach (var command in _commands)
        {
            var words = NameWords(command);
            if (words.Length > used && StartsWith(words, args, words.Length))
            {
                best = command;
                used = words.Length;
            }
        }
        return best;
    }

    /// <summary>How many leading arguments are plain words (not options), for matching a command group.</summary>
    private static int PrefixLength(IReadOnlyList<string> args)
    {
        var count = 0;
        while (count < args.Count && !args[count].StartsWith('-')) count++;
        return count;
    }

    private static bool StartsWith(string[] words, IReadOnlyList<string> args, int length)
    {
        if (length == 0 || length > words.Length || length > args.Count) return false;
        for (var i = 0; i < length; i++)
            if (!string.Equals(words[i], args[i], StringComparison.Ordinal)) return false;
        return true;
    }

    private static string[] NameWords(ICommand command) => command.Name.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static bool IsHelp(string arg) => arg is "-h" or "--help";

    private static void WriteHelp(TextWriter writer, IEnumerable<ICommand> commands)
    {
        writer.WriteLine("usage: kelmira <command> [arguments]   (--help after a command shows its usage)");
        writer.WriteLine("commands:");
        // The command and its arguments on a line, what it does under it: the two side by side would not fit.
        foreach (var command in commands)
        {
            writer.WriteLine(HelpText.Wrap($"  {command.Name} {command.Arguments}".TrimEnd(), new string(' ', command.Name.Length + 3)));
            writer.WriteLine(HelpText.Wrap("      " + command.Summary, "      "));
        }
    }
}
