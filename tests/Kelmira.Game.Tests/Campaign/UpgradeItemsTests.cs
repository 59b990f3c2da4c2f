/*
 * Follows the saved upgrade levels from the preferences into the game and back. UpgradeFixture
 * runs one frame on a saved map given by the test, or on none, and the tests then compare the
 * stored JSON with what UpgradeItems reads from its tables. The rules covered are that missing
 * levels are added as 0, that bought levels survive, and that reading stops at a table's last
 * level. The final two tests cover the catalogue's life across scene loads and out-of-range table
 * reads.
 */
using System.Text.Json;
using Kelmira.Campaign;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Campaign;

public class UpgradeItemsTests
{
    /// <summary>
    /// Parses the text in the preferences rather than the dictionary in memory, so a level that was
    /// filled in but not written back would be missed here.
    /// </summary>
    private static Dictionary<int, int> StoredLevels(UpgradeFixture upgrades) =>
        JsonSerializer.Deserialize<Dictionary<int, int>>(upgrades.Game.Preferences.GetString(SaveKeys.ItemsUpdate))!;

    [Fact]
    public void New_game_saves_every_entry_at_level_0_and_readers_take_entry_0()
    {
        using var upgrades = new UpgradeFixture();

        var stored = StoredLevels(upgrades);
        Assert.Equal(Enumerable.Range(0, 179), stored.Keys.Order());
        Assert.All(stored.Values, level => Assert.Equal(0, level));
        var kofte = upgrades.Upgrades.updateItems[7];
        Assert.Equal(kofte.scorecount[0], upgrades.Upgrades.CurrentScore(7));
        Assert.Equal(kofte.makingcount[0], upgrades.Upgrades.CurrentMaking(7));
        Assert.Equal(kofte.waistingtime[0], upgrades.Upgrades.CurrentWaistingTime(7));
        Assert.Equal(upgrades.Upgrades.updateItems[21].dishescount[0], upgrades.Upgrades.CurrentDishes(21));
        // The next price is read one level above the current one: at level 0 that is
        // pricecount[1].
        Assert.Equal(kofte.pricecount[1], upgrades.Upgrades.NextPrice(7));
    }

    [Fact]
    public void Saved_map_of_100_entries_gains_entries_100_to_178_and_keeps_its_levels()
    {
        // Gives the old entries levels 0, 1, 2 and 3 in turn, so a level that is reset or moved to
        // another index shows up.
        var old = Enumerable.Range(0, 100).ToDictionary(i => i, i => i % 4);
        using var upgrades = new UpgradeFixture(prepare: store => store.SetString(SaveKeys.ItemsUpdate, JsonSerializer.Serialize(old)));

        var stored = StoredLevels(upgrades);
        Assert.Equal(179, stored.Count);
        for (int i = 0; i < 100; i++) Assert.Equal(i % 4, stored[i]);
        for (int i = 100; i < 179; i++) Assert.Equal(0, stored[i]);
        Assert.Equal(stored, upgrades.Saved.itemsupdate);
    }

    [Fact]
    public void Map_with_a_gap_gets_the_missing_levels_without_losing_the_bought_ones()
    {
        // A restored backup may hold entries beyond a gap; counting entries would skip index 0 here.
        using var upgrades = new UpgradeFixture(prepare: store => store.SetString(SaveKeys.ItemsUpdate, """{"5":2,"9":3}"""));

        var stored = StoredLevels(upgrades);
        Assert.Equal(179, stored.Count);
        Assert.Equal(0, stored[0]);
        Assert.Equal(2, stored[5]);
        Assert.Equal(3, stored[9]);
    }

    [Fact]
    public void Level_rule_reads_table_at_the_saved_level_and_stops_at_the_last_one()
    {
        var catalogue = new List<UpdateItems>
        {
            UpgradeFixture.Item("four", [0, 800, 1500, 3000], [10, 12, 15, 20]),
            UpgradeFixture.Item("one", [0], [10]),
        };
        using var upgrades = new UpgradeFixture(catalogue, store => store.SetString(SaveKeys.ItemsUpdate, """{"0":1}"""));
        var items = upgrades.Upgrades;

        // Saved level 1 reads a score of 12, and the next price comes from level 2, 1500.
        Assert.Equal((12, 1500, false), (items.CurrentScore(0), items.NextPrice(0), items.IsFullyUpgraded(0)));
        // Each call raises the item by one level, so two calls take it from 1 to 3, the last
        // level: the score is 20 and the next price 0.
        upgrades.Saved.SaveItemsUpdate(0);
        upgrades.Saved.SaveItemsUpdate(0);
        Assert.Equal((20, 0, true), (items.CurrentScore(0), items.NextPrice(0), items.IsFullyUpgraded(0)));
        // A table with one level is complete from the start, and index 2, which this catalogue
        // does not hold, also counts as fully upgraded.
        Assert.True(items.IsFullyUpgraded(1));
        Assert.True(items.IsFullyUpgraded(2));
    }

    [Fact]
    public void Catalogue_outlives_scene_loads_and_a_later_copy_removes_itself()
    {
        using var upgrades = new UpgradeFixture();
        var first = upgrades.Upgrades;
        var world = upgrades.Game.World;
        UpgradeItems? copy = null;
        world.Scenes.Register("Next", 1, scene =>
        {
            copy = scene.CreateObject("Copy").AddComponent<UpgradeItems>();
            return Array.Empty<float>();
        });

        // The load runs the callback that adds the second component; one more frame passes before
        // the copy is expected to be destroyed.
        world.Scenes.LoadSceneNow("Next");
        world.Step(TestGame.Frame);

        Assert.Same(first, world.UpgradeItems);
        Assert.False(first.IsDestroyed);
        Assert.Equal(179, first.updateItems.Count);
        Assert.True(copy!.IsDestroyed);
    }

    [Fact]
    public void Values_beyond_a_short_table_are_logged_and_read_from_its_last_level()
    {
        using var log = new LogCapture();
        var item = UpgradeFixture.Item("short", [0, 800], [10, 12]);

        // Level 5 is clamped to the last level, 1, giving 12, and level -1 to level 0, giving 10.
        Assert.Equal(12, item.ScoreAt(5, log.Log));
        Assert.Equal(10, item.ScoreAt(-1, log.Log));
        Assert.Contains(log.Errors, l => l == "upgrade 'short': scorecount has no level 5; using level 1");
    }
}
