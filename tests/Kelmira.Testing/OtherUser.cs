using System.Diagnostics;
using System.Reflection;

namespace Kelmira.Testing;

/// <summary>
/// Runs the test assembly as a child under another user (nobody), to meet files that belong to someone
/// else as a player would; root reads every file, so only a child of another user sees the refusal.
/// The child's own module initializer does the work when <see cref="Variable"/> is set.
/// </summary>
public static class OtherUser
{
    public const string Variable = "KELMIRA_TEST_OTHER_USER_DIR";

    /// <summary>Why the test cannot run here, or null: it needs root (to switch user) on Linux with setpriv.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux";
        if (Environment.UserName != "root") return "needs root to start a child as another user";
        return File.Exists("/usr/bin/setpriv") ? null : "needs setpriv";
    }

    /// <summary>Runs the child as user 65534 on <paramref name="directory"/> and returns its exit code and output.</summary>
    public static (int ExitCode, string Output) Run(Assembly testAssembly, string directory)
    {
        var start = new ProcessStartInfo("/usr/bin/setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } fromCli ? fromCli : "dotnet";
        foreach (string arg in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", host, testAssembly.Location })
            start.ArgumentList.Add(arg);
        start.Environment[Variable] = directory;
        start.Environment["HOME"] = Path.GetTempPath();
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        if (!child.WaitForExit(60_000)) child.Kill(entireProcessTree: true);
        return (child.ExitCode, output + errors.Result);
    }

    /// <summary>In the child, runs <paramref name="work"/> on the folder, prints what it returns and exits; elsewhere does nothing.</summary>
    public static void ServeIfAsked(Func<string, string> work)
    {
        string? directory = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(directory)) return;
        int code = 0;
        try
        {
            Console.Out.WriteLine(work(directory));
        }
        catch (Exception e)
        {
            Console.Out.WriteLine($"threw {e.GetType().Name}: {e.Message}");
            code = 3;
        }
        Console.Out.Flush();
        Environment.Exit(code);
    }
}
