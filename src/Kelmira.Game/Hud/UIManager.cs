using Kelmira.Ads;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;
using Kelmira.Kitchen;
using Kelmira.Levels;
using Kelmira.Persistence;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Hud;

/// <summary>
/// The level scene's overlay: the banner, the clock, the score bar, the coins, the hearts and scores
/// of side levels, the floating message, the mute buttons and the back key; and its panels (pause,
/// save-me, side-level help, end of level). One per level scene, found through its world (<c>World.UIManager</c>).
/// It holds the scene objects and figures that the level session and the builder name, and hands each
/// operation to the part that does it: top bar, clock, message, mute buttons, pause, exits, save-me
/// offer, help and end panels.
/// </summary>
public sealed class UIManager : SceneComponent<UIManager>, ILevelHud, IAdvertisementHud
{
    public const string PersianTag = "PersianObject";
    public const string EnglishTag = "EnglishObject";
    public const string ArabicTag = "ArabicObject";

    /// <summary>Width ÷ height above which the top bar is packed tighter.</summary>
    public const float WideAspect = 1.8f;

    /// <summary>Seconds between two blinks of the red clock.</summary>
    public const float AlarmPeriod = LevelClock.AlarmPeriod;

    // ---- The top bar ----
    public Image? clock;
    public SceneObject? clockHand;
    public Sprite? greenClock;
    public Sprite? yellowClock;
    public Sprite? redClock;
    public Text? timeValueText;
    public int clockTimer;
    public float increaseTimer;
    public float increaseDegreeTimer;
    public float adderTimer;
    public float adderDegreeTimer;
    public bool isPause;

    public Image? starToolsbar;
    public Image? levelComplitedPosition;
    public SceneObject? starPosition;
    public Text? toolbarLimitedScoreText;
    /// <summary>The score so far, in front of the star score; it counts up as the bar fills.</summary>
    public Text? scoreCountText;
    public Text? coinsCountText;
    public SceneObject? levelBanner;
    public Text? displayLevelNumberText;
    public SceneObject? upperPanel;
    public SceneObject?[] hearts = [];
    public Text? lastBestEmtiaz;
    public Text? currentEmtiaz;
    public Text? helpCostCountText;
    public Image? infoImage;
    public Text? infoText;
    public SceneObject? trashBin;
    public SceneObject? muteSFXIcon;
    public SceneObject? muteSoundIcon;
    public SceneStatePanel statePanel = SceneStatePanel.background;

    // ---- The panels ----
    public SceneObject? pausePanel;
    public SceneObject? backPanel;
    public SceneObject? saveMePanel;
    public Text? savemeTimeCounter;
    public SceneObject? endPanel;
    public SceneObject? backstar;
    public Button? endPanelStar;
    public Text? scoreTextEndPanel;
    public Text? coinsTextEndPanel;
    /// <summary>The end panel's note of the coins picked up in play, beside the coins earned.</summary>
    public Text? pickedUpTextEndPanel;
    public Text? lastBestscoreTextEndPanel;
    public Text? endTitle;
    public Text? endStateText;
    public SceneObject? bestScoreRow;
    public SceneObject? coinsRow;
    public Button? nextlevelButton;

    /// <summary>Save-me offers accepted in this level; in side levels, helps taken.</summary>
    public int saveCont;

    // ---- Scene texts per language ----
    public string helpText = "مردم شهر به کمکت آمدند!";
    public string helpEngText = "The townspeople came to help you!";
    public string helpArabicText = "جاء سكان المدينة لمساعدتك!";
    public string alarmLevelText = "این مرحله کامل نشد، با ارتقای غذاها دوباره امتحان کن";
    public string alarmLevelEngText = "Level not completed: upgrade your food and try again";
    public string alarmLevelArabicText = "لم يكتمل المستوى، طوّر أطباقك وحاول مرة أخرى";
    public string noSaaarmayeText = "سکه کافی نداری";
    public string noSaaarmayeEngText = "You do not have enough coins";
    public string noSaaarmayeArabicText = "ليس لديك ما يكفي من العملات";

    /// <summary>Texts that take the English font when the game is in English.</summary>
    public List<Text> languageTexts = new();

    /// <summary>Rows laid out right to left; English turns them round.</summary>
    public List<SceneObject> mirroredInEnglish = new();

    /// <summary>Fixed labels, written in the player's language at start.</summary>
    public List<HudLabel> labels = new();

    /// <summary>Whether the top bar follows the screen's aspect; the desktop window keeps the reference layout.</summary>
    public bool adaptToWideScreens = true;

