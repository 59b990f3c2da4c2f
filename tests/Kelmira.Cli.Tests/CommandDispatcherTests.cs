/*
 * Pins down how the dispatcher answers help requests and command lines that name no command. Help
 * that was asked for goes to the output with exit code 0, while a missing or unknown command goes
 * to the error stream with exit code 2. Each test makes one CliRun and looks at which stream
 * carries the text.
 */
namespace Kelmira.Cli.Tests;

public class CommandDispatcherTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("help")]
    public void Help_lists_every_command(string flag)
    {
        var run = CliRun.Of(flag);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("levels check FILE...", run.Output);
        Assert.Contains("levels roundtrip IN OUT", run.Output);
        Assert.Contains("levels sample DIR", run.Output);
    }

    [Fact]
    public void A_command_shows_its_usage_for_help_instead_of_running()
    {
        var run = CliRun.Of("levels", "check", "--help");

        // Nothing may reach the error stream: --help is taken before the missing FILE argument
        // could be complained about.
        Assert.Equal((0, ""), (run.ExitCode, run.Error));
        Assert.StartsWith("usage: kelmira levels check FILE...", run.Output);
    }

    [Theory]
    [InlineData(new string[0], "levels check")]
    [InlineData(new[] { "levels" }, "levels roundtrip")]
    [InlineData(new[] { "levels", "bogus" }, "unknown command 'levels bogus'")]
    [InlineData(new[] { "fly" }, "unknown command 'fly'")]
    public void Missing_or_unknown_commands_are_usage_errors(string[] args, string shown)
    {
        var run = CliRun.Of(args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(shown, run.Error);
        // The output stays empty, so a script that reads it never mistakes the command list for a
        // result.
        Assert.Equal("", run.Output);
    }

    [Fact]
    public void A_group_word_with_help_lists_its_commands_on_the_output()
    {
        var run = CliRun.Of("levels", "--help");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("levels sample", run.Output);
    }
}
