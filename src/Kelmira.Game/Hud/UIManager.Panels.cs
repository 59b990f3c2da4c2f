/*
 * Opens and closes the pause panel, the save-me offer and the end panel, grants side-level helps
 * and leaves for other scenes. An offer runs from CheckSaveme through CheckConnection to
 * OfferSaveMe and its Countdown, and ends in SaveMeCalled, which resumes the level, or
 * SavePanelSkiped, which ends it. statePanel names the panel in front, and handlers test it so
 * that late or repeated calls do nothing. Pause and offer set the time scale to 0, so panel tweens
 * use SetUpdate(true) and the ways out set it back to 1. saveCont both limits offers and prices
 * the helps.
 */
using System.Collections;
using System.Numerics;
using Kelmira.Ads;
using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Routines;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;
using Kelmira.Online.Analytics;
using Kelmira.Scenes;
using Kelmira.Shell;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira;

// The panels: pause, the save-me offer, the side-level help and the end of the level.
public sealed partial class UIManager
{
    /// <summary>
    /// Together with OfferSteps this gives the player 5 × 1.8 = 9 real seconds to answer, plus the
    /// time a video plays.
    /// </summary>
    public const float OfferStepSeconds = 1.8f;
    public const int OfferSteps = 5;

    /// <summary>
    /// Child 0 is hidden while the panel slides in or out and shows only when it is at rest.
    /// </summary>
    public SceneObject? pausePanel;
    public SceneObject? backPanel;
    /// <summary>
    /// Child 0 shows only after the slide; child 3 carries the question's text.
    /// </summary>
    public SceneObject? saveMePanel;
    public Text? savemeTimeCounter;
    /// <summary>
    /// Its order of children matters: the first shows after the slide, the second to last is the
    /// bonus video's button and the last is the decoration.
    /// </summary>
    public SceneObject? endPanel;
    public SceneObject? backstar;
    public Button? endPanelStar;
    public Text? scoreTextEndPanel;
    public Text? coinsTextEndPanel;
    public Text? lastBestscoreTextEndPanel;
    public Text? endTitle;
    public Text? endStateText;
    /// <summary>
    /// Shown at the end of side levels, where coinsRow is hidden; other levels do the reverse.
    /// </summary>
    public SceneObject? bestScoreRow;
    public SceneObject? coinsRow;
    public Button? nextlevelButton;

    /// <summary>Save-me offers accepted in this level; in side levels, helps taken.</summary>
    public int saveCont;

    /// <summary>
    /// Set at the click itself, before the panel has moved, so a second click is turned away.
    /// </summary>
    private bool _isPause;
    /// <summary>
    /// Holds off pausing, a second offer and a second help until the answer is in.
    /// </summary>
    private bool _checkingConnection;
    /// <summary>
    /// The offer's running countdown, or null when none runs.
    /// </summary>
    private Routine? _countdown;
    /// <summary>
    /// The endless pulse of the next-level button, kept so that it can be killed when the button
    /// changes state.
    /// </summary>
    private Tween? _nextAttention;

    /// <summary>True while the pause panel is open.</summary>
    public bool IsPaused => _isPause;

    /// <summary>True while a connection check for an offer or a help is outstanding.</summary>
    public bool CheckingConnection => _checkingConnection;

    // ---- Pause ----

    public void PauseClicked(Transform? mytransform)
    {
        // Pausing is allowed only with no other panel in front, and not during a connection check,
        // whose answer could open the offer over the pause panel.
        if (_isPause || statePanel != SceneStatePanel.background || _checkingConnection) return;
        _isPause = true;
        Press(mytransform, () =>
        {
            if (pausePanel == null) return;
            pausePanel.SetActive(true);
            SetChildren(pausePanel, false, 0);
            World.Clock.TimeScale = 0;
            CursorOff(true);
            statePanel = SceneStatePanel.pausegame;
            pausePanel.Transform.DOKill();
            // The time scale is already 0 here, so without SetUpdate(true) the panel would never
            // arrive.
            pausePanel.Transform.DOLocalMoveX(0, 0.4f).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(() =>
            {
                SetChildren(pausePanel, true, 0);
                backPanel?.SetActive(true);
            });
            Play(SoundNames.Click2);
        });
    }

