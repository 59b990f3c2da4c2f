/*
 * Boots the game headless to the map, presses the social buttons of the scene's ShareApp, and
 * checks the links and texts that reach a fake browser and clipboard, plus the coins and flags in
 * the saved state. OnTheMap does the shared setup; a test that calls it takes over the game and
 * must dispose it. Button handlers finish over later frames, so the tests run the game for a
 * moment before asserting. The last two tests need no ShareApp: one counts reminder texts by
 * language and variant, the other boots over a stored reminder schedule.
 */
using Kelmira.Online;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Online;

/// <summary>The social buttons' links and one-time rewards, the shared text, and the reminders kept in the saved state.</summary>
public class ShareAndReminderTests
{
    /// <summary>
    /// Takes the browser's place and reports success for each link, so an address the game refuses
    /// shows up as a missing entry in Opened.
    /// </summary>
    private sealed class Links : ILinkOpener
    {
        public List<string> Opened { get; } = [];
        public bool Open(Uri link) { Opened.Add(link.AbsoluteUri); return true; }
    }

    /// <summary>
    /// Takes the clipboard's place and reports success; one entry is one completed share, which
    /// lets a test count presses that got through.
    /// </summary>
    private sealed class Clipboard : IClipboard
    {
        public List<string> Texts { get; } = [];
        public bool SetText(string text) { Texts.Add(text); return true; }
    }

    /// <summary>
    /// The Instagram entry is deliberately a script address, to test that it isn't opened. Partners
    /// has two pages for bazaar, one for myket and none for googleplay or sibche, which the partner
    /// test relies on.
    /// </summary>
    private static readonly OnlineSettings Google = OnlineSettings.None with
    {
        Market = MarketType.googleplay, RewardCoins = 500, Telegram = "https://t.me/k", Instagram = "javascript:alert(1)", StorePage = "https://store.example/k",
        Partners = new Dictionary<MarketType, string[]> { [MarketType.bazaar] = ["https://bazaar.example/1", "https://bazaar.example/2"], [MarketType.myket] = ["https://myket.example/1"] },
    };

    /// <summary>The map with our own browser and clipboard in its environment.</summary>
    private static (TestGame Game, ShareApp Share, Links Links, Clipboard Clipboard) OnTheMap(OnlineSettings settings, GameLanguage language = GameLanguage.English)
    {
        // Both fakes are returned to the caller, since their lists are what the tests assert on.
        var links = new Links();
        var clipboard = new Clipboard();
        var game = new TestGame(prepare: p =>
        {
            p.SetInt(SaveKeys.Language, (int)language);
            p.SetInt(SaveKeys.Score, 777);
        });
        var env = game.Environment;
        // The environment takes its links and clipboard when it is created, so a new one is built
        // and the rest is carried over from the test game. Reusing its Preferences keeps the
        // language and the score of 777 written just above. This has to happen before Boot, which
        // is handed the environment.
        game.World.Services.Set(new GameEnvironment
        {
            DataDirectory = env.DataDirectory, ContentRoot = env.ContentRoot, Preferences = env.Preferences, Credentials = env.Credentials,
            Sprites = env.Sprites, Links = links, Clipboard = clipboard,
        });
        KelmiraApp.Boot(game.World, game.World.Services.Require<GameEnvironment>());
        Assert.True(game.RunUntil(() => MapScreen.Of(game.World) != null && game.World.Loading is { IsBusy: false }, 30), "the map did not open");
        // Root objects without a ShareApp below them yield null and are skipped; First throws if
        // the map scene has none.
        var share = MapScreen.Of(game.World)!.Object.Scene.RootObjects.Select(o => o.GetComponentInChildren<ShareApp>()).First(s => s != null)!;
        // The settings are put in once the map is open, so they replace whatever the component got
        // during boot. The reward is a field of its own and must be set too, or the coin sums
        // below would not follow RewardCoins.
        share.Settings = settings;
        share.rwdCount = settings.RewardCoins;
        return (game, share, links, clipboard);
    }

