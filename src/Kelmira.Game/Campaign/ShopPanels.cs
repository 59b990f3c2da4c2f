using System.Collections;
using System.Globalization;
using Kelmira.Ads;
using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Engine.Routines;
using Kelmira.Engine.UI;
using Kelmira.Online;
using Kelmira.Online.Analytics;
using Kelmira.Persistence;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Campaign;

/// <summary>
/// The map's shop, free-coins and lottery panels: the shop's rewarded video and its cooldown, the
/// badges of the one-time rewards, and the lottery link opened in the browser.
/// </summary>
public sealed class ShopPanels : Component
{
    /// <summary>The video window, in seconds, that the cooldown counts down.</summary>
    public const int VideoWindowSeconds = 21600;

    public MapMenuManager? map;

    public SceneObject? shopPanel;
    public SceneObject? freemoneyPanel;
    public SceneObject? madahiPanel;

    /// <summary>The shop's video button and, in its place while videos are used up, the cooldown.</summary>
    public Button? advertiseShopBtn;
    public Text? purchasedTimer;

    public SceneObject? telegRewards;
    public SceneObject? instaRewards;
    public SceneObject? shareRewards;
    public SceneObject? videoRewards;

    /// <summary>The lottery panel's button and the cover it wears until the panel has opened.</summary>
    public Button? lotteryButton;
    public SceneObject? lotteryCover;

    /// <summary>The shop panel's view of the player's coins.</summary>
    public Text? shopCoins;

    /// <summary>An empty object punched when the map itself opens the shop, so nothing on screen jumps.</summary>
    public SceneObject? opener;

    /// <summary>The cooldown as it was last written, with Latin digits.</summary>
    public string CountdownText { get; private set; } = "";

    /// <summary>Seconds the cooldown has left; 0 once it has run out.</summary>
    public float Remaining { get; private set; }

    public bool CountingDown => _countdown is { IsFinished: false };

    private Routine? _countdown;
    private int _shownSecond = -1;

    private MapMenuManager? Map => map ??= Object.GetComponent<MapMenuManager>();
    private GameLanguage Language => Map?.Language ?? GameLanguage.Persian;
    private AdvertisementVideo? Video => World.AdvertisementVideo;

    /// <summary>Now, by the clock the video window is measured with.</summary>
    private DateTimeOffset Now => (Video?.Clock ?? TimeProvider.System).GetLocalNow();

    /// <summary>The panels' words, written in the player's language when the map starts.</summary>
    public readonly List<(Text Text, Func<GameLanguage, string> Words)> labels = [];

    protected override void Start()
    {
        purchasedTimer?.Object.SetActive(false);
        // The map sets the saved language on the controller when it starts; it may not have started yet.
        var saved = SavedLanguage.Current(World);
        var language = saved is 0 or 1 or 2 ? (GameLanguage)saved.Value : Language;
        string? english = language == GameLanguage.English ? World.Controller?.englishFont : null;
        foreach (var (text, words) in labels)
        {
            text.Content = words(language);
            if (english != null) text.Font = english;
        }
    }

    // ---- Shop ----

    public void ShopPanelDisplay(SceneObject? pressed)
    {
        if (Map is not { } m || shopPanel == null) return;
        m.statePanel = MainMenuStatePanel.shoppanel;
        World.SoundManager?.PlayTheSound(SoundNames.Setting);
        ArmShopVideo();
        m.AfterPunch(pressed ?? opener ?? Object, () =>
        {
            ShowShopCoins();
            MapMenuManager.SlideIn(shopPanel);
            Visited("ShopVisited - Level: ", "shop-panel");
        });
    }

    public void ShopPanelNotDisplay()
    {
        if (shopPanel != null) Map?.SlideOut(shopPanel);
    }

    /// <summary>The shop's video button: after the punch the loaded shop video plays.</summary>
    public void ShowAdd(SceneObject pressed)
    {
        Map?.AfterPunch(pressed, () =>
        {
            if (Video is not { } video) return;
            // Another placement may have been armed since (a level's save-me): the shop's is armed first.
            if (video.type != AdvertisementVideo.ShopType) ArmShopVideo();
            else video.ShowAdd(false);
        });
    }

    /// <summary>
    /// Arms the shop placement unless it already is, in which case its loaded video is kept and
    /// only the button and the cooldown are brought up to date.
    /// </summary>
    private void ArmShopVideo()
    {
        if (Video is not { } video) return;
        if (video.type != AdvertisementVideo.ShopType)
        {
            video.CallAdvertisementShopChecking();
            return;
        }
        video.advertiseShopBtn = advertiseShopBtn;
        video.TryToConnectAds();
    }

    public void ShowShopCoins()
    {
        if (shopCoins != null) shopCoins.Content = Digits.Of(Language, World.SaveAndLoad?.tapselCont ?? 0);
    }

    /// <summary>Replaces the video button by the countdown to the end of the window that began at <paramref name="oldTime"/>.</summary>
    public void TimmerCounter(DateTimeOffset oldTime)
    {
        purchasedTimer?.Object.SetActive(true);
        advertiseShopBtn?.Object.SetActive(false);
        long elapsed = (long)(Now - oldTime).TotalSeconds;
        Remaining = Math.Abs(VideoWindowSeconds - elapsed);
        _shownSecond = -1;
        WriteCountdown();
        if (_countdown != null) StopRoutine(_countdown);
        _countdown = StartRoutine(CountDown());
    }

