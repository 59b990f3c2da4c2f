using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Input;
using Kelmira.Engine.Physics;
using Kelmira.Engine.UI;

namespace Kelmira.Automation.Ui;

/// <summary>
/// Works a world's UI as a player does, through its input: taps on objects named by path or on
/// screen points, the back key, and waiting. Each action plays the frames it needs and then lets any
/// scene loading it started finish, so the next one finds the screen settled.
/// </summary>
public sealed class UiDriver
{
    /// <summary>Frames a finger stays down in a tap, and frames played after an action before looking at the loader.</summary>
    public const int TapFrames = 2;

    private readonly World _world;

    public UiDriver(World world) => _world = world;

    /// <summary>Taps the centre of the visible object at <paramref name="path"/>; false, with the reason, when there is none.</summary>
    public bool Tap(string path, out string? failure)
    {
        failure = null;
        var obj = Find(path);
        var point = obj == null ? null : CentreOf(obj);
        if (point == null)
        {
            failure = $"no visible object '{path}'";
            return false;
        }
        TapAt(point.Value);
        return true;
    }

    /// <summary>Taps a point given in pixels from the window's top-left corner.</summary>
    public void TapAtWindowPoint(Vector2 windowPoint) => TapAt(new Vector2(windowPoint.X, _world.Screen.Height - windowPoint.Y));

    /// <summary>Taps a point in engine screen pixels (origin bottom-left).</summary>
    public void TapAt(Vector2 screen)
    {
        _world.Input.PointerDown(0, screen);
        Play(TapFrames);
        _world.Input.PointerUp(0, screen);
        Settle();
    }

    /// <summary>Presses the back key (Escape on the desktop).</summary>
    public void Back()
    {
        _world.Input.KeyPressed(Key.Back);
        Settle();
    }

    public void Wait(double seconds) => Play((int)Math.Round(seconds / LevelRun.Frame));

    /// <summary>The active object at that path from a root of the active or the kept scene, or null.</summary>
    public SceneObject? Find(string path)
    {
        var names = path.Split('/');
        foreach (var scene in new[] { _world.Scenes.ActiveScene, _world.Scenes.PersistentScene })
            foreach (var root in scene.RootObjects)
                if (Find(root, names, 0) is { } found) return found;
        return null;
    }

    private static SceneObject? Find(SceneObject obj, string[] names, int depth)
    {
        if (!obj.ActiveInHierarchy || obj.Name != names[depth]) return null;
        if (depth == names.Length - 1) return obj;
        foreach (var child in obj.Children)
            if (Find(child, names, depth + 1) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Where a finger lands on the object: the centre of its UI rectangle when it is a visible UI
    /// element, else the centre of its collider (or its position) through the camera when that is on
    /// the screen; null when it cannot be seen.
    /// </summary>
    public Vector2? CentreOf(SceneObject obj)
    {
        var graphic = obj.GetComponent<Graphic>();
        if (graphic?.Canvas is { } canvas)
        {
            _world.UI.RefreshCanvasSizes();
            if (!UiDump.IsVisible(_world, graphic, out _)) return null;
            var (low, high) = UiDump.ScreenRectOf(graphic, canvas);
            return (low + high) / 2;
        }
        var camera = _world.MainCamera;
        if (camera == null) return null;
        var position = obj.Transform.Position;
        var at = new Vector2(position.X, position.Y);
        if (obj.GetComponent<BoxCollider2D>() is { } collider)
        {
            var scale = obj.Transform.LossyScale;
            at += collider.Offset * new Vector2(scale.X, scale.Y);
        }
        var screen = camera.WorldToScreen(at);
        bool onScreen = screen.X >= 0 && screen.Y >= 0 && screen.X <= _world.Screen.Width && screen.Y <= _world.Screen.Height;
        return onScreen ? screen : null;
    }

    private void Play(int frames)
    {
        for (int i = 0; i < frames; i++) _world.Step(LevelRun.Frame);
    }

    /// <summary>Plays a few frames and then until the loader has finished (within its limit), so a scene that was loading has come up.</summary>
    public void Settle()
    {
        Play(TapFrames);
        int limit = (int)(LevelRun.LoadLimitSeconds / LevelRun.Frame);
        for (int i = 0; i < limit && _world.Loading is { IsBusy: true }; i++) _world.Step(LevelRun.Frame);
    }
}
