/*
 * Feeds levels check paths and files that cannot serve as levels, and gives the fuzz command a
 * short run. Files are built in a temporary folder, with LevelDocument where they must be well
 * formed, and the verdict is read from the exit code and output. One bad file makes the exit code
 * 1 but does not stop the others from being checked.
 */
namespace Kelmira.Cli.Tests;

/// <summary>`levels check` on paths that are no level files the game could play.</summary>
public sealed class LevelsCheckFaultsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_pipe_among_the_files_is_refused_and_the_rest_still_checked()
    {
        // The test needs the mkfifo program, so on other systems it returns at once and counts as
        // passed.
        if (!OperatingSystem.IsLinux()) return;
        var pipe = _folder.File("pipe.xml");
        // Waits until the pipe exists before the check looks at the folder. Nothing ever writes to
        // it, so a plain blocking open for reading would hang.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();
        var good = _folder.File("good.xml");
        LevelDocument.WriteFile(good, [new Level { orders = [new Order()] }]);

        // The folder stands for both files, the pipe included.
        var run = CliRun.Of("levels", "check", _folder.Path);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"{pipe}: unreadable: the path is a pipe, not a regular file", run.Output);
        Assert.Contains($"{good}: 1 level\n", run.Output);
        Assert.EndsWith("1 of 2 files readable\n", run.Output);
    }

    [Theory]
    [InlineData(0, "it holds no levels")]
    [InlineData(2, "level 2 has no orders")]
    public void A_well_formed_file_that_leaves_a_stage_unplayable_fails_the_check(int levels, string problem)
    {
        var file = _folder.File("levels.xml");
        // With 0 the range is empty and the file has no levels. With 2, the level at index 1 gets
        // an empty order list and the first one a single order, so the message must name level 2,
        // counted from 1.
        LevelDocument.WriteFile(file, [.. Enumerable.Range(0, levels).Select(i => new Level { orders = i == 1 ? [] : [new Order()] })]);

        var run = CliRun.Of("levels", "check", file);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"{file}: unplayable: {problem}; the game would play the shipped levels instead\n", run.Output);
    }

    [Fact]
    public void Fuzz_checks_the_fault_cases_and_random_damage_for_the_time_asked()
    {
        // The time limit keeps the run short, and the fixed seed is echoed at the start of the
        // output so that a finding can be tied to it.
        var run = CliRun.Of("levels", "fuzz", "--seconds", "1", "--seed", "3");

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.StartsWith("seed 3: ", run.Output);
        Assert.EndsWith("no findings\n", run.Output);
    }
}