    // The parts it runs; they read and write the fields above.
    private readonly ScalePunches _punches;
    private readonly HudLanguage _language;
    private readonly TopBar _topBar;
    private readonly LevelClock _clock;
    private readonly InfoMessage _message;
    private readonly MuteButtons _mute;
    private readonly ConnectionCheck _connection;
    private readonly PausePanel _pause;
    private readonly LevelExits _exits;
    private readonly SaveMeOffer _saveMe;
    private readonly HelpOffer _help;
    private readonly EndPanels _endPanels;

    public UIManager()
    {
        _punches = new ScalePunches(this);
        _language = new HudLanguage(this);
        _topBar = new TopBar(this, _punches);
        _clock = new LevelClock(this);
        _message = new InfoMessage(this);
        _mute = new MuteButtons(this, _punches);
        _connection = new ConnectionCheck(this);
        _pause = new PausePanel(this, _punches, _connection);
        _exits = new LevelExits(this, _punches);
        _saveMe = new SaveMeOffer(this, _connection);
        _help = new HelpOffer(this, _punches, _connection);
        _endPanels = new EndPanels(this, _punches);
    }

    /// <summary>Builds the whole HUD canvas in a level scene.</summary>
    public static UIManager Create(Engine.Scenes.Scene scene) => HudCanvas.Build(scene);

    /// <summary>How the connection is checked before a save-me offer or a free help; read from content/hud.json when not set.</summary>
    public IConnectionProbe? Connection { get; set; }

    /// <summary>The player's display language as the app controller holds it.</summary>
    public GameLanguage Language => App?.language ?? GameLanguage.Persian;

