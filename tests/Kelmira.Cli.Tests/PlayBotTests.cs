/*
 * Runs the play command with the bot in control and checks the JSON result on the output stream,
 * the gesture list on the error stream, and the refusal of switches that do not go together.
 */
using System.Text.Json;

namespace Kelmira.Cli.Tests;

/// <summary>The play command with the kitchen bot at the controls.</summary>
public class PlayBotTests
{
    [Fact]
    public void Play_with_the_bot_passes_level_1_and_lists_what_it_did_when_asked()
    {
        using var folder = new TempFolder();
        TestGame.AllLessonsSeen(folder.Path);
        var run = CliRun.Of("play", "--stage", "0", "--level", "1", "--bot", "--actions", "--data-dir", folder.Path);

        // Passing run.Error as the message makes a failed play show the command's own explanation.
        Assert.True(run.ExitCode == 0, run.Error);
        using var result = JsonDocument.Parse(run.Output);
        var root = result.RootElement;
        Assert.True(root.GetProperty("ended").GetBoolean());
        Assert.True(root.GetProperty("starState").GetInt32() >= 1);
        Assert.True(root.GetProperty("score").GetInt32() > 0);
        // One line per gesture, "start-end kind ...", on the error stream; the output is the result alone.
        Assert.Contains(" drag Plate ", run.Error);
        Assert.Contains("(serve ", run.Error);
    }

    /// <summary>
    /// Exit code 2 marks a wrong command line. The script x.json does not exist, so the first case
    /// also shows that the clash with --bot is reported before the file is looked for.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bot", "--script", "x.json" }, "takes no --script")]
    [InlineData(new[] { "--save-me" }, "are for --bot")]
    [InlineData(new[] { "--reaction", "0.5" }, "are for --bot")]
    [InlineData(new[] { "--bot", "--reaction", "-1" }, "'--reaction' '-1'")]
    public void Bot_switches_that_do_not_fit_are_refused(string[] extra, string reason)
    {
        using var folder = new TempFolder();
        var run = CliRun.Of(["play", "--stage", "0", "--level", "1", .. extra, "--data-dir", folder.Path]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(reason, run.Error);
    }
}
