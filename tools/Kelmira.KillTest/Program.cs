/*
 * Serves as both parent and child of the kill test. KillLoop starts this same assembly again with
 * the writer arguments, so that branch must match what it passes. The exit code is 0 when nothing
 * was lost, 1 on failures and 2 on bad usage.
 */
using Kelmira.KillTest;

// kill [--runs N] [--seed S] [--dir DIR]: the kill test; writer DIR FIRST: the child it kills.
if (args.Length == 3 && args[0] == "writer") return Writer.Run(args[1], long.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
if (args.Length >= 1 && args[0] == "kill")
{
    // The seed fixes the kill delays only; the writer seeds its value sizes from its process id.
    int runs = 1000, seed = Environment.TickCount;
    string? dir = null;
    for (int i = 1; i + 1 < args.Length; i += 2)
    {
        switch (args[i])
        {
            case "--runs": runs = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
            case "--seed": seed = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
            case "--dir": dir = args[i + 1]; break;
            default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
        }
    }
    var result = KillLoop.Run(runs, seed, dir, Console.Out);
    Console.WriteLine(result);
    return result.Failures.Count == 0 ? 0 : 1;
}
Console.Error.WriteLine("usage: Kelmira.KillTest kill [--runs N] [--seed S] [--dir DIR]");
return 2;
