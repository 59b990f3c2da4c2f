using Kelmira.Cli.Commands;

namespace Kelmira.Cli;

/// <summary>Headless command line for level files and, as the game grows, saved state and headless play.</summary>
public static class Program
{
    public static int Main(string[] args) => new CommandDispatcher(CommandList.All).Run(args, Console.Out, Console.Error);
}
