using System.Diagnostics;
using Kelmira.Engine.Diagnostics;
using Kelmira.Engine.Storage;
using Kelmira.Persistence;
using Microsoft.Data.Sqlite;

namespace Kelmira.Bench;

/// <summary>
/// The saved state's store at start and per write, on a game some way in (every saved key and 300
/// more, as cards, tutorial flags and shop levels add up): opening the store (its integrity check,
/// the checksum check of every row) and loading the saved state, beside a bare SQLite open with the
/// quick check and a read of every row; one committed write beside a bare committed insert.
/// </summary>
public static class StoreBenchmark
{
    private const int Opens = 30, Writes = 300;

    public static void Run()
    {
        string folder = Directory.CreateTempSubdirectory("kelmira-bench-store-").FullName;
        try
        {
            using (var store = new PreferencesStore(folder, new Logger()))
            {
                var state = new SaveAndLoad();
                state.Open(store, new CredentialStore(folder, new Logger()));
                for (int i = 0; i < 300; i++) store.SetString($"card-{i}", "set");
                for (int level = 1; level <= 40; level++) state.levelData[SaveAndLoad.LevelKey(0, level)] = new LevelData(level, level * 10, 0, LevelState.starfinished);
                state.SaveLevelDta();
            }
            string file = Path.Combine(folder, PreferencesStore.FileName);

            double open = Median(() =>
            {
                using var store = new PreferencesStore(folder, new Logger());
                new SaveAndLoad().Open(store, new CredentialStore(folder, new Logger()));
            }, Opens);
            double bare = Median(() =>
            {
                using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
                connection.Open();
                Scalar(connection, "PRAGMA journal_mode=WAL");
                Scalar(connection, "PRAGMA quick_check");
                using var all = connection.CreateCommand();
                all.CommandText = "SELECT key, type, value FROM prefs";
                using var reader = all.ExecuteReader();
                while (reader.Read()) _ = reader.GetValue(2);
            }, Opens);
            Console.WriteLine($"store open + saved state load: {open:0.00} ms (bare SQLite open + quick check + read of every row: {bare:0.00} ms)");

            using (var store = new PreferencesStore(folder, new Logger()))
            {
                int n = 0;
                double write = Median(() => store.SetInt("coins", n++), Writes) * 1000;
                using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
                connection.Open();
                Scalar(connection, "PRAGMA synchronous=FULL");
                double bareWrite = Median(() =>
                {
                    using var transaction = connection.BeginTransaction();
                    using var insert = connection.CreateCommand();
                    insert.Transaction = transaction;
                    insert.CommandText = "INSERT OR REPLACE INTO prefs (key, type, value) VALUES ('bench', 'int', 1)";
                    insert.ExecuteNonQuery();
                    transaction.Commit();
                }, Writes) * 1000;
                Console.WriteLine($"one committed write: {write:0} µs (bare committed insert: {bareWrite:0} µs)");
            }
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>Median milliseconds of <paramref name="runs"/> runs, after one warm-up.</summary>
    private static double Median(Action action, int runs)
    {
        action();
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[runs / 2];
    }
}
