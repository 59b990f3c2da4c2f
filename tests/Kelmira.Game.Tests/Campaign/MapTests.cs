/*
 * Builds the map from a prepared save and checks which levels and cities are open, what locked or
 * unfinished cities say, and where the play, next, back and quit controls lead. OnTheMap writes
 * the results, the highest level and the language before booting, then waits until the map is
 * ready; the tests then press buttons or the back key and run game time. CityUnlock and MapTexts
 * are also called directly, for cases that would be slow to reach through the map. Levels count
 * from 1 and cities from 0, with 40 levels to a city, and many expected numbers here follow from
 * that.
 */
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Storage;
using Kelmira.Engine.UI;
using Kelmira.Persistence;
using Kelmira.Scenes;
using Kelmira.Testing;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>The campaign map built from a prepared saved state: its level icons, city locks and coming-soon cities.</summary>
public class MapTests
{
    /// <summary>A player whose highest level is <paramref name="highest"/>, with the given saved results of the first city.</summary>
    private static TestGame OnTheMap(int highest, Dictionary<int, LevelState> results, GameLanguage language = GameLanguage.English)
    {
        var game = new TestGame(prepare: p => Prepare(p, highest, results, language));
        game.Boot();
        // Both conditions are needed: the map object can exist while the loader is still
        // finishing, and a press at that moment would test a half-opened screen.
        Assert.True(game.RunUntil(() => Map(game) != null && game.World.Loading is { IsBusy: false }, 30), "the map did not open");
        game.Run(0.1f);
        return game;
    }

    private static void Prepare(PreferencesStore p, int highest, Dictionary<int, LevelState> results, GameLanguage language)
    {
        // Integer division turns the level number into its city: level 40 gives 39 / 40 = 0 and
        // level 41 gives 40 / 40 = 1. Without the minus one, level 40 would be filed under the
        // second city.
        var data = results.ToDictionary(r => SaveAndLoad.LevelKey((r.Key - 1) / 40, r.Key), r => new LevelData(10, 10, 0, r.Value), StringComparer.Ordinal);
        p.SetString(SaveKeys.LevelData, SavedJson.Write(data));
        p.SetInt(SaveKeys.LevelNumber, highest);
        p.SetInt(SaveKeys.Language, (int)language);
    }

    /// <summary>
    /// Runs on across cities, so 240 stars all levels of the first six. Zero gives an empty set,
    /// because Range accepts a count of 0.
    /// </summary>
    private static Dictionary<int, LevelState> AllStarred(int through) =>
        Enumerable.Range(1, through).ToDictionary(a => a, _ => LevelState.starfinished);

    private static MapMenuManager? Map(TestGame game) => MapScreen.Of(game.World);

    private static void OpenFirstCity(TestGame game)
    {
        // Works when city 0 is open, which it is even with no stars.
        Map(game)!.cityIcons[0]!.GetComponent<Button>()!.Press();
        game.Run(0.6f); // the panel slides in
    }

    private static LevelIcon[] Icons(MapMenuManager map) => map.stagePanels[0]!.stages;

    /// <summary>A level icon opens the upgrade panel after its punch; its play button starts the level.</summary>
    private static void PlayFromUpgradePanel(TestGame game)
    {
        // Waits out the icon's punch, since the upgrade panel opens after it.
        game.Run(0.5f);
        // The controls are found by position, as the second child from the end. Adding a child
        // after them in the panel breaks this lookup.
        var controls = Map(game)!.upgradePanel!.updatePanel!.Children[^2];
        controls.Children.First(c => c.Name == "Play").GetComponent<Button>()!.Press();
    }

