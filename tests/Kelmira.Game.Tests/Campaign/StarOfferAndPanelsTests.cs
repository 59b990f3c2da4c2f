/*
 * Checks the map's star offer, scenery, best scores, side levels, loading overlay and connection
 * check, each on a booted game. OnTheMap writes a player's progress into the preferences, boots
 * the game and waits until the map is open and loading is done; every test starts from it. From
 * there a test presses buttons or calls the map's manager, lets game time run for slides and
 * timers, and reads the panels, the save and the analytics file. The connection tests also replace
 * services after the boot, with a request finished by hand or the address of a local server.
 */
using System.Net;
using System.Net.Sockets;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Storage;
using Kelmira.Engine.UI;
using Kelmira.Online;
using Kelmira.Persistence;
using Kelmira.Scenes;
using Kelmira.Testing;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>The map's star offer, best-score and side-level panels, its scenery, the loading overlay and the connection check.</summary>
public class StarOfferAndPanelsTests
{
    /// <summary>A player at <paramref name="highest"/> whose starred levels are the first <paramref name="stars"/> (all stages), except <paramref name="skip"/>.</summary>
    private static TestGame OnTheMap(int highest, int stars, int coins = 5000, GameLanguage language = GameLanguage.English,
        string bestScores = "{}", int skip = -1, Action<TestGame>? beforeBoot = null)
    {
        var game = new TestGame(prepare: p =>
        {
            var data = new Dictionary<string, LevelData>(StringComparer.Ordinal);
            for (int a = 1, starred = 0; starred < stars; a++)
            {
                // A skipped level does not count as starred, so the loop goes one further: 319
                // stars without level 100 means levels 1 to 320 except 100.
                if (a == skip) continue;
                // Level numbers start at 1 and stages at 0, hence the minus one: with 40 levels to
                // a stage, level 40 gives 39 / 40 = 0 and level 41 gives 40 / 40 = 1.
                data[SaveAndLoad.LevelKey((a - 1) / Controller.LevelsPerStage, a)] = new LevelData(10, 10, 0, LevelState.starfinished);
                starred++;
            }
            p.SetString(SaveKeys.LevelData, SavedJson.Write(data));
            p.SetInt(SaveKeys.LevelNumber, highest);
            p.SetInt(SaveKeys.Coins, coins);
            p.SetInt(SaveKeys.Score, 4321);
            p.SetString(SaveKeys.BestScores, bestScores);
            p.SetInt(SaveKeys.Language, (int)language);
        });
        // Runs when the game exists but has not booted, so a log capture set up here also hears
        // what is logged while the map opens.
        beforeBoot?.Invoke(game);
        game.Boot();
        // The manager can exist while the loading screen is still busy, so both are awaited before
        // a test touches the map.
        Assert.True(game.RunUntil(() => Map(game) != null && game.World.Loading is { IsBusy: false }, 30), "the map did not open");
        game.Run(0.1f);
        return game;
    }

    private static MapMenuManager? Map(TestGame game) => MapScreen.Of(game.World);

    private static SceneObject Child(SceneObject parent, string name) => parent.Children.Single(c => c.Name == name);

    private static void Back(TestGame game)
    {
        game.World.Input.KeyPressed(Kelmira.Engine.Input.Key.Back);
        game.Run(0.6f);
    }

