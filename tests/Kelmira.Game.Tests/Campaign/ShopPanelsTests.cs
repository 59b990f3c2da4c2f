/*
 * Boots a whole game up to the map for each test and drives the shop, free-coins and lottery
 * panels as a player would, by pressing buttons, using the back key or calling the map's manager.
 * The nested Map fixture writes the saved preferences before the boot, then puts the save and the
 * videos on one manual clock. Tests let game time run so that slides settle, and then read panels,
 * messages, coins and log lines. That clock stays still while game time runs, so saved times and
 * running countdowns are measured separately.
 */
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Storage;
using Kelmira.Engine.UI;
using Kelmira.Game.Tests.Persistence;
using Kelmira.Online;
using Kelmira.Persistence;
using Kelmira.Scenes;
using Kelmira.Testing;

namespace Kelmira.Game.Tests.Campaign;

/// <summary>The map's shop, free-coins and lottery panels on a booted game, with the real rewarded-video flow.</summary>
public class ShopPanelsTests
{
    /// <summary>
    /// Owns the booted game; disposing the map disposes the game with it.
    /// </summary>
    private sealed class Map : IDisposable
    {
        public Map(Action<PreferencesStore, DateTimeOffset>? prepare = null, GameLanguage language = GameLanguage.English)
        {
            // Both the saved state and the videos read this clock; it starts at the real now so the boot agrees with it.
            Clock.UtcNow = DateTimeOffset.UtcNow;
            // The preferences are filled before the boot so that the game starts from them. The
            // callback gets the clock's local now, so a test can save a time relative to it.
            Game = new TestGame(prepare: p =>
            {
                p.SetInt(SaveKeys.Language, (int)language);
                prepare?.Invoke(p, Clock.GetLocalNow());
            });
            Game.Boot();
            Assert.True(Game.RunUntil(() => Manager != null && Game.World.Loading is { IsBusy: false }, 30), "the map did not open");
            // Only once the map is up are the save and the videos put on the manual clock; the
            // save is reopened on the same preferences, so what was prepared still holds.
            Game.World.SaveAndLoad!.Open(Game.Preferences, Game.Environment.Credentials, Clock);
            Game.World.AdvertisementVideo!.Clock = Clock;
            Game.Run(0.1f);
        }

        public ManualClock Clock { get; } = new();
        public TestGame Game { get; }
        public MapMenuManager Manager => FindManager(Game)!;
        public ShopPanels Shop => Manager.shop!;

        /// <summary>
        /// A settle of 0 leaves the panel at the very moment of the press, for a test that must
        /// read a countdown before it moves.
        /// </summary>
        public void Press(string topBarButton, float settle = 1)
        {
            Manager.Object.Find(topBarButton)!.GetComponent<Button>()!.Press();
            Game.Run(settle); // the punch, then the slide
        }

        public void Back()
        {
            Game.World.Input.KeyPressed(Kelmira.Engine.Input.Key.Back);
            Game.Run(0.6f); // the slide settles
        }

        public void Dispose() => Game.Dispose();
    }

    private static MapMenuManager? FindManager(TestGame game) => MapScreen.Of(game.World);

    /// <summary>
    /// Saves a number of counted videos, the last of them the given time before the clock's now.
    /// </summary>
    private static Action<PreferencesStore, DateTimeOffset> CountedVideos(int count, TimeSpan ago) => (p, now) =>
        p.SetString(SaveKeys.VideoCount, SavedJson.Write(new VideoCount { time = now - ago, count = count }));

    [Theory]
    [InlineData(GameLanguage.English, "5:00:00", "4:59:58")]
    [InlineData(GameLanguage.Persian, "۵:۰۰:۰۰", "۴:۵۹:۵۸")]
    public void With_the_last_counted_video_an_hour_ago_the_countdown_starts_at_five_hours_and_counts_down(GameLanguage language, string start, string later)
    {
        using var map = new Map(CountedVideos(3, TimeSpan.FromHours(1)), language);
        // No settling time here: one second of it would already take the countdown below its start
        // value. Three videos fill the six-hour window, and with one hour gone five remain.
        map.Press("freeMoneyButton", settle: 0);
        var shop = map.Shop;

        Assert.True(shop.purchasedTimer!.Object.ActiveSelf);
        Assert.False(shop.advertiseShopBtn!.Object.ActiveSelf);
        Assert.Equal(start, shop.purchasedTimer.Content);
        // The limit message carries the countdown as it stood when the panel opened.
        Assert.Contains(language == GameLanguage.English ? "Next video in 5:00:00" : "۵:۰۰:۰۰", map.Manager.CurrentMessage);

        // The manual clock is not moved, so the countdown has to run on game time; 1.5 seconds on,
        // it is expected to read 4:59:58.
        map.Game.Run(1.5f);
        Assert.Equal(later, shop.purchasedTimer.Content);
        Assert.True(shop.CountingDown);

        // The countdown ends at zero and does not bring the button back by itself.
        map.Game.Run(5 * 3600);
        Assert.False(shop.CountingDown);
        Assert.Equal(Digits.In(language, "0:00:00"), shop.purchasedTimer.Content);
        Assert.False(shop.advertiseShopBtn.Object.ActiveSelf);
    }

