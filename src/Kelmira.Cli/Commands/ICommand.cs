namespace Kelmira.Cli.Commands;

/// <summary>One command of the command line, named by one or more words ("levels check").</summary>
public interface ICommand
{
    /// <summary>The words that select the command, separated by single spaces.</summary>
    string Name { get; }

    /// <summary>The arguments after the name, as shown in help ("FILE...").</summary>
    string Arguments { get; }

    /// <summary>One sentence saying what the command does.</summary>
    string Summary { get; }

    /// <summary>More for the command's own --help (a file format, an example), laid out in lines of at most 100 columns.</summary>
    string Details => "";

    /// <summary>Runs with the arguments that follow the name; answers the process exit code.</summary>
    [SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Justification = "Error is a keyword in Visual Basic only; the commands are all C# in this program")]
    int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error);
}
