/*
 * Pins down how a finished run turns into coins, a saved state, a panel state and an analytics
 * text. LevelResult.For takes the state saved before, the stars of this run, the level's two
 * rewards and the share paid for repeats. Each row of the table is compared with a whole
 * LevelResult, so a change in any one field fails.
 */
using Kelmira.Levels;

namespace Kelmira.Game.Tests.LevelPlay;

public class LevelResultTests
{
    /// <summary>
    /// Saved never falls below the earlier state, while panel shows this run alone: failing a
    /// finished level saves finished but shows none. A null state, meaning no saved result, gives
    /// the same rows as none.
    /// </summary>
    public static TheoryData<LevelState?, int, int, LevelState, LevelState, string> Rows => new()
    {
        { null, 3, 80, LevelState.starfinished, LevelState.starfinished, "Got Star Level : " },
        { null, 1, 50, LevelState.finished, LevelState.finished, "Not Star Level : " },
        { null, 0, 0, LevelState.none, LevelState.none, "Fail Level : " },
        { LevelState.finished, 3, 30, LevelState.starfinished, LevelState.starfinished, "Got Star Level : " },
        { LevelState.finished, 1, 5, LevelState.finished, LevelState.finished, "Not Star Last Level : " },
        { LevelState.finished, 0, 0, LevelState.finished, LevelState.none, "Fail Last Level : " },
        { LevelState.none, 3, 80, LevelState.starfinished, LevelState.starfinished, "Got Star Level : " },
        { LevelState.none, 1, 50, LevelState.finished, LevelState.finished, "Not Star Level : " },
        { LevelState.none, 0, 0, LevelState.none, LevelState.none, "Fail Level : " },
        { LevelState.starfinished, 3, 8, LevelState.starfinished, LevelState.starfinished, "Got Star Last Level : " },
        { LevelState.starfinished, 1, 5, LevelState.starfinished, LevelState.finished, "Not Star Last Level : " },
        { LevelState.starfinished, 0, 0, LevelState.starfinished, LevelState.none, "Fail Last Level : " },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_saved_state_and_star_state_has_its_row(LevelState? before, int star, int coins, LevelState saved, LevelState panel, string design)
    {
        // These rewards explain the coins: a first star pays 30 + 50 = 80, a star after a plain
        // finish 30, and a repeated star 0.1 × 80 = 8.
        var level = new Level { requiredStars = 30, completionReward = 50 };
        Assert.Equal(new LevelResult(coins, saved, panel, design), LevelResult.For(before, star, level, 0.1f));
    }

    [Fact]
    public void The_tenth_of_both_rewards_adds_the_products_before_truncating()
    {
        // 0.1 × 7 + 0.1 × 8 = 1.5 in single precision: 1, where truncating each part would give 0.
        var level = new Level { requiredStars = 7, completionReward = 8 };
        Assert.Equal(1, LevelResult.For(LevelState.starfinished, 3, level, 0.1f).CoinsGranted);
        // Without the star only the completion reward counts: 0.1 × 8 = 0.8, truncated to 0.
        Assert.Equal(0, LevelResult.For(LevelState.starfinished, 1, level, 0.1f).CoinsGranted);
    }
}