    [Fact]
    public void Level_icons_open_up_to_the_highest_level_and_light_only_starred_results()
    {
        // Covers a starred level, a finished one without its star, one saved as none and, at level
        // 5, one with no saved entry; only the starred ones may light up.
        var results = new Dictionary<int, LevelState> { [1] = LevelState.starfinished, [2] = LevelState.finished, [3] = LevelState.starfinished, [4] = LevelState.none };
        // A star saved beyond the highest level does not count: that level is still locked.
        results[20] = LevelState.starfinished;
        using var game = OnTheMap(5, results);
        var map = Map(game)!;
        var icons = Icons(map);

        Assert.Equal(40, icons.Length);
        Assert.Equal(Enumerable.Range(1, 40), icons.Select(i => i.levelNumber));
        // levelNumber counts from 1 and levelIndex from 0, so the icon at index 11 is level 12.
        Assert.Equal(Enumerable.Range(0, 40), icons.Select(i => i.levelIndex));
        // The highest level itself is playable: with 5, the first five icons are open and the
        // sixth is locked.
        Assert.All(icons.Take(5), i => Assert.True(i.button!.Interactable, $"level {i.levelNumber} is open"));
        Assert.All(icons.Skip(5), i => Assert.False(i.button!.Interactable, $"level {i.levelNumber} is locked"));
        bool[] lit = icons.Select(i => i.starOn!.ActiveSelf).ToArray();
        Assert.Equal([true, false, true, false, false], lit.Take(5));
        // Exactly one of the two star pictures shows on each icon, locked ones included.
        Assert.All(icons, i => Assert.NotEqual(i.starOn!.ActiveSelf, i.starOff!.ActiveSelf));
        Assert.False(lit[19]);
        // Levels 1 and 3 count. Level 2 has no star, and the star saved for level 20 lies beyond
        // the highest level.
        Assert.Equal(2, map.strCont);
        Assert.False(map.stagePanels[0]!.sideLevelIcon!.button!.Interactable);
    }

    [Theory]
    [InlineData(GameLanguage.Persian, "۱۲")]
    [InlineData(GameLanguage.English, "12")]
    [InlineData(GameLanguage.Arabic, "١٢")]
    public void Level_numbers_are_written_in_the_players_script(GameLanguage language, string twelve)
    {
        using var game = OnTheMap(1, [], language);
        Assert.Equal(twelve, Icons(Map(game)!)[11].numberText!.Content);
    }

    [Theory]
    [InlineData(39, false)]
    [InlineData(40, true)]
    public void The_side_level_opens_with_the_citys_fortieth_level(int highest, bool open)
    {
        // No results are saved, so the side level depends on the highest level reached and not on
        // stars.
        using var game = OnTheMap(highest, []);
        Assert.Equal(open, Map(game)!.stagePanels[0]!.sideLevelIcon!.button!.Interactable);
    }

    [Fact]
    public void An_open_level_icon_plays_its_level_and_the_side_level_icon_the_side_level_through_the_upgrade_panel()
    {
        // Each half has its own game, disposed before the next one boots, so the flags left by the
        // normal level can't leak into the side level.
        using (var game = OnTheMap(5, []))
        {
            OpenFirstCity(game);
            // Index 2 is level 3, so the level ID becomes "03" while currentLevelIndex stays 2.
            Icons(Map(game)!)[2].button!.Press();
            PlayFromUpgradePanel(game);
            Assert.True(game.RunUntil(() => game.World.GameController is { gameOn: true }, 30));
            Assert.Equal("03", game.World.Controller!.currentLevelID);
            Assert.Equal(2, game.World.Controller!.currentLevelIndex);
        }
        using (var game = OnTheMap(41, []))
        {
            OpenFirstCity(game);
            Map(game)!.stagePanels[0]!.sideLevelIcon!.button!.Press();
            PlayFromUpgradePanel(game);
            Assert.True(game.RunUntil(() => game.World.GameController is { gameOn: true }, 30));
            // The side level has its own flag and the three-digit ID "040", which keeps it apart
            // from an ordinary two-digit level.
            Assert.True(game.World.Controller!.sideLevels);
            Assert.Equal("040", game.World.Controller!.currentLevelID);
        }
    }

    /// <summary>
    /// For stage 1 the marks are 40 stars to open and 40 - 16 = 24 to pass: 24 stars still gives
    /// AtLeastStars, while 30 gives AllPreviousStars. With the highest level at 30 in both rows,
    /// the stars alone decide. Stage 8 needs 8 x 40 = 320, so 319 falls one short, and stage 0
    /// needs none.
    /// </summary>
    [Theory]
    // stage, highest level, starred levels of the first city → the answer
    [InlineData(1, 12, 10, CityAnswer.AtLeastStars)]
    [InlineData(1, 30, 30, CityAnswer.AllPreviousStars)]
    [InlineData(1, 30, 24, CityAnswer.AtLeastStars)]
    [InlineData(1, 41, 40, CityAnswer.Open)]
    [InlineData(8, 330, 319, CityAnswer.AllPreviousStars)]
    [InlineData(8, 330, 320, CityAnswer.Open)]
    [InlineData(0, 1, 0, CityAnswer.Open)]
    public void A_city_opens_at_forty_stars_a_stage_and_offers_its_stages_above_forty_less_sixteen(int stage, int highest, int stars, CityAnswer answer) =>
        Assert.Equal(answer, CityUnlock.Answer(stage, stars, highest));

