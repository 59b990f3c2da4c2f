namespace Kelmira.Automation.Bot;

/// <summary>
/// Plays a level of a booted <see cref="LevelRun"/> whose kitchen is playing, only through touches
/// at screen points, with a player's limits: one gesture at a time, a reaction pause before each,
/// a drag that takes its time. It decides from what the kitchen shows (see <see cref="Chef"/>).
/// </summary>
public sealed class KitchenBot
{
    /// <summary>How often an idle bot looks again for something to do.</summary>
    public const double LookSeconds = 0.1;

    private const string AcceptSaveMe = "accept the save-me offer";

    /// <summary>Why the bot presses the button of a lesson panel or new-station card.</summary>
    public const string NextPanel = "move a lesson or card on";

    /// <summary>How long a pressed save-me offer is given to start its video before the button is pressed again.</summary>
    public const double SaveMeRetrySeconds = 3;

    private readonly LevelRun _run;
    private readonly BotLimits _limits;
    private readonly BotHand _hand;
    private readonly Random _random;
    private KitchenView? _view;
    private Chef? _chef;
    private double _readyAt;
    private double _nextLook;
    private bool _idle = true;
    private double _acceptedSaveMeAt = double.NegativeInfinity;

    public KitchenBot(LevelRun run, BotLimits limits)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(limits);
        if (limits.ReactionSeconds < 0 || limits.DragSeconds <= 0 || limits.TapSeconds <= 0)
            throw new ArgumentOutOfRangeException(nameof(limits), "the reaction time must not be negative and gestures must take some time");
        _run = run;
        _limits = limits;
        _hand = new BotHand(run.World, limits);
        _random = new Random(limits.Seed);
        _readyAt = limits.ReactionSeconds;
    }

    public BotLimits Limits => _limits;

    /// <summary>Every gesture played so far, in order.</summary>
    public IReadOnlyList<BotAction> Actions => _hand.Actions;

    /// <summary>Every pointer event given to the game so far, in order.</summary>
    public IReadOnlyList<BotTouch> Touches => _hand.Touches;

    /// <summary>Gestures given up because their thing could not be reached.</summary>
    public IReadOnlyList<string> Misses => _hand.Misses;

    /// <summary>Plays until the level ends or <paramref name="limitSeconds"/> of play have passed.</summary>
    public LevelRunResult Play(double limitSeconds)
    {
        while (!_run.Ended && _run.PlaySeconds < limitSeconds) Step();
        return _run.Result();
    }

    /// <summary>One frame: the bot acts, then the world steps.</summary>
    public void Step()
    {
        Act();
        _run.Step();
    }

    /// <summary>The bot's share of a frame, before the world steps: the finger moves as its gesture is due, a free bot may decide.</summary>
    public void Act()
    {
        double now = _run.PlaySeconds;
        if (_hand.Advance(now)) _readyAt = now + Pause();
        if (!_hand.Busy) Think(now);
    }

    private void Think(double now)
    {
        if (now + 1e-9 < _readyAt || now + 1e-9 < _nextLook) return;
        var view = View();
        var gesture = view == null ? null : Hud(view) ?? (view.Playing ? (_chef ??= new Chef(view, _limits)).Next() : null);
        if (gesture == null)
        {
            _idle = true;
            _nextLook = now + LookSeconds;
            return;
        }
        if (_idle)
        {
            // Something new to do after a quiet spell: it takes a reaction to see it.
            _idle = false;
            _readyAt = now + Pause();
            return;
        }
        if (!_hand.Begin(gesture, now))
        {
            // Something else is done meanwhile; that thing is tried again a little later.
            view!.MarkOutOfReach(_hand.OutOfReach!);
            _nextLook = now + LookSeconds;
        }
        // The video that follows keeps the panel up a while; an offer still waiting afterwards
        // (no video was ready yet) is pressed again, as a player would.
        else if (gesture.Why == AcceptSaveMe) _acceptedSaveMeAt = now;
    }

    /// <summary>
    /// A HUD button to press: a lesson panel's or card's button first, since it stands between the
    /// bot and the kitchen; the save-me offer's accept, when the bot is told to take it.
    /// </summary>
    private BotGesture? Hud(KitchenView view)
    {
        if (view.TutorialNext() is { } next) return BotGesture.Tap(BotTarget.Of(next), NextPanel);
        bool waiting = _run.PlaySeconds - _acceptedSaveMeAt < SaveMeRetrySeconds;
        if (_limits.AcceptSaveMe && !waiting && view.SaveMeAccept() is { } accept)
            return BotGesture.Tap(BotTarget.Of(accept), AcceptSaveMe);
        return null;
    }

    private KitchenView? View()
    {
        var scene = _run.World.Scenes.ActiveScene;
        if (_run.Session == null) return null;
        if (_view == null || _view.Scene != scene)
        {
            _view = new KitchenView(_run.World);
            _chef = null;
        }
        return _view;
    }

    /// <summary>A reaction: the configured time, sometimes a little longer.</summary>
    private double Pause() => _limits.ReactionSeconds * (1 + 0.25 * _random.NextDouble());
}
