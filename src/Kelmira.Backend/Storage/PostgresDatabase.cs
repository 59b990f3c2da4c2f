using System.Data.Common;
using Npgsql;

namespace Kelmira.Backend.Storage;

/// <summary>
/// A PostgreSQL database through Npgsql's pool. PostgreSQL locks rows, not the file, so writes
/// run directly on pooled connections; several service instances can share it.
/// </summary>
public sealed class PostgresDatabase(string connectionString) : Database
{
    private readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(connectionString);

    public override bool IsPostgres => true;

    public override Task<T> ReadAsync<T>(Func<DbConnection, T> read) => Task.Run(() =>
    {
        using var connection = _source.OpenConnection();
        return read(connection);
    });

    public override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> write) => Task.Run(() =>
    {
        using var connection = _source.OpenConnection();
        using var transaction = connection.BeginTransaction();
        var result = write(connection, transaction);
        transaction.Commit();
        return result;
    });

    public override ValueTask DisposeAsync() => _source.DisposeAsync();
}
