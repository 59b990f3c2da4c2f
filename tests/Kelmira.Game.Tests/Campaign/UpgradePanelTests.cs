/*
 * Plays the map's upgrade panel from the outside, through presses, keys and the map manager's
 * calls, and reads back texts, stars, coins, saved levels and analytics lines. OnTheMap boots a
 * game from prepared preferences and waits for the map; Fixture then swaps a catalogue entry for
 * one with known tables, which must happen before the panel is shown. The usual path is
 * UpdatePanelDisplay for a city's page, DisplayUpdatePanelDetails for an item, and UpgradeTheItem
 * to buy it. Movements and messages need game time, so Run stands between such an action and its
 * assertion.
 */
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Storage;
using Kelmira.Engine.UI;
using Kelmira.Online.Analytics;
using Kelmira.Persistence;
using Kelmira.Scenes;
using Kelmira.Testing;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>The map's upgrade panel: prices and stars, the details rows, buying, and the ways it opens and plays.</summary>
public class UpgradePanelTests
{
    /// <summary>
    /// Everything is written to the preferences before Boot, because the game reads its saved state
    /// while starting. Without levels no upgrade map is stored, so the game begins with all items
    /// at level 0. The wait needs both an open map and an idle loader, and fails the test after 30.
    /// </summary>
    private static TestGame OnTheMap(int coins = 0, Dictionary<int, int>? levels = null, GameLanguage language = GameLanguage.English, int highest = 5)
    {
        var game = new TestGame(prepare: p =>
        {
            p.SetInt(SaveKeys.Coins, coins);
            p.SetInt(SaveKeys.LevelNumber, highest);
            p.SetInt(SaveKeys.Language, (int)language);
            if (levels != null) p.SetString(SaveKeys.ItemsUpdate, SavedJson.Write(levels));
        });
        game.Boot();
        Assert.True(game.RunUntil(() => Map(game) != null && game.World.Loading is { IsBusy: false }, 30), "the map did not open");
        game.Run(0.1f);
        return game;
    }

    private static MapMenuManager? Map(TestGame game) => MapScreen.Of(game.World);

    /// <summary>
    /// Looks the panel up on each call. After the main menu is loaded again this gives the panel of
    /// the new map, which a reference kept from before would not.
    /// </summary>
    private static UpgradePanel Panel(TestGame game) => Map(game)!.upgradePanel!;

    /// <summary>Puts a made-up item at a catalogue index: the panel reads the tables when it shows them.</summary>
    private static void Fixture(TestGame game, int index, int[] price, int[] score, int[] dishes, int[] making) =>
        game.World.UpgradeItems!.updateItems[index] = new UpdateItems
        {
            name = "Fixture" + index, displayName = "آزمایشی", displayNameEnglish = "Fixture", spriteId = index,
            pricecount = price, scorecount = score, dishescount = dishes, makingcount = making, waistingtime = new int[price.Length],
        };

    /// <summary>
    /// Climbs from the price text two parents up to the item and takes its third child as the row
    /// of stars, so it depends on the order in which the item's children are built. A star is lit
    /// when its sprite is the panel's onstar.
    /// </summary>
    private static bool[] LitStars(UpgradePanel panel, int index) =>
        panel.updatesPrices[index]!.Object.Parent!.Parent!.Children[2].Children
            .Select(s => s.GetComponent<Image>()!.Sprite == panel.onstar).ToArray();

    /// <summary>
    /// An index without a saved level reads as 0, the same as an item never upgraded.
    /// </summary>
    private static int SavedLevel(TestGame game, int index) => game.World.SaveAndLoad!.itemsupdate.GetValueOrDefault(index);

    [Fact]
    public void The_first_city_sells_its_own_entries_and_each_later_city_the_entries_up_to_its_cookware()
    {
        using var game = OnTheMap();
        var catalogue = game.World.UpgradeItems!.updateItems;
        // The first city's fryer came later, at the last free index.
        Assert.Equal([.. Enumerable.Range(0, 7), 178], UpgradePanel.EntriesOf(catalogue, 0));
        // Range takes a start and a count: 7 and 16 give entries 7 to 22.
        Assert.Equal(Enumerable.Range(7, 16), UpgradePanel.EntriesOf(catalogue, 1));
        // 163 and 15 give entries 163 to 177. The last city stops short of 178, which belongs to
        // the first city.
        Assert.Equal(Enumerable.Range(163, 15), UpgradePanel.EntriesOf(catalogue, 10));
        // An empty catalogue gives an empty list for a later city instead of failing on a missing
        // index.
        Assert.Empty(UpgradePanel.EntriesOf([], 3));
    }