    [Fact]
    public void Locked_cities_keep_their_locks_and_say_what_they_need_in_the_players_language()
    {
        using var game = OnTheMap(12, AllStarred(10), GameLanguage.English);
        var map = Map(game)!;
        // The lock is the first child of a city icon, and the city tests find it by that position.
        Assert.All(map.cityIcons.Skip(1), icon => Assert.True(icon!.Children[0].ActiveSelf));

        map.cityIcons[1]!.GetComponent<Button>()!.Press();
        // The number is one above the mark: 40 - 16 + 1 = 25 for city 1. The player has 10.
        Assert.Equal("You need to get all previous stars of the city or at least 25 stars", map.CurrentMessage);
        Assert.False(map.cityPanels[0]!.ActiveSelf);
        // Called while the first message is still up, so the new text must replace it at once.
        // City 3 gives 120 - 16 + 1 = 105.
        map.CityPanelDisplay(3);
        Assert.Equal("You need to get all previous stars of the city or at least 105 stars", map.CurrentMessage);
        // The display time, plus the fade, plus a small margin; with less, the message could still
        // be set.
        game.Run(MapTexts.LockedSeconds + 1 + 0.2f); // it fades out over a second more
        Assert.Null(map.CurrentMessage);

        // Drawable converts the text to the form used for drawing, so the expected sentence must
        // pass through it too before the two can be compared.
        Assert.Equal(MapTexts.Drawable(GameLanguage.Persian, "باید تمامی مراحل قبلی را ستاره دار کنید یا حداقل ۲۵ ستاره داشته باشید"), MapTexts.AtLeastStars(GameLanguage.Persian, 1));
        Assert.Equal(MapTexts.Drawable(GameLanguage.Arabic, "يجب عليك الحصول على جميع النجوم السابقة لفتح مدينة شيراز"), MapTexts.AllPreviousStars(GameLanguage.Arabic, 1));
        // City 4 is called Ahvaz in this text, though its panel state is khuzestanpanel.
        Assert.Equal("You need to get all previous stars for opening Ahvaz city", MapTexts.AllPreviousStars(GameLanguage.English, 4));
    }

