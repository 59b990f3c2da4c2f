using System.Data.Common;

namespace Kelmira.Backend.Storage;

/// <summary>
/// The connection to the service's database. Reads run on pooled connections; writes run in a
/// transaction each, through whatever keeps them from waiting behind one another's locks.
/// </summary>
public abstract class Database : IAsyncDisposable
{
    public abstract bool IsPostgres { get; }

    /// <summary>Runs a read on a connection of the pool.</summary>
    public abstract Task<T> ReadAsync<T>(Func<DbConnection, T> read);

    /// <summary>Runs a write in a transaction; the task completes once the write is committed.</summary>
    public abstract Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, T> write);

    public abstract ValueTask DisposeAsync();

    /// <summary>Opens the database the options name and brings its schema up to date.</summary>
    public static async Task<Database> OpenAsync(BackendOptions options)
    {
        Database db = options.Postgres is { Length: > 0 } connection
            ? new PostgresDatabase(connection)
            : new SqliteDatabase(Path.Combine(options.DataDir, "backend.db"));
        try
        {
            await Migrations.ApplyAsync(db).ConfigureAwait(false);
            return db;
        }
        catch
        {
            await db.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }
}

/// <summary>Building parameterised commands; no value is ever spliced into the SQL text.</summary>
public static class Sql
{
    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            command.Parameters.Add(p);
        }
        return command;
    }

    public static int Execute(DbConnection connection, DbTransaction? transaction, string sql, params (string, object?)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    public static object? Scalar(DbConnection connection, DbTransaction? transaction, string sql, params (string, object?)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    public static string? Text(DbDataReader reader, int column) => reader.IsDBNull(column) ? null : reader.GetString(column);
}
