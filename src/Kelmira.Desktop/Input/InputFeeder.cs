using Vector2 = System.Numerics.Vector2;
using Kelmira.Desktop.Rendering;
using Kelmira.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Kelmira.Desktop.Input;

/// <summary>
/// Reads MonoGame's mouse, touch panel and keyboard once per update and reports them to the
/// engine: the mouse is touch 0, real touch points follow with their ids offset by one, keys go in
/// on their down edge, typed characters are queued from the window's text events.
/// </summary>
public sealed class InputFeeder
{
    private readonly GameWindow _window;
    private readonly Queue<char> _typed = new();
    private readonly object _typedGate = new();
    private KeyboardState _previousKeys;
    private KeyboardState _keys;
    private bool _mouseDown;
    private Vector2 _lastMouse = new(float.NaN);
    private bool _touchChecked;
    private bool _hasTouch;

    public InputFeeder(GameWindow window)
    {
        _window = window;
        window.TextInput += (_, e) =>
        {
            lock (_typedGate) _typed.Enqueue(e.Character);
        };
    }

    /// <summary>Whether a key went down since the last update (for the host's own keys, like F11).</summary>
    public bool WentDown(Keys key) => _keys.IsKeyDown(key) && !_previousKeys.IsKeyDown(key);

    /// <summary>Reads the devices and reports what changed; positions are back-buffer pixels from the bottom-left.</summary>
    public void Feed(InputState input, Point backBuffer, bool windowActive)
    {
        _previousKeys = _keys;
        _keys = Keyboard.GetState();
        foreach (var (key, gameKey) in KeyMap.Keys)
            if (WentDown(key)) input.KeyPressed(gameKey);

        lock (_typedGate)
        {
            while (_typed.Count > 0) input.TextTyped(_typed.Dequeue());
        }

        FeedMouse(input, backBuffer, windowActive);
        FeedTouch(input, backBuffer);
    }

    private void FeedMouse(InputState input, Point backBuffer, bool windowActive)
    {
        var mouse = Mouse.GetState(_window);
        var client = _window.ClientBounds;
        var position = ToEngine(new Vector2(mouse.X, mouse.Y), new Point(client.Width, client.Height), backBuffer);
        bool pressed = mouse.LeftButton == ButtonState.Pressed;
        bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < client.Width && mouse.Y < client.Height;

        if (!_mouseDown && pressed && windowActive && inside)
        {
            _mouseDown = true;
            input.PointerDown(0, position);
        }
        else if (_mouseDown && !pressed)
        {
            _mouseDown = false;
            input.PointerUp(0, position);
        }
        else if (position != _lastMouse)
        {
            if (_mouseDown) input.PointerMove(0, position);
            else input.Hover(position);
        }
        _lastMouse = position;
    }

    private void FeedTouch(InputState input, Point backBuffer)
    {
        if (!_touchChecked)
        {
            _touchChecked = true;
            try
            {
                _hasTouch = TouchPanel.GetCapabilities().IsConnected;
            }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or NotImplementedException)
            {
                _hasTouch = false;
            }
        }
        if (!_hasTouch) return;
        var display = new Point(TouchPanel.DisplayWidth, TouchPanel.DisplayHeight);
        foreach (var touch in TouchPanel.GetState())
        {
            var position = ToEngine(new Vector2(touch.Position.X, touch.Position.Y), display, backBuffer);
            int id = touch.Id + 1;
            switch (touch.State)
            {
                case TouchLocationState.Pressed: input.PointerDown(id, position); break;
                case TouchLocationState.Moved: input.PointerMove(id, position); break;
                case TouchLocationState.Released: input.PointerUp(id, position); break;
            }
        }
    }

    /// <summary>A window point (top-left origin, in the window's own units) to engine back-buffer pixels from the bottom-left.</summary>
    public static Vector2 ToEngine(Vector2 windowPoint, Point windowSize, Point backBuffer)
    {
        float sx = windowSize.X > 0 ? (float)backBuffer.X / windowSize.X : 1f;
        float sy = windowSize.Y > 0 ? (float)backBuffer.Y / windowSize.Y : 1f;
        return ScreenSpace.FlipY(new Vector2(windowPoint.X * sx, windowPoint.Y * sy), backBuffer.Y);
    }
}
