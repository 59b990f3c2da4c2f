namespace Kelmira.Tools.AtlasBuilder.Atlas;

/// <summary>
/// Packs sprites onto pages of at most <see cref="MaxPageSize"/> pixels a side. Groups are packed
/// in order, so one kitchen's pictures share pages; every sprite keeps a gap of
/// <see cref="Gutter"/> pixels, half of it filled with its own edge pixels, so filtering never
/// picks up a neighbour.
/// </summary>
public sealed class AtlasPacker
{
    public const int MaxPageSize = 4096;
    public const int Gutter = 4;

    public AtlasPacker(int pageSize)
    {
        if (pageSize > MaxPageSize) throw new ArgumentOutOfRangeException(nameof(pageSize));
        PageSize = pageSize;
    }

    public int PageSize { get; }

    public (List<PlacedSprite> Placed, List<(int Width, int Height)> Pages) Pack(IReadOnlyList<SpriteImage> sprites)
    {
        var placed = new List<PlacedSprite>();
        var bins = new List<MaxRectsBin>();
        var groups = sprites.GroupBy(s => s.Group).ToList();
        int firstOpen = 0;
        foreach (var group in groups)
        {
            var ordered = group.OrderByDescending(s => s.Bitmap.Height).ThenByDescending(s => s.Bitmap.Width).ThenBy(s => s.Name, StringComparer.Ordinal);
            foreach (var sprite in ordered)
            {
                int w = sprite.Bitmap.Width + Gutter, h = sprite.Bitmap.Height + Gutter;
                if (w > PageSize || h > PageSize) throw new InvalidOperationException($"sprite {sprite.Name} ({sprite.Bitmap.Width}×{sprite.Bitmap.Height}) is larger than a page");
                bool done = false;
                for (int b = firstOpen; b < bins.Count && !done; b++)
                {
                    if (bins[b].TryInsert(w, h, out int x, out int y))
                    {
                        placed.Add(new PlacedSprite(sprite, b, x + Gutter / 2, y + Gutter / 2));
                        done = true;
                    }
                }
                if (done) continue;
                var bin = new MaxRectsBin(PageSize, PageSize);
                bins.Add(bin);
                bin.TryInsert(w, h, out int nx, out int ny);
                placed.Add(new PlacedSprite(sprite, bins.Count - 1, nx + Gutter / 2, ny + Gutter / 2));
            }
            // Later groups may fill the gaps of the last page of this one, not of earlier pages.
            firstOpen = Math.Max(0, bins.Count - 1);
        }
        // Pages are trimmed to the height they use (rounded up to a multiple of 4).
        var pages = new List<(int, int)>();
        for (int b = 0; b < bins.Count; b++)
        {
            int bottom = placed.Where(p => p.Page == b).Max(p => p.Y + p.Sprite.Bitmap.Height + Gutter / 2);
            int right = placed.Where(p => p.Page == b).Max(p => p.X + p.Sprite.Bitmap.Width + Gutter / 2);
            pages.Add((RoundUp(right), RoundUp(bottom)));
        }
        return (placed, pages);
    }

    private static int RoundUp(int v) => (v + 3) / 4 * 4;
}
