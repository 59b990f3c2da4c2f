/*
 * Holds a table of wrong command lines with the exit code and message each must give, and checks
 * the layout of the help pages. The theory takes one row at a time, puts a real folder in place of
 * {dir}, runs it and compares the message with line wraps removed. It also compares the shipped
 * first-city level file before and after, so no refused command may have touched it.
 */
using System.Text.RegularExpressions;
using Kelmira.Cli.Commands;
using Kelmira.Cli.Levels;

namespace Kelmira.Cli.Tests;

/// <summary>A wrong command line is refused with what is wrong and what is allowed, and a non-zero exit code.</summary>
public sealed class CommandLineMessagesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A row is the arguments, the exit code and a piece of the message. Code 2 marks arguments
    /// that are wrong in themselves. Code 1 marks the two {dir} rows, where the arguments are well
    /// formed but the path turns out to be an unsuitable folder. Messages are matched by
    /// containment, so a row may quote just the part it cares about.
    /// </summary>
    public static TheoryData<string[], int, string> Refusals() => new()
    {
        { ["play", "--stage", "0", "--level", "0"], 2, "--level 0 is out of range; levels are campaign numbers 1 to 440 (1-40 the first city, 41-80 Shiraz, ...); a side level is --side S" },
        { ["play", "--level", "441"], 2, "--level 441 is out of range" },
        { ["play", "--stage", "0", "--level", "41"], 2, "level 41 (Shiraz 1) is not in IstgahSalavati; --level takes the campaign number" },
        { ["play", "--stage", "0", "--level", "x"], 2, "--level 'x' is not a level number; levels are campaign numbers" },
        { ["play", "--side", "12"], 2, "--side 12 is out of range; --side takes a stage number 0 to 10" },
        { ["play", "--level", "3", "--side", "0"], 2, "give one of --level N and --side S, once" },
        { ["play", "--stage", "nonsense", "--level", "1"], 2, "--stage 'nonsense' is not a stage; a stage is a name or its number 0 to 10: IstgahSalavati (0), Shiraz (1)," },
        { ["play", "--stage", "11", "--level", "1"], 2, "Najaf (9), Kazemein (10)" },
        { ["play", "--seed", "3"], 2, "--level N (a campaign number) or --side S is required" },
        { ["play", "--stage", "0", "--level", "1"], 2, "nothing would play: give --script FILE (touches to play; see play --help) or --bot" },
        { ["play", "--stage", "0", "--level", "1", "--script", "{dir}"], 1, "is a folder; --script takes a touch script file" },
        { ["content", "check", "--stage", "99"], 2, "--stage 99 is out of range; a stage is a name or its number 0 to 10" },
        { ["content", "check", "--stage"], 2, "--stage needs a stage after it" },
        { ["levels", "author", "--stage", "Atlantis"], 2, "--stage 'Atlantis' is not a stage" },
        { ["levels", "author", "--stage", "0"], 2, "IstgahSalavati_levels_xml.xml is the shipped level file; it keeps its balanced scores unless --force is given" },
        { ["levels", "check", "{dir}"], 1, "a folder without *.xml files; levels check takes level files, or folders holding them" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Each_wrong_command_line_says_what_is_wrong_and_what_is_allowed(string[] args, int exitCode, string message)
    {
        // Taken before the run because one row authors stage 0 without --out or --force, which
        // would land on this very file if the refusal ever stopped working.
        var shipped = File.ReadAllBytes(ContentFolders.LevelFile(ContentFolders.Root(), Stage.IstgahSalavati));

        // None of these gets as far as booting the game, so none needs a data folder.
        var run = CliRun.Of(args.Select(a => a.Replace("{dir}", _folder.Path, StringComparison.Ordinal)).ToArray());

        Assert.Equal(exitCode, run.ExitCode);
        // Messages wrap at 100 columns: read them as one line.
        Assert.Contains(message, Regex.Replace(run.Error + run.Output, @"\n +", " "));
        Assert.Equal(shipped, File.ReadAllBytes(ContentFolders.LevelFile(ContentFolders.Root(), Stage.IstgahSalavati)));
    }

    [Fact]
    public void Every_help_line_fits_in_100_columns_and_play_explains_the_touch_script()
    {
        // A command's name can be several words, so "levels check" is split into "levels",
        // "check", "--help" as a shell would pass it. The general help page is added at the end,
        // and new commands in CommandList.All are covered without a change here.
        var pages = CommandList.All.Select(c => CliRun.Of([.. c.Name.Split(' '), "--help"]).Output).Append(CliRun.Of("--help").Output).ToList();

        // Exactly 100 characters still fits; 101 is too wide. Collecting the lines first lets a
        // failure show which ones they are.
        var wide = pages.SelectMany(p => p.Split('\n')).Where(l => l.Length > 100).ToList();
        Assert.Empty(wide);
        var play = CliRun.Of("play", "--help").Output;
        // The sample line is matched with its exact spacing, so realigning the example in the help
        // text means changing it here too.
        Assert.Contains("""{ "time": 1.0,  "action": "down", "object": "Tea urn" },""", play);
        Assert.Contains("finger  0 to 9, default 0", play);
    }
}
