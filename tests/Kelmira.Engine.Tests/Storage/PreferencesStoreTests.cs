/*
 * Runs PreferencesStore against a real SQLite file, from plain round trips of values to foreign
 * tables, corrupt files and a killed process. A common pattern is to write with one store, dispose
 * it so the file is released, change or inspect the file through the Sql helper, and then reopen
 * it and compare. Where a warning matters, a LogCapture supplies the store's log and the test
 * searches its lines. The kill test gets its data from KillChild, which writes the values in a
 * child process.
 */
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Kelmira.Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string DbPath => _dir.File(PreferencesStore.FileName);

    [Fact]
    public void Values_of_each_type_survive_a_reopen()
    {
        string large = KillChild.LargeJson();
        using (var store = new PreferencesStore(_dir.Path, new Logger()))
        {
            store.SetInt("max", int.MaxValue);
            store.SetInt("min", int.MinValue);
            store.SetFloat("volume", 0.35f);
            store.SetFloat("nan", float.NaN);
            store.SetFloat("inf", float.NegativeInfinity);
            store.SetString("name", "آشپز");
            store.SetString("empty", "");
            store.SetString("save", large);
            // "Key" and "key" must stay two separate rows, so key comparison has to respect case.
            store.SetString("Key", "upper");
            store.SetString("key", "lower");
            // The same key is written first as an int and then as text. The later type wins, so
            // after the reopen GetString gives the text and GetInt falls back to 0.
            store.SetInt("changed", 1);
            store.SetString("changed", "now text");
            store.Save();
        }

        using var reopened = new PreferencesStore(_dir.Path, new Logger());
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(0.35f, reopened.GetFloat("volume"));
        // The default is 1 here, so a lost value could not pass for the stored NaN.
        Assert.True(float.IsNaN(reopened.GetFloat("nan", 1f)));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("inf"));
        Assert.Equal("آشپز", reopened.GetString("name"));
        // GetString gives "" both for a stored empty string and for a missing key; the result of
        // TryGetString is what tells them apart.
        Assert.True(reopened.TryGetString("empty", out string empty));
        Assert.Equal("", empty);
        Assert.Equal(large, reopened.GetString("save"));
        Assert.Equal("upper", reopened.GetString("Key"));
        Assert.Equal("lower", reopened.GetString("key"));
        Assert.Equal("now text", reopened.GetString("changed"));
        Assert.Equal(0, reopened.GetInt("changed"));
    }

    [Fact]
    public void Missing_keys_give_the_default_without_a_warning()
    {
        using var capture = new LogCapture();
        using var store = new PreferencesStore(_dir.Path, capture.Log);

        Assert.Equal(42, store.GetInt("missing.int", 42));
        Assert.Equal(1.5f, store.GetFloat("missing.float", 1.5f));
        Assert.Equal("none", store.GetString("missing.string", "none"));
        Assert.Equal("", store.GetString("missing.string"));
        Assert.False(store.TryGetInt("missing.int", out int number));
        Assert.Equal(0, number);
        // A missing key is an ordinary case, unlike a wrong type, so the log must not name it.
        Assert.Empty(capture.Containing("'missing."));
    }

    [Fact]
    public void HasKey_DeleteKey_and_DeleteAll()
    {
        using var store = new PreferencesStore(_dir.Path, new Logger());
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetFloat("c", 3f);

        Assert.True(store.HasKey("a"));
        Assert.False(store.HasKey("A"));
        store.DeleteKey("a");
        // Deleting a key that does not exist must do nothing and must not throw.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("a"));
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        store.SetInt("a", 5);
        Assert.Equal(5, store.GetInt("a"));
    }

    [Fact]
    public void Reading_a_key_as_the_wrong_type_gives_the_default_and_warns_once()
    {
        using var capture = new LogCapture();
        using var store = new PreferencesStore(_dir.Path, capture.Log);
        store.SetString("mismatch.name", "Sara");
        store.SetInt("mismatch.level", 3);

        // This key is read as an int twice and as a float once, yet one warning is expected: the
        // limit counts by key, not by read or by requested type.
        Assert.Equal(7, store.GetInt("mismatch.name", 7));
        Assert.Equal(7, store.GetInt("mismatch.name", 7));
        Assert.False(store.TryGetFloat("mismatch.name", out _));
        Assert.Equal("dflt", store.GetString("mismatch.level", "dflt"));
        Assert.Equal(0f, store.GetFloat("mismatch.level"));
        Assert.True(store.HasKey("mismatch.name"));

        Assert.Single(capture.Containing("'mismatch.name'", LogLevel.Warning));
        Assert.Single(capture.Containing("'mismatch.level'", LogLevel.Warning));
        // The warning may name the key but must not reveal the value stored under it.
        Assert.DoesNotContain(capture.Lines, l => l.Line.Contains("Sara"));

        // Once the key is written again, a new mismatch is worth a new warning.
        store.SetString("mismatch.level", "x");
        store.GetInt("mismatch.level");
        Assert.Equal(2, capture.Containing("'mismatch.level'", LogLevel.Warning).Count);
    }

    [Fact]
    public void Rows_from_another_program_never_throw()
    {
        // The value column has no declared type, so SQLite keeps each literal as it was given:
        // 'lots' stays text and 2.5 stays a real. The two extra columns can be left out of an
        // insert, one having a default and the other allowing NULL, which is why the store can go
        // on using this table. There is no unique key, so 'foreign.twice' can appear twice.
        Sql(DbPath, """
            CREATE TABLE prefs (key TEXT, type TEXT, value, note TEXT NOT NULL DEFAULT '', extra INTEGER);
            INSERT INTO prefs (key, type, value) VALUES
                ('foreign.ok', 'int', 7),
                ('foreign.text-in-int', 'int', 'lots'),
                ('foreign.null-value', 'int', NULL),
                ('foreign.null-type', NULL, 5),
                ('foreign.huge', 'int', 5000000000),
                ('foreign.real-in-int', 'int', 2.5),
                ('foreign.blob', 'string', x'00ff'),
                ('foreign.number-string', 'string', 12),
                ('foreign.odd-tag', 'integer', 1),
                ('foreign.text-float', 'float', '1.5'),
                ('foreign.int-float', 'float', 2),
                ('foreign.twice', 'int', 1),
                ('foreign.twice', 'int', 1);
            """);
        using var capture = new LogCapture();
        using var store = new PreferencesStore(_dir.Path, capture.Log);

        Assert.Equal(7, store.GetInt("foreign.ok"));
        // A whole number under the float tag is widened to 2f. The other direction is refused: 2.5
        // under the int tag gives the default instead of 2, and 5000000000 does too, because it is
        // above int.MaxValue, 2147483647.
        Assert.Equal(2f, store.GetFloat("foreign.int-float"));
        string[] broken =
        [
            "foreign.text-in-int", "foreign.null-value", "foreign.null-type", "foreign.huge", "foreign.real-in-int",
            "foreign.odd-tag",
        ];
        // The second read checks that the warning is not repeated, and HasKey that an unreadable
        // row is left in place rather than dropped.
        foreach (string key in broken)
        {
            Assert.Equal(-1, store.GetInt(key, -1));
            Assert.Equal(-1, store.GetInt(key, -1));
            Assert.True(store.HasKey(key));
            Assert.Single(capture.Containing($"'{key}'", LogLevel.Warning));
        }
        // Nothing is converted to fit the tag: a blob or a number is not turned into a string, and
        // the text '1.5' is not parsed as a float.
        Assert.Equal("d", store.GetString("foreign.blob", "d"));
        Assert.Equal("d", store.GetString("foreign.number-string", "d"));
        Assert.Equal(9f, store.GetFloat("foreign.text-float", 9f));

        // Writing into the other program's table works, and replaces duplicates with one row.
        store.SetInt("foreign.text-in-int", 11);
        store.SetInt("foreign.twice", 2);
        Assert.Equal(11, store.GetInt("foreign.text-in-int"));
        Assert.Equal(2, store.GetInt("foreign.twice"));
        // Closed early so that the count is taken from a finished file. The using declaration
        // disposes the store again at the end of the test, so Dispose has to accept a second call.
        store.Dispose();
        Assert.Equal(1L, Sql(DbPath, "SELECT count(*) FROM prefs WHERE key = 'foreign.twice'"));
    }

    /// <summary>
    /// The first table lacks the columns the store needs. The second has them, but its owner column
    /// is NOT NULL without a default, so an insert that names just key, type and value would fail.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE prefs (name TEXT PRIMARY KEY, val TEXT); INSERT INTO prefs VALUES ('a', 'b');")]
    [InlineData("CREATE TABLE prefs (key TEXT, type TEXT, value, owner TEXT NOT NULL); INSERT INTO prefs VALUES ('a', 'int', 1, 'x');")]
    public void A_prefs_table_this_game_cannot_write_is_kept_aside(string foreignSchema)
    {
        Sql(DbPath, foreignSchema);
        using var capture = new LogCapture();
        using (var store = new PreferencesStore(_dir.Path, capture.Log))
        {
            store.SetInt("after", 3);
            Assert.Equal(3, store.GetInt("after"));
            // The player is told: a table of preferences the game cannot use is progress it cannot read.
            Assert.Contains("prefs_foreign_", store.Recovery?.Reason);
        }
        Assert.Contains(capture.Containing(DbPath, LogLevel.Warning), w => w.Contains("prefs_foreign_"));
        // The old table stays in the same database file under a new name, beside the new prefs
        // table, so its rows can still be reached.
        Assert.Equal(1L, Sql(DbPath, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name LIKE 'prefs_foreign_%'"));
        using var reopened = new PreferencesStore(_dir.Path, capture.Log);
        Assert.Equal(3, reopened.GetInt("after"));
    }

    public static TheoryData<string> Corruptions() => ["not sqlite", "damaged pages", "cut to half"];

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void A_corrupt_file_is_moved_aside_and_what_is_readable_carried_into_a_fresh_store(string corruption)
    {
        // A value starts with its own number and goes on with 3000 copies of one letter, so 50 of
        // them fill many pages and local damage spares some rows. Letters repeat after 26, so k1
        // and k27 both hold b's, but "1:" and "27:" still show up a value that landed under the
        // wrong key.
        string Value(int i) => $"{i}:" + new string((char)('a' + i % 26), 3000);
        if (corruption == "not sqlite")
        {
            // These 6000 bytes have no SQLite header, so nothing can be carried over and both the
            // kept list and Recovered come to 0.
            File.WriteAllText(DbPath, string.Concat(Enumerable.Repeat("this is not a database at all\n", 200)));
        }
        else
        {
            // The store is closed before the damage is done, so that its rows have moved from the
            // write-ahead log into the main file, where the damage will hit them.
            using (var store = new PreferencesStore(_dir.Path, new Logger()))
            {
                for (int i = 0; i < 50; i++) store.SetString($"k{i}", Value(i));
            }
            using var file = new FileStream(DbPath, FileMode.Open, FileAccess.ReadWrite);
            if (corruption == "cut to half") file.SetLength(file.Length / 2);
            else
            {
                // Skips the first 32,768 bytes, leaving the header at the start of the file whole,
                // and overwrites the next 16,384.
                file.Position = 4096 * 8;
                file.Write(Enumerable.Repeat((byte)0xA5, 4096 * 4).ToArray());
            }
        }
        // Taken after the damage and before the store opens, so it can be compared with the file
        // moved aside: that copy must be untouched by the recovery.
        byte[] original = File.ReadAllBytes(DbPath);
        using var capture = new LogCapture();

        using (var store = new PreferencesStore(_dir.Path, capture.Log))
        {
            Assert.True(store.IsPersistent);
            var recovery = Assert.IsType<StoreRecovery>(store.Recovery);
            // A key can come over while its value fails the checksum. Such keys are left out here
            // because Recovered counts just the sound ones.
            var kept = Enumerable.Range(0, 50).Where(i => store.HasKey($"k{i}") && !store.IsDamaged($"k{i}")).ToList();
            Assert.Equal(kept.Count, recovery.Recovered);
            // Whatever came over is exactly what was written; a row read wrong fails its checksum;
            // the rest is absent. Nothing is altered silently.
            Assert.All(kept, i => Assert.Equal(Value(i), store.GetString($"k{i}")));
            // The lower bound proves that rows really were rescued, and the upper bound that the
            // damage really cost some.
            if (corruption != "not sqlite") Assert.InRange(kept.Count, 10, 49);
            store.SetInt("fresh", 1);
        }

        string aside = Assert.Single(Directory.GetFiles(_dir.Path, PreferencesStore.FileName + ".corrupt-*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.NotEmpty(capture.Containing(aside, LogLevel.Warning));
        using var reopened = new PreferencesStore(_dir.Path, capture.Log);
        Assert.Equal(1, reopened.GetInt("fresh"));
        // Recovery describes the opening that moved the file, so the next, healthy opening reports
        // none.
        Assert.Null(reopened.Recovery);
    }

    [Fact]
    public void The_file_is_in_write_ahead_log_mode()
    {
        // SQLite records this mode in the file itself, so a separate connection opened after the
        // store has closed still reads "wal".
        using (var store = new PreferencesStore(_dir.Path, new Logger())) store.SetInt("x", 1);
        Assert.Equal("wal", Sql(DbPath, "PRAGMA journal_mode"));
    }

    [Fact]
    public async Task A_write_survives_the_process_being_killed_right_after_it_returns()
    {
        // The child loads this same assembly, and KillChild writes the save text and the coins.
        // The first line it prints shows whether it got through those writes; if not, its errors
        // go into the failure message.
        var child = await KillHarness.RunUntilKilled(typeof(KillChild).Assembly, _dir.Path);

        Assert.True(child.FirstLine == KillHarness.DoneLine, $"child said '{child.FirstLine}': {child.Errors}");
        // The store was never closed, so the writes are still only in the write-ahead log.
        Assert.True(new FileInfo(DbPath + "-wal").Length > 0);
        // Opening the store makes SQLite read the log left behind, so both values must be there
        // although nobody closed the file cleanly.
        using var store = new PreferencesStore(_dir.Path, new Logger());
        Assert.Equal(KillChild.Coins, store.GetInt("coins"));
        Assert.Equal(KillChild.LargeJson(), store.GetString("save"));
    }

    /// <summary>
    /// Runs SQL on a connection of its own and returns the first column of the first row, or null
    /// if there is no row. SQLite integers arrive as long, hence 1L in the comparisons. A missing
    /// file is created, which the foreign-table tests rely on because they run this before any
    /// store exists. Pooling is off so that disposing the connection really closes the file, and a
    /// store or a later step can then take it over.
    /// </summary>
    internal static object? Sql(string path, string sql)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
