/*
 * Runs the clock and updates the score bar, coins, hearts, floating message, mute buttons and bin
 * of the HUD. SetClockTimer starts ClockRoutine, which counts down a second at a time, recolours
 * the dial, starts the blinking Alarm and at zero calls TimeIsUp; StopClock ends the same loop but
 * sets isPause so that no time-up follows. InitializeUI sets the score bar's starting look, and
 * FillScore then moves it with each new score. Knock and PunchScaleTrashBin share _restScales, so
 * an element interrupted mid-punch returns to its true size. Before new tweens start on an
 * element, its old ones are killed, or both would write the same value.
 */
using System.Collections;
using System.Numerics;
using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Engine.Routines;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;

namespace Kelmira;

// The top bar: clock, score bar, coins, hearts, side-level scores, the floating message, mute and bin.
public sealed partial class UIManager
{
    /// <summary>Seconds between two blinks of the red clock.</summary>
    public const float AlarmPeriod = 30f;

    /// <summary>
    /// Kept so that a new SetClockTimer can stop a countdown that is still running.
    /// </summary>
    private Routine? _clockRoutine;
    /// <summary>
    /// The blinking of the red clock, started by ClockRoutine and stopped by a new clock or by
    /// StopClock.
    /// </summary>
    private Routine? _alarm;
    /// <summary>
    /// With _turnedRed, makes each colour change happen once per countdown, although its threshold
    /// stays passed on later ticks.
    /// </summary>
    private bool _turnedYellow;
    private bool _turnedRed;

    // ---- Clock ----

    public void SetClockTimer(int count) => SetClockTimer(count, 1f / count, 360f / count);

    /// <summary>
    /// Takes the seconds to run, the share of the dial that empties each second and the degrees the
    /// hand turns each second. The short overload derives the last two so that the run makes one
    /// full turn: 50 seconds give 0.02 and 7.2 degrees.
    /// </summary>
    public void SetClockTimer(int count, float increaseTimer, float increaseDegreeTimer)
    {
        clockTimer = count;
        this.increaseTimer = increaseTimer;
        this.increaseDegreeTimer = increaseDegreeTimer;
        // Must be cleared before the routine starts, because a flag left by StopClock would make
        // it end without calling TimeIsUp.
        isPause = false;
        // Two countdowns alive together would each take a second off clockTimer, and an old alarm
        // would go on hiding the new green clock.
        StopRoutine(_clockRoutine);
        StopRoutine(_alarm);
        _clockRoutine = StartRoutine(ClockRoutine());
    }

    private IEnumerator ClockRoutine()
    {
        adderTimer = 0;
        adderDegreeTimer = 0;
        _turnedYellow = false;
        _turnedRed = false;
        if (clock != null)
        {
            clock.FillAmount = 1;
            // Without a green sprite the clock keeps the one it has.
            clock.Sprite = greenClock ?? clock.Sprite;
            clock.Object.SetActive(true);
        }
        WriteClock();
        // A count of zero or less skips the loop and goes straight to the time-up steps below.
        while (clockTimer > 0)
        {
            yield return new WaitForSeconds(1f);
            // StopClock may have set the time to zero during the wait; the floor keeps it there,
            // and the loop ends after this pass.
            clockTimer = Math.Max(0, clockTimer - 1);
            adderTimer += increaseTimer;
            adderDegreeTimer += increaseDegreeTimer;
            WriteClock();
            if (clock != null) clock.FillAmount = 1 - adderTimer;
            // The target is the whole angle since the start, not one second's step, so a cut-off
            // turn is made good by the next one.
            clockHand?.Transform.DORotate(-adderDegreeTimer, 0.1f);
            // Yellow comes once more than 40% of the time is used and red once more than 80% is;
            // for a 100-second clock that is around seconds 40 and 80.
            if (!_turnedYellow && adderTimer > 0.4f)
            {
                _turnedYellow = true;
                if (clock != null && yellowClock != null) clock.Sprite = yellowClock;
            }
            if (!_turnedRed && adderTimer > 0.8f)
            {
                _turnedRed = true;
                if (clock != null && redClock != null) clock.Sprite = redClock;
                _alarm = StartRoutine(Alarm());
            }
        }
        // StopClock also brings the time to zero, and only this flag tells a stopped clock from
        // one that ran out.
        if (isPause) yield break;
        // The steps are added up as floats and may not sum to exactly 1, so the dial is set to
        // empty here.
        if (clock != null) clock.FillAmount = 0;
        if (timeValueText != null) timeValueText.Content = "0";
        if (clockHand != null)
        {
            // The hand's last 0.1 s turn may still be running and would move it away from zero
            // again.
            clockHand.Transform.DOKill();
            clockHand.Transform.LocalRotationZ = 0;
        }
        TimeIsUp();
    }

