using System.Numerics;
using Kelmira.Ads;
using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Storage;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;
using Kelmira.Persistence;
using Kelmira.Scenes;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Campaign;

/// <summary>
/// The campaign map: the eleven city icons and their locks, the coin and score counters, the city
/// panels sliding in over the map, its messages, the language panel and the settings fan's switches.
/// </summary>
public sealed class MapMenuManager : Component, IAdvertisementMap
{
    /// <summary>The controller's request for a city's coming-soon message when the map next starts.</summary>
    public const string ComingSoonRequest = "ShowStages";

    /// <summary>The controller's request to open the upgrade panel of its current level when the map starts.</summary>
    public const string UpgradeRequest = "UpdatePanelDisplaying";

    public const string LeaderBoardRequest = "LeaderBoard";

    /// <summary>The city icons by stage; each one's first child is its lock.</summary>
    public SceneObject?[] cityIcons = new SceneObject?[CityUnlock.CityCount];

    /// <summary>The city panels by stage; a stage without a panel has no kitchen yet.</summary>
    public SceneObject?[] cityPanels = new SceneObject?[CityUnlock.CityCount];

    public StagePanel?[] stagePanels = new StagePanel?[CityUnlock.CityCount];

    /// <summary>The quit panel: asks before the game ends; its first child is its content.</summary>
    public SceneObject? quitePanel;

    /// <summary>The quit panel's question, yes and no.</summary>
    public Text[] quitTexts = [];

    public Text? sarmaaayeCont;

    /// <summary>Shown for a few seconds by the coin counter when coins do not cover a purchase.</summary>
    public SceneObject? warningSaarmaayeCont;
    public Text? emtiaazCont;
    public Text? title;
    public Image? messageImage;
    public Text? messageText;

    /// <summary>The panel of the settings fan's partner-games button: our credits and licences.</summary>
    public SceneObject? othergamePanel;
    public PreferencesStore? Preferences { get; set; }

    /// <summary>The shop, free-coins and lottery panels.</summary>
    public ShopPanels? shop;

    public MainMenuStatePanel statePanel = MainMenuStatePanel.background;

    /// <summary>The upgrade panel, made with the scene.</summary>
    public UpgradePanel? upgradePanel;

    /// <summary>Starred campaign levels, counted when the map starts.</summary>
    public int strCont;

    public StarOffer? starOffer;
    public BestScorePanel? bestScores;
    public SideLevelPanel? sideLevelPanel;
    public LoadingOverlay? loading;

    /// <summary>The account panels, the cloud backup and the backend client, made with the scene.</summary>
    public Online.AccountPanels? Account;
    public Online.CloudBackup? Backup;
    public Online.PlayFabManager? PlayFab;
    public Online.LeaderBoardManager? Leaderboard;

    /// <summary>The map's leaderboard button, pressed on the player's behalf when a level's end panel asked for it.</summary>
    public SceneObject? leaderboardButton;

    /// <summary>The map's scenery, switched by the highest level.</summary>
    public StageChanger? stageChanger;

    /// <summary>Pictures that change once the player is past the first lessons, and the sprites they take.</summary>
    public Image[] resultIcons = [];
    public Sprite[] results = [];

    /// <summary>The message showing now (as asked for, unshaped), or null once it has faded.</summary>
    public string? CurrentMessage => Message.Current;

    private MapMessage? _message;
    private MapMessage Message => _message ??= new MapMessage(messageImage, messageText);

    private MapLanguage? _languages;
    public MapLanguage Languages => _languages ??= new MapLanguage(this);

    private MuteSwitches? _mutes;
    public MuteSwitches Mutes => _mutes ??= new MuteSwitches(this);

    /// <summary>Raised after the map's texts are written again in a new language, for panels that write their own.</summary>
    public event Action? TextsRewritten;

    public GameLanguage Language => World.Controller?.language ?? GameLanguage.Persian;

