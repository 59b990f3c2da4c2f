/*
 * Checks how levels balance handles several seeds, and that a shipped level can be passed at one
 * of them. The main test authors a stage into a temporary file, sets one level's thresholds from
 * plays at three seeds, then checks that file again with the same seeds and with one alone. The
 * later runs depend on the thresholds the first one wrote.
 */
using System.Text.Json;

namespace Kelmira.Cli.Tests.Authoring;

public sealed class LevelsBalanceSeedsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_level_is_played_at_every_seed_and_the_table_stays_within_100_columns()
    {
        string file = _folder.File("levels.xml");
        CliRun.Of("levels", "author", "--stage", "0", "--out", file);

        var set = CliRun.Of("levels", "balance", "--stage", "0", "--file", file, "--levels", "3", "--threads", "4", "--seeds", "1,7,25", "--per-seed");

        Assert.True(set.ExitCode == 0, set.Output + set.Error);
        var lines = set.Output.TrimEnd('\n').Split('\n');
        // Lines that begin with the file's path are left out, since the length of a temporary path
        // is not the table's doing.
        Assert.All(lines.Where(l => !l.StartsWith(file, StringComparison.Ordinal)), l => Assert.True(l.Length <= 100, l));
        // One row, then the three seeds' scores without and with upgrades.
        Assert.EndsWith("3/3      3/3", lines[1]);
        // Three numbers on each side of the bar, one for each seed, with the plays without
        // upgrades on the left.
        Assert.Matches(@"^      @0 ( +\d+){3} \| @up ( +\d+){3}$", lines[2]);
        // One level at three seeds, each without and with upgrades, makes 1 * 3 * 2 = 6 plays.
        Assert.Contains("1 levels at seeds 1 7 25, without and with upgrades: 6 plays on 4 threads", set.Output);

        // The same seeds give the same plays: checking what was just set holds, and one seed alone still runs.
        var check = CliRun.Of("levels", "balance", "--stage", "0", "--file", file, "--levels", "3", "--threads", "4", "--seeds", "1,7,25", "--check");
        Assert.True(check.ExitCode == 0, check.Output + check.Error);
        // The level's row must come out identical in the setting run and the checking run, which
        // shows that the plays repeat.
        Assert.Equal(lines[1], check.Output.Split('\n')[1]);
        var single = CliRun.Of("levels", "balance", "--stage", "0", "--file", file, "--levels", "3", "--threads", "2", "--seed", "7", "--check");
        Assert.True(single.ExitCode == 0, single.Output + single.Error);
        Assert.Contains("1 levels at seeds 7,", single.Output);
    }

    [Fact]
    public void The_shipped_first_city_passes_level_25_at_seed_25_without_upgrades()
    {
        // Once passed at seed 1 only, it ended at 880 against a pass of 970 here; seed 25 is one the balance plays.
        var run = CliRun.Of("play", "--stage", "0", "--level", "25", "--bot", "--seed", "25", "--data-dir", _folder.Path);

        Assert.True(run.ExitCode == 0, run.Error);
        using var result = JsonDocument.Parse(run.Output);
        Assert.True(result.RootElement.GetProperty("starState").GetInt32() >= 1, run.Output);
    }

    /// <summary>
    /// An empty entry, a repeated seed and a word are refused for --seeds, and --seed refuses a
    /// list. The message has to quote both the option and the value as typed.
    /// </summary>
    [Theory]
    [InlineData("--seeds", "1,,7")]
    [InlineData("--seeds", "1,7,1")]
    [InlineData("--seeds", "x")]
    [InlineData("--seed", "1,7")]
    public void Bad_seeds_are_usage_errors(string option, string value)
    {
        var run = CliRun.Of("levels", "balance", "--stage", "0", option, value);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"'{option}' '{value}'", run.Error);
    }
}