    public void ResumeClicked(Transform? mytransform)
    {
        if (!_isPause) return;
        _isPause = false;
        Press(mytransform, () =>
        {
            World.Clock.TimeScale = 1;
            SetChildren(pausePanel, false, 0);
            backPanel?.SetActive(false);
            if (pausePanel != null)
            {
                pausePanel.Transform.DOKill();
                pausePanel.Transform.DOLocalMoveX(-2000, 0.2f).SetUpdate(true).OnComplete(() =>
                {
                    pausePanel.SetActive(false);
                    // The state changes only after the slide out, so PauseClicked is refused until
                    // the panel is gone.
                    statePanel = SceneStatePanel.background;
                });
            }
            else statePanel = SceneStatePanel.background;
            Play(SoundNames.Click);
            CursorOff(false);
        });
    }

    // ---- Leaving the level ----

    public void HomeClicked() => GoHome();

    public void HomeClicked(Transform? mytransform)
    {
        Play(SoundNames.Click);
        Press(mytransform, GoHome, sound: "");
    }

    public void GoToLeaderboard(Transform? mytransform) => Press(mytransform, () =>
    {
        // Must be set before GoHome, which starts loading the menu.
        if (App != null) App.displayingPanelsInMainMenu = "LeaderBoard";
        GoHome();
    });

    public void NextClicked(Transform? mytransform) => Press(mytransform, () =>
    {
        World.Clock.TimeScale = 1;
        App?.PlayNextLevel();
    });

    public void ReplayClicked(Transform? mytransform) => Press(mytransform, () =>
    {
        World.Clock.TimeScale = 1;
        CursorOff(false);
        // Side levels reload their own scene. Other levels do so for draws of 84 to 99, about 16
        // in 100, or when there is no App, and otherwise go to the level's update panel.
        if (SideLevels || World.Random.Range(0, 100) > 83 || App == null) Load(Object.Scene.Name);
        else App.GoToLevelUpdatePanel();
    });

    /// <summary>
    /// The pause panel leaves the time scale at 0, so it is set back before the menu loads.
    /// </summary>
    private void GoHome()
    {
        World.Clock.TimeScale = 1;
        Load(SceneNames.MainMenu);
    }

    private void Load(string scene)
    {
        if (World.Loading is { } loading) loading.LoadLevel(scene);
        else World.Scenes.LoadSceneAsync(scene); // a bare level scene has no loading screen
    }

    /// <summary>
    /// Only locks the next-level button; DisableNextLevel(true) unlocks it, and EndPanelDisplay
    /// opens the panel.
    /// </summary>
    public void ShowEndPanel()
    {
        if (nextlevelButton != null) nextlevelButton.Interactable = false;
    }

    /// <summary>
    /// The argument works against the name: true makes the button usable and starts its pulse,
    /// false locks it and stops the pulse.
    /// </summary>
    public void DisableNextLevel(bool disable)
    {
        if (nextlevelButton == null) return;
        nextlevelButton.Interactable = disable;
        _nextAttention?.Kill();
        _nextAttention = null;
        if (!disable) return;
        var t = nextlevelButton.Transform;
        // The pulse is measured from the remembered resting scale. Measured from the current one,
        // a second call in mid-pulse would grow the button: 1.08 times 1.08 is about 1.17.
        if (!_restScales.TryGetValue(t, out var rest)) _restScales[t] = rest = t.LocalScale;
        t.LocalScale = rest;
        _nextAttention = t.DOScale(rest * 1.08f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true);
    }

    /// <summary>True when the next-level button can be pressed.</summary>
    public bool NextLevelUsable => nextlevelButton?.Interactable == true;

    // ---- Save-me ----

