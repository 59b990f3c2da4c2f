using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Persistence;

public class KillTests
{
    [Fact]
    public async Task An_operation_survives_the_process_being_killed_before_the_next_one()
    {
        using var save = new SaveFixture();
        save.Preferences.Dispose();

        var child = await KillHarness.RunUntilKilled(typeof(KillChild).Assembly, save.Directory);

        Assert.True(child.FirstLine == KillHarness.DoneLine, $"child said '{child.FirstLine}': {child.Errors}");
        var state = save.Restart();
        Assert.Equal(SaveAndLoad.StartingCoins + KillChild.Reward, state.tapselCont);
        Assert.False(state.IsUnlockedTableObject("never-reached"));
        var stored = save.StoredState();
        Assert.Equal((SaveAndLoad.StartingCoins + KillChild.Reward).ToString(), stored["coins"]);
        Assert.All(SaveAndLoadTests.FirstRun.Where(e => e.Key != "coins"), e => Assert.Equal(e.Value, stored[e.Key]));
    }

}
