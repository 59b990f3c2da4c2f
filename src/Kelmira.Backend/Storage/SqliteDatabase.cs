using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Kelmira.Backend.Storage;

/// <summary>
/// One SQLite file in WAL mode. SQLite allows one writer at a time, and pooled writers queueing on
/// its lock stall requests far longer than one <see cref="BatchWriter"/> does. Reads run on pooled
/// read-only connections beside it (WAL lets them read while the writer writes).
/// </summary>
public sealed class SqliteDatabase : Database
{
    private readonly string _readConnection;
    private readonly BatchWriter _writer;

    public SqliteDatabase(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true, DefaultTimeout = 10 };
        var writeConnection = builder.ConnectionString;
        _writer = new BatchWriter(() =>
        {
            var connection = new SqliteConnection(writeConnection);
            connection.Open();
            // WAL: readers never block the writer nor it them. synchronous=FULL: a write is on disk
            // before it is acknowledged; batching keeps the cost of that to one sync per batch.
            Sql.Execute(connection, null, "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA busy_timeout=10000;");
            return connection;
        });
        builder.Mode = SqliteOpenMode.ReadOnly;
        _readConnection = builder.ConnectionString;
    }

    public override bool IsPostgres => false;

    public override Task<T> ReadAsync<T>(Func<DbConnection, T> read)
    {
        try
        {
            using var connection = new SqliteConnection(_readConnection);
            connection.Open();
            return Task.FromResult(read(connection));
        }
#pragma warning disable CA1031 // handed to the caller through the task
        catch (Exception e)
#pragma warning restore CA1031
        {
            return Task.FromException<T>(e);
        }
    }

    public override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> write) => _writer.WriteAsync(write);

    public override async ValueTask DisposeAsync()
    {
        await _writer.DisposeAsync().ConfigureAwait(false);
        SqliteConnection.ClearAllPools();
    }
}
