using Kelmira.Automation;
using Kelmira.Automation.Bot;
using Kelmira.Automation.Ui;
using Kelmira.Campaign;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;
using Kelmira.Persistence;
using Kelmira.Scenes;
using Kelmira.Testing;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>
/// The campaign as a new player meets it, on a fresh data folder, through the same taps a finger
/// makes: the first-run language, the map, the first city's panel, an upgrade, level 1 played to a
/// win by the bot, home to the map with the next level open and the coins counted, and the quit panel.
/// </summary>
public class CampaignLoopTests
{
    private const string FirstCity = "Canvas/Map/istgahSalavatiIcon";
    private const string FirstCityLevels = "Canvas/istgahSalavatiPanel/Content/Level ";
    private const string FirstItem = "Canvas/updatePanel/IstgahSalavati Page/Items/Item 0";
    private const string Buy = "Canvas/updatePanel/displayUpdateDetails/Box/Buy";
    private const string CloseDetails = "Canvas/updatePanel/displayUpdateDetails/Box/Close";
    private const string Play = "Canvas/updatePanel/Controls/Play";
    private const string EndHome = "Level HUD/End Panel/Buttons/Home";

    private static MapMenuManager? Map(LevelRun run) => MapScreen.Of(run.World);

    private static void Tap(UiDriver ui, string path, double settle = 1)
    {
        Assert.True(ui.Tap(path, out var failure), failure);
        ui.Wait(settle); // the button's punch, then the panel's slide
    }

    private static List<UiElement> Shown(LevelRun run, string pathStart) =>
        UiDump.Of(run.World).Elements.Where(e => e.Path.StartsWith(pathStart, StringComparison.Ordinal)).ToList();

    private static UiElement Element(LevelRun run, string path) => UiDump.Of(run.World).Elements.Single(e => e.Path == path);

    [Fact]
    public void A_new_player_chooses_a_language_buys_an_upgrade_wins_level_1_and_comes_home_to_level_2_and_the_coins()
    {
        using var folder = new TempFolder();
        // The map's loop itself; the first-launch lesson that leads a new player through it has tests of its own.
        TestGame.AllLessonsSeen(folder.Path);
        int coinsAfterUpgrade, coinsCounted;
        using (var run = new LevelRun(folder.Path, seed: 7, openLog: _ => new Logger()))
        {
            Assert.True(run.Boot(), "the map did not open");
            var ui = new UiDriver(run.World);
            var map = Map(run)!;
            ui.Wait(1); // the language panel slides in

            // The first run asks for the language before anything else.
            Assert.Equal(MainMenuStatePanel.languagepane, map.statePanel);
            Tap(ui, "Canvas/languagePanel/Content/English");
            Assert.Equal(GameLanguage.English, run.World.Controller!.language);
            Assert.Equal(MainMenuStatePanel.background, map.statePanel);
            Assert.Equal("The Map", map.title!.Content);

            // Only the first city is open; its panel lights level 1 alone.
            Assert.False(map.cityIcons[0]!.Children[0].ActiveSelf);
            Assert.All(map.cityIcons.Skip(1), icon => Assert.True(icon!.Children[0].ActiveSelf));
            Tap(ui, FirstCity, 1.5);
            Assert.Equal(MainMenuStatePanel.istgahsalavatipanel, map.statePanel);
            var levels = Shown(run, FirstCityLevels);
            Assert.Equal(40, levels.Count);
            Assert.Equal([FirstCityLevels + "1"], levels.Where(e => e.Pressable).Select(e => e.Path));

            // Level 1 opens the upgrade panel first, in the chosen language, where an upgrade is bought.
            Tap(ui, FirstCityLevels + "1", 1.5);
            Assert.Equal(MainMenuStatePanel.updatepanel, map.statePanel);
            Assert.Equal("750\nSharbat", Element(run, FirstItem).Text);
            // ...and laid out for a left-to-right reader, though the map started in Persian.
            Assert.True(Element(run, FirstItem).Rect[0] < Element(run, FirstItem[..^1] + "1").Rect[0], "the items still run right to left");
            int coinsBefore = run.World.SaveAndLoad!.tapselCont;
            Tap(ui, FirstItem);
            Tap(ui, Buy);
            coinsAfterUpgrade = run.World.SaveAndLoad.tapselCont;
            Assert.Equal(coinsBefore - 750, coinsAfterUpgrade);
            Assert.Equal(1, run.World.SaveAndLoad.itemsupdate[0]);
            Assert.Equal(coinsAfterUpgrade, run.Preferences.GetInt(SaveKeys.Coins));
            Assert.Equal(Digits.Of(GameLanguage.English, coinsAfterUpgrade), map.sarmaaayeCont!.Content);
            if (Shown(run, CloseDetails).Count > 0) Tap(ui, CloseDetails);

            // Play starts level 1, which the bot wins.
            Tap(ui, Play, 0.2);
            Assert.True(RunUntil(run, () => run.World.Scenes.ActiveScene.Name == nameof(Stage.IstgahSalavati) && run.Session is { gameOn: true }, 30),
                "level 1 did not start from the upgrade panel");
            var bot = new KitchenBot(run, new BotLimits());
            var result = bot.Play(run.PlaySeconds + run.Session!.level!.timeLimit + 60);
            Assert.True(result.Ended, "level 1 did not end");
            Assert.True(run.Session.CheckCurrentStarState() > 0, "the bot did not win level 1");
            int coinsWon = run.World.SaveAndLoad!.tapselCont;
            Assert.True(coinsWon > coinsAfterUpgrade, $"the win brought no coins: {coinsWon}");

            // The end panel's home button goes back to the map: level 2 is open and the counter shows the balance.
            Assert.True(RunUntil(run, () => Shown(run, EndHome).Any(e => e.Pressable), 15), "the end panel did not show its home button");
            Tap(ui, EndHome, 0.2);
            Assert.True(RunUntil(run, () => Map(run) != null && run.World.Loading is { IsBusy: false }, 30), "home did not reach the map");
            ui.Wait(0.5);
            map = Map(run)!;
            Assert.Equal(MainMenuStatePanel.background, map.statePanel);
            coinsCounted = run.World.SaveAndLoad!.tapselCont;
            Assert.Equal(coinsWon, coinsCounted);
            Assert.Equal(Digits.Of(GameLanguage.English, coinsCounted), map.sarmaaayeCont!.Content);
            Tap(ui, FirstCity, 1.5);
            Assert.Equal([FirstCityLevels + "1", FirstCityLevels + "2"],
                Shown(run, FirstCityLevels).Where(e => e.Pressable).Select(e => e.Path));
            ui.Back();
            ui.Wait(0.6);
            Assert.Equal(MainMenuStatePanel.background, map.statePanel);

            // Escape on the map asks whether to quit.
            ui.Back();
            ui.Wait(0.6);
            Assert.Equal(MainMenuStatePanel.quitepanel, map.statePanel);
            Assert.True(map.quitePanel!.ActiveSelf);
        }

        // All of it was saved: a new start reads the same progress.
        using var saved = new PreferencesStore(folder.Path, new Logger());
        Assert.Equal(coinsCounted, saved.GetInt(SaveKeys.Coins));
        Assert.Equal(2, saved.GetInt(SaveKeys.LevelNumber));
        Assert.Equal((int)GameLanguage.English, saved.GetInt(SaveKeys.Language));
        Assert.Contains("\"0\":1", saved.GetString(SaveKeys.ItemsUpdate).Replace(" ", ""));
    }

