/*
 * Builds documents with an exact number of elements and reads them at a limit and at one past it.
 * Each row of Limits pairs a builder with the LevelDocument constant it tests, and the row's word
 * serves twice: it picks the count to check and must appear in the refusal. A second test holds
 * the files in Resources well below the same constants.
 */
using System.Text;
using static Kelmira.Game.Tests.Model.LevelFixtures;

namespace Kelmira.Game.Tests.Model;

/// <summary>What one level document may hold: levels, orders per level and dishes per order.</summary>
public class LevelFileLimitsTests
{
    private static string Repeat(string element, int count) => new StringBuilder(element.Length * count).Insert(0, element, count).ToString();

    private static string Levels(int count) => $"<ArrayOfLevel {Declarations}>{Repeat("<Level />", count)}</ArrayOfLevel>";

    private static string Orders(int count) => OneLevel($"<orders>{Repeat("<Order />", count)}</orders>");

    /// <summary>
    /// The last item is nil, so count must be at least 1. At limit + 1 the item that goes over is
    /// the nil one, which shows that empty slots count towards the limit too.
    /// </summary>
    private static string Items(int count) => OneLevel($"<orders><Order><items>{Repeat("<OrderItem />", count - 1)}<OrderItem xsi:nil=\"true\" /></items></Order></orders>");

    public static TheoryData<string, Func<int, string>, int> Limits => new()
    {
        { "levels", Levels, LevelDocument.MaxLevels },
        { "orders", Orders, LevelDocument.MaxOrdersPerLevel },
        { "dishes", Items, LevelDocument.MaxItemsPerOrder },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void A_document_at_a_limit_reads_and_one_more_is_refused_naming_the_limit(string what, Func<int, string> document, int limit)
    {
        var levels = Read(document(limit));
        Assert.Equal(limit, what switch
        {
            "levels" => levels.Count,
            "orders" => levels[0].orders!.Length,
            _ => levels[0].orders![0].items.Length,
        });

        var error = Refused(document(limit + 1));
        Assert.Contains($"more than {limit} {what}", error.Reason);
        Assert.True(error.Line > 0, "the refusal points into the document");
    }

    [Fact]
    public void The_limits_are_far_above_what_the_shipped_levels_hold()
    {
        foreach (var path in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources"), "*" + LevelDocument.FileSuffix))
        {
            Assert.True(LevelDocument.TryReadFile(path, new Kelmira.Engine.Diagnostics.Logger(), out var levels, out var error), error?.ToString());
            // Fractions of the limits keep a margin: a file that grows past a tenth of a limit, or
            // a hundredth for orders, fails here long before the reader would refuse it.
            Assert.InRange(levels.Count, 1, LevelDocument.MaxLevels / 10);
            Assert.All(levels, l => Assert.InRange(l.orders!.Length, 1, LevelDocument.MaxOrdersPerLevel / 100));
            Assert.All(levels.SelectMany(l => l.orders!), o => Assert.InRange(o.items.Length, 0, LevelDocument.MaxItemsPerOrder / 10));
        }
    }
}
