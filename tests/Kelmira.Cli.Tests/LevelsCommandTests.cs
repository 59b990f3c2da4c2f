/*
 * Runs the levels command end to end, through its sample, check and roundtrip subcommands, and
 * compares exit codes, printed text and the files left behind. Each test writes its input into a
 * temporary folder, calls CliRun, and often reads the result back through LevelDocument. The exit
 * codes carry meaning: 0 for success, 1 for a file that cannot be read, 2 for a wrong command
 * line.
 */
using Kelmira.Engine.Diagnostics;
namespace Kelmira.Cli.Tests;

public sealed class LevelsCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no test sees the files of
    /// another, and Dispose removes the folder after each.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Sample_writes_eleven_files_that_check_reads()
    {
        var sample = CliRun.Of("levels", "sample", _folder.Path, "--count", "2");
        Assert.Equal(0, sample.ExitCode);

        // Enum.GetValues sorts by value, so files[1] belongs to the second stage, the Shiraz file
        // whose two levels are expected below under the keys 41 and 42.
        var files = Enum.GetValues<Stage>().Select(s => _folder.File(LevelDocument.FileName(s))).ToArray();
        var check = CliRun.Of(["levels", "check", .. files]);

        Assert.Equal(0, check.ExitCode);
        Assert.Contains($"{files[1]}: 2 levels\n  level 1 \"41\": Shiraz, 4 orders\n  level 2 \"42\": Shiraz, 6 orders\n", check.Output);
        Assert.EndsWith("11 of 11 files readable\n", check.Output);
        // The folder stands for the same files.
        Assert.Equal(check.Output.Split('\n').Order(), CliRun.Of("levels", "check", _folder.Path).Output.Split('\n').Order());
    }

    [Fact]
    public void Check_reports_the_line_of_an_unreadable_file_and_fails()
    {
        // The stage is left unset here, so the report shows the enum's default, IstgahSalavati,
        // and no quoted key after the level number.
        var good = _folder.File("good.xml");
        LevelDocument.WriteFile(good, [new Level { orders = [new Order(), new Order()] }]);
        var bad = _folder.File("bad.xml");
        File.WriteAllText(bad, "<ArrayOfLevel>\n<Level>\n<stage>4</stage>\n</Level>\n</ArrayOfLevel>");

        var run = CliRun.Of("levels", "check", good, bad, _folder.File("missing.xml"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"{good}: 1 level\n  level 1: IstgahSalavati, 2 orders\n", run.Output);
        Assert.Contains($"{bad}: unreadable: line 3, column 2: <stage> holds \"4\", which is not a member of Stage\n", run.Output);
        Assert.Contains("missing.xml: unreadable: the file does not exist", run.Output);
        Assert.EndsWith("1 of 3 files readable\n", run.Output);
    }

    [Fact]
    public void Roundtrip_rewrites_a_hand_made_file_in_the_standard_layout_and_says_it_reads_back_equal()
    {
        var input = _folder.File("in.xml");
        // Holds what a hand-made file may contain: a comment, an empty number, a nil item and an
        // unknown element. The empty number must read as 0, and the nil item must keep its place,
        // so items has length 2.
        File.WriteAllText(input, "<ArrayOfLevel><!-- by hand --><Level><stage>Najaf</stage><orders><Order><items>" +
            "<OrderItem><item>gBrenj_gMast</item><number /></OrderItem><OrderItem xsi:nil=\"true\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" />" +
            "</items></Order></orders><junk /></Level></ArrayOfLevel>");
        var output = _folder.File("out/out.xml");

        var run = CliRun.Of("levels", "roundtrip", input, output);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("1 level written; reads back equal; bytes differ from the input", run.Output);
        Assert.True(LevelDocument.TryReadFile(output, new Logger(), out var levels, out _));
        var items = levels[0].orders![0].items;
        Assert.Equal((GrabbableObject.gBrenj_gMast, 0, 2), (items[0]!.item, items[0]!.number, items.Length));

        // The first output is already in the standard layout, so writing it again must change no
        // byte.
        var again = CliRun.Of("levels", "roundtrip", output, _folder.File("again.xml"));
        Assert.Contains("same bytes as the input", again.Output);
    }

    [Fact]
    public void Roundtrip_of_an_unreadable_file_fails_without_writing()
    {
        var input = _folder.File("in.xml");
        // The root and the level are never closed, so reading fails at the end of the text, and no
        // output file may exist by then.
        File.WriteAllText(input, "<ArrayOfLevel><Level><item>Samosa_OverCooked</item>");
        var output = _folder.File("out.xml");

        var run = CliRun.Of("levels", "roundtrip", input, output);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"{input}: unreadable: line 1", run.Output);
        Assert.False(File.Exists(output));
    }

    [Theory]
    [InlineData("levels", "check")]
    [InlineData("levels", "roundtrip", "only-one")]
    [InlineData("levels", "sample")]
    [InlineData("levels", "sample", "dir", "--count", "41")]
    [InlineData("levels", "sample", "dir", "--count")]
    public void Wrong_arguments_are_usage_errors(params string[] args)
    {
        var run = CliRun.Of(args);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("usage: kelmira levels", run.Error);
    }
}
