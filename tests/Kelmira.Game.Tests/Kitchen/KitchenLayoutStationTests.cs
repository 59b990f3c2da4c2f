/*
 * Checks the shipped first-city kitchen layout and the way the parser turns down a broken one. The
 * first test reads the layout as it ships; the second damages one value of the same text in
 * memory, so the fault it plants is the one it expects to see reported.
 */
using System.Text.Json.Nodes;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Game.Tests.Kitchen;

/// <summary>The stations, sources, extra plates and level marks of a kitchen layout file.</summary>
public class KitchenLayoutStationTests
{
    /// <summary>
    /// Read from the test's output folder again on each use, so a damaged copy never reaches
    /// another case.
    /// </summary>
    private static string ShippedText => File.ReadAllText(
        Path.Combine(AppContext.BaseDirectory, "content", "kitchens", nameof(Stage.IstgahSalavati), KitchenLayoutFile.FileName));

    [Fact]
    public void The_shipped_layout_places_every_kind_of_station_and_offers_more_with_each_level()
    {
        var layout = KitchenLayoutFile.Parse(ShippedText, "shipped", new Logger()).Layout!;

        // Compares against the whole enum, so a new station kind fails here until the shipped
        // layout places one.
        Assert.Equal(Enum.GetValues<KitchenStationKind>().Order(), layout.Stations.Select(s => s.Kind).Distinct().Order());
        Assert.Equal(1, layout.DressingLevels[0]);
        Assert.True(layout.Stations.Max(s => s.FromLevel) <= 30, "every station by level 30");
        Assert.Contains(GrabbableObject.Chaee, layout.ItemsAt(1));
        // Level 9 and level 10 pin the exact level at which this item appears.
        Assert.DoesNotContain(GrabbableObject.Sharbat, layout.ItemsAt(9));
        Assert.Contains(GrabbableObject.Sharbat, layout.ItemsAt(10));
        Assert.Equal(layout.ItemsAt(40).Count, layout.ItemsAt(40).Distinct().Count());
        Assert.Single(layout.ExtraPlates);
        Assert.True(layout.ExtraPlates[0].Price > 450);
    }

    [Theory]
    [InlineData("kind", "is not a kind of station")]
    [InlineData("fromLevel", "fromLevel must be a level from 1 to 40")]
    [InlineData("price", "price must be above 450")]
    [InlineData("stashAt", "a grill needs \"stashAt\"")]
    [InlineData("itemIndex", "itemIndex is missing")]
    [InlineData("source", "is not an item")]
    public void A_faulty_station_or_mark_rejects_the_layout_with_the_reason(string damage, string reason)
    {
        var root = JsonNode.Parse(ShippedText)!.AsObject();
        var stations = root["stations"]!.AsArray();
        // Gives the first station of that kind as a live node, so edits land in root; it throws if
        // the layout has none.
        JsonObject Station(string kind) => stations.Select(s => s!.AsObject()).First(s => (string)s["kind"]! == kind);
        switch (damage)
        {
            case "kind": Station("drink")["kind"] = "oven"; break;
            case "fromLevel": Station("fryer")["fromLevel"] = 41; break;
            case "price": root["plates"]!["extra"]![0]!["price"] = 300; break;
            case "stashAt": Station("grill").Remove("stashAt"); break;
            case "itemIndex": Station("sarband").Remove("itemIndex"); break;
            case "source": root["sources"]![0]!["product"] = "Teapot"; break;
        }

        var file = KitchenLayoutFile.Parse(root.ToJsonString(), "test", new Logger());

        // One fault drops the entire layout, not only the faulty entry, while the reasons stay
        // readable in Errors.
        Assert.Null(file.Layout);
        Assert.Contains(file.Errors, e => e.Contains(reason));
    }
}
