/*
 * Checks the logger from its level filter to its sinks: the file with its rotation, the capture
 * used by tests, and the console. LogTests works with files in a temporary folder or with
 * in-memory sinks, and disposes a file logger before reading its file back. ConsoleLogTests
 * replaces the process-wide console writers, so it sits in a collection that does not run in
 * parallel with others. Test classes are created anew for each test, which gives each its own
 * folder and writers.
 */
using System.Text.RegularExpressions;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Tests.Storage;

namespace Kelmira.Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// Level names are padded to five characters and followed by one more space, so messages line
    /// up: "INFO " and "WARN " end in a space inside the group.
    /// </summary>
    private static readonly Regex _linePattern =
        new(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} (DEBUG|INFO |WARN |ERROR) ", RegexOptions.Compiled);

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Lines_go_to_the_file_with_timestamp_and_level_at_or_above_the_minimum()
    {
        var log = Logger.Open(_dir.Path, console: false, minimum: LogLevel.Warning);
        // The capture is one more sink on the same logger. It sits behind the same minimum level,
        // so the debug line must be missing from it as well as from the file.
        using var capture = new LogCapture(log);

        log.Debug("hidden debug");
        log.Warning("careful now");
        log.Error("it broke", new InvalidOperationException("bad state"));
        log.Dispose();

        string[] lines = File.ReadAllLines(_dir.File(LogFileSink.FileName));
        Assert.DoesNotContain(lines, l => l.Contains("hidden debug"));
        Assert.Empty(capture.Containing("hidden debug"));
        Assert.Matches(_linePattern, lines.Single(l => l.Contains("careful now")));
        Assert.Contains(" WARN  careful now", lines.Single(l => l.Contains("careful now")));
        string error = lines.Single(l => l.Contains("it broke"));
        Assert.Matches(_linePattern, error);
        Assert.Contains(" ERROR it broke", error);
        // The exception is searched for across all lines, since its text may stand apart from the
        // line carrying the message.
        Assert.Contains(lines, l => l.Contains("System.InvalidOperationException: bad state"));
        Assert.Single(capture.Containing("careful now", LogLevel.Warning));
        // A disposed logger no longer reports a file.
        Assert.Null(log.FilePath);
    }

    [Fact]
    public void At_info_a_player_s_log_keeps_info_lines_and_drops_debug_lines()
    {
        var sink = new LogCaptureSink();
        var log = new Logger(LogLevel.Info, sink);
        log.Debug("hidden debug");
        log.Info("scene active: Map");
        log.Warning("careful now");
        Assert.Equal(2, sink.Lines.Count);
        Assert.Matches(_linePattern, sink.Lines[0].Line);
        Assert.EndsWith(" INFO  scene active: Map", sink.Lines[0].Line);
        Assert.Equal(LogLevel.Info, sink.Lines[0].Level);
    }

    /// <summary>
    /// The expected count doubles as the number of times the part is formatted: 1 when debug lines
    /// are written, 0 when the minimum is higher.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Debug, 1)]
    [InlineData(LogLevel.Info, 0)]
    [InlineData(LogLevel.Warning, 0)]
    public void An_interpolated_debug_line_is_put_together_only_when_debug_lines_are_written(LogLevel minimum, int lines)
    {
        var sink = new LogCaptureSink();
        var log = new Logger(minimum, sink);
        var part = new CountedPart();
        long order = 42;

        // The counter covers this thread only, so tests running elsewhere cannot disturb it. A
        // zero difference shows that a skipped line builds no string and does not box the long
        // argument.
        long before = GC.GetAllocatedBytesForCurrentThread();
        log.Debug($"drop {part} : {order:D3}");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(lines, sink.Lines.Count);
        Assert.Equal(lines, part.Formatted);
        if (lines == 0) Assert.Equal(0, allocated);
        else Assert.EndsWith(" DEBUG drop part : 042", sink.Lines[0].Line);
    }

    /// <summary>
    /// Its ToString has a visible side effect, which reveals whether the interpolated argument was
    /// ever formatted.
    /// </summary>
    private sealed class CountedPart
    {
        public int Formatted;
        public override string ToString()
        {
            Formatted++;
            return "part";
        }
    }

    [Fact]
    public void A_full_file_is_rotated_keeping_one_old_file()
    {
        var file = new LogFileSink(_dir.Path, maxBytes: 2000);
        var log = new Logger(LogLevel.Debug, file);
        // A line takes about 80 bytes: 30 for timestamp and level, 49 for the text, then the line
        // break. Some 25 fit in 2000 bytes, so 200 lines force several rotations, and still just
        // two files may remain.
        for (int i = 0; i < 200; i++) log.Debug($"line {i:D3} " + new string('x', 40));
        log.Dispose();

        string current = _dir.File(LogFileSink.FileName);
        string old = _dir.File(LogFileSink.OldFileName);
        Assert.True(new FileInfo(current).Length <= 2000);
        Assert.True(new FileInfo(old).Length <= 2000);
        Assert.Equal([LogFileSink.FileName, LogFileSink.OldFileName], Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order());
        // The newest lines are in the current file and the ones just before them in the old one.
        string[] oldLines = File.ReadAllLines(old);
        string[] currentLines = File.ReadAllLines(current);
        Assert.Contains("line 199", currentLines[^1]);
        // Split on spaces, a line gives date, time, DEBUG, "line" and the number, hence index 4.
        // This relies on DEBUG filling the level column; a padded level such as WARN would shift
        // the index by one.
        int firstCurrent = int.Parse(currentLines[0].Split(' ')[4]);
        // The old file must end exactly one number before the current file begins, so no line is
        // lost at the rotation.
        Assert.Contains($"line {firstCurrent - 1:D3}", oldLines[^1]);
    }

    [Fact]
    public void Opening_appends_to_an_existing_file()
    {
        // The existing text ends with a line break, so the appended line stands on its own as the
        // second line.
        File.WriteAllText(_dir.File(LogFileSink.FileName), "earlier run" + Environment.NewLine);
        var log = Logger.Open(_dir.Path, console: false);
        log.Debug("this run");
        log.Dispose();

        string[] lines = File.ReadAllLines(_dir.File(LogFileSink.FileName));
        Assert.Equal("earlier run", lines[0]);
        Assert.Contains("this run", lines[1]);
    }

    [Fact]
    public void Lines_from_many_threads_stay_whole()
    {
        var log = Logger.Open(_dir.Path, console: false);
        const int threads = 8;
        const int perThread = 400;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (int i = 0; i < perThread; i++) log.Warning($"thread {t} line {i} end");
        });
        log.Dispose();

        string[] lines = File.ReadAllLines(_dir.File(LogFileSink.FileName));
        Assert.Equal(threads * perThread, lines.Length);
        Assert.All(lines, l =>
        {
            Assert.Matches(_linePattern, l);
            Assert.EndsWith(" end", l);
        });
        // Each thread and line number pair is unique, so 3200 distinct endings prove that no line
        // was lost, repeated or mixed with another.
        Assert.Equal(threads * perThread, lines.Select(l => l[l.IndexOf("thread", StringComparison.Ordinal)..]).Distinct().Count());
    }

    [Fact]
    public void A_file_that_can_no_longer_be_written_is_dropped_without_throwing_and_the_reason_goes_to_the_fallback()
    {
        string folder = _dir.File("logs");
        var fallback = new LogCaptureSink();
        // With room for only 200 bytes, the ten lines of about 80 bytes each must trigger a
        // rotation soon after the folder is gone.
        var file = new LogFileSink(folder, fallback, maxBytes: 200);
        using var capture = new LogCapture(new Logger(LogLevel.Debug, file));
        capture.Log.Debug("before the folder goes");
        Directory.Delete(folder, recursive: true);

        // The next rotation finds no folder to move or reopen the file in.
        for (int i = 0; i < 10; i++) capture.Log.Warning($"after {i} " + new string('x', 40));

        Assert.Null(capture.Log.FilePath);
        Assert.Contains(fallback.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("log file dropped"));
        // Dropping the file must not cost the other sinks anything: the capture still receives all
        // ten warnings, including the one that met the failure.
        Assert.Equal(10, capture.Containing("after ", LogLevel.Warning).Count);
    }

    [Fact]
    public void Each_world_sees_only_its_own_lines_while_another_logs_at_the_same_time()
    {
        // Each world is given its own Logger, and the captures are attached before any thread
        // starts, so no line can be missed.
        var worlds = Enumerable.Range(0, 4).Select(i => new World(i, new Logger())).ToArray();
        var captures = worlds.Select(w => new LogCapture(w)).ToArray();

        Parallel.For(0, worlds.Length, i =>
        {
            var component = worlds[i].CreateObject($"speaker {i}").AddComponent<Speaker>();
            for (int n = 0; n < 200; n++) component.Say($"world {i} says {n}");
        });

        for (int i = 0; i < worlds.Length; i++)
        {
            // An exact count catches lines leaking in from other worlds as well as lines lost.
            Assert.Equal(200, captures[i].Lines.Count);
            Assert.All(captures[i].Lines, l => Assert.Contains($"world {i} says", l.Line));
            captures[i].Dispose();
        }
    }

    /// <summary>
    /// Logs through the component's own Log, which has to lead to the logger of the world that the
    /// object belongs to.
    /// </summary>
    private sealed class Speaker : Component
    {
        public void Say(string text) => Log.Warning(text);
    }
}

