using System.Numerics;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// Things drawn in an order that needs fewer texture switches and looks the same. Things that
/// overlap keep their given order; only those that do not are regrouped, and blending pixels that
/// no other draw touches does not depend on order. The order is built a run at a time: a run draws
/// every thing of its texture whose earlier overlapping things are all drawn, and when none is
/// left the next run takes the texture of the waiting thing with the most texture changes still
/// ahead of it (the longest chain of overlaps), so that long chains start early.
/// <para>
/// In layers instead, each thing gets a layer one above the highest earlier one it overlaps on
/// another texture (the same layer when that one shares its texture), and layers are drawn in turn,
/// each grouped by texture. Texts are ordered so: a font's atlas packs each glyph where the first
/// text drawing it puts it, and where a glyph lies decides how it samples when scaled, so the order
/// texts are first drawn in must stay as it has been.
/// </para>
/// The arrays are reused, so ordering allocates nothing once they have grown.
/// </summary>
internal class TextureRunOrder<T>
{
    private readonly bool _inLayers;
    private static readonly Comparison<Entry> ByLayer = CompareLayers;
    private Entry[] _entries = new Entry[256], _sorted = new Entry[256];
    private object?[] _textures = new object?[16];
    private int _textureCount;
    // For each thing: the later things it overlaps (from _after[_firstAfter[i]] on), how many
    // earlier ones it waits for, the texture changes along its longest chain, and whether it is drawn.
    private int[] _firstAfter = new int[257], _after = new int[1024], _waitsFor = new int[256], _chain = new int[256];
    private bool[] _placed = new bool[256];

    public TextureRunOrder(bool inLayers = false) => _inLayers = inLayers;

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
        _entries[Count] = new Entry(item, localToBackBuffer, min, max, key, _inLayers ? LayerFor(key, min, max) : 0, Count);
        Count++;
    }

    // One above the highest earlier thing it overlaps on another texture, the same as one on its own;
    // from there up, the nearest layer that already draws from its texture adds no switch.
    private int LayerFor(int key, Vector2 min, Vector2 max)
    {
        int layer = 0;
        for (int i = 0; i < Count; i++)
        {
            ref readonly var e = ref _entries[i];
            if (e.Max.X <= min.X || e.Min.X >= max.X || e.Max.Y <= min.Y || e.Min.Y >= max.Y) continue;
            layer = Math.Max(layer, e.Key == key ? e.Layer : e.Layer + 1);
        }
        int joined = int.MaxValue;
        for (int i = 0; i < Count; i++)
            if (_entries[i].Key == key && _entries[i].Layer >= layer) joined = Math.Min(joined, _entries[i].Layer);
        return joined != int.MaxValue ? joined : layer;
    }

    // Layers in turn, each grouped by texture; each layer begins with the texture the one before it ended on.
    private void SortInLayers(object? current)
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

    private static int CompareLayers(Entry a, Entry b)
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Key.CompareTo(b.Key);
        return c != 0 ? c : a.Found.CompareTo(b.Found);
    }

    /// <summary>
    /// Puts the things in drawing order, keeping only those reaching into one of <paramref name="boxes"/>
    /// when it is given. The first run is of <paramref name="current"/> (what the batch is drawing from) when it can be.
    /// </summary>
    public void Sort(object? current = null, IReadOnlyList<PixelBox>? boxes = null)
    {
        if (boxes != null) KeepReaching(boxes);
        if (_inLayers)
        {
            SortInLayers(current);
            return;
        }
        int n = Count;
        if (n < 2) return;
        Grow(n);
        LinkOverlaps(n);
        for (int i = n - 1; i >= 0; i--)
        {
            int chain = 0;
            for (int e = _firstAfter[i]; e < _firstAfter[i + 1]; e++)
            {
                int j = _after[e];
                chain = Math.Max(chain, _chain[j] + (_entries[j].Key == _entries[i].Key ? 0 : 1));
            }
            _chain[i] = chain;
        }
        int key = current == null ? -1 : IndexOf(current);
        int placed = 0;
        while (placed < n)
        {
            int next = FirstReady(key, n);
            if (next < 0)
            {
                key = _entries[Longest(n)].Key;
                continue;
            }
            _placed[next] = true;
            _sorted[placed++] = _entries[next];
            for (int e = _firstAfter[next]; e < _firstAfter[next + 1]; e++) _waitsFor[_after[e]]--;
        }
        Array.Copy(_sorted, _entries, n);
        Array.Clear(_sorted, 0, n);
    }

    // Drops the things that reach into none of the boxes.
    private void KeepReaching(IReadOnlyList<PixelBox> boxes)
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
            if (PixelBox.AnyOverlaps(boxes, _entries[i].Min, _entries[i].Max)) _entries[kept++] = _entries[i];
        Array.Clear(_entries, kept, Count - kept);
        Count = kept;
    }

    private void Grow(int n)
    {
        if (_waitsFor.Length >= n) return;
        int size = Math.Max(n, _waitsFor.Length * 2);
        Array.Resize(ref _sorted, size);
        Array.Resize(ref _firstAfter, size + 1);
        _waitsFor = new int[size];
        _chain = new int[size];
        _placed = new bool[size];
    }

    // Which later things each thing overlaps: they must be drawn after it.
    private void LinkOverlaps(int n)
    {
        int links = 0;
        for (int i = 0; i < n; i++)
        {
            _waitsFor[i] = 0;
            _placed[i] = false;
        }
        for (int i = 0; i < n; i++)
        {
            _firstAfter[i] = links;
            ref readonly var a = ref _entries[i];
            for (int j = i + 1; j < n; j++)
            {
                ref readonly var b = ref _entries[j];
                if (!Overlap(a, b)) continue;
                if (links == _after.Length) Array.Resize(ref _after, _after.Length * 2);
                _after[links++] = j;
                _waitsFor[j]++;
            }
        }
        _firstAfter[n] = links;
    }

    // Boxes that only touch share no pixel: a pixel on the edge between them is covered by one only.
    private static bool Overlap(in Entry a, in Entry b) =>
        a.Max.X > b.Min.X && b.Max.X > a.Min.X && a.Max.Y > b.Min.Y && b.Max.Y > a.Min.Y;

    // The earliest thing of the texture that waits for nothing, or -1.
    private int FirstReady(int key, int n)
    {
        for (int i = 0; i < n; i++)
            if (!_placed[i] && _waitsFor[i] == 0 && _entries[i].Key == key) return i;
        return -1;
    }

    // The thing that waits for nothing with the longest chain ahead (the earliest of equals).
    private int Longest(int n)
    {
        int best = -1;
        for (int i = 0; i < n; i++)
            if (!_placed[i] && _waitsFor[i] == 0 && (best < 0 || _chain[i] > _chain[best])) best = i;
        return best;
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
        int key = IndexOf(texture);
        if (key >= 0) return key;
        if (_textureCount == _textures.Length) Array.Resize(ref _textures, _textures.Length * 2);
        _textures[_textureCount] = texture;
        return _textureCount++;
    }

    private readonly record struct Entry(T Item, Matrix3x2 LocalToBackBuffer, Vector2 Min, Vector2 Max, int Key, int Layer, int Found);
}
