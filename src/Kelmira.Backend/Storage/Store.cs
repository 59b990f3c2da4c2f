/*
 * Holds the SQL for accounts, sessions, statistics, player data, the catalogue and events, and
 * turns rows into the small records declared here. Each query is a delegate handed to the
 * Database: ReadAsync supplies a connection, WriteAsync a connection and a transaction that must
 * be passed on to each Sql call. Results are read fully into records, arrays or lists inside the
 * delegate, because the connection is gone once it returns. The class keeps no state but the
 * database, and the current time comes in from the caller as nowMs. The SQL has to stay in the
 * dialect SQLite and PostgreSQL share, ON CONFLICT included.
 */
using System.Data.Common;

namespace Kelmira.Backend.Storage;

/// <summary>
/// PasswordHash is never null here: FindLoginAsync answers null for an account without a hash, as a
/// guest's row is when GuestAsync makes it.
/// </summary>
public sealed record LoginRecord(string PlayerId, string DisplayName, string PasswordHash);
/// <summary>
/// Email is null for a guest: GuestAsync stores no address and passes null without reading the
/// column.
/// </summary>
public sealed record AccountRecord(string PlayerId, string DisplayName, string? Email);
public sealed record LeaderboardRow(string PlayerId, string DisplayName, long Value);
public sealed record DataEntry(string Key, string Value, long UpdatedMs);
public sealed record CatalogItem(string ItemId, string DisplayName, string Description, string ItemClass, bool Tradable);
public sealed record EventRecord(string Name, long TimeMs, string Data);

/// <summary>The service's queries, one method each, over either database.</summary>
public sealed class Store(Database db)
{
    public Database Database => db;

    /// <summary>Adds an account; false when the e-mail is already registered.</summary>
    public Task<bool> CreateAccountAsync(string playerId, string email, string displayName, string passwordHash, long nowMs) =>
        db.WriteAsync((c, t) => Sql.Execute(c, t,
            "INSERT INTO accounts (player_id, email, display_name, password_hash, created_ms) VALUES (@id, @email, @name, @hash, @now) ON CONFLICT DO NOTHING",
            ("@id", playerId), ("@email", email), ("@name", displayName), ("@hash", passwordHash), ("@now", nowMs)) == 1);

    /// <summary>The guest account of an install, made on its first call.</summary>
    public Task<AccountRecord> GuestAsync(string newPlayerId, string installHash, long nowMs) =>
        db.WriteAsync((c, t) =>
        {
            // Inserting first and reading afterwards covers both the first call and later ones,
            // provided install_hash is unique in the table. A first call with id p1 stores p1; a
            // later call with id p2 and the same hash inserts nothing, and the select below still
            // finds p1.
            Sql.Execute(c, t,
                "INSERT INTO accounts (player_id, display_name, install_hash, created_ms) VALUES (@id, '', @install, @now) ON CONFLICT DO NOTHING",
                ("@id", newPlayerId), ("@install", installHash), ("@now", nowMs));
            // The id is read back instead of returning newPlayerId, since the row may come from an
            // earlier call. It uses the same transaction, so it sees the row just inserted.
            using var command = Sql.Command(c, t, "SELECT player_id, display_name FROM accounts WHERE install_hash = @install", ("@install", installHash));
            using var reader = command.ExecuteReader();
            reader.Read();
            return new AccountRecord(reader.GetString(0), reader.GetString(1), null);
        });

    /// <summary>
    /// The address is compared as given, with no trimming or change of case here, so callers must
    /// pass it in the form they gave CreateAccountAsync.
    /// </summary>
    public Task<LoginRecord?> FindLoginAsync(string email) => db.ReadAsync(c =>
    {
        using var command = Sql.Command(c, null, "SELECT player_id, display_name, password_hash FROM accounts WHERE email = @email", ("@email", email));
        using var reader = command.ExecuteReader();
        // Read must come first, as the columns exist only on a row. An unknown address and an
        // account without a password both give null, so the caller cannot tell them apart, and
        // GetString is never called on a null hash.
        return reader.Read() && !reader.IsDBNull(2) ? new LoginRecord(reader.GetString(0), reader.GetString(1), reader.GetString(2)) : null;
    });