[Collection(LogStateCollection.Name)]
public sealed class ConsoleLogTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the real writers before
    /// they are swapped. Dispose must put them back, or later tests would write into this test's
    /// buffers.
    /// </summary>
    private readonly TextWriter _originalOut = Console.Out;
    private readonly TextWriter _originalError = Console.Error;
    private readonly StringWriter _stdout = new();
    private readonly StringWriter _stderr = new();

    public ConsoleLogTests()
    {
        Console.SetOut(_stdout);
        Console.SetError(_stderr);
    }

    public void Dispose()
    {
        Console.SetOut(_originalOut);
        Console.SetError(_originalError);
        _dir.Dispose();
    }

    [Fact]
    public void Every_line_of_a_console_log_goes_to_stderr_never_stdout_and_a_file_only_log_writes_neither()
    {
        // Even debug and warning lines belong on stderr, which keeps stdout free of log text.
        var console = Logger.ToConsole();
        console.Debug("debug to stderr");
        console.Warning("warn to stderr");
        console.Error("error to stderr");
        var fileOnly = Logger.Open(_dir.Path, console: false);
        fileOnly.Warning("file only");
        fileOnly.Dispose();

        Assert.Equal("", _stdout.ToString());
        Assert.Contains("debug to stderr", _stderr.ToString());
        Assert.Contains("warn to stderr", _stderr.ToString());
        Assert.Contains("error to stderr", _stderr.ToString());
        Assert.DoesNotContain("file only", _stderr.ToString());
        string file = File.ReadAllText(_dir.File(LogFileSink.FileName));
        Assert.Contains("file only", file);
        Assert.DoesNotContain("to stderr", file);
    }

    [Fact]
    public void An_unusable_directory_falls_back_to_the_console()
    {
        // A plain file stands where the log folder should be, so the folder cannot be created and
        // the file sink cannot open.
        string blocker = _dir.File("not-a-folder");
        File.WriteAllText(blocker, "");

        var log = Logger.Open(blocker);
        log.Debug("still logged");

        // The logger stays usable without its file sink: the reason is written as a warning to the
        // console, and later lines follow it there.
        Assert.Null(log.FilePath);
        Assert.DoesNotContain(log.Sinks, s => s is LogFileSink);
        Assert.Contains("WARN  log file in " + blocker, _stderr.ToString());
        Assert.Contains("logging to the console only", _stderr.ToString());
        Assert.Contains("still logged", _stderr.ToString());
        Assert.Equal("", _stdout.ToString());
    }
}
