using Kelmira.Atlas.Packing;

namespace Kelmira.Atlas.Tests;

public sealed class PackerTests
{
    public static TheoryData<string> Packers => new() { "maxrects", "shelf" };

    // Gap each packer keeps around a box: the whole gutter, or padding on both sides.
    private static (IAtlasPacker Packer, int Gap) Make(string name, int pageSize) => name switch
    {
        "maxrects" => (new MaxRectsPacker(pageSize, 4), 4),
        _ => (new ShelfPacker(pageSize, 2), 2),
    };

    /// <summary>A fixed mix of sizes, enough to need several 256-pixel pages.</summary>
    private static List<PackBox> Mix()
    {
        var random = new Random(5);
        return Enumerable.Range(0, 120)
            .Select(i => new PackBox($"box-{i}", random.Next(1, 90), random.Next(1, 90), i < 60 ? "first" : "second"))
            .ToList();
    }

    [Theory]
    [MemberData(nameof(Packers))]
    public void Boxes_lie_on_their_page_apart_from_each_other(string name)
    {
        var (packer, gap) = Make(name, 256);
        var boxes = Mix();

        var layout = packer.Pack(boxes);

        Assert.Equal(boxes.Count, layout.Placements.Count);
        Assert.True(layout.Pages.Count > 2, $"{layout.Pages.Count} pages");
        Assert.All(layout.Pages, p => Assert.True(p.Width <= 256 && p.Height <= 256 && p.Width % 4 == 0 && p.Height % 4 == 0, p.ToString()));
        for (int i = 0; i < boxes.Count; i++)
        {
            var a = layout.Placements[i];
            var page = layout.Pages[a.Page];
            Assert.True(a.X >= gap / 2 && a.Y >= gap / 2 && a.X + boxes[i].Width <= page.Width && a.Y + boxes[i].Height <= page.Height, $"{boxes[i]} at {a} off {page}");
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var b = layout.Placements[j];
                bool apart = a.Page != b.Page
                    || a.X + boxes[i].Width + gap <= b.X || b.X + boxes[j].Width + gap <= a.X
                    || a.Y + boxes[i].Height + gap <= b.Y || b.Y + boxes[j].Height + gap <= a.Y;
                Assert.True(apart, $"{boxes[i]} at {a} is too close to {boxes[j]} at {b}");
            }
        }
        // The same boxes always land in the same places: the committed pages depend on it.
        Assert.Equal(layout.Placements, packer.Pack(boxes).Placements);
    }

    [Theory]
    [MemberData(nameof(Packers))]
    public void A_box_larger_than_a_page_is_refused_and_no_boxes_make_no_pages(string name)
    {
        var (packer, _) = Make(name, 64);

        var e = Assert.Throws<InvalidOperationException>(() => packer.Pack([new PackBox("wide", 64, 8)]));
        Assert.Contains("wide", e.Message);
        Assert.Empty(packer.Pack([]).Pages);
    }

    [Fact]
    public void A_later_group_never_reopens_an_earlier_groups_full_pages()
    {
        // The first group fills two pages and leaves room on the first; the small second group
        // must go to the second page (its group's last) or later, so one kitchen stays together.
        var packer = new MaxRectsPacker(128, 4);
        var boxes = new List<PackBox>
        {
            new("big-a", 100, 100, "first"),
            new("big-b", 100, 100, "first"),
            new("small", 10, 10, "second"),
        };

        var layout = packer.Pack(boxes);

        Assert.Equal([0, 1, 1], layout.Placements.Select(p => p.Page));
        Assert.Equal(new AtlasPageSize(104, 104), layout.Pages[0]);
    }

    [Fact]
    public void The_shelf_packer_reproduces_the_committed_character_pages()
    {
        // The character tool packs its distinct frames group by group (the customers a city brings), in
        // the order they were drawn, each group on pages of its own; its index lists sprites in that
        // order too, so the frames' first appearances give the packer's input. A group is the customers
        // whose frames share pages.
        var index = AtlasIndexReader.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "characters", "index.json")), []);
        var frames = index.Sprites.DistinctBy(s => (s.Page, s.X, s.Y)).ToList();
        var pageNumber = index.Pages.Select((p, i) => (p.File, i)).ToDictionary(p => p.File, p => p.i);
        var firstPageOfGroup = PageGroups(index.Sprites.Select(s => (s.Name.Split('/')[1], pageNumber[s.Page])));

        var pages = new List<AtlasPageSize>();
        var placements = new AtlasPlacement[frames.Count];
        foreach (var group in frames.Select((f, i) => (Group: firstPageOfGroup[pageNumber[f.Page]], Frame: f, At: i)).GroupBy(f => f.Group).OrderBy(g => g.Key))
        {
            var members = group.ToList();
            var layout = new ShelfPacker(2048, 4096, 2).Pack(members.Select(m => new PackBox(m.Frame.Name, m.Frame.Width, m.Frame.Height)).ToList());
            for (int m = 0; m < members.Count; m++)
                placements[members[m].At] = layout.Placements[m] with { Page = layout.Placements[m].Page + pages.Count };
            pages.AddRange(layout.Pages);
        }

        Assert.Equal(index.Pages.Select(p => new AtlasPageSize(p.Width, p.Height)), pages);
        Assert.Equal(frames.Select(f => new AtlasPlacement(pageNumber[f.Page], f.X, f.Y)), placements);
    }

    // For each page, the first page of the pages joined to it by customers drawn on both.
    private static Dictionary<int, int> PageGroups(IEnumerable<(string Customer, int Page)> sprites)
    {
        var root = new Dictionary<int, int>();
        int Find(int page)
        {
            while (root.TryGetValue(page, out int up) && up != page) page = up;
            return page;
        }
        foreach (var pagesOfOne in sprites.GroupBy(s => s.Customer, s => s.Page))
        {
            int first = pagesOfOne.Min();
            foreach (int page in pagesOfOne)
            {
                root.TryAdd(page, page);
                root.TryAdd(first, first);
                int a = Find(page), b = Find(first);
                if (a != b) root[Math.Max(a, b)] = Math.Min(a, b);
            }
        }
        return root.Keys.ToDictionary(p => p, Find);
    }

    [Theory]
    [InlineData("atlas")]
    [InlineData("characters")]
    public void No_shipped_sprite_reaches_the_first_texel_of_its_page(string folder)
    {
        // The desktop renderer makes that texel white, to draw plain fills from the page itself.
        var index = AtlasIndexReader.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", folder, "index.json")), []);
        Assert.NotEmpty(index.Sprites);
        Assert.All(index.Sprites, s => Assert.True(s.X >= 1 || s.Y >= 1, $"{s.Name} at ({s.X}, {s.Y})"));
    }
}
