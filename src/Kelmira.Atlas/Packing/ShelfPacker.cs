namespace Kelmira.Atlas.Packing;

/// <summary>
/// Packs boxes in shelves, tallest first, with <see cref="Padding"/> pixels around each, on pages
/// <see cref="PageSize"/> wide and up to <see cref="PageHeight"/> tall. Every page but the last is
/// full size; the last is cut down to the height it uses (and a lone page to the width too), so no
/// empty texture ships.
/// </summary>
public sealed class ShelfPacker : IAtlasPacker
{
    public ShelfPacker(int pageSize, int padding) : this(pageSize, pageSize, padding) { }

    /// <summary>Pages taller than wide keep a group that outgrows one square page on one texture.</summary>
    public ShelfPacker(int pageSize, int pageHeight, int padding)
    {
        if (pageSize <= 0 || pageSize > AtlasIndexFile.MaxPageSize) throw new ArgumentOutOfRangeException(nameof(pageSize));
        if (pageHeight <= 0 || pageHeight > AtlasIndexFile.MaxPageSize) throw new ArgumentOutOfRangeException(nameof(pageHeight));
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        PageSize = pageSize;
        PageHeight = pageHeight;
        Padding = padding;
    }

    public int PageSize { get; }
    public int PageHeight { get; }
    public int Padding { get; }

    public AtlasLayout Pack(IReadOnlyList<PackBox> boxes)
    {
        var placements = new AtlasPlacement[boxes.Count];
        var pages = new List<AtlasPageSize>();
        if (boxes.Count == 0) return new AtlasLayout(placements, pages);

        var order = Enumerable.Range(0, boxes.Count).OrderByDescending(i => boxes[i].Height).ThenByDescending(i => boxes[i].Width);
        int page = 0, x = Padding, y = Padding, shelf = 0, used = 0;
        foreach (int i in order)
        {
            var box = boxes[i];
            if (box.Width + 2 * Padding > PageSize || box.Height + 2 * Padding > PageHeight)
                throw new InvalidOperationException($"{box.Name} ({box.Width}x{box.Height}) is larger than a page");
            if (x + box.Width + Padding > PageSize) { x = Padding; y += shelf + Padding; shelf = 0; }
            if (y + box.Height + Padding > PageHeight)
            {
                pages.Add(new AtlasPageSize(PageSize, PageHeight));
                page++; x = Padding; y = Padding; shelf = 0; used = 0;
            }
            placements[i] = new AtlasPlacement(page, x, y);
            x += box.Width + Padding;
            shelf = Math.Max(shelf, box.Height);
            used = Math.Max(used, y + box.Height + Padding);
        }
        int lastHeight = Math.Min(PageHeight, RoundUp(used));
        int lastWidth = page == 0 ? Math.Min(PageSize, UsedWidth(boxes, placements)) : PageSize;
        pages.Add(new AtlasPageSize(lastWidth, lastHeight));
        return new AtlasLayout(placements, pages);
    }

    private int UsedWidth(IReadOnlyList<PackBox> boxes, AtlasPlacement[] placements)
    {
        int right = 0;
        for (int i = 0; i < boxes.Count; i++) right = Math.Max(right, placements[i].X + boxes[i].Width + Padding);
        return RoundUp(right);
    }

    private static int RoundUp(int v) => (v + 3) / 4 * 4;
}
