/*
 * Keeps one placement armed in type and searches for a video to fill it. The Call…Checking methods
 * set the placement and reach TryToConnectAds, which starts a timed poll of the primary; a poll
 * that ends empty hands over to AskFallback, and a fallback error starts the poll again. A find
 * sets isAdAvailabale, with isPrimaryAd telling which service holds the video, and ShowAdd reads
 * both to play it. Rewards return through GrantReward. Start builds the services and Update
 * advances their timers, so no search can succeed before both have run.
 */
using System.Collections;
using System.Globalization;
using Kelmira.Engine;
using Kelmira.Engine.Routines;
using Kelmira.Engine.UI;
using Kelmira.Persistence;

namespace Kelmira.Ads;

/// <summary>
/// Rewarded videos for the four placements (save-me, free coins, end-of-level bonus, side-level
/// help) over two services: the primary, polled for a loaded video, and the fallback, asked per zone
/// when the primary has none. One instance for the whole run; a later copy removes itself.
/// </summary>
public sealed class AdvertisementVideo : PersistentComponent<AdvertisementVideo>
{
    /// <summary>
    /// These numbers also select the fallback zone in AdSettings.ZoneOf, where a value other than
    /// 0, 1 or 2 gets the side-level zone.
    /// </summary>
    public const int SaveMeType = 0;
    public const int ShopType = 1;
    public const int RewardType = 2;
    public const int SideLevelType = 5;

    /// <summary>Counted videos allowed per window.</summary>
    public const int maxVideo = 3;

    public const int RewardCoins = 1000;
    /// <summary>
    /// With PollWait this gives the primary at least 12 × 0.2 = 2.4 seconds of real time before the
    /// fallback is asked.
    /// </summary>
    public const int PollChecks = 12;
    public const float PollWait = 0.2f;

    public const string SaveMeQuestionPersian = "؟ﯼﺪﺑ ﻪﻣﺍﺩﺍ ﯼﺍﻮﺨﯿﻣ";
    public const string SaveMeQuestionEnglish = "Do you want to continue?";
    public const string SaveMeQuestionArabic = "؟ﺭﺍﺮﻤﺘﺳﻻﺍ ﺪﻳﺮﺗ ﻞﻫ";

    /// <summary>
    /// The armed placement; it decides the fallback zone, what GrantReward pays and whether
    /// ShopButton does anything.
    /// </summary>
    public int type = SaveMeType;
    public Button? advertiseShopBtn;
    public string gameId = "";
    /// <summary>
    /// Besides naming the service that holds the video, this ends the poll's wait early when
    /// OnPrimaryVideoAvailable sets it.
    /// </summary>
    public bool isPrimaryAd;
    public bool isAdAvailabale;
    /// <summary>
    /// Id from the fallback's last successful request; ShowAd removes it from the loaded videos, so
    /// one id plays at most once.
    /// </summary>
    public string fallbackAdId = "";

    /// <summary>
    /// Coins for a shop video only; the end-of-level bonus pays RewardCoins instead.
    /// </summary>
    public int rwdCount = 300;
    public string descriptionText = " سکه جایزه گرفتی!";
    public string descriptionEngText = " coins for you!";
    public string descriptionArabicText = " عملة لك!";
    public string videoLimitedText = "ویدیوی بعدی تا {0} دیگر";
    public string videoLimitedEngText = "Next video in {0}";
    public string videoLimitedArabicText = "الفيديو التالي بعد {0}";

    /// <summary>
    /// Keeps pointing at the last poll after it ends, which is why IsPolling also looks at
    /// IsFinished.
    /// </summary>
    private Routine? _poll;

    // Bumped whenever a new search starts, so the answer of an older one is ignored.
    private int _search;

    /// <summary>Read from content/ads.json and the environment when none is set before the first frame.</summary>
    public AdSettings? Settings { get; set; }

    /// <summary>The clock the video window is measured with.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Set by the map while it is shown.</summary>
    public IAdvertisementMap? Map { get; set; }

    /// <summary>Set by the level's HUD while it is shown.</summary>
    public IAdvertisementHud? Hud { get; set; }

    public PrimaryAdService? Primary { get; private set; }

    public FallbackAdService? Fallback { get; private set; }