    [Fact]
    public void A_city_with_a_kitchen_sells_only_the_cookware_its_kitchen_uses()
    {
        using var game = OnTheMap();
        var catalogue = game.World.UpgradeItems!.updateItems;
        // Shiraz's kitchen reads its serving tray (20) for its rack; its rack and counter entries (21, 22) have no use there.
        Assert.Equal(Enumerable.Range(7, 14), UpgradePanel.EntriesOf(catalogue, 1, new HashSet<int>(Enumerable.Range(7, 14))));
        // The kitchen's set must not drop 178, although it lies far from the first city's other
        // entries.
        Assert.Equal([.. Enumerable.Range(0, 7), 178], UpgradePanel.EntriesOf(catalogue, 0, new HashSet<int>([.. Enumerable.Range(0, 7), 178])));
        // A food its menu leaves out is not sold either: Karbala cooks no lemon (45), nor uses its rack and counter (55, 56).
        var karbala = new HashSet<int>(Enumerable.Range(39, 16));
        // The set starts as 39 to 54, which already leaves out 55 and 56; taking away 45 leaves
        // fifteen entries.
        karbala.Remove(45);
        Assert.Equal(karbala.Order(), UpgradePanel.EntriesOf(catalogue, 3, karbala));
        // On the map, Shiraz's page shows exactly those.
        var names = Panel(game).itemNames;
        // itemNames is addressed by catalogue index, not by position on a page, and holds null
        // where no page shows the entry.
        Assert.All(Enumerable.Range(7, 14), i => Assert.NotNull(names[i]));
        Assert.Null(names[21]);
        Assert.Null(names[22]);
        Assert.Null(names[45]);
        Assert.NotNull(names[44]);
    }

    /// <summary>
    /// The completed words for Persian and Arabic are written as the text component holds them,
    /// with joined letter shapes in drawing order, so they look reversed beside ordinary text.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.English, "750", "Completed")]
    [InlineData(GameLanguage.Persian, "۷۵۰", "ﻞﯿﻤﮑﺗ")]
    [InlineData(GameLanguage.Arabic, "٧٥٠", "ﻞﻤﺘﻜﻣ")]
    public void New_items_show_their_first_price_and_fully_upgraded_ones_Completed_with_three_stars(GameLanguage language, string firstPrice, string completed)
    {
        // Only item 1 has a saved level. Level 3 is the last of its four, so one page shows both a
        // new item and a finished one.
        using var game = OnTheMap(levels: new() { [1] = 3 }, language: language);
        var map = Map(game)!;
        // The arguments are the stage index, the level number and the level's index within the
        // stage; numbers start at 1 and indexes at 0.
        map.UpdatePanelDisplay(0, 1, 0);
        var panel = Panel(game);

        Assert.Equal(firstPrice, panel.updatesPrices[0]!.Content);
        Assert.Equal([false, false, false], LitStars(panel, 0));
        Assert.Equal(completed, panel.updatesPrices[1]!.Content);
        Assert.Equal([true, true, true], LitStars(panel, 1));
        Assert.Equal(0, SavedLevel(game, 0));

        map.DisplayUpdatePanelDetails(1); // nothing left to buy: the details stay shut
        Assert.False(panel.displayUpdateDetails!.ActiveSelf);
    }

