/*
 * Checks how AtlasIndex.LoadInto turns a JSON atlas index into sprites in a SpriteLibrary. The
 * small tests write an index into a temporary folder, load it, and compare the returned count, the
 * library and the logged warnings. A refused index must return 0, leave the library empty and log
 * a warning instead of throwing. The last test loads the shipped art index and compares it with
 * the page images and level files beside the test binaries.
 */
using System.Numerics;
using Kelmira.Content;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Rendering;

namespace Kelmira.Game.Tests.Content;

public sealed class AtlasIndexTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// each theory row gets a folder of its own and cannot read another row's index.
    /// </summary>
    private readonly TempFolder _folder = new("kelmira-atlas-");

    public void Dispose() => _folder.Dispose();

    private string Write(string json)
    {
        var path = Path.Combine(_folder.Path, "index.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Two page entries without the enclosing brackets, so that a test can splice them into its own
    /// "pages" array. The rectangles below depend on these sizes: page-0 is 256 by 128 and page-1
    /// is 64 by 64.
    /// </summary>
    private const string Pages = """{ "file": "atlas/page-0.png", "width": 256, "height": 128 }, { "file": "atlas/page-1.png", "width": 64, "height": 64 }""";

    [Fact]
    public void Reads_rectangles_pivots_and_borders_onto_their_pages()
    {
        // The panel ends at 2 + 100 = 102 across and 4 + 60 = 64 down, inside page-0. The tomato
        // covers page-1 exactly, so a rectangle that touches the page's edge must be accepted.
        var path = Write($$"""
            { "pages": [ {{Pages}} ],
              "sprites": {
                "ui/panel": { "page": "atlas/page-0.png", "x": 2, "y": 4, "w": 100, "h": 60, "pivot": [0.5, 0], "border": [10, 8, 12, 6] },
                "item/Tomato": { "page": "atlas/page-1.png", "x": 0, "y": 0, "w": 64, "h": 64 } } }
            """);
        var library = new SpriteLibrary();

        Assert.Equal(2, AtlasIndex.LoadInto(library, path, new Logger()));

        var panel = library.Get("ui/panel")!;
        Assert.Equal(("atlas/page-0.png", 2, 4, 100, 60), (panel.Page, panel.X, panel.Y, panel.Width, panel.Height));
        Assert.Equal(new Vector2(0.5f, 0f), panel.Pivot);
        Assert.Equal(new Vector4(10, 8, 12, 6), panel.Border);
        var tomato = library.Get("item/Tomato")!;
        // The tomato gives neither pivot nor border, so these two lines pin the defaults: the
        // centre, and no border.
        Assert.Equal(new Vector2(0.5f, 0.5f), tomato.Pivot);
        Assert.Equal(Vector4.Zero, tomato.Border);
    }

    /// <summary>
    /// Each row pairs an index holding one fault with words the warning must contain. Some faults
    /// only show in the sums: x 32 plus width 40 is 72 on a page 64 wide, and borders of 6 and 6
    /// make 12 on a sprite 8 wide, though each number alone would fit.
    /// </summary>
    public static TheoryData<string, string> DamagedIndexes => new()
    {
        { "{ \"pages\": [ ", "not valid JSON" },
        { "[]", "top level" },
        { """{ "sprites": {} }""", "\"pages\"" },
        { $$"""{ "pages": [ {{Pages}} ] }""", "\"sprites\"" },
        { $$"""{ "pages": [ {{Pages}} ], "sprites": { "a": { "page": "atlas/page-9.png", "x": 0, "y": 0, "w": 4, "h": 4 } } }""", "unlisted page" },
        { $$"""{ "pages": [ {{Pages}} ], "sprites": { "a": { "page": "atlas/page-1.png", "x": 32, "y": 0, "w": 40, "h": 4 } } }""", "outside its page" },
        { $$"""{ "pages": [ {{Pages}} ], "sprites": { "a": { "page": "atlas/page-1.png", "x": 0, "y": 0, "w": 0, "h": 4 } } }""", "outside its page" },
        { $$"""{ "pages": [ {{Pages}} ], "sprites": { "a": { "page": "atlas/page-1.png", "x": 0, "y": 0, "w": 8, "h": 8, "pivot": [0.5] } } }""", "pivot" },
        { $$"""{ "pages": [ {{Pages}} ], "sprites": { "a": { "page": "atlas/page-1.png", "x": 0, "y": 0, "w": 8, "h": 8, "border": [6, 0, 6, 0] } } }""", "border" },
        { """{ "pages": [ { "file": "atlas/big.png", "width": 8192, "height": 64 } ], "sprites": {} }""", "usable size" },
        { """{ "pages": [ { "file": "atlas/p.png", "width": 8, "height": 8 }, { "file": "atlas/p.png", "width": 8, "height": 8 } ], "sprites": {} }""", "twice" },
    };

    [Theory]
    [MemberData(nameof(DamagedIndexes))]
    public void A_damaged_index_is_logged_and_adds_nothing(string json, string reason)
    {
        // One good sprite beside the fault must not slip in: the index is taken whole or not at all.
        var good = $$"""{ "page": "atlas/page-0.png", "x": 0, "y": 0, "w": 8, "h": 8 }""";
        // Puts the good sprite first in the "sprites" object. An empty object would then end in
        // ",}", which is not valid JSON and would hide the fault under test, so the second Replace
        // drops that comma. Rows without a "sprites" object pass through unchanged.
        var path = Write(json.Replace("\"sprites\": {", $"\"sprites\": {{ \"good\": {good},").Replace(",}", "}"));
        var library = new SpriteLibrary();
        using var log = new LogCapture();

        Assert.Equal(0, AtlasIndex.LoadInto(library, path, log.Log));

        Assert.Equal(0, library.Count);
        // One and the same warning must name both the file and the reason; two separate warnings
        // would not do.
        Assert.Contains(log.Warnings, w => w.Contains(path) && w.Contains(reason));
    }

    [Fact]
    public void A_missing_index_is_logged_and_adds_nothing()
    {
        var library = new SpriteLibrary();
        using var log = new LogCapture();

        // The folder "nowhere" is not created either, so the load meets a missing directory as
        // well as a missing file.
        Assert.Equal(0, AtlasIndex.LoadInto(library, Path.Combine(_folder.Path, "nowhere", "index.json"), log.Log));

        Assert.Equal(0, library.Count);
        Assert.Contains(log.Warnings, w => w.Contains("cannot be read"));
    }

    [Fact]
    public void The_shipped_atlas_loads_whole_and_its_pages_are_there()
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var library = new SpriteLibrary();

        // ArtIndex holds the path segments below the assets folder, which are spread into the call
        // to Path.Combine.
        int count = AtlasIndex.LoadInto(library, Path.Combine([assets, .. AtlasIndex.ArtIndex]), new Logger());

        // A refused index returns 0, so this also fails when the shipped index is damaged.
        Assert.True(count > 500, $"only {count} sprites");
        foreach (var page in library.All.Select(s => s.Page).Distinct())
        {
            // Page names are relative to the assets folder. The size is read from the image
            // itself, so the limit is checked against the real picture and not against what the
            // index says.
            Assert.True(PngInfo.TryReadSize(Path.Combine(assets, page), out int w, out int h, out var error), error);
            Assert.True(w <= AtlasIndex.MaxPageSize && h <= AtlasIndex.MaxPageSize);
        }
        // Every item a level file orders has its dish picture.
        foreach (var level in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources"), "*_levels_xml.xml"))
        {
            // An item's trimmed text is the sprite name after "dish/", so both must match for the
            // level to have its picture.
            foreach (var item in System.Xml.Linq.XDocument.Load(level).Descendants("item").Select(e => e.Value.Trim()).Distinct())
                Assert.True(library.Contains("dish/" + item), $"{Path.GetFileName(level)} orders {item}, which has no picture");
        }
    }
}
