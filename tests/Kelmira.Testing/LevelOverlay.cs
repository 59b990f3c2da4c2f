/*
 * Shows a level's progress as plain texts and keeps the outcome in public members that a test can
 * read. The session drives it through the ILevelHud methods; in the other direction, the overlay
 * calls the session's EndGame when time runs out. SetClockTimer starts the Clock routine, which
 * counts down to zero and then ends the level directly or through CheckSaveme. World.Controller
 * decides the language and whether the level is a side level. Text fields are checked for null
 * before writing, so an overlay with only some of its parts still works.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kelmira.Audio;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Routines;
using Kelmira.Engine.TextShaping;
using Kelmira.Engine.UI;
using Kelmira.Levels;
using Kelmira.Scenes;
using Kelmira.Shell;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Testing;

/// <summary>
/// A plain overlay for the session's tests: the clock, the score, the coins picked up, the hearts of
/// side levels and the level's result, as texts on a canvas. It runs the clock for real (time up ends
/// the level) but has no rewarded video, so a save-me offer is always declined. The game's HUD is tested
/// on its own.
/// </summary>
public sealed class LevelOverlay : Component, ILevelHud
{
    public const int StartingHearts = 3;

    public Text? clockText;
    public Text? scoreText;
    public Text? coinsCountText;
    public Text? heartsText;
    public Text? infoText;
    public Text? resultText;
    public SceneObject? endPanel;

    /// <summary>
    /// Whole seconds left; Clock lowers it by one a second and StopClock forces it to zero.
    /// </summary>
    public int clockTimer;
    public bool isPause;
    /// <summary>
    /// The increase fields are the share and the degrees added each second, and the adder fields
    /// are their running sums. A 90-second clock set by count alone adds 1/90 and 4 degrees a tick,
    /// so after 45 ticks the sums are about 0.5 and 180.
    /// </summary>
    public float increaseTimer;
    public float increaseDegreeTimer;
    public float adderTimer;
    public float adderDegreeTimer;

    /// <summary>Save-me continuations taken in this level.</summary>
    public int saveCont;

    /// <summary>The next-level button of the end panel would be usable.</summary>
    public bool NextLevelUsable { get; private set; }

    /// <summary>The state the end panel shows, once the level has ended.</summary>
    public LevelState? EndState { get; private set; }

    /// <summary>
    /// Handles of the running countdown and of the pending message clearing, kept so that a new
    /// start can stop the old routine first.
    /// </summary>
    private Routine? _clock;
    private Routine? _info;
    /// <summary>
    /// The score printed after the slash; InitializeUI and FillScore must set it before they call
    /// WriteScore.
    /// </summary>
    private int _starScore;

    /// <summary>Builds the overlay's canvas and texts in a scene.</summary>
    public static LevelOverlay Create(Engine.Scenes.Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene, "Level Overlay", sortingOrder: 10);
        var root = canvas.Object;
        var overlay = root.AddComponent<LevelOverlay>();
        var ink = new Color(0.2f, 0.12f, 0.08f);
        overlay.clockText = UiFactory.CreateText(root, "Clock", new Vector2(300, 90), new Vector2(-780, 470), "", 56, ink);
        overlay.scoreText = UiFactory.CreateText(root, "Score", new Vector2(500, 90), new Vector2(-300, 470), "", 56, ink);
        overlay.coinsCountText = UiFactory.CreateText(root, "Coins", new Vector2(300, 90), new Vector2(200, 470), "0", 56, ink);
        overlay.heartsText = UiFactory.CreateText(root, "Hearts", new Vector2(300, 90), new Vector2(600, 470), "", 56, ink);
        overlay.infoText = UiFactory.CreateText(root, "Info", new Vector2(1400, 120), new Vector2(0, 320), "", 44, ink);
        var panel = UiFactory.CreateImage(root, "End Panel", new Vector2(1000, 500), Vector2.Zero, new Color(1f, 0.95f, 0.85f, 0.95f));
        overlay.endPanel = panel.Object;
        overlay.resultText = UiFactory.CreateText(panel.Object, "Result", new Vector2(940, 440), Vector2.Zero, "", 52, ink);
        // The result text is a child of the panel, so hiding the panel here hides both until the
        // level ends.
        panel.Object.SetActive(false);
        return overlay;
    }

    protected override void Start()
    {
        // Without a controller the comparison is false and the hearts stay blank, as in a main
        // level.
        if (App?.sideLevels == true && heartsText != null) heartsText.Content = Hearts(StartingHearts);
    }

    public void InitializeUI(float oneStarCount, int limitedOfScore)
    {
        _starScore = limitedOfScore;
        WriteScore(0);
        DisplayTapselCont(0);
    }

    public void FillScore(int score, int limitedOfScore, int limitedOfFirst)
    {
        _starScore = limitedOfScore;
        WriteScore(score);
    }

    private void WriteScore(int score)
    {
        if (scoreText == null) return;
        bool side = App?.sideLevels == true;
        // A side level shows the score alone; otherwise 120 points towards 300 reads "120 / 300".
        scoreText.Content = side ? Number(score) : Number(score) + " / " + Number(_starScore);
    }

    public void DisplayTapselCont(int cont)
    {
        if (coinsCountText != null) coinsCountText.Content = Number(cont);
    }

    /// <summary>
    /// The float division lets a count of zero through without an exception: the steps become
    /// infinite, but Clock skips its loop and never adds them.
    /// </summary>
    public void SetClockTimer(int count) => SetClockTimer(count, 1f / count, 360f / count);

    public void SetClockTimer(int count, float increaseTimer, float increaseDegreeTimer)
    {
        clockTimer = count;
        this.increaseTimer = increaseTimer;
        this.increaseDegreeTimer = increaseDegreeTimer;
        isPause = false;
        // A countdown left running would share clockTimer with the new one, and the time would
        // drop by two each second.
        StopRoutine(_clock);
        _clock = StartRoutine(Clock());
    }

    private IEnumerator Clock()
    {
        adderTimer = 0;
        adderDegreeTimer = 0;
        WriteClock();
        while (clockTimer > 0)
        {
            yield return new WaitForSeconds(1f);
            // The floor at zero matters if clockTimer was already set to zero during the wait; the
            // subtraction would otherwise leave -1.
            clockTimer = Math.Max(0, clockTimer - 1);
            adderTimer += increaseTimer;
            adderDegreeTimer += increaseDegreeTimer;
            WriteClock();
        }
        // StopClock also brings the timer to zero, so this flag tells a stopped clock from one
        // that ran out; only the latter may end the level.
        if (isPause) yield break;
        var session = Session;
        if (session == null) yield break;
        // Star state 3 ends the level at once. Any other state goes through the save-me offer,
        // whose question depends on the same state.
        if (session.CheckCurrentStarState() == 3) session.EndGame();
        else CheckSaveme(TimeUpText(session.CheckCurrentStarState()), true);
    }

    private void WriteClock()
    {
        if (clockText != null) clockText.Content = Number(clockTimer);
    }

    public void StopClock()
    {
        clockTimer = 0;
        // Set together with the zeroed timer, so that a countdown reaching its end after this does
        // not end the session.
        isPause = true;
        StopRoutine(_clock);
        _clock = null;
        WriteClock();
    }

    public void ChangeHearts(int count)
    {
        // The string constructor in Hearts throws on a negative count, so -1 is shown as no
        // hearts.
        if (heartsText != null) heartsText.Content = Hearts(Math.Max(0, count));
    }

    public void ShowLastBestEmtiaaz(int conte) => TextCome(Say("بهترین: ", "Best: ", "الأفضل: ", Number(conte)), new Color(0, 0, 0), 4f);

    /// <summary>Without a rewarded video the continuation cannot be granted here, so the level ends.</summary>
    public void CheckSaveme(string saveMeText, bool beShowed) => Session?.EndGame();

    public void ShowEndPanel()
    {
        // Opening the panel clears the flag, so DisableNextLevel has to be called afterwards for
        // its value to last.
        NextLevelUsable = false;
        endPanel?.SetActive(true);
    }

    /// <summary>
    /// The argument is stored as it is: passing true makes NextLevelUsable true.
    /// </summary>
    public void DisableNextLevel(bool disable) => NextLevelUsable = disable;

    public void EndPanelDisplay(int sCont, int cCont, int levelNumber, LevelState levelState)
    {
        // Recorded before the check on resultText, so the state can be read even when there is no
        // text to fill. The panel is also opened here, with or without an earlier ShowEndPanel.
        EndState = levelState;
        endPanel?.SetActive(true);
        if (resultText == null) return;
        resultText.Content = Say("مرحله ", "Level ", "المستوى ", Number(levelNumber)) + "\n" + StateText(levelState) + "\n"
            + Say("امتیاز: ", "Score: ", "النقاط: ", Number(sCont)) + "\n" + Say("سکه: ", "Coins: ", "العملات: ", Number(cCont));
    }

    public void EndPanelDisplaySideLevels(int bCont, int sCont, int cCont, int levelNumber, LevelState levelState)
    {
        EndState = levelState;
        endPanel?.SetActive(true);
        if (resultText == null) return;
        resultText.Content = Say("مرحله فرعی", "Side level", "المستوى الفرعي") + "\n"
            + Say("امتیاز: ", "Score: ", "النقاط: ", Number(sCont)) + "\n" + Say("بهترین قبلی: ", "Best before: ", "الأفضل سابقاً: ", Number(bCont)) + "\n"
            + Say("سکه: ", "Coins: ", "العملات: ", Number(cCont));
    }

    public void CongradulationMessage() => TextCome(Say("آفرین", "Congratulations!", "مبروك"), new Color(0, 0, 0), 6f);

    public void ShowLevelNotCompleted(float seconds) =>
        TextCome(Say("این مرحله کامل نشد", "The level was not completed", "لم يكتمل المستوى"), new Color(0, 0, 0), seconds);

    public void CheckInitMute()
    {
        World.SoundManager?.ApplySavedMutes();
    }

    public void HomeClicked()
    {
        // The time scale belongs to the world's clock, not to this scene, so it is put back to 1
        // before leaving; a paused level would otherwise pass its scale on to the menu.
        World.Clock.TimeScale = 1;
        if (World.Loading is { } loading) loading.LoadLevel(SceneNames.MainMenu);
        else World.Scenes.LoadSceneAsync(SceneNames.MainMenu); // a bare level scene has no loading screen
    }

    public void TextCome(string info, Color textColor, float time)
    {
        if (infoText == null) return;
        infoText.Color = textColor;
        infoText.Content = info;
        // Stops the previous message's clearing, which would wipe this one early. A 4-second
        // message at 0 s would clear at 5 s; if a 6-second one replaces it at 2 s, the text now
        // stays until 9 s.
        StopRoutine(_info);
        // The text stays one second longer than asked, so a time of 4 clears after 5.
        _info = StartRoutine(ClearInfo(time + 1f));
    }

    private IEnumerator ClearInfo(float seconds)
    {
        yield return new WaitForRealSeconds(seconds);
        if (infoText != null) infoText.Content = "";
    }

    private Controller? App => World.Controller;

    private GameController? Session => World.GameController;

    /// <summary>
    /// State 1 offers the star and any other state offers to go on. The right-to-left strings here
    /// are already in shaped letter forms, so they do not pass through RtlShaper as those in Say
    /// do.
    /// </summary>
    private string TimeUpText(int starState) => World.Controller?.language switch
    {
        GameLanguage.English => starState == 1 ? "Time is up\nDo you want to get the star?" : "Time is up\nDo you want to continue?",
        _ => starState == 1 ? "؟ﯼﺮﯿﮕﺑ ﻭﺭ ﻪﻠﺣﺮﻣ ﻩﺭﺎﺘﺳ ﯼﺍﻮﺨﯿﻣ\n!ﺪﯿﺳﺭ ﻥﺎﯾﺎﭘ ﻪﺑ ﻪﻠﺣﺮﻣ ﻥﺎﻣﺯ" : "!ﺪﯿﺳﺭ ﻥﺎﯾﺎﭘ ﻪﺑ ﻪﻠﺣﺮﻣ ﻥﺎﻣﺯ\n؟ﯽﻨﮐ ﺩﺭ ﻭﺭ ﻪﻠﺣﺮﻣ ﯼﺍﻮﺨﯿﻣ",
    };

    /// <summary>
    /// Any state other than the two finished ones reads as not passed.
    /// </summary>
    private string StateText(LevelState state) => state switch
    {
        LevelState.starfinished => Say("با ستاره تمام شد", "Passed with the star", "اكتمل بالنجمة"),
        LevelState.finished => Say("تمام شد", "Passed", "اكتمل"),
        _ => Say("تمام نشد", "Not passed", "لم يكتمل"),
    };

    // The figure joins the words before shaping, so it lands on the correct side of a right-to-left label.
    private string Say(string persian, string english, string arabic, string figure = "") => World.Controller?.language switch
    {
        GameLanguage.English => english + figure,
        GameLanguage.Arabic => RtlShaper.Shape(arabic + figure),
        _ => RtlShaper.Shape(persian + figure),
    };

    private static string Hearts(int count) => new string('♥', count);

    /// <summary>
    /// The invariant culture keeps the figures the same on any machine, so tests can compare the
    /// texts exactly.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
