/*
 * Loads the level documents of Shiraz and Mashhad from the Resources folder beside the test
 * binaries and checks that Mashhad's numbering, stage, rewards and guest count follow on from
 * Shiraz's.
 */
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>Mashhad's levels in the campaign.</summary>
public class MashhadLevelsTests
{
    private static List<Level> Shipped(Stage stage)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", LevelDocument.FileName(stage));
        // An unreadable document fails here with the reader's own error, not later as a puzzling
        // count.
        Assert.True(LevelDocument.TryReadFile(path, new Logger(), out var levels, out var error), error?.ToString());
        return levels;
    }

    [Fact]
    public void Its_levels_are_campaign_levels_81_to_120_and_go_on_from_Shirazs_last()
    {
        var shiraz = Shipped(Stage.Shiraz);
        var mashhad = Shipped(Stage.Mashhad);
        // Forty numbered levels and one side level: index 0 is level 81, index 39 is level 120,
        // index 40 is "side".
        Assert.Equal(41, mashhad.Count);
        Assert.Equal(Enumerable.Range(81, 40).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), mashhad.Take(40).Select(l => l.levelName));
        Assert.Equal("side", mashhad[40].levelName);
        Assert.All(mashhad, l => Assert.Equal(Stage.Mashhad, l.stage));
        // Rewards pay on from Shiraz's level 80, and every city brings more guests than the one before.
        Assert.Equal(shiraz[39].completionReward + 5, mashhad[0].completionReward);
        Assert.True(mashhad[39].orders.Count(o => o != null) > shiraz[39].orders.Count(o => o != null));
    }
}