    [Fact]
    public void The_shop_video_pays_its_coins_through_the_real_services_and_the_third_one_brings_the_countdown()
    {
        // Two videos are already counted, so the single one played below is the third and brings
        // the limit.
        using var map = new Map(CountedVideos(2, TimeSpan.FromHours(1)));
        var video = map.Game.World.AdvertisementVideo!;
        Assert.Same(map.Manager, video.Map);
        map.Press("shopButton");
        var shop = map.Shop;
        Assert.Equal(MainMenuStatePanel.shoppanel, map.Manager.statePanel);
        // The button shows only when a video is ready, which takes some game time.
        Assert.True(map.Game.RunUntil(() => shop.advertiseShopBtn!.Object.ActiveSelf, 60), "no video came");

        shop.advertiseShopBtn!.Press();
        // Either of the two video services may play it. The start is awaited before the end,
        // because "nothing is playing" is also true before the video begins and the second wait
        // would pass at once.
        Assert.True(map.Game.RunUntil(() => video.Primary!.Playing != null || video.Fallback!.Playing != null, 2), "the video did not start");
        Assert.True(map.Game.RunUntil(() => video.Primary!.Playing == null && video.Fallback!.Playing == null, 20), "the video did not end");

        var save = map.Game.World.SaveAndLoad!;
        // The reward has to arrive in four places: the saved balance and video count, the map's
        // coin text and the shop's own.
        Assert.Equal(SaveAndLoad.StartingCoins + video.rwdCount, save.tapselCont);
        Assert.Equal(3, save.videoCount.count);
        Assert.Equal((SaveAndLoad.StartingCoins + video.rwdCount).ToString(), map.Manager.sarmaaayeCont!.Content);
        Assert.Equal((SaveAndLoad.StartingCoins + video.rwdCount).ToString(), shop.shopCoins!.Content);
        // That was the window's third counted video: the countdown takes the button's place for six hours.
        Assert.False(shop.advertiseShopBtn.Object.ActiveSelf);
        Assert.True(shop.purchasedTimer!.Object.ActiveSelf);
        // The full six hours count from this video, not from the earlier ones an hour ago, and the
        // clock has not moved since.
        Assert.Equal("6:00:00", shop.purchasedTimer.Content);
        Assert.StartsWith("Next video in 6:00:00", map.Manager.CurrentMessage);
    }

    [Fact]
    public void With_the_channel_reward_taken_only_the_share_and_page_badges_show()
    {
        // The flag is saved before the boot, so the reward counts as taken when the panel first
        // opens.
        using var map = new Map((p, _) => p.SetString(SaveKeys.Teleg, SaveKeys.FlagValue));
        map.Press("freeMoneyButton");
        var shop = map.Shop;

        Assert.Equal(MainMenuStatePanel.freemoneypanel, map.Manager.statePanel);
        Assert.True(shop.freemoneyPanel!.ActiveSelf);
        // The flag hides this badge alone; the other three must stay active.
        Assert.False(shop.telegRewards!.ActiveSelf);
        Assert.True(shop.shareRewards!.ActiveSelf);
        Assert.True(shop.instaRewards!.ActiveSelf);
        Assert.True(shop.videoRewards!.ActiveSelf);
    }

    [Fact]
    public void Adding_100_coins_to_5000_stores_5100_and_tells_the_listeners()
    {
        using var map = new Map((p, _) => p.SetInt(ShopCoins.Key, 5000));
        var manager = map.Game.World.ShopManager!;
        Assert.False(manager.Object.ActiveSelf); // hidden until a screen shows it
        int heard = 0;
        manager.addCoinsCallBack.Add(() => heard++);

        manager.AddCoins(100);

        Assert.Equal(5100, ShopCoins.Read(map.Game.Preferences));
        Assert.Equal(1, heard);
        // The coins were added while the object was hidden, so the text has to be right once it is
        // shown.
        manager.Object.SetActive(true);
        Assert.Equal("5100", manager.coinView!.Content);
    }

    /// <summary>
    /// Takes the place of the real opener: it notes the link, launches nothing, and returns true so
    /// that the caller takes the link as opened.
    /// </summary>
    private sealed class RecordingOpener : ILinkOpener
    {
        public List<Uri> Opened { get; } = [];

        public bool Open(Uri link)
        {
            Opened.Add(link);
            return true;
        }
    }

