/*
 * Checks what a help costs in the side levels and how it is paid for: first the price table alone,
 * then clicks on a HUD whose saveCont picks the price and whose wallet is tapselCont.
 */
using Kelmira.Hud;

namespace Kelmira.Game.Tests.Hud;

public class SideLevelHelpTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1000)]
    [InlineData(2, 2000)]
    [InlineData(3, 3000)]
    [InlineData(4, 5000)]
    [InlineData(5, 8000)]
    [InlineData(6, 13000)]
    public void Help_prices_grow_as_the_sum_of_the_two_before(int helpsTaken, int price) =>
        Assert.Equal(price, HelpPrices.Of(helpsTaken));

    /// <summary>
    /// Doubling sums would overflow long before 200 helps, so the price has to stay at the cap.
    /// </summary>
    [Fact]
    public void Prices_stop_at_the_integer_range() => Assert.Equal(int.MaxValue, HelpPrices.Of(200));

    [Fact]
    public void The_first_help_is_free_offline_and_later_ones_are_paid_from_the_wallet()
    {
        using var level = new HudScene(HudScene.LevelOf(100, 30, 60, 500), sideLevels: true, online: false);
        level.Run(0.2f);
        Assert.Equal(HudText.FreeHelp(GameLanguage.Persian), level.Hud.helpCostCountText!.Content);
        level.Hud.HelpClicked(null);
        level.Run(0.5f);
        Assert.Equal(1, level.Hud.saveCont);
        Assert.Equal("۱۰۰۰", level.Hud.helpCostCountText.Content);

        level.Saved.tapselCont = 0;
        level.Saved.IncreaseTapselCont(6000);
        // Four helps taken makes the next cost 5000, and 6000 − 5000 leaves 1000.
        level.Hud.saveCont = 4;
        level.Hud.HelpClicked(null);
        level.Run(0.5f);
        Assert.Equal(1000, level.Saved.tapselCont);
        Assert.Equal(5, level.Hud.saveCont);
        Assert.Equal("۸۰۰۰", level.Hud.helpCostCountText.Content);

        // The wallet's 1000 cannot cover 8000, so neither the balance nor the count may move.
        level.Hud.HelpClicked(null);
        level.Run(0.5f);
        Assert.Equal(1000, level.Saved.tapselCont);
        Assert.Equal(5, level.Hud.saveCont);
        Assert.Equal(HudText.Drawable(level.Hud.noSaaarmayeText), level.Hud.infoText!.Content);
    }
}
