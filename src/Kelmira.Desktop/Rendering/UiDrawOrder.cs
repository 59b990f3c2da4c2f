using System.Numerics;
using Kelmira.Engine.UI;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// The graphics of every canvas, back to front, regrouped by texture where they do not overlap (see
/// <see cref="TextureRunOrder{T}"/>), each with the scale of the canvas it lies on.
/// </summary>
internal sealed class UiDrawOrder : TextureRunOrder<(Graphic Graphic, float CanvasScale)>
{
    public Graphic this[int index] => ItemAt(index).Graphic;

    public float CanvasScale(int index) => ItemAt(index).CanvasScale;

    public void Add(Graphic graphic, in Matrix3x2 localToBackBuffer, object texture, Vector2 min, Vector2 max, float canvasScale = 1f) =>
        Add((graphic, canvasScale), localToBackBuffer, texture, min, max);

    /// <summary>The back-buffer box around a local rectangle under a transform.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(Vector2 min, Vector2 max, in Matrix3x2 m)
    {
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(max, m);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), m);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}

/// <summary>
/// Things drawn in an order that needs fewer texture switches and looks the same: each gets a
/// layer one above the highest earlier one it overlaps on another texture (the same layer when
/// that one shares its texture), and layers are drawn in turn, each grouped by texture. Things that
/// overlap keep their given order; only those that do not are regrouped, and blending pixels that
/// no other draw touches does not depend on order. The arrays are reused, so ordering allocates nothing.
/// </summary>
internal class TextureRunOrder<T>
{
    private Entry[] _entries = new Entry[256];
    private object?[] _textures = new object?[16];
    private int _textureCount;
    private static readonly Comparison<Entry> ByLayer = Compare;

    public int Count { get; private set; }

    public T ItemAt(int index) => _entries[index].Item;

    public Matrix3x2 LocalToBackBuffer(int index) => _entries[index].LocalToBackBuffer;

    /// <summary>The texture the thing was added with.</summary>
    public object TextureAt(int index) => _textures[_entries[index].Key]!;

    /// <summary>The back-buffer bounds the thing was added with.</summary>
    public (Vector2 Min, Vector2 Max) BoundsAt(int index) => (_entries[index].Min, _entries[index].Max);

    public void Clear()
    {
        Array.Clear(_entries, 0, Count);
        Array.Clear(_textures, 0, _textureCount);
        Count = 0;
        _textureCount = 0;
    }

    /// <summary>Adds the next thing in drawing order with the texture it draws from and its bounds in back-buffer pixels.</summary>
    public void Add(T item, in Matrix3x2 localToBackBuffer, object texture, Vector2 min, Vector2 max)
    {
        if (Count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        int key = KeyOf(texture);
        int layer = 0;
        for (int i = 0; i < Count; i++)
        {
            ref readonly var e = ref _entries[i];
            if (e.Max.X <= min.X || e.Min.X >= max.X || e.Max.Y <= min.Y || e.Min.Y >= max.Y) continue;
            layer = Math.Max(layer, e.Key == key ? e.Layer : e.Layer + 1);
        }
        // Any layer from there up keeps it over what it overlaps: the nearest that already draws
        // from its texture adds no switch.
        int joined = int.MaxValue;
        for (int i = 0; i < Count; i++)
            if (_entries[i].Key == key && _entries[i].Layer >= layer) joined = Math.Min(joined, _entries[i].Layer);
        if (joined != int.MaxValue) layer = joined;
        _entries[Count] = new Entry(item, localToBackBuffer, min, max, key, layer, Count);
        Count++;
    }

    /// <summary>
    /// Puts the things in drawing order. Each layer begins with the texture the one before it ended
    /// on, the first with <paramref name="current"/> (what the batch is drawing from) when it has it.
    /// </summary>
    public void Sort(object? current = null)
    {
        var entries = _entries.AsSpan(0, Count);
        entries.Sort(ByLayer);
        int last = current == null ? -1 : IndexOf(current);
        for (int start = 0; start < entries.Length;)
        {
            int end = start;
            while (end < entries.Length && entries[end].Layer == entries[start].Layer) end++;
            int from = start;
            while (from < end && entries[from].Key != last) from++;
            if (from < end && from > start)
            {
                int to = from;
                while (to < end && entries[to].Key == last) to++;
                // Moves the run [from, to) to the layer's front, keeping the order within both parts.
                entries[start..from].Reverse();
                entries[from..to].Reverse();
                entries[start..to].Reverse();
            }
            last = entries[end - 1].Key;
            start = end;
        }
    }

    private int IndexOf(object texture)
    {
        for (int i = 0; i < _textureCount; i++)
            if (ReferenceEquals(_textures[i], texture)) return i;
        return -1;
    }

    // Textures are told apart by a small number given in order of first use.
    private int KeyOf(object texture)
    {
        for (int i = 0; i < _textureCount; i++)
            if (ReferenceEquals(_textures[i], texture)) return i;
        if (_textureCount == _textures.Length) Array.Resize(ref _textures, _textures.Length * 2);
        _textures[_textureCount] = texture;
        return _textureCount++;
    }

    private readonly record struct Entry(T Item, Matrix3x2 LocalToBackBuffer, Vector2 Min, Vector2 Max, int Key, int Layer, int Found);

    private static int Compare(Entry a, Entry b)
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Key.CompareTo(b.Key);
        return c != 0 ? c : a.Found.CompareTo(b.Found);
    }
}
