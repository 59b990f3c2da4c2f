using Kelmira.Engine.Rendering;

namespace Kelmira.Desktop.Rendering;

/// <summary>
/// World sprites in drawing order: sorting order, then hierarchy order, then the order they were
/// found in. The last key makes the sort stable; the arrays are reused, so sorting allocates nothing.
/// </summary>
internal sealed class SpriteDrawOrder
{
    private Entry[] _entries = new Entry[256];
    // A cached delegate: sorting with a comparer object would wrap it in a new delegate every frame.
    private static readonly Comparison<Entry> ByDrawOrder = Compare;

    public int Count { get; private set; }

    public SpriteRenderer this[int index] => _entries[index].Renderer;

    public void Clear()
    {
        Array.Clear(_entries, 0, Count);
        Count = 0;
    }

    public void Add(SpriteRenderer renderer)
    {
        if (Count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[Count] = new Entry(renderer.SortingOrder, renderer.Object.HierarchyOrder, Count, renderer);
        Count++;
    }

    public void Sort() => _entries.AsSpan(0, Count).Sort(ByDrawOrder);

    private readonly record struct Entry(int SortingOrder, int HierarchyOrder, int Found, SpriteRenderer Renderer);

    private static int Compare(Entry a, Entry b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = a.HierarchyOrder.CompareTo(b.HierarchyOrder);
        return c != 0 ? c : a.Found.CompareTo(b.Found);
    }
}
