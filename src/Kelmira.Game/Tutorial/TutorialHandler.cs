using System.Collections;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Routines;
using Kelmira.Engine.Storage;

namespace Kelmira.Tutorial;

/// <summary>
/// The lessons of one scene: the order of their panels, their waits in game time, the frozen clock,
/// the dropped cursors and what is saved so that a lesson does not repeat. The panels themselves
/// (pictures, texts, the hand) belong to the scene; a panel with a <see cref="LessonCard"/> is told
/// which lesson it is showing.
/// </summary>
public sealed class TutorialHandler : SceneComponent<TutorialHandler>, ITutorialHooks
{
    /// <summary>Lesson names the cards look their pages up by.</summary>
    public const string StartLesson = "start";
    public const string UpgradeLesson = "upgrade";
    public const string MapSideLevelLesson = "sidelevel-map";
    public const string SideLevelLesson = "sidelevel";
    public static string LevelLesson(int tutorialNumber) => "level-" + tutorialNumber;

    /// <summary>In-level lessons wait this long after the level starts; so do both side-level parts.</summary>
    public const float StartDelay = 4;
    public const float MapStartDelay = 1;

    /// <summary>Lesson 1 shows its third panel this long after the second is dismissed.</summary>
    public const float SecondLessonPause = 5;

    public SceneObject? mainBack;
    public SceneObject? tutorial_1, tutorial_2, tutorial_3, tutorial_4;
    public SceneObject? tutorial_1_1, tutorial_1_2, tutorial_1_3, tutorial_1_4, tutorial_1_5;
    public SceneObject? tutorial_1_2_1, tutorial_1_2_2, tutorial_1_2_3, tutorial_1_2_4;
    public SceneObject? tutorial_2_1, tutorial_2_2, tutorial_2_3, tutorial_2_4;

    public bool tutorialState { get; set; }
    public int tutorialStateNumber;

    /// <summary>The map whose panels the map lessons open; null in a level.</summary>
    public MapMenuManager? map;

    /// <summary>The lesson being shown, as its cards name it.</summary>
    public string? Lesson { get; private set; }

    public PreferencesStore? Preferences { get; set; }

    private PreferencesStore? Prefs => Preferences ?? World.Services.Get<GameEnvironment>()?.Preferences;

    protected override void Awake()
    {
        base.Awake();
        Object.Scene.Services.Set<ITutorialHooks>(this);
    }

    protected override void OnDestroy()
    {
        Object.Scene.Services.Remove<ITutorialHooks>(this);
        base.OnDestroy();
    }

    protected override void Start()
    {
        // The controller asks once per run; only the map can show this lesson.
        if (map != null && World.Controller?.TakeSideLevelLessonRequest() == true) CheckSideLevelsTutorial();
    }

    // ---- In-level lessons ----

    public void StartTutorialPart1(int tutorialNumber) => StartInLevel(tutorialNumber, tutorial_1, freeze: tutorialNumber >= 2);

    public void StartTutorialPart2(int tutorialNumber)
    {
        if (StartInLevel(tutorialNumber, tutorial_1_1, freeze: true)) Log.Debug("statenumber " + Prefs?.GetInt(TutorialKeys.StageTutorial, -1));
    }

    public void StartTutorialPart3(int tutorialNumber) => StartInLevel(tutorialNumber, tutorial_1_2_1, freeze: true);

    private bool StartInLevel(int n, SceneObject? first, bool freeze)
    {
        var prefs = Prefs;
        if (prefs != null)
        {
            if (!prefs.HasKey(TutorialKeys.StageTutorial)) Store(p => p.SetInt(TutorialKeys.StageTutorial, -1));
            if (prefs.GetInt(TutorialKeys.StageTutorial, -1) >= n) return false;
        }
        tutorialStateNumber = n;
        tutorialState = true;
        Lesson = LevelLesson(n);
        mainBack?.SetActive(true);
        StartRoutine(FirstPanel(first, freeze));
        return true;
    }

    private IEnumerator FirstPanel(SceneObject? first, bool freeze)
    {
        yield return WaitSeconds(StartDelay);
        DropCursors();
        Show(first);
        if (freeze) World.Clock.TimeScale = 0;
    }

    public void DeactiveTutorial_1() => Next(tutorial_1, tutorial_2);

    public void DeactiveTutorial_2()
    {
        Hide(tutorial_2);
        StartRoutine(tutorialStateNumber == 1 ? TryBetween(tutorial_3) : ShowAfter(tutorial_3, 0));
    }

    /// <summary>
    /// Lesson 1's pause between its second and third panel: no panel is on screen, so the kitchen takes
    /// touches and the player can try the dates and the tea the panels just showed.
    /// </summary>
    private IEnumerator TryBetween(SceneObject? next)
    {
        if (World.SimpleTouch is { } touch) touch.CursorOff = false;
        yield return new WaitForSeconds(SecondLessonPause);
        DropCursors();
        Show(next);
    }

