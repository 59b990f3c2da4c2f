/*
 * Checks the upgrade catalogue both as shipped data and as a JSON reader. The first test loads the
 * shipped entries and walks every one to prove that the tables have the lengths, rising values and
 * prices the game relies on. The others feed Parse or Load damaged, missing or merely questionable
 * input. Structural damage must give an empty catalogue with logged errors, while faults in the
 * content must keep the entries and only log warnings. A LogCapture in each test collects the
 * messages that the assertions search.
 */
using Kelmira.Content;
using Kelmira.Levels;

namespace Kelmira.Game.Tests.Campaign;

public class UpgradeCatalogueTests
{
    [Fact]
    public void Shipped_catalogue_has_179_entries_ingredients_with_four_rising_levels_and_only_payable_prices()
    {
        using var log = new LogCapture();
        var catalogue = UpgradeFixture.Shipped(log.Log);

        Assert.Empty(catalogue.Errors);
        Assert.Empty(catalogue.Warnings);
        Assert.Empty(log.Errors);
        Assert.Equal(179, catalogue.Items.Count);
        // Ties each ingredient to its fixed place in the catalogue: the entry at that index must
        // carry the member's name, so reordering the entries breaks the link even when their
        // contents are unchanged.
        foreach (var (member, index) in IngredientUpgradeTable.Entries)
        {
            var item = catalogue.Items[index];
            Assert.Equal(member.ToString(), item.name);
            Assert.All(new[] { item.pricecount, item.scorecount, item.dishescount, item.makingcount, item.waistingtime },
                table => Assert.Equal(4, table.Length));
            // Starts at 1 because each level is compared with the one before it; four levels give
            // three comparisons.
            for (int level = 1; level < 4; level++)
                Assert.True(item.scorecount[level] > item.scorecount[level - 1], $"{item.name}: score does not rise at level {level}");
        }
        for (int index = 0; index < catalogue.Items.Count; index++)
        {
            var item = catalogue.Items[index];
            Assert.False(string.IsNullOrWhiteSpace(item.name));
            Assert.All(new[] { GameLanguage.Persian, GameLanguage.English, GameLanguage.Arabic },
                language => Assert.False(string.IsNullOrWhiteSpace(item.DisplayNameIn(language)), $"entry {index} has no {language} title"));
            // Level 0 is what the player starts with, so its price is not checked. Level 1 only
            // has to exceed the lowest refused price, and later levels must also cost more than
            // the level before.
            for (int level = 1; level < item.pricecount.Length; level++)
            {
                Assert.True(item.pricecount[level] > UpgradeCatalogue.LowestRefusedPrice, $"{item.name} level {level} costs {item.pricecount[level]}");
                Assert.True(level == 1 || item.pricecount[level] > item.pricecount[level - 1], $"{item.name}: price does not rise at level {level}");
                Assert.True(UpgradeCatalogue.DetailsCanShow(item.scorecount[level], item.dishescount[level], item.makingcount[level]),
                    $"{item.name} level {level} cannot be shown in the upgrade details");
            }
            // Entries outside the ingredient table count as cookware. Only the last level is
            // compared with the first, so a single step may leave the number of places unchanged.
            if (!IngredientUpgradeTable.IsIngredientIndex(index))
                Assert.True(item.dishescount[^1] > item.dishescount[0], $"cookware {item.name} gains no places");
        }
    }