    [Fact]
    public void Buying_spends_the_price_raises_the_item_and_tells_the_player()
    {
        using var game = OnTheMap(coins: 1000);
        // The made-up entry goes in before the panel is shown, since prices are read at that
        // moment. Round prices make the result easy to follow: 1000 coins less 800 leave 200.
        Fixture(game, 2, [0, 800, 1500], [10, 13, 17], [0, 0, 0], [0, 0, 0]);
        var map = Map(game)!;
        var panel = Panel(game);
        map.UpdatePanelDisplay(0, 1, 0);
        Assert.Equal("800", panel.updatesPrices[2]!.Content);

        map.DisplayUpdatePanelDetails(2);
        Assert.True(panel.displayUpdateDetails!.ActiveSelf);
        // Takes no index: it buys the item whose details were opened last, so the details call
        // must come first.
        map.UpgradeTheItem();

        Assert.Equal(200, game.World.SaveAndLoad!.tapselCont);
        Assert.Equal(1, SavedLevel(game, 2));
        // At level 1 the panel already offers the price of level 2, with one star lit for the
        // level just bought.
        Assert.Equal("1500", panel.updatesPrices[2]!.Content);
        Assert.Equal([true, false, false], LitStars(panel, 2));
        Assert.Equal("200", map.sarmaaayeCont!.Content);
        Assert.Equal(MapTexts.UpgradeDone(GameLanguage.English), map.CurrentMessage);
        Assert.False(panel.displayUpdateDetails.ActiveSelf);
        Assert.Equal(MainMenuStatePanel.updatepanel, map.statePanel);

        // The purchase leaves two records: the spending carries the price, 800, and the item event
        // carries the coins that remain, 200.
        var events = File.ReadAllText(Path.Combine(game.DataDirectory, Analytics.FileName));
        Assert.Contains("\"flow\":\"sink\",\"currency\":\"Sarmaye\",\"amount\":800,\"itemType\":\"update\",\"itemId\":\"Fixture2\"", events);
        Assert.Contains("\"name\":\"ItemUpdated -:Fixture2\",\"value\":200", events);
        game.Run(UpgradePanel.MessageSeconds + 1.2f); // it fades for a second after its time
        Assert.Null(map.CurrentMessage);
    }

    [Fact]
    public void Coins_that_do_not_cover_the_price_change_nothing_and_warn_for_three_seconds()
    {
        using var game = OnTheMap(coins: 700);
        Fixture(game, 2, [0, 800, 1500], [10, 13, 17], [0, 0, 0], [0, 0, 0]);
        var map = Map(game)!;
        map.UpdatePanelDisplay(0, 1, 0);
        map.DisplayUpdatePanelDetails(2);
        map.UpgradeTheItem();

        // Checks the balance in memory and the stored one separately, so a refused purchase that
        // still wrote to the preferences would be caught.
        Assert.Equal(700, game.World.SaveAndLoad!.tapselCont);
        Assert.Equal(700, game.Preferences.GetInt(SaveKeys.Coins));
        Assert.Equal(0, SavedLevel(game, 2));
        Assert.Equal("800", Panel(game).updatesPrices[2]!.Content);
        Assert.Equal(MapTexts.NotEnoughCoins(GameLanguage.English), map.CurrentMessage);
        Assert.True(map.warningSaarmaayeCont!.ActiveSelf);
        Assert.False(Panel(game).displayUpdateDetails!.ActiveSelf);
        // Slightly longer than the three seconds the warning stays, so the test does not depend on
        // the exact frame in which it goes.
        game.Run(3.2f);
        Assert.False(map.warningSaarmaayeCont.ActiveSelf);
    }

    /// <summary>
    /// A lone row sits at 40, two rows at 75 and -75, and three at 125, -5 and -130. The spaces
    /// between the two values are part of the expected text. Places differ by item: beside a score
    /// and a making time, the table values 0 and 1 read as 1 and 2, while an item with places alone
    /// shows 1 and 2 unchanged. A making time that falls from 6 to 5 still counts as an
    /// improvement.
    /// </summary>
    public static TheoryData<int[], int[], int[], float?[], string?[]> DetailRows => new()
    {
        // score, plates, making tables (levels 0 and 1) → y of the score, place and making rows (null: hidden) and their texts
        { [10, 13], [0, 0], [0, 0], [40, null, null], ["10" + new string(' ', 24) + "13", null, null] },
        { [20, 26], [0, 1], [6, 5], [125, -5, -130], ["20" + new string(' ', 24) + "26", "1" + new string(' ', 28) + "2", "6" + new string(' ', 27) + "5"] },
        { [0, 0], [1, 2], [0, 0], [null, 40, null], [null, "1" + new string(' ', 25) + "2", null] },
        { [20, 26], [0, 0], [6, 5], [75, null, -75], ["20" + new string(' ', 25) + "26", null, "6" + new string(' ', 26) + "5"] },
    };

