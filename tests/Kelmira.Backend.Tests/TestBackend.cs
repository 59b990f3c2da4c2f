/*
 * Runs a real backend server for the tests and gives them shortcuts for its HTTP API. StartAsync
 * makes a temporary folder and, for PostgreSQL, a new database, then starts the server with a
 * hand-moved clock and wraps it all in a TestBackend. The register, guest, score and leaderboard
 * helpers go through SendAsync, which adds the player's bearer token and parses the reply, and
 * they assert the expected status before reading it. RestartAsync swaps the server and the client
 * while the data stays. DisposeAsync must run at the end, because it stops the server and removes
 * the database and the folder.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;
using Npgsql;

namespace Kelmira.Backend.Tests;

public enum StoreKind { Sqlite, Postgres }

/// <summary>A clock the tests move by hand.</summary>
public sealed class TestClock : TimeProvider
{
    /// <summary>
    /// Time starts at a fixed UTC instant and stands still until a test sets it or calls Advance,
    /// so results that depend on this clock do not vary with the day of the run.
    /// </summary>
    public DateTimeOffset Now { get; set; } = new(2026, 12, 25, 10, 0, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => Now;
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>A player as the tests hold it: the answer of a registration or a login.</summary>
public sealed record Player(string Token, string PlayerId, string DisplayName);

/// <summary>
/// A real backend on a loopback port, over a temporary SQLite file or a fresh database of the
/// PostgreSQL named by KELMIRA_TEST_POSTGRES, with an HTTP client pointed at it.
/// </summary>
public sealed class TestBackend : IAsyncDisposable
{
    public const string PostgresVariable = "KELMIRA_TEST_POSTGRES";
    private readonly string _dir;
    private readonly string? _database;
    /// <summary>
    /// Counts registrations, to give each one its own default name and email.
    /// </summary>
    private int _players;

    private TestBackend(StoreKind kind, string dir, string? database, string? postgres, BackendServer server, TestClock clock, BackendOptions options)
    {
        Kind = kind;
        _dir = dir;
        _database = database;
        Postgres = postgres;
        Server = server;
        Clock = clock;
        Options = options;
        Http = new HttpClient { BaseAddress = server.Address };
    }

    public StoreKind Kind { get; }
    public string? Postgres { get; }
    public BackendServer Server { get; private set; }
    public TestClock Clock { get; }
    public BackendOptions Options { get; }
    public HttpClient Http { get; private set; }
    public string DataDir => _dir;

    /// <summary>Skips the calling test, saying why, when PostgreSQL is asked for and none is configured.</summary>
    public static void SkipUnlessAvailable(StoreKind kind) =>
        Skip.If(kind == StoreKind.Postgres && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PostgresVariable)),
            $"{PostgresVariable} is not set: the backend's PostgreSQL runs are skipped (.ci/run installs and starts one)");

    public static async Task<TestBackend> StartAsync(StoreKind kind, RateLimits? limits = null)
    {
        // Comes before anything is created, so a skipped test leaves no folder or database behind.
        SkipUnlessAvailable(kind);
        var dir = Directory.CreateTempSubdirectory("kelmira-backend-").FullName;
        string? database = null, postgres = null;
        if (kind == StoreKind.Postgres)
        {
            var admin = Environment.GetEnvironmentVariable(PostgresVariable)!;
            // A database name cannot be sent as a command parameter, so it is written into the SQL
            // text. The "N" format gives 32 hex digits without dashes, which keeps the name valid
            // without quotes.
            database = "kelmira_test_" + Guid.NewGuid().ToString("N");
            await using (var connection = new NpgsqlConnection(admin))
            {
                await connection.OpenAsync();
                await using var create = new NpgsqlCommand($"CREATE DATABASE {database}", connection);
                await create.ExecuteNonQueryAsync();
            }
            // Keeps the host and login of the configured connection and changes just the database,
            // so the server under test works in the new one while the admin connection string
            // stays usable for the later drop.
            postgres = new NpgsqlConnectionStringBuilder(admin) { Database = database }.ConnectionString;
        }
        var clock = new TestClock();
        var options = new BackendOptions(dir, postgres) { Clock = clock, Limits = limits ?? RateLimits.Generous };
        var server = await BackendServer.StartAsync(options);
        return new TestBackend(kind, dir, database, postgres, server, clock, options);
    }

    /// <summary>Stops the server and starts a new one on the same database.</summary>
    public async Task RestartAsync()
    {
        // The old server is stopped before the new one opens the same data. Options is reused, so
        // the folder, connection string, clock and limits carry over, and a clock already moved
        // stays moved. The client is rebuilt from the new server's address, so a caller must read
        // Http and Server again after this call.
        Http.Dispose();
        await Server.DisposeAsync();
        Server = await BackendServer.StartAsync(Options);
        Http = new HttpClient { BaseAddress = Server.Address };
    }

    public async Task<Player> RegisterAsync(string? displayName = null, string? email = null, string password = "secret1")
    {
        int n = Interlocked.Increment(ref _players);
        var answer = await SendAsync(HttpMethod.Post, "/v1/accounts", new { displayName = displayName ?? $"player {n}", email = email ?? $"p{n}@example.com", password });
        Assert.Equal(HttpStatusCode.Created, answer.Status);
        return ToPlayer(answer.Json);
    }

    public async Task<Player> GuestAsync(string? installId = null)
    {
        // Without an installId a new random one is sent. A test that wants to come back as the
        // same installation has to pass its own id each time. The expected status is OK here, not
        // Created as for an account.
        var answer = await SendAsync(HttpMethod.Post, "/v1/guests", new { installId = installId ?? Guid.NewGuid().ToString("N") });
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        return ToPlayer(answer.Json);
    }

    public static Player ToPlayer(JsonNode json) => new((string)json["token"]!, (string)json["playerId"]!, (string)json["displayName"]!);

    public async Task PostScoreAsync(Player player, long value)
    {
        var answer = await SendAsync(HttpMethod.Post, "/v1/statistics", new { statistics = new[] { new { name = "best-scores", value } } }, player);
        Assert.Equal(HttpStatusCode.OK, answer.Status);
    }

    public async Task<JsonArray> LeaderboardAsync(string query = "")
    {
        // The query is appended as it stands, so it must bring its own leading question mark.
        var answer = await SendAsync(HttpMethod.Get, "/v1/leaderboards/best-scores" + query);
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        return answer.Json["entries"]!.AsArray();
    }

    public async Task<JsonArray> AroundMeAsync(Player player, string query = "")
    {
        var answer = await SendAsync(HttpMethod.Get, "/v1/leaderboards/best-scores/around-me" + query, player: player);
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        return answer.Json["entries"]!.AsArray();
    }

    public sealed record Answer(HttpStatusCode Status, JsonNode Json, HttpResponseMessage Response, string Text);

    /// <summary>Sends a request (a JSON body when given, the player's token in the header) and reads the answer.</summary>
    public async Task<Answer> SendAsync(HttpMethod method, string path, object? body = null, Player? player = null, HttpContent? content = null)
    {
        // Disposing the request also disposes its content, so an HttpContent passed in cannot be
        // sent a second time. When both content and body are given, content wins and body is
        // ignored.
        using var request = new HttpRequestMessage(method, path);
        if (content is not null) request.Content = content;
        else if (body is not null) request.Content = JsonContent.Create(body);
        if (player is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
        var response = await Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // An empty reply becomes an empty object, so status-only answers still have a Json to look
        // into. Text that is not JSON makes Parse throw, and the test fails here.
        var json = text.Length == 0 ? new JsonObject() : JsonNode.Parse(text)!;
        return new Answer(response.StatusCode, json, response, text);
    }

    public async ValueTask DisposeAsync()
    {
        // Client and server go first, so that neither is still using the database or the folder
        // when those are removed.
        Http.Dispose();
        await Server.DisposeAsync();
        if (_database is not null)
        {
            // Pooled connections outlive the code that opened them and would still count as users
            // of the database. The drop then runs over the admin connection, since PostgreSQL does
            // not drop the database a session is connected to, and FORCE ends sessions that
            // remain.
            NpgsqlConnection.ClearAllPools();
            await using var connection = new NpgsqlConnection(Environment.GetEnvironmentVariable(PostgresVariable));
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_database} WITH (FORCE)", connection);
            await drop.ExecuteNonQueryAsync();
        }
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing a test that has already finished. Other exception types still come through.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
