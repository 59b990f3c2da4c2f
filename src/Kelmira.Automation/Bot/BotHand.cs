using System.Numerics;
using Kelmira.Engine;
using Kelmira.Kitchen;

namespace Kelmira.Automation.Bot;

/// <summary>
/// The bot's one finger: plays a gesture into the world's touch input over the frames it takes, as
/// a mouse on the desktop window would (press, moves, lift), and keeps a record of every touch and
/// every finished gesture. It never holds more than one gesture at a time.
/// </summary>
public sealed class BotHand
{
    public const int Finger = 0;

    private readonly World _world;
    private readonly BotLimits _limits;
    private BotGesture? _gesture;
    private double _start;
    private double _end;
    private Vector2 _from;
    private Vector2 _to;
    private Vector2 _pictureOffset;

    public BotHand(World world, BotLimits limits)
    {
        _world = world;
        _limits = limits;
    }

    public bool Busy => _gesture != null;

    public List<BotTouch> Touches { get; } = new();

    public List<BotAction> Actions { get; } = new();

    /// <summary>Gestures that could not start because their thing was out of reach, with the reason.</summary>
    public List<string> Misses { get; } = new();

    /// <summary>The thing the last refused gesture could not reach.</summary>
    public BotTarget? OutOfReach { get; private set; }

    /// <summary>
    /// Presses the gesture's first point now. False, pressing nothing, when the thing to press (or,
    /// for a drag, the place to lift over) cannot be reached on the screen.
    /// </summary>
    public bool Begin(BotGesture gesture, double now)
    {
        if (Busy) throw new InvalidOperationException("the hand is still playing a gesture");
        var from = Aim(gesture.From, release: false);
        if (from == null)
        {
            Misses.Add($"{now:0.00} s: cannot reach {gesture.From} to {gesture}");
            OutOfReach = gesture.From;
            return false;
        }
        _pictureOffset = gesture.From.KitchenObject?.GetComponent<Grabbable>()?.touchPoseOffset ?? Vector2.Zero;
        var to = gesture.To == null ? from : Aim(gesture.To, release: true);
        if (to == null)
        {
            Misses.Add($"{now:0.00} s: cannot reach {gesture.To} to {gesture}");
            OutOfReach = gesture.To;
            return false;
        }
        _gesture = gesture;
        _start = now;
        _end = now + (gesture.Kind == BotGestureKind.Tap ? _limits.TapSeconds : _limits.DragSeconds);
        _from = from.Value;
        _to = to.Value;
        Push(now, TouchAction.Down, _from);
        return true;
    }

    /// <summary>Moves or lifts the finger as the gesture is due; true when a gesture finished now.</summary>
    public bool Advance(double now)
    {
        if (_gesture == null) return false;
        bool drag = _gesture.Kind == BotGestureKind.Drag;
        if (drag && _gesture.To != null && Aim(_gesture.To, release: true) is { } moved) _to = moved;
        if (now + 1e-9 < _end)
        {
            if (drag)
            {
                double t = Math.Clamp((now - _start) / (_end - _start), 0, 1);
                // Eased like a hand: quick in the middle, slow at both ends.
                float eased = (float)(t * t * (3 - 2 * t));
                Push(now, TouchAction.Move, Vector2.Lerp(_from, _to, eased));
            }
            return false;
        }
        if (drag) Push(now, TouchAction.Move, _to);
        Push(now, TouchAction.Up, drag ? _to : _from);
        Actions.Add(new BotAction(_start, now, _gesture));
        _gesture = null;
        return true;
    }

    private Vector2? Aim(BotTarget target, bool release)
    {
        if (target.Button != null) return ScreenAim.OnButton(_world, target.Button);
        if (target.KitchenObject == null || !target.KitchenObject.ActiveInHierarchy) return null;
        return ScreenAim.OnObject(_world, target.KitchenObject, release, _pictureOffset);
    }

    private void Push(double now, TouchAction action, Vector2 screen)
    {
        switch (action)
        {
            case TouchAction.Down: _world.Input.PointerDown(Finger, screen); break;
            case TouchAction.Move: _world.Input.PointerMove(Finger, screen); break;
            default: _world.Input.PointerUp(Finger, screen); break;
        }
        Touches.Add(new BotTouch(now, action, Finger, screen));
    }
}
