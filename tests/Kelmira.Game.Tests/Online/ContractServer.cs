/*
 * Starts a loopback HTTP listener in its constructor and serves it from one background loop, which
 * reads a request, lets Answer choose a status and a JSON body, writes them and only then takes
 * the next request. Answer works under one lock on in-memory accounts, and Session hands out
 * tokens that point back to those same account objects, so later requests find their caller by
 * token. Tests prepare and inspect the same state directly through Add, ByEmail, Catalog, Accounts
 * and Requests. Dispose stops the listener, which also ends the loop.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kelmira.Game.Tests.Online;

/// <summary>
/// A small real HTTP service on loopback that answers as the game backend's wire contract says,
/// keeping accounts, statistics, player data and the catalogue in memory. It stands in for the
/// real service in the client's tests; it can also be stopped to look like a service that is down.
/// </summary>
public sealed class ContractServer : IDisposable
{
    public sealed class Account
    {
        /// <summary>
        /// Made by Add from a counter as "P1", "P2" and so on, so it is unique within one server.
        /// </summary>
        public required string PlayerId;
        public string DisplayName = "";
        public string? Email;
        public string? Password;
        public string? InstallId;
        /// <summary>
        /// Null keeps the account out of the ranking altogether, while zero is a real score and
        /// does get a place.
        /// </summary>
        public long? Score;
        /// <summary>
        /// Breaks ties between equal scores: the earlier time ranks higher.
        /// </summary>
        public DateTimeOffset ScoreTime;
        /// <summary>
        /// Each value carries the time of its own last write, which GET /v1/data reports per key.
        /// </summary>
        public Dictionary<string, (string Value, DateTimeOffset Updated)> Data = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Not readonly, because the constructor replaces it when a port could not be taken.
    /// </summary>
    private HttpListener _listener = new();
    /// <summary>
    /// Guards the accounts, the tokens, the counter and the request log, which the serving loop and
    /// the test's thread both reach. The lock is re-entrant, which lets Answer call Add while
    /// holding it.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Several tokens may lead to one account: each login adds one and the earlier ones keep
    /// working.
    /// </summary>
    private readonly Dictionary<string, Account> _tokens = new(StringComparer.Ordinal);
    private int _next;

    public List<Account> Accounts { get; } = [];
    /// <summary>
    /// Sent as it stands, without checks, so a test can put in items the client should refuse.
    /// </summary>
    public JsonArray Catalog { get; set; } = [];
    /// <summary>
    /// Holds entries such as "PATCH /v1/data": method and path without the query string, in the
    /// order they were answered.
    /// </summary>
    public List<string> Requests { get; } = [];
    public Uri Address { get; }

    public ContractServer()
    {
        // A free port is probed, then taken: another test process may take it in between, so try again.
        for (int attempt = 1; ; attempt++)
        {
            // Port 0 lets the system pick a free port, which is read back before the probe is
            // stopped to release it.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Address = new Uri($"http://127.0.0.1:{port}/");
            // A listener prefix must end in a slash, which the address already does.
            _listener.Prefixes.Add(Address.AbsoluteUri);
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                // A fresh listener starts with no prefixes, so the next attempt registers only its
                // own port. On the fifth failure the filter is false and the exception leaves the
                // constructor.
                _listener = new HttpListener();
            }
        }
        _ = Task.Run(Serve);
    }

    /// <summary>An account made directly, with its score and a time for tie-breaks.</summary>
    public Account Add(string displayName, long? score, string? email = null, string? password = null)
    {
        lock (_gate)
        {
            // The counter also sets the age of the score: the first account is dated one minute
            // back, the second two. With equal scores the account added later therefore has the
            // earlier time and ranks first.
            var a = new Account { PlayerId = "P" + (++_next).ToString(CultureInfo.InvariantCulture), DisplayName = displayName, Email = email, Password = password, Score = score, ScoreTime = DateTimeOffset.UtcNow.AddMinutes(-_next) };
            Accounts.Add(a);
            return a;
        }
    }

    public Account? ByEmail(string email)
    {
        lock (_gate) return Accounts.FirstOrDefault(a => a.Email == email);
    }

    public void Dispose()
    {
        // Stopping makes the pending wait in Serve fail, which ends its loop. The catch lets a
        // test stop the server early and have it disposed again afterwards.
        try { _listener.Stop(); } catch (ObjectDisposedException) { }
        // Closing may try the port again when another process holds it by then; the listener is done either way.
        try { _listener.Close(); } catch (HttpListenerException) { }
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // These exceptions are what a stopped or closed listener raises here, so they mean a
            // normal end and not an error.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            try
            {
                // The body is read in full before Answer runs, so the lock is not held while
                // waiting for the network.
                string body = await new StreamReader(context.Request.InputStream, Encoding.UTF8).ReadToEndAsync();
                var (status, answer) = Answer(context.Request, body);
                context.Response.StatusCode = status;
                context.Response.ContentType = "application/json";
                byte[] bytes = Encoding.UTF8.GetBytes(answer?.ToJsonString() ?? "");
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
        }
    }

    private static JsonObject Error(string message) => new() { ["error"] = message };

    /// <summary>
    /// The order of checks matters: routes open to everyone come first, then the leaderboards, then
    /// the session check, then the routes that need a caller. An unknown path without a valid token
    /// therefore gets 401, and 404 only with one.
    /// </summary>
    private (int, JsonNode?) Answer(HttpListenerRequest request, string body)
    {
        string path = request.Url!.AbsolutePath;
        string method = request.HttpMethod;
        lock (_gate)
        {
            // Logged before anything is checked, so refused requests are listed too.
            Requests.Add(method + " " + path);
            JsonNode? input = body.Length > 0 ? JsonNode.Parse(body) : null;
            Account? caller = null;
            var auth = request.Headers["Authorization"];
            // "Bearer " is 7 characters long and the rest is the token. An unknown token leaves
            // the caller null, the same as no header.
            if (auth != null && auth.StartsWith("Bearer ", StringComparison.Ordinal)) _tokens.TryGetValue(auth[7..], out caller);

            switch (method, path)
            {
                case ("POST", "/v1/accounts"):
                {
                    // Missing fields become empty strings and so fail the checks below. The first
                    // failing check decides the answer: a registered address with a five-letter
                    // password gets 400, not 409.
                    string name = (string?)input?["displayName"] ?? "", email = (string?)input?["email"] ?? "", password = (string?)input?["password"] ?? "";
                    if (!email.Contains('@')) return (400, Error("Bad e-mail address"));
                    if (password.Length < 6) return (400, Error("Password must be at least 6 characters"));
                    if (name.Length is 0 or > 64) return (400, Error("Display name must be 1 to 64 characters"));
                    if (Accounts.Any(a => a.Email == email)) return (409, Error("E-mail already registered"));
                    // Null score: the new account joins the ranking only after it posts
                    // statistics.
                    var made = Add(name, null, email, password);
                    return (201, Session(made));
                }
                case ("POST", "/v1/sessions"):
                {
                    var a = Accounts.FirstOrDefault(x => x.Email == (string?)input?["email"] && x.Password == (string?)input?["password"]);
                    return a == null ? (401, Error("Wrong e-mail or password")) : (200, Session(a));
                }
                case ("POST", "/v1/guests"):
                {
                    string install = (string?)input?["installId"] ?? "";
                    // The same install id leads back to the same account; an unknown one makes a
                    // guest with an empty display name.
                    var a = Accounts.FirstOrDefault(x => x.InstallId == install) ?? Add("", null);
                    a.InstallId = install;
                    return (200, Session(a));
                }
                case ("GET", "/health"):
                    return (200, new JsonObject { ["status"] = "ok" });
                case ("GET", "/v1/catalog"):
                    // A JSON node can have only one parent, so a copy is wrapped and the catalogue
                    // can be sent again.
                    return (200, new JsonObject { ["items"] = Catalog.DeepClone() });
            }
            if (path.StartsWith("/v1/leaderboards/", StringComparison.Ordinal) && method == "GET")
            {
                var ranked = Accounts.Where(a => a.Score != null).OrderByDescending(a => a.Score).ThenBy(a => a.ScoreTime).ToList();
                int max = int.Parse(request.QueryString["max"] ?? "10", CultureInfo.InvariantCulture);
                IEnumerable<int> positions;
                if (path.EndsWith("/around-me", StringComparison.Ordinal))
                {
                    if (caller == null) return (401, Error("Not logged in"));
                    int me = ranked.IndexOf(caller);
                    // A caller without a score is not in the ranking and gets an empty list, not
                    // an error.
                    if (me < 0) return (200, Entries(ranked, []));
                    // Centres the window on the caller, then shifts it to stay inside the ranking.
                    // With 56 ranked, the caller at 55 and max 5, min(53, 51) gives 51, so 51 to
                    // 55 are sent; with one ranked it starts at 0.
                    int from = Math.Max(0, Math.Min(me - max / 2, ranked.Count - max));
                    positions = Enumerable.Range(from, Math.Min(max, ranked.Count - from));
                }
                else
                {
                    int start = int.Parse(request.QueryString["start"] ?? "0", CultureInfo.InvariantCulture);
                    // A start beyond the end gives an empty list; start 50 and max 50 with 56
                    // ranked gives six rows.
                    positions = Enumerable.Range(start, Math.Max(0, Math.Min(max, ranked.Count - start)));
                }
                return (200, Entries(ranked, positions));
            }
            if (caller == null) return (401, Error("Not logged in"));
            switch (method, path)
            {
                case ("GET", "/v1/me"):
                    return (200, new JsonObject { ["playerId"] = caller.PlayerId, ["displayName"] = caller.DisplayName, ["email"] = caller.Email });
                case ("POST", "/v1/statistics"):
                    // Other statistic names are ignored. The new value replaces the old one even
                    // when lower, and its fresh time places it behind equal scores reached
                    // earlier.
                    foreach (var s in input!["statistics"]!.AsArray())
                        if ((string?)s!["name"] == "best-scores")
                        {
                            caller.Score = (long)s["value"]!;
                            caller.ScoreTime = DateTimeOffset.UtcNow;
                        }
                    return (200, new JsonObject());
                case ("GET", "/v1/data"):
                {
                    var data = new JsonObject();
                    // Times go out in UTC with the fraction of a second cut off, so a client may
                    // read one up to a second early.
                    foreach (var (k, (v, t)) in caller.Data)
                        data[k] = new JsonObject { ["value"] = v, ["lastUpdated"] = t.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture) };
                    return (200, new JsonObject { ["data"] = data });
                }
                case ("PATCH", "/v1/data"):
                    // A patch: null removes a key, an empty string is stored as a value, and keys
                    // not named stay as they were.
                    foreach (var (k, v) in input!["data"]!.AsObject())
                        if (v == null) caller.Data.Remove(k);
                        else caller.Data[k] = ((string)v!, DateTimeOffset.UtcNow);
                    return (200, new JsonObject());
            }
            return (404, Error("No such resource"));
        }
    }

    private JsonObject Session(Account a)
    {
        string token = Convert.ToHexString(Guid.NewGuid().ToByteArray());
        _tokens[token] = a;
        return new JsonObject { ["token"] = token, ["playerId"] = a.PlayerId, ["displayName"] = a.DisplayName, ["expiresAt"] = "2030-01-01T00:00:00Z" };
    }

    private static JsonObject Entries(List<Account> ranked, IEnumerable<int> positions)
    {
        var list = new JsonArray();
        // Positions are zero-based indexes into the ranking and are sent unchanged; the caller
        // must keep them in range.
        foreach (int p in positions)
            list.Add(new JsonObject { ["playerId"] = ranked[p].PlayerId, ["displayName"] = ranked[p].DisplayName, ["value"] = ranked[p].Score, ["position"] = p });
        return new JsonObject { ["entries"] = list };
    }
}