    /// <summary>
    /// Pairs a damaged file with a fragment of the message it must cause. The first rows break the
    /// file's outer shape, the next ones a single entry, and the last two the numbering: indexes 0
    /// and 0 are a duplicate, while 0 and 2 leave 1 missing.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "{ \"items\": [ ", "is not valid JSON" },
        { "[]", "has no \"items\" array" },
        { "{ \"items\": {} }", "has no \"items\" array" },
        { "{ \"items\": [ 3 ] }", "entry at position 0 is not an object" },
        { "{ \"items\": [ { \"name\": \"a\", \"pricecount\": [0, 500] } ] }", "has no \"index\"" },
        { "{ \"items\": [ { \"index\": 0, \"pricecount\": [0, 500] } ] }", "entry 0 has no \"name\"" },
        { "{ \"items\": [ { \"index\": 0, \"name\": \"a\" } ] }", "entry 0 (a) has no \"pricecount\"" },
        { "{ \"items\": [ { \"index\": 0, \"name\": \"a\", \"pricecount\": [] } ] }", "\"pricecount\" is empty" },
        { "{ \"items\": [ { \"index\": 0, \"name\": \"a\", \"pricecount\": [0, 500], \"scorecount\": [10] } ] }", "\"scorecount\" has 1 levels but \"pricecount\" has 2" },
        { "{ \"items\": [ { \"index\": 0, \"name\": \"a\", \"pricecount\": [0, 500], \"makingcount\": [4, -1] } ] }", "\"makingcount\"[1] is not a whole number of 0 or more" },
        { "{ \"items\": [ { \"index\": 0, \"name\": \"a\", \"pricecount\": [0, 500.5] } ] }", "\"pricecount\"[1] is not a whole number" },
        { "{ \"items\": [ { \"index\": 0, \"name\": \"a\", \"pricecount\": [0] }, { \"index\": 0, \"name\": \"b\", \"pricecount\": [0] } ] }", "index 0 is given twice" },
        { "{ \"items\": [ { \"index\": 0, \"name\": \"a\", \"pricecount\": [0] }, { \"index\": 2, \"name\": \"b\", \"pricecount\": [0] } ] }", "1 is missing" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_gives_an_empty_catalogue_and_logs_why(string json, string reason)
    {
        using var log = new LogCapture();
        var catalogue = UpgradeCatalogue.Parse(json, log.Log, "upgrades.json");

        Assert.Empty(catalogue.Items);
        // Looks for one matching error instead of an exact list, so a file may report further
        // errors as well.
        Assert.Contains(catalogue.Errors, e => e.Contains(reason));
        Assert.Contains(log.Errors, l => l.StartsWith("upgrades.json: ") && l.Contains(reason));
        Assert.Contains(log.Errors, l => l.Contains("was not used"));
    }

    [Fact]
    public void Missing_file_gives_an_empty_catalogue_and_logs_the_path()
    {
        using var log = new LogCapture();
        // The directory is never created here, so Load meets a path that does not exist.
        string path = Path.Combine(Path.GetTempPath(), "kelmira-no-such-dir", UpgradeCatalogue.FileName);

        var catalogue = UpgradeCatalogue.Load(path, log.Log);

        Assert.Empty(catalogue.Items);
        Assert.Contains(log.Errors, l => l.Contains("not found") && l.Contains(path));
    }

    [Fact]
    public void Usable_file_with_content_faults_is_kept_with_warnings_and_defaults()
    {
        using var log = new LogCapture();
        // Index 1 stands before index 0 on purpose, and both entries leave out optional fields, so
        // one text exercises the sorting, the defaults and the warnings.
        const string json = """
            { "comment": "entries out of order on purpose",
              "items": [
                { "index": 1, "name": "rack", "displayName": { "fa": "قفسه" }, "pricecount": [0, 450, 900], "dishescount": [2, 3, 4] },
                { "index": 0, "name": "tea", "id": 40, "spriteId": 3, "pricecount": [0, 600], "scorecount": [10, 12], "dishescount": [0, 1] }
              ] }
            """;

        var catalogue = UpgradeCatalogue.Parse(json, log.Log, "upgrades.json");

        Assert.Empty(catalogue.Errors);
        Assert.Equal(["tea", "rack"], catalogue.Items.Select(i => i.name));
        var tea = catalogue.Items[0];
        Assert.Equal((40, 3), (tea.id, tea.spriteId));
        var rack = catalogue.Items[1];
        // With no id or spriteId in the file, both fall back to the entry's index, here 1; tea
        // keeps its own 40 and 3.
        Assert.Equal((1, 1), (rack.id, rack.spriteId));
        // A missing table is filled with zeros to the length of pricecount, here three levels.
        Assert.Equal([0, 0, 0], rack.scorecount);
        Assert.Equal([0, 0, 0], rack.waistingtime);
        Assert.Equal("قفسه", rack.DisplayNameIn(GameLanguage.Persian));
        // Only a Persian title is given, so English falls back to the plain name.
        Assert.Equal("rack", rack.DisplayNameIn(GameLanguage.English));
        Assert.Contains(log.Warnings, l => l.Contains("entry 1 (rack): level 1 costs 450") && l.Contains("never be bought"));
        // At level 1 tea has a score of 12, one place and a making time of 0 by default, a
        // combination the details panel has no layout for.
        Assert.Contains(log.Warnings, l => l.Contains("entry 0 (tea): the upgrade details cannot show level 1"));
        // The ingredient table reaches beyond these two entries, so its first absent index, 2, is
        // reported.
        Assert.Contains(log.Warnings, l => l.Contains("has no entry 2 for Khorma"));
        Assert.Empty(log.Errors);
    }
}
