using System.Globalization;
using System.Text;
using Kelmira.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Kelmira.Engine.Storage;

/// <summary>
/// The game's key-value preferences: ints, floats and strings by case-sensitive key, kept in
/// <c>prefs.db</c> (SQLite, WAL, synchronous=FULL). Every write is its own committed transaction, so
/// nothing is lost if the process dies right after a setter returns. Reads never throw on bad data:
/// a missing, mistyped or malformed row gives the default, with one warning per key.
/// Each row carries a checksum of its key, type and value, so a value changed on the disk is caught
/// on its own rather than read as if it were sound, and a row whose key was changed is found again.
/// A damaged file is kept aside and whatever rows can still be read are carried into the fresh one.
/// A write that fails is kept in memory and tried again with the next one; <see cref="WriteFault"/>
/// says so meanwhile.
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
    private readonly List<Row> _damaged = [];
    // Writes the disk refused, newest value per key (null: a delete), tried again before the next write.
    private readonly Dictionary<string, (string Tag, object Value)?> _pending = new(StringComparer.Ordinal);
    private readonly List<string> _damage = [];
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _exists;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _insert;
    private readonly SqliteCommand _deleteAll;
    private readonly Logger _log;
    private readonly bool _readOnly;
    private readonly bool _scratch;
    private int _failedWrites;
    private bool _disposed;

    /// <summary>
    /// Opens (or creates) <c>prefs.db</c> in <paramref name="directory"/>; problems go to <paramref name="log"/>.
    /// Read-only, it changes no file: damage is only reported (<see cref="Damage"/>) and what can be read
    /// is served from memory. With <paramref name="scratch"/> the folder is thrown away after a headless
    /// run, so commits are not flushed to the disk (the flushes are most of such a run's start-up); each
    /// write is still its own transaction.
    /// </summary>
    public PreferencesStore(string directory, Logger log, bool readOnly = false, bool scratch = false)
    {
        _log = log;
        _readOnly = readOnly;
        _scratch = scratch;
        ArgumentException.ThrowIfNullOrEmpty(directory);
        string fullDirectory = Path.GetFullPath(directory);
        FilePath = Path.Combine(fullDirectory, FileName);
        _connection = readOnly ? OpenForReading() : OpenOrRecover(fullDirectory);

        _select = Prepare("SELECT type, value, sum FROM prefs WHERE key = $key COLLATE BINARY LIMIT 1", "$key");
        _exists = Prepare("SELECT 1 FROM prefs WHERE key = $key COLLATE BINARY LIMIT 1", "$key");
        // Delete-then-insert rather than an upsert: it needs no unique index, so it also works on a
        // table some other tool made, and it clears duplicate rows such a tool may have left.
        _delete = Prepare("DELETE FROM prefs WHERE key = $key COLLATE BINARY", "$key");
        _insert = Prepare("INSERT INTO prefs (key, type, value, sum) VALUES ($key, $type, $value, $sum)", "$key", "$type", "$value", "$sum");
        _deleteAll = Prepare("DELETE FROM prefs");
        FindDamagedRows();
        if (!readOnly && IsPersistent)
        {
            SealRowsWithoutSum();
            // A page that changed under a row may have damaged its free space as well, where the next
            // write would land; the file is rebuilt from its rows so new writes go to sound pages.
            if (_damaged.Count > 0) Rebuild();
        }
    }

    public string FilePath { get; }

    /// <summary>Where the store reports problems; code that keeps values in it reports there too.</summary>
    public Logger Log => _log;

    /// <summary>False when the file could not be opened at all and values live in memory for this run only.</summary>
    public bool IsPersistent { get; private set; } = true;

    /// <summary>Why the file could not be opened, when <see cref="IsPersistent"/> is false.</summary>
    public StoreFault? OpenFault { get; private set; }

    /// <summary>Set while writes fail (a full disk, a file made read-only); cleared once one succeeds again.</summary>
    public StoreFault? WriteFault { get; private set; }

    /// <summary>The file was damaged or empty at open: where it was kept, and what was carried over.</summary>
    public StoreRecovery? Recovery { get; private set; }

    /// <summary>Every problem found at open, for tools that report rather than repair.</summary>
    public IReadOnlyList<string> Damage => _damage;

    /// <summary>Keys of rows that failed their checksum at open and have not been written since.</summary>
    public IReadOnlyList<string> DamagedKeys
    {
        get
        {
            lock (_sync) return _damaged.Select(row => row.Key).ToList();
        }
    }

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

    /// <summary>
    /// The stored value as text whatever its type or checksum, for keeping a damaged value aside;
    /// false when the key is absent or holds no value.
    /// </summary>
    public bool TryGetRawText(string key, out string text)
    {
        text = "";
        lock (_sync)
        {
            if (!TryReadRaw(key, out _, out object? stored, out _)) return false;
            switch (stored)
            {
                // A NUL inside damaged text would cut the copy short where it is written again.
                case string s: text = s.Replace('\0', '\ufffd'); return true;
                case long whole: text = whole.ToString(CultureInfo.InvariantCulture); return true;
                case double real: text = real.ToString("R", CultureInfo.InvariantCulture); return true;
                case byte[] bytes: text = Convert.ToHexString(bytes); return true;
                default: return false;
            }
        }
    }

    /// <summary>True when the row under <paramref name="key"/> fails its checksum: its value is not to be trusted.</summary>
    public bool IsDamaged(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_sync)
        {
            if (_pending.ContainsKey(key) || !TryReadRaw(key, out string? tag, out object? stored, out long? sum)) return false;
            return sum is { } check && check != Checksum(key, tag, stored);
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
            if (_pending.TryGetValue(key, out var waiting)) return waiting != null;
            try
            {
                _exists.Parameters["$key"].Value = key;
                if (_exists.ExecuteScalar() != null) return true;
                return TryFindRenamed(key);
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
            ThrowIfReadOnly();
            _pending[key] = null;
            FlushPending();
            _warnedKeys.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_sync)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            ThrowIfReadOnly();
            try
            {
                _deleteAll.ExecuteNonQuery();
                _pending.Clear();
                _damaged.Clear();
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
    /// own transaction; what remains is any write the disk refused, which is tried again here.
    /// </summary>
    public void Save()
    {
        lock (_sync)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_pending.Count > 0) FlushPending();
        }
    }

    /// <summary>
    /// Moves everything in the write-ahead log into the file and empties the log, so a value just
    /// overwritten (a migrated password) is left in neither.
    /// </summary>
    public void Checkpoint()
    {
        lock (_sync)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_readOnly || !IsPersistent) return;
            try
            {
                Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            }
            catch (SqliteException e)
            {
                _log.Error($"prefs: checkpoint failed ({e.Message})");
            }
        }
    }

    /// <summary>Caps the file at <paramref name="pages"/> pages (never below its size now): how tests fill the disk.</summary>
    internal void LimitPages(long pages)
    {
        lock (_sync) Execute(_connection, $"PRAGMA max_page_count={pages}");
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
        if (!TryReadRaw(key, out tag, out stored, out long? sum)) return false;
        if (sum is { } check && check != Checksum(key, tag, stored))
        {
            WarnOnce(key, $"prefs: '{key}' fails its checksum (changed on the disk); using the default");
            tag = null;
            stored = null;
            return false;
        }
        return true;
    }

    private bool TryReadRaw(string key, out string? tag, out object? stored, out long? sum)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        tag = null;
        stored = null;
        sum = null;
        if (_pending.TryGetValue(key, out var waiting))
        {
            if (waiting is not { } value) return false;
            (tag, stored) = value;
            return true;
        }
        try
        {
            for (int attempt = 0; attempt < 2; attempt++)
            {
                _select.Parameters["$key"].Value = key;
                using (SqliteDataReader reader = _select.ExecuteReader())
                {
                    if (reader.Read())
                    {
                        tag = reader.IsDBNull(0) ? null : reader.GetString(0);
                        stored = reader.IsDBNull(1) ? null : reader.GetValue(1);
                        sum = reader.GetValue(2) is long check ? check : null;
                        return true;
                    }
                }
                if (!TryFindRenamed(key)) return false;
            }
            return false;
        }
        catch (SqliteException e)
        {
            WarnOnce(key, $"prefs: reading '{key}' failed ({e.Message}); using the default");
            return false;
        }
    }

    /// <summary>
    /// An absent key may be a row whose key was damaged on the disk: a damaged row whose checksum
    /// holds under this key is that row, and gets its key back.
    /// </summary>
    private bool TryFindRenamed(string key)
    {
        if (_damaged.Count == 0) return false;
        int found = _damaged.FindIndex(row => row.Sum == Checksum(key, row.Tag, row.Value));
        if (found < 0) return false;
        Row row = _damaged[found];
        _damaged.RemoveAt(found);
        _log.Warning($"prefs: '{key}' was found under a damaged key and put back");
        using SqliteCommand rename = _connection.CreateCommand();
        rename.CommandText = "UPDATE prefs SET key = $key WHERE key = $old COLLATE BINARY AND sum = $sum";
        rename.Parameters.AddWithValue("$key", key);
        rename.Parameters.AddWithValue("$old", row.Key);
        rename.Parameters.AddWithValue("$sum", row.Sum);
        try
        {
            rename.ExecuteNonQuery();
        }
        catch (SqliteException e) when (_readOnly)
        {
            _log.Debug($"prefs: read-only, '{key}' stays under its damaged key on the disk ({e.Message})");
        }
        return true;
    }

    private void Write(string key, string tag, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_sync)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            ThrowIfReadOnly();
            _pending[key] = (tag, value);
            FlushPending();
            _warnedKeys.Remove(key);
        }
    }

    /// <summary>Writes every pending change in one transaction; on failure they stay pending for the next try.</summary>
    private void FlushPending()
    {
        try
        {
            using SqliteTransaction transaction = _connection.BeginTransaction();
            _delete.Transaction = transaction;
            _insert.Transaction = transaction;
            foreach ((string key, var change) in _pending)
            {
                _delete.Parameters["$key"].Value = key;
                _delete.ExecuteNonQuery();
                if (change is not var (tag, value)) continue;
                _insert.Parameters["$key"].Value = key;
                _insert.Parameters["$type"].Value = tag;
                _insert.Parameters["$value"].Value = value;
                _insert.Parameters["$sum"].Value = Checksum(key, tag, value);
                _insert.ExecuteNonQuery();
            }
            transaction.Commit();
            foreach (string key in _pending.Keys) _damaged.RemoveAll(row => row.Key == key);
            if (WriteFault != null)
            {
                _log.Warning($"prefs: writing works again; {_pending.Count} change(s) kept in memory are saved ({_failedWrites} write(s) had failed)");
                WriteFault = null;
                _failedWrites = 0;
            }
            _pending.Clear();
        }
        catch (SqliteException e)
        {
            // A failed save must not stop play: the change is kept and tried again with the next write.
            _failedWrites++;
            if (WriteFault == null)
            {
                WriteFault = StoreFault.Of(e, FilePath);
                _log.Error($"prefs: writing failed ({e.Message}); keeping changes in memory and trying again with each write");
            }
        }
        finally
        {
            _delete.Transaction = null;
            _insert.Transaction = null;
        }
    }

    private void ThrowIfReadOnly()
    {
        if (_readOnly) throw new InvalidOperationException("this preferences store was opened read-only");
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

    // ---- Checksums ----

    /// <summary>FNV-1a (64-bit) of key, type and value: any one changed byte changes it.</summary>
    internal static long Checksum(string key, string? tag, object? value)
    {
        string text = value switch
        {
            null => "n:",
            long whole => "i:" + whole.ToString(CultureInfo.InvariantCulture),
            double real => "r:" + BitConverter.DoubleToInt64Bits(real).ToString(CultureInfo.InvariantCulture),
            string s => "s:" + s,
            byte[] bytes => "b:" + Convert.ToHexString(bytes),
            _ => "?:" + value,
        };
        ulong hash = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes($"{key}\0{tag}\0{text}"))
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return unchecked((long)hash);
    }

    private sealed record Row(long RowId, string Key, string? Tag, object? Value, long Sum);

    private void FindDamagedRows()
    {
        try
        {
            using SqliteCommand all = _connection.CreateCommand();
            all.CommandText = "SELECT rowid, key, type, value, sum FROM prefs WHERE typeof(sum) = 'integer'";
            using SqliteDataReader reader = all.ExecuteReader();
            while (reader.Read())
            {
                // Key and type as SQLite gives them as text, as a lookup reads them, whatever their storage.
                string key = reader.IsDBNull(1) ? "" : reader.GetString(1);
                string? tag = reader.IsDBNull(2) ? null : reader.GetString(2);
                object? value = reader.IsDBNull(3) ? null : reader.GetValue(3);
                long sum = reader.GetInt64(4);
                if (sum == Checksum(key, tag, value)) continue;
                _damaged.Add(new Row(reader.GetInt64(0), key, tag, value, sum));
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException)
        {
            _log.Warning($"prefs: checking the rows of {FilePath} failed ({e.Message})");
        }
        if (_damaged.Count == 0) return;
        _damage.Add($"{_damaged.Count} entr{(_damaged.Count == 1 ? "y fails" : "ies fail")} its checksum: {string.Join(", ", _damaged.Select(r => $"'{r.Key}'"))}");
        _log.Warning($"prefs: {_damage[^1]}");
    }

    private void Rebuild()
    {
        try
        {
            Execute(_connection, "VACUUM");
        }
        catch (SqliteException e)
        {
            _log.Warning($"prefs: rebuilding {FilePath} failed ({e.Message})");
        }
    }

    /// <summary>Rows of an older version have no checksum; they get one now, as they are, so a later change on the disk is caught.</summary>
    private void SealRowsWithoutSum()
    {
        try
        {
            var rows = new List<(long RowId, long Sum)>();
            using (SqliteCommand all = _connection.CreateCommand())
            {
                all.CommandText = "SELECT rowid, key, type, value FROM prefs WHERE sum IS NULL";
                using SqliteDataReader reader = all.ExecuteReader();
                while (reader.Read())
                {
                    if (reader.GetValue(1) is not string key) continue;
                    string? tag = reader.IsDBNull(2) ? null : reader.GetString(2);
                    rows.Add((reader.GetInt64(0), Checksum(key, tag, reader.IsDBNull(3) ? null : reader.GetValue(3))));
                }
            }
            if (rows.Count == 0) return;
            using SqliteTransaction transaction = _connection.BeginTransaction();
            using SqliteCommand seal = _connection.CreateCommand();
            seal.Transaction = transaction;
            seal.CommandText = "UPDATE prefs SET sum = $sum WHERE rowid = $rowid";
            var sum = seal.Parameters.AddWithValue("$sum", 0L);
            var rowId = seal.Parameters.AddWithValue("$rowid", 0L);
            foreach ((long id, long check) in rows)
            {
                rowId.Value = id;
                sum.Value = check;
                seal.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        catch (SqliteException e)
        {
            _log.Warning($"prefs: giving older rows their checksum failed ({e.Message})");
        }
    }

    // ---- Opening ----

    private SqliteConnection OpenOrRecover(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            PrivateFile.RestrictFolder(directory, _log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return OpenInMemory(StoreFault.Of(e, directory));
        }

        string? reason = EmptyFileReason();
        bool created = false;
        if (reason == null)
        {
            try
            {
                created = PrivateFile.CreateEmptyIfMissing(FilePath);
                PrivateFile.TryRestrict(FilePath, _log);
                SqliteConnection opened = Open(FilePath);
                PrivateFile.TryRestrict(FilePath + "-wal", _log);
                PrivateFile.TryRestrict(FilePath + "-shm", _log);
                return opened;
            }
            catch (SqliteException e) when (IsCorruption(e))
            {
                reason = e.Message;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                // An empty file of ours left behind would read as a store that lost everything next time.
                if (created) PrivateFile.TryDeleteEmpty(FilePath);
                _log.Error($"prefs: cannot open {FilePath} ({e.Message})");
                return OpenInMemory(StoreFault.Of(e, FilePath));
            }
        }

        string aside;
        try
        {
            aside = FileQuarantine.MoveAside(FilePath, "corrupt", _sqliteCompanions);
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            _log.Error($"prefs: {FilePath} is unreadable ({reason}) and could not be moved aside ({moveError.Message})");
            return OpenInMemory(StoreFault.Of(moveError, FilePath));
        }

        try
        {
            PrivateFile.CreateEmptyIfMissing(FilePath);
            SqliteConnection fresh = Open(FilePath);
            int recovered = Salvage(aside, fresh);
            Recovery = new StoreRecovery(aside, recovered, reason);
            _log.Warning($"prefs: {FilePath} is unreadable ({reason}); moved to {aside}, started a fresh store and carried {recovered} readable entr{(recovered == 1 ? "y" : "ies")} over");
            return fresh;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            _log.Error($"prefs: cannot create a fresh {FilePath} ({e.Message})");
            return OpenInMemory(StoreFault.Of(e, FilePath));
        }
    }

    /// <summary>
    /// A file shorter than one page (SQLite takes it for an empty database) with no log beside it is a
    /// store that lost everything, cut short or emptied by a tool; it is damage, not a first run.
    /// </summary>
    private string? EmptyFileReason()
    {
        const int SmallestPage = 512;
        try
        {
            var file = new FileInfo(FilePath);
            // A link is followed by SQLite itself (and a loop refused there); only a plain file is measured.
            if (!file.Exists || file.LinkTarget != null || file.Length >= SmallestPage) return null;
            var log = new FileInfo(FilePath + "-wal");
            if (log.Exists && log.Length > 0) return null;
            return file.Length == 0 ? "the file is empty (0 bytes)" : $"the file is cut to {file.Length} bytes, less than one page";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// For inspection: the file is opened read-only, checked, and what can be read is copied into
    /// memory, where a key found again can be put back without touching the disk.
    /// </summary>
    private SqliteConnection OpenForReading()
    {
        SqliteConnection memory = OpenMemory();
        // No file is a first run, not damage.
        if (!File.Exists(FilePath)) return memory;
        string? empty = EmptyFileReason();
        if (empty != null)
        {
            _damage.Add($"{FilePath}: {empty}");
            return memory;
        }
        bool sound = false;
        int recovered = Salvage(FilePath, memory, file =>
        {
            string? check = Execute(file, "PRAGMA integrity_check(1)") as string;
            sound = check == "ok";
            if (!sound) _damage.Add($"{FilePath} is damaged ({check ?? "no answer"})");
            else if (!HasUsableTable(file)) _damage.Add($"{FilePath} has no table of preferences this game can read");
        });
        if (!sound) _damage.Add($"{recovered} entr{(recovered == 1 ? "y" : "ies")} could be read from it");
        return memory;
    }

    private SqliteConnection OpenInMemory(StoreFault fault)
    {
        _log.Error("prefs: keeping preferences in memory; changes this run will not be saved");
        IsPersistent = false;
        OpenFault = fault;
        return OpenMemory();
    }

    private static SqliteConnection OpenMemory()
    {
        SqliteConnection memory = Connect(":memory:", SqliteOpenMode.ReadWriteCreate);
        EnsureTableOn(memory, null);
        return memory;
    }

    /// <summary>
    /// Copies every row that can still be read from the damaged file at <paramref name="path"/> into
    /// <paramref name="target"/>, stepping over unreadable stretches; returns how many were copied.
    /// </summary>
    private int Salvage(string path, SqliteConnection target, Action<SqliteConnection>? inspect = null)
    {
        int copied = 0;
        // Read from a copy: opening the file itself would leave log files beside it, or replay its log into it.
        string copy = Directory.CreateTempSubdirectory("kelmira-salvage-").FullName;
        try
        {
            string copyPath = Path.Combine(copy, FileName);
            File.Copy(path, copyPath);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copyPath + "-wal");
            using SqliteConnection source = Connect(copyPath, SqliteOpenMode.ReadWrite);
            // Lets a file cut short be read up to where it ends, instead of refused whole.
            Execute(source, "PRAGMA writable_schema=ON");
            try
            {
                inspect?.Invoke(source);
            }
            catch (SqliteException e)
            {
                _damage.Add($"{path} cannot be read ({e.Message})");
            }
            bool withSums = HasColumn(source, "sum");
            using SqliteCommand insert = target.CreateCommand();
            insert.CommandText = "INSERT INTO prefs (key, type, value, sum) VALUES ($key, $type, $value, $sum)";
            var pKey = insert.Parameters.AddWithValue("$key", DBNull.Value);
            var pType = insert.Parameters.AddWithValue("$type", DBNull.Value);
            var pValue = insert.Parameters.AddWithValue("$value", DBNull.Value);
            var pSum = insert.Parameters.AddWithValue("$sum", DBNull.Value);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            string columns = $"rowid, key, type, value, {(withSums ? "sum" : "NULL")}";

            void Copy(SqliteDataReader reader)
            {
                if (reader.IsDBNull(1) || reader.GetValue(1) is not string key || !seen.Add(key)) return;
                pKey.Value = key;
                pType.Value = reader.IsDBNull(2) ? "" : reader.GetValue(2);
                pValue.Value = reader.IsDBNull(3) ? DBNull.Value : reader.GetValue(3);
                pSum.Value = reader.GetValue(4) is long sum ? sum : DBNull.Value;
                insert.ExecuteNonQuery();
                // A row read wrong comes over too, to be kept aside, but is not counted as carried.
                if (pSum.Value is not long check || check == Checksum(key, pType.Value as string, pValue.Value is DBNull ? null : pValue.Value)) copied++;
            }

            // The rows in order, stepping over damaged stretches, further each time one goes on.
            long after = long.MinValue;
            long skip = 1;
            for (int failures = 0; failures < 64 && skip < 1L << 40;)
            {
                using SqliteCommand select = source.CreateCommand();
                select.CommandText = $"SELECT {columns} FROM prefs WHERE rowid > $after ORDER BY rowid";
                select.Parameters.AddWithValue("$after", after);
                try
                {
                    using SqliteDataReader reader = select.ExecuteReader();
                    while (reader.Read())
                    {
                        after = reader.GetInt64(0);
                        Copy(reader);
                        skip = 1;
                    }
                    break;
                }
                catch (SqliteException)
                {
                    failures++;
                    after = after == long.MinValue ? 0 : after + skip;
                    skip *= 4;
                }
            }

            // Then each key the key index still names, looked up on its own: the index may have
            // survived where the pages that lead to the rows in order did not.
            var named = new List<string>();
            try
            {
                using SqliteCommand keys = source.CreateCommand();
                keys.CommandText = "SELECT key FROM prefs";
                using SqliteDataReader reader = keys.ExecuteReader();
                while (reader.Read()) if (reader.GetValue(0) is string key && !seen.Contains(key)) named.Add(key);
            }
            catch (SqliteException)
            {
                // As many as were read before the damage.
            }
            foreach (string key in named.Take(100_000))
            {
                try
                {
                    using SqliteCommand one = source.CreateCommand();
                    one.CommandText = $"SELECT {columns} FROM prefs WHERE key = $key";
                    one.Parameters.AddWithValue("$key", key);
                    using SqliteDataReader reader = one.ExecuteReader();
                    if (reader.Read()) Copy(reader);
                }
                catch (SqliteException)
                {
                }
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            _log.Warning($"prefs: reading what is left in {path} stopped ({e.Message})");
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(copy, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        return copied;
    }

    private SqliteConnection Open(string dataSource)
    {
        SqliteConnection connection = Connect(dataSource, SqliteOpenMode.ReadWriteCreate);
        try
        {
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, _scratch ? "PRAGMA synchronous=OFF" : "PRAGMA synchronous=FULL");
            // Deleted rows (a migrated password, say) are overwritten, not left in free pages.
            Execute(connection, "PRAGMA secure_delete=ON");
            // The full check: the quick one does not compare the key index with the rows, and a
            // damaged index would hide a key as surely as a lost row.
            string? check = Execute(connection, "PRAGMA integrity_check(1)") as string;
            if (check != "ok") throw new SqliteException($"integrity check failed: {check}", SqliteCorrupt);
            if (EnsureTableOn(connection, _log) is { } problem && dataSource == FilePath)
            {
                int adopted = Adopt(connection);
                Recovery = new StoreRecovery(FilePath, adopted, problem);
                _log.Warning($"prefs: {FilePath}: {problem}; {adopted} entr{(adopted == 1 ? "y" : "ies")} found again");
            }
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqliteConnection Connect(string dataSource, SqliteOpenMode mode)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            // No pool: disposing must really close the file, so a corrupt one can be moved aside.
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static bool HasUsableTable(SqliteConnection connection) =>
        HasColumn(connection, "key") && HasColumn(connection, "type") && HasColumn(connection, "value");

    private static bool HasColumn(SqliteConnection connection, string name)
    {
        using SqliteCommand info = connection.CreateCommand();
        info.CommandText = "SELECT 1 FROM pragma_table_info('prefs') WHERE name = $name COLLATE NOCASE";
        info.Parameters.AddWithValue("$name", name);
        return info.ExecuteScalar() != null;
    }

    /// <summary>Makes sure a usable prefs table exists; returns why the file's own could not be used, or null.</summary>
    private static string? EnsureTableOn(SqliteConnection connection, Logger? log)
    {
        string? problem = null;
        bool exists = false;
        bool usable = true;
        var needed = new HashSet<string>(["key", "type", "value"], StringComparer.OrdinalIgnoreCase);
        bool hasSum = false;
        using (SqliteCommand info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name, \"notnull\", dflt_value FROM pragma_table_info('prefs')";
            using SqliteDataReader reader = info.ExecuteReader();
            while (reader.Read())
            {
                exists = true;
                string column = reader.GetString(0);
                bool required = reader.GetInt64(1) != 0 && reader.IsDBNull(2);
                if (string.Equals(column, "sum", StringComparison.OrdinalIgnoreCase)) hasSum = true;
                // A column of its own that must be filled would make every insert of ours fail.
                else if (!needed.Remove(column) && required) usable = false;
            }
        }
        if (exists && (!usable || needed.Count > 0))
        {
            string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            string kept = $"prefs_foreign_{stamp}";
            Execute(connection, $"ALTER TABLE prefs RENAME TO \"{kept}\"");
            log?.Warning($"prefs: the prefs table in {connection.DataSource} has columns this game cannot use; kept it as {kept} and made a new one");
            exists = false;
            problem = $"its table of preferences has columns this game cannot use (kept as {kept})";
        }
        else if (!exists && Execute(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table'") is long tables && tables > 0)
        {
            problem = "it holds tables but none of preferences";
        }
        // Rows of older versions (and of other tools) have no checksum and are taken as they are.
        if (exists && !hasSum) Execute(connection, "ALTER TABLE prefs ADD COLUMN sum INTEGER");
        Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value, sum INTEGER)");
        return problem;
    }

    /// <summary>
    /// Our table lost its name or a column's name (a changed byte in the schema): the rows of any other
    /// table whose checksum holds when read as key, type, value and sum are ours, and come back.
    /// </summary>
    private static int Adopt(SqliteConnection connection)
    {
        var tables = new List<string>();
        using (SqliteCommand list = connection.CreateCommand())
        {
            list.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name <> 'prefs' AND name NOT LIKE 'sqlite_%'";
            using SqliteDataReader reader = list.ExecuteReader();
            while (reader.Read()) tables.Add(reader.GetString(0));
        }
        int adopted = 0;
        foreach (string table in tables)
        {
            var rows = new List<(string Key, string Tag, object? Value, long Sum)>();
            try
            {
                using SqliteCommand select = connection.CreateCommand();
                select.CommandText = $"SELECT * FROM \"{table.Replace("\"", "\"\"", StringComparison.Ordinal)}\"";
                using SqliteDataReader reader = select.ExecuteReader();
                if (reader.FieldCount < 4) continue;
                while (reader.Read())
                {
                    if (reader.GetValue(0) is not string key || reader.GetValue(1) is not string tag || reader.GetValue(3) is not long sum) continue;
                    object? value = reader.IsDBNull(2) ? null : reader.GetValue(2);
                    if (sum == Checksum(key, tag, value)) rows.Add((key, tag, value, sum));
                }
            }
            catch (SqliteException)
            {
                continue;
            }
            foreach (var row in rows)
            {
                using SqliteCommand insert = connection.CreateCommand();
                insert.CommandText = "INSERT OR IGNORE INTO prefs (key, type, value, sum) VALUES ($key, $type, $value, $sum)";
                insert.Parameters.AddWithValue("$key", row.Key);
                insert.Parameters.AddWithValue("$type", row.Tag);
                insert.Parameters.AddWithValue("$value", row.Value ?? DBNull.Value);
                insert.Parameters.AddWithValue("$sum", row.Sum);
                adopted += insert.ExecuteNonQuery();
            }
        }
        return adopted;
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
