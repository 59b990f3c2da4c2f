using System.Collections;
using Kelmira.Engine.Routines;
using Kelmira.Engine.Tweening;
using Kelmira.Engine.UI;

namespace Kelmira.Hud;

/// <summary>
/// The clock of the top bar, counting the level's seconds down in game time: the face empties, the hand
/// turns, the face goes yellow and then red with an alarm blink, and at 0 the level ends or save-me is offered.
/// Its figures are the HUD's fields, so that the level session and tests read them where they always were.
/// </summary>
internal sealed class LevelClock(UIManager hud)
{
    /// <summary>Seconds between two blinks of the red clock.</summary>
    public const float AlarmPeriod = 30f;

    private const int ReservedRoutines = 64;

    /// <summary>Objects of each kind of tween that play makes all the time, waiting in their pools from the level's start.</summary>
    private const int ReservedTweens = 8;

    private Routine? _clockRoutine;
    private Routine? _alarm;
    private bool _turnedYellow;
    private bool _turnedRed;

    public void Set(int count, float increaseTimer, float increaseDegreeTimer)
    {
        hud.clockTimer = count;
        hud.increaseTimer = increaseTimer;
        hud.increaseDegreeTimer = increaseDegreeTimer;
        hud.isPause = false;
        Digits.KeepBelow(hud.Language, count + 1);
        // A side level's score counts scrambled through random numbers at every dish: all are written now.
        if (hud.SideLevels) Digits.KeepBelow(hud.Language, int.MaxValue);
        // Play starts routines and delayed calls all the time (cool-downs, customers' lines): their pools are filled now.
        hud.World.Routines.Reserve(ReservedRoutines);
        ReserveTweens();
        hud.StopRoutine(_clockRoutine);
        hud.StopRoutine(_alarm);
        _clockRoutine = hud.StartRoutine(ClockRoutine());
    }

    /// <summary>
    /// The score's counter, the punch of whatever is tapped and the progress bars make tweens all
    /// through play; a few of each kind are made and killed now, so that their objects wait in the
    /// tween pools and the first ones in play make nothing. The punches take the HUD's shapes (score
    /// bar, hearts, trash bin), whose paths are then kept too. A killed tween never touches its target.
    /// </summary>
    private void ReserveTweens()
    {
        var (clock, text) = (hud.clock, hud.timeValueText);
        if (clock == null || text == null) return;
        var tweens = new Tween[3 * ReservedTweens];
        for (int i = 0; i < ReservedTweens; i++)
        {
            tweens[3 * i] = text.DOCounter(0, 0, 1f);
            var (duration, vibrato, elasticity) = HudPunches[i % HudPunches.Length];
            tweens[3 * i + 1] = clock.Transform.DOPunchScale(Punch, duration, vibrato, elasticity);
            tweens[3 * i + 2] = clock.DOFillAmount(clock.FillAmount, 1f);
        }
        foreach (var tween in tweens) tween.Kill();
    }

    private static readonly System.Numerics.Vector3 Punch = new(0.2f, 0.2f, 0f);
    private static readonly (float Duration, int Vibrato, float Elasticity)[] HudPunches = [(0.4f, 2, 2f), (0.4f, 10, 1f), (0.5f, 2, 2f)];

    private IEnumerator ClockRoutine()
    {
        hud.adderTimer = 0;
        hud.adderDegreeTimer = 0;
        _turnedYellow = false;
        _turnedRed = false;
        var clock = hud.clock;
        if (clock != null)
        {
            clock.FillAmount = 1;
            clock.Sprite = hud.greenClock ?? clock.Sprite;
            clock.Object.SetActive(true);
        }
        WriteClock();
        // The wait is read when yielded, so one serves every second.
        var second = new WaitForSeconds(1f);
        while (hud.clockTimer > 0)
        {
            yield return second;
            hud.clockTimer = Math.Max(0, hud.clockTimer - 1);
            hud.adderTimer += hud.increaseTimer;
            hud.adderDegreeTimer += hud.increaseDegreeTimer;
            WriteClock();
            clock = hud.clock;
            if (clock != null) clock.FillAmount = 1 - hud.adderTimer;
            hud.clockHand?.Transform.DORotate(-hud.adderDegreeTimer, 0.1f);
            if (!_turnedYellow && hud.adderTimer > 0.4f)
            {
                _turnedYellow = true;
                if (clock != null && hud.yellowClock != null) clock.Sprite = hud.yellowClock;
            }
            if (!_turnedRed && hud.adderTimer > 0.8f)
            {
                _turnedRed = true;
                if (clock != null && hud.redClock != null) clock.Sprite = hud.redClock;
                _alarm = hud.StartRoutine(_alarmBlink.Restart());
            }
        }
        if (hud.isPause) yield break;
        if (hud.clock != null) hud.clock.FillAmount = 0;
        if (hud.timeValueText != null) hud.timeValueText.Content = "0";
        var hand = hud.clockHand;
        if (hand != null)
        {
            hand.Transform.DOKill();
            hand.Transform.LocalRotationZ = 0;
        }
        TimeIsUp();
    }

    /// <summary>By the star state: the star ends the level, otherwise save-me is offered with the matching question.</summary>
    private void TimeIsUp()
    {
        var session = hud.World.GameController;
        if (session == null) return;
        int starState = session.CheckCurrentStarState();
        if (starState == 3) session.EndGame();
        else hud.CheckSaveme(HudText.TimeUp(hud.Language, starState), true);
    }

    private readonly AlarmBlink _alarmBlink = new(hud);

    /// <summary>
    /// The red clock hides for half a second, a moment after it turns red and then every 30 s. One
    /// object per clock, started again each level, so the clock turning red in play makes nothing.
    /// </summary>
    private sealed class AlarmBlink(UIManager hud) : IEnumerator
    {
        private readonly WaitForSeconds _first = new(0.1f), _hidden = new(0.5f), _shown = new(AlarmPeriod);
        private int _step;
        private Image? _clock;

        public object? Current { get; private set; }

        public AlarmBlink Restart()
        {
            _step = 0;
            _clock = null;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    Current = _first;
                    return true;
                case 1:
                    _clock = hud.clock;
                    if (_clock == null || hud.isPause)
                    {
                        _step = 3;
                        return false;
                    }
                    _clock.Object.SetActive(false);
                    _step = 2;
                    Current = _hidden;
                    return true;
                case 2:
                    _clock!.Object.SetActive(true);
                    _step = 1;
                    Current = _shown;
                    return true;
                default:
                    return false;
            }
        }

        public void Reset() => Restart();
    }

    private void WriteClock()
    {
        if (hud.timeValueText != null) hud.timeValueText.Content = HudText.Number(hud.Language, hud.clockTimer);
    }

    public void Stop()
    {
        hud.clockTimer = 0;
        hud.isPause = true;
        WriteClock();
        hud.StopRoutine(_alarm);
        if (hud.clock != null) hud.clock.Object.SetActive(true);
    }
}
