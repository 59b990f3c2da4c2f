/*
 * Checks how coins turn into upgrade levels and which catalogue entries an upgrade page offers.
 * The buying cases run against a small hand-made catalogue, the listing case against the authoring
 * fixture's menu and a layout written to a temporary folder.
 */
using Kelmira.Automation.Balance;
using Kelmira.Automation.Tests.Authoring;
using Kelmira.Campaign;

namespace Kelmira.Automation.Tests.Balance;

public class UpgradePageTests
{
    private static UpdateItems Item(string name, params int[] prices) => new() { name = name, pricecount = prices, scorecount = new int[prices.Length] };

    /// <summary>
    /// An entry's position here is the key that Buy reports it under. With 100000 coins tea stops
    /// at level 2 (750 + 1500) and dates at 3 (500 + 1000 + 1750), since no further prices are
    /// listed.
    /// </summary>
    private static readonly List<UpdateItems> Catalogue =
    [
        Item("tea", 0, 750, 1500),
        Item("dates", 0, 500, 1000, 1750),
        Item("badge", 0),
        Item("cheap", 0, 450, 900),
    ];

    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1249, new[] { 1, 0, 0, 0 })]
    [InlineData(1250, new[] { 1, 1, 0, 0 })]
    // Round one buys tea and dates at level 1 (1250), round two dates at 2 (1000) since tea's 1500 no longer fits.
    [InlineData(2400, new[] { 1, 2, 0, 0 })]
    [InlineData(100000, new[] { 2, 3, 0, 0 })]
    public void Coins_buy_one_level_of_each_entry_in_page_order_round_after_round(int coins, int[] expected)
    {
        var page = new UpgradePage(Catalogue, [1, 0, 2, 3]);

        var bought = page.Buy(coins);

        // An entry that was not bought may be missing from the result, which reads as level 0.
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], bought.GetValueOrDefault(i));
        Assert.False(bought.ContainsKey(3), "a price of 450 or less can never be paid");
    }

    [Fact]
    public void The_page_lists_the_menu_ingredients_and_the_parts_the_layout_reads_in_catalogue_order()
    {
        using var folder = new TempFolder();
        var layout = folder.File("layout.json");
        File.WriteAllText(layout, """{ "plates": { "count": 4, "itemIndex": 6 }, "fryer": { "upgradeIndex": 178, "name": "x" }, "spots": [[1, 2]] }""");
        var catalogue = AuthoringFixture.Catalogue();

        var page = UpgradePage.ForStage(AuthoringFixture.Menu(), layout, catalogue);

        // Sharbat 0, Chaee 1, Khorma 2, Keikyazdi 3, Ghand 4; the tray 6; 178 when the catalogue has it.
        var expected = new List<int> { 0, 1, 2, 3, 4, 6 };
        // Index 178 is expected only when the catalogue reaches that far and the entry has a level
        // to buy.
        if (catalogue.Count > 178 && catalogue[178].MaxLevel > 0) expected.Add(178);
        Assert.Equal(expected, page.Entries);
    }
}
