/*
 * Checks that an atlas index survives being written and read back. ToBytes captures the bytes of
 * AtlasIndexWriter in memory, and the tests decode them as UTF-8, pass them to
 * AtlasIndexReader.Parse and compare the result. Parse adds faults to the list it is given and
 * still returns an index, so an empty list has to be asserted separately. The committed indexes
 * are read from the assets folder beside the test binaries.
 */
using System.Numerics;
using System.Text;

namespace Kelmira.Atlas.Tests;

public sealed class AtlasIndexRoundTripTests
{
    public static TheoryData<string> CommittedIndexes => new() { "atlas", "characters" };

    private static string CommittedIndex(string folder) => Path.Combine(AppContext.BaseDirectory, "assets", folder, "index.json");

    private static byte[] ToBytes(AtlasIndexFile index)
    {
        using var stream = new MemoryStream();
        AtlasIndexWriter.Write(stream, index);
        return stream.ToArray();
    }

    [Theory]
    [MemberData(nameof(CommittedIndexes))]
    public void A_committed_index_is_written_back_byte_for_byte(string folder)
    {
        var bytes = File.ReadAllBytes(CommittedIndex(folder));
        var errors = new List<string>();

        var index = AtlasIndexReader.Parse(Encoding.UTF8.GetString(bytes), errors);

        Assert.Empty(errors);
        // A nearly empty index would also round trip, so the count shows that real content was
        // compared.
        Assert.True(index.Sprites.Count > 500, $"only {index.Sprites.Count} sprites");
        Assert.Equal(bytes, ToBytes(index));
    }

    [Fact]
    public void Pivots_borders_and_order_survive_a_round_trip()
    {
        // The names are in reverse alphabetical order, so a writer or reader that sorted sprites
        // would fail the comparison below.
        var index = new AtlasIndexFile(
            [new AtlasPage(AtlasIndexFile.PageFile("atlas", 0), 256, 128)],
            [
                new AtlasSprite("z/last-written-first", "atlas/page-0.png", 0, 0, 10, 10),
                new AtlasSprite("a/panel", "atlas/page-0.png", 12, 4, 100, 60) { Pivot = new Vector2(0.1234f, 0f), Border = new AtlasBorder(10, 8, 12, 6) },
            ]);

        var bytes = ToBytes(index);
        var errors = new List<string>();
        var back = AtlasIndexReader.Parse(Encoding.UTF8.GetString(bytes), errors);

        Assert.Empty(errors);
        Assert.Equal(index.Pages, back.Pages);
        Assert.Equal(index.Sprites, back.Sprites);
        Assert.Equal(bytes, ToBytes(back));
        var text = Encoding.UTF8.GetString(bytes);
        Assert.Contains("\"border\": [\n        10,\n        8,\n        12,\n        6\n      ]", text.ReplaceLineEndings("\n"));
        // The comma pins the end of the number: 0.1234f widened to double would print further
        // digits before it.
        Assert.Contains("0.1234,", text);
    }

    [Fact]
    public void Pivots_are_written_to_four_places_and_read_back_the_same()
    {
        // 1/3 becomes 0.3333 and 0.66666 becomes 0.6667, so the second value tells rounding from
        // cutting off.
        var sprite = new AtlasSprite("s", "p.png", 0, 0, 4, 4) { Pivot = new Vector2(1 / 3f, 0.66666f) };
        var index = new AtlasIndexFile([new AtlasPage("p.png", 4, 4)], [sprite]);

        var once = ToBytes(index);
        var text = Encoding.UTF8.GetString(once);
        var again = ToBytes(AtlasIndexReader.Parse(text, []));

        Assert.Contains("0.3333,", text);
        Assert.Contains("0.6667\n", text.ReplaceLineEndings("\n"));
        // Bytes are compared, not sprites, because the pivot read back is the rounded one and
        // differs from the pivot given.
        Assert.Equal(once, again);
    }

    [Fact]
    public void A_damaged_index_names_each_fault_and_keeps_what_is_sound()
    {
        var errors = new List<string>();
        // Sprite "off" ends at 60 + 8 = 68 on a page 64 wide. The comma after "lost" must be
        // accepted, since the expected errors don't mention it.
        var index = AtlasIndexReader.Parse("""
            { "pages": [ { "file": "p.png", "width": 64, "height": 64 }, { "file": "p.png", "width": 8, "height": 8 } ],
              "sprites": {
                "good": { "page": "p.png", "x": 0, "y": 0, "w": 8, "h": 8 },
                "off": { "page": "p.png", "x": 60, "y": 0, "w": 8, "h": 8 },
                "lost": { "page": "q.png", "x": 0, "y": 0, "w": 8, "h": 8 }, } }
            """, errors);

        Assert.Equal(["page p.png is listed twice", "sprite off has a rectangle outside its page", "sprite lost lies on an unlisted page 'q.png'"], errors);
        // Of two pages with the same name the first stays, here the one of 64 by 64.
        Assert.Equal([new AtlasPage("p.png", 64, 64)], index.Pages);
        Assert.Equal("good", Assert.Single(index.Sprites).Name);
    }
}
