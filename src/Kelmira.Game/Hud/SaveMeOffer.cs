using System.Collections;
using System.Numerics;
using Kelmira.Ads;
using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Engine.Routines;
using Kelmira.Engine.Tweening;
using Kelmira.Levels;
using Kelmira.Online.Analytics;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Hud;

/// <summary>
/// The save-me offer, once per level when time runs out or the last customer is gone without the star:
/// a connection check, then the panel with its countdown of five 1.8 s steps in real time, held while a
/// video plays. Watching the video buys 100 more seconds; declining or running out ends the level.
/// </summary>
internal sealed class SaveMeOffer(UIManager hud, ConnectionCheck connection)
{
    public const float StepSeconds = 1.8f;
    public const int Steps = 5;

    private Routine? _countdown;

    private World World => hud.World;

    public void CheckSaveme(string saveMeText)
    {
        var session = World.GameController;
        if (session == null || session.endgameProcesing) return;
        if (hud.saveCont != 0 || session.CheckCurrentStarState() > 1)
        {
            session.EndGame();
            return;
        }
        // A second time-up or last customer while the offer is asked for or shown changes nothing.
        if (connection.Checking || hud.statePanel == SceneStatePanel.savetime) return;
        string text = saveMeText == GameController.StarSaveMeText || saveMeText == GameController.PassSaveMeText
            ? HudText.CustomersGone(hud.Language, saveMeText, saveMeText == GameController.StarSaveMeText)
            : HudText.Drawable(saveMeText);
        connection.Start(online =>
        {
            var s = World.GameController;
            if (s == null || s.endgameProcesing) return;
            // The kitchen kept going while the check ran: a star earned meanwhile ends the level.
            if (s.CheckCurrentStarState() > 1) s.EndGame();
            else if (online) Offer(text, s);
            else
            {
                if (World.Random.Range(0, 100) <= 11) hud.TextCome(HudText.ConnectionHint(hud.Language), new Color(0, 0, 0), 4);
                s.EndGame();
            }
        });
    }

    private void Offer(string text, GameController session)
    {
        var video = World.AdvertisementVideo;
        if (video != null && !(video.isAdAvailabale && video.type == AdvertisementVideo.SaveMeType)) video.CallAdvertisementSaveMeChecking();
        World.CostumerQueue?.Stop();
        World.Clock.TimeScale = 0;
        hud.CursorOff(true);
        session.gameOn = false;
        var panel = hud.saveMePanel;
        if (panel == null) return;

        panel.SetActive(true);
        hud.statePanel = SceneStatePanel.savetime;
        var t = panel.Transform;
        t.DOKill();
        t.LocalPosition = new Vector3(2000, 0, 0);
        SceneChildren.SetActive(panel, false, 0);
        t.DOLocalMoveX(0, 0.6f).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(() =>
        {
            if (hud.statePanel == SceneStatePanel.savetime) SceneChildren.SetActive(panel, true, 0);
        });
        t.DOLocalMoveY(85, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true);
        if (panel.ChildCount > 3 && panel.GetChild(3).GetComponent<Text>() is { } message) message.Content = text;
        StartCountdown();
    }

    private void StartCountdown()
    {
        hud.StopRoutine(_countdown);
        _countdown = hud.StartRoutine(Countdown());
    }

    private void StopCountdown()
    {
        hud.StopRoutine(_countdown);
        _countdown = null;
    }

    /// <summary>Five steps of 1.8 s in real time, held while a video plays; then the offer declines itself.</summary>
    private IEnumerator Countdown()
    {
        for (int step = 0; step < Steps; step++)
        {
            Tween? count = hud.savemeTimeCounter?.DOCounter(step, step + 1, StepSeconds, scramble: true, HudText.CountingNumber(hud.Language)).SetUpdate(true);
            float left = StepSeconds;
            while (left > 0)
            {
                yield return null;
                bool watching = VideoPlaying;
                if (watching) count?.Pause();
                else
                {
                    count?.Play();
                    left -= hud.Time.UnscaledDeltaTime;
                }
            }
        }
        _countdown = null;
        SavePanelSkiped();
    }

    private bool VideoPlaying => World.AdvertisementVideo is { } v && (v.Primary?.Playing != null || v.Fallback?.Playing != null);

    /// <summary>The offer's accept button: the prepared save-me video.</summary>
    public void SaveMeDecreaseCoinCost()
    {
        if (hud.statePanel != SceneStatePanel.savetime) return;
        hud.PlaySound(SoundNames.Setting);
        Analytics.For(World)?.Design("SaveMe Clicked : " + HudText.Number(hud.LevelNumber));
        var video = World.AdvertisementVideo;
        if (video == null)
        {
            World.Log.Warning("no rewarded-video manager; the save-me offer cannot be taken");
            return;
        }
        if (video.type != AdvertisementVideo.SaveMeType) video.CallAdvertisementSaveMeChecking();
        video.ShowAdd(false);
    }

    /// <summary>The save-me video was watched: 100 more seconds and the continuation's customers.</summary>
    public void SaveMeCalled()
    {
        var session = World.GameController;
        if (hud.statePanel != SceneStatePanel.savetime || session == null || session.endgameProcesing) return;
        StopCountdown();
        World.Clock.TimeScale = 1;
        hud.CursorOff(false);
        hud.SetClockTimer(100, 0.01f, 3.6f);
        Hide();
        hud.saveCont++;
        hud.TextCome(hud.Say(hud.helpText, hud.helpEngText, hud.helpArabicText), new Color(0, 0, 0), 6);
        Analytics.For(World)?.Design("SaveMe Done : " + HudText.Number(hud.LevelNumber));
        session.SavemeChecked();
    }

    /// <summary>Declined, timed out or backed out of: the level ends.</summary>
    public void SavePanelSkiped()
    {
        hud.PlaySound(SoundNames.Setting);
        if (hud.statePanel != SceneStatePanel.savetime) return;
        StopCountdown();
        World.Clock.TimeScale = 1;
        Hide();
        World.GameController?.EndGame();
    }

    private void Hide()
    {
        hud.statePanel = SceneStatePanel.background;
        var panel = hud.saveMePanel;
        if (panel == null) return;
        SceneChildren.SetActive(panel, false, 0);
        var t = panel.Transform;
        t.DOKill();
        t.DOLocalMove(new Vector3(-2000, 0, 0), 0.4f).SetEase(Ease.InBack).SetUpdate(true).OnComplete(() =>
        {
            t.DOKill();
            panel.SetActive(false);
        });
    }

    /// <summary>The video did not play: the offer asks again, its countdown from the start.</summary>
    public void AskSaveMeAgain(string question)
    {
        var panel = hud.saveMePanel;
        if (hud.statePanel != SceneStatePanel.savetime || panel == null) return;
        if (panel.ChildCount > 3 && panel.GetChild(3).GetComponent<Text>() is { } message) message.Content = HudText.Drawable(question);
        SceneChildren.SetActive(panel, true, 0);
        StartCountdown();
    }
}
