using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Input;
using Kelmira.Engine.Scenes;
using Kelmira.Replays;

namespace Kelmira.Automation.Replays;

/// <summary>
/// Plays a replay's input into a world: when the replay's kitchen scene becomes active the generator
/// goes back to the recorded state, and from then on each frame takes in the events recorded for it.
/// </summary>
public sealed class ReplayFeed : IInputTap
{
    private readonly World _world;
    private readonly Replay _replay;
    private readonly string _scene;
    private long _startFrame = -1;
    private int _nextTouch;
    private int _nextKey;

    public ReplayFeed(World world, Replay replay, string sceneName)
    {
        _world = world;
        _replay = replay;
        _scene = sceneName;
        world.Input.Tap = this;
        world.Scenes.SceneActivated += OnActivated;
    }

    /// <summary>Frames played since the kitchen scene became active; -1 before.</summary>
    public long Frame => _startFrame < 0 ? -1 : _world.Clock.FrameCount - _startFrame;

    /// <summary>Recorded events pushed so far.</summary>
    public int Played => _nextTouch + _nextKey;

    private void OnActivated(Scene scene)
    {
        if (_startFrame >= 0 || scene.Name != _scene) return;
        _world.Scenes.SceneActivated -= OnActivated;
        _startFrame = _world.Clock.FrameCount;
        // Changed in place: whatever holds the generator goes on from the recorded state too.
        _world.Random.State = _replay.RandomState;
    }

    public void BeforeFrame(InputState input)
    {
        if (_startFrame < 0) return;
        long frame = Frame;
        var touches = _replay.Touches;
        while (_nextTouch < touches.Count && touches[_nextTouch].Frame <= frame)
        {
            var t = touches[_nextTouch++];
            switch (t.Kind)
            {
                case PointerKind.Down: input.PointerDown(t.Finger, t.Screen); break;
                case PointerKind.Move: input.PointerMove(t.Finger, t.Screen); break;
                default: input.PointerUp(t.Finger, t.Screen); break;
            }
        }
        var keys = _replay.Keys;
        while (_nextKey < keys.Count && keys[_nextKey].Frame <= frame) input.KeyPressed(keys[_nextKey++].Key);
    }

    public void PointerTaken(int finger, PointerKind kind, Vector2 screen)
    {
    }

    public void KeyTaken(Key key)
    {
    }
}