    protected override void Start()
    {
        var controller = World.Controller;
        // Read before the stage panels build: each one leaves its own stage as the controller's current one.
        int comingSoon = controller is { displayingPanelsInMainMenu: ComingSoonRequest } ? controller.currentStageIndex : -1;
        var upgradeFor = controller is { displayingPanelsInMainMenu: UpgradeRequest }
            ? (controller.currentStageIndex, controller.currentLevelNumber, controller.currentLevelIndex) : ((int, int, int)?)null;
        bool languageChosen = !Languages.NoneChosen;
        Languages.CheckLanguage();
        if (controller != null) controller.sideLevels = false;
        if (title != null)
        {
            title.Content = MapTexts.Title(Language);
            if (Language == GameLanguage.English && controller != null) title.Font = controller.englishFont;
        }
        WriteQuitTexts();
        UpdateSaarmayeeCont();
        UpdateEmtiaazCont();
        CountStars();
        ShowLocks();
        if (messageImage != null) messageImage.Object.SetActive(false);
        foreach (var panel in cityPanels) panel?.SetActive(false);
        quitePanel?.SetActive(false);
        othergamePanel?.SetActive(false);
        // The buses follow the saved switches through MapSoundStart; the icons show them.
        Mutes.ShowSaved();
        // The rewarded videos talk to the map while it is shown.
        if (World.AdvertisementVideo is { } video) video.Map = this;
        upgradePanel?.ApplyLanguage();
        upgradePanel?.updatePanel?.SetActive(false);

        if (controller != null && upgradeFor is var (stage, number, index))
        {
            controller.displayingPanelsInMainMenu = "none";
            controller.currentStageIndex = stage;
            if (World.Random.Range(0, 100) > 70) DisplayTheText();
            UpdatePanelDisplay(stage, number, index);
        }
        else if (controller is { displayingPanelsInMainMenu: LeaderBoardRequest })
        {
            controller.displayingPanelsInMainMenu = "none";
            if (leaderboardButton != null) Leaderboard?.LeaderboardButtonClicked(leaderboardButton);
        }

        if (controller != null && comingSoon >= 0)
        {
            controller.displayingPanelsInMainMenu = "none";
            ShowStages(Math.Clamp(comingSoon, 0, CityUnlock.CityCount - 1));
        }
        // The icons are up to date: a returning player may have a lesson waiting (a first run asks once the language is chosen).
        if (languageChosen) World.TutorialHooks?.CheckStartTutorial();
    }

    protected override void OnDestroy()
    {
        if (World.AdvertisementVideo is { } video && ReferenceEquals(video.Map, this)) video.Map = null;
    }

    protected override void Update()
    {
        if (World.Input.BackPressed && !World.TutorialRunning) BackKey();
        if (_warningLeft > 0 && (_warningLeft -= World.Clock.UnscaledDeltaTime) <= 0) warningSaarmaayeCont?.SetActive(false);
        if (World.SaveAndLoad?.Health?.Take() is { } notice) ShowSaveNotice(notice);
    }

    /// <summary>Tells the player, once, what happened to the saved state (damage found at load, writes failing).</summary>
    public void ShowSaveNotice(SaveNotice notice)
    {
        string text = SaveNoticeTexts.Of(Language, notice);
        Message.Show(SaveNoticeTexts.Sentence(Language, notice), new Color(0.55f, 0, 0), SaveNoticeTexts.Seconds, SaveNoticeTexts.FontSize, text);
    }

    public void HideMessage() => Message.Hide();

    /// <summary>Writes the texts the map wrote when it started again, in the controller's language.</summary>
    public void WriteTexts()
    {
        if (title != null)
        {
            title.Content = MapTexts.Title(Language);
            if (Language == GameLanguage.English && World.Controller is { } c) title.Font = c.englishFont;
        }
        WriteQuitTexts();
        UpdateSaarmayeeCont();
        UpdateEmtiaazCont();
        foreach (var panel in stagePanels) panel?.GenerateLevelIcon();
        upgradePanel?.ApplyLanguage();
        TextsRewritten?.Invoke();
    }

    /// <summary>English letters come from the English font; the counters are drawn a little larger in it.</summary>
    public void UseEnglishFont(string font)
    {
        foreach (var counter in new[] { sarmaaayeCont, emtiaazCont })
        {
            if (counter == null) continue;
            counter.Font = font;
            counter.FontSize = 50;
        }
        if (messageText != null) messageText.Font = font;
        if (title != null) title.Font = font;
        foreach (var text in quitTexts) text.Font = font;
    }

