using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Kelmira.Testing;

/// <summary>
/// Kills a process in the middle of its work, to show that what it finished is on disk. The test
/// assembly doubles as the child: a module initializer of its own calls <see cref="ServeIfAsked"/>,
/// which does nothing in the test run and, in the child started by <see cref="RunUntilKilled"/>, does
/// the work in the given folder, prints <see cref="DoneLine"/> and waits, its stores never closed and its
/// next step never reached, until it is killed.
/// </summary>
public static class KillHarness
{
    public const string DirectoryVariable = "KELMIRA_TEST_KILL_CHILD_DIR";
    public const string DoneLine = "done";

    /// <summary>What the killed child printed first (a note instead when it said nothing within the minute) and on its error stream.</summary>
    public sealed record KilledChild(string? FirstLine, string Errors);

    /// <summary>
    /// In the child, does <paramref name="work"/> in the folder, says so and waits to be killed; the step it
    /// returns is the one the kill interrupts, never run. Elsewhere returns at once.
    /// </summary>
    public static void ServeIfAsked(Func<string, Action> work)
    {
        string? directory = Environment.GetEnvironmentVariable(DirectoryVariable);
        if (string.IsNullOrEmpty(directory)) return;

        Action next = work(directory);
        Console.Out.WriteLine(DoneLine);
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        next();
    }

    /// <summary>Starts the test assembly as the child on a folder, waits for its first line (at most a minute) and kills it.</summary>
    public static async Task<KilledChild> RunUntilKilled(Assembly testAssembly, string directory)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(testAssembly.Location);
        start.Environment[DirectoryVariable] = directory;

        using var child = Process.Start(start)!;
        var errors = new StringBuilder();
        child.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        child.BeginErrorReadLine();
        string? firstLine;
        try
        {
            firstLine = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        }
        catch (TimeoutException)
        {
            firstLine = "(nothing within 60 s)";
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync();
        }
        lock (errors) return new KilledChild(firstLine, errors.ToString());
    }

    private static string DotnetHost()
    {
        string? fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