    public void CheckSaveme(string saveMeText, bool beShowed)
    {
        // Decides between ending the level and offering to go on. The level ends at once if an
        // offer was already taken or the star state is above 1; otherwise the connection is
        // checked first, and the offer opens only when online.
        var session = Session;
        if (session == null || session.endgameProcesing) return;
        if (saveCont != 0 || session.CheckCurrentStarState() > 1)
        {
            session.EndGame();
            return;
        }
        // A second time-up or last customer while the offer is asked for or shown changes nothing.
        if (_checkingConnection || statePanel == SceneStatePanel.savetime) return;
        // The two fixed messages are replaced by a text in the player's language, with the flag
        // telling the star message from the pass message; other texts are only prepared for
        // drawing.
        string text = saveMeText == GameController.StarSaveMeText || saveMeText == GameController.PassSaveMeText
            ? HudText.CustomersGone(Language, saveMeText, saveMeText == GameController.StarSaveMeText)
            : HudText.Drawable(saveMeText);
        StartRoutine(CheckConnection(online =>
        {
            // The check can take many frames, so the session is fetched and tested again and not
            // carried over from the call.
            var s = Session;
            if (s == null || s.endgameProcesing) return;
            // The kitchen kept going while the check ran: a star earned meanwhile ends the level.
            if (s.CheckCurrentStarState() > 1) s.EndGame();
            else if (online) OfferSaveMe(text, s);
            else
            {
                // Draws of 0 to 11 show the hint, about 12 in 100; the level ends either way.
                if (World.Random.Range(0, 100) <= 11) TextCome(HudText.ConnectionHint(Language), new Color(0, 0, 0), 4);
                s.EndGame();
            }
        }));
    }

    /// <summary>Asks the probe in the background and hands its answer back on the main thread; no answer in time is offline.</summary>
    private IEnumerator CheckConnection(Action<bool> answer)
    {
        _checkingConnection = true;
        var probe = Connection;
        // Without a probe the answer is offline.
        var task = probe == null ? Task.FromResult(false) : probe.IsOnline();
        float waited = 0;
        while (!task.IsCompleted && waited < ProbeLimitSeconds)
        {
            yield return null;
            // Real time is counted, so the limit also holds while the game's time stands still.
            waited += Time.UnscaledDeltaTime;
        }
        // Cleared before the answer is given, because the answer may open an offer or show a video
        // and the check is over by then.
        _checkingConnection = false;
        // A probe that failed, was cancelled or has not finished counts as offline.
        answer(task is { IsCompletedSuccessfully: true, Result: true });
    }

    /// <summary>Longest wait for the probe's answer, in real seconds, whatever the probe's own timeout.</summary>
    public float ProbeLimitSeconds { get; set; } = 12f;

    private void OfferSaveMe(string text, GameController session)
    {
        var video = Video;
        // A video is asked for now, unless one of the save-me kind is already available, so that
        // it can be ready when the player accepts.
        if (video != null && !(video.isAdAvailabale && video.type == AdvertisementVideo.SaveMeType)) video.CallAdvertisementSaveMeChecking();
        Queue?.Stop();
        World.Clock.TimeScale = 0;
        CursorOff(true);
        session.gameOn = false;
        if (saveMePanel == null) return;

        saveMePanel.SetActive(true);
        // Accepting, declining and asking again all do nothing unless this state is set.
        statePanel = SceneStatePanel.savetime;
        var t = saveMePanel.Transform;
        t.DOKill();
        // The panel starts off to the right; old tweens are killed first, or they would move it
        // from there.
        t.LocalPosition = new Vector3(2000, 0, 0);
        SetChildren(saveMePanel, false, 0);
        t.DOLocalMoveX(0, 0.6f).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(() =>
        {
            // The offer may have been closed before the slide ended.
            if (statePanel == SceneStatePanel.savetime) SetChildren(saveMePanel, true, 0);
        });
        // Bobs up and down alongside the sideways slide, which moves only X, and goes on until
        // HideOffer kills it.
        t.DOLocalMoveY(85, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true);
        if (saveMePanel.ChildCount > 3 && saveMePanel.GetChild(3).GetComponent<Text>() is { } message) message.Content = text;
        StartCountdown();
    }

    private void StartCountdown()
    {
        // An older countdown left running would decline the offer too early.
        StopRoutine(_countdown);
        _countdown = StartRoutine(Countdown());
    }

    /// <summary>Five steps of 1.8 s in real time, held while a video plays; then the offer declines itself.</summary>
    private IEnumerator Countdown()
    {
        for (int step = 0; step < OfferSteps; step++)
        {
            // Each step counts the text up by one, from 0 to 1 and at last from 4 to 5.
            Tween? count = savemeTimeCounter?.DOCounter(step, step + 1, OfferStepSeconds, scramble: true).SetUpdate(true);
            float left = OfferStepSeconds;
            while (left > 0)
            {
                yield return null;
                // While a video plays, neither the text nor the remaining time moves. Frames are
                // counted by hand because one fixed wait could not be held.
                bool watching = VideoPlaying;
                if (watching) count?.Pause();
                else
                {
                    count?.Play();
                    left -= Time.UnscaledDeltaTime;
                }
            }
        }
        // Cleared before the offer is declined, because SavePanelSkiped stops the stored countdown
        // and this routine would be stopping itself.
        _countdown = null;
        SavePanelSkiped();
    }

