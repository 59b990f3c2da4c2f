/*
 * Pins how ExperienceManager turns total points into a level through the xpLevel table and keeps
 * both figures in the game's preferences. Each test builds a manager on a fresh TestGame, grants
 * points through LevelUp or GrandXP, then reads the result back from the manager or the
 * preferences.
 */
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Game.Tests.LevelPlay;

public class ExperienceManagerTests
{
    [Fact]
    public void Table_has_the_first_ten_levels_then_100_points_per_level_up_to_50()
    {
        Assert.Equal([1, 100, 300, 600, 1000, 1400, 2000, 2500, 3500, 5000], ExperienceManager.xpLevel.Take(10));
        // Numbers 10 to 50 give 1000 to 5000, so entry 10 is lower than entry 9 and the table does
        // not rise throughout.
        Assert.Equal(Enumerable.Range(10, 41).Select(n => 100 * n), ExperienceManager.xpLevel.Skip(10));
    }

    /// <summary>
    /// The level climbs while the next threshold is reached: 4999 stops at 8 because entry 9 is
    /// 5000, but one more point passes entry 9 and the rest up to 50. The bar is the share between
    /// two thresholds: (350 - 300) / (600 - 300) = 16.6667 %.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 350, 2, 2, 16.6667f)]
    [InlineData(0, 0, 299, 1, 1, 99.5f)]
    [InlineData(0, 0, 300, 2, 2, 0f)]
    [InlineData(0, 0, 4999, 8, 8, 99.9333f)]
    [InlineData(4999, 8, 1, 50, 42, 100f)]
    [InlineData(5000, 50, 700, 50, 0, 100f)]
    public void Grant_raises_the_level_as_far_as_the_total_reaches_and_fills_the_bar(
        int total, int level, int xp, int expectedLevel, int upped, float bar)
    {
        using var game = new TestGame();
        // A zero leaves the key unset, so those rows also cover a player with nothing stored.
        if (total > 0) game.Preferences.SetInt("totalXP", total);
        if (level > 0) game.Preferences.SetInt("latestXpLevel", level);
        var experience = new ExperienceManager(game.Preferences, new Logger());

        var result = experience.LevelUp(xp);

        Assert.Equal(upped, result.uppedLevels);
        Assert.Equal(bar, result.xpBarPostFilled, 0.001f);
        Assert.Equal(total + xp, game.Preferences.GetInt("totalXP"));
        Assert.Equal(expectedLevel, game.Preferences.GetInt("latestXpLevel"));
        // A second manager on the same preferences must find the level without any grant.
        Assert.Equal(expectedLevel, new ExperienceManager(game.Preferences, new Logger()).GetCurrentLevel());
    }

    [Fact]
    public void Granting_nothing_or_a_negative_amount_changes_nothing()
    {
        using var game = new TestGame();
        using var log = new LogCapture();
        var experience = new ExperienceManager(game.Preferences, log.Log);

        Assert.Equal(new LevelUpResult(0, 0f), experience.LevelUp(0));
        Assert.False(game.Preferences.HasKey("totalXP"));
        experience.GrandXP(350);
        Assert.Equal(2, experience.GrandXP(-200));

        Assert.Equal((350, 2), (experience.GetTotalXP(), experience.GetCurrentLevel()));
        Assert.Single(log.Warnings, l => l.Contains("-200"));
    }

    [Fact]
    public void Level_figures_and_a_damaged_stored_level()
    {
        using var game = new TestGame();
        var experience = new ExperienceManager(game.Preferences, new Logger());
        experience.GrandXP(350);
        Assert.Equal((300, 600), (experience.GetCurrentLevelXP(), experience.GetNextLevelXP()));

        // Stored levels outside the table are read as the nearest end; at 50 there is no next
        // threshold, so both figures are 5000.
        game.Preferences.SetInt("latestXpLevel", 99);
        Assert.Equal((50, 5000, 5000), (experience.GetCurrentLevel(), experience.GetCurrentLevelXP(), experience.GetNextLevelXP()));
        game.Preferences.SetInt("latestXpLevel", -3);
        Assert.Equal(0, experience.GetCurrentLevel());
    }
}
