/*
 * Checks which notices `Health.Take` hands out after a sound load, after damage to the preferences
 * file and during failing writes. The tests play a little through `SaveFixture`, harm or limit the
 * store, and then restart from the same folder or let the retry run. `Take` removes the notice it
 * returns, so a null from the next call shows that nothing is told twice.
 */
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Persistence;

/// <summary>What the player is told about the saved state, and that it is told once.</summary>
public class SaveHealthTests
{
    [Fact]
    public void A_sound_store_tells_nothing()
    {
        using var save = new SaveFixture();
        save.Open();
        Assert.Null(save.Restart().Health!.Take());
    }

    [Fact]
    public void A_value_changed_on_the_disk_is_set_aside_told_once_and_the_rest_kept()
    {
        using var save = new SaveFixture();
        var state = save.Open();
        state.IncreaseTapselCont(2000);
        state.SaveItemsUpdate(3, 0);
        state.levelData["01"] = new LevelData(10, 90, 0, LevelState.starfinished);
        state.SaveLevelDta();
        save.Preferences.Dispose();
        // The store is closed first, so the edit meets a file nobody holds. One row gets a changed
        // value and another a changed key, yet only `upddafted` is expected among the unreadable
        // keys: the level saved under `leldta` must still load.
        Sql(Path.Combine(save.Directory, PreferencesStore.FileName),
            """UPDATE prefs SET value = replace(value, '"0":0', '"0":8') WHERE key = 'upddafted'; UPDATE prefs SET key = 'leldtq' WHERE key = 'leldta'""");

        state = save.Restart();

        Assert.Equal(["upddafted"], state.UnreadableKeys);
        Assert.Equal(0, state.itemsupdate[0]);
        // The 2000 coins added above on top of the starting 5000, untouched by the damage to the
        // other rows.
        Assert.Equal(7000, state.tapselCont);
        Assert.Equal(LevelState.starfinished, state.levelData["01"].state);
        var notice = state.Health!.Take();
        Assert.Equal(new SaveNotice(SaveNoticeKind.ProgressUnreadable, KeptAt: save.Preferences.FilePath), notice);
        Assert.Null(state.Health.Take());
        Assert.NotNull(save.Stored($"quarantine/upddafted/{save.Clock.Stamp}"));
    }

    [Fact]
    public void A_store_cut_short_keeps_what_it_still_holds_and_names_the_kept_file()
    {
        using var save = new SaveFixture();
        var state = save.Open();
        state.IncreaseTapselCont(2000);
        save.Preferences.Dispose();
        string file = Path.Combine(save.Directory, PreferencesStore.FileName);
        using (var stream = new FileStream(file, FileMode.Open)) stream.SetLength(stream.Length / 2);

        state = save.Restart();

        var notice = Assert.IsType<SaveNotice>(state.Health!.Take());
        Assert.Equal(SaveNoticeKind.ProgressUnreadable, notice.Kind);
        Assert.StartsWith(file + ".corrupt-", notice.KeptAt);
        Assert.True(File.Exists(notice.KeptAt));
    }

    [Fact]
    public void Failing_writes_are_told_once_per_spell_and_reach_the_disk_when_room_returns()
    {
        using var save = new SaveFixture();
        var state = save.Open();
        save.Preferences.LimitPages(1);

        for (int i = 0; i < 20; i++) state.IncreaseTapselCont(1000);
        // The long text needs far more room than the small coin rows, so the page limit is sure to
        // be felt. All these failures together must yield a single notice.
        state.SaveTableObject(new string('t', 100_000));

        Assert.Equal(new SaveNotice(SaveNoticeKind.ProgressNotSaved, StoreFaultKind.DiskFull, Retrying: true), state.Health!.Take());
        Assert.Null(state.Health.Take());

        save.Preferences.LimitPages(1_000_000);
        // The retry is driven by ticking the full interval by hand, so the test does not wait in
        // real time.
        state.Health.Tick(SaveHealth.RetrySeconds);
        Assert.Null(state.Health.Take());
        Assert.Equal(SaveAndLoad.StartingCoins + 20_000, save.Restart().tapselCont);
    }

    private static void Sql(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file, leaving it free for
        // the restart.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
