using System.Numerics;
using System.Text;

namespace Kelmira.Engine.Input;

/// <summary>
/// The touch list, keys and typed text of the current frame. The host reports pointer and key
/// events as they come; the world latches them at the start of each frame. A touch that begins
/// and ends between two frames is still seen as Began in one frame and Ended in the next.
/// </summary>
public sealed class InputState
{
    private readonly object _gate = new();
    private readonly List<PointerEvent> _incoming = new();
    private readonly List<Key> _incomingKeys = new();
    private readonly StringBuilder _incomingText = new();

    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _next = new();
    private readonly Dictionary<int, Vector2> _lastPositions = new();
    private readonly HashSet<int> _pendingUp = new();
    private readonly HashSet<Key> _keysThisFrame = new();
    private readonly List<PointerEvent> _processing = new();
    private readonly List<Key> _processingKeys = new();

    public int TouchCount => _touches.Count;
    public IReadOnlyList<Touch> Touches => _touches;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Where the mouse is, pressed or not (for hover and the editor).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Text typed since the last frame.</summary>
    public string TypedText { get; private set; } = "";

    public bool BackPressed => _keysThisFrame.Contains(Key.Back);
    public bool WasPressed(Key key) => _keysThisFrame.Contains(key);

    /// <summary>Sees what each frame takes in (a replay recorder or player); none by default.</summary>
    public IInputTap? Tap { get; set; }

    // ---- host side (any thread) ----

    public void PointerDown(int id, Vector2 screen) => Push(new PointerEvent(id, screen, PointerAction.Down));
    public void PointerMove(int id, Vector2 screen) => Push(new PointerEvent(id, screen, PointerAction.Move));
    public void PointerUp(int id, Vector2 screen) => Push(new PointerEvent(id, screen, PointerAction.Up));
    public void Hover(Vector2 screen) => Push(new PointerEvent(-1, screen, PointerAction.Hover));

    public void KeyPressed(Key key)
    {
        lock (_gate) _incomingKeys.Add(key);
    }

    public void TextTyped(char c)
    {
        if (char.IsControl(c)) return;
        lock (_gate) _incomingText.Append(c);
    }

    private void Push(PointerEvent e)
    {
        lock (_gate) _incoming.Add(e);
    }

    // ---- world side ----

    internal void BeginFrame()
    {
        Tap?.BeforeFrame(this);
        string typed;
        lock (_gate)
        {
            _processing.AddRange(_incoming);
            _incoming.Clear();
            _processingKeys.AddRange(_incomingKeys);
            _incomingKeys.Clear();
            typed = _incomingText.Length == 0 ? "" : _incomingText.ToString();
            _incomingText.Clear();
        }
        TypedText = typed;
        _keysThisFrame.Clear();
        foreach (var k in _processingKeys)
        {
            _keysThisFrame.Add(k);
            Tap?.KeyTaken(k);
        }
        _processingKeys.Clear();

        // Touches that ended last frame leave the list; the rest become stationary until moved.
        _next.Clear();
        foreach (var t in _touches)
        {
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (_pendingUp.Remove(t.FingerId))
            {
                _next.Add(t with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Ended });
                continue;
            }
            _next.Add(t with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Stationary });
        }

        foreach (var e in _processing)
        {
            if (e.Action == PointerAction.Hover)
            {
                PointerPosition = e.Position;
                continue;
            }
            if (e.Id == 0) PointerPosition = e.Position;
            Tap?.PointerTaken(e.Id, e.Action switch { PointerAction.Down => PointerKind.Down, PointerAction.Move => PointerKind.Move, _ => PointerKind.Up }, e.Position);
            int index = IndexOfFinger(e.Id);
            switch (e.Action)
            {
                case PointerAction.Down:
                    if (index < 0) _next.Add(new Touch(e.Id, e.Position, Vector2.Zero, TouchPhase.Began));
                    _lastPositions[e.Id] = e.Position;
                    break;
                case PointerAction.Move when index >= 0:
                    Moved(index, e.Position);
                    break;
                case PointerAction.Up when index >= 0:
                    Moved(index, e.Position);
                    // A touch that began this very frame ends in the next one, so it is seen at all.
                    if (_next[index].Phase == TouchPhase.Began) _pendingUp.Add(e.Id);
                    else _next[index] = _next[index] with { Phase = TouchPhase.Ended };
                    break;
            }
        }
        _processing.Clear();
        _touches.Clear();
        _touches.AddRange(_next);
    }

    private void Moved(int index, Vector2 position)
    {
        var t = _next[index];
        var delta = position - t.Position + t.DeltaPosition;
        var phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : (delta == Vector2.Zero ? t.Phase : TouchPhase.Moved);
        _next[index] = new Touch(t.FingerId, position, delta, phase);
    }

    private enum PointerAction { Down, Move, Up, Hover }

    private readonly record struct PointerEvent(int Id, Vector2 Position, PointerAction Action);

    private int IndexOfFinger(int id)
    {
        for (int i = 0; i < _next.Count; i++)
            if (_next[i].FingerId == id) return i;
        return -1;
    }
}
