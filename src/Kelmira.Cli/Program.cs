namespace Kelmira.Cli;

/// <summary>Headless command line for level files, saved state and headless play.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine("usage: kelmira <command> [options]");
            Console.WriteLine("commands are added as the game grows; none are available yet.");
            return args.Length == 0 ? 2 : 0;
        }
        Console.Error.WriteLine($"unknown command '{args[0]}'");
        return 2;
    }
}
