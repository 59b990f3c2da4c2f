/*
 * Checks which stations count as new at a level of one shipped kitchen, and how the station cards
 * file loads. The level test reads the kitchen's layout file and asks NewStation.At for the
 * stations. The card tests run StationCardTexts.Load on the shipped file, on damaged files written
 * to a temporary folder and on a path that does not exist. A LogCapture collects what the loader
 * reports, so they assert on both the card count and the logged errors.
 */
using Kelmira.Content;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;
using Kelmira.Testing;
using Kelmira.Tutorial;

namespace Kelmira.Game.Tests.Tutorial;

public class StationCardContentTests
{
    /// <summary>
    /// Both paths start at the test binaries' folder, so the result does not depend on the working
    /// directory.
    /// </summary>
    private static readonly string Kitchen = Path.Combine(AppContext.BaseDirectory, "content", "kitchens", "IstgahSalavati");
    private static readonly string ShippedCards = Path.Combine(AppContext.BaseDirectory, "content", StationCardTexts.FileName);

    /// <summary>
    /// Items are separated by spaces and compared in order: "Flafel NoonBaget" expects two
    /// stations, Flafel first.
    /// </summary>
    [Theory]
    [InlineData(1, "")]
    [InlineData(2, "")]
    [InlineData(3, "Ghand")]
    [InlineData(4, "ExtraPlate")]
    [InlineData(5, "")]
    [InlineData(6, "Keikyazdi")]
    [InlineData(10, "Sharbat")]
    [InlineData(15, "Sarbaand")]
    [InlineData(18, "Flafel NoonBaget")]
    [InlineData(20, "Goje Khiarshoor")]
    [InlineData(24, "")] // a second sandwich maker is not new
    [InlineData(26, "Bandari_Cooked")]
    [InlineData(30, "Sandwich KetchupSauce SouceZard")]
    [InlineData(40, "")]
    public void A_level_brings_what_no_earlier_level_of_its_kitchen_had(int level, string items)
    {
        var layout = KitchenLayoutFile.Load(Path.Combine(Kitchen, KitchenLayoutFile.FileName), new Logger()).Layout!;
        // Dropping empty entries turns "" into an empty list; a plain Split would give one empty
        // string and fail the levels that bring nothing.
        Assert.Equal(items.Split(' ', StringSplitOptions.RemoveEmptyEntries), NewStation.At(layout, level).Select(s => s.Item));
    }

    [Fact]
    public void Every_shipped_card_has_its_three_languages()
    {
        using var log = new LogCapture();
        var cards = StationCardTexts.Load(ShippedCards, log.Log);
        Assert.Empty(log.Errors);
        // The exact count must change with the shipped file whenever a card is added or removed.
        Assert.Equal(68, cards.Count);
        var sugar = cards.For("Ghand")!;
        Assert.Equal("Sugar", sugar.Name.In(GameLanguage.English));
        Assert.Equal("قند", sugar.Name.In(GameLanguage.Persian));
        Assert.Equal("السكر", sugar.Name.In(GameLanguage.Arabic));
    }

    [Theory]
    [InlineData("{ \"cards\": [ { \"item\": ", "is not JSON")]
    [InlineData("[]", "has no \"cards\" list")]
    [InlineData("{ \"cards\": [ 3 ] }", "card 0: is not an object")]
    [InlineData("{ \"cards\": [ { \"name\": {} } ] }", "card 0: \"item\" is missing")]
    [InlineData("{ \"cards\": [ { \"item\": \"Ghand\", \"name\": { \"fa\": \"a\", \"en\": \"b\", \"ar\": \"c\" }, \"use\": { \"en\": \"d\" } } ] }",
        "card 0: Ghand: \"name\" and \"use\" each need")]
    public void A_damaged_cards_file_gives_no_cards_and_says_why(string json, string reason)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("cards.json"), json);
        using var log = new LogCapture();
        var cards = StationCardTexts.Load(folder.File("cards.json"), log.Log);
        // One bad card empties the whole set, and the single error must carry both the cause and
        // the consequence.
        Assert.Equal(0, cards.Count);
        var error = Assert.Single(log.Errors);
        Assert.Contains(reason, error);
        Assert.Contains("no new-station cards are shown", error);
    }

    [Fact]
    public void A_missing_cards_file_gives_no_cards_and_says_where_it_looked()
    {
        using var log = new LogCapture();
        Assert.Equal(0, StationCardTexts.Load("/no/such/cards.json", log.Log).Count);
        Assert.Contains("not found at /no/such/cards.json", Assert.Single(log.Errors));
    }
}
