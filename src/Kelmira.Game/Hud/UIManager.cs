using System.Numerics;
using Kelmira.Ads;
using Kelmira.Audio;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;
using Kelmira.Kitchen;
using Kelmira.Persistence;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira;

/// <summary>
/// The level scene's overlay: the banner, the clock, the score bar, the coins, the hearts and scores
/// of side levels, the floating message, the mute buttons and the back key; and its panels (pause,
/// save-me, side-level help, end of level). One per level scene, found through its world (<c>World.UIManager</c>).
/// </summary>
public sealed partial class UIManager : SceneComponent<UIManager>, ILevelHud, IAdvertisementHud
{
    public const string PersianTag = "PersianObject";
    public const string EnglishTag = "EnglishObject";
    public const string ArabicTag = "ArabicObject";

    /// <summary>Width ÷ height above which the top bar is packed tighter.</summary>
    public const float WideAspect = 1.8f;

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

    private readonly Dictionary<Transform, Vector3> _restScales = new();

    /// <summary>Builds the whole HUD canvas in a level scene.</summary>
    public static UIManager Create(Engine.Scenes.Scene scene) => HudCanvas.Build(scene);

    /// <summary>How the connection is checked before a save-me offer or a free help; read from content/hud.json when not set.</summary>
    public IConnectionProbe? Connection { get; set; }

    /// <summary>The player's display language as the app controller holds it.</summary>
    public GameLanguage Language => App?.language ?? GameLanguage.Persian;