    private bool VideoPlaying => Video is { } v && (v.Primary?.Playing != null || v.Fallback?.Playing != null);

    /// <summary>The offer's accept button: the prepared save-me video.</summary>
    public void SaveMeDecreaseCoinCost()
    {
        // Only starts the video; the extra time is granted by SaveMeCalled.
        if (statePanel != SceneStatePanel.savetime) return;
        Play(SoundNames.Setting);
        Analytics.For(World)?.Design("SaveMe Clicked : " + HudText.Number(LevelNumber));
        var video = Video;
        if (video == null)
        {
            Log.Warning("no rewarded-video manager; the save-me offer cannot be taken");
            return;
        }
        // A video prepared for another purpose is replaced by a save-me one before showing.
        if (video.type != AdvertisementVideo.SaveMeType) video.CallAdvertisementSaveMeChecking();
        video.ShowAdd(false);
    }

    /// <summary>The save-me video was watched: 100 more seconds and the continuation's customers.</summary>
    public void SaveMeCalled()
    {
        var session = Session;
        // HideOffer changes the state, so a second call, or one after the offer was declined,
        // grants nothing.
        if (statePanel != SceneStatePanel.savetime || session == null || session.endgameProcesing) return;
        StopRoutine(_countdown);
        _countdown = null;
        World.Clock.TimeScale = 1;
        CursorOff(false);
        // One hundred seconds with the matching steps: 1/100 of the dial and 360/100 degrees each
        // second.
        SetClockTimer(100, 0.01f, 3.6f);
        HideOffer();
        // From here on CheckSaveme ends the level instead of offering again.
        saveCont++;
        TextCome(Say(helpText, helpEngText, helpArabicText), new Color(0, 0, 0), 6);
        Analytics.For(World)?.Design("SaveMe Done : " + HudText.Number(LevelNumber));
        session.SavemeChecked();
    }

    /// <summary>Declined, timed out or backed out of: the level ends.</summary>
    public void SavePanelSkiped()
    {
        Play(SoundNames.Setting);
        if (statePanel != SceneStatePanel.savetime) return;
        StopRoutine(_countdown);
        _countdown = null;
        World.Clock.TimeScale = 1;
        // The offer is closed before the level ends, so a repeated decline stops at the state test
        // above.
        HideOffer();
        Session?.EndGame();
    }

    private void HideOffer()
    {
        // Set first, and even without a panel, so that the offer counts as closed while it is
        // still sliding away.
        statePanel = SceneStatePanel.background;
        if (saveMePanel == null) return;
        SetChildren(saveMePanel, false, 0);
        var t = saveMePanel.Transform;
        // Also ends the endless bobbing, which would pull against the slide out.
        t.DOKill();
        t.DOLocalMove(new Vector3(-2000, 0, 0), 0.4f).SetEase(Ease.InBack).SetUpdate(true).OnComplete(() =>
        {
            t.DOKill();
            saveMePanel.SetActive(false);
        });
    }

    public void ContinueSaveMe() => SaveMeCalled();

    /// <summary>The video did not play: the offer asks again, its countdown from the start.</summary>
    public void AskSaveMeAgain(string question)
    {
        // Works only on an offer still open; the player gets the full 9 seconds again.
        if (statePanel != SceneStatePanel.savetime || saveMePanel == null) return;
        if (saveMePanel.ChildCount > 3 && saveMePanel.GetChild(3).GetComponent<Text>() is { } message) message.Content = HudText.Drawable(question);
        SetChildren(saveMePanel, true, 0);
        StartCountdown();
    }

    // ---- Side-level help ----