    [Fact]
    public void The_cities_with_a_kitchen_open_their_panels_and_an_open_city_without_one_says_it_comes_later()
    {
        // 240 stars are 6 x 40, just enough to open city 6, the one without a kitchen. With 239 it
        // would answer with a lock message and the last part of this test would not be reached.
        using var game = OnTheMap(241, AllStarred(240), GameLanguage.English);
        var map = Map(game)!;
        Assert.Equal(240, map.strCont);
        Assert.False(map.cityIcons[1]!.Children[0].ActiveSelf);
        Assert.False(map.cityIcons[2]!.Children[0].ActiveSelf);
        Assert.False(map.cityIcons[3]!.Children[0].ActiveSelf);
        Assert.False(map.cityIcons[4]!.Children[0].ActiveSelf);
        Assert.False(map.cityIcons[5]!.Children[0].ActiveSelf);
        Assert.False(map.cityIcons[6]!.Children[0].ActiveSelf);

        OpenFirstCity(game);
        Assert.True(map.cityPanels[0]!.ActiveSelf);
        Assert.Equal(MainMenuStatePanel.istgahsalavatipanel, map.statePanel);
        // The back key closes the city panel.
        game.World.Input.KeyPressed(Kelmira.Engine.Input.Key.Back);
        // Lets the closing slide finish. The same pause follows each back press below, so the next
        // city is opened from the bare map.
        game.Run(0.4f);
        Assert.False(map.cityPanels[0]!.ActiveSelf);
        Assert.Equal(MainMenuStatePanel.background, map.statePanel);

        // Shiraz has its kitchen: its panel lists levels 41 to 80, every one starred here.
        map.cityIcons[1]!.GetComponent<Button>()!.Press();
        game.Run(0.6f);
        Assert.True(map.cityPanels[1]!.ActiveSelf);
        Assert.Equal(MainMenuStatePanel.shirazPanel, map.statePanel);
        // City 1 starts at 1 x 40 + 1 = 41; the later cities follow the same sum, up to 5 x 40 + 1
        // = 201.
        Assert.Equal(41, map.stagePanels[1]!.startLevel);
        Assert.Equal(40, map.stagePanels[1]!.stages.Length);
        game.World.Input.KeyPressed(Kelmira.Engine.Input.Key.Back);
        game.Run(0.4f);

        // So has Mashhad: levels 81 to 120.
        map.cityIcons[2]!.GetComponent<Button>()!.Press();
        game.Run(0.6f);
        Assert.True(map.cityPanels[2]!.ActiveSelf);
        Assert.Equal(MainMenuStatePanel.mashhadpanel, map.statePanel);
        Assert.Equal(81, map.stagePanels[2]!.startLevel);
        Assert.Equal(40, map.stagePanels[2]!.stages.Length);
        game.World.Input.KeyPressed(Kelmira.Engine.Input.Key.Back);
        game.Run(0.4f);

        // And Karbala: levels 121 to 160.
        map.cityIcons[3]!.GetComponent<Button>()!.Press();
        game.Run(0.6f);
        Assert.True(map.cityPanels[3]!.ActiveSelf);
        Assert.Equal(MainMenuStatePanel.karbalapanel, map.statePanel);
        Assert.Equal(121, map.stagePanels[3]!.startLevel);
        game.World.Input.KeyPressed(Kelmira.Engine.Input.Key.Back);
        game.Run(0.4f);

        // And Khuzestan: levels 161 to 200.
        map.cityIcons[4]!.GetComponent<Button>()!.Press();
        game.Run(0.6f);
        Assert.True(map.cityPanels[4]!.ActiveSelf);
        Assert.Equal(MainMenuStatePanel.khuzestanpanel, map.statePanel);
        Assert.Equal(161, map.stagePanels[4]!.startLevel);
        game.World.Input.KeyPressed(Kelmira.Engine.Input.Key.Back);
        game.Run(0.4f);

        // And Macce: levels 201 to 240.
        map.cityIcons[5]!.GetComponent<Button>()!.Press();
        game.Run(0.6f);
        Assert.True(map.cityPanels[5]!.ActiveSelf);
        Assert.Equal(MainMenuStatePanel.maccePanel, map.statePanel);
        Assert.Equal(201, map.stagePanels[5]!.startLevel);
        game.World.Input.KeyPressed(Kelmira.Engine.Input.Key.Back);
        game.Run(0.4f);

        map.cityIcons[6]!.GetComponent<Button>()!.Press();
        // The city is unlocked but has no panel, so the press must give the message instead of
        // touching the null entry.
        Assert.Null(map.cityPanels[6]);
        Assert.Equal("This city will be unlocked in the future updates", map.CurrentMessage);
        // Still on the map: the press must not try to load a scene for a city without one.
        Assert.Equal(SceneNames.MainMenu, game.World.Scenes.ActiveScene.Name);
        Assert.Equal(MapTexts.Drawable(GameLanguage.Persian, "شیراز در مراحل آینده و بروزرسانی های بعدی باز میشوند"), MapTexts.ComingSoon(GameLanguage.Persian, 1));
    }

    [Fact]
    public void Next_after_the_first_citys_last_level_goes_on_to_Shirazs_level_41()
    {
        using var game = OnTheMap(41, AllStarred(40), GameLanguage.English);
        var controller = game.World.Controller!;
        // Taken before the loop, so that the check for the same object proves the next level comes
        // from the second city's own list.
        var first = controller.CatalogueOf(1)[0];
        // Both routes are allowed, so five passes give each a chance to show up. A single pass
        // could miss a fault in one of them.
        for (int i = 0; i < 5; i++) // either straight to the kitchen or through the upgrade panel of level 41
        {
            // Each pass ends on level 41, so the three values are put back to the first city's
            // last level. They must agree with each other: number 40, index 39, stage 0.
            controller.currentLevelNumber = 40;
            controller.currentLevelIndex = 39;
            controller.currentStageIndex = 0;
            controller.PlayNextLevel();
            Assert.True(game.RunUntil(() => game.World.Loading is { IsBusy: false }, 30), "nothing loaded");
            game.Run(0.2f);
            Assert.Equal(41, controller.currentLevelNumber);
            // The stage must move on together with the number; a stale 0 would pair level 41 with
            // the first city's kitchen.
            Assert.Equal(1, controller.currentStageIndex);
            Assert.Same(first, controller.currentLevel);
            var scene = game.World.Scenes.ActiveScene.Name;
            Assert.Contains(scene, new[] { "Shiraz", SceneNames.MainMenu });
            if (scene == SceneNames.MainMenu)
                Assert.NotEqual("This city will be unlocked in the future updates", Map(game)!.CurrentMessage);
            else
            {
                // The kitchen route leaves the map, so the clock is set to normal speed and the
                // map loaded again before the next pass. On the other route the map is already up.
                game.World.Clock.TimeScale = 1;
                game.World.Scenes.LoadSceneNow(SceneNames.MainMenu);
                game.Run(0.2f);
            }
        }
    }