    /// <summary>
    /// Gives null for an unknown id. Only the e-mail may be null in the row, hence Sql.Text for it
    /// and plain GetString for the name.
    /// </summary>
    public Task<AccountRecord?> FindAccountAsync(string playerId) => db.ReadAsync(c =>
    {
        using var command = Sql.Command(c, null, "SELECT display_name, email FROM accounts WHERE player_id = @id", ("@id", playerId));
        using var reader = command.ExecuteReader();
        return reader.Read() ? new AccountRecord(playerId, reader.GetString(0), Sql.Text(reader, 1)) : null;
    });

    /// <summary>Stores a session (its token's hash only) and drops the player's expired ones.</summary>
    public Task<int> CreateSessionAsync(string tokenHash, string playerId, long expiresMs, long nowMs) =>
        db.WriteAsync((c, t) =>
        {
            // The test is the exact opposite of the one in FindSessionAsync: a session with
            // expires_ms 1000 is refused there and removed here from nowMs 1000 on. Keep the two
            // in step. Other players' expired rows are left alone.
            Sql.Execute(c, t, "DELETE FROM sessions WHERE player_id = @id AND expires_ms <= @now", ("@id", playerId), ("@now", nowMs));
            return Sql.Execute(c, t, "INSERT INTO sessions (token_hash, player_id, expires_ms) VALUES (@token, @id, @expires)",
                ("@token", tokenHash), ("@id", playerId), ("@expires", expiresMs));
        });

    /// <summary>The player of an unexpired session, or null.</summary>
    public Task<string?> FindSessionAsync(string tokenHash, long nowMs) => db.ReadAsync(c =>
        Sql.Scalar(c, null, "SELECT player_id FROM sessions WHERE token_hash = @token AND expires_ms > @now", ("@token", tokenHash), ("@now", nowMs)) as string);

    /// <summary>
    /// Gives the number of rows removed, so an unknown or already deleted token yields 0 and not an
    /// error.
    /// </summary>
    public Task<int> DeleteSessionAsync(string tokenHash) =>
        db.WriteAsync((c, t) => Sql.Execute(c, t, "DELETE FROM sessions WHERE token_hash = @token", ("@token", tokenHash)));

    /// <summary>
    /// The latest value replaces the old one. Its update time only moves when the value changes, so
    /// posting the same score again keeps a player's place among equal scores.
    /// </summary>
    public Task<int> SetStatisticsAsync(string playerId, IReadOnlyList<(string Name, long Value)> values, long nowMs) =>
        db.WriteAsync((c, t) =>
        {
            // In the upsert, statistics.value is the stored value and excluded.value the new one.
            // With 50 stored at time 100, posting 50 at 200 keeps 100, posting 60 at 300 moves the
            // time to 300, and going back to 50 at 400 moves it to 400. If a name occurs twice in
            // the list, the later entry wins.
            foreach (var (name, value) in values)
                Sql.Execute(c, t,
                    """
                    INSERT INTO statistics (name, player_id, value, updated_ms) VALUES (@name, @id, @value, @now)
                    ON CONFLICT (name, player_id) DO UPDATE SET value = excluded.value,
                        updated_ms = CASE WHEN statistics.value = excluded.value THEN statistics.updated_ms ELSE excluded.updated_ms END
                    """,
                    ("@name", name), ("@id", playerId), ("@value", value), ("@now", nowMs));
            // Counts the entries handled, including those whose value did not change.
            return values.Count;
        });

