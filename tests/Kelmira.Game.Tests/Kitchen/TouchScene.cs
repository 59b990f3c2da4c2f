using System.Numerics;
using Kelmira.Engine;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Physics;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;
using Kelmira.Kitchen;

namespace Kelmira.Game.Tests.Kitchen;

/// <summary>
/// A kitchen-sized world for touch tests: a camera at the origin, a screen-space canvas holding
/// two cursors, and the touch tracker. Fingers are pushed as pointer events at world points.
/// </summary>
internal sealed class TouchScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public TouchScene(Logger? log = null)
    {
        World = new World(3, log);
        World.Screen.Width = 1280;
        World.Screen.Height = 720;
        var cameraObject = World.CreateObject("Main Camera");
        Camera = cameraObject.AddComponent<Camera>();
        World.MainCamera = Camera;

        var canvasObject = World.CreateObject("Cursor Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        var cursors = new GameCursor[2];
        for (int i = 0; i < cursors.Length; i++)
        {
            var cursorObject = World.CreateObject("Cursor " + i, canvasObject);
            cursorObject.Transform.Size = new Vector2(100, 100);
            cursorObject.Transform.LocalPosition = new Vector3(-2000 - 200 * i, 0, 0);
            cursorObject.AddComponent<Image>();
            cursors[i] = cursorObject.AddComponent<GameCursor>();
        }
        Touch = World.CreateObject("Touch").AddComponent<SimpleTouch>();
        Touch.cursors = cursors;
        World.Step(Frame);
    }

    public World World { get; }
    public Camera Camera { get; }
    public Canvas Canvas { get; }
    public SimpleTouch Touch { get; }
    public GameCursor Cursor(int i) => Touch.cursors[i];

    /// <summary>An object with a one-unit box collider at a world point.</summary>
    public SceneObject Box(string name, Vector2 at, string tag = SceneObject.Untagged)
    {
        var obj = World.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.LocalPosition = new Vector3(at, 0);
        obj.AddComponent<BoxCollider2D>().Size = Vector2.One;
        return obj;
    }

    public static Sprite Picture(string name) => new(name, "test.png", 0, 0, 16, 16);

    public Vector2 Screen(Vector2 world) => Camera.WorldToScreen(world);

    public void Down(Vector2 world, int finger = 0) => World.Input.PointerDown(finger, Screen(world));
    public void Move(Vector2 world, int finger = 0) => World.Input.PointerMove(finger, Screen(world));
    public void Up(Vector2 world, int finger = 0) => World.Input.PointerUp(finger, Screen(world));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Finger down at one point, moved to another, lifted there; steps until the release has run.</summary>
    public void Drag(Vector2 from, Vector2 to, int finger = 0)
    {
        Down(from, finger);
        Step();
        Move(to, finger);
        Step();
        Up(to, finger);
        Step(2);
    }

    public void Tap(Vector2 at, int finger = 0) => Drag(at, at, finger);

    /// <summary>Ends the world: every object is destroyed.</summary>
    public void Dispose() => World.Shutdown();
}
