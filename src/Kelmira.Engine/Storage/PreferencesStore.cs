using System.Globalization;
using Kelmira.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Kelmira.Engine.Storage;

/// <summary>
/// The game's key-value preferences: ints, floats and strings by case-sensitive key, kept in
/// <c>prefs.db</c> (SQLite, WAL, synchronous=FULL). Every write is its own committed transaction, so
/// nothing is lost if the process dies right after a setter returns. Reads never throw on bad data:
/// a missing, mistyped or malformed row gives the default, with one warning per key.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    public const string FileName = "prefs.db";

    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";
    // SQLite cannot keep NaN in a REAL (it becomes NULL), so it is written as this text instead.
    private const string NaNText = "NaN";
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private static readonly string[] _sqliteCompanions = ["-wal", "-shm", "-journal"];

    private readonly object _sync = new();
    private readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _exists;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _insert;
    private readonly SqliteCommand _deleteAll;
    private readonly Logger _log;
    private bool _disposed;

    /// <summary>Opens (or creates) <c>prefs.db</c> in <paramref name="directory"/>; problems go to <paramref name="log"/>.</summary>
    public PreferencesStore(string directory, Logger log)
    {
        _log = log;
        ArgumentException.ThrowIfNullOrEmpty(directory);
        string fullDirectory = Path.GetFullPath(directory);
        Directory.CreateDirectory(fullDirectory);
        FilePath = Path.Combine(fullDirectory, FileName);
        _connection = OpenOrRecover();

        _select = Prepare("SELECT type, value FROM prefs WHERE key = $key COLLATE BINARY LIMIT 1", "$key");
        _exists = Prepare("SELECT 1 FROM prefs WHERE key = $key COLLATE BINARY LIMIT 1", "$key");
        // Delete-then-insert rather than an upsert: it needs no unique index, so it also works on a
        // table some other tool made, and it clears duplicate rows such a tool may have left.
        _delete = Prepare("DELETE FROM prefs WHERE key = $key COLLATE BINARY", "$key");
        _insert = Prepare("INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value)", "$key", "$type", "$value");
        _deleteAll = Prepare("DELETE FROM prefs");
    }

    public string FilePath { get; }

    /// <summary>Where the store reports problems; code that keeps values in it reports there too.</summary>
    public Logger Log => _log;

    /// <summary>False when the file could not be opened at all and values live in memory for this run only.</summary>
    public bool IsPersistent { get; private set; } = true;

    public int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out int value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => TryGetFloat(key, out float value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => TryGetString(key, out string value) ? value : defaultValue;

    public bool TryGetInt(string key, out int value)
    {
        value = 0;
        lock (_sync)
        {
            if (!TryReadRow(key, out string? tag, out object? stored)) return false;
            if (tag == IntTag && stored is long number && number is >= int.MinValue and <= int.MaxValue)
            {
                value = (int)number;
                return true;
            }
            WarnMismatch(key, IntTag, tag, stored);
            return false;
        }
    }

    public bool TryGetFloat(string key, out float value)
    {
        value = 0f;
        lock (_sync)
        {
            if (!TryReadRow(key, out string? tag, out object? stored)) return false;
            if (tag == FloatTag)
            {
                switch (stored)
                {
                    case double real:
                        value = (float)real;
                        return true;
                    case long whole:
                        value = whole;
                        return true;
                    case NaNText:
                        value = float.NaN;
                        return true;
                }
            }
            WarnMismatch(key, FloatTag, tag, stored);
            return false;
        }
    }

    public bool TryGetString(string key, out string value)
    {
        value = "";
        lock (_sync)
        {
            if (!TryReadRow(key, out string? tag, out object? stored)) return false;
            if (tag == StringTag && stored is string text)
            {
                value = text;
                return true;
            }
            WarnMismatch(key, StringTag, tag, stored);
            return false;
        }
    }

    public void SetInt(string key, int value) => Write(key, IntTag, (long)value);

    public void SetFloat(string key, float value) => Write(key, FloatTag, float.IsNaN(value) ? NaNText : (double)value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StringTag, value);
    }

    /// <summary>
    /// Every well-typed value in the store (an int, float or string; others are left out), for a
    /// replay that has to start from the same saved state.
    /// </summary>
    public List<(string Key, object Value)> Entries()
    {
        var entries = new List<(string Key, object Value)>();
        lock (_sync)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                using var all = _connection.CreateCommand();
                all.CommandText = "SELECT key, type, value FROM prefs";
                using var reader = all.ExecuteReader();
                while (reader.Read())
                {
                    if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.IsDBNull(2)) continue;
                    object? value = (reader.GetString(1), reader.GetValue(2)) switch
                    {
                        (IntTag, long n) when n is >= int.MinValue and <= int.MaxValue => (int)n,
                        (FloatTag, double real) => (float)real,
                        (FloatTag, long whole) => (float)whole,
                        (StringTag, string text) => text,
                        _ => null,
                    };
                    if (value != null) entries.Add((reader.GetString(0), value));
                }
            }
            catch (SqliteException e)
            {
                _log.Warning($"prefs: listing the values failed ({e.Message})");
            }
        }
        return entries;
    }

    /// <summary>True when any row has this key, whatever its type or state.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_sync)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                _exists.Parameters["$key"].Value = key;
                return _exists.ExecuteScalar() != null;
            }
            catch (SqliteException e)
            {
                WarnOnce(key, $"prefs: looking up '{key}' failed ({e.Message})");
                return false;
            }
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_sync)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                _delete.Parameters["$key"].Value = key;
                _delete.ExecuteNonQuery();
                _warnedKeys.Remove(key);
            }
            catch (SqliteException e)
            {
                _log.Error($"prefs: deleting '{key}' failed ({e.Message})");
            }
        }
    }

    public void DeleteAll()
    {
        lock (_sync)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                _deleteAll.ExecuteNonQuery();
                _warnedKeys.Clear();
            }
            catch (SqliteException e)
            {
                _log.Error($"prefs: deleting all keys failed ({e.Message})");
            }
        }
    }

    /// <summary>
    /// Kept for code written against a flush-on-demand store. Each setter has already committed its
    /// own transaction, so there is nothing left to write.
    /// </summary>
    public void Save()
    {
        lock (_sync) ObjectDisposedException.ThrowIf(_disposed, this);
    }

    public void Dispose()
    {
        lock (_sync)
        {
            if (_disposed) return;
            _disposed = true;
            _select.Dispose();
            _exists.Dispose();
            _delete.Dispose();
            _insert.Dispose();
            _deleteAll.Dispose();
            _connection.Dispose();
        }
    }

    private bool TryReadRow(string key, out string? tag, out object? stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        tag = null;
        stored = null;
        try
        {
            _select.Parameters["$key"].Value = key;
            using SqliteDataReader reader = _select.ExecuteReader();
            if (!reader.Read()) return false;
            tag = reader.IsDBNull(0) ? null : reader.GetString(0);
            stored = reader.IsDBNull(1) ? null : reader.GetValue(1);
            return true;
        }
        catch (SqliteException e)
        {
            WarnOnce(key, $"prefs: reading '{key}' failed ({e.Message}); using the default");
            return false;
        }
    }

    private void Write(string key, string tag, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_sync)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                using SqliteTransaction transaction = _connection.BeginTransaction();
                _delete.Transaction = transaction;
                _insert.Transaction = transaction;
                _delete.Parameters["$key"].Value = key;
                _delete.ExecuteNonQuery();
                _insert.Parameters["$key"].Value = key;
                _insert.Parameters["$type"].Value = tag;
                _insert.Parameters["$value"].Value = value;
                _insert.ExecuteNonQuery();
                transaction.Commit();
                _warnedKeys.Remove(key);
            }
            catch (SqliteException e)
            {
                // A failed save must not stop play; the error is in the log for the player's report.
                _log.Error($"prefs: writing '{key}' failed ({e.Message})");
            }
            finally
            {
                _delete.Transaction = null;
                _insert.Transaction = null;
            }
        }
    }

    private void WarnMismatch(string key, string wanted, string? tag, object? stored)
    {
        string storage = stored switch
        {
            null => "null",
            long => "integer",
            double => "real",
            string => "text",
            byte[] => "blob",
            _ => stored.GetType().Name,
        };
        string held = tag == null ? "a row without a type" : $"type '{tag}'";
        WarnOnce(key, $"prefs: '{key}' holds {held} with a {storage} value, read as {wanted}; using the default");
    }

    private void WarnOnce(string key, string message)
    {
        if (_warnedKeys.Add(key)) _log.Warning(message);
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameters) command.Parameters.AddWithValue(name, DBNull.Value);
        command.Prepare();
        return command;
    }

    private SqliteConnection OpenOrRecover()
    {
        try
        {
            return Open(FilePath);
        }
        catch (SqliteException e) when (IsCorruption(e))
        {
            try
            {
                string aside = FileQuarantine.MoveAside(FilePath, "corrupt", _sqliteCompanions);
                _log.Warning($"prefs: {FilePath} is unreadable ({e.Message}); moved to {aside}, starting a fresh store");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log.Error($"prefs: {FilePath} is unreadable ({e.Message}) and could not be moved aside ({moveError.Message})");
                return OpenInMemory();
            }
        }
        catch (SqliteException e)
        {
            _log.Error($"prefs: cannot open {FilePath} ({e.Message})");
            return OpenInMemory();
        }

        try
        {
            return Open(FilePath);
        }
        catch (SqliteException e)
        {
            _log.Error($"prefs: cannot create a fresh {FilePath} ({e.Message})");
            return OpenInMemory();
        }
    }

    private SqliteConnection OpenInMemory()
    {
        _log.Error("prefs: keeping preferences in memory; changes this run will not be saved");
        IsPersistent = false;
        return Open(":memory:");
    }

    private SqliteConnection Open(string dataSource)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pool: disposing must really close the file, so a corrupt one can be moved aside.
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=FULL");
            // Deleted rows (a migrated password, say) are overwritten, not left in free pages.
            Execute(connection, "PRAGMA secure_delete=ON");
            string? check = Execute(connection, "PRAGMA quick_check") as string;
            if (check != "ok") throw new SqliteException($"integrity check failed: {check}", SqliteCorrupt);
            EnsureTable(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private void EnsureTable(SqliteConnection connection)
    {
        bool exists = false;
        bool usable = true;
        var needed = new HashSet<string>(["key", "type", "value"], StringComparer.OrdinalIgnoreCase);
        using (SqliteCommand info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name, \"notnull\", dflt_value FROM pragma_table_info('prefs')";
            using SqliteDataReader reader = info.ExecuteReader();
            while (reader.Read())
            {
                exists = true;
                string column = reader.GetString(0);
                bool required = reader.GetInt64(1) != 0 && reader.IsDBNull(2);
                // A column of its own that must be filled would make every insert of ours fail.
                if (!needed.Remove(column) && required) usable = false;
            }
        }
        if (exists && (!usable || needed.Count > 0))
        {
            string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            string kept = $"prefs_foreign_{stamp}";
            Execute(connection, $"ALTER TABLE prefs RENAME TO \"{kept}\"");
            _log.Warning($"prefs: the prefs table in {connection.DataSource} has columns this game cannot use; kept it as {kept} and made a new one");
        }
        Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value)");
    }

    private static object? Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static bool IsCorruption(SqliteException e) =>
        e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;
}
