/*
 * Makes things go wrong underneath PreferencesStore and checks that it reports them instead of
 * returning bad data. The usual course is to write with one store, change the file, its
 * permissions or its surroundings, and then look at DamagedKeys, Recovery, OpenFault or
 * WriteFault. Direct edits go through the Sql helper of PreferencesStoreTests, which bypasses the
 * store and so leaves the saved checksum out of step with the row. The full-disk test instead
 * limits the pages of a store that is already open.
 */
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;

namespace Kelmira.Engine.Tests.Storage;

/// <summary>Damage on the disk, a full disk and things in the store's place: nothing read wrong, nothing lost silently.</summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string DbPath => _dir.File(PreferencesStore.FileName);

    private static object? Sql(string path, string sql) => PreferencesStoreTests.Sql(path, sql);

    [Fact]
    public void A_value_changed_on_the_disk_is_caught_and_a_key_changed_on_the_disk_is_found_again()
    {
        using (var store = new PreferencesStore(_dir.Path, new Logger()))
        {
            store.SetString("upddafted", """{"0":0,"1":2}""");
            store.SetString("leldta", """{"01":{"coincount":5,"scorecount":90,"bestcount":0,"state":1}}""");
            store.SetInt("coins", 700);
        }
        // One byte each, as a bad sector or a stray write would change them: 0 becomes 8, a letter of a key.
        Sql(DbPath, """UPDATE prefs SET value = '{"0":8,"1":2}' WHERE key = 'upddafted'""");
        // Just the key changes here; the value and its checksum stay as written, which leaves the
        // store enough to recognise the row later.
        Sql(DbPath, "UPDATE prefs SET key = 'leldtq' WHERE key = 'leldta'");
        Sql(DbPath, "UPDATE prefs SET value = 780 WHERE key = 'coins'");
        using var capture = new LogCapture();

        using (var store = new PreferencesStore(_dir.Path, capture.Log))
        {
            // Nothing has been read yet, so the renamed row is still listed under the name it has
            // on the disk.
            Assert.Equal(["coins", "leldtq", "upddafted"], store.DamagedKeys.Order());
            Assert.False(store.TryGetString("upddafted", out _));
            Assert.True(store.IsDamaged("upddafted"));
            // A damaged value is refused by TryGetString, but its text can still be fetched as it
            // stands, changed digit included.
            Assert.True(store.TryGetRawText("upddafted", out string raw));
            Assert.Equal("""{"0":8,"1":2}""", raw);
            Assert.Equal(-1, store.GetInt("coins", -1));
            // Asking for the key by its right name is what finds and restores the row, so this
            // read has to come before the next check, where 'leldtq' is gone from the list.
            Assert.Contains("\"scorecount\":90", store.GetString("leldta"));
            Assert.Equal(["coins", "upddafted"], store.DamagedKeys.Order());
        }
        Assert.Contains(capture.Lines, l => l.Line.Contains("'leldta' was found"));
        // The key is back under its own name on the disk.
        Assert.Equal(0L, Sql(DbPath, "SELECT count(*) FROM prefs WHERE key = 'leldtq'"));
    }

    [Theory]
    [InlineData("lone \ud83d surrogate")]
    [InlineData("nul \0 inside")]
    [InlineData("\ufffd\uffff odd")]
    public void Any_text_reads_back_sound_after_a_reopen(string text)
    {
        // A lone surrogate has no valid UTF-8 form, so the text may come back altered. The test
        // therefore does not compare the text; it requires that the checksum agrees with what is
        // read back, so that odd input is not reported as damage.
        using (var store = new PreferencesStore(_dir.Path, new Logger())) store.SetString("name", text);
        using var reopened = new PreferencesStore(_dir.Path, new Logger());
        Assert.False(reopened.IsDamaged("name"));
        Assert.Empty(reopened.DamagedKeys);
        Assert.True(reopened.TryGetString("name", out _));
    }

    [Fact]
    public void Rows_of_an_older_version_get_a_checksum_and_are_guarded_from_then_on()
    {
        // This table has no checksum column. The first opening must accept 700 as it is and add
        // the checksum, and that is what exposes the later change to 780.
        Sql(DbPath, "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value); INSERT INTO prefs VALUES ('coins', 'int', 700);");
        using (var store = new PreferencesStore(_dir.Path, new Logger())) Assert.Equal(700, store.GetInt("coins"));
        Sql(DbPath, "UPDATE prefs SET value = 780 WHERE key = 'coins'");

        using var again = new PreferencesStore(_dir.Path, new Logger());
        Assert.True(again.IsDamaged("coins"));
    }

    [Fact]
    public void An_empty_file_is_damage_not_a_first_run()
    {
        using (var store = new PreferencesStore(_dir.Path, new Logger())) store.SetInt("coins", 700);
        // SQLite itself takes a file of zero bytes for a new database, so the store has to notice
        // the difference. The kept file of length 0 shows that the emptied file was moved aside.
        File.WriteAllBytes(DbPath, []);

        using var reopened = new PreferencesStore(_dir.Path, new Logger());

        var recovery = Assert.IsType<StoreRecovery>(reopened.Recovery);
        Assert.Equal(0, recovery.Recovered);
        Assert.Equal(0, new FileInfo(recovery.KeptAt).Length);
        Assert.True(reopened.IsPersistent);
    }

    [Fact]
    public void A_new_store_is_not_taken_for_an_empty_one_and_is_private_to_the_user()
    {
        if (OperatingSystem.IsWindows()) return;
        string folder = _dir.File("data");
        Directory.CreateDirectory(folder);
        // These bits are rwxr-xr-x, open for others to read. Opening the store must narrow the
        // folder to rwx for the owner alone, and its files to rw for the owner.
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);

        using (var store = new PreferencesStore(folder, new Logger()))
        {
            Assert.Null(store.Recovery);
            store.SetInt("coins", 1);
            Assert.Equal((UnixFileMode)0b110_000_000, File.GetUnixFileMode(store.FilePath));
            // Checked while the store is open, because SQLite normally removes the log file when
            // the last connection closes.
            Assert.Equal((UnixFileMode)0b110_000_000, File.GetUnixFileMode(store.FilePath + "-wal"));
        }
        Assert.Equal((UnixFileMode)0b111_000_000, File.GetUnixFileMode(folder));
        using var reopened = new PreferencesStore(folder, new Logger());
        Assert.Null(reopened.Recovery);
    }

    [Fact]
    public void Writes_refused_by_a_full_disk_are_told_kept_and_saved_once_there_is_room()
    {
        using var capture = new LogCapture();
        using (var store = new PreferencesStore(_dir.Path, capture.Log))
        {
            store.SetInt("coins", 1);
            // Keeps the database from growing, so the 200,000-character value below cannot be
            // stored, as on a full disk.
            store.LimitPages(1);
            string big = new('x', 200_000);

            store.SetString("leldta", big);
            // The last of these writes is 100 + 49 = 149, the value expected both from memory now
            // and from the disk after the reopen.
            for (int i = 0; i < 50; i++) store.SetInt("coins", 100 + i);

            Assert.Equal(StoreFaultKind.DiskFull, store.WriteFault?.Kind);
            // The game goes on with what it wrote, and the log says so once, not once per write.
            Assert.Equal(149, store.GetInt("coins"));
            Assert.Equal(big, store.GetString("leldta"));
            Assert.Single(capture.Containing("writing failed", LogLevel.Error));

            store.LimitPages(1_000_000);
            // With room again, Save must write what was held back and clear the fault, without the
            // values being set a second time.
            store.Save();
            Assert.Null(store.WriteFault);
        }
        using var reopened = new PreferencesStore(_dir.Path, new Logger());
        Assert.Equal(149, reopened.GetInt("coins"));
        Assert.Equal(200_000, reopened.GetString("leldta").Length);
    }

    public static TheoryData<string, StoreFaultKind> InTheWay() => new()
    {
        { "a folder", StoreFaultKind.NotAFile },
        { "a symlink loop", StoreFaultKind.NotAFile },
        { "a read-only folder", StoreFaultKind.ReadOnly },
    };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void Something_in_the_way_of_the_file_runs_in_memory_and_says_why(string what, StoreFaultKind kind)
    {
        if (OperatingSystem.IsWindows()) return;
        string folder = _dir.Path;
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(DbPath); break;
            case "a symlink loop": File.CreateSymbolicLink(DbPath, DbPath); break;
            default:
                // Root writes anywhere; the folder is then a file's child instead, which nobody can create.
                if (Environment.UserName == "root") folder = Path.Combine(_dir.File("plain-file"), "data");
                // The file must exist before the store opens, since it is what blocks the folder
                // path chosen just above.
                if (Environment.UserName == "root") File.WriteAllText(_dir.File("plain-file"), "");
                else File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
        }
        try
        {
            using var store = new PreferencesStore(folder, new Logger());
            Assert.False(store.IsPersistent);
            // For root the obstacle is a file in the parent's place and not a permission, so the
            // test asks for some fault without fixing its kind.
            if (Environment.UserName != "root" || what != "a read-only folder") Assert.Equal(kind, store.OpenFault?.Kind);
            else Assert.NotNull(store.OpenFault);
            store.SetInt("coins", 5);
            Assert.Equal(5, store.GetInt("coins"));
        }
        finally
        {
            // Gives the owner full rights again even if an assertion failed; without write
            // permission on the folder, its contents could not be deleted during clean-up.
            File.SetUnixFileMode(_dir.Path, (UnixFileMode)0b111_000_000);
        }
    }
}