    /// <summary>
    /// Star state 3 ends the level at once. Other states go through CheckSaveme, which itself ends
    /// the level when an offer was already taken or the state is above 1, so only the lower states
    /// can lead to an offer.
    /// </summary>
    private void TimeIsUp()
    {
        var session = Session;
        if (session == null) return;
        int starState = session.CheckCurrentStarState();
        if (starState == 3) session.EndGame();
        else CheckSaveme(HudText.TimeUp(Language, starState), true);
    }

    /// <summary>The red clock hides for half a second, a moment after it turns red and then every 30 s.</summary>
    private IEnumerator Alarm()
    {
        yield return new WaitForSeconds(0.1f);
        // The flag is read once per blink, so an alarm started in the last pass after StopClock
        // ends here without hiding the clock.
        while (clock != null && !isPause)
        {
            clock.Object.SetActive(false);
            yield return new WaitForSeconds(0.5f);
            clock.Object.SetActive(true);
            yield return new WaitForSeconds(AlarmPeriod);
        }
    }

    private void WriteClock()
    {
        if (timeValueText != null) timeValueText.Content = HudText.Number(clockTimer);
    }

    /// <summary>
    /// Stops the clock without a time-up: the zero ends ClockRoutine's loop and isPause makes it
    /// leave before TimeIsUp.
    /// </summary>
    public void StopClock()
    {
        clockTimer = 0;
        isPause = true;
        WriteClock();
        StopRoutine(_alarm);
        // The alarm may have been stopped in the half second when it had the clock hidden.
        if (clock != null) clock.Object.SetActive(true);
    }

    // ---- Score bar ----

    public void InitializeUI(float oneStarCount, int limitedOfScore)
    {
        if (levelComplitedPosition != null)
        {
            // The marker starts faint; FillScore makes it opaque once the score is above
            // limitedOfFirst.
            levelComplitedPosition.Color = new Color(1, 1, 1, 0.6666667f);
            // The marker stands 20 units past the given offset, so 150 puts it at x = 170.
            levelComplitedPosition.Transform.SetLocalPositionX(20 + oneStarCount);
        }
        if (toolbarLimitedScoreText != null) toolbarLimitedScoreText.Content = "/ " + HudText.Number(limitedOfScore);
        DisplayTapselCont(0);
    }