    private void WriteQuitTexts()
    {
        string[] words = [MapTexts.QuitQuestion(Language), MapTexts.QuitYes(Language), MapTexts.QuitNo(Language)];
        for (int i = 0; i < quitTexts.Length && i < words.Length; i++)
        {
            quitTexts[i].Content = words[i];
            if (Language == GameLanguage.English && World.Controller is { } c) quitTexts[i].Font = c.englishFont;
        }
        if (quitTexts.Length == 3) PanelTexts.PlaceAnswers(quitTexts[1], quitTexts[2], Language);
    }

    private int HighestLevel => World.SaveAndLoad?.currentLevelNumber ?? SaveAndLoad.FirstLevelNumber;

    public void UpdateSaarmayeeCont()
    {
        if (sarmaaayeCont != null) sarmaaayeCont.Content = Digits.Of(Language, World.SaveAndLoad?.tapselCont ?? 0);
    }

    public void UpdateEmtiaazCont()
    {
        if (emtiaazCont != null) emtiaazCont.Content = Digits.Of(Language, World.SaveAndLoad?.emtiazCont ?? 0);
    }

    /// <summary>The stage panels count their own stars; stages without a panel are counted from the saved results.</summary>
    private void CountStars()
    {
        strCont = 0;
        for (int s = 0; s < CityUnlock.CityCount; s++)
        {
            if (stagePanels[s] is { } panel) strCont += panel.Build();
            else if (World.SaveAndLoad is { } saved) strCont += StarredLevels.Count(saved, s);
        }
    }