    [Theory]
    [MemberData(nameof(DetailRows))]
    public void The_details_show_the_rows_the_next_level_raises_at_their_heights(int[] score, int[] dishes, int[] making, float?[] heights, string?[] texts)
    {
        using var game = OnTheMap();
        Fixture(game, 3, [0, 800], score, dishes, making);
        var map = Map(game)!;
        var panel = Panel(game);
        map.UpdatePanelDisplay(0, 1, 0);
        map.DisplayUpdatePanelDetails(3);

        Assert.Equal("Fixture", panel.titleUpdateText!.Content);
        Text[] rows = [panel.displayUpdateScoreDetailsText!, panel.displayUpdatePlaceText!, panel.displayUpdateMakingText!];
        for (int r = 0; r < rows.Length; r++)
        {
            var row = rows[r].Object.Parent!;
            Assert.Equal(heights[r] != null, row.ActiveSelf);
            // A null height means the row is hidden, so its position and text are not compared.
            if (heights[r] is not { } y) continue;
            Assert.Equal(y, row.Transform.LocalPosition.Y);
            Assert.Equal(texts[r], rows[r].Content);
        }
        // Collects the positions of the active pictures: just the one at 3 may show, matching both
        // the index and the spriteId that Fixture gave the item.
        Assert.Equal([3], panel.displayUpdatePlaceImage!.Children.Select((c, i) => (c, i)).Where(p => p.c.ActiveSelf).Select(p => p.i));
    }

    [Fact]
    public void A_next_level_that_raises_nothing_reports_it_and_right_to_left_rows_start_on_the_right()
    {
        // The two games live in separate blocks, so the first is disposed before the second boots
        // in another language.
        using (var game = OnTheMap())
        {
            // With zeros at both levels none of the three rows has anything to show, and the panel
            // records this in the analytics file.
            Fixture(game, 3, [0, 800], [0, 0], [0, 0], [0, 0]);
            Map(game)!.UpdatePanelDisplay(0, 1, 0);
            Map(game)!.DisplayUpdatePanelDetails(3);
            Assert.Contains("Stage state was not found", File.ReadAllText(Path.Combine(game.DataDirectory, Analytics.FileName)));
        }
        using (var game = OnTheMap(language: GameLanguage.Persian))
        {
            Fixture(game, 3, [0, 800], [10, 13], [0, 0], [0, 0]);
            Map(game)!.UpdatePanelDisplay(0, 1, 0);
            Map(game)!.DisplayUpdatePanelDetails(3);
            // The text is stored in drawing order: the current score, 10, stands at the right end
            // where a Persian reader starts, and the arrow points left to 13.
            Assert.Equal("۱۳" + new string(' ', 24) + "۱۰", Panel(game).displayUpdateScoreDetailsText!.Content);
            Assert.All(Panel(game).rowArrows, a => Assert.Equal(Panel(game).arrowToLeft, a.Sprite));
        }
    }

    /// <summary>
    /// The cases fit forty levels to a city: 45 gives (45 - 1) / 40 = 1 with remainder 4, and 5
    /// gives stage 0, index 4. For 441 the division gives 11, and the panel shows stage 0, index 0
    /// while still keeping 441 as the level number.
    /// </summary>
    [Theory]
    [InlineData(45, 1, 4)]
    [InlineData(5, 0, 4)]
    [InlineData(441, 0, 0)]
    public void A_level_number_opens_its_stage_page(int levelNumber, int stage, int index)
    {
        using var game = OnTheMap();
        var map = Map(game)!;
        map.OpenLevelUpdatePanel(levelNumber);
        var panel = Panel(game);

        Assert.Equal((stage, levelNumber, index), (panel.currentStageIndex, panel.currentLevelNumber, panel.currentLevelIndex));
        Assert.Equal(MainMenuStatePanel.updatepanel, map.statePanel);
        // The last two children of the panel are not city pages, so they are left out before
        // counting.
        var pages = panel.updatePanel!.Children.SkipLast(2).ToList();
        Assert.Equal(CityUnlock.CityCount, pages.Count);
        // Compares the whole list of active pages, so a second page left open fails as well as a
        // wrong one.
        Assert.Equal([stage], pages.Select((p, i) => (p, i)).Where(p => p.p.ActiveSelf).Select(p => p.i));
    }