    /// <summary>A video may be watched again: the button comes back in place of the countdown.</summary>
    public void AddisAvailable()
    {
        if (_countdown != null) StopRoutine(_countdown);
        _countdown = null;
        purchasedTimer?.Object.SetActive(false);
        advertiseShopBtn?.Object.SetActive(true);
    }

    private IEnumerator CountDown()
    {
        while (true)
        {
            yield return null;
            Remaining = Math.Max(0, Remaining - Time.UnscaledDeltaTime);
            WriteCountdown();
            if (Remaining < 1) yield break;
        }
    }

    /// <summary>Hours, minutes and two-digit seconds; the text is rewritten only when the second changes.</summary>
    private void WriteCountdown()
    {
        int whole = (int)Remaining;
        if (whole == _shownSecond) return;
        _shownSecond = whole;
        int hours = Math.Abs(whole / 3600), minutes = Math.Abs((whole - hours * 3600) / 60), seconds = Math.Abs(whole - whole / 60 * 60);
        CountdownText = string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}:{2:00}", hours, minutes, seconds);
        if (purchasedTimer != null) purchasedTimer.Content = Digits.In(Language, CountdownText);
    }

    // ---- Free coins ----

    public void FreeMoneyPanelDisplay(SceneObject pressed)
    {
        if (Map is not { } m || freemoneyPanel == null) return;
        m.statePanel = MainMenuStatePanel.freemoneypanel;
        if (Video is { } video) video.CallAdvertisementShopChecking();
        World.SoundManager?.PlayTheSound(SoundNames.Setting);
        m.AfterPunch(pressed, () =>
        {
            MapMenuManager.SlideIn(freemoneyPanel);
            CheckFreemoneyValidation();
            Visited("FreemoneyVisited - Level: ", "freemoney-panel");
        });
    }

    public void FreeMoneyPanelNotDisplay()
    {
        if (freemoneyPanel != null) Map?.SlideOut(freemoneyPanel);
    }

    /// <summary>Each one-time reward's badge shows while its reward has not been taken.</summary>
    public void CheckFreemoneyValidation()
    {
        if (World.SaveAndLoad is not { } save) return;
        telegRewards?.SetActive(!save.CheckTeleg());
        shareRewards?.SetActive(!save.CheckShare());
        instaRewards?.SetActive(!save.CheckInsta());
    }

    /// <summary>The free-coins panel's video row: its videos are watched in the shop.</summary>
    public void VideoRowPressed(SceneObject pressed)
    {
        if (Map is not { } m) return;
        m.AfterPunch(pressed, () =>
        {
            if (freemoneyPanel != null) PanelSlide.Out(freemoneyPanel);
            ShopPanelDisplay(opener);
        });
    }

    // ---- Lottery ----

    public void MadahiDisplay(SceneObject pressed)
    {
        if (Map is not { } m || madahiPanel == null) return;
        World.SoundManager?.PlayTheSound(SoundNames.Setting);
        m.AfterPunch(pressed, () =>
        {
            madahiPanel.SetActive(true);
            MdhUpdatePanel();
            MapMenuManager.SlideIn(madahiPanel);
            m.statePanel = MainMenuStatePanel.Madahi;
            Visited("MadahiVisited - Level: ", "madahi-panel");
        });
    }

    public void MadahiPanelNotDisplay()
    {
        if (madahiPanel != null) Map?.SlideOut(madahiPanel);
    }

    /// <summary>The lottery button can be pressed once the panel is open.</summary>
    public void MdhUpdatePanel()
    {
        if (lotteryButton != null) lotteryButton.Interactable = true;
        lotteryCover?.SetActive(false);
    }

    /// <summary>Opens the saved lottery link in the browser; anything but a web address is refused.</summary>
    public void MhdLottory()
    {
        string link = World.SaveAndLoad?.mdhLink ?? "";
        if (!WebLink.TryParse(link, out var address))
        {
            Log.Warning($"lottery link refused, not a web address: \"{link}\"");
            Map?.TextCome(ShopTexts.NoLottery(Language), 5);
            return;
        }
        var opener = World.Services.Get<ILinkOpener>() ?? World.Services.Get<GameEnvironment>()?.Links;
        if (opener == null || !opener.Open(address))
        {
            Log.Warning($"lottery link not opened, no browser: {address.AbsoluteUri}");
            Map?.TextCome(ShopTexts.BrowserFailed(Language), 5);
            return;
        }
        Log.Debug($"lottery link opened: {address.AbsoluteUri}");
    }

    // ---- Helpers ----

    /// <summary>The design event of a visited panel (valued at the coin balance) and its own event.</summary>
    private void Visited(string design, string panel)
    {
        var analytics = Analytics.For(World);
        if (analytics == null) return;
        var save = World.SaveAndLoad;
        int level = save?.currentLevelNumber ?? SaveAndLoad.FirstLevelNumber;
        analytics.Design(design + level.ToString(CultureInfo.InvariantCulture), save?.tapselCont ?? 0);
        analytics.Custom(panel);
    }
}