    /// <summary>True while the primary poll runs.</summary>
    public bool IsPolling => _poll is { IsFinished: false };

    protected override void AwakeKept()
    {
        World.ApplicationPauseChanged += OnApplicationPause;
    }

    /// <summary>
    /// Wires both services to this component. Settings or a gameId assigned beforehand win over the
    /// loaded ones.
    /// </summary>
    protected override void Start()
    {
        // A copy that is not kept stops here, so it creates no services and its Primary and
        // Fallback stay null.
        if (!IsKept) return;
        var settings = Settings ??= LoadSettings();
        if (gameId.Length == 0) gameId = settings.PrimaryAppKey;
        Fallback = new FallbackAdService(settings.Fallback, World.Random, ClipSeconds, PlayClip);
        Fallback.Initialize(settings.FallbackAppKey, personalisedConsent: true);
        Primary = new PrimaryAdService(settings.Primary, World.Random, ClipSeconds, PlayClip, Log);
        Primary.VideoAvailable += OnPrimaryVideoAvailable;
        Primary.NoVideo += () => OnAddSkipped(false);
        Primary.ShowFailed += AskFallback;
        Primary.Rewarded += () => GrantReward(afterFallback: false);
        Primary.Init(gameId);
    }

    /// <summary>
    /// Service answers and their events arrive from inside these ticks, on unscaled time, so
    /// searches go on while the game's time is stopped.
    /// </summary>
    protected override void Update()
    {
        float seconds = Time.UnscaledDeltaTime;
        Primary?.Tick(seconds);
        Fallback?.Tick(seconds);
    }

    /// <summary>
    /// Undoes the subscription made in AwakeKept, so the world's event does not keep calling a
    /// destroyed component.
    /// </summary>
    protected override void OnDestroyKept()
    {
        World.ApplicationPauseChanged -= OnApplicationPause;
    }

    /// <summary>The app went to the background or came back.</summary>
    public void OnApplicationPause(bool paused) => Primary?.OnApplicationPause(paused);

    // ---- Arming ----

    public void CallAdvertisementShopChecking()
    {
        advertiseShopBtn = Map?.VideoButton;
        // Uses SetButton directly because type may still be another placement here, and ShopButton
        // would then do nothing.
        SetButton(advertiseShopBtn, false);
        // A shown shop video is used up here: its reward arms the shop again.
        if (type == ShopType) isAdAvailabale = false;
        type = ShopType;
        TryToConnectAds();
    }

    public void CallAdvertisementRewardChecking() => Arm(RewardType);

    public void CallAdvertisementSaveMeChecking() => Arm(SaveMeType);

    public void CallAdvertisementSideLevelChecking() => Arm(SideLevelType);

    /// <summary>
    /// Re-arming the same placement keeps a video already found, while a change of placement drops
    /// it and searches again, since a fallback video belongs to one zone. A video still loaded in
    /// the primary is found again at the poll's first check.
    /// </summary>
    private void Arm(int placement)
    {
        if (type != placement) isAdAvailabale = false;
        type = placement;
        TryToConnectAds();
    }

    /// <summary>True while the counted videos of the current window number fewer than <see cref="maxVideo"/>.</summary>
    public bool CheckVideoClip() => (World.SaveAndLoad?.videoCount.count ?? 0) + 1 < maxVideo + 1;

    /// <summary>
    /// Starts a search only when no video is ready. For the shop the window's limit comes first:
    /// with 3 counted videos it shows the countdown and the message and returns without searching.
    /// </summary>
    public void TryToConnectAds()
    {
        if (type == ShopType)
        {
            if (!CheckVideoClip())
            {
                ShopButton(false);
                var counted = World.SaveAndLoad?.videoCount.time ?? Clock.GetLocalNow();
                // The window ends one VideoPeriod after the saved time, or after the present
                // moment when there is no save.
                Map?.ShowVideoCountdown(counted + SaveAndLoad.VideoPeriod);
                MessageForExtraVideo();
                return;
            }
            Map?.HideVideoCountdown();
        }
        if (!isAdAvailabale)
        {
            ShopButton(false);
            isPrimaryAd = false;
            StartPoll();
        }
        else ShopButton(true);
    }

    // ---- Showing ----

