using System.Text.RegularExpressions;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Tests.Storage;

namespace Kelmira.Engine.Tests.Diagnostics;

[Collection(LogStateCollection.Name)]
public sealed class LogTests : IDisposable
{
    private static readonly Regex _linePattern =
        new(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} (DEBUG|WARN |ERROR) ", RegexOptions.Compiled);

    private readonly TempDirectory _dir = new();

    public void Dispose()
    {
        Log.Shutdown();
        Log.MaxFileBytes = 5L * 1024 * 1024;
        _dir.Dispose();
    }

    [Fact]
    public void Lines_go_to_the_file_with_timestamp_and_level_at_or_above_the_minimum()
    {
        Log.Configure(_dir.Path, console: false, minimum: LogLevel.Warning);
        using var capture = new LogCapture();

        Log.Debug("hidden debug");
        Log.Warning("careful now");
        Log.Error("it broke", new InvalidOperationException("bad state"));
        Log.Shutdown();

        string[] lines = File.ReadAllLines(_dir.File(Log.FileName));
        Assert.DoesNotContain(lines, l => l.Contains("hidden debug"));
        Assert.Empty(capture.Containing("hidden debug"));
        Assert.Matches(_linePattern, lines.Single(l => l.Contains("careful now")));
        Assert.Contains(" WARN  careful now", lines.Single(l => l.Contains("careful now")));
        string error = lines.Single(l => l.Contains("it broke"));
        Assert.Matches(_linePattern, error);
        Assert.Contains(" ERROR it broke", error);
        Assert.Contains(lines, l => l.Contains("System.InvalidOperationException: bad state"));
        Assert.Single(capture.Containing("careful now", LogLevel.Warning));
    }

    [Fact]
    public void Every_line_goes_to_stderr_never_stdout_and_nothing_reaches_a_file_before_configure()
    {
        TextWriter originalOut = Console.Out;
        TextWriter originalError = Console.Error;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        try
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            Log.Debug("debug to stderr");
            Log.Warning("warn to stderr");
            Log.Error("error to stderr");

            Log.Configure(_dir.Path, console: false);
            Log.Warning("file only");
        }
        finally
        {
            Console.SetOut(originalOut);
            Console.SetError(originalError);
        }

        Assert.Equal("", stdout.ToString());
        Assert.Contains("debug to stderr", stderr.ToString());
        Assert.Contains("warn to stderr", stderr.ToString());
        Assert.Contains("error to stderr", stderr.ToString());
        Assert.DoesNotContain("file only", stdout.ToString() + stderr.ToString());
        Log.Shutdown();
        string file = File.ReadAllText(_dir.File(Log.FileName));
        Assert.Contains("file only", file);
        Assert.DoesNotContain("to stdout", file);
        Assert.Null(Log.FilePath);
    }

    [Fact]
    public void A_full_file_is_rotated_keeping_one_old_file()
    {
        Log.MaxFileBytes = 2000;
        Log.Configure(_dir.Path, console: false);
        for (int i = 0; i < 200; i++) Log.Debug($"line {i:D3} " + new string('x', 40));
        Log.Shutdown();

        string current = _dir.File(Log.FileName);
        string old = _dir.File(Log.OldFileName);
        Assert.True(new FileInfo(current).Length <= 2000);
        Assert.True(new FileInfo(old).Length <= 2000);
        Assert.Equal([Log.FileName, Log.OldFileName], Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order());
        // The newest lines are in the current file and the ones just before them in the old one.
        string[] oldLines = File.ReadAllLines(old);
        string[] currentLines = File.ReadAllLines(current);
        Assert.Contains("line 199", currentLines[^1]);
        int firstCurrent = int.Parse(currentLines[0].Split(' ')[4]);
        Assert.Contains($"line {firstCurrent - 1:D3}", oldLines[^1]);
    }

    [Fact]
    public void Configure_appends_to_an_existing_file()
    {
        File.WriteAllText(_dir.File(Log.FileName), "earlier run" + Environment.NewLine);
        Log.Configure(_dir.Path, console: false);
        Log.Debug("this run");
        Log.Shutdown();

        string[] lines = File.ReadAllLines(_dir.File(Log.FileName));
        Assert.Equal("earlier run", lines[0]);
        Assert.Contains("this run", lines[1]);
    }

    [Fact]
    public void Lines_from_many_threads_stay_whole()
    {
        Log.Configure(_dir.Path, console: false);
        const int threads = 8;
        const int perThread = 400;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (int i = 0; i < perThread; i++) Log.Warning($"thread {t} line {i} end");
        });
        Log.Shutdown();

        string[] lines = File.ReadAllLines(_dir.File(Log.FileName));
        Assert.Equal(threads * perThread, lines.Length);
        Assert.All(lines, l =>
        {
            Assert.Matches(_linePattern, l);
            Assert.EndsWith(" end", l);
        });
        Assert.Equal(threads * perThread, lines.Select(l => l[l.IndexOf("thread", StringComparison.Ordinal)..]).Distinct().Count());
    }

    [Fact]
    public void An_unusable_directory_falls_back_to_the_console()
    {
        string blocker = _dir.File("not-a-folder");
        File.WriteAllText(blocker, "");
        using var capture = new LogCapture();

        Log.Configure(blocker, console: false);
        Log.Debug("still logged");

        Assert.Null(Log.FilePath);
        Assert.Single(capture.Containing("logging to the console only", LogLevel.Warning));
        Assert.Single(capture.Containing("still logged"));
    }
}