    /// <summary>
    /// Side levels only count their own score text, from 0 at each call, and leave before the bar.
    /// Otherwise the marker lights above limitedOfFirst, while the star shows as soon as the score
    /// equals limitedOfScore.
    /// </summary>
    public void FillScore(int score, int limitedOfScore, int limitedOfFirst)
    {
        if (SideLevels)
        {
            if (currentEmtiaz != null)
            {
                currentEmtiaz.DOKill();
                currentEmtiaz.DOCounter(0, score, 2f, scramble: true).SetEase(Ease.OutSine).SetUpdate(true);
            }
            return;
        }
        if (score > limitedOfFirst && levelComplitedPosition != null)
            levelComplitedPosition.Color = levelComplitedPosition.Color.WithAlpha(1);
        if (starToolsbar != null)
        {
            // The parent is punched so that everything under it swings with the fill; a bar
            // without a parent is punched itself.
            var container = starToolsbar.Object.Parent?.Transform ?? starToolsbar.Transform;
            Knock(container, t => t.DOPunchScale(new Vector3(0.2f, 0.2f, 0), 0.4f, 2, 2f));
        }
        if (score >= limitedOfScore && starPosition != null)
        {
            // Reaching the goal first only shows the star; later calls at or above the goal shake
            // it.
            if (!starPosition.ActiveSelf) starPosition.SetActive(true);
            else Knock(starPosition.Parent?.Transform ?? starPosition.Transform, t => t.DOShakeScale(0.4f, 1f, 10, 90f));
        }
        // A limit of zero would divide by zero. The cast keeps the fraction, so 150 of 200 fills
        // the bar to 0.75.
        if (starToolsbar != null && limitedOfScore > 0)
        {
            starToolsbar.DOKill();
            starToolsbar.DOFillAmount((float)score / limitedOfScore, 2f).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    /// <summary>A punch or shake that always ends at the element's resting scale, however often it comes.</summary>
    private void Knock(Transform target, Func<Transform, Tween> knock)
    {
        if (!_restScales.TryGetValue(target, out var rest)) _restScales[target] = rest = target.LocalScale;
        // A knock cut off at scale 1.15 would leave the element there, and the next would start
        // from it. The tween is killed first, then the resting scale is written, then the new
        // knock begins.
        target.DOKill();
        target.LocalScale = rest;
        knock(target).SetUpdate(true).OnComplete(() =>
        {
            // The element may be destroyed while its knock is still running.
            if (!target.Object.IsDestroyed) target.LocalScale = rest;
        });
    }

    /// <summary>True once the star icon of the score bar shows.</summary>
    public bool StarShown => starPosition?.ActiveSelf == true;

    // ---- Coins, hearts, side-level scores ----

    public void DisplayTapselCont(int cont)
    {
        if (coinsCountText != null) coinsCountText.Content = HudText.Number(cont);
    }

    /// <summary>
    /// Switches on the marks from index count upwards: with three marks and a count of 1, marks 1
    /// and 2 show. Marks already on are skipped, so each is knocked only when it appears, and a
    /// negative count is taken as 0.
    /// </summary>
    public void ChangeHearts(int count)
    {
        for (int i = Math.Max(0, count); i < hearts.Length; i++)
        {
            var mark = hearts[i];
            if (mark == null || mark.ActiveSelf) continue;
            mark.SetActive(true);
            Knock(mark.Transform, t => t.DOPunchScale(new Vector3(0.2f, 0.2f, 0), 0.4f));
        }
    }

    public void ShowLastBestEmtiaaz(int conte)
    {
        if (lastBestEmtiaz == null) return;
        // The count waits 2 seconds before it starts, and the text would show its old figure until
        // then.
        lastBestEmtiaz.Content = "0";
        lastBestEmtiaz.DOKill();
        lastBestEmtiaz.DOCounter(0, conte, 2f, scramble: true).SetEase(Ease.OutSine).SetUpdate(true).SetDelay(2f);
    }

    // ---- Floating message ----

    public void TextCome(string info, Color textColor, float time)
    {
        // Shows one message at a time: a new one cuts off the last, rises 100 units in the given
        // time and is gone a second later. A time of 4 rises for 4 s and fades for 5 s.
        if (infoImage == null || infoText == null) return;
        var image = infoImage;
        var text = infoText;
        // The fades and the rise belong to the image, the text and the image's transform, so all
        // three are killed. A surviving fade of the last message would hide the new one when it
        // ends.
        image.DOKill();
        text.DOKill();
        image.Transform.DOKill();
        image.Object.SetActive(false);
        text.Content = "";
        // A message cut off midway leaves the image raised and half faded, so place and opacity
        // are put back.
        image.Transform.LocalPosition = Vector3.Zero;
        image.Color = image.Color.WithAlpha(1);
        text.Color = textColor.WithAlpha(1);
        image.Object.SetActive(true);
        text.Content = HudText.Drawable(info);
        image.Transform.DOLocalMoveY(100, time).SetUpdate(true);
        image.DOFade(0, time + 1).SetUpdate(true);
        // Both fades last equally long, so the text's end alone clears the message away.
        text.DOFade(0, time + 1).SetUpdate(true).OnComplete(() =>
        {
            if (image.Object.IsDestroyed) return;
            image.Object.SetActive(false);
            image.Transform.LocalPosition = Vector3.Zero;
            text.Content = "";
        });
    }

    public void ShowMessage(string text, float seconds) => TextCome(text, new Color(0, 0, 0), seconds);

    public void ShowKheiraatMessage() => TextCome(HudText.Kheiraat(Language), new Color(0, 0, 0), 4);

    public void ShowLastBestKheiraatMessage() => TextCome(HudText.LastBestKheiraat(Language), new Color(0, 0, 0), 4);

    public void ShowSatmayeeMessage() => TextCome(HudText.Satmayee(Language), new Color(0, 0, 0), 4);

    public void ShowLevelNotCompleted(float seconds) =>
        TextCome(Say(alarmLevelText, alarmLevelEngText, alarmLevelArabicText), new Color(0, 0, 0), seconds);

    // ---- Bin ----

    /// <summary>Something went into the trash bin: its sound and a punch of the bin.</summary>
    public void PunchScaleTrashBin()
    {
        if (IsDestroyed || !IsAttached) return;
        Play(SoundNames.TrashBin);
        if (trashBin == null || trashBin.IsDestroyed) return;
        var t = trashBin.Transform;
        // Uses the same table as Knock but not Knock itself, because this punch has no
        // SetUpdate(true) and so follows game time.
        if (!_restScales.TryGetValue(t, out var rest)) _restScales[t] = rest = t.LocalScale;
        t.DOKill();
        t.LocalScale = rest;
        t.DOPunchScale(new Vector3(0.2f, 0.2f, 0), 0.5f, 2, 2f).OnComplete(() =>
        {
            if (!t.Object.IsDestroyed) t.LocalScale = rest;
        });
    }

    // ---- Mute ----

    public void MuteSound(Transform? mytransform) => Press(mytransform, () =>
    {
        var sound = World.SoundManager;
        // Either call flips the mute and returns the new state for the icon, so only one of them
        // is made; the save is used when there is no sound manager, and with neither the icon is
        // hidden.
        bool muted = sound != null ? sound.ToggleMusic(SceneMusic.Level) : Saved?.ClickSoundMute() ?? false;
        muteSoundIcon?.SetActive(muted);
    });

    public void MuteSFX(Transform? mytransform) => Press(mytransform, () =>
    {
        var sound = World.SoundManager;
        bool muted = sound != null ? sound.ToggleEffects() : Saved?.ClickSFXMute() ?? false;
        muteSFXIcon?.SetActive(muted);
    });

    /// <summary>
    /// Brings the sound buses and both icons in line with the saved choice. A save that says "not
    /// muted" counts as an answer too; the manager's own flags are used only when there is no save,
    /// and with neither nothing is muted.
    /// </summary>
    public void CheckInitMute()
    {
        var saved = Saved;
        var sound = World.SoundManager;
        bool musicMuted = saved?.isSoundMuted ?? sound?.soundMute ?? false;
        bool effectsMuted = saved?.isSFXMuted ?? sound?.sfxMute ?? false;
        if (sound != null)
        {
            if (musicMuted) sound.MuteBus(AudioType.sound); else sound.UnMuteBus(AudioType.sound);
            if (effectsMuted) sound.MuteBus(AudioType.sfx); else sound.UnMuteBus(AudioType.sfx);
        }
        muteSoundIcon?.SetActive(musicMuted);
        muteSFXIcon?.SetActive(effectsMuted);
    }
}
