using Kelmira.Cli.Commands;

namespace Kelmira.Cli.Tests;

/// <summary>What one run of the command line printed and answered.</summary>
internal sealed record CliRun(int ExitCode, string Output, string Error)
{
    public static CliRun Of(params string[] args)
    {
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        var code = new CommandDispatcher(CommandList.All).Run(args, output, error);
        return new CliRun(code, output.ToString(), error.ToString());
    }
}
