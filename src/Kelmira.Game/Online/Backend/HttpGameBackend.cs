/*
 * Turns calls for accounts, statistics, leaderboards, user data and the catalogue into HTTP
 * requests and typed results. They go through Send, which reports a missing service or session
 * through the queue, or else runs the request on a worker, parses the answer with the given reader
 * and posts the callback. Log-ins pass through StartSession first, which stores the session whose
 * token later calls carry, so a log-in must have answered before calls that need a session can
 * succeed. PostEventsAsync stands apart: its caller awaits it, and failure is an exception.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kelmira.Online;

/// <summary>
/// The game backend over HTTP and JSON. Each request runs on the thread pool; its answer is posted
/// to the main-thread queue, where exactly one of the caller's callbacks runs.
/// </summary>
public sealed class HttpGameBackend : IGameBackend, IDisposable
{
    public const string NotReachable = "The game service could not be reached";
    public const string NotConfigured = "No game service is set for this game";

    /// <summary>
    /// When this runs out, HttpClient throws TaskCanceledException, which Send reports as
    /// NotReachable.
    /// </summary>
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(15);

    private readonly HttpClient _http;
    /// <summary>
    /// Holds the normalised address, or null for no service; a null result is remembered too, so
    /// the lookup is not repeated.
    /// </summary>
    private readonly Lazy<Uri?> _root;
    private readonly MainThreadPost _queue;
    /// <summary>
    /// Volatile because log-in callbacks write it from the queue while PostEventsAsync reads it on
    /// another thread.
    /// </summary>
    private volatile BackendSession? _session;

    /// <param name="address">The service's base address; null when none is set (every call then fails).</param>
    public HttpGameBackend(Uri? address, MainThreadPost queue, HttpMessageHandler? handler = null)
        // Known now: a game without a service hears so at once, not from a worker some time later.
        : this(new Lazy<Uri?>(Root(address)), queue, handler)
    {
    }

    /// <param name="address">
    /// Finds the service's base address on the first request, off the main thread: a service the
    /// host starts itself may take a moment to bind. Null when none is set (every call then fails).
    /// </param>
    public HttpGameBackend(Func<Uri?> address, MainThreadPost queue, HttpMessageHandler? handler = null)
        : this(new Lazy<Uri?>(() => Root(address()), LazyThreadSafetyMode.ExecutionAndPublication), queue, handler)
    {
    }

    private HttpGameBackend(Lazy<Uri?> root, MainThreadPost queue, HttpMessageHandler? handler)
    {
        _queue = queue;
        _root = root;
        // A handler passed in stays the caller's to dispose; disposing this object leaves it
        // usable.
        _http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _http.Timeout = RequestTimeout;
    }

    /// <summary>
    /// Relative paths replace whatever follows the last slash of the base. With a base path of
    /// /api, "v1/me" would resolve to /v1/me; with /api/ it resolves to /api/v1/me.
    /// </summary>
    private static Uri? Root(Uri? address) =>
        address == null ? null : address.AbsoluteUri.EndsWith('/') ? address : new Uri(address.AbsoluteUri + "/");

    /// <summary>
    /// Null until a first log-in or registration has answered; after that it is replaced but never
    /// set back to null.
    /// </summary>
    public BackendSession? Session => _session;

    /// <summary>The service's base address (found on first use), or null when none is set.</summary>
    public Uri? Address => _root.Value;

    /// <summary>
    /// The content of the answer is ignored, but it must still be empty or valid JSON, or the check
    /// fails.
    /// </summary>
    public void CheckHealth(Action onSuccess, Action<string> onFailure) =>
        Send(HttpMethod.Get, "health", null, false, _ => true, _ => onSuccess(), onFailure);

    public void Register(string displayName, string email, string password, Action<BackendSession> onSuccess, Action<string> onFailure) =>
        StartSession("v1/accounts", new JsonObject { ["displayName"] = displayName, ["email"] = email, ["password"] = password }, onSuccess, onFailure);

    public void Login(string email, string password, Action<BackendSession> onSuccess, Action<string> onFailure) =>
        StartSession("v1/sessions", new JsonObject { ["email"] = email, ["password"] = password }, onSuccess, onFailure);

    public void LoginGuest(string installId, Action<BackendSession> onSuccess, Action<string> onFailure) =>
        StartSession("v1/guests", new JsonObject { ["installId"] = installId }, onSuccess, onFailure);

    /// <summary>
    /// An answer without playerId or displayName is a failure; a missing email is passed on as
    /// null.
    /// </summary>
    public void GetAccount(Action<BackendAccount> onSuccess, Action<string> onFailure) =>
        Send(HttpMethod.Get, "v1/me", null, true,
            root => new BackendAccount(Text(root, "playerId"), Text(root, "displayName"), OptionalText(root, "email")), onSuccess, onFailure);

    public void UpdateStatistics(IReadOnlyList<(string Name, long Value)> statistics, Action onSuccess, Action<string> onFailure)
    {
        // The list is copied into JSON before the call returns, so the caller may change its own
        // afterwards.
        var list = new JsonArray();
        foreach (var (name, value) in statistics) list.Add(new JsonObject { ["name"] = name, ["value"] = value });
        Send(HttpMethod.Post, "v1/statistics", new JsonObject { ["statistics"] = list }, true, _ => true, _ => onSuccess(), onFailure);
    }

    /// <summary>
    /// Escaping keeps a slash or question mark in the name inside its path segment. No token is
    /// sent, even when a session exists.
    /// </summary>
    public void GetLeaderboard(string name, int start, int max, Action<IReadOnlyList<LeaderboardEntry>> onSuccess, Action<string> onFailure) =>
        Send(HttpMethod.Get, $"v1/leaderboards/{Uri.EscapeDataString(name)}?start={start.ToString(CultureInfo.InvariantCulture)}&max={max.ToString(CultureInfo.InvariantCulture)}",
            null, false, ReadEntries, onSuccess, onFailure);

    public void GetLeaderboardAroundMe(string name, int max, Action<IReadOnlyList<LeaderboardEntry>> onSuccess, Action<string> onFailure) =>
        Send(HttpMethod.Get, $"v1/leaderboards/{Uri.EscapeDataString(name)}/around-me?max={max.ToString(CultureInfo.InvariantCulture)}",
            null, true, ReadEntries, onSuccess, onFailure);

    public void GetUserData(Action<IReadOnlyDictionary<string, UserDataEntry>> onSuccess, Action<string> onFailure) =>
        Send(HttpMethod.Get, "v1/data", null, true, ReadUserData, onSuccess, onFailure);

    public void SetUserData(IReadOnlyDictionary<string, string?> data, Action onSuccess, Action<string> onFailure)
    {
        var values = new JsonObject();
        // A null value is sent as a JSON null under its key, not left out.
        foreach (var (key, value) in data) values[key] = value;
        Send(new HttpMethod("PATCH"), "v1/data", new JsonObject { ["data"] = values }, true, _ => true, _ => onSuccess(), onFailure);
    }

    public void GetCatalog(Action<IReadOnlyList<CatalogItem>> onSuccess, Action<string> onFailure) =>
        Send(HttpMethod.Get, "v1/catalog", null, false, ReadCatalog, onSuccess, onFailure);

    /// <summary>
    /// Posts a batch of analytics events ({"events":[...]}), with the session when there is one. Called
    /// off the main thread by the event uploader, which waits for it; throws when it was not accepted.
    /// </summary>
    public async Task PostEventsAsync(string body, CancellationToken ct)
    {
        // Reading Address may run the address lookup and block until it ends, so this must not be
        // called on the main thread.
        if (Address is not { } root) throw new InvalidOperationException(NotConfigured);
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(root, "v1/events"))
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (_session is { } session) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session.Token);
        // Cancelling ct and running into the timeout both throw an OperationCanceledException; the
        // uploader tells them apart by looking at its own token.
        using var reply = await _http.SendAsync(request, ct).ConfigureAwait(false);
        if (!reply.IsSuccessStatusCode)
            throw new HttpRequestException(ErrorText(reply.StatusCode, await reply.Content.ReadAsStringAsync(ct).ConfigureAwait(false)));
    }

    public void Dispose() => _http.Dispose();

    /// <summary>
    /// A log-in or registration. Its session replaces the current one unless a later log-in has
    /// answered first: the start's guest log-in arriving late never undoes a registration.
    /// </summary>
    private void StartSession(string path, JsonObject body, Action<BackendSession> onSuccess, Action<string> onFailure)
    {
        // Numbered when the call is made, not when it is answered. If a guest log-in takes 1 and a
        // registration takes 2 and answers first, the guest's late answer finds 1 > 2 false and
        // leaves the session alone.
        int ticket = Interlocked.Increment(ref _issued);
        Send(HttpMethod.Post, path, body, false, ReadSession, s =>
        {
            // Runs from the queue, so the ticket comparison and both writes need no lock as long
            // as the queue runs its callbacks on one thread.
            if (ticket > _sessionTicket)
            {
                _sessionTicket = ticket;
                _session = s;
            }
            // The caller hears of success even when its session was not kept, so s may differ from
            // Session. The session is stored first, so the callback can already make calls that
            // need one.
            onSuccess(s);
        }, onFailure);
    }

    private int _issued;
    private int _sessionTicket;

    /// <summary>
    /// Runs one request off the main thread. Whatever happens (an answer, an error status, a broken
    /// connection, an unreadable body) ends in exactly one post to the queue.
    /// </summary>
    private void Send<T>(HttpMethod method, string path, JsonObject? body, bool needsSession, Func<JsonElement, T> read,
        Action<T> onSuccess, Action<string> onFailure)
    {
        // IsValueCreated is tested first because Value alone would run the address lookup on the
        // calling thread. The failure is posted rather than called, so the callback does not run
        // inside the caller's own call.
        if (_root.IsValueCreated && _root.Value == null)
        {
            _queue.Post(() => onFailure(NotConfigured));
            return;
        }
        // Read once, so the request carries the session current at the time of the call even if
        // another log-in answers before the worker starts.
        var session = _session;
        if (needsSession && session == null)
        {
            _queue.Post(() => onFailure("Not logged in"));
            return;
        }
        string? json = body?.ToJsonString();
        _ = Task.Run(async () =>
        {
            Action answer;
            try
            {
                // The first request may wait here for the address lookup. The early return skips
                // the shared post at the end, so the callback is still posted once.
                if (_root.Value is not { } root)
                {
                    _queue.Post(() => onFailure(NotConfigured));
                    return;
                }
                using var request = new HttpRequestMessage(method, new Uri(root, path));
                if (json != null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
                if (needsSession) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session!.Token);
                using var reply = await _http.SendAsync(request).ConfigureAwait(false);
                // Read before the status is checked, because an error answer's body may hold the
                // service's message.
                string text = await reply.Content.ReadAsStringAsync().ConfigureAwait(false);
                if (!reply.IsSuccessStatusCode)
                {
                    string error = ErrorText(reply.StatusCode, text);
                    answer = () => onFailure(error);
                }
                else
                {
                    T result;
                    // An empty body is read as an empty object, so calls that ignore the answer
                    // succeed. The document is disposed straight after, so a reader must return
                    // plain values, not JsonElements, and it runs on the worker thread.
                    using (var document = JsonDocument.Parse(text.Length == 0 ? "{}" : text)) result = read(document.RootElement);
                    answer = () => onSuccess(result);
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
            {
                string error = NotReachable + " (" + e.Message + ")";
                answer = () => onFailure(error);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
            {
                // Readers signal bad answers by throwing: a missing field, a value of the wrong
                // kind, or a date or number that does not parse all end here.
                string error = "The game service sent an answer that could not be read (" + e.Message + ")";
                answer = () => onFailure(error);
            }
            _queue.Post(answer);
        });
    }

    /// <summary>The service's own message when it sent one; otherwise the status.</summary>
    public static string ErrorText(HttpStatusCode status, string body)
    {
        // A body of {"error":"Name taken"} gives "Name taken". An HTML page, an empty body or an
        // empty message gives the status instead, such as "The game service answered 404
        // NotFound".
        try
        {
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("error", out var error) && error.ValueKind == JsonValueKind.String
                && error.GetString() is { Length: > 0 } text)
                return text;
        }
        catch (JsonException) { }
        return $"The game service answered {(int)status} {status}";
    }

    /// <summary>
    /// Token and playerId are required. Without an expiry the session counts as lasting for ever,
    /// and a time without an offset is taken as UTC.
    /// </summary>
    private static BackendSession ReadSession(JsonElement root) => new(
        Text(root, "token"), Text(root, "playerId"), OptionalText(root, "displayName") ?? "",
        OptionalText(root, "expiresAt") is { } at ? DateTimeOffset.Parse(at, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal) : DateTimeOffset.MaxValue);

    private static IReadOnlyList<LeaderboardEntry> ReadEntries(JsonElement root)
    {
        var entries = new List<LeaderboardEntry>();
        // A missing list, or one entry without a playerId, value or position, fails the whole
        // answer rather than giving a partial board.
        foreach (var e in root.GetProperty("entries").EnumerateArray())
            entries.Add(new LeaderboardEntry(Text(e, "playerId"), OptionalText(e, "displayName") ?? "", e.GetProperty("value").GetInt64(), e.GetProperty("position").GetInt32()));
        return entries;
    }

    private static IReadOnlyDictionary<string, UserDataEntry> ReadUserData(JsonElement root)
    {
        var data = new Dictionary<string, UserDataEntry>(StringComparer.Ordinal);
        // Unlike the leaderboard and catalogue readers, a missing map is a success with no
        // entries. Keys are case-sensitive.
        if (!root.TryGetProperty("data", out var map) || map.ValueKind != JsonValueKind.Object) return data;
        foreach (var p in map.EnumerateObject())
        {
            // An entry without a date gets the earliest possible one, so it compares as older than
            // any dated entry.
            var updated = OptionalText(p.Value, "lastUpdated") is { } at
                ? DateTimeOffset.Parse(at, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal)
                : DateTimeOffset.MinValue;
            data[p.Name] = new UserDataEntry(OptionalText(p.Value, "value") ?? "", updated);
        }
        return data;
    }

    private static IReadOnlyList<CatalogItem> ReadCatalog(JsonElement root)
    {
        var items = new List<CatalogItem>();
        // An item without an itemId fails the whole catalogue. Tradable needs a literal JSON true;
        // the text "true" or a missing field counts as false.
        foreach (var i in root.GetProperty("items").EnumerateArray())
            items.Add(new CatalogItem(Text(i, "itemId"), OptionalText(i, "displayName") ?? "", OptionalText(i, "description") ?? "",
                OptionalText(i, "itemClass") ?? "", i.TryGetProperty("tradable", out var t) && t.ValueKind == JsonValueKind.True));
        return items;
    }

    /// <summary>
    /// For required fields: the exception becomes the caller's failure message in Send. An empty
    /// text is accepted.
    /// </summary>
    private static string Text(JsonElement e, string name) =>
        OptionalText(e, name) ?? throw new KeyNotFoundException($"the answer has no '{name}'");

    /// <summary>
    /// A field of another kind counts as absent, so a playerId sent as the number 42 gives null.
    /// The object test comes first because TryGetProperty throws on anything else.
    /// </summary>
    private static string? OptionalText(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