    public void HelpClicked(Transform? mytransform) => Press(mytransform, () =>
    {
        // Helps exist only in side levels, and none is given without a session, while it is ending
        // or while a check is running.
        if (!SideLevels || _checkingConnection || Session is not { endgameProcesing: false }) return;
        // The price depends on the helps already taken. Price 0 means a video is shown for it, and
        // any other price is paid from the save.
        int price = HelpPrices.Of(saveCont);
        if (price == 0)
        {
            StartRoutine(CheckConnection(online =>
            {
                var video = Video;
                if (!online || video == null)
                {
                    // Offline or without a video manager, the free help is given without a video.
                    HelpSideLevelDone();
                    return;
                }
                if (video.type != AdvertisementVideo.SideLevelType) video.CallAdvertisementSideLevelChecking();
                video.ShowAdd(false);
            }));
            return;
        }
        // A missing save or a negative result refuses the help and shows the message instead.
        if (Saved is not { } saved || saved.CheckingTheDecreaseTapselCont(price) < 0)
        {
            TextCome(Say(noSaaarmayeText, noSaaarmayeEngText, noSaaarmayeArabicText), new Color(0, 0, 0), 6);
            return;
        }
        HelpSideLevelDone();
    });

    /// <summary>Grants one help: every seated customer's patience is full again.</summary>
    public void HelpSideLevelDone()
    {
        // Raised before the price is written, so the button shows what the next help costs.
        saveCont++;
        if (helpCostCountText != null) helpCostCountText.Content = HudText.Number(HelpPrices.Of(saveCont));
        Analytics.For(World)?.Design("Side Level Help" + HudText.Number(LevelNumber));
        TextCome(Say(helpText, helpEngText, helpArabicText), new Color(0, 0, 0), 6);
        Queue?.AddTimmerCharacters();
    }

    public void GiveSideLevelHelp() => HelpSideLevelDone();

    // ---- End panel ----

    public void EndPanelDisplay(int sCont, int cCont, int levelNumber, LevelState levelState) =>
        StartRoutine(EndPanelRoutine(sCont, cCont, levelState));

    private IEnumerator EndPanelRoutine(int sCont, int cCont, LevelState levelState)
    {
        yield return new WaitForSeconds(1f);
        if (endPanel == null) yield break;
        OpenEndPanel();
        bestScoreRow?.SetActive(false);
        coinsRow?.SetActive(true);
        bool star = levelState == LevelState.starfinished;
        if (endStateText != null) endStateText.Content = StateText(levelState);
        ShowStar(star);
        if (star)
        {
            Play(SoundNames.Win);
            // Two separate draws: praise for 0 to 44, about 45 in 100, and the decoration for 0 to
            // 39, 40 in 100. Both, one or neither can come.
            if (World.Random.Range(0, 100) <= 44) CongradulationMessage();
            if (World.Random.Range(0, 100) < 40) SetDecoration(true);
        }
        Count(scoreTextEndPanel, sCont);
        Count(coinsTextEndPanel, cCont);
        OfferRewardVideo();
        backPanel?.SetActive(true);
        // Any state but background keeps PauseClicked from opening over the end panel.
        statePanel = SceneStatePanel.endpanel;
    }

    public void EndPanelDisplaySideLevels(int bCont, int sCont, int cCont, int levelNumber, LevelState levelState) =>
        StartRoutine(SideEndPanelRoutine(bCont, sCont, cCont, levelState));

    /// <summary>
    /// The side-level ending: it shows the best score instead of the coins row, hides the
    /// next-level button, and treats starfinished as a new best.
    /// </summary>
    private IEnumerator SideEndPanelRoutine(int bCont, int sCont, int cCont, LevelState levelState)
    {
        yield return new WaitForSeconds(1f);
        if (endPanel == null) yield break;
        bestScoreRow?.SetActive(true);
        coinsRow?.SetActive(false);
        nextlevelButton?.Object.SetActive(false);
        OpenEndPanel();
        bool newBest = levelState == LevelState.starfinished;
        if (endStateText != null) endStateText.Content = newBest ? Say("رکورد تازه!", "New best!", "رقم قياسي جديد!") : "";
        ShowStar(newBest);
        if (newBest)
        {
            Play(SoundNames.Win);
            if (World.Random.Range(0, 100) <= 24) SetDecoration(true);
        }
        Count(scoreTextEndPanel, sCont);
        Count(lastBestscoreTextEndPanel, bCont);
        var score = scoreTextEndPanel;
        var coins = Count(coinsTextEndPanel, cCont);
        // The score is coloured only when the coin count has finished, green for a new best and
        // red otherwise; without a coin text it keeps its colour.
        coins?.OnComplete(() => score?.DOColor(newBest ? new Color(0, 1, 0) : new Color(1, 0, 0), 0.5f).SetUpdate(true));
        backPanel?.SetActive(true);
        statePanel = SceneStatePanel.endpanel;
    }