    private Controller? App => World.Controller;
    private SaveAndLoad? Saved => World.SaveAndLoad;
    private GameController? Session => World.GameController;
    private CostumerQueue? Queue => World.CostumerQueue;
    private SimpleTouch? Touch => World.SimpleTouch;
    private AdvertisementVideo? Video => World.AdvertisementVideo;
    private bool SideLevels => App?.sideLevels == true;
    private int LevelNumber => App?.currentLevelNumber ?? 0;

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
            Connection = (env == null ? new HudSettings() : HudSettings.Load(env.ContentPath(HudSettings.FileName))).Probe();
        }
        trashBin ??= FindTagged(KitchenTags.TrashBin);

        ApplyLanguage();
        ShowBanner();
        statePanel = SceneStatePanel.background;
        if (starToolsbar != null) starToolsbar.FillAmount = 0;

        if (SideLevels)
        {
            if (helpCostCountText != null) helpCostCountText.Content = HudText.FreeHelp(Language);
            SetChildren(upperPanel, false, 0, 2);
            SetChildren(upperPanel, true, 3, 4, 5, 6);
            Video?.CallAdvertisementSideLevelChecking();
        }
        if (adaptToWideScreens && World.Screen.Aspect > WideAspect) PackForWideScreen();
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

    // ---- Language ----

    /// <summary>Takes the saved language into the app controller, then fonts and language-tagged objects follow it.</summary>
    private void ApplyLanguage()
    {
        var app = App;
        if (app != null && Saved?.languageType is int saved and >= 0 and <= 2) app.language = (GameLanguage)saved;
        var language = Language;
        foreach (var label in labels) label.Text.Content = HudText.Say(language, label.Persian, label.English, label.Arabic);
        if (language == GameLanguage.English)
        {
            string font = app?.englishFont ?? Text.DefaultFont;
            foreach (var text in languageTexts) text.Font = font;
            foreach (var row in mirroredInEnglish)
                foreach (var child in row.Children) child.Transform.SetLocalPositionX(-child.Transform.LocalPosition.X);
            foreach (var obj in FindAllTagged(PersianTag)) World.Destroy(obj);
            foreach (var obj in FindAllTagged(EnglishTag)) obj.SetActive(true);
        }
        else if (language == GameLanguage.Arabic)
        {
            foreach (var obj in FindAllTagged(PersianTag)) World.Destroy(obj);
            foreach (var obj in FindAllTagged(EnglishTag)) World.Destroy(obj);
            foreach (var obj in FindAllTagged(ArabicTag)) obj.SetActive(true);
        }
    }

    private string Say(string persian, string english, string arabic) => HudText.Say(Language, persian, english, arabic);

    // ---- Banner ----

    private void ShowBanner()
    {
        if (displayLevelNumberText != null) displayLevelNumberText.Content = HudText.Banner(Language, LevelNumber, SideLevels);
        if (levelBanner == null) return;
        levelBanner.SetActive(true);
        var t = levelBanner.Transform;
        t.DOKill();
        var slide = World.Tweens.Sequence();
        slide.Append(t.DOLocalMoveX(0, 0.95f).SetEase(Ease.OutBack));
        slide.Append(t.DOLocalMoveX(2000, 0.65f).SetEase(Ease.InBack));
        slide.SetUpdate(true);
        slide.OnComplete(() => { if (!levelBanner.IsDestroyed) levelBanner.SetActive(false); });
    }

    // ---- Wide screens ----

    private void PackForWideScreen()
    {
        var panel = upperPanel;
        if (panel == null || panel.ChildCount < 7) return;
        if (SideLevels)
        {
            var anchor = panel.GetChild(6).Transform.LocalPosition;
            Scale(panel.GetChild(3), 0.65f);
            Scale(panel.GetChild(4), 0.65f);
            Scale(panel.GetChild(5), 0.45f);
            panel.GetChild(3).Transform.LocalPosition = new Vector3(anchor.X + 800, anchor.Y - 40, 0);
            panel.GetChild(4).Transform.LocalPosition = new Vector3(anchor.X + 200, anchor.Y - 40, 0);
            panel.GetChild(5).Transform.LocalPosition = new Vector3(anchor.X + 600, anchor.Y - 30, 0);
        }
        else
        {
            var coins = panel.GetChild(2);
            Scale(coins, 0.65f);
            coins.Transform.LocalPosition += new Vector3(115, 15, 0);
        }
    }

    private void Scale(SceneObject obj, float scale)
    {
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        _restScales[obj.Transform] = obj.Transform.LocalScale;
    }

    // ---- Helpers ----

    private static void SetChildren(SceneObject? parent, bool active, params int[] indices)
    {
        if (parent == null) return;
        foreach (int i in indices)
            if (i < parent.ChildCount) parent.GetChild(i).SetActive(active);
    }

    private SceneObject? FindTagged(string tag)
    {
        foreach (var obj in FindAllTagged(tag)) return obj;
        return null;
    }

    private List<SceneObject> FindAllTagged(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var root in Object.Scene.RootObjects) Collect(root, tag, found);
        return found;
    }

    private static void Collect(SceneObject obj, string tag, List<SceneObject> found)
    {
        if (obj.IsDestroyed) return;
        if (obj.CompareTag(tag)) found.Add(obj);
        foreach (var child in obj.Children) Collect(child, tag, found);
    }

    private void Play(string name) => World.SoundManager?.PlayTheSound(name);

    /// <summary>
    /// The press of a HUD button: "setting", a short scale punch in unscaled time, then the action
    /// with the button's scale restored. A press without a button acts at once.
    /// </summary>
    private void Press(Transform? button, Action act, string sound = SoundNames.Setting)
    {
        Play(sound);
        if (button == null || button.Object.IsDestroyed)
        {
            act();
            return;
        }
        if (!_restScales.TryGetValue(button, out var rest)) _restScales[button] = rest = button.LocalScale;
        button.DOKill();
        button.LocalScale = rest;
        button.DOPunchScale(new Vector3(0.2f, 0.2f, 0), 0.4f, 2, 2f).SetUpdate(true).OnComplete(() =>
        {
            if (!button.Object.IsDestroyed) button.LocalScale = rest;
            act();
        });
    }

    private void CursorOff(bool off)
    {
        if (Touch is { } touch) touch.CursorOff = off;
    }
}
