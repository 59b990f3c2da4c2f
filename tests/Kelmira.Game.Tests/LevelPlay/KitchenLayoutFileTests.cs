/*
 * Checks that the kitchen layout reader accepts the layout shipped with the game and refuses a
 * broken or absent one. Load is given a path and Parse a text, and both return an object holding a
 * Layout and a list of Errors. A good file leaves Errors empty, while a bad one leaves Layout null
 * and puts the reason in Errors. The damaged cases start from the shipped text, so each differs
 * from a valid layout by one defect.
 */
using System.Text.Json.Nodes;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Game.Tests.LevelPlay;

public class KitchenLayoutFileTests
{
    private static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "content", "kitchens", nameof(Stage.IstgahSalavati), KitchenLayoutFile.FileName);

    [Fact]
    public void The_shipped_layout_of_the_first_city_is_whole()
    {
        var file = KitchenLayoutFile.Load(ShippedPath, new Logger());
        Assert.Empty(file.Errors);
        var layout = file.Layout!;
        Assert.True(layout.Characters.Count > layout.Seats.Count);
        Assert.Equal(6, layout.PlateItemIndex);
        Assert.NotEmpty(layout.Stashes);
        Assert.NotEqual(layout.Entrance1, layout.Entrance2);
    }

    [Theory]
    [InlineData("cut", "not JSON")]
    [InlineData("exit", "exit is missing")]
    [InlineData("entrance", "exactly two")]
    [InlineData("product", "is not an item")]
    [InlineData("characters", "must outnumber")]
    [InlineData("plates", "plates.count")]
    [InlineData("point", "seats[1] must be a point")]
    public void A_damaged_layout_is_rejected_whole_with_the_reason(string damage, string reason)
    {
        string text = File.ReadAllText(ShippedPath);
        // Half of the text leaves the outer JSON object unclosed, so this case must fail before
        // any layout rule is looked at.
        if (damage == "cut") text = text[..(text.Length / 2)];
        else
        {
            var root = JsonNode.Parse(text)!.AsObject();
            switch (damage)
            {
                case "exit": root.Remove("exit"); break;
                case "entrance": root["entrances"]!.AsArray().RemoveAt(1); break;
                case "product": root["stashes"]![0]!["product"] = "Teapot"; break;
                // Seat 1 exists in the shipped file, so there are at least two seats, and two
                // characters cannot outnumber them.
                case "characters": root["characters"] = new JsonArray("Haji", "Piremard"); break;
                case "plates": root["plates"]!["count"] = 0; break;
                // One number where a point is expected; the error must name the index of the bad
                // seat.
                case "point": root["seats"]![1] = new JsonArray(1); break;
            }
            text = root.ToJsonString();
        }

        var file = KitchenLayoutFile.Parse(text, "test", new Logger());
        Assert.Null(file.Layout);
        Assert.Contains(file.Errors, e => e.Contains(reason));
    }

    [Fact]
    public void A_missing_layout_file_gives_no_layout()
    {
        var file = KitchenLayoutFile.Load(Path.Combine(AppContext.BaseDirectory, "no-such-layout.json"), new Logger());
        Assert.Null(file.Layout);
        Assert.Single(file.Errors);
    }
}
