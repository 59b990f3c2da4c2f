using System.Numerics;
using Kelmira.Engine.Input;

namespace Kelmira.Engine.UI;

/// <summary>
/// Routes touches to UI widgets: a widget is clicked when a touch goes down and comes up over it.
/// A touch stops at the front-most graphic that takes touches and goes to the widget on that
/// graphic or its nearest ancestor. Also keeps the focused input field and the canvases in
/// drawing order.
/// </summary>
public sealed class UISystem
{
    private readonly World _world;
    private readonly Dictionary<int, Selectable> _pressedByFinger = new();
    private readonly List<CanvasEntry> _canvases = new();
    private readonly List<int> _released = new();
    private readonly Stack<CanvasEntry> _spareEntries = new();
    private readonly Dictionary<SceneObject, Canvas?> _rootCanvasOf = new();
    private bool _dirty = true;

    internal UISystem(World world)
    {
        _world = world;
        world.HierarchyRebuilt += () => _dirty = true;
        world.RenderablesChanged += () => _dirty = true;
    }

    public InputField? Focused { get; private set; }

    /// <summary>Root canvases from back to front, each with its graphics in drawing order.</summary>
    public IReadOnlyList<CanvasEntry> Canvases
    {
        get { Refresh(); return _canvases; }
    }

    public sealed class CanvasEntry
    {
        internal CanvasEntry()
        {
        }

        public Canvas Canvas { get; internal set; } = null!;
        public List<Graphic> Graphics { get; } = new();
    }

    internal void SetFocus(InputField field)
    {
        if (Focused != null && Focused != field) Focused.Unfocus();
        Focused = field;
    }

    internal void ClearFocus(InputField field)
    {
        if (Focused == field) Focused = null;
    }

    /// <summary>The front-most graphic under a screen point that takes touches, or null.</summary>
    public Graphic? RaycastGraphic(Vector2 screen)
    {
        Refresh();
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            var entry = _canvases[c];
            if (!entry.Canvas.IsActiveAndEnabled) continue;
            var point = entry.Canvas.ScreenToCanvas(screen);
            var graphics = entry.Graphics;
            for (int i = graphics.Count - 1; i >= 0; i--)
            {
                var g = graphics[i];
                if (!g.IsActiveAndEnabled || !g.BlocksTouches()) continue;
                if (g.Contains(point)) return g;
            }
        }
        return null;
    }

    /// <summary>The usable widget a touch at this point would press, or null.</summary>
    public Selectable? RaycastSelectable(Vector2 screen)
    {
        var g = RaycastGraphic(screen);
        if (g == null) return null;
        var s = g.Object.GetComponentInParent<Selectable>();
        return s is { IsInteractable: true } ? s : null;
    }

    internal void ProcessInput()
    {
        RefreshCanvasSizes();
        var input = _world.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began)
            {
                var target = RaycastSelectable(t.Position);
                if (Focused != null && target != Focused) Focused.Unfocus();
                if (target != null)
                {
                    _pressedByFinger[t.FingerId] = target;
                    target.Pressed = true;
                }
            }
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (!_pressedByFinger.Remove(t.FingerId, out var pressed)) continue;
                pressed.Pressed = false;
                if (t.Phase == TouchPhase.Ended && pressed.IsInteractable && RaycastSelectable(t.Position) == pressed)
                    Lifecycle.Invoke(pressed, static s => ((Selectable)s).OnClick(), "OnClick");
            }
        }
        // Forget presses whose finger vanished without an end.
        if (_pressedByFinger.Count > 0)
        {
            _released.Clear();
            foreach (var finger in _pressedByFinger.Keys)
            {
                bool present = false;
                for (int i = 0; i < input.TouchCount; i++)
                    if (input.GetTouch(i).FingerId == finger) { present = true; break; }
                if (!present) _released.Add(finger);
            }
            foreach (var finger in _released)
                if (_pressedByFinger.Remove(finger, out var s)) s.Pressed = false;
        }
    }

    public void RefreshCanvasSizes()
    {
        Refresh();
        foreach (var entry in _canvases) entry.Canvas.Refresh();
    }

    private void Refresh()
    {
        _world.EnsureHierarchy();
        if (!_dirty) return;
        _dirty = false;
        // Entries are kept for the next rebuild: a hierarchy change mid-level costs no garbage.
        foreach (var entry in _canvases)
        {
            entry.Graphics.Clear();
            entry.Canvas = null!;
            _spareEntries.Push(entry);
        }
        _canvases.Clear();
        _rootCanvasOf.Clear();
        CanvasEntry? current = null;
        foreach (var r in _world.Renderables)
        {
            if (r is Canvas canvas)
            {
                if (canvas.Object.Parent is { } parent && RootCanvasOf(parent) != null) continue; // nested: part of its root
                current = _spareEntries.Count > 0 ? _spareEntries.Pop() : new CanvasEntry();
                current.Canvas = canvas;
                _canvases.Add(current);
            }
            else if (r is Graphic g)
            {
                var root = RootCanvasOf(g.Object);
                if (root == null) continue;
                if (current == null || current.Canvas != root) current = EntryOf(root);
                current?.Graphics.Add(g);
            }
        }
        SortBySortingOrder(_canvases);
        _rootCanvasOf.Clear();
    }

    /// <summary>Back to front: sorting order, then hierarchy order (an insertion sort is stable).</summary>
    private static void SortBySortingOrder(List<CanvasEntry> entries)
    {
        for (int i = 1; i < entries.Count; i++)
        {
            var entry = entries[i];
            int order = entry.Canvas.SortingOrder;
            int j = i - 1;
            while (j >= 0 && entries[j].Canvas.SortingOrder > order)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = entry;
        }
    }

    private CanvasEntry? EntryOf(Canvas root)
    {
        foreach (var e in _canvases)
            if (e.Canvas == root) return e;
        return null;
    }

    /// <summary>The outermost canvas on the object or above it; each object is looked at once per refresh.</summary>
    private Canvas? RootCanvasOf(SceneObject o)
    {
        if (_rootCanvasOf.TryGetValue(o, out var known)) return known;
        var root = (o.Parent is { } parent ? RootCanvasOf(parent) : null) ?? o.GetComponent<Canvas>();
        _rootCanvasOf[o] = root;
        return root;
    }
}