    public void DeactiveTutorial_3() => Next(tutorial_3, tutorial_4);
    public void DeactiveTutorial_4() => FinishInLevel(tutorial_4);

    public void DeactiveTutorial_3_1() => Next(tutorial_1_1, tutorial_1_2);
    public void DeactiveTutorial_3_2() => Next(tutorial_1_2, tutorial_1_3);
    public void DeactiveTutorial_3_3() => Next(tutorial_1_3, tutorial_1_4);
    public void DeactiveTutorial_3_4() => FinishInLevel(tutorial_1_4);

    public void DeactiveTutorial_4_1() => Next(tutorial_1_2_1, tutorial_1_2_2);
    public void DeactiveTutorial_4_2() => Next(tutorial_1_2_2, tutorial_1_2_3);
    public void DeactiveTutorial_4_3() => Next(tutorial_1_2_3, tutorial_1_2_4);
    public void DeactiveTutorial_4_4() => FinishInLevel(tutorial_1_2_4);

    private void FinishInLevel(SceneObject? last)
    {
        World.Clock.TimeScale = 1;
        Hide(last);
        if (World.SimpleTouch is { } touch) touch.CursorOff = false;
        mainBack?.SetActive(false);
        tutorialState = false;
        Lesson = null;
        Store(p => p.SetInt(TutorialKeys.StageTutorial, tutorialStateNumber));
    }

    // ---- First-launch and upgrade lessons (map) ----

    public void CheckStartTutorial()
    {
        var prefs = Prefs;
        if (prefs == null) return;
        if (!prefs.HasKey(TutorialKeys.StartTutorial))
        {
            tutorialState = true;
            Lesson = StartLesson;
            mainBack?.SetActive(true);
            StartRoutine(ShowAfter(tutorial_1_1, MapStartDelay));
            return;
        }
        bool learnt = prefs.TryGetInt(TutorialKeys.UpdateTutorial, out int times) && times >= 2;
        int level = CurrentLevelNumber;
        if (!learnt && level > 2 && level <= 40) StartUpgradeLesson(level);
    }

    public void DeactiveTutorial_1_1() => Swap(tutorial_1_1, tutorial_1_2);
    public void DeactiveTutorial_1_2() => Swap(tutorial_1_2, tutorial_1_3);
    public void DeactiveTutorial_1_3() => Swap(tutorial_1_3, tutorial_1_4);
    public void DeactiveTutorial_1_4() => Swap(tutorial_1_4, tutorial_1_5);

    public void DeactiveTutorial_1_5()
    {
        Hide(tutorial_1_5);
        mainBack?.SetActive(false);
        tutorialState = false;
        Lesson = null;
        Store(p => p.SetString(TutorialKeys.StartTutorial, "set"));
        World.Controller?.SelectLevel((int)Stage.IstgahSalavati, 1, 0);
    }

    private int _upgradeLevel;

    private void StartUpgradeLesson(int level)
    {
        _upgradeLevel = level;
        Lesson = UpgradeLesson;
        int index = level >= 40 ? 30 : level - 1;
        map?.UpdatePanelDisplay((int)Stage.IstgahSalavati, index, index);
        Show(tutorial_2_1);
        tutorialState = true;
    }

    public void DeactiveTutorial_2_1()
    {
        map?.DisplayUpdatePanelDetails(1);
        Swap(tutorial_2_1, tutorial_2_2);
    }

    public void DeactiveTutorial_2_2()
    {
        Hide(tutorial_2_2);
        map?.UpgradeTheItem();
        Show(tutorial_2_3);
    }

    public void DeactiveTutorial_2_3()
    {
        Hide(tutorial_2_3);
        tutorialState = false;
        map?.DisplayUpdatePanelDetails(6);
        Show(tutorial_2_4);
    }

    public void DeactiveTutorial_2_4()
    {
        Hide(tutorial_2_4);
        tutorialState = false;
        Lesson = null;
        map?.UpgradeTheItem();
        Store(p => p.SetInt(TutorialKeys.UpdateTutorial, p.TryGetInt(TutorialKeys.UpdateTutorial, out int times) ? times + 1 : 0));
        if (_upgradeLevel <= 40) World.Controller?.SelectLevel((int)Stage.IstgahSalavati, _upgradeLevel, _upgradeLevel - 1);
    }

    // ---- Side-level lesson ----

    public void CheckSideLevelsTutorial()
    {
        if (Prefs?.HasKey(TutorialKeys.SideLevelTutorial) != false) return;
        tutorialState = true;
        Lesson = MapSideLevelLesson;
        mainBack?.SetActive(true);
        StartRoutine(ShowAfter(tutorial_1, StartDelay));
    }

    public void DeactiveMenuSideLevelTutorial_1() => Swap(tutorial_1, tutorial_2);

    public void DeactiveMenuSideLevelTutorial_2()
    {
        Swap(tutorial_2, tutorial_3);
        if (map != null) map.SideLevelPanelDisplay(map.Object.Transform);
    }

    public void DeactiveMenuSideLevelTutorial_3() => Swap(tutorial_3, tutorial_4);

