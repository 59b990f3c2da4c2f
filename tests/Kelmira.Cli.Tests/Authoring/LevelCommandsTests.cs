/*
 * Runs the level authoring and balancing commands through CliRun and judges them by exit code,
 * printed text and the level file they leave. Most tests author a stage into a temporary file
 * first, and several then change scores or orders through LevelDocument before asking balance to
 * check the result. The file is the shared state between those steps, so their order matters. Runs
 * without --check rewrite the thresholds, while --check reports whether they hold. Exit code 0
 * means success, 1 a level that does not hold and 2 a usage error.
 */
using Kelmira.Engine.Diagnostics;
namespace Kelmira.Cli.Tests.Authoring;

public sealed class LevelCommandsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Author_writes_the_same_readable_stage_twice_and_another_seed_differently()
    {
        string first = _folder.File("a.xml"), second = _folder.File("b.xml"), other = _folder.File("c.xml");

        // The first two runs name the same stage, once by number and once by name, and leave the
        // seed to its default of 1, so their files must match byte for byte. The third differs
        // just in its seed.
        var run = CliRun.Of("levels", "author", "--stage", "0", "--out", first);
        CliRun.Of("levels", "author", "--stage", "IstgahSalavati", "--out", second);
        CliRun.Of("levels", "author", "--stage", "0", "--out", other, "--seed", "9");

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.StartsWith($"{first}: 41 levels written (seed 1); reads back equal\n", run.Output);
        Assert.EndsWith($"set them next with:\n  kelmira levels balance --stage IstgahSalavati --file {first}\n", run.Output);
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
        Assert.NotEqual(File.ReadAllBytes(first), File.ReadAllBytes(other));
        Assert.Contains("41 levels", CliRun.Of("levels", "check", first).Output);
    }

    [Fact]
    public void Balance_sets_thresholds_from_bot_plays_that_check_then_holds()
    {
        string file = _folder.File("levels.xml");
        CliRun.Of("levels", "author", "--stage", "0", "--out", file);
        // Read before balancing, because the next command writes its thresholds into this same
        // file and the old values are needed for comparison.
        Assert.True(LevelDocument.TryReadFile(file, new Logger(), out var authored, out _));

        var set = CliRun.Of("levels", "balance", "--stage", "0", "--file", file, "--levels", "1-2", "--threads", "2");

        Assert.True(set.ExitCode == 0, set.Output + set.Error);
        var lines = set.Output.Split('\n');
        Assert.StartsWith("level  cust", lines[0]);
        Assert.StartsWith("    1     3", lines[1]);
        Assert.StartsWith("    2 ", lines[2]);
        Assert.Contains($"{file}: thresholds set and written", set.Output);
        Assert.True(LevelDocument.TryReadFile(file, new Logger(), out var balanced, out _));
        // The list counts from 0 and the campaign from 1: index 0 is level 1, inside the range
        // 1-2, so its threshold must move. Index 2 is level 3, outside the range, and must keep
        // its authored value.
        Assert.NotEqual(authored[0].threeStarScore, balanced[0].threeStarScore);
        Assert.Equal(authored[2].threeStarScore, balanced[2].threeStarScore);

        // Repeats the same stage, range and thread count with --check, so the thresholds just
        // written are measured against plays set up the same way.
        var check = CliRun.Of("levels", "balance", "--stage", "0", "--file", file, "--levels", "1-2", "--threads", "2", "--check");
        Assert.True(check.ExitCode == 0, check.Output + check.Error);
        Assert.Contains("every level holds", check.Output);
    }

    [Fact]
    public void Balance_checks_a_level_whose_dish_count_is_the_largest_number_a_file_holds()
    {
        string file = _folder.File("levels.xml");
        CliRun.Of("levels", "author", "--stage", "0", "--out", file);
        Assert.True(LevelDocument.TryReadFile(file, new Logger(), out var levels, out _));
        // 2147483647 is the top of a 32-bit int, so adding even one more dish to it in that type
        // would overflow.
        levels[0].orders![0].items[0]!.number = int.MaxValue;
        LevelDocument.WriteFile(file, levels);

        var check = CliRun.Of("levels", "balance", "--stage", "0", "--file", file, "--levels", "1", "--threads", "2", "--check");

        // Whether the level holds is left open, so both verdicts pass. What counts is that the
        // command gets as far as its table and prints no exception.
        Assert.True(check.ExitCode is 0 or 1, check.Output + check.Error);
        Assert.StartsWith("level  cust", check.Output);
        Assert.DoesNotContain("Exception", check.Output + check.Error);
    }

    [Fact]
    public void Check_fails_a_level_whose_star_is_out_of_reach()
    {
        string file = _folder.File("levels.xml");
        CliRun.Of("levels", "author", "--stage", "0", "--out", file);
        Assert.True(LevelDocument.TryReadFile(file, new Logger(), out var levels, out _));
        // Both scores are raised far beyond what the bot plays reach, with one star still below
        // three, so the complaint is about reach and not about the order of the stars.
        levels[0].oneStarScore = 50000;
        levels[0].threeStarScore = 90000;
        LevelDocument.WriteFile(file, levels);

        var check = CliRun.Of("levels", "balance", "--stage", "0", "--file", file, "--levels", "1", "--threads", "2", "--check");

        Assert.Equal(1, check.ExitCode);
        Assert.Contains("star out of reach", check.Output);
        Assert.Contains("1 levels do not hold", check.Output);
    }

    [Theory]
    // A later city fails a level whose pass dips away from its neighbours'; the first city keeps its
    // shipped curve and is only told.
    [InlineData("3", "122", "      pass ")]
    [InlineData("0", "2", "      note: pass ")]
    public void Check_reports_a_pass_that_dips_away_from_its_neighbours(string stage, string level, string line)
    {
        string file = _folder.File("levels.xml");
        CliRun.Of("levels", "author", "--stage", stage, "--out", file);
        Assert.True(LevelDocument.TryReadFile(file, new Logger(), out var levels, out _));
        // Index 1 is the second level of the stage: campaign level 2 for stage 0, and 3 * 40 + 2 =
        // 122 for stage 3. Its pass of 5 falls below that of levels[0], which the expected line
        // quotes as the value before the arrow.
        levels[1].oneStarScore = 5;
        LevelDocument.WriteFile(file, levels);

        var check = CliRun.Of("levels", "balance", "--stage", stage, "--file", file, "--levels", level, "--threads", "2", "--check");

        Assert.Contains("\n" + line + $"{levels[0].oneStarScore} -> 5 (", check.Output);
        // For the first city the exit code is left unasserted, as the dip is a note there and the
        // edited level may hold or fail for other reasons.
        if (stage == "3") Assert.Equal(1, check.ExitCode);
    }

    /// <summary>
    /// The rows cover a missing selection, two selections at once, a range in another city, a start
    /// below 1, a reversed range, and ranges that run past a city's end: 1-42 leaves the first city
    /// after 40, and 79-81 leaves Shiraz after 80.
    /// </summary>
    [Theory]
    [InlineData(new[] { "levels", "balance" }, "--stage S, --levels A-B or --side S is required")]
    [InlineData(new[] { "levels", "balance", "--stage", "0", "--levels", "41-42" }, "those levels are Shiraz's, not IstgahSalavati's")]
    [InlineData(new[] { "levels", "balance", "--levels", "3", "--side", "0" }, "give --levels A-B or --side S, not both")]
    [InlineData(new[] { "levels", "balance", "--stage", "0", "--levels", "0-3" }, "'--levels' '0-3'")]
    [InlineData(new[] { "levels", "balance", "--stage", "0", "--levels", "5-2" }, "'--levels' '5-2'")]
    [InlineData(new[] { "levels", "balance", "--stage", "0", "--levels", "1-42" }, "'--levels' '1-42'")]
    [InlineData(new[] { "levels", "balance", "--levels", "79-81" }, "'--levels' '79-81'")]
    public void Bad_arguments_are_usage_errors(string[] args, string message)
    {
        var run = CliRun.Of(args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error);
    }
}
