/*
 * Hosts the backend inside the test process for the online tests. Start chooses the store, creates
 * a uniquely named database when PostgreSQL is asked for, and passes everything to the private
 * constructor, which blocks until the server is up. Tests then use Address for HTTP, Options to
 * open the same store directly and LogLines to read what was logged. Dispose takes it down in
 * order: server, database, folder.
 */
using System.Collections.Concurrent;
using Kelmira.Backend;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Kelmira.Desktop.Tests.Online;

public enum ServiceStore { Sqlite, Postgres }

/// <summary>
/// The real game backend on a loopback port, over a temporary SQLite folder or a fresh database of
/// the PostgreSQL named by KELMIRA_TEST_POSTGRES. Every line it logs is kept in <see cref="LogLines"/>.
/// </summary>
public sealed class LiveService : IDisposable
{
    public const string PostgresVariable = "KELMIRA_TEST_POSTGRES";

    private readonly TempFolder _folder;
    /// <summary>
    /// Null on SQLite, which also tells Dispose that there is no database to drop.
    /// </summary>
    private readonly string? _database;
    private readonly BackendServer _server;

    private LiveService(TempFolder folder, string? connection, string? database, LineCollector log)
    {
        _folder = folder;
        // The collector goes into the options before the server starts, so the lines of the start
        // itself are kept too.
        Options = new BackendOptions(folder.Path, connection) { LogProvider = log };
        _database = database;
        LogLines = log.Lines;
        _server = BackendServer.StartAsync(Options).GetAwaiter().GetResult();
    }

    public BackendOptions Options { get; }
    public Uri Address => _server.Address;
    public ConcurrentQueue<string> LogLines { get; }

    /// <summary>Skips the calling test, saying why, when PostgreSQL is asked for and none is configured.</summary>
    public static LiveService Start(ServiceStore store)
    {
        string? admin = Environment.GetEnvironmentVariable(PostgresVariable);
        Skip.If(store == ServiceStore.Postgres && string.IsNullOrEmpty(admin),
            $"{PostgresVariable} is not set: the game's runs against a PostgreSQL service are skipped (.ci/run installs and starts one)");
        string? database = null, connection = null;
        if (store == ServiceStore.Postgres)
        {
            // The "N" format gives only hex digits, so the name needs no quoting in CREATE
            // DATABASE, which takes no parameters.
            database = "kelmira_game_" + Guid.NewGuid().ToString("N");
            using (var c = new NpgsqlConnection(admin))
            {
                c.Open();
                using var create = new NpgsqlCommand($"CREATE DATABASE {database}", c);
                create.ExecuteNonQuery();
            }
            connection = new NpgsqlConnectionStringBuilder(admin) { Database = database }.ConnectionString;
        }
        var log = new LineCollector();
        return new LiveService(new TempFolder(), connection, database, log);
    }

    public void Dispose()
    {
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        if (_database != null)
        {
            // Pooled connections stay open after they are disposed and would hold the database, so
            // they are closed first. The drop then runs over the configured connection, because
            // PostgreSQL cannot drop the database a session is connected to.
            NpgsqlConnection.ClearAllPools();
            using var c = new NpgsqlConnection(Environment.GetEnvironmentVariable(PostgresVariable));
            c.Open();
            using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_database} WITH (FORCE)", c);
            drop.ExecuteNonQuery();
        }
        _folder.Dispose();
    }

    /// <summary>Keeps every message of every category, with its exception's text.</summary>
    private sealed class LineCollector : ILoggerProvider
    {
        /// <summary>
        /// Server threads may log while a test reads, hence a concurrent queue.
        /// </summary>
        public ConcurrentQueue<string> Lines { get; } = new();
        public ILogger CreateLogger(string categoryName) => new Collector(this, categoryName);
        public void Dispose() { }

        private sealed class Collector(LineCollector owner, string category) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
            public bool IsEnabled(LogLevel logLevel) => true;
            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
                owner.Lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
        }
    }
}