    private Controller? App => World.Controller;
    private SimpleTouch? Touch => World.SimpleTouch;
    private AdvertisementVideo? Video => World.AdvertisementVideo;
    internal bool SideLevels => App?.sideLevels == true;
    internal int LevelNumber => App?.currentLevelNumber ?? 0;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (World.AdvertisementVideo is { } video && ReferenceEquals(video.Hud, this)) video.Hud = null;
    }

    protected override void Start()
    {
        if (Video is { } video) video.Hud = this;
        if (Connection == null)
        {
            var env = World.Services.Get<GameEnvironment>();
            Connection = (env == null ? new HudSettings() : HudSettings.Load(env.ContentPath(HudSettings.FileName), Log)).Probe(Log);
        }
        trashBin ??= TaggedObjects.First(Object.Scene, KitchenTags.TrashBin);

        _language.Apply();
        _topBar.ShowBanner();
        statePanel = SceneStatePanel.background;
        _topBar.EmptyScoreBar();

        if (SideLevels)
        {
            _topBar.UseSideLevelLayout();
            Video?.CallAdvertisementSideLevelChecking();
        }
        if (adaptToWideScreens && World.Screen.Aspect > WideAspect) _topBar.PackForWideScreen();
    }

    protected override void Update()
    {
        if (!World.Input.BackPressed || World.TutorialRunning) return;
        switch (statePanel)
        {
            case SceneStatePanel.pausegame: ResumeClicked(null); break;
            case SceneStatePanel.background: PauseClicked(null); break;
            case SceneStatePanel.savetime: SavePanelSkiped(); break;
            case SceneStatePanel.endpanel: HomeClicked(null); break;
        }
    }

    // ---- Top bar ----

    public void InitializeUI(float oneStarCount, int limitedOfScore) => _topBar.InitializeUI(oneStarCount, limitedOfScore);

    public void FillScore(int score, int limitedOfScore, int limitedOfFirst) => _topBar.FillScore(score, limitedOfScore, limitedOfFirst);

    /// <summary>True once the star icon of the score bar shows.</summary>
    public bool StarShown => _topBar.StarShown;

    public void DisplayTapselCont(int cont) => _topBar.DisplayTapselCont(cont);

    /// <summary>Coins picked up in this level, as the counter shows them.</summary>
    internal int CoinsPickedUp => _topBar.CoinsPickedUp;

    public void ChangeHearts(int count) => _topBar.ChangeHearts(count);

    public void ShowLastBestEmtiaaz(int conte) => _topBar.ShowLastBestEmtiaaz(conte);

    /// <summary>Something went into the trash bin: its sound and a punch of the bin.</summary>
    public void PunchScaleTrashBin() => _topBar.PunchScaleTrashBin();

    // ---- Clock ----

    public void SetClockTimer(int count) => SetClockTimer(count, 1f / count, 360f / count);

    public void SetClockTimer(int count, float increaseTimer, float increaseDegreeTimer) => _clock.Set(count, increaseTimer, increaseDegreeTimer);

    public void StopClock() => _clock.Stop();

    // ---- Floating message ----

    public void TextCome(string info, Color textColor, float time) => _message.Show(info, textColor, time);

    public void ShowMessage(string text, float seconds) => TextCome(text, new Color(0, 0, 0), seconds);

    public void ShowKheiraatMessage() => TextCome(HudText.Kheiraat(Language), new Color(0, 0, 0), 4);

    public void ShowLastBestKheiraatMessage() => TextCome(HudText.LastBestKheiraat(Language), new Color(0, 0, 0), 4);

    public void ShowSatmayeeMessage() => TextCome(HudText.Satmayee(Language), new Color(0, 0, 0), 4);

    public void ShowLevelNotCompleted(float seconds) =>
        TextCome(Say(alarmLevelText, alarmLevelEngText, alarmLevelArabicText), new Color(0, 0, 0), seconds);

    // ---- Mute ----

    public void MuteSound(Transform? mytransform) => _mute.MuteSound(mytransform);

    public void MuteSFX(Transform? mytransform) => _mute.MuteSFX(mytransform);

    public void CheckInitMute() => _mute.CheckInitMute();

    // ---- Pause ----

    /// <summary>True while the pause panel is open.</summary>
    public bool IsPaused => _pause.IsOpen;

    public void PauseClicked(Transform? mytransform) => _pause.PauseClicked(mytransform);

    public void ResumeClicked(Transform? mytransform) => _pause.ResumeClicked(mytransform);

    // ---- Leaving the level ----

    public void HomeClicked() => _exits.GoHome();

    public void HomeClicked(Transform? mytransform) => _exits.HomeClicked(mytransform);

    public void GoToLeaderboard(Transform? mytransform) => _exits.GoToLeaderboard(mytransform);

    public void NextClicked(Transform? mytransform) => _exits.NextClicked(mytransform);

    public void ReplayClicked(Transform? mytransform) => _exits.ReplayClicked(mytransform);

    // ---- Save-me ----

    /// <summary>True while a connection check for an offer or a help is outstanding.</summary>
    public bool CheckingConnection => _connection.Checking;

    /// <summary>Offers save-me or ends the level; <paramref name="beShowed"/> is not read.</summary>
    public void CheckSaveme(string saveMeText, bool beShowed) => _saveMe.CheckSaveme(saveMeText);

    /// <summary>The offer's accept button: the prepared save-me video.</summary>
    public void SaveMeDecreaseCoinCost() => _saveMe.SaveMeDecreaseCoinCost();

    /// <summary>The save-me video was watched: 100 more seconds and the continuation's customers.</summary>
    public void SaveMeCalled() => _saveMe.SaveMeCalled();

    /// <summary>Declined, timed out or backed out of: the level ends.</summary>
    public void SavePanelSkiped() => _saveMe.SavePanelSkiped();

    public void ContinueSaveMe() => SaveMeCalled();

    /// <summary>The video did not play: the offer asks again, its countdown from the start.</summary>
    public void AskSaveMeAgain(string question) => _saveMe.AskSaveMeAgain(question);

    // ---- Side-level help ----

    public void HelpClicked(Transform? mytransform) => _help.HelpClicked(mytransform);

    /// <summary>Grants one help: every seated customer's patience is full again.</summary>
    public void HelpSideLevelDone() => _help.HelpSideLevelDone();

    public void GiveSideLevelHelp() => HelpSideLevelDone();

    // ---- End panel ----

    public void ShowEndPanel() => _endPanels.ShowEndPanel();

    public void DisableNextLevel(bool disable) => _endPanels.DisableNextLevel(disable);

    /// <summary>True when the next-level button can be pressed.</summary>
    public bool NextLevelUsable => _endPanels.NextLevelUsable;

    public void EndPanelDisplay(int sCont, int cCont, int levelNumber, LevelState levelState) =>
        _endPanels.EndPanelDisplay(sCont, cCont, levelState);

    public void EndPanelDisplaySideLevels(int bCont, int sCont, int cCont, int levelNumber, LevelState levelState) =>
        _endPanels.EndPanelDisplaySideLevels(bCont, sCont, cCont, levelState);

    /// <summary>The end panel's video button: shows the bonus video and hides itself.</summary>
    public void RewardVideoClicked(Transform? mytransform) => _endPanels.RewardVideoClicked(mytransform);

    /// <summary>The bonus video's coins, appended to the end panel's coin figure.</summary>
    public void DisplayRewardVideo(int number) => _endPanels.DisplayRewardVideo(number);

    public void AddEndPanelBonus(int coins) => DisplayRewardVideo(coins);

    public void CongradulationMessage() => _endPanels.CongradulationMessage();

    // ---- Helpers ----

    internal string Say(string persian, string english, string arabic) => HudText.Say(Language, persian, english, arabic);

    private void Play(string name) => World.SoundManager?.PlayTheSound(name);
    internal void PlaySound(string name) => Play(name);

    internal void CursorOff(bool off)
    {
        if (Touch is { } touch) touch.CursorOff = off;
    }
}