    [Fact]
    public void The_lottery_opens_only_web_links_and_refuses_the_rest_with_a_message()
    {
        using var map = new Map();
        var opener = new RecordingOpener();
        // The opener is swapped after the boot, so the lottery has to use the one registered when
        // it is pressed.
        map.Game.World.Services.Set<ILinkOpener>(opener);
        using var log = new LogCapture(map.Game.World);
        var save = map.Game.World.SaveAndLoad!;
        var shop = map.Shop;

        // The lottery panel is opened through the manager with the ShopOpener object, not through
        // a top-bar button, so the slide needs its own second of game time.
        map.Manager.MadahiDisplay(map.Manager.Object.Find("ShopOpener")!);
        map.Game.Run(1);
        Assert.Equal(MainMenuStatePanel.Madahi, map.Manager.statePanel);
        Assert.True(shop.lotteryButton!.Interactable);
        Assert.False(shop.lotteryCover!.ActiveSelf);

        foreach (var link in new[] { "https://example.com/lottery?season=3", " http://lottery.example.ir/a " })
        {
            save.mdhLink = link;
            map.Manager.MhdLottory();
        }
        // The second link was stored with a space at each end and must be opened without them.
        Assert.Equal(["https://example.com/lottery?season=3", "http://lottery.example.ir/a"], opener.Opened.Select(u => u.AbsoluteUri));

        // Covers script schemes in mixed case, local and network paths, other schemes, a link
        // without a scheme, one without a host, and spaces or line breaks inside a link.
        string[] refused =
        [
            "", "javascript:alert(1)", "JavaScript:alert(document.cookie)", "file:///etc/passwd", "/etc/passwd",
            "ftp://example.com/x", "example.com/lottery", "https://", "https://exa mple.com", "https://example.com/\nrm -rf",
            "mailto:a@example.com", "data:text/html,<b>x</b>", @"\\server\share",
        ];
        foreach (var link in refused)
        {
            save.mdhLink = link;
            // The message is cleared on each round, or the one left by the previous link would
            // satisfy the check.
            map.Manager.HideMessage();
            map.Manager.MhdLottory();
            Assert.Equal(ShopTexts.NoLottery(GameLanguage.English), map.Manager.CurrentMessage);
        }
        // Still the two good links from above: a refused link must not reach the opener at all.
        Assert.Equal(2, opener.Opened.Count);
        Assert.Equal(refused.Length, log.Containing("lottery link refused").Count);
    }

    [Fact]
    public void Not_enough_coins_warns_opens_the_shop_and_says_why()
    {
        using var map = new Map();
        // The message and the panel state change within the call, while the shop panel itself is
        // checked after a second of game time.
        map.Manager.NotEnoughCoins();
        Assert.True(map.Manager.warningSaarmaayeCont!.ActiveSelf);
        Assert.Equal(MapTexts.NotEnoughCoins(GameLanguage.English), map.Manager.CurrentMessage);
        Assert.Equal(MainMenuStatePanel.shoppanel, map.Manager.statePanel);

        map.Game.Run(1);
        Assert.True(map.Shop.shopPanel!.ActiveSelf);
        // Nothing on the map jumped for the punch.
        Assert.All(map.Manager.Object.Children.Where(c => c.Name != "ShopOpener"), c => Assert.Equal(System.Numerics.Vector3.One, c.Transform.LocalScale));
    }

    [Fact]
    public void The_back_key_closes_each_of_the_three_panels()
    {
        using var map = new Map();
        var shop = map.Shop;
        var opener = map.Manager.Object.Find("ShopOpener")!;
        // The three rounds share one map, so each must end on the background state for the next to
        // start properly. The lottery entry runs its own second because it does not go through
        // Press, which includes one.
        foreach (var (open, panel) in new (Action, SceneObject)[]
        {
            (() => map.Press("shopButton"), shop.shopPanel!),
            (() => map.Press("freeMoneyButton"), shop.freemoneyPanel!),
            (() => { map.Manager.MadahiDisplay(opener); map.Game.Run(1); }, shop.madahiPanel!),
        })
        {
            open();
            Assert.True(panel.ActiveSelf, panel.Name);
            map.Back();
            Assert.False(panel.ActiveSelf, panel.Name);
            Assert.Equal(MainMenuStatePanel.background, map.Manager.statePanel);
        }
    }

    [Fact]
    public void Each_panel_reports_its_visit_with_the_level_and_the_coins_and_its_own_event()
    {
        // Level 7 and 4321 coins are chosen to be recognisable in the events: the level goes into
        // the design event's name and the coins into its value.
        using var map = new Map(prepare: (p, _) => { p.SetInt(SaveKeys.LevelNumber, 7); p.SetInt(SaveKeys.Coins, 4321); });
        map.Press("shopButton");
        map.Back();
        map.Press("freeMoneyButton");
        map.Back();
        map.Manager.MadahiDisplay(map.Manager.Object.Find("ShopOpener")!);
        map.Game.Run(1);

        // The file is read while the game is still running, so the events must have been written
        // by now and not only at shutdown.
        var events = File.ReadAllText(Path.Combine(map.Game.DataDirectory, Kelmira.Online.Analytics.Analytics.FileName));
        foreach (var (design, custom) in new[] { ("ShopVisited - Level: 7", "shop-panel"), ("FreemoneyVisited - Level: 7", "freemoney-panel"), ("MadahiVisited - Level: 7", "madahi-panel") })
        {
            Assert.Contains($"\"kind\":\"design\",\"name\":\"{design}\",\"value\":4321", events);
            Assert.Contains($"\"kind\":\"custom\",\"name\":\"{custom}\"", events);
        }
    }
}
