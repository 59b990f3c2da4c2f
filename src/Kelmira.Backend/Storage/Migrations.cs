/*
 * Brings a database to the schema this service expects. Database.OpenAsync calls ApplyAsync before
 * handing the database out, so the server and the catalogue command both pass through it. The
 * version check, the steps and their records share one write transaction, so a failure partway
 * leaves the recorded version unchanged.
 */
using System.Data.Common;
using System.Globalization;

namespace Kelmira.Backend.Storage;

/// <summary>
/// The schema, as numbered steps. At start the steps the database has not seen yet run in order,
/// each recorded in schema_migrations; the SQL is common to SQLite and PostgreSQL.
/// </summary>
public static class Migrations
{
    /// <summary>
    /// A step's version is its index plus 1, and a recorded step is not run again. Changes
    /// therefore go in a new array at the end: an edit to an old step would miss databases that
    /// already have it, and an insertion would shift the numbers after it.
    /// </summary>
    private static readonly string[][] Steps =
    [
        // 1: accounts, sessions, statistics, player data, catalogue and analytics events.
        [
            """
            CREATE TABLE accounts (
                player_id TEXT PRIMARY KEY,
                email TEXT UNIQUE,
                display_name TEXT NOT NULL,
                password_hash TEXT,
                install_hash TEXT UNIQUE,
                created_ms BIGINT NOT NULL)
            """,
            "CREATE TABLE sessions (token_hash TEXT PRIMARY KEY, player_id TEXT NOT NULL, expires_ms BIGINT NOT NULL)",
            "CREATE INDEX sessions_player ON sessions (player_id)",
            """
            CREATE TABLE statistics (
                name TEXT NOT NULL,
                player_id TEXT NOT NULL,
                value BIGINT NOT NULL,
                updated_ms BIGINT NOT NULL,
                PRIMARY KEY (name, player_id))
            """,
            "CREATE INDEX statistics_rank ON statistics (name, value DESC, updated_ms, player_id)",
            """
            CREATE TABLE player_data (
                player_id TEXT NOT NULL,
                data_key TEXT NOT NULL,
                value TEXT NOT NULL,
                updated_ms BIGINT NOT NULL,
                PRIMARY KEY (player_id, data_key))
            """,
            """
            CREATE TABLE catalog_items (
                ordinal INTEGER PRIMARY KEY,
                item_id TEXT NOT NULL,
                display_name TEXT NOT NULL,
                description TEXT NOT NULL,
                item_class TEXT NOT NULL,
                tradable INTEGER NOT NULL)
            """,
            """
            CREATE TABLE events (
                player_id TEXT,
                name TEXT NOT NULL,
                time_ms BIGINT NOT NULL,
                data TEXT NOT NULL,
                received_ms BIGINT NOT NULL)
            """,
        ],
    ];

    public static int Latest => Steps.Length;

    public static Task ApplyAsync(Database db) => db.WriteAsync((connection, transaction) =>
    {
        // Instances starting together on one PostgreSQL take turns; SQLite has one writer anyway.
        if (db.IsPostgres) Sql.Scalar(connection, transaction, "SELECT pg_advisory_xact_lock(@key)", ("@key", 0x4B454C4DL));
        // Runs at each start, hence IF NOT EXISTS, and comes first because the query below would
        // fail on a new database without the table.
        Sql.Execute(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, applied_ms BIGINT NOT NULL)");
        // An empty table has no maximum, so COALESCE makes it 0. Convert accepts whichever integer
        // type the provider returns.
        var current = Convert.ToInt32(Sql.Scalar(connection, transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_migrations") ?? 0, CultureInfo.InvariantCulture);
        // With one step known and version 2 recorded, this throws and the opening fails, rather
        // than running on a schema the service doesn't know.
        if (current > Steps.Length)
            throw new InvalidOperationException($"the database has schema version {current}, newer than this service knows ({Steps.Length}); update the service");
        // With one step, a new database (0) runs Steps[0] as version 1; a database already at 1
        // skips the loop.
        for (int version = current + 1; version <= Steps.Length; version++)
        {
            foreach (var statement in Steps[version - 1]) Sql.Execute(connection, transaction, statement);
            // Recorded in the transaction of its statements, so the record can't exist without the
            // step.
            Sql.Execute(connection, transaction, "INSERT INTO schema_migrations (version, applied_ms) VALUES (@v, @t)",
                ("@v", version), ("@t", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
        }
        // The version found before the steps ran; ApplyAsync's plain Task keeps it from callers.
        return current;
    });
}