    [Fact]
    public void Only_a_page_wider_than_the_screen_pages_to_its_second_half_and_back()
    {
        using var game = OnTheMap();
        var panel = Panel(game);
        var first = panel.updatePanel!.Children[0];
        // The first city's eight items fit on the screen, so its page has neither paging button.
        Assert.DoesNotContain(first.Children, c => c.Name is "Right" or "Left");

        // Esfehan sells nineteen items: sixteen fit on the screen, three wait on the second half.
        Assert.Equal(19, UpgradePanel.EntriesOf(game.World.UpgradeItems!.updateItems, 6).Count());
        // 241 is the first level of stage 6: 6 * 40 + 1.
        Map(game)!.UpdatePanelDisplay(6, 241, 0);
        var page = panel.updatePanel.Children[6];
        var strip = panel.pageStrips[6]!;
        // Before paging, at least one item must lie beyond X 960, otherwise there would be nothing
        // for the second half to bring in.
        Assert.Contains(strip.Children, item => item.Transform.LocalPosition.X > 960);
        page.Children.First(c => c.Name == "Right").GetComponent<Button>()!.Press();
        // The strip slides over time, so the test waits for it to arrive and allows a difference
        // of 0.01 in its position.
        game.Run(0.6f);
        Assert.Equal(UpgradePanel.SecondHalfX, strip.Transform.LocalPosition.X, 0.01f);
        page.Children.First(c => c.Name == "Left").GetComponent<Button>()!.Press();
        game.Run(0.7f);
        Assert.Equal(0, strip.Transform.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void A_level_icon_opens_the_panel_whose_play_button_loads_the_level()
    {
        using var game = OnTheMap();
        var map = Map(game)!;
        // Takes the player's own route, city icon and then level icon, so the city panel is open
        // underneath the upgrade panel.
        map.cityIcons[0]!.GetComponent<Button>()!.Press();
        game.Run(0.6f);
        map.stagePanels[0]!.stages[2].button!.Press();
        game.Run(0.5f); // the punch
        var panel = Panel(game);
        Assert.True(panel.updatePanel!.ActiveInHierarchy);
        // The third icon, index 2, stands for level number 3 of stage 0.
        Assert.Equal((0, 3, 2), (panel.currentStageIndex, panel.currentLevelNumber, panel.currentLevelIndex));
        Assert.Equal("Play level 3", panel.playText!.Content);

        // The back key closes the details first, then the panel.
        map.DisplayUpdatePanelDetails(0);
        // Each key press needs a Run after it before the result is checked. The first press may
        // close only the details, and the second closes the panel and returns the map to its
        // background state.
        game.World.Input.KeyPressed(Kelmira.Engine.Input.Key.Back);
        game.Run(0.1f);
        Assert.False(panel.displayUpdateDetails!.ActiveSelf);
        Assert.True(panel.updatePanel.ActiveSelf);
        game.World.Input.KeyPressed(Kelmira.Engine.Input.Key.Back);
        game.Run(0.5f);
        Assert.False(panel.updatePanel.ActiveSelf);
        Assert.Equal(MainMenuStatePanel.background, map.statePanel);

        // The close button leaves the city panel on screen, and the back key then closes that.
        map.cityIcons[0]!.GetComponent<Button>()!.Press();
        game.Run(0.6f);
        map.stagePanels[0]!.stages[2].button!.Press();
        game.Run(0.5f);
        // Close and Play are children of the panel's second-to-last child, after the city pages,
        // so this lookup depends on that order.
        var close = panel.updatePanel.Children[^2].Children.First(c => c.Name == "Close");
        close.GetComponent<Button>()!.Press();
        game.Run(0.5f);
        Assert.False(panel.updatePanel.ActiveSelf);
        Assert.Equal(MainMenuStatePanel.istgahsalavatipanel, map.statePanel);
        game.World.Input.KeyPressed(Kelmira.Engine.Input.Key.Back);
        game.Run(0.5f);
        Assert.False(map.cityPanels[0]!.ActiveSelf);
        Assert.Equal(MainMenuStatePanel.background, map.statePanel);

        map.UpdatePanelDisplay(0, 3, 2);
        var play = panel.updatePanel.Children[^2].Children.First(c => c.Name == "Play");
        play.GetComponent<Button>()!.Press();
        // The press only starts the load; the level counts as running once a GameController exists
        // and its gameOn is true.
        Assert.True(game.RunUntil(() => game.World.GameController is { gameOn: true }, 30));
        Assert.Equal("03", game.World.Controller!.currentLevelID);
        Assert.Equal(2, game.World.Controller.currentLevelIndex);
    }

    [Fact]
    public void The_side_level_icon_opens_the_panel_for_the_side_level()
    {
        // A highest level of 41 puts the player past the forty levels of the first city.
        using var game = OnTheMap(highest: 41);
        var map = Map(game)!;
        map.cityIcons[0]!.GetComponent<Button>()!.Press();
        game.Run(0.6f);
        map.stagePanels[0]!.sideLevelIcon!.button!.Press();
        game.Run(0.5f);
        var panel = Panel(game);
        Assert.True(panel.updatePanel!.ActiveSelf);
        Assert.True(game.World.Controller!.sideLevels);
        // The side level uses 40 for both its number and its index, unlike ordinary levels, whose
        // index is one less than their number. The controller's sideLevels flag is what tells it
        // apart from level 40.
        Assert.Equal((0, 40, 40), (panel.currentStageIndex, panel.currentLevelNumber, panel.currentLevelIndex));
        Assert.Equal(MapTexts.SideLevel(GameLanguage.English), panel.playText!.Content);
    }

    [Fact]
    public void Coming_back_with_the_upgrade_request_opens_the_panel_of_the_current_level_once()
    {
        using var game = OnTheMap(highest: 10);
        var controller = game.World.Controller!;
        // The request and the current level are left on the controller, which is still there after
        // the scene load, and the new map picks them up when it opens.
        controller.displayingPanelsInMainMenu = MapMenuManager.UpgradeRequest;
        (controller.currentStageIndex, controller.currentLevelNumber, controller.currentLevelIndex) = (0, 7, 6);
        game.World.Loading!.LoadLevel(SceneNames.MainMenu);
        // Lets the load get under way first, so that the wait below does not end on the idle
        // loader from before it.
        game.Run(0.1f);
        Assert.True(game.RunUntil(() => game.World.Loading is { IsBusy: false }, 30));
        Assert.True(Panel(game).updatePanel!.ActiveSelf);

        var panel = Panel(game);
        Assert.Equal((0, 7, 6), (panel.currentStageIndex, panel.currentLevelNumber, panel.currentLevelIndex));
        // The request is set back to none once it is used, so the next visit to the map does not
        // open the panel again.
        Assert.Equal("none", controller.displayingPanelsInMainMenu);
        Assert.Equal(MainMenuStatePanel.updatepanel, Map(game)!.statePanel);

        // Another request is used up in the same way but must leave the upgrade panel shut.
        controller.displayingPanelsInMainMenu = MapMenuManager.LeaderBoardRequest;
        game.World.Loading.LoadLevel(SceneNames.MainMenu);
        game.Run(0.1f);
        Assert.True(game.RunUntil(() => game.World.Loading is { IsBusy: false }, 30));
        Assert.Equal("none", controller.displayingPanelsInMainMenu);
        Assert.False(Panel(game).updatePanel!.ActiveSelf);
    }

    [Fact]
    public void Twelve_of_the_thirteen_hint_draws_say_something_in_every_language()
    {
        foreach (var language in new[] { GameLanguage.Persian, GameLanguage.English, GameLanguage.Arabic })
        {
            // Asks for every draw in turn instead of drawing at random, so each hint is checked
            // once for each language. The draw at NoHint must be null, which leaves 13 - 1 = 12
            // with words.
            var hints = Enumerable.Range(0, MapHints.Draws).Select(d => MapHints.Of(language, d)).ToList();
            Assert.Null(hints[MapHints.NoHint]);
            Assert.Equal(12, hints.Count(h => !string.IsNullOrWhiteSpace(h)));
        }
        Assert.Equal("To unlock a new city you need to get all the stars of previous levels", MapHints.Of(GameLanguage.English, 6));
    }
}