    [Fact]
    public void A_player_with_30_levels_and_30_stars_is_offered_Shirazs_stages_from_its_icon()
    {
        // As `save set` would prepare it: 30 levels played, each with its star.
        using var game = new TestGame(prepare: p =>
        {
            var data = Enumerable.Range(1, 30).ToDictionary(
                a => SaveAndLoad.LevelKey(0, a), _ => new LevelData(10, 10, 0, LevelState.starfinished), StringComparer.Ordinal);
            p.SetString(SaveKeys.LevelData, SavedJson.Write(data));
            p.SetInt(SaveKeys.LevelNumber, 30);
            p.SetInt(SaveKeys.Coins, 12000);
            p.SetInt(SaveKeys.Language, (int)GameLanguage.English);
        });
        game.Boot();
        Assert.True(game.RunUntil(() => game.World.Scenes.ActiveScene.Name == SceneNames.MainMenu && game.World.Loading is { IsBusy: false }, 30), "the map did not open");
        game.Run(0.1f);
        var ui = new UiDriver(game.World);

        Assert.True(ui.Tap("Canvas/Map/shirazIcon", out var failure), failure);
        ui.Wait(1);
        var map = game.World.Scenes.ActiveScene.RootObjects.Select(o => o.GetComponent<MapMenuManager>()).First(m => m != null)!;
        Assert.Equal(MainMenuStatePanel.starofferpanel, map.statePanel);
        Assert.Equal(1, map.starOffer!.offerStarStage);
        Assert.Equal("10000", map.starOffer.starOfferText!.Content);
        Assert.Contains(UiDump.Of(game.World).Elements, e => e.Pressable && e.Path.Contains("starOffer", StringComparison.OrdinalIgnoreCase));
    }

    private static bool RunUntil(LevelRun run, Func<bool> condition, float limitSeconds)
    {
        int frames = (int)(limitSeconds / LevelRun.Frame);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            run.World.Step(LevelRun.Frame);
        }
        return condition();
    }
}
