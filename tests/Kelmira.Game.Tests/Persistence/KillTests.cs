/*
 * Checks that saved operations are on disk by the time they return, by killing a writer process.
 * The first test runs KillChild in a second process on the fixture's folder and reads the folder
 * after the kill; the second repeats random kills through KillLoop.
 */
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Persistence;

public class KillTests
{
    [Fact]
    public async Task An_operation_survives_the_process_being_killed_before_the_next_one()
    {
        using var save = new SaveFixture();
        // The parent's store is closed first, so the child has the folder to itself.
        save.Preferences.Dispose();

        var child = await KillHarness.RunUntilKilled(typeof(KillChild).Assembly, save.Directory);

        // Without the done line the child never finished its operation, and the checks below would
        // mean nothing.
        Assert.True(child.FirstLine == KillHarness.DoneLine, $"child said '{child.FirstLine}': {child.Errors}");
        var state = save.Restart();
        Assert.Equal(SaveAndLoad.StartingCoins + KillChild.Reward, state.tapselCont);
        // This was the child's next operation, which the kill must prevent.
        Assert.False(state.IsUnlockedTableObject("never-reached"));
        var stored = save.StoredState();
        Assert.Equal((SaveAndLoad.StartingCoins + KillChild.Reward).ToString(), stored["coins"]);
        Assert.All(SaveAndLoadTests.FirstRun.Where(e => e.Key != "coins"), e => Assert.Equal(e.Value, stored[e.Key]));
    }

    [Fact]
    public void Every_acknowledged_write_survives_a_writer_killed_at_random_again_and_again()
    {
        // The long run is the tool's: Kelmira.KillTest kill --runs 1000.
        var result = Kelmira.KillTest.KillLoop.Run(runs: 12, seed: 17, directory: null, TextWriter.Null);

        Assert.True(result.Failures.Count == 0, result.ToString());
        // Guards against a run that passes because no write was ever acknowledged.
        Assert.True(result.Acknowledged > 0, result.ToString());
    }
}