    /// <summary>
    /// Without a file the text is empty, so a missing event fails as a plain mismatch and not as a
    /// file error.
    /// </summary>
    private static string AnalyticsLines(TestGame game)
    {
        var path = Path.Combine(game.DataDirectory, Kelmira.Online.Analytics.Analytics.FileName);
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    /// <summary>
    /// Acts as a lesson in progress: only its state matters to the test, and its steps do nothing.
    /// </summary>
    private sealed class Lesson : Kelmira.Tutorial.ITutorialHooks
    {
        public bool tutorialState => true;
        public void StartTutorialPart1(int tutorialNumber) { }
        public void StartTutorialPart2(int tutorialNumber) { }
        public void StartTutorialPart3(int tutorialNumber) { }
        public void SideLevelTutorial_1() { }
    }

    // ---- The star offer ----

    [Theory]
    // city, highest level, stars, a level left unstarred, language → the price as written
    [InlineData(1, 30, 30, -1, GameLanguage.English, 10000, "10000")]
    [InlineData(8, 330, 319, 100, GameLanguage.English, 150000, "150000")]
    [InlineData(1, 30, 30, -1, GameLanguage.Persian, 10000, "۱۰۰۰۰")]
    public void A_city_nearly_earned_says_so_and_offers_its_stages_at_the_tables_price(int city, int highest, int stars, int skip, GameLanguage language, int price, string written)
    {
        // A city opens at 40 stars for each city before it. City 1 needs 40 and the player has 30;
        // city 8 needs 320 and the player has 319, one short because level 100 is skipped.
        using var game = OnTheMap(highest, stars, language: language, skip: skip);
        var map = Map(game)!;
        Assert.Equal(stars, map.strCont);

        map.cityIcons[city]!.GetComponent<Button>()!.Press();
        game.Run(0.6f);
        Assert.Equal(MapTexts.AllPreviousStars(language, city), map.CurrentMessage);
        Assert.Equal(MainMenuStatePanel.starofferpanel, map.statePanel);
        Assert.True(map.starOffer!.starOfferPanel!.ActiveSelf);
        Assert.Equal(price, map.starOffer.offerStarCount);
        Assert.Equal(city, map.starOffer.offerStarStage);
        Assert.Equal(written, map.starOffer.starOfferText!.Content);
        // The event's value is the player's coins, 5000 by default in OnTheMap, and not the price.
        Assert.Contains($"\"name\":\"StarOffer-visited Level : {highest}\",\"value\":5000", AnalyticsLines(game));

        Back(game);
        Assert.False(map.starOffer.starOfferPanel.ActiveSelf);
        Assert.Equal(MainMenuStatePanel.background, map.statePanel);
    }

    [Fact]
    public void Kermanshah_opens_at_320_stars_and_having_no_kitchen_says_it_comes_later()
    {
        // 320 stars are the full 8 × 40, so there is nothing left to offer and the city's own
        // answer shows.
        using var game = OnTheMap(330, 320);
        var map = Map(game)!;
        map.CityPanelDisplay(8);
        Assert.Equal("This city will be unlocked in the future updates", map.CurrentMessage);
        Assert.Equal(MainMenuStatePanel.background, map.statePanel);
        Assert.False(map.starOffer!.starOfferPanel!.ActiveSelf);
    }

    [Fact]
    public void Accepting_the_Mashhad_offer_pays_stars_both_earlier_cities_and_reloads_the_map_a_second_later()
    {
        // Levels 71 to 80 are the ten still without a star. The offer costs 60000, which leaves
        // 5000 of the 65000 coins.
        using var game = OnTheMap(70, 70, coins: 65000);
        var map = Map(game)!;
        map.CityPanelDisplay(2);
        game.Run(0.6f);
        Assert.Equal(60000, map.starOffer!.offerStarCount);

        map.YesStarOfferPanel();
        var saved = game.World.SaveAndLoad!;
        // Checked before any game time passes: paying, starring and moving on to level 81 happen
        // within the call, and only the reload waits.
        Assert.Equal(5000, saved.tapselCont);
        Assert.Equal(81, saved.currentLevelNumber);
        Assert.Equal(80, StarredLevels.Count(saved, 0) + StarredLevels.Count(saved, 1));
        Assert.Contains("\"name\":\"StarOffer-accepted Level : 81\",\"value\":5000", AnalyticsLines(game));

        // Just short of the second, the old map must still be there.
        game.Run(0.9f);
        Assert.Same(map, Map(game));
        Assert.True(game.RunUntil(() => Map(game) is { } reloaded && reloaded != map && game.World.Loading is { IsBusy: false }, 10), "the map did not reload");
        // The reload builds a new manager, so from here on the old variable no longer stands for
        // the map on screen.
        var now = Map(game)!;
        Assert.Equal(80, now.strCont);
        Assert.False(now.cityIcons[2]!.Children[0].ActiveSelf); // Mashhad's lock is open
        Assert.True(now.cityIcons[3]!.Children[0].ActiveSelf);
        Assert.Equal("5000", now.sarmaaayeCont!.Content);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_offer_the_coins_do_not_cover_warns_and_says_why_but_does_nothing_during_a_lesson(bool lesson)
    {
        // One coin short of the 10000 that this offer costs.
        using var game = OnTheMap(30, 30, coins: 9999);
        var map = Map(game)!;
        map.StarOfferPanelDisplay(1);
        game.Run(0.6f);
        // Clears the offer's own message, so that a null message at the end proves that nothing
        // was said during the lesson.
        map.HideMessage();
        // The lesson starts only after the offer is open, so both cases reach the same panel
        // first.
        if (lesson) game.World.Services.Set<Kelmira.Tutorial.ITutorialHooks>(new Lesson());

        map.YesStarOfferPanel();
        game.Run(0.5f);
        var saved = game.World.SaveAndLoad!;
        Assert.Equal(9999, saved.tapselCont);
        Assert.Equal(30, saved.currentLevelNumber);
        // Outside a lesson the shop opens over the offer.
        Assert.Equal(lesson ? MainMenuStatePanel.starofferpanel : MainMenuStatePanel.shoppanel, map.statePanel);
        Assert.Equal(!lesson, map.warningSaarmaayeCont!.ActiveSelf);
        Assert.Equal(lesson ? null : MapTexts.NotEnoughCoins(GameLanguage.English), map.CurrentMessage);
    }

    [Fact]
    public void A_level_number_past_the_last_city_changes_no_icon_and_logs_a_warning()
    {
        LogCapture? log = null;
        // The capture has to be in place before the boot to catch a warning given while the map
        // opens. Level 443 lies past 440, the last level of the last city.
        using var game = OnTheMap(443, 0, beforeBoot: g => log = new LogCapture(g.World));
        // A using variable cannot be assigned inside the lambda, so a second one takes over the
        // disposal; declared after the game, it is disposed before it.
        using var _ = log;
        var map = Map(game)!;
        game.Run(1);
        Assert.Contains("** User Level is wierd : 443", log!.Warnings);
        // The first city is left out of the lock check; with no stars, the others must keep their
        // locks showing.
        Assert.All(map.cityIcons.Skip(1), icon => Assert.True(icon!.Children[0].ActiveSelf));
        Assert.All(map.cityIcons, icon => Assert.Equal(System.Numerics.Vector3.One, icon!.Transform.LocalScale));
        // -1 means that no scenery state has been taken, as no interval holds 443.
        Assert.Equal(-1, map.stageChanger!.CurrentState);
    }

    // ---- Scenery ----

    [Fact]
    public void The_scenery_takes_the_state_whose_interval_holds_the_level_and_leaves_a_number_outside_alone()
    {
        using var game = OnTheMap(45, 40);
        var changer = Map(game)!.stageChanger!;
        Assert.Equal(1, changer.CurrentState);
        Assert.True(changer.itemsObj[1].items[1]!.ActiveSelf, "the Shiraz backdrop shows past level 40");
        Assert.False(changer.itemsObj[0].items[0]!.ActiveSelf);

        // Three limits make two intervals with the upper end included: 1 to 40 is state 0 and 41
        // to 120 is state 1.
        changer.levelsLimitation = [0, 40, 120];
        // 121 comes twice on purpose: it follows 120 and leaves state 1, then follows 7 and leaves
        // state 0, so a number outside keeps whatever state was there.
        foreach (var (number, state) in new[] { (1, 0), (40, 0), (41, 1), (120, 1), (121, 1), (7, 0), (121, 0) })
        {
            changer.CheckTheScene(number);
            Assert.Equal(state, changer.CurrentState);
        }
        Assert.True(changer.itemsObj[0].items[0]!.ActiveSelf);
        Assert.False(changer.itemsObj[0].items[1]!.ActiveSelf);
    }

    // ---- Best scores ----

    [Fact]
    public void The_best_score_panel_lists_every_city_their_sum_and_the_total_in_the_players_digits()
    {
        // City 1 has no saved score and must show as 0. The sum is 1250 + 300 = 1550, while the
        // total of 4321 is the separate score saved by OnTheMap.
        using var game = OnTheMap(12, 10, language: GameLanguage.Persian, bestScores: "{\"0\":1250,\"2\":300}");
        var map = Map(game)!;
        // This button sits on the scene's Canvas, so it is looked up there and not under the map's
        // manager.
        var button = game.World.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Canvas").Children.Single(c => c.Name == "bestScoreButton");
        button.GetComponent<Button>()!.Press();
        // The state changes with the press itself; the panel is checked only after its slide.
        Assert.Equal(MainMenuStatePanel.bestkheiratpanel, map.statePanel);
        game.Run(1);

        var panel = map.bestScores!;
        Assert.True(panel.displayEmatiazPanel!.ActiveSelf);
        Assert.Equal(CityUnlock.CityCount, panel.citiesNumbers.Length);
        Assert.Equal(["۱۲۵۰", "۰", "۳۰۰"], panel.citiesNumbers.Take(3).Select(t => t.Content));
        Assert.Equal("۱۵۵۰", panel.sumNumbers!.Content);
        Assert.Equal("۴۳۲۱", panel.totalKheiratInBestPanel!.Content);
        Assert.Equal(CityUnlock.CityCount, game.World.SaveAndLoad!.bestEmtiaaz.Count); // the missing cities got a 0

        map.ShowBestEmtiaz(2);
        Assert.Equal(PanelTexts.BestScore(GameLanguage.Persian, 300), map.CurrentMessage);
        Assert.Equal("Your best charity score in this city is 300", PanelTexts.BestScore(GameLanguage.English, 300));
        Back(game);
        Assert.False(panel.displayEmatiazPanel.ActiveSelf);
        Assert.Equal(MainMenuStatePanel.background, map.statePanel);
    }

    // ---- Side levels ----

    [Theory]
    [InlineData(GameLanguage.English, 39, "Side levels will unlock after going to Shiraz city")]
    [InlineData(GameLanguage.Persian, 39, " بعد از رفتن به شهر شیراز مراحل فرعی باز میشود ")]
    [InlineData(GameLanguage.Arabic, 39, "سيتم فتح المستويات الجانبية بعد الذهاب إلى مدينة شيراز ")]
    [InlineData(GameLanguage.English, 40, null)]
    public void The_side_level_panel_opens_with_forty_stars_and_before_that_says_when(GameLanguage language, int stars, string? message)
    {
        // The level is 41 in each case, so the stars alone decide: 39 gives the message and 40
        // opens the panel.
        using var game = OnTheMap(41, stars, language: language);
        var map = Map(game)!;
        var button = game.World.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Canvas").Children.Single(c => c.Name == "sideLevelsButton");
        button.GetComponent<Button>()!.Press();
        game.Run(1);

        var panel = map.sideLevelPanel!;
        Assert.Equal(message == null, panel.sideLevels!.ActiveSelf);
        if (message != null)
        {
            // The expected text goes through the same Drawable step as the shown one, so the
            // languages can be compared alike.
            Assert.Equal(MapTexts.Drawable(language, message), map.CurrentMessage);
            Assert.Equal(MainMenuStatePanel.background, map.statePanel);
            return;
        }
        Assert.Equal(MainMenuStatePanel.sidelevelpanel, map.statePanel);
        // One icon for each city with a kitchen; at level 41 only the first city's side level is open.
        Assert.Equal([0, 1, 2, 3, 4, 5], panel.icons.Select(i => i.stage));
        Assert.All(panel.icons, i => Assert.True(i.sideLevel));
        Assert.True(panel.icons[0].button!.Interactable);
        // City 1's side level needs level 80, and the player is at 41.
        Assert.False(panel.icons[1].button!.Interactable);
        Assert.False(panel.icons[2].button!.Interactable);
        Back(game);
        Assert.False(panel.sideLevels.ActiveSelf);
        Assert.Equal(MainMenuStatePanel.background, map.statePanel);
    }

    [Theory]
    [InlineData(1, 79, false)]
    [InlineData(1, 80, true)]
    [InlineData(10, 439, false)]
    [InlineData(10, 440, true)]
    public void A_side_level_icon_opens_once_its_citys_last_level_is_reached(int stage, int highest, bool open)
    {
        using var game = OnTheMap(41, 40);
        var icon = Map(game)!.sideLevelPanel!.icons[0];
        // An existing icon is given another stage, because the panel has icons only for stages 0
        // to 5 and stage 10 is tested too. The level needed is (stage + 1) × 40: 80 for stage 1,
        // 440 for stage 10.
        icon.stage = stage;
        icon.CheckSideLevel(highest);
        Assert.Equal(open, icon.button!.Interactable);
    }

    // ---- Loading overlay ----

    [Fact]
    public void The_loading_overlay_spins_and_goes_ten_seconds_after_its_show_even_after_a_hide_and_a_new_show()
    {
        using var game = OnTheMap(5, 0);
        var map = Map(game)!;
        var loading = map.loading!;
        map.LoadingDisplay(true);
        game.Run(0.5f);
        Assert.True(loading.loadingPanel!.ActiveSelf);
        float angle = loading.loadingicon!.Transform.LocalRotationZ;
        // Half a second in, the icon must be partway through its turn, neither at rest nor at the
        // full angle.
        Assert.InRange(angle, 1, LoadingOverlay.SpinDegrees - 1);

        game.Run(2.5f);
        map.LoadingDisplay(false);
        Assert.False(loading.loadingPanel.ActiveSelf);
        game.Run(2);
        map.LoadingDisplay(true); // at 5 s: the first show's deadline still stands
        // From the second show at 5 s this leads to 9.8 s, still before the deadline; the next 0.4
        // s passes it at 10.2 s. A deadline counted anew from the second show would fall at 15 s.
        game.Run(4.8f);
        Assert.True(loading.loadingPanel.ActiveSelf);
        game.Run(0.4f);
        Assert.False(loading.loadingPanel.ActiveSelf);
    }

    // ---- Connection check ----

    /// <summary>A request the test finishes by hand, or never.</summary>
    private sealed class HeldRequest : IWebGet
    {
        /// <summary>
        /// Continuations run asynchronously, so finishing the task does not run the waiting code
        /// inside the test's own call.
        /// </summary>
        public readonly TaskCompletionSource Reply = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public string? Address;

        /// <summary>
        /// The cancel token is ignored, so the request stays open until the test sets the reply, or
        /// for good.
        /// </summary>
        public Task Fetch(string address, CancellationToken cancel)
        {
            Address = address;
            return Reply.Task;
        }
    }

    /// <summary>
    /// A record compares by value, so one assert checks both counters and also catches a callback
    /// that is called twice or next to the other one.
    /// </summary>
    private sealed record Outcome
    {
        public int Successes;
        public int Failures;
    }

    /// <summary>
    /// Returns at once with both counters at zero; the callbacks raise them later, while the test
    /// runs the game.
    /// </summary>
    private static Outcome Probe(MapMenuManager map)
    {
        var outcome = new Outcome();
        map.CheckConncetion(() => outcome.Successes++, () => outcome.Failures++);
        return outcome;
    }

    [Fact]
    public void A_request_that_fails_after_two_seconds_fails_the_check_at_once_and_stops_the_maps_timers()
    {
        using var game = OnTheMap(5, 0);
        var web = new HeldRequest();
        game.World.Services.Set<IWebGet>(web);
        game.World.Services.Set(new ConnectionSettings("http://example.invalid/"));
        var map = Map(game)!;
        // Starts the overlay's ten-second timer, so that there is one for the failed check to
        // stop.
        map.LoadingDisplay(true);

        var outcome = Probe(map);
        game.Run(2);
        Assert.Equal("http://example.invalid/", web.Address);
        Assert.Equal(new Outcome(), outcome);
        web.Reply.SetException(new HttpRequestException("refused"));
        // Two frames are allowed for the failure to travel from the request to the callback.
        game.Run(2 * TestGame.Frame);
        Assert.Equal(new Outcome { Failures = 1 }, outcome);

        // The loading deadline was one of the map's timers: the overlay stays until it is hidden.
        game.Run(LoadingOverlay.DeadlineSeconds);
        Assert.True(map.loading!.loadingPanel!.ActiveSelf);
        Assert.Equal(new Outcome { Failures = 1 }, outcome);
    }

    [Fact]
    public void A_request_that_hangs_fails_the_check_after_thirty_seconds_of_game_time()
    {
        using var game = OnTheMap(5, 0);
        game.World.Services.Set<IWebGet>(new HeldRequest());
        var outcome = Probe(Map(game)!);
        // The limit is approached from both sides: 0.2 s before it nothing is reported, and 0.2 s
        // after it exactly one failure. The extra second below shows that it is not reported
        // again.
        game.Run(ConnectionProbe.LimitSeconds - 0.2f);
        Assert.Equal(new Outcome(), outcome);
        game.Run(0.4f);
        Assert.Equal(new Outcome { Failures = 1 }, outcome);
        game.Run(1);
        Assert.Equal(new Outcome { Failures = 1 }, outcome);
    }

    [Theory]
    [InlineData(200, 1, 0)]
    [InlineData(503, 0, 1)]
    public void A_real_request_on_the_loopback_succeeds_on_a_good_reply_and_fails_on_an_error(int status, int successes, int failures)
    {
        int port;
        // Port 0 lets the system choose a free port. It is read and released again, because
        // HttpListener needs a definite number in its prefix.
        using (var free = new TcpListener(IPAddress.Loopback, 0))
        {
            free.Start();
            port = ((IPEndPoint)free.LocalEndpoint).Port;
            free.Stop();
        }
        using var server = new HttpListener();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        // Answers a single request in the background with the wanted status and no body, while the
        // test thread keeps running the game.
        _ = Task.Run(async () =>
        {
            var context = await server.GetContextAsync();
            context.Response.StatusCode = status;
            context.Response.Close();
        });

        using var game = OnTheMap(5, 0);
        // Only the address is replaced here, so the game's own web request does the work.
        game.World.Services.Set(new ConnectionSettings($"http://127.0.0.1:{port}/"));
        var outcome = Probe(Map(game)!);
        // Real time for the answer: a busy machine may take seconds to serve it.
        for (var until = DateTime.UtcNow.AddSeconds(20); DateTime.UtcNow < until && outcome.Successes + outcome.Failures == 0; )
        {
            // The callbacks arrive only while the game runs, so each round advances one frame and
            // then sleeps to give the real network time.
            game.Run(TestGame.Frame);
            Thread.Sleep(5);
        }
        Assert.Equal(new Outcome { Successes = successes, Failures = failures }, outcome);
    }
}