    /// <summary>
    /// The link and the reward are separate: a press opens the page each time, while the saved flag
    /// limits the coins to one payment. Two Telegram presses thus give two links but only 500
    /// coins.
    /// </summary>
    [Fact]
    public void Joining_the_channel_pays_once_opens_each_time_and_a_link_that_is_no_web_address_is_never_opened()
    {
        var (game, share, links, _) = OnTheMap(Google);
        using var _g = game;
        int coins = game.World.SaveAndLoad!.tapselCont;
        for (int i = 0; i < 2; i++)
        {
            // Half a second of frames after each press lets it finish, so the second one is a
            // fresh press and not a repeat during the first.
            share.JoinTelegram(share.Object);
            game.Run(0.5f);
        }
        Assert.Equal(["https://t.me/k", "https://t.me/k"], links.Opened);
        Assert.Equal(coins + 500, game.World.SaveAndLoad.tapselCont);
        Assert.True(game.World.SaveAndLoad.CheckTeleg());

        // The script address leaves the link count at 2, yet Instagram's own one-time reward is
        // paid: 500 + 500 = 1000 coins over the start.
        share.JoinInsta(share.Object);
        game.Run(0.5f);
        Assert.Equal(2, links.Opened.Count);
        Assert.Equal(coins + 1000, game.World.SaveAndLoad.tapselCont);
    }

    /// <summary>
    /// A googleplay build has no partner entry and gets bazaar's pages, but sibche, also without
    /// one, gets null. For myket the second index lies beyond its single page and gives null as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(MarketType.googleplay, "https://bazaar.example/1", "https://bazaar.example/2")]
    [InlineData(MarketType.bazaar, "https://bazaar.example/1", "https://bazaar.example/2")]
    [InlineData(MarketType.myket, "https://myket.example/1", null)]
    [InlineData(MarketType.sibche, null, null)]
    public void The_partner_buttons_open_the_stores_page_the_build_names(MarketType market, string? first, string? second)
    {
        var (game, share, _, _) = OnTheMap(Google with { Market = market });
        using var _g = game;
        Assert.Equal((first, second), (share.PartnerPage(0), share.PartnerPage(1)));
        // The flag is set in the sibche row too, where there is no page to open.
        share.JoinRuzudoviz(share.Object);
        game.Run(0.5f);
        Assert.True(game.World.SaveAndLoad!.CheckVelgarin());
    }

    /// <summary>
    /// Covers three presses: the first shares and pays, the second falls into the first one's
    /// processing and is dropped, the third comes after it and shares again without pay.
    /// </summary>
    [Fact]
    public void Sharing_copies_the_text_with_the_store_link_pays_once_and_a_second_press_while_it_prepares_is_ignored()
    {
        var (game, share, _, clipboard) = OnTheMap(Google);
        using var _g = game;
        int coins = game.World.SaveAndLoad!.tapselCont;
        // Straight after the punch, in the same frame: the share waits for the frame's end.
        var map = share.map;
        // The map reference is gone only during the two presses and is restored before a frame
        // runs, so the frames that complete the share find it again.
        share.map = null;
        share.GameShare(share.Object);
        // The flag is already up when GameShare returns, with no frame in between; this is what
        // makes the second press have no effect.
        Assert.True(share.isProcessing);
        share.GameShare(share.Object);
        share.map = map;
        game.Run(0.1f);
        // Single fails on two entries as well as on none, so it also proves that the second press
        // was ignored.
        string text = Assert.Single(clipboard.Texts);
        // 777 is the score that OnTheMap saved before boot; the store link must be the text's last
        // line.
        Assert.True(text.Contains("My charity score box is :\n 777\n"), text);
        Assert.EndsWith("\nhttps://store.example/k", text);
        Assert.Equal(coins + 500, game.World.SaveAndLoad.tapselCont);

        // This press has the map in place and is given 0.6 seconds where the first needed 0.1. The
        // text is copied again, but the balance stays at 500 over the start.
        share.GameShare(share.Object);
        game.Run(0.6f);
        Assert.Equal(2, clipboard.Texts.Count);
        Assert.Equal(coins + 500, game.World.SaveAndLoad.tapselCont);
    }