    public void DeactiveMenuSideLevelTutorial_4()
    {
        Hide(tutorial_4);
        mainBack?.SetActive(false);
        tutorialState = false;
        Lesson = null;
        if (World.Controller is { } app)
        {
            app.sideLevels = true;
            app.SelectLevel((int)Stage.IstgahSalavati, Controller.SideLevelIndex, Controller.SideLevelIndex);
        }
    }

    public void SideLevelTutorial_1()
    {
        tutorialState = true;
        Lesson = SideLevelLesson;
        mainBack?.SetActive(true);
        StartRoutine(FirstPanel(tutorial_2_1, freeze: true));
    }

    public void DeactiveSideLevelTutorial_1() => Swap(tutorial_2_1, tutorial_2_2);
    public void DeactiveSideLevelTutorial_2() => Swap(tutorial_2_2, tutorial_2_3);
    public void DeactiveSideLevelTutorial_3() => Swap(tutorial_2_3, tutorial_2_4);

    public void DeactiveSideLevelTutorial_4()
    {
        World.Clock.TimeScale = 1;
        Hide(tutorial_2_4);
        if (World.SimpleTouch is { } touch) touch.CursorOff = false;
        mainBack?.SetActive(false);
        tutorialState = false;
        Lesson = null;
        Store(p => p.SetString(TutorialKeys.SideLevelTutorial, "set"));
    }

    // ---- Shared steps ----

    /// <summary>The panel that is showing now, if any.</summary>
    public SceneObject? ShownPanel => Panels().FirstOrDefault(p => p.ActiveSelf);

    public IEnumerable<SceneObject> Panels() => new[]
    {
        tutorial_1, tutorial_2, tutorial_3, tutorial_4,
        tutorial_1_1, tutorial_1_2, tutorial_1_3, tutorial_1_4, tutorial_1_5,
        tutorial_1_2_1, tutorial_1_2_2, tutorial_1_2_3, tutorial_1_2_4,
        tutorial_2_1, tutorial_2_2, tutorial_2_3, tutorial_2_4,
    }.OfType<SceneObject>();

    /// <summary>Puts a scene's panel in its slot, by the slot's name.</summary>
    public void SetPanel(string slot, SceneObject panel)
    {
        switch (slot)
        {
            case nameof(tutorial_1): tutorial_1 = panel; break;
            case nameof(tutorial_2): tutorial_2 = panel; break;
            case nameof(tutorial_3): tutorial_3 = panel; break;
            case nameof(tutorial_4): tutorial_4 = panel; break;
            case nameof(tutorial_1_1): tutorial_1_1 = panel; break;
            case nameof(tutorial_1_2): tutorial_1_2 = panel; break;
            case nameof(tutorial_1_3): tutorial_1_3 = panel; break;
            case nameof(tutorial_1_4): tutorial_1_4 = panel; break;
            case nameof(tutorial_1_5): tutorial_1_5 = panel; break;
            case nameof(tutorial_1_2_1): tutorial_1_2_1 = panel; break;
            case nameof(tutorial_1_2_2): tutorial_1_2_2 = panel; break;
            case nameof(tutorial_1_2_3): tutorial_1_2_3 = panel; break;
            case nameof(tutorial_1_2_4): tutorial_1_2_4 = panel; break;
            case nameof(tutorial_2_1): tutorial_2_1 = panel; break;
            case nameof(tutorial_2_2): tutorial_2_2 = panel; break;
            case nameof(tutorial_2_3): tutorial_2_3 = panel; break;
            case nameof(tutorial_2_4): tutorial_2_4 = panel; break;
            default: throw new ArgumentException($"no lesson slot named {slot}", nameof(slot));
        }
    }

    private int CurrentLevelNumber => World.SaveAndLoad?.currentLevelNumber ?? 0;

    /// <summary>Hides a panel and shows the next one a frame later, even while the clock stands.</summary>
    private void Next(SceneObject? current, SceneObject? next)
    {
        Hide(current);
        StartRoutine(ShowAfter(next, 0));
    }

    private void Swap(SceneObject? current, SceneObject? next)
    {
        Hide(current);
        Show(next);
    }

    private IEnumerator ShowAfter(SceneObject? panel, float seconds)
    {
        if (seconds > 0) yield return WaitSeconds(seconds);
        else yield return null;
        Show(panel);
    }

    private void DropCursors()
    {
        if (World.SimpleTouch is not { } touch) return;
        touch.DisableAllCursors();
        touch.CursorOff = true;
    }

    private void Show(SceneObject? panel)
    {
        if (panel == null) return;
        panel.SetActive(true);
        if (Lesson != null) panel.GetComponent<LessonCard>()?.Present(Lesson, panel.Name);
    }

    private static void Hide(SceneObject? panel) => panel?.SetActive(false);

    private void Store(Action<PreferencesStore> write)
    {
        if (Prefs is not { } prefs) return;
        write(prefs);
        prefs.Save();
    }
}
