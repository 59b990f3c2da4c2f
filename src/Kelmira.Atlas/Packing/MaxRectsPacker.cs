namespace Kelmira.Atlas.Packing;

/// <summary>
/// Packs boxes onto square pages with <see cref="MaxRectsBin"/>, group by group in the order the
/// groups first appear, tallest first within a group. Every box keeps a gap of
/// <see cref="Gutter"/> pixels, half on each side, which the art tool fills with the sprite's edge
/// pixels so filtering never picks up a neighbour. Pages are trimmed to what they use, rounded up
/// to a multiple of 4.
/// </summary>
public sealed class MaxRectsPacker : IAtlasPacker
{
    public MaxRectsPacker(int pageSize, int gutter)
    {
        if (pageSize <= 0 || pageSize > AtlasIndexFile.MaxPageSize) throw new ArgumentOutOfRangeException(nameof(pageSize));
        if (gutter < 0 || gutter % 2 != 0) throw new ArgumentOutOfRangeException(nameof(gutter), "the gutter is split evenly between the sides");
        PageSize = pageSize;
        Gutter = gutter;
    }

    public int PageSize { get; }
    public int Gutter { get; }

    public AtlasLayout Pack(IReadOnlyList<PackBox> boxes)
    {
        var placements = new AtlasPlacement[boxes.Count];
        var bins = new List<MaxRectsBin>();
        int half = Gutter / 2, firstOpen = 0;
        foreach (var group in Enumerable.Range(0, boxes.Count).GroupBy(i => boxes[i].Group))
        {
            var ordered = group.OrderByDescending(i => boxes[i].Height).ThenByDescending(i => boxes[i].Width).ThenBy(i => boxes[i].Name, StringComparer.Ordinal);
            foreach (int i in ordered)
            {
                var box = boxes[i];
                int w = box.Width + Gutter, h = box.Height + Gutter;
                if (w > PageSize || h > PageSize) throw new InvalidOperationException($"sprite {box.Name} ({box.Width}×{box.Height}) is larger than a page");
                bool done = false;
                for (int b = firstOpen; b < bins.Count && !done; b++)
                {
                    if (bins[b].TryInsert(w, h, out int x, out int y))
                    {
                        placements[i] = new AtlasPlacement(b, x + half, y + half);
                        done = true;
                    }
                }
                if (done) continue;
                var bin = new MaxRectsBin(PageSize, PageSize);
                bins.Add(bin);
                bin.TryInsert(w, h, out int nx, out int ny);
                placements[i] = new AtlasPlacement(bins.Count - 1, nx + half, ny + half);
            }
            // Later groups may fill the gaps of the last page of this one, not of earlier pages.
            firstOpen = Math.Max(0, bins.Count - 1);
        }

        var right = new int[bins.Count];
        var bottom = new int[bins.Count];
        for (int i = 0; i < boxes.Count; i++)
        {
            var at = placements[i];
            right[at.Page] = Math.Max(right[at.Page], at.X + boxes[i].Width + half);
            bottom[at.Page] = Math.Max(bottom[at.Page], at.Y + boxes[i].Height + half);
        }
        var pages = Enumerable.Range(0, bins.Count).Select(b => new AtlasPageSize(RoundUp(right[b]), RoundUp(bottom[b]))).ToList();
        return new AtlasLayout(placements, pages);
    }

    private static int RoundUp(int v) => (v + 3) / 4 * 4;
}