    /// <summary>
    /// Callers must have checked that endPanel is set.
    /// </summary>
    private void OpenEndPanel()
    {
        var panel = endPanel!;
        panel.SetActive(true);
        CursorOff(true);
        if (endTitle != null) endTitle.Content = HudText.Banner(Language, LevelNumber, SideLevels);
        SetChildren(panel, false, 0);
        var t = panel.Transform;
        t.DOKill();
        t.LocalPosition = new Vector3(2000, 0, 0);
        t.DOLocalMoveX(0, 0.6f).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(() => SetChildren(panel, true, 0));
    }

    private string StateText(LevelState state) => state switch
    {
        LevelState.starfinished => Say("با ستاره تمام شد!", "Passed with the star!", "اكتمل بالنجمة!"),
        LevelState.finished => Say("مرحله تمام شد", "Level passed", "اكتمل المستوى"),
        _ => Say("مرحله تمام نشد", "Level not passed", "لم يكتمل المستوى"),
    };

    private void ShowStar(bool star)
    {
        if (endPanelStar != null) endPanelStar.Interactable = star;
        if (backstar == null) return;
        backstar.SetActive(star);
        if (!star) return;
        var t = backstar.Transform;
        t.DOKill();
        // Each half second adds one more degree backwards, so a full turn takes 180 seconds; the
        // linear ease keeps it from jerking between steps.
        t.DORotate(t.LocalRotationZ - 1, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetUpdate(true);
    }

    private void SetDecoration(bool on)
    {
        if (endPanel != null && endPanel.ChildCount > 1) endPanel.GetChild(endPanel.ChildCount - 1).SetActive(on);
    }

    /// <summary>
    /// Counts the text from 0 in two seconds and returns the tween so that a caller can add a step
    /// at its end. Returns null when there is no text.
    /// </summary>
    private static Tween? Count(Text? text, int to)
    {
        if (text == null) return null;
        text.DOKill();
        return text.DOCounter(0, to, 2f, scramble: true).SetEase(Ease.OutSine).SetUpdate(true);
    }

    /// <summary>Now and then the end panel offers a video for bonus coins.</summary>
    private void OfferRewardVideo()
    {
        var video = Video;
        if (endPanel == null || endPanel.ChildCount < 2 || video == null) return;
        // The draw is made only when the clip check succeeds; 81 to 99 pass, about 19 in 100.
        if (!video.CheckVideoClip() || World.Random.Range(0, 100) <= 80) return;
        // With six children this is index 4, just before the decoration.
        var button = endPanel.GetChild(endPanel.ChildCount - 2);
        button.SetActive(true);
        video.CallAdvertisementRewardChecking();
    }

    /// <summary>The end panel's video button: shows the bonus video and hides itself.</summary>
    public void RewardVideoClicked(Transform? mytransform) => Press(mytransform, () =>
    {
        var video = Video;
        if (video != null)
        {
            if (video.type != AdvertisementVideo.RewardType) video.CallAdvertisementRewardChecking();
            video.ShowAdd(false);
        }
        // The button goes after one press, whether or not a video could be shown.
        if (endPanel != null && endPanel.ChildCount > 1) endPanel.GetChild(endPanel.ChildCount - 2).SetActive(false);
    });

    /// <summary>The bonus video's coins, appended to the end panel's coin figure.</summary>
    public void DisplayRewardVideo(int number)
    {
        if (coinsTextEndPanel == null) return;
        // A count still running would overwrite the bonus, so it is first brought to its end: a
        // count to 40 caught at 23 becomes 40, then "40 +10".
        coinsTextEndPanel.DOKill(complete: true);
        coinsTextEndPanel.Content += " +" + HudText.Number(number);
    }

    public void AddEndPanelBonus(int coins) => DisplayRewardVideo(coins);

    public void CongradulationMessage()
    {
        // The upper bound is not drawn itself, so the row stays a valid index.
        int row = World.Random.Range(0, PraiseMessages.Rows.Length);
        TextCome(PraiseMessages.Text(row, Language), new Color(0, 0, 0), 6);
    }
}