    private sealed class Lesson : Kelmira.Tutorial.ITutorialHooks
    {
        /// <summary>
        /// Constantly true, as if a lesson were under way, which makes the map ignore the back key.
        /// </summary>
        public bool tutorialState => true;
        public void StartTutorialPart1(int tutorialNumber) { }
        public void StartTutorialPart2(int tutorialNumber) { }
        public void StartTutorialPart3(int tutorialNumber) { }
        public void SideLevelTutorial_1() { }
    }

    private static void Back(TestGame game)
    {
        game.World.Input.KeyPressed(Kelmira.Engine.Input.Key.Back);
        game.Run(0.6f); // slides settle
    }

    /// <summary>
    /// Without a lesson, back on the bare map opens the quit panel and back on an open panel closes
    /// it. With one, each start state must stay as it was.
    /// </summary>
    [Theory]
    // what is open, whether a lesson runs → the panel open after the back key
    [InlineData("map", false, MainMenuStatePanel.quitepanel)]
    [InlineData("quit", false, MainMenuStatePanel.background)]
    [InlineData("city", false, MainMenuStatePanel.background)]
    [InlineData("map", true, MainMenuStatePanel.background)]
    [InlineData("quit", true, MainMenuStatePanel.quitepanel)]
    [InlineData("city", true, MainMenuStatePanel.istgahsalavatipanel)]
    public void The_back_key_closes_the_open_panel_asks_to_quit_on_the_bare_map_and_waits_out_a_lesson(string open, bool lesson, MainMenuStatePanel after)
    {
        using var game = OnTheMap(5, []);
        var map = Map(game)!;
        if (open == "city") OpenFirstCity(game);
        if (open == "quit") Back(game);
        // Set after the starting state is reached, because the "quit" case opens its panel with
        // the back key, which a running lesson would swallow.
        if (lesson) game.World.Services.Set<Kelmira.Tutorial.ITutorialHooks>(new Lesson());

        Back(game);
        Assert.Equal(after, map.statePanel);
        // Both checks derive from the expected state, so the panel that should be closed is tested
        // as well as the one that should be open.
        Assert.Equal(after == MainMenuStatePanel.quitepanel, map.quitePanel!.ActiveSelf);
        Assert.Equal(after == MainMenuStatePanel.istgahsalavatipanel, map.cityPanels[0]!.ActiveSelf);
        // The back key may open the question but must not answer it, even when pressed twice.
        Assert.False(game.World.QuitRequested);
        Assert.Equal(SceneNames.MainMenu, game.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_quit_panel_asks_in_the_players_language_its_no_closes_it_and_its_yes_asks_the_host_to_end()
    {
        using var game = OnTheMap(5, [], GameLanguage.Arabic);
        var map = Map(game)!;
        Back(game);
        var content = map.quitePanel!.Children[0];
        Assert.True(content.ActiveSelf, "the question shows once the panel is in");
        Assert.Equal(MapTexts.Drawable(GameLanguage.Arabic, "هل تريد الخروج من اللعبة؟"), map.quitTexts[0].Content);
        // Finds a choice by its object name, which stays the same in each language, and throws if
        // it is missing or doubled.
        Button Choice(string name) => content.Children.Single(c => c.Name == name).GetComponent<Button>()!;

        Choice("No").Press();
        Assert.Equal(MainMenuStatePanel.quitepanel, map.statePanel); // the punch plays first
        // Covers the punch and then the slide out; the state changes after the punch, not on the
        // press.
        game.Run(0.7f);
        Assert.Equal(MainMenuStatePanel.background, map.statePanel);
        Assert.False(map.quitePanel.ActiveSelf);
        Assert.False(game.World.QuitRequested);

        // Opens the question again after a "No", which also shows that the panel can be used more
        // than once.
        Back(game);
        Choice("Yes").Press();
        Choice("Yes").Press(); // a second press during the punch is the same answer
        game.Run(0.5f);
        // Quitting is a request flag that the host reads, so the test can check it without the
        // process ending.
        Assert.True(game.World.QuitRequested);
    }
}
