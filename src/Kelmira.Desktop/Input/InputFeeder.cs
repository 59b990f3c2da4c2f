using Kelmira.Desktop.Rendering;
using Kelmira.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Vector2 = System.Numerics.Vector2;

namespace Kelmira.Desktop.Input;

/// <summary>
/// Reports MonoGame's mouse, touch panel and keyboard to the engine once per update: the mouse is
/// touch 0, real touch points follow with their ids offset by one, keys and typed characters are
/// queued from the window's events, so a tap shorter than a frame is never lost.
/// </summary>
public sealed class InputFeeder : IDisposable
{
    // Editing keys repeat while held, as they do in any text box; the others act once per press.
    private static readonly HashSet<Keys> Repeating = new() { Keys.Back, Keys.Delete, Keys.Left, Keys.Right };

    private readonly GameWindow _window;
    private readonly SdlMouseButtons? _buttons;
    private readonly object _gate = new();
    private readonly Queue<char> _typed = new();
    private readonly Queue<Keys> _pressed = new();
    private readonly HashSet<Keys> _held = new();
    private readonly HashSet<Keys> _pressedThisUpdate = new();
    private readonly List<Keys> _released = new();
    private bool _mouseDown;
    private int _releasedPolls;
    private Vector2 _lastMouse = new(float.NaN);
    private bool _touchChecked;
    private bool _hasTouch;

    public InputFeeder(GameWindow window)
    {
        _window = window;
        _buttons = SdlMouseButtons.TryStart();
        window.TextInput += OnTextInput;
        window.KeyDown += OnKeyDown;
        window.KeyUp += OnKeyUp;
    }

    /// <summary>Whether a key was pressed since the last update (for the host's own keys, like F11).</summary>
    public bool WentDown(Keys key) => _pressedThisUpdate.Contains(key);

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        lock (_gate) _typed.Enqueue(e.Character);
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        lock (_gate)
        {
            if (_held.Add(e.Key) || Repeating.Contains(e.Key)) _pressed.Enqueue(e.Key);
        }
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        lock (_gate) _held.Remove(e.Key);
    }

    /// <summary>Reports what happened since the last update; positions are back-buffer pixels from the bottom-left.</summary>
    public void Feed(InputState input, Point backBuffer, bool windowActive)
    {
        FeedKeys(input);
        FeedMouse(input, backBuffer, windowActive);
        FeedTouch(input, backBuffer);
    }

    private void FeedKeys(InputState input)
    {
        _pressedThisUpdate.Clear();
        var keyboard = Keyboard.GetState();
        lock (_gate)
        {
            while (_pressed.TryDequeue(out var key))
            {
                _pressedThisUpdate.Add(key);
                foreach (var (k, gameKey) in KeyMap.Keys)
                    if (k == key) input.KeyPressed(gameKey);
            }
            while (_typed.TryDequeue(out char c)) input.TextTyped(c);
            // A key let go while the window had no focus never reports its release.
            _released.Clear();
            foreach (var key in _held)
                if (keyboard.IsKeyUp(key)) _released.Add(key);
            foreach (var key in _released) _held.Remove(key);
        }
    }

    private void FeedMouse(InputState input, Point backBuffer, bool windowActive)
    {
        var mouse = Mouse.GetState(_window);
        var client = _window.ClientBounds;
        var window = new Point(client.Width, client.Height);
        var position = _buttons != null && _buttons.TryGetPosition(out int mx, out int my)
            ? ToEngine(new Vector2(mx, my), window, backBuffer)
            : ToEngine(new Vector2(mouse.X, mouse.Y), window, backBuffer);
        bool pressed = mouse.LeftButton == ButtonState.Pressed;

        if (_buttons != null)
        {
            bool sawEvent = false;
            while (_buttons.TryDequeue(out var e))
            {
                if (e.FromTouch && _hasTouch) continue;
                var at = ToEngine(new Vector2(e.X, e.Y), window, backBuffer);
                if (e.Down == _mouseDown) continue;
                _mouseDown = e.Down;
                sawEvent = true;
                if (e.Down) input.PointerDown(0, at);
                else input.PointerUp(0, at);
                _lastMouse = at;
            }
            // A release outside the window may never reach us as an event; the button state tells.
            // The polled state can lag a press event of this very frame, so it is only trusted on
            // frames without one (or a fresh press would be released at once, ending every drag).
            if (_mouseDown && !pressed && !sawEvent && ++_releasedPolls >= 2)
            {
                _releasedPolls = 0;
                _mouseDown = false;
                input.PointerUp(0, position);
                _lastMouse = position;
            }
            else if (pressed || sawEvent) _releasedPolls = 0;
        }
        else
        {
            bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < client.Width && mouse.Y < client.Height;
            if (!_mouseDown && pressed && windowActive && inside)
            {
                _mouseDown = true;
                input.PointerDown(0, position);
                _lastMouse = position;
            }
            else if (_mouseDown && !pressed)
            {
                _mouseDown = false;
                input.PointerUp(0, position);
                _lastMouse = position;
            }
        }

        if (position != _lastMouse)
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
                // Some of MonoGame's desktop back ends have no touch panel at all and say so by throwing;
                // the mouse is the only pointer then.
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

    public void Dispose()
    {
        _window.TextInput -= OnTextInput;
        _window.KeyDown -= OnKeyDown;
        _window.KeyUp -= OnKeyUp;
        _buttons?.Dispose();
    }
}
