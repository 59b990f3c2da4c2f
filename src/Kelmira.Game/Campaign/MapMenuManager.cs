using System.Numerics;
using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Engine.Storage;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;
using Kelmira.Persistence;
using Kelmira.Scenes;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Campaign;

/// <summary>
/// The campaign map: the eleven city icons and their locks, the coin and score counters, the city
/// panels sliding in over the map, its messages and the language row.
/// </summary>
public sealed class MapMenuManager : Component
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
    public PreferencesStore? Preferences { get; set; }

    public MainMenuStatePanel statePanel = MainMenuStatePanel.background;

    /// <summary>The upgrade panel, made with the scene.</summary>
    public UpgradePanel? upgradePanel;

    /// <summary>Starred campaign levels, counted when the map starts.</summary>
    public int strCont;

    /// <summary>The message showing now, or null.</summary>
    public string? CurrentMessage { get; private set; }

    private float _messageLeft;

    public GameLanguage Language => World.Controller?.language ?? GameLanguage.Persian;

    protected override void Start()
    {
        var controller = World.Controller;
        // Read before the stage panels build: each one leaves its own stage as the controller's current one.
        int comingSoon = controller is { displayingPanelsInMainMenu: ComingSoonRequest } ? controller.currentStageIndex : -1;
        var upgradeFor = controller is { displayingPanelsInMainMenu: UpgradeRequest }
            ? (controller.currentStageIndex, controller.currentLevelNumber, controller.currentLevelIndex) : ((int, int, int)?)null;
        if (controller != null)
        {
            var saved = SavedLanguage.Current(World);
            if (saved is 0 or 1 or 2) controller.language = (GameLanguage)saved.Value;
            controller.sideLevels = false;
        }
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
        upgradePanel?.ApplyLanguage();
        upgradePanel?.updatePanel?.SetActive(false);

        if (controller != null && upgradeFor is var (stage, number, index))
        {
            controller.displayingPanelsInMainMenu = "none";
            controller.currentStageIndex = stage;
            if (World.Random.Range(0, 100) < 29) DisplayTheText();
            UpdatePanelDisplay(stage, number, index);
        }
        else if (controller is { displayingPanelsInMainMenu: LeaderBoardRequest }) controller.displayingPanelsInMainMenu = "none";

        if (controller != null && comingSoon >= 0)
        {
            controller.displayingPanelsInMainMenu = "none";
            ShowStages(Math.Clamp(comingSoon, 0, CityUnlock.CityCount - 1));
        }
    }

    protected override void Update()
    {
        if (World.Input.BackPressed && !World.TutorialRunning) BackKey();
        if (_warningLeft > 0 && (_warningLeft -= World.Clock.UnscaledDeltaTime) <= 0) warningSaarmaayeCont?.SetActive(false);
        if (CurrentMessage == null) return;
        _messageLeft -= World.Clock.UnscaledDeltaTime;
        if (_messageLeft > 0) return;
        HideMessage();
    }

    public void HideMessage()
    {
        CurrentMessage = null;
        messageImage?.Object.SetActive(false);
    }

    private void WriteQuitTexts()
    {
        string[] words = [MapTexts.QuitQuestion(Language), MapTexts.QuitYes(Language), MapTexts.QuitNo(Language)];
        for (int i = 0; i < quitTexts.Length && i < words.Length; i++)
        {
            quitTexts[i].Content = words[i];
            if (Language == GameLanguage.English && World.Controller is { } c) quitTexts[i].Font = c.englishFont;
        }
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

    public void TextCome(string info, float time)
    {
        CurrentMessage = info;
        _messageLeft = time;
        if (messageText != null)
        {
            messageText.Content = info;
            messageText.Font = Language == GameLanguage.English && World.Controller is { } c ? c.englishFont : Text.DefaultFont;
        }
        messageImage?.Object.SetActive(true);
    }

    /// <summary>Saves the chosen language and reloads the map through the loader.</summary>
    public void ChooseLanguage(GameLanguage language)
    {
        if (World.SaveAndLoad is { } saved) saved.SaveLanguageType((int)language);
        else Preferences?.SetInt(SavedLanguage.Key, (int)language);
        if (World.Controller is { } controller) controller.language = language;
        World.Loading?.LoadLevel(SceneNames.MainMenu);
    }

    /// <summary>The back key closes the open panel; on the bare map it asks whether to quit.</summary>
    private void BackKey()
    {
        if (statePanel == MainMenuStatePanel.updatedetailspanel) DeactiveUpdatePanelDetails();
        else if (statePanel == MainMenuStatePanel.updatepanel) BackUpdatePanel();
        else if (OpenCity() is int city) CityPanelNotDisplay(city);
        else if (statePanel == MainMenuStatePanel.quitepanel) QuitePanelNotDisplay();
        else if (statePanel == MainMenuStatePanel.background) QuitePanelDisplay();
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

    /// <summary>Slides a panel in over the map.</summary>
    public static void SlideIn(SceneObject panel) => PanelSlide.In(panel);

    /// <summary>Slides a panel out; the map is back to no panel once it has gone.</summary>
    public void SlideOut(SceneObject panel)
    {
        World.SoundManager?.PlayTheSound(SoundNames.ExitPanel);
        PanelSlide.Out(panel, () => statePanel = MainMenuStatePanel.background);
    }
}