    /// <summary>Shows the loaded video of the armed placement; the argument is not used.</summary>
    public void ShowAdd(bool backDisabled)
    {
        ShopButton(false);
        if (!isAdAvailabale)
        {
            // With nothing ready, the call turns into a new search and no clip plays.
            TryToConnectAds();
            return;
        }
        var settings = Settings ?? new AdSettings();
        if (isPrimaryAd)
        {
            // The primary's video is used up by showing it, whatever its end.
            isAdAvailabale = false;
            Primary?.ShowRewardedVideo(settings.PrimaryPlacement);
            return;
        }
        // Cleared before ShowAd, which can report an error before it returns; the handler's
        // TryToConnectAds starts a poll only while this is false.
        isAdAvailabale = false;
        if (Fallback == null) return;
        // Remembers the placement at the time of showing, as another may be armed while the clip
        // runs.
        int shownFor = type;
        Fallback.ShowAd(fallbackAdId, () => GrantReward(afterFallback: true), error => OnFallbackShowError(shownFor, error));
    }

    /// <summary>A video ended without reward or the primary has none.</summary>
    public void OnAddSkipped(bool isSavemeDisplayed)
    {
        switch (type)
        {
            case ShopType:
                CallAdvertisementShopChecking();
                break;
            case RewardType:
            case SideLevelType:
                TryToConnectAds();
                break;
            // NoVideo passes false, so for save-me it only clears the flag below, without a new
            // search or question.
            case SaveMeType when isSavemeDisplayed:
                TryToConnectAds();
                Hud?.AskSaveMeAgain(SaveMeQuestion());
                break;
        }
        // Cannot wipe out the result of a search started above, because the poll waits a frame
        // before its first check.
        isAdAvailabale = false;
    }

    // ---- The search ----

    private void StartPoll()
    {
        // Stops the older poll, and the new number makes a fallback answer still on its way count
        // as stale.
        if (_poll != null) StopRoutine(_poll);
        _search++;
        _poll = StartRoutine(PrimaryPoll(_search));
    }

    /// <summary>
    /// Ends as soon as the primary has a video, else after PollChecks rounds. With the default
    /// answer time of 0.5 seconds, a load that succeeds is noticed during the third 0.2-second
    /// wait.
    /// </summary>
    private IEnumerator PrimaryPoll(int search)
    {
        Primary?.LoadRewardedVideo();
        // The first check waits a frame, so whatever armed the search finishes before it can end.
        yield return null;
        int checks = PollChecks;
        while (checks > 0)
        {
            if (Primary?.IsRewardedVideoAvailable() == true)
            {
                isPrimaryAd = true;
                break;
            }
            // Does nothing while a load is running; after a load that found no video, it starts
            // another.
            Primary?.LoadRewardedVideo();
            float waited = 0;
            while (waited < PollWait && !isPrimaryAd)
            {
                yield return null;
                waited += Time.UnscaledDeltaTime;
            }
            checks--;
            if (isPrimaryAd) break;
        }
        if (search != _search) yield break;
        if (isPrimaryAd)
        {
            isAdAvailabale = true;
            ShopButton(true);
        }
        else AskFallback();
    }

    /// <summary>
    /// Reached when a poll finds nothing or the primary fails to show its video. The answer comes
    /// in a later tick and counts only if no newer search has begun.
    /// </summary>
    private void AskFallback()
    {
        isPrimaryAd = false;
        isAdAvailabale = false;
        ShopButton(false);
        if (Fallback == null || Settings == null) return;
        int search = _search;
        Fallback.RequestAd(Settings.ZoneOf(type), id =>
        {
            if (search != _search) return;
            fallbackAdId = id;
            isAdAvailabale = true;
            ShopButton(true);
        }, error =>
        {
            if (search != _search) return;
            Log.Debug($"fallback video: {error}; asking the primary again");
            // The two services alternate until one has a video or a newer search takes over; by
            // default a round lasts about 2.4 + 0.5 seconds.
            StartPoll();
        });
    }

    private void OnPrimaryVideoAvailable()
    {
        isPrimaryAd = true;
        isAdAvailabale = true;
        ShopButton(true);
    }

