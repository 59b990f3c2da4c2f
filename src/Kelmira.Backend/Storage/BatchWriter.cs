using System.Data.Common;
using System.Threading.Channels;

namespace Kelmira.Backend.Storage;

/// <summary>
/// Every write of the service through one task with its own connection, taking the writes queued
/// meanwhile in batches: one transaction (and so one sync to disk) per batch. A request never waits behind another's lock, only for the next batch. Each
/// write completes once its batch is committed.
/// </summary>
public sealed class BatchWriter : IAsyncDisposable
{
    private const int MaxBatch = 256;
    private readonly Channel<QueuedWrite> _queue = Channel.CreateUnbounded<QueuedWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Func<DbConnection> _open;
    private readonly Task _loop;

    /// <param name="open">Opens the writer's connection; called again when the connection breaks.</param>
    public BatchWriter(Func<DbConnection> open)
    {
        _open = open;
        var connection = open();
        _loop = Task.Factory.StartNew(() => WriteLoop(connection), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
    }

    public Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> write)
    {
        var queued = new QueuedWrite<T>(write);
        if (!_queue.Writer.TryWrite(queued)) throw new ObjectDisposedException(nameof(BatchWriter), "the database is closed");
        return queued.Task;
    }

    private async Task WriteLoop(DbConnection connection)
    {
        var batch = new List<QueuedWrite>(MaxBatch);
        while (await _queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            while (batch.Count < MaxBatch && _queue.Reader.TryRead(out var next)) batch.Add(next);
            if (TryCommit(ref connection, batch, out _)) continue;
            // Something in the batch failed and the whole batch was rolled back: each write again on
            // its own, so that one bad write fails alone.
            foreach (var write in batch)
                if (!TryCommit(ref connection, [write], out var error)) write.Fail(error!);
        }
        await connection.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>Runs the writes in one transaction; completes them all once it is committed, or none.</summary>
    private bool TryCommit(ref DbConnection connection, List<QueuedWrite> writes, out Exception? error)
    {
        try
        {
            if (connection.State != System.Data.ConnectionState.Open)
            {
                connection.Dispose();
                connection = _open();
            }
            using (var transaction = connection.BeginTransaction())
            {
                foreach (var write in writes) write.Run(connection, transaction);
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

    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _loop.ConfigureAwait(false);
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
