using System.Collections;
using System.Globalization;
using Kelmira.Audio;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Routines;

namespace Kelmira.Online;

/// <summary>
/// The map's social buttons: the game's channel and page (each pays a one-time reward), the two
/// partner games' store pages, sharing the game (the text and link go to the clipboard; one-time
/// reward) and rating it. Links are opened only when they are web addresses, by the platform's browser.
/// </summary>
public sealed class ShareApp : Component
{
    public MapMenuManager? map;

    /// <summary>A share is being prepared; another press is ignored until it is done.</summary>
    public bool isProcessing;

    public int rwdCount;
    public string descriptionText = " سکه به سکه های شما اضافه شد";
    public string descriptionEngText = " coins have been added to your coins";
    public string descriptionArabText = " عملة تمت إضافتها إلى عملاتك";

    /// <summary>The rate button, hidden once the player has rated.</summary>
    public SceneObject? rateusbutton;

    public OnlineSettings Settings { get; set; } = OnlineSettings.None;

    private GameLanguage Language => map?.Language ?? GameLanguage.Persian;

    protected override void Awake()
    {
        var env = World.Services.Get<GameEnvironment>();
        if (env != null && Settings == OnlineSettings.None) Settings = OnlineSettings.Load(env.ContentPath(OnlineSettings.FileName), Log);
        rwdCount = Settings.RewardCoins;
    }

    protected override void Start()
    {
        if (World.SaveAndLoad is { IsOpen: true } saved) rateusbutton?.SetActive(!saved.CheckVote());
    }

    public void JoinTelegram(SceneObject pressed) => Punch(pressed, () =>
    {
        Click();
        Open(Settings.Telegram);
        Reward(s => s.CheckTeleg(), s => s.SetTeleg(), showInArabic: false);
    });

    public void JoinInsta(SceneObject pressed) => Punch(pressed, () =>
    {
        Click();
        Open(Settings.Instagram);
        Reward(s => s.CheckInsta(), s => s.SetInsta(), showInArabic: true);
    });

    public void JoinRuzudoviz(SceneObject pressed) => Punch(pressed, () =>
    {
        Click();
        Open(PartnerPage(0));
        if (World.SaveAndLoad is { } saved && !saved.CheckVelgarin()) saved.SetVelgarin();
    });

    public void JoinTormelin(SceneObject pressed) => Punch(pressed, () =>
    {
        Click();
        Open(PartnerPage(1));
    });

    public void GameShare(SceneObject pressed) => Punch(pressed, () =>
    {
        if (isProcessing) return;
        StartRoutine(Share());
    });

    public void RateUs(SceneObject pressed) => Punch(pressed, () =>
    {
        Click();
        if (World.SaveAndLoad is { } saved && !saved.CheckVote())
        {
            saved.SetVote();
            rateusbutton?.SetActive(false);
        }
        Open(RatePage());
    });

    /// <summary>The store page of a partner game: the bazaar pages for bazaar and Google Play builds, the myket ones for myket, none otherwise.</summary>
    public string? PartnerPage(int partner)
    {
        MarketType? store = Settings.Market switch
        {
            MarketType.bazaar or MarketType.googleplay => MarketType.bazaar,
            MarketType.myket => MarketType.myket,
            _ => null,
        };
        return store is { } s && Settings.Partners.TryGetValue(s, out var pages) && partner < pages.Length ? pages[partner] : null;
    }

    /// <summary>
    /// Where the rating goes. The desktop has no store app and no in-app review, so each store's own
    /// page opens in the browser (the stores' web fallback); sibche builds open the social page.
    /// </summary>
    public string? RatePage()
    {
        switch (Settings.Market)
        {
            case MarketType.googleplay:
                Log.Debug("Google play");
                break;
            case MarketType.sibche:
                return Settings.Instagram;
            case MarketType.bazaar or MarketType.myket or MarketType.ario or MarketType.jhoobin:
                break;
            default:
                return null;
        }
        return Settings.RatePages.TryGetValue(Settings.Market, out var page) ? page : null;
    }

    private IEnumerator Share()
    {
        isProcessing = true;
        yield return WaitForEndOfFrame.Instance;
        Click();
        string text = ShareText();
        var clipboard = World.Services.Get<GameEnvironment>()?.Clipboard;
        bool copied = clipboard?.SetText(text) ?? false;
        if (!copied) Log.Warning("share: no clipboard to copy the text to");
        isProcessing = false;
        bool paid = Reward(s => s.CheckShare(), s => s.SetShare(), showInArabic: true);
        if (copied && !paid) map?.TextCome(OnlineTexts.Pick(Language, "The game's link has been copied", "لینک بازی کپی شد", "تم نسخ رابط اللعبة"), 5);
    }

    /// <summary>The text shared: the player's level and score with the game's store link.</summary>
    public string ShareText()
    {
        var saved = World.SaveAndLoad;
        string s = (saved?.emtiazCont ?? 0).ToString(CultureInfo.InvariantCulture);
        string n = (saved?.currentLevelNumber ?? 0).ToString(CultureInfo.InvariantCulture);
        string l = Settings.StorePage;
        string persian = string.Join("\n", "من مرحله " + n + "در بازی کلمیرا هستم.", "  واقعا عالیه پیشنهاد میکنم حتما دانلود کنید", " ",
            " : تا الان اینقدر به مردم خیرات دادم ", s, " " + l);
        return Settings.Market switch
        {
            MarketType.googleplay => Language switch
            {
                GameLanguage.English => string.Join("\n", "I'm playing an Exciting cooking game and I've cooked different charity foods",
                    "It's a really interesting game! My charity score box is :", " " + s, "You can download Kelmira cooking game from the below link", l),
                GameLanguage.Arabic => string.Join("\n", "ألعب لعبة طبخ مثيرة وقد قمت بطهي أطعمة خيرية مختلفة", "  يمكنك تحميل لعبة طبخ كلميرا من الرابط التالي", " ",
                    " : إنها لعبة ممتعة حقًا! صندوق نتائج الأعمال الخيرية الخاص بي هو ", s, " " + l),
                _ => persian,
            },
            MarketType.bazaar or MarketType.myket => persian,
            _ => "",
        };
    }

    /// <summary>The one-time reward of a flag; true when it was paid now.</summary>
    private bool Reward(Func<Persistence.SaveAndLoad, bool> has, Action<Persistence.SaveAndLoad> set, bool showInArabic)
    {
        if (World.SaveAndLoad is not { } saved || has(saved)) return false;
        set(saved);
        World.SoundManager?.PlayTheSound(SoundNames.Rewards);
        saved.IncreaseTapselCont(rwdCount);
        map?.UpdateSaarmayeeCont();
        if (showInArabic || Language != GameLanguage.Arabic)
            map?.TextCome("  " + rwdCount.ToString(CultureInfo.InvariantCulture) + OnlineTexts.Pick(Language, descriptionEngText, descriptionText, descriptionArabText), 6);
        return true;
    }

    private void Open(string? link)
    {
        if (!WebLink.TryParse(link, out var uri))
        {
            if (!string.IsNullOrEmpty(link)) Log.Warning($"not a web link, not opened: {link}");
            return;
        }
        if (World.Services.Get<GameEnvironment>()?.Links is { } opener) opener.Open(uri);
        else Log.Debug($"no browser to open {uri}");
    }

    private void Click() => World.SoundManager?.PlayTheSound(SoundNames.Click2);

    private void Punch(SceneObject pressed, Action then)
    {
        if (map != null) map.AfterPunch(pressed, then);
        else then();
    }
}