    /// <summary>Every row of a statistic in leaderboard order: value down, then the earliest update first.</summary>
    public Task<LeaderboardRow[]> ReadLeaderboardAsync(string name) => db.ReadAsync(c =>
    {
        // With A at 90 since time 5, B at 90 since time 3 and C at 70, the order is B, A, C. The
        // player id comes last so that rows equal in both value and time still have a fixed order
        // between calls. The inner join leaves out statistics whose player has no account row.
        using var command = Sql.Command(c, null,
            """
            SELECT s.player_id, a.display_name, s.value FROM statistics s JOIN accounts a ON a.player_id = s.player_id
            WHERE s.name = @name ORDER BY s.value DESC, s.updated_ms, s.player_id
            """, ("@name", name));
        using var reader = command.ExecuteReader();
        var rows = new List<LeaderboardRow>();
        while (reader.Read()) rows.Add(new LeaderboardRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
        return rows.ToArray();
    });

    /// <summary>
    /// A player with no stored data gets an empty list, not null; the order is by key.
    /// </summary>
    public Task<List<DataEntry>> GetDataAsync(string playerId) => db.ReadAsync(c =>
    {
        using var command = Sql.Command(c, null, "SELECT data_key, value, updated_ms FROM player_data WHERE player_id = @id ORDER BY data_key", ("@id", playerId));
        using var reader = command.ExecuteReader();
        var entries = new List<DataEntry>();
        while (reader.Read()) entries.Add(new DataEntry(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
        return entries;
    });

    /// <summary>Writes the given keys in one transaction; a null value deletes its key.</summary>
    public Task<int> PatchDataAsync(string playerId, IReadOnlyDictionary<string, string?> data, long nowMs) =>
        db.WriteAsync((c, t) =>
        {
            // The update time moves on each upsert here, even when the value stays the same,
            // unlike in SetStatisticsAsync.
            foreach (var (key, value) in data)
            {
                // Only null deletes; an empty string is stored as a value. Deleting a key that is
                // not there changes no row.
                if (value is null)
                    Sql.Execute(c, t, "DELETE FROM player_data WHERE player_id = @id AND data_key = @key", ("@id", playerId), ("@key", key));
                else
                    Sql.Execute(c, t,
                        """
                        INSERT INTO player_data (player_id, data_key, value, updated_ms) VALUES (@id, @key, @value, @now)
                        ON CONFLICT (player_id, data_key) DO UPDATE SET value = excluded.value, updated_ms = excluded.updated_ms
                        """,
                        ("@id", playerId), ("@key", key), ("@value", value), ("@now", nowMs));
            }
            // The size of the patch, not the rows changed: a delete that found nothing still
            // counts.
            return data.Count;
        });

    /// <summary>
    /// The ordinal written by ReplaceCatalogAsync brings the items back in the order they were
    /// given.
    /// </summary>
    public Task<List<CatalogItem>> GetCatalogAsync() => db.ReadAsync(c =>
    {
        using var command = Sql.Command(c, null, "SELECT item_id, display_name, description, item_class, tradable FROM catalog_items ORDER BY ordinal");
        using var reader = command.ExecuteReader();
        var items = new List<CatalogItem>();
        // Tradable is stored as 1 or 0. Convert.ToInt64 accepts whichever integer type the
        // provider returns for the column, where a typed getter could fail on one of the two
        // databases.
        while (reader.Read())
            items.Add(new CatalogItem(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), Convert.ToInt64(reader.GetValue(4), System.Globalization.CultureInfo.InvariantCulture) != 0));
        return items;
    });

    /// <summary>Replaces the whole catalogue, in the given order.</summary>
    public Task<int> ReplaceCatalogAsync(IReadOnlyList<CatalogItem> items) => db.WriteAsync((c, t) =>
    {
        // The delete shares the transaction with the inserts, so readers see the old catalogue
        // until the commit and not an empty one in between. An empty list clears the catalogue and
        // gives 0.
        Sql.Execute(c, t, "DELETE FROM catalog_items");
        for (int i = 0; i < items.Count; i++)
        {
            // The position in the list becomes the ordinal: three items get 0, 1 and 2.
            var item = items[i];
            Sql.Execute(c, t,
                "INSERT INTO catalog_items (ordinal, item_id, display_name, description, item_class, tradable) VALUES (@o, @id, @name, @description, @class, @tradable)",
                ("@o", i), ("@id", item.ItemId), ("@name", item.DisplayName), ("@description", item.Description), ("@class", item.ItemClass), ("@tradable", item.Tradable ? 1 : 0));
        }
        return items.Count;
    });

    /// <summary>
    /// The player id may be null, for events not tied to a player. Each event keeps its own TimeMs,
    /// while the whole call shares one received_ms.
    /// </summary>
    public Task<int> AddEventsAsync(string? playerId, IReadOnlyList<EventRecord> events, long nowMs) => db.WriteAsync((c, t) =>
    {
        foreach (var e in events)
            Sql.Execute(c, t, "INSERT INTO events (player_id, name, time_ms, data, received_ms) VALUES (@id, @name, @time, @data, @now)",
                ("@id", playerId), ("@name", e.Name), ("@time", e.TimeMs), ("@data", e.Data), ("@now", nowMs));
        return events.Count;
    });

    /// <summary>
    /// Convert.ToInt64 evens out the integer type the provider returns for the count, and a null
    /// scalar would count as 0.
    /// </summary>
    public Task<long> CountEventsAsync() => db.ReadAsync(c =>
        Convert.ToInt64(Sql.Scalar(c, null, "SELECT COUNT(*) FROM events") ?? 0L, System.Globalization.CultureInfo.InvariantCulture));
}
