/*
 * Tracks the free space of a single page: TryInsert scores the free rectangles and picks a corner,
 * then Place cuts the box out of the list. Boxes are not rotated and cannot be removed again.
 */
namespace Kelmira.Atlas.Packing;

/// <summary>
/// One page's free space, kept as the maximal free rectangles; a new box goes where it leaves the
/// shortest leftover side (the usual best-short-side rule).
/// </summary>
public sealed class MaxRectsBin
{
    /// <summary>
    /// These may overlap one another. A 40×30 box in a 100×100 page leaves 60×100 at (40, 0) and
    /// 100×70 at (0, 30), which share a 60×70 corner.
    /// </summary>
    private readonly List<Rect> _free = new();

    public MaxRectsBin(int width, int height)
    {
        Width = width;
        Height = height;
        _free.Add(new Rect(0, 0, width, height));
    }

    public int Width { get; }
    public int Height { get; }
    public long UsedArea { get; private set; }

    public readonly record struct Rect(int X, int Y, int W, int H)
    {
        public int Right => X + W;
        public int Bottom => Y + H;
        public bool Contains(Rect o) => o.X >= X && o.Y >= Y && o.Right <= Right && o.Bottom <= Bottom;
        /// <summary>
        /// Strict comparisons: rectangles that only touch do not overlap, as Right and Bottom lie
        /// just outside.
        /// </summary>
        public bool Overlaps(Rect o) => o.X < Right && o.Right > X && o.Y < Bottom && o.Bottom > Y;
    }

    public bool TryInsert(int w, int h, out int x, out int y)
    {
        x = y = 0;
        int bestShort = int.MaxValue, bestLong = int.MaxValue;
        bool found = false;
        foreach (var f in _free)
        {
            if (f.W < w || f.H < h) continue;
            int leftW = f.W - w, leftH = f.H - h;
            int shortSide = Math.Min(leftW, leftH), longSide = Math.Max(leftW, leftH);
            // For a 30×30 box, a 100×32 space (short side 2 left) beats a 50×50 one (20 left). A
            // full tie keeps the earlier rectangle.
            if (shortSide < bestShort || (shortSide == bestShort && longSide < bestLong))
            {
                bestShort = shortSide;
                bestLong = longSide;
                x = f.X;
                y = f.Y;
                found = true;
            }
        }
        if (!found) return false;
        Place(new Rect(x, y, w, h));
        UsedArea += (long)w * h;
        return true;
    }

    private void Place(Rect used)
    {
        var next = new List<Rect>();
        foreach (var f in _free)
        {
            if (!f.Overlaps(used))
            {
                next.Add(f);
                continue;
            }
            // Each strip keeps the full height or width of the old rectangle, which keeps the free
            // rectangles maximal.
            if (used.X > f.X) next.Add(new Rect(f.X, f.Y, used.X - f.X, f.H));
            if (used.Right < f.Right) next.Add(new Rect(used.Right, f.Y, f.Right - used.Right, f.H));
            if (used.Y > f.Y) next.Add(new Rect(f.X, f.Y, f.W, used.Y - f.Y));
            if (used.Bottom < f.Bottom) next.Add(new Rect(f.X, used.Bottom, f.W, f.Bottom - used.Bottom));
        }
        _free.Clear();
        for (int i = 0; i < next.Count; i++)
        {
            bool contained = false;
            for (int j = 0; j < next.Count && !contained; j++)
            {
                // Of two equal rectangles only the later is dropped; without the index test each
                // would rule out the other and the space would be lost.
                if (i != j && next[j].Contains(next[i]) && (next[j] != next[i] || j < i)) contained = true;
            }
            if (!contained) _free.Add(next[i]);
        }
    }
}
