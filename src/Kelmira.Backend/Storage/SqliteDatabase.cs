using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Kelmira.Backend.Storage;

/// <summary>
/// One SQLite file in WAL mode. Every write goes through one writer task with its own connection:
/// SQLite allows one writer at a time, and pooled writers queueing on its lock stall requests far
/// longer than a single writer that takes the queued writes in batches, one transaction per batch.
/// Reads run on pooled connections beside it (WAL lets them read while the writer writes).
/// </summary>
public sealed class SqliteDatabase : Database
{
    private const int MaxBatch = 256;
    private readonly Channel<QueuedWrite> _queue = Channel.CreateUnbounded<QueuedWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly string _readConnection;
    private readonly SqliteConnection _writer;
    private readonly Task _writerTask;

    public SqliteDatabase(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true, DefaultTimeout = 10 };
        _writer = new SqliteConnection(builder.ConnectionString);
        _writer.Open();
        // WAL: readers never block the writer nor it them. synchronous=FULL: a write is on disk
        // before it is acknowledged; batching keeps the cost of that to one sync per batch.
        Sql.Execute(_writer, null, "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA busy_timeout=10000;");
        builder.Mode = SqliteOpenMode.ReadOnly;
        _readConnection = builder.ConnectionString;
        _writerTask = Task.Factory.StartNew(WriteLoop, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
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
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
    }

    public override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> write)
    {
        var queued = new QueuedWrite<T>(write);
        if (!_queue.Writer.TryWrite(queued)) throw new ObjectDisposedException(nameof(SqliteDatabase), "the database is closed");
        return queued.Task;
    }

    private async Task WriteLoop()
    {
        var batch = new List<QueuedWrite>(MaxBatch);
        while (await _queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            while (batch.Count < MaxBatch && _queue.Reader.TryRead(out var next)) batch.Add(next);
            if (TryCommit(batch, out _)) continue;
            // Something in the batch failed and the whole batch was rolled back: each write again on
            // its own, so that one bad write fails alone.
            foreach (var write in batch)
                if (!TryCommit([write], out var error)) write.Fail(error!);
        }
    }

    /// <summary>Runs the writes in one transaction; completes them all once it is committed, or none.</summary>
    private bool TryCommit(List<QueuedWrite> writes, out Exception? error)
    {
        try
        {
            using (var transaction = _writer.BeginTransaction())
            {
                foreach (var write in writes) write.Run(_writer, transaction);
                transaction.Commit();
            }
            foreach (var write in writes) write.Complete();
            error = null;
            return true;
        }
#pragma warning disable CA1031 // the failure belongs to the write's caller, who gets it through its task
        catch (Exception e)
#pragma warning restore CA1031
        {
            error = e;
            return false;
        }
    }

    public override async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _writerTask.ConfigureAwait(false);
        await _writer.DisposeAsync().ConfigureAwait(false);
        SqliteConnection.ClearAllPools();
    }

    private abstract class QueuedWrite
    {
        public abstract void Run(DbConnection connection, DbTransaction transaction);
        public abstract void Complete();
        public abstract void Fail(Exception e);
    }

    private sealed class QueuedWrite<T>(Func<DbConnection, DbTransaction, T> write) : QueuedWrite
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T _result = default!;

        public Task<T> Task => _done.Task;
        public override void Run(DbConnection connection, DbTransaction transaction) => _result = write(connection, transaction);
        public override void Complete() => _done.TrySetResult(_result);
        public override void Fail(Exception e) => _done.TrySetException(e);
    }
}
