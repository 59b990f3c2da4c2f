/*
 * Records plays to a replay file, plays them again and compares the outcome, then feeds the replay
 * reader damaged and unsuitable files. A replay carries the saved state from before the play, the
 * touches and the recorded result, so it can run without the data directory it came from. A result
 * that differs, or a file that cannot be used, ends with exit code 1 and a reason on the error
 * stream. Valid builds the text that most of the damaged cases vary in one place.
 */
using System.Diagnostics;
using System.Text;
using Kelmira.Replays;

namespace Kelmira.Cli.Tests;

/// <summary>play --record writes a replay of a play; play --replay plays one again and compares.</summary>
public class PlayReplayTests
{
    [Fact]
    public void A_recorded_bot_play_replays_to_the_identical_result_from_the_recorded_saved_state()
    {
        using var folder = new TempFolder();
        TestGame.AllLessonsSeen(folder.Path);
        // A best already held and some coins: the replay starts from them, not from a new player's state.
        Assert.Equal(0, CliRun.Of("save", "set", "--data-dir", folder.Path, "coins=900",
            """leldta={"04":{"coincount":12,"scorecount":30,"bestcount":5000,"state":1}}""").ExitCode);
        string file = folder.File("level4.replay.json");

        var recorded = CliRun.Of("play", "--level", "4", "--bot", "--seed", "7", "--record", file, "--data-dir", folder.Path);
        Assert.True(recorded.ExitCode == 0, recorded.Error);
        var replay = ReplayFile.Read(file);
        // A recording without touches could replay to an equal result too, so the comparison below
        // says something only if the bot really played.
        Assert.True(replay.Touches.Count > 20, $"{replay.Touches.Count} touches recorded");
        Assert.NotNull(replay.Result);
        // Tuples compare the boxed value with Equals, so the coins must come back as an int; a
        // long holding 900 would not match.
        Assert.Contains(("coins", (object)900), replay.Saved);
        Assert.Contains(replay.Saved, e => e.Key == "leldta" && ((string)e.Value).Contains("\"bestcount\":5000"));

        // No --data-dir is passed: the coins and the best score set above can reach this run only
        // through the file.
        var replayed = CliRun.Of("play", "--replay", file);
        Assert.True(replayed.ExitCode == 0, replayed.Error);
        // The whole printed text is compared, so any field that differs fails the test, not just
        // the score.
        Assert.Equal(recorded.Output, replayed.Output);
    }

    [Fact]
    public void A_replay_that_comes_out_otherwise_says_how_and_fails()
    {
        using var folder = new TempFolder();
        TestGame.AllLessonsSeen(folder.Path);
        string file = folder.File("r.json");
        Assert.Equal(0, CliRun.Of("play", "--level", "2", "--bot", "--seed", "3", "--record", file, "--data-dir", folder.Path).ExitCode);
        // The copy made below changes the touches alone and keeps the recorded result, so the
        // shortened play is measured against the end of the full one. Integer division rounds
        // down: of 41 touches, the first 20 stay.
        var replay = ReplayFile.Read(file);
        // Without the second half of its touches the play cannot come to the same end.
        ReplayFile.Write(file, replay with { Touches = replay.Touches.Take(replay.Touches.Count / 2).ToList() });

        var run = CliRun.Of("play", "--replay", file);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("did not come to the recorded result", run.Error);
        Assert.Contains("recorded,", run.Error);
    }