    /// <summary>
    /// The shared settings name no rating page, so this test adds one for its own market. The
    /// button must be visible first, or its being hidden afterwards would prove nothing.
    /// </summary>
    [Fact]
    public void Rating_sets_its_flag_hides_its_button_and_opens_the_stores_page()
    {
        var (game, share, links, _) = OnTheMap(Google with { RatePages = new Dictionary<MarketType, string> { [MarketType.googleplay] = "https://store.example/rate" } });
        using var _g = game;
        Assert.True(share.rateusbutton!.ActiveSelf);
        share.RateUs(share.rateusbutton);
        game.Run(0.5f);
        Assert.True(game.World.SaveAndLoad!.CheckVote());
        Assert.False(share.rateusbutton.ActiveSelf);
        Assert.Equal(["https://store.example/rate"], links.Opened);
    }

    [Theory]
    [InlineData(GameLanguage.Arabic, 0, 5)]
    [InlineData(GameLanguage.Arabic, 1, 0)]
    [InlineData(GameLanguage.Arabic, 2, 0)]
    [InlineData(GameLanguage.English, 1, 5)]
    [InlineData(GameLanguage.Persian, 2, 5)]
    public void Arabic_has_reminders_only_in_the_first_variant(GameLanguage language, int variant, int count)
    {
        Assert.Equal(count, ReminderTexts.For(language, variant).Count);
        // These two checks don't depend on the row. They fix the days and their order for one
        // Persian and one English variant; the days aren't sorted, so a reordering of the texts
        // fails here.
        Assert.Equal([5, 4, 2, 7, 35], ReminderTexts.For(GameLanguage.Persian, 0).Select(r => r.Days));
        Assert.Equal([3, 5, 2, 1, 30], ReminderTexts.For(GameLanguage.English, 2).Select(r => r.Days));
    }

    /// <summary>
    /// The schedule is written after the game is created but before Boot, so the boot finds it as
    /// if an earlier run had left it.
    /// </summary>
    [Fact]
    public void A_reminder_whose_time_has_passed_shows_on_the_map_when_the_game_next_opens_and_the_old_schedule_goes()
    {
        using var game = new TestGame(prepare: p => p.SetInt(SaveKeys.Language, (int)GameLanguage.English));
        var store = game.Preferences;
        // Kept as the last run scheduled it: one due yesterday, one tomorrow.
        store.SetString(Notification.ScheduleKey,
            "[{\"title\":\"Kelmira\",\"message\":\"Come back\",\"due\":\"" + DateTimeOffset.UtcNow.AddDays(-1).ToString("O") + "\"}," +
            "{\"title\":\"Kelmira\",\"message\":\"Later\",\"due\":\"" + DateTimeOffset.UtcNow.AddDays(1).ToString("O") + "\"}]");
        Assert.Equal(2, Notification.Load(store).Count);
        game.Boot();
        Assert.True(game.RunUntil(() => MapScreen.Of(game.World)?.CurrentMessage == "Come back", 30), "the due reminder was not shown");
        var kept = Notification.Load(store);
        // Either no new schedule has been saved yet when the message appears, or the five English
        // reminders have; both are accepted, as long as the old entry for tomorrow is gone.
        Assert.True(kept.Count is 0 or 5, "the old schedule is replaced");
        Assert.DoesNotContain(kept, r => r.Message == "Later");

        // A schedule that isn't valid JSON loads as an empty list and doesn't throw.
        store.SetString(Notification.ScheduleKey, "{not json");
        Assert.Empty(Notification.Load(store));
    }
}