    /// <summary>Opens the locks up to the current city and sets the current city pulsing.</summary>
    private void ShowLocks()
    {
        stageChanger?.CheckTheScene(HighestLevel);
        int current = CityUnlock.CurrentCity(HighestLevel);
        if (current < 0)
        {
            Log.Warning("** User Level is wierd : " + HighestLevel);
            return;
        }
        for (int s = 1; s < CityUnlock.CityCount; s++)
            if (cityIcons[s] is { } icon && icon.Children.Count > 0) icon.Children[0].SetActive(s > current);
        if (cityIcons[current] is { } now)
            now.Transform.DOScale(new Vector3(1.08f, 1.08f, 1), 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    /// <summary>A city icon: opens the city's panel or says why it stays closed.</summary>
    public void CityPanelDisplay(int stage)
    {
        World.SoundManager?.PlayTheSound("mapclick");
        switch (CityUnlock.Answer(stage, strCont, HighestLevel))
        {
            case CityAnswer.AllPreviousStars:
                TextCome(MapTexts.AllPreviousStars(Language, stage), MapTexts.LockedSeconds);
                StarOfferPanelDisplay(stage);
                return;
            case CityAnswer.AtLeastStars:
                TextCome(MapTexts.AtLeastStars(Language, stage), MapTexts.LockedSeconds);
                return;
        }
        if (cityPanels[stage] is not { } panel)
        {
            ShowStages(stage);
            return;
        }
        HideMessage();
        SlideIn(panel);
        statePanel = PanelState(stage);
    }

    public void CityPanelNotDisplay(int stage)
    {
        if (cityPanels[stage] is { } panel) SlideOut(panel);
    }

    /// <summary>
    /// A purchase the coins do not cover: the counter warns, the shop opens and the message says why.
    /// During a lesson nothing is shown.
    /// </summary>
    public void NotEnoughCoins()
    {
        if (World.TutorialRunning) return;
        WarningNoSaarmayeCome();
        shop?.ShopPanelDisplay(shop.opener ?? Object);
        TextCome(MapTexts.NotEnoughCoins(Language), 6);
    }

    /// <summary>Shows the coin warning for three seconds.</summary>
    public void WarningNoSaarmayeCome()
    {
        if (warningSaarmaayeCont is not { } warning) return;
        warning.SetActive(true);
        _warningLeft = 3;
    }

    private float _warningLeft;

    /// <summary>One random hint for six seconds; one draw in thirteen shows nothing.</summary>
    public void DisplayTheText()
    {
        if (MapHints.Of(Language, World.Random.Range(0, MapHints.Draws)) is { } hint) TextCome(hint, MapHints.Seconds);
    }

    // The upgrade panel's operations.
    public void UpdatePanelDisplay(int currentStage, int selectedIndex, int levelIndexs) => upgradePanel?.UpdatePanelDisplay(currentStage, selectedIndex, levelIndexs);
    public void OpenLevelUpdatePanel(int levelNumber) => upgradePanel?.OpenLevelUpdatePanel(levelNumber);
    public void DisplayUpdatePanelDetails(int updateid) => upgradePanel?.DisplayUpdatePanelDetails(updateid);
    public void DeactiveUpdatePanelDetails() => upgradePanel?.DeactiveUpdatePanelDetails();
    public void UpgradeTheItem() => upgradePanel?.UpgradeTheItem();
    public void ReloadTheData() => upgradePanel?.ReloadTheData();
    public static void ChangeRightUpdatePanel(Transform objectTransform) => UpgradePanel.ChangeRightUpdatePanel(objectTransform);
    public static void ChangeLeftUpdatePanel(Transform objectTransform) => UpgradePanel.ChangeLeftUpdatePanel(objectTransform);
    public void PlayTheStage(SceneObject mytransform) => upgradePanel?.PlayTheStage(mytransform);
    public void UpdatePanelNotDisplay(SceneObject mytransform) => upgradePanel?.UpdatePanelNotDisplay(mytransform);
    public void BackUpdatePanel() => upgradePanel?.BackUpdatePanel();

    /// <summary>A city that is not in the game yet.</summary>
    public void ShowStages(string text) => TextCome(MapTexts.ComingSoon(Language, text), MapTexts.ComingSoonSeconds);

    public void ShowStages(int stage) => TextCome(MapTexts.ComingSoon(Language, stage), MapTexts.ComingSoonSeconds);

    /// <summary>A message in black at the size every caller uses.</summary>
    public void TextCome(string info, float time) => TextCome(info, new Color(0, 0, 0), time, MapMessage.CallerSize);

    /// <summary>Shows the message for about <paramref name="time"/> seconds; it has faded a second later.</summary>
    public void TextCome(string info, Color textColor, float time, int font) =>
        Message.Show(info, textColor, time, font, MapTexts.Drawable(Language, info));

    public void CheckLanguage() => Languages.CheckLanguage();
    public void SetTheLanguage() => Languages.SetTheLanguage();
    public void LanguagePanelDisplay(SceneObject mytransform) => Languages.LanguagePanelDisplay(mytransform);
    public void LanguagePanelNotDisplay() => Languages.LanguagePanelNotDisplay();
    public void PersianPanelDisplay(SceneObject mytransform) => Languages.Choose(mytransform, GameLanguage.Persian);
    public void EnglishPanelDisplay(SceneObject mytransform) => Languages.Choose(mytransform, GameLanguage.English);
    public void ArabPanelDisplay(SceneObject mytransform) => Languages.Choose(mytransform, GameLanguage.Arabic);
    public void MuteSound(SceneObject mytransform) => Mutes.MuteSound(mytransform);
    public void MuteSFX(SceneObject mytransform) => Mutes.MuteSFX(mytransform);

    /// <summary>The partner-games button opens our credits and licences.</summary>
    public void OtherGamePanelDisplay(SceneObject mytransform)
    {
        AfterPunch(mytransform, () =>
        {
            if (othergamePanel == null) return;
            World.SoundManager?.PlayTheSound(SoundNames.Setting);
            SlideIn(othergamePanel);
            statePanel = MainMenuStatePanel.othergamespanel;
            var analytics = Online.Analytics.Analytics.For(World);
            analytics?.Design("othergame-panel-visited");
            analytics?.Custom("othergame-panel");
        });
    }

    public void OtherGamePanelNotDisplay()
    {
        if (othergamePanel != null) SlideOut(othergamePanel);
    }

    /// <summary>The back key closes the open panel; on the bare map it asks whether to quit.</summary>
    private void BackKey()
    {
        if (statePanel == MainMenuStatePanel.updatedetailspanel) DeactiveUpdatePanelDetails();
        else if (statePanel == MainMenuStatePanel.updatepanel) BackUpdatePanel();
        else if (OpenCity() is int city) CityPanelNotDisplay(city);
        else if (statePanel == MainMenuStatePanel.shoppanel) ShopPanelNotDisplay();
        else if (statePanel == MainMenuStatePanel.Madahi) MadahiPanelNotDisplay();
        else if (statePanel == MainMenuStatePanel.freemoneypanel) FreeMoneyPanelNotDisplay();
        else if (statePanel == MainMenuStatePanel.quitepanel) QuitePanelNotDisplay();
        else if (statePanel == MainMenuStatePanel.languagepane) LanguagePanelNotDisplay();
        else if (statePanel == MainMenuStatePanel.othergamespanel) OtherGamePanelNotDisplay();
        else if (statePanel == MainMenuStatePanel.sidelevelpanel) SideLevelPanelNotDisplay();
        else if (statePanel == MainMenuStatePanel.starofferpanel) StarOfferPanelNotDisplay();
        else if (statePanel == MainMenuStatePanel.bestkheiratpanel) TheBestEmtiazPanelNotDisplay();
        else if (statePanel == MainMenuStatePanel.leaderboardpanel) Account?.LeaderboardDisplay_Go();
        else if (statePanel == MainMenuStatePanel.registrationpanel) Account?.RegistrationPanel_Go();
        else if (statePanel == MainMenuStatePanel.loginpanel) Account?.LoginDisplay_Go();
        else if (statePanel is MainMenuStatePanel.backupconfirmpanel or MainMenuStatePanel.backupppanel) Backup?.Decline(restore: false);
        else if (statePanel is MainMenuStatePanel.restorepanel or MainMenuStatePanel.restoreconfirmpanel) Backup?.Decline(restore: true);
        else if (statePanel == MainMenuStatePanel.infobackuppanel) Backup?.InfoBackupRestorePanelNotDisplay();
        else if (statePanel == MainMenuStatePanel.background) QuitePanelDisplay();
    }

    public void StarOfferPanelDisplay(int stage) => starOffer?.Display(stage);
    public void YesStarOfferPanel() => starOffer?.Yes();
    public void StarOfferPanelNotDisplay() => starOffer?.NotDisplay();

    public void DisplayingTheBestEmtiaz(Transform transform) => bestScores?.Display(transform);
    public void TheBestEmtiazPanelNotDisplay() => bestScores?.NotDisplay();
    public void ShowBestEmtiaz(int number) => bestScores?.ShowBest(number);

    public void SideLevelPanelDisplay(Transform myTransform) => sideLevelPanel?.Display(myTransform);
    public void SideLevelPanelNotDisplay() => sideLevelPanel?.NotDisplay();

    public void LoadingDisplay(bool loop) => loading?.Display(loop);

    /// <summary>Asks the web whether the connection works; see <see cref="ConnectionProbe"/>.</summary>
    public void CheckConncetion(Action onSuccess, Action onFailur) => StartRoutine(ConnectionProbe.Run(this, onSuccess, onFailur));

    public void NoInternet() => TextCome(PanelTexts.NoInternet(Language), 5);

    /// <summary>The error itself is not shown to the player.</summary>
    public void ShowConnectionErrorFaild(string error) => TextCome(PanelTexts.ConnectionError(Language), 6);

    /// <summary>The network took too long: the spinner goes, and so does the leaderboard.</summary>
    public void TimeOut()
    {
        if (Account != null) Account.TimeOut();
        else LoadingDisplay(false);
    }

    // The results of registration and log-in (the account panels).
    public void RegistrationDone() => Account?.RegistrationDone();
    public void RegistrationFaild(string error) => Account?.RegistrationFaild(error);
    public void LoginDone() => Account?.LoginDone();
    public void LoginFaild(string error) => Account?.LoginFaild(error);

    public void CheckAbilities()
    {
        if (HighestLevel <= 5 || results.Length == 0) return;
        foreach (var icon in resultIcons) icon.Sprite = results[0];
    }

    public void QuitePanelDisplay()
    {
        if (quitePanel == null) return;
        World.SoundManager?.PlayTheSound(SoundNames.Click);
        SlideIn(quitePanel);
        statePanel = MainMenuStatePanel.quitepanel;
    }

    /// <summary>Leaves to the left, quicker than the other panels; the map is free again at once.</summary>
    public void QuitePanelNotDisplay()
    {
        statePanel = MainMenuStatePanel.background;
        if (quitePanel is not { } panel) return;
        PanelSlide.Out(panel, toX: -2500, seconds: 0.2f);
    }

    /// <summary>The quit panel's yes: the host ends the run at its next frame.</summary>
    public void QuiteApp()
    {
        World.SoundManager?.PlayTheSound(SoundNames.ExitPanel);
        World.RequestQuit();
    }

    /// <summary>A map button's punch; the action runs when the punch ends, once however often it was pressed.</summary>
    public void AfterPunch(SceneObject pressed, Action then)
    {
        if (!_punching.Add(pressed)) return;
        pressed.Transform.DOKill();
        pressed.Transform.DOPunchScale(new Vector3(0.2f, 0.2f, 0), 0.4f, 2, 2).OnComplete(() =>
        {
            _punching.Remove(pressed);
            if (pressed.IsDestroyed) return;
            pressed.Transform.LocalScale = Vector3.One;
            then();
        });
    }

    private readonly HashSet<SceneObject> _punching = [];

    /// <summary>
    /// The panel still on screen under one that closes without sliding the others out (the upgrade panel
    /// over a city or the side levels), so the back key goes on closing what the player sees.
    /// </summary>
    public MainMenuStatePanel StateBehind()
    {
        if (sideLevelPanel?.sideLevels is { ActiveSelf: true }) return MainMenuStatePanel.sidelevelpanel;
        for (int s = 0; s < CityUnlock.CityCount; s++)
            if (cityPanels[s] is { ActiveSelf: true }) return PanelState(s);
        return MainMenuStatePanel.background;
    }

    private int? OpenCity()
    {
        for (int s = 0; s < CityUnlock.CityCount; s++)
            if (cityPanels[s] != null && statePanel == PanelState(s)) return s;
        return null;
    }

    private static MainMenuStatePanel PanelState(int stage) => stage switch
    {
        0 => MainMenuStatePanel.istgahsalavatipanel,
        1 => MainMenuStatePanel.shirazPanel,
        2 => MainMenuStatePanel.mashhadpanel,
        3 => MainMenuStatePanel.karbalapanel,
        4 => MainMenuStatePanel.khuzestanpanel,
        5 => MainMenuStatePanel.maccePanel,
        6 => MainMenuStatePanel.esfehanPanel,
        7 => MainMenuStatePanel.chabaharPanel,
        8 => MainMenuStatePanel.kermanshahpanel,
        9 => MainMenuStatePanel.najafpanel,
        _ => MainMenuStatePanel.kazemeinpanel,
    };

    // The shop, free-coins and lottery panels (ShopPanels.cs).
    public void ShopPanelDisplay(SceneObject mytransform) => shop?.ShopPanelDisplay(mytransform);
    public void ShopPanelNotDisplay() => shop?.ShopPanelNotDisplay();
    public void ShowAdd(SceneObject mytransform) => shop?.ShowAdd(mytransform);
    public void TimmerCounter(DateTimeOffset oldTime) => shop?.TimmerCounter(oldTime);
    public void AddisAvailable() => shop?.AddisAvailable();
    public void FreeMoneyPanelDisplay(SceneObject mytransform) => shop?.FreeMoneyPanelDisplay(mytransform);
    public void FreeMoneyPanelNotDisplay() => shop?.FreeMoneyPanelNotDisplay();
    public void CheckFreemoneyValidation() => shop?.CheckFreemoneyValidation();
    public void MadahiDisplay(SceneObject pressed) => shop?.MadahiDisplay(pressed);
    public void MadahiPanelNotDisplay() => shop?.MadahiPanelNotDisplay();
    public void MdhUpdatePanel() => shop?.MdhUpdatePanel();
    public void MhdLottory() => shop?.MhdLottory();

    // What the rewarded videos ask of the map.
    Button? IAdvertisementMap.VideoButton => shop?.advertiseShopBtn;
    void IAdvertisementMap.ShowVideoCountdown(DateTimeOffset windowEnd) => TimmerCounter(windowEnd - SaveAndLoad.VideoPeriod);
    void IAdvertisementMap.HideVideoCountdown() => AddisAvailable();
    string IAdvertisementMap.CountdownText => Digits.In(Language, shop?.CountdownText ?? "");
    void IAdvertisementMap.RefreshCoins() { UpdateSaarmayeeCont(); shop?.ShowShopCoins(); }
    void IAdvertisementMap.ShowMessage(string text, float seconds) => TextCome(MapTexts.Drawable(Language, text), seconds);

    /// <summary>Slides a panel in over the map.</summary>
    public static void SlideIn(SceneObject panel) => PanelSlide.In(panel);

    /// <summary>Slides a panel out; the map is back to no panel once it has gone.</summary>
    public void SlideOut(SceneObject panel)
    {
        World.SoundManager?.PlayTheSound(SoundNames.ExitPanel);
        PanelSlide.Out(panel, () => statePanel = MainMenuStatePanel.background);
    }
}