    /// <summary>
    /// Each row pairs a text with a part of the message it must cause. The rows made with Valid
    /// differ from a good replay in a single member, so the reason can only come from that member.
    /// The frame limit of 100 in one message is the "frames" value that Valid writes. The last row
    /// opens 101 brackets and closes one, and must be reported like any other broken JSON.
    /// </summary>
    public static TheoryData<string, string> DamagedReplays => new()
    {
        { "not json at all \u0001", "not JSON" },
        { """{"steps": []}""", "is not a Kelmira replay" },
        { """{"kelmiraReplay": 99}""", "format 99" },
        { """{"kelmiraReplay": 1, "build": "x"}""", "\"random\" must be a list" },
        { Valid(touches: """[[1, 0, "x", 5, 5]]"""), "must say \"d\", \"m\" or \"u\"" },
        { Valid(touches: """[[1, 0, "d", 1e30, 5]]"""), "point on the screen" },
        { Valid(touches: """[[999999, 0, "d", 5, 5]]"""), "frame must be a whole number from 1 to 100" },
        { Valid(touches: """[[1, 99, "d", 5, 5]]"""), "finger must be a whole number" },
        { Valid(level: 99), "\"level\" must be a whole number from 1 to 41" },
        { Valid(random: "[0, 0, 0, 0]"), "must not be all zero" },
        { Valid(saved: """[["coins", "int", "many"]]"""), "saved[0]" },
        { Valid(keys: """[[1, "Escape"]]"""), "keys[0]" },
        { "[" + new string('[', 100) + "]", "not JSON" },
    };

    [Theory]
    [MemberData(nameof(DamagedReplays))]
    public void A_damaged_or_foreign_replay_is_refused_with_its_reason(string text, string reason)
    {
        using var folder = new TempFolder();
        string file = folder.File("bad.json");
        File.WriteAllText(file, text);
        var run = CliRun.Of("play", "--replay", file);
        Assert.Equal(1, run.ExitCode);
        // The message starts with the path of the file, and the output stays empty, so a caller
        // reading the result never gets half of one.
        Assert.StartsWith(file + ": ", run.Error);
        Assert.Contains(reason, run.Error);
        Assert.Equal("", run.Output);
    }

    [Fact]
    public void Replay_files_that_are_not_files_or_too_large_are_refused_unread()
    {
        using var folder = new TempFolder();
        string large = folder.File("large.json");
        // SetLength makes the file one byte too long without writing its content. Those bytes
        // would not parse as JSON either, so the expected reason shows that the size is checked
        // first.
        using (var stream = File.Create(large)) stream.SetLength(ReplayFile.MaxBytes + 1);
        var cases = new List<(string Path, string Reason)>
        {
            (large, "larger than"),
            (folder.Path, "is a folder"),
            (folder.File("missing.json"), "no such replay file"),
        };
        string pipe = folder.File("pipe");
        // mkfifo is a Unix tool, so the pipe is tried only off Windows. Opening a pipe for reading
        // waits until someone writes to it; a command that did not look at the kind of file first
        // would hang here.
        if (!OperatingSystem.IsWindows() && Process.Start("mkfifo", pipe) is { } mkfifo)
        {
            mkfifo.WaitForExit();
            cases.Add((pipe, "not a regular file"));
        }
        foreach (var (path, reason) in cases)
        {
            var run = CliRun.Of("play", "--replay", path);
            Assert.Equal(1, run.ExitCode);
            Assert.Contains(reason, run.Error);
        }
        // The file alone would give 1, as above. Exit code 2 shows that the clash of --replay and
        // --bot is found before the file is examined.
        Assert.Equal(2, CliRun.Of("play", "--replay", large, "--bot").ExitCode);
    }

    /// <summary>
    /// The string parameters go into the text as raw JSON, without quoting or checks, so a caller
    /// can pass a broken list. The defaults together form a replay with no touches, keys or saved
    /// values.
    /// </summary>
    private static string Valid(int level = 3, string random = "[1, 2, 3, 4]", string touches = "[]", string saved = "[]", string keys = "[]")
    {
        var text = new StringBuilder();
        text.Append($$"""{"kelmiraReplay": 1, "build": "1.0.0", "stage": 0, "level": {{level}}, "seed": 7, "random": {{random}}, """);
        // The empty interpolation at the start keeps the quote of "screen" apart from the three
        // opening quotes; side by side they would read as a delimiter of four. Of the three braces
        // at the end, two close the interpolation and the last closes the JSON object.
        text.Append($$"""{{""}}"screen": [1280, 720], "frames": 100, "saved": {{saved}}, "touches": {{touches}}, "keys": {{keys}}}""");
        return text.ToString();
    }
}
