/*
 * Runs the backend in this process and drives it over HTTP in a fixed order, since each stage
 * leaves data the next one needs. RunAsync prepares the store, registers the players, and has
 * Writes record the last acknowledged value for each player, which is then compared with the board
 * read back. Reads follows on the filled board, first against the backend and then against the
 * bare server, so both rates come from the same loop. The parallel clients share one HttpClient
 * and one Tally per phase, while the token and value arrays are split by player index. The store
 * is removed at the end even when a stage throws.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Kelmira.Backend;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Logging;

namespace Kelmira.Bench;

/// <summary>
/// A bounded load run of the game backend on loopback: 32 clients post "best-scores" for 2,000
/// players for a few seconds, then read the top 50 for a few seconds; every acknowledged write is
/// checked afterwards; then logins at the real password-hash cost. SQLite in a temporary folder, or
/// a fresh database beside the PostgreSQL one given with --postgres CONNECTION. Ends with
/// "backend: writes N/s, reads N/s, max N ms, errors N, lost N".
/// </summary>
public static class BackendBenchmark
{
    /// <summary>
    /// Clients is both the number of parallel loops and the stride between one client's players.
    /// The integer division Players / Clients gives 62 players per client.
    /// </summary>
    private const int Clients = 32, Players = 2000;
    /// <summary>
    /// Warm-up calls get a Tally that is thrown away, so connection set-up and first-time
    /// compilation stay out of the measured phase.
    /// </summary>
    private static readonly TimeSpan Phase = TimeSpan.FromSeconds(4), WarmUp = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Counters shared by the clients of one phase. Read them once the phase's task has completed,
    /// when no client is still adding.
    /// </summary>
    private sealed class Tally
    {
        public long Requests, Errors, MaxTicks;
        public void Add(long ticks, bool ok)
        {
            Interlocked.Increment(ref Requests);
            if (!ok) Interlocked.Increment(ref Errors);
            long seen;
            // Raises the maximum without a lock: the swap succeeds only if MaxTicks still holds
            // the value just read, otherwise the loop reads again. With 50 stored, callers
            // bringing 70 and 90 end at 90 in either order, because the one with 70 gives up once
            // it sees 90.
            while (ticks > (seen = Interlocked.Read(ref MaxTicks)) && Interlocked.CompareExchange(ref MaxTicks, ticks, seen) != seen) { }
        }
        /// <summary>
        /// Stopwatch ticks depend on the machine: at a frequency of 10,000,000 per second, 250,000
        /// ticks are 25 ms.
        /// </summary>
        public double MaxMs => MaxTicks * 1000.0 / Stopwatch.Frequency;
    }

    public static int Run(string[] args)
    {
        // A --postgres without a value after it is treated as absent, so the run uses SQLite.
        int i = Array.IndexOf(args, "--postgres");
        var postgres = i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        // Clients and server share this process's thread pool. The higher minimum lets it start
        // threads at once under the burst, where its gradual growth would show up as latency.
        ThreadPool.SetMinThreads(128, 128);
        return RunAsync(postgres).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Returns 0 when the measured phases had no errors and no write was lost, otherwise 1. A
    /// failed set-up request throws instead.
    /// </summary>
    private static async Task<int> RunAsync(string? given)
    {
        var dir = Directory.CreateTempSubdirectory("kelmira-backend-bench-").FullName;
        // On PostgreSQL the run makes its own database beside the given one (and drops it after), so
        // that earlier runs' players do not weigh on this one.
        string? database = given is null ? null : "kelmira_bench_" + Guid.NewGuid().ToString("N");
        // A database name cannot be sent as a parameter, so it is put into the SQL text; the
        // prefix and hex digits need no quoting. This stands before the try, so a failed CREATE is
        // not followed by a DROP.
        if (given is not null) await Admin(given, $"CREATE DATABASE {database}");
        var postgres = given is null ? null : new Npgsql.NpgsqlConnectionStringBuilder(given) { Database = database }.ConnectionString;
        try
        {
            var options = new BackendOptions(dir, postgres) { Limits = RateLimits.Generous };
            await using var server = await BackendServer.StartAsync(options);
            Console.WriteLine($"store: {(postgres is null ? "SQLite (WAL, one writer, synchronous=FULL)" : "PostgreSQL")}; {Clients} clients, {Players} players, {Phase.TotalSeconds:0} s per phase, loopback");
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients * 2, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
            {
                BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(30),
            };

            // Makes the install ids and the login email unique to this run.
            var run = Guid.NewGuid().ToString("N");
            var tokens = new string[Players];
            await Parallel.ForAsync(0, Players, new ParallelOptions { MaxDegreeOfParallelism = Clients }, async (p, ct) =>
            {
                var answer = await http.PostAsJsonAsync("/v1/guests", new { installId = $"bench-{run}-{p}" }, ct);
                answer.EnsureSuccessStatusCode();
                // Each p is handled by one iteration, so the array needs no lock.
                tokens[p] = (await answer.Content.ReadFromJsonAsync<JsonElement>(ct)).GetProperty("token").GetString()!;
            });
            var ids = new string[Players];

            // Writes: client c posts for the players p with p % Clients == c, round after round, so
            // each player's writes are in order and its last acknowledged value is known.
            var lastAcked = new long[Players];
            // The tally is discarded but lastAcked is kept, because warm-up writes also land on
            // the board and the next phase must start above them.
            await Writes(http, tokens, lastAcked, new Tally(), WarmUp);
            var writes = new Tally();
            var watch = Stopwatch.StartNew();
            await Writes(http, tokens, lastAcked, writes, Phase);
            // Divides by the time that really passed, since requests begun just before the
            // deadline finish after it.
            double writeRate = writes.Requests / watch.Elapsed.TotalSeconds;

            // Every acknowledged write is there: the whole board read back through the API.
            long lost = 0;
            var onBoard = new Dictionary<string, long>();
            // Pages until an empty one comes back: 2,000 entries would take 20 full pages and a
            // 21st request to stop. Writing has ended by now, so entries do not move between
            // pages.
            for (int start = 0; ; start += 100)
            {
                var page = await http.GetFromJsonAsync<JsonElement>($"/v1/leaderboards/best-scores?start={start}&max=100");
                var entries = page.GetProperty("entries");
                if (entries.GetArrayLength() == 0) break;
                foreach (var e in entries.EnumerateArray()) onBoard[e.GetProperty("playerId").GetString()!] = e.GetProperty("value").GetInt64();
            }
            // The board names players by id while lastAcked goes by index, so each token is
            // exchanged for its player's id to join the two.
            await Parallel.ForAsync(0, Players, new ParallelOptions { MaxDegreeOfParallelism = Clients }, async (p, ct) =>
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, "/v1/me");
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[p]);
                using var answer = await http.SendAsync(request, ct);
                ids[p] = (await answer.Content.ReadFromJsonAsync<JsonElement>(ct)).GetProperty("playerId").GetString()!;
            });
            // A write is lost if its player is missing from the board or shows another value.
            // Players with no acknowledged write are passed over.
            for (int p = 0; p < Players; p++)
                if (lastAcked[p] > 0 && (!onBoard.TryGetValue(ids[p], out var value) || value != lastAcked[p])) lost++;

            await Reads(http, new Tally(), WarmUp);
            var reads = new Tally();
            watch.Restart();
            await Reads(http, reads, Phase);
            double readRate = reads.Requests / watch.Elapsed.TotalSeconds;

            // Yardstick: a bare Kestrel answering the same bytes on one route, read the same way.
            var sample = await http.GetByteArrayAsync("/v1/leaderboards/best-scores?start=0&max=50");
            double bareRate = await BareKestrel(sample);

            var logins = await Logins(http, run);
            Console.WriteLine($"writes: {writes.Requests} in {Phase.TotalSeconds:0} s, max {writes.MaxMs:0.0} ms; reads (top 50): {reads.Requests}, max {reads.MaxMs:0.0} ms");
            Console.WriteLine($"yardstick: a bare Kestrel route answering the same {sample.Length} bytes: {bareRate:0}/s (reads reach {100 * readRate / bareRate:0}% of it)");
            Console.WriteLine($"login at the hash cost (Argon2id m=19 MiB, t=2, p=1), 20 in a row: median {logins.Median:0.0} ms, max {logins.Max:0.0} ms (bar: median <= 100 ms)");
            Console.WriteLine("bars: writes >= 3000/s, reads >= 20000/s, max <= 100 ms, errors 0, lost 0");
            var errors = writes.Errors + reads.Errors;
            Console.WriteLine($"backend: writes {writeRate:0}/s, reads {readRate:0}/s, max {Math.Max(writes.MaxMs, reads.MaxMs):0} ms, errors {errors}, lost {lost}");
            // Only errors and lost writes decide the exit code; the speed bars are printed for the
            // reader to compare.
            return errors == 0 && lost == 0 ? 0 : 1;
        }
        finally
        {
            // The server was disposed on leaving the try block. A file still in use leaves the
            // folder behind rather than hiding the run's own result or exception.
            try { Directory.Delete(dir, true); } catch (IOException) { }
            if (given is not null)
            {
                // Pooled connections stay open after use and would hold the database, so they are
                // closed before the drop.
                Npgsql.NpgsqlConnection.ClearAllPools();
                await Admin(given, $"DROP DATABASE IF EXISTS {database} WITH (FORCE)");
            }
        }
    }

    /// <summary>
    /// Runs one statement on the given database, not the new one, as PostgreSQL refuses to drop the
    /// database a session is connected to.
    /// </summary>
    private static async Task Admin(string connection, string sql)
    {
        await using var c = new Npgsql.NpgsqlConnection(connection);
        await c.OpenAsync();
        await using var command = new Npgsql.NpgsqlCommand(sql, c);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Each client sends its next request only after the last is answered, so at most 32 are in
    /// flight. The deadline is checked between requests and does not cut one short.
    /// </summary>
    private static Task Writes(HttpClient http, string[] tokens, long[] lastAcked, Tally tally, TimeSpan duration)
    {
        var end = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        return Task.WhenAll(Enumerable.Range(0, Clients).Select(c => Task.Run(async () =>
        {
            // Starts above every value acknowledged so far: if the warm-up's highest was 25, round
            // is 26 and the new values begin at 260.
            long round = lastAcked.Max() + 1;
            for (int n = 0; Stopwatch.GetTimestamp() < end && n < 1_000_000; n++)
            {
                // Client 3 visits players 3, 35, 67 and so on, up to 3 + 32 * 61 = 1955, then
                // starts again. No two clients share a player, so lastAcked needs no lock.
                int p = c + Clients * (n % (Players / Clients));
                if (p >= Players) continue;
                // Grows by one per pass over the client's players: in round 1 a player gets 10,
                // then 11, then 12. Each new value differs from the one before, so a stale board
                // entry is noticed.
                long value = round * 10 + n / (Players / Clients);
                var body = $"{{\"statistics\":[{{\"name\":\"best-scores\",\"value\":{value}}}]}}";
                using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/statistics") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[p]);
                long t0 = Stopwatch.GetTimestamp();
                bool ok;
                try
                {
                    using var answer = await http.SendAsync(request);
                    ok = answer.IsSuccessStatusCode;
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    // A refused connection or a timeout counts as an error and the client carries
                    // on; other exceptions end the run.
                    ok = false;
                }
                tally.Add(Stopwatch.GetTimestamp() - t0, ok);
                if (ok) lastAcked[p] = value;
            }
        })));
    }

    private static Task Reads(HttpClient http, Tally tally, TimeSpan duration)
    {
        var end = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        return Task.WhenAll(Enumerable.Range(0, Clients).Select(_ => Task.Run(async () =>
        {
            for (int n = 0; Stopwatch.GetTimestamp() < end && n < 10_000_000; n++)
            {
                long t0 = Stopwatch.GetTimestamp();
                bool ok;
                try
                {
                    using var answer = await http.GetAsync("/v1/leaderboards/best-scores?start=0&max=50", HttpCompletionOption.ResponseContentRead);
                    // The pattern covers both cases after "is": a success counts if its length is
                    // unknown or above 100 bytes, so a nearly empty board is an error.
                    ok = answer.IsSuccessStatusCode && answer.Content.Headers.ContentLength is null or > 100;
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    ok = false;
                }
                tally.Add(Stopwatch.GetTimestamp() - t0, ok);
            }
        })));
    }

    /// <summary>
    /// Reuses Reads unchanged, since the query string plays no part in matching the route.
    /// </summary>
    private static async Task<double> BareKestrel(byte[] answer)
    {
        var builder = Microsoft.AspNetCore.Builder.WebApplication.CreateSlimBuilder();
        // Port 0 lets the system choose a free port, so the address can be read only after
        // StartAsync.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        await using var app = builder.Build();
        app.MapGet("/v1/leaderboards/best-scores", () => Microsoft.AspNetCore.Http.Results.Bytes(answer, "application/json; charset=utf-8"));
        await app.StartAsync();
        var address = app.Urls.First();
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients * 2 }) { BaseAddress = new Uri(address) };
        await Reads(http, new Tally(), WarmUp);
        var tally = new Tally();
        var watch = Stopwatch.StartNew();
        await Reads(http, tally, Phase);
        var rate = tally.Requests / watch.Elapsed.TotalSeconds;
        await app.StopAsync();
        return rate;
    }

    private static async Task<(double Median, double Max)> Logins(HttpClient http, string run)
    {
        var email = $"bench-{run}@example.com";
        (await http.PostAsJsonAsync("/v1/accounts", new { displayName = "bench", email, password = "bench-password" })).EnsureSuccessStatusCode();
        var times = new System.Collections.Concurrent.ConcurrentBag<double>();
        // A single task, so the logins run one after another and each time is free of queueing
        // behind the others.
        await Task.WhenAll(Enumerable.Range(0, 1).Select(_ => Task.Run(async () =>
        {
            for (int n = 0; n < 20; n++)
            {
                long t0 = Stopwatch.GetTimestamp();
                (await http.PostAsJsonAsync("/v1/sessions", new { email, password = "bench-password" })).EnsureSuccessStatusCode();
                times.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            }
        })));
        var sorted = times.Order().ToArray();
        // With 20 times the median taken is index 10, the upper of the two middle values.
        return (sorted[sorted.Length / 2], sorted[^1]);
    }
}
