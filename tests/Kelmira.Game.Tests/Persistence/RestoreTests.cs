
/*
 * Covers the setters that merge restored text into the local state: level number, level map,
 * upgrades, best scores and score. Each test seeds local values, opens the state, applies a
 * restored text and compares memory with the store. Numbers merge by the larger value and maps by
 * entry count, while text that doesn't parse returns false and changes nothing. The level map
 * isn't read from its text but rebuilt from the level number, so SetLevelNumber has to come before
 * SetLevelDta.
 */
namespace Kelmira.Game.Tests.Persistence;

public class RestoreTests
{
    /// <summary>
    /// The larger number n decides the stages: (n - 1) / 40 + 1, at most 11. So 40 gives 1, 41
    /// gives 2 and 82 gives 3; 2000000000 is kept as the level number but still fills only 11
    /// stages.
    /// </summary>
    [Theory]
    [InlineData(1, "40", 40, 1)]
    [InlineData(1, "41", 41, 2)]
    [InlineData(1, "82", 82, 3)]
    [InlineData(100, "40", 100, 3)]
    [InlineData(440, "1", 440, 11)]
    [InlineData(1, "2000000000", 2000000000, 11)]
    public void Level_map_is_rebuilt_from_the_larger_level_number_with_every_reached_stage_starred(
        int local, string restored, int number, int stages)
    {
        using var save = new SaveFixture(p =>
        {
            p.SetInt("likevoelp", local);
            // The local map has a played level, to show that the rebuild replaces it and doesn't
            // merge.
            p.SetString("leldta", """{"05":{"coincount":7,"scorecount":300,"bestcount":0,"state":0}}""");
        });
        var state = save.Open();

        Assert.True(state.SetLevelNumber(restored));
        state.SetLevelDta("");

        Assert.Equal(number, state.currentLevelNumber);
        // A key is the stage followed by the level number. Each stage has 41 entries, so the
        // border number appears in both neighbours: stage 0 runs from "00" to "040", stage 1 from
        // "140" to "180".
        var expected = Enumerable.Range(0, stages).SelectMany(s => Enumerable.Range(0, 41).Select(i => $"{s}{s * 40 + i}"));
        Assert.Equal(expected.Order(), state.levelData.Keys.Order());
        Assert.All(state.levelData.Values, d => Assert.Equal(new LevelData(0, 0, 0, LevelState.starfinished), d));
        Assert.Equal(SaveAndLoadTests.Snapshot(state), SaveAndLoadTests.Snapshot(save.Restart()));
    }

    /// <summary>
    /// The rebuild uses the current level number, here -3, and not the argument. A number below the
    /// first level reaches no stage, so the map ends up empty and is saved that way.
    /// </summary>
    [Fact]
    public void A_negative_level_number_rebuilds_an_empty_level_map()
    {
        using var save = new SaveFixture(p => p.SetInt("likevoelp", -3));
        var state = save.Open();

        state.SetLevelDta("ignored");

        Assert.Empty(state.levelData);
        Assert.Equal("{}", save.Stored("leldta"));
    }

    /// <summary>
    /// Only the number of entries counts, not the values: one entry loses to the local two, two
    /// replace them even though their values are lower, and three win as well.
    /// </summary>
    [Theory]
    [InlineData("""{"0":1}""", """{"0":5,"1":2}""")]
    [InlineData("""{"0":1,"1":0}""", """{"0":1,"1":0}""")]
    [InlineData("""{"0":1,"1":0,"2":3}""", """{"0":1,"1":0,"2":3}""")]
    public void Restored_map_wins_unless_it_has_fewer_entries(string restored, string result)
    {
        string local = """{"0":5,"1":2}""";
        using var save = new SaveFixture(p => { p.SetString("upddafted", local); p.SetString("bestEmtiiazdta", local); });
        var state = save.Open();
        // The markers overwrite the stored text while the state keeps its map in memory. If a
        // setter skipped the save, the marker would still be there.
        save.Preferences.SetString("upddafted", "marker");
        save.Preferences.SetString("bestEmtiiazdta", "marker");

        Assert.True(state.SetItemsUpdate(restored));
        Assert.True(state.SetBestEmtiaazDta(restored));

        // Saved again even when the local map was kept.
        Assert.Equal(result, save.Stored("upddafted"));
        Assert.Equal(result, save.Stored("bestEmtiiazdta"));
        Assert.Equal(result, state.GetItemsUpdate());
        Assert.Equal(result, state.GetBestEmtiaazDta());
    }

    /// <summary>
    /// The smaller value is dropped, yet the call returns true, because true means the text was a
    /// valid number. That holds for "-7" too.
    /// </summary>
    [Theory]
    [InlineData(500, "300", 500)]
    [InlineData(500, "900", 900)]
    [InlineData(500, "-7", 500)]
    public void Restored_score_is_the_larger_one(int local, string restored, int result)
    {
        using var save = new SaveFixture(p => p.SetInt("soc", local));
        var state = save.Open();

        Assert.True(state.SetEmtiiiaz(restored));

        Assert.Equal(result, state.emtiazCont);
        Assert.Equal(result, save.Preferences.GetInt("soc"));
        Assert.Equal(result.ToString(), state.GetEmtiiiaz());
    }

    /// <summary>
    /// Besides plain text, a fraction, an empty string and null, this includes a number too large
    /// for an int; it is refused and not cut down to the maximum.
    /// </summary>
    [Theory]
    [InlineData("twelve")]
    [InlineData("12.5")]
    [InlineData("")]
    [InlineData("99999999999")]
    [InlineData(null)]
    public void A_restored_number_that_is_not_decimal_changes_nothing(string? restored)
    {
        using var save = new SaveFixture(p => { p.SetInt("soc", 500); p.SetInt("likevoelp", 30); });
        var state = save.Open();
        using var log = new LogCapture(save.Log);

        Assert.False(state.SetEmtiiiaz(restored!));
        Assert.False(state.SetLevelNumber(restored!));

        Assert.Equal(500, state.emtiazCont);
        Assert.Equal(30, save.Preferences.GetInt("likevoelp"));
        Assert.Contains(log.Warnings, w => w.Contains("'likevoelp'"));
    }

    /// <summary>
    /// Covers cut-off JSON, an array, a text value, keys that are not numbers or are negative, and
    /// a literal null. All must be refused before the local map is touched, in memory and in the
    /// store.
    /// </summary>
    [Theory]
    [InlineData("{\"0\":")]
    [InlineData("[1,2,3]")]
    [InlineData("""{"0":"3"}""")]
    [InlineData("""{"a":3}""")]
    [InlineData("""{"-4":3}""")]
    [InlineData("null")]
    public void A_restored_map_that_does_not_parse_changes_nothing(string restored)
    {
        string local = """{"0":5,"1":2}""";
        using var save = new SaveFixture(p => p.SetString("upddafted", local));
        var state = save.Open();

        Assert.False(state.SetItemsUpdate(restored));

        Assert.Equal(local, state.GetItemsUpdate());
        Assert.Equal(local, save.Stored("upddafted"));
    }
}
