/*
 * Assigns each frame size a page and position by filling rows from left to right. Pack sorts the
 * sizes, walks them with one cursor (page, x, y) and returns placements in input order beside the
 * page sizes. UsedWidth then trims the width when everything fitted on one page.
 */
using SkiaSharp;

namespace Kelmira.Tools.CharacterArt;

/// <summary>
/// Packs frames onto pages in shelves, tallest first. Pages are at most 2048 square (small pages decode in parallel); the last
/// page is cut down to the height it uses so no empty texture ships.
/// </summary>
public static class AtlasPacker
{
    public const int MaxSize = 2048;
    public const int Padding = 2;

    public sealed record Placement(int Page, int X, int Y);

    public static (List<Placement> Placements, List<SKSizeI> Pages) Pack(IReadOnlyList<SKSizeI> sizes)
    {
        // Sorts indices, not sizes, so results can go back to input slots. A shelf's first frame
        // is its tallest, so the later ones fit its height.
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width).ToList();
        var placements = new Placement[sizes.Count];
        var pages = new List<SKSizeI>();
        int page = 0, x = Padding, y = Padding, shelf = 0, used = 0;
        foreach (int i in order)
        {
            var s = sizes[i];
            if (s.Width + 2 * Padding > MaxSize || s.Height + 2 * Padding > MaxSize)
                throw new InvalidOperationException($"frame {i} ({s.Width}x{s.Height}) is larger than a page");
            if (x + s.Width + Padding > MaxSize) { x = Padding; y += shelf + Padding; shelf = 0; }
            if (y + s.Height + Padding > MaxSize)
            {
                pages.Add(new SKSizeI(MaxSize, MaxSize));
                // Resetting used makes it measure only the page being filled, which the final trim
                // relies on.
                page++; x = Padding; y = Padding; shelf = 0; used = 0;
            }
            placements[i] = new Placement(page, x, y);
            x += s.Width + Padding;
            shelf = Math.Max(shelf, s.Height);
            used = Math.Max(used, y + s.Height + Padding);
        }
        // Rounds up to a multiple of four: 101 becomes 104. Empty input gives one 0x0 page.
        int lastHeight = Math.Min(MaxSize, (used + 3) / 4 * 4);
        pages.Add(new SKSizeI(page == 0 ? Math.Min(MaxSize, UsedWidth(sizes, placements)) : MaxSize, lastHeight));
        return (placements.ToList(), pages);
    }

    private static int UsedWidth(IReadOnlyList<SKSizeI> sizes, Placement[] placements)
    {
        int right = 0;
        for (int i = 0; i < sizes.Count; i++) right = Math.Max(right, placements[i].X + sizes[i].Width + Padding);
        return (right + 3) / 4 * 4;
    }
}
