using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Physics;

namespace Kelmira.Automation;

/// <summary>
/// Plays a touch script into a world's input, as a player's fingers would: call <see cref="Advance"/>
/// before each frame with the seconds of play so far, and every step that is due is pushed.
/// Objects are looked up by name in the active scene when their step is due.
/// </summary>
public sealed class TouchDriver
{
    private readonly World _world;
    private readonly TouchScript _script;
    private readonly Vector2?[] _fingers = new Vector2?[TouchScript.MaxFingers];
    private int _next;

    public TouchDriver(World world, TouchScript script)
    {
        _world = world;
        _script = script;
    }

    /// <summary>Steps pushed so far.</summary>
    public int Played => _next;

    /// <summary>Steps whose object could not be found (they were skipped), with their reason.</summary>
    public List<string> Missed { get; } = new();

    public bool Finished => _next >= _script.Steps.Count;

    /// <summary>Pushes every step due at <paramref name="seconds"/> of play.</summary>
    public void Advance(double seconds)
    {
        var steps = _script.Steps;
        while (_next < steps.Count && steps[_next].Time <= seconds)
        {
            Push(steps[_next]);
            _next++;
        }
    }

    /// <summary>
    /// Pushes one pointer event now; false when its object is not there. A finger lifted over an
    /// object that went away meanwhile (a coin picked up, a plate lifted) lifts where it last was.
    /// </summary>
    public bool Push(TouchStep step)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(step.Finger);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(step.Finger, TouchScript.MaxFingers);
        Vector2 screen;
        if (step.Screen is { } point) screen = point;
        else if (ScreenPointOf(step.Target!) is { } found) screen = found;
        else if (step.Action == TouchAction.Up && _fingers[step.Finger] is { } last) screen = last;
        else
        {
            string reason = $"{step.Time:0.###} s: no active object named '{step.Target}' to touch";
            Missed.Add(reason);
            _world.Log.Warning("touch script: " + reason);
            return false;
        }
        switch (step.Action)
        {
            case TouchAction.Down: _world.Input.PointerDown(step.Finger, screen); break;
            case TouchAction.Move: _world.Input.PointerMove(step.Finger, screen); break;
            default: _world.Input.PointerUp(step.Finger, screen); break;
        }
        _fingers[step.Finger] = step.Action == TouchAction.Up ? null : screen;
        return true;
    }

    /// <summary>Where on the screen the named active object of the active scene is: its collider's centre, else its position.</summary>
    public Vector2? ScreenPointOf(string name)
    {
        var camera = _world.MainCamera;
        var obj = Find(name);
        if (camera == null || obj == null) return null;
        var position = obj.Transform.Position;
        var at = new Vector2(position.X, position.Y);
        var collider = obj.GetComponent<BoxCollider2D>();
        if (collider != null)
        {
            var scale = obj.Transform.LossyScale;
            at += collider.Offset * new Vector2(scale.X, scale.Y);
        }
        return camera.WorldToScreen(at);
    }

    /// <summary>The first active object of that name in the active scene, in hierarchy order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _world.Scenes.ActiveScene.RootObjects)
            if (Find(root, name) is { } found) return found;
        return null;
    }

    private static SceneObject? Find(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }
}