    /// <summary>
    /// Handles a missing id, a failed show and a clip closed early alike, going by the placement it
    /// was shown for.
    /// </summary>
    private void OnFallbackShowError(int shownFor, string error)
    {
        Log.Debug($"fallback video did not reward: {error}");
        switch (shownFor)
        {
            case SaveMeType:
                TryToConnectAds();
                Hud?.AskSaveMeAgain(SaveMeQuestion());
                break;
            case ShopType:
                CallAdvertisementShopChecking();
                break;
            case SideLevelType:
                TryToConnectAds();
                break;
        }
        isAdAvailabale = false;
    }

    // ---- Rewards ----

    private void GrantReward(bool afterFallback)
    {
        // Without a save no coins are stored, yet the message and the panel calls still go ahead.
        var save = World.SaveAndLoad;
        var language = World.Controller?.language ?? GameLanguage.Persian;
        switch (type)
        {
            case ShopType:
            {
                save?.IncreaseTapselCont(rwdCount);
                Map?.RefreshCoins();
                save?.SaveTapsellCont();
                string spaces = afterFallback && language != GameLanguage.Arabic ? "   " : "  ";
                Map?.ShowMessage(spaces + rwdCount.ToString(CultureInfo.InvariantCulture) + Description(language), 6);
                // Arms the shop again, which checks the limit anew and either searches for the
                // next video or shows the countdown.
                CallAdvertisementShopChecking();
                break;
            }
            case RewardType:
                save?.IncreaseTapselCont(RewardCoins);
                save?.SaveTapsellCont();
                Hud?.ShowMessage("  " + RewardCoins.ToString(CultureInfo.InvariantCulture) + Description(language), 6);
                Hud?.AddEndPanelBonus(RewardCoins);
                break;
            case SaveMeType:
                Hud?.ContinueSaveMe();
                break;
            case SideLevelType:
                Hud?.GiveSideLevelHelp();
                break;
        }
    }

    /// <summary>The limit message with the map's countdown (shop only).</summary>
    private void MessageForExtraVideo()
    {
        ShopButton(false);
        if (Map == null) return;
        var language = World.Controller?.language ?? GameLanguage.Persian;
        string text = language switch
        {
            GameLanguage.English => videoLimitedEngText,
            GameLanguage.Arabic => videoLimitedArabicText,
            _ => videoLimitedText,
        };
        // The countdown text is read after TryToConnectAds has told the map the window's end; a
        // text without {0} is shown unchanged.
        Map.ShowMessage(text.Replace("{0}", Map.CountdownText, StringComparison.Ordinal), 5);
    }

    private string Description(GameLanguage language) => language switch
    {
        GameLanguage.English => descriptionEngText,
        GameLanguage.Arabic => descriptionArabicText,
        _ => descriptionText,
    };

    private string SaveMeQuestion() => (World.Controller?.language ?? GameLanguage.Persian) switch
    {
        GameLanguage.English => SaveMeQuestionEnglish,
        GameLanguage.Arabic => SaveMeQuestionArabic,
        _ => SaveMeQuestionPersian,
    };

    // ---- Helpers ----

    private void ShopButton(bool on)
    {
        // Lets shared search code call this for any placement without touching the shop's button.
        if (type == ShopType) SetButton(advertiseShopBtn, on);
    }

    private static void SetButton(Button? button, bool on)
    {
        // The button belongs to the map and can be gone by the time an answer arrives, hence the
        // checks before using its object.
        if (button != null && !button.IsDestroyed && button.IsAttached) button.Object.SetActive(on);
    }

    /// <summary>
    /// Called by the services at each show, so the length is drawn anew for each clip; a minimum of
    /// 12 with a maximum of 8 draws from 8 to 12.
    /// </summary>
    private float ClipSeconds()
    {
        var (min, max) = (Settings ?? new AdSettings()).ClipRange();
        return World.Random.Range(min, max);
    }

    private AdClip PlayClip(float seconds, string service, Action<bool> onEnd) => AdClip.Play(Object, seconds, service, onEnd);

    private AdSettings LoadSettings()
    {
        var env = World.Services.Get<GameEnvironment>();
        // Without a GameEnvironment the plain defaults apply, and the environment variables are
        // not read either, since AdSettings.Load applies them.
        if (env == null) return new AdSettings();
        return AdSettings.Load(env.ContentPath(AdSettings.FileName), Log);
    }
}
