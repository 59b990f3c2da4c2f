/*
 * Serves the HTTP API: Map binds each route to a handler, and Answer writes the IResult that the
 * handler returns. A handler checks its input first and refuses by throwing ApiException, so a
 * refused request has neither changed the store nor begun its answer. Register, LogIn and Guest
 * all end in NewSession, which issues the token that LogOut later deletes by its hash. Top and
 * AroundMe read snapshots from the shared leaderboard cache, which PostStatistics invalidates
 * after it has written.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Kelmira.Backend.Accounts;
using Kelmira.Backend.Leaderboards;
using Kelmira.Backend.Storage;

namespace Kelmira.Backend.Api;

/// <summary>The routes of version 1 of the service (docs/backend.md lists them).</summary>
public sealed class Endpoints(Store store, PasswordHasher hasher, LeaderboardCache leaderboards, RateLimiting limits, BackendOptions options)
{
    /// <summary>The statistics the game posts; a leaderboard exists for each.</summary>
    public static readonly IReadOnlySet<string> Statistics = new HashSet<string>(StringComparer.Ordinal) { "best-scores" };

    /// <summary>
    /// The limits use different units: MaxKeyLength counts UTF-16 units, while MaxValueBytes counts
    /// UTF-8 bytes, so a value made only of two-byte characters may hold 32768 of them. MaxDataKeys
    /// and MaxEvents bound one request, not what a player has stored.
    /// </summary>
    public const int MaxDataKeys = 32, MaxKeyLength = 64, MaxValueBytes = 64 * 1024, MaxEvents = 100, MaxLeaderboardRows = 100;
    /// <summary>
    /// One text for an unknown e-mail and for a wrong password, so that the login answer does not
    /// tell which of the two failed.
    /// </summary>
    private const string WrongLogin = "Wrong e-mail or password";

    public void Map(IEndpointRouteBuilder app)
    {
        // Touches neither the store nor a session: it shows that the process answers requests, not
        // that the database works.
        app.MapGet("/health", Answer(_ => Task.FromResult(Results.Json(new { status = "ok" }, Wire.Json))));
        app.MapPost("/v1/accounts", Answer(Register));
        app.MapPost("/v1/sessions", Answer(LogIn));
        app.MapPost("/v1/guests", Answer(Guest));
        app.MapDelete("/v1/sessions/current", Answer(LogOut));
        app.MapGet("/v1/me", Answer(Me));
        app.MapPost("/v1/statistics", Answer(PostStatistics));
        app.MapGet("/v1/leaderboards/{name}", Answer(context => Top(context, RouteName(context))));
        app.MapGet("/v1/leaderboards/{name}/around-me", Answer(context => AroundMe(context, RouteName(context))));
        app.MapGet("/v1/data", Answer(GetData));
        app.MapMethods("/v1/data", ["PATCH"], Answer(PatchData));
        app.MapGet("/v1/catalog", Answer(_ => Catalog()));
        app.MapPost("/v1/events", Answer(PostEvents));
    }

    // Plain request delegates: a handler given as a Delegate is bound by compiling expression trees at
    // start, which costs the game that serves this in-process several megabytes for nothing.
    private static RequestDelegate Answer(Func<HttpContext, Task<IResult>> handler) =>
        async context => await (await handler(context).ConfigureAwait(false)).ExecuteAsync(context).ConfigureAwait(false);

    /// <summary>
    /// Only for routes whose pattern contains {name}; on any other route the value would be null
    /// despite the '!'.
    /// </summary>
    private static string RouteName(HttpContext context) => (string)context.Request.RouteValues["name"]!;

    /// <summary>
    /// Unix time in milliseconds, the unit of the times handed to the store. It comes from the
    /// configured clock, so code that needs the time should call this and not the system clock.
    /// </summary>
    private long Now() => options.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    private async Task<IResult> Register(HttpContext context)
    {
        var body = await RequestBody.ReadAsync<RegisterRequest>(context).ConfigureAwait(false);
        // Taken before the password is hashed, so a refused caller costs no Argon2 run. Input that
        // fails the checks below has still used up one sign-in.
        limits.SignIn("address:" + RateLimiting.Address(context));
        // The chain stops at the first problem, so the client learns of one at a time. When it
        // ends in null, all three fields are known to be present, which the '!' marks below rely
        // on.
        var problem = AccountRules.DisplayNameProblem(body.DisplayName) ?? AccountRules.EmailProblem(body.Email) ?? AccountRules.PasswordProblem(body.Password);
        if (problem is not null) throw ApiException.BadRequest(problem);
        var email = AccountRules.NormaliseEmail(body.Email!);
        var hash = await hasher.HashAsync(body.Password!).ConfigureAwait(false);
        var playerId = Tokens.NewPlayerId();
        // No lookup comes before this: the store's own answer decides whether the e-mail is taken,
        // so two registrations at the same moment need no extra check here.
        if (!await store.CreateAccountAsync(playerId, email, body.DisplayName!, hash, Now()).ConfigureAwait(false))
            throw new ApiException(StatusCodes.Status409Conflict, "This e-mail is already registered");
        return Results.Json(await NewSession(playerId, body.DisplayName!).ConfigureAwait(false), Wire.Json, statusCode: StatusCodes.Status201Created);
    }

    private async Task<IResult> LogIn(HttpContext context)
    {
        var body = await RequestBody.ReadAsync<LoginRequest>(context).ConfigureAwait(false);
        // Only presence is checked, not the form of the address or the length of the password: a
        // malformed e-mail simply matches no account and ends in the same 401.
        if (string.IsNullOrWhiteSpace(body.Email) || string.IsNullOrEmpty(body.Password)) throw ApiException.BadRequest("The e-mail and the password are both needed");
        var email = AccountRules.NormaliseEmail(body.Email);
        limits.SignIn("address:" + RateLimiting.Address(context), "email:" + email);
        // An unknown e-mail is checked against a dummy hash: the same answer after the same work.
        var login = await store.FindLoginAsync(email).ConfigureAwait(false);
        // Register accepts no password above the maximum, so a longer one cannot be right. It is
        // not hashed as sent, which keeps the work independent of its length, but a verification
        // still runs.
        var ok = await hasher.VerifyAsync(body.Password.Length <= AccountRules.MaxPassword ? body.Password : "", login?.PasswordHash).ConfigureAwait(false);
        // VerifyAsync already returns false when there is no stored hash; the null test also
        // assures the compiler that login is set below.
        if (!ok || login is null) throw new ApiException(StatusCodes.Status401Unauthorized, WrongLogin);
        return Results.Json(await NewSession(login.PlayerId, login.DisplayName).ConfigureAwait(false), Wire.Json);
    }

    private async Task<IResult> Guest(HttpContext context)
    {
        var body = await RequestBody.ReadAsync<GuestRequest>(context).ConfigureAwait(false);
        limits.SignIn("address:" + RateLimiting.Address(context));
        if (AccountRules.InstallIdProblem(body.InstallId) is { } problem) throw ApiException.BadRequest(problem);
        // The new player id is only an offer: the session below must be opened for the account the
        // store returns, not for the id generated here.
        var account = await store.GuestAsync(Tokens.NewPlayerId(), Tokens.HashInstall(body.InstallId!), Now()).ConfigureAwait(false);
        return Results.Json(await NewSession(account.PlayerId, account.DisplayName).ConfigureAwait(false), Wire.Json);
    }

    private async Task<SessionAnswer> NewSession(string playerId, string displayName)
    {
        var token = Tokens.NewToken();
        var now = Now();
        var expires = now + (long)options.SessionLifetime.TotalMilliseconds;
        // The store receives only the hash, and the plain token leaves in the answer below, so a
        // lost token cannot be read back. The expiry is a fixed moment: a lifetime of one hour
        // adds 3600000 to now.
        await store.CreateSessionAsync(Tokens.Hash(token), playerId, expires, now).ConfigureAwait(false);
        return new SessionAnswer(token, playerId, displayName, Wire.Time(expires));
    }

    private async Task<IResult> LogOut(HttpContext context)
    {
        // Called for its check alone, as the result is dropped. The '!' on the token below relies
        // on a request without a session having been refused here.
        Sessions.Player(context);
        await store.DeleteSessionAsync(Tokens.Hash(Sessions.Token(context)!)).ConfigureAwait(false);
        return Results.NoContent();
    }

    private async Task<IResult> Me(HttpContext context)
    {
        var account = await store.FindAccountAsync(Sessions.Player(context)).ConfigureAwait(false) ?? throw ApiException.NotLoggedIn();
        return Results.Json(new MeAnswer(account.PlayerId, account.DisplayName, account.Email), Wire.Json);
    }

    private async Task<IResult> PostStatistics(HttpContext context)
    {
        var player = Sessions.Player(context);
        var body = await RequestBody.ReadAsync<StatisticsRequest>(context).ConfigureAwait(false);
        // The pattern also fails for a missing list, so the loop below never meets null.
        if (body.Statistics is not { Count: > 0 and <= 10 }) throw ApiException.BadRequest("Give 1 to 10 statistics");
        var values = new List<(string, long)>();
        foreach (var update in body.Statistics)
        {
            // A null entry in the list fails this test too and is answered with 400. Since every
            // entry is checked before the store is called, one bad entry means that nothing is
            // written.
            if (update?.Name is not { } name || !Statistics.Contains(name)) throw ApiException.BadRequest($"Unknown statistic '{update?.Name}'");
            values.Add((name, update.Value ?? throw ApiException.BadRequest($"The statistic '{name}' has no value")));
        }
        await store.SetStatisticsAsync(player, values, Now()).ConfigureAwait(false);
        // Must follow the write: invalidating first would let a reader load the old rows into the
        // cache again before the new values are stored.
        foreach (var (name, _) in values) leaderboards.Invalidate(name);
        return Results.Json(new Empty(), Wire.Json);
    }

    private async Task<IResult> Top(HttpContext context, string name)
    {
        // Counted from zero. A start beyond the last row is no error and gives an empty list.
        var start = QueryNumber(context, "start", 0, 0, int.MaxValue);
        var max = QueryNumber(context, "max", 50, 1, MaxLeaderboardRows);
        var board = await Board(name).ConfigureAwait(false);
        // Finished JSON is kept on the snapshot per (start, max), so repeated requests for a page
        // skip the serialising. Callers choose both numbers freely, so keeping stops at about 64
        // pages; after that, pages are built for each request.
        var page = board.Pages.Count < 64
            ? board.Pages.GetOrAdd((start, max), key => JsonSerializer.SerializeToUtf8Bytes(new LeaderboardAnswer(Entries(board, key.Start, key.Max)), Wire.Json))
            : JsonSerializer.SerializeToUtf8Bytes(new LeaderboardAnswer(Entries(board, start, max)), Wire.Json);
        return Results.Bytes(page, "application/json; charset=utf-8");
    }

    /// <summary>The rows around the caller, the caller in the middle where the board's ends allow; none when the caller has no value.</summary>
    private async Task<IResult> AroundMe(HttpContext context, string name)
    {
        var player = Sessions.Player(context);
        var max = QueryNumber(context, "max", 5, 1, MaxLeaderboardRows);
        var board = await Board(name).ConfigureAwait(false);
        if (board.PositionOf(player) is not { } position) return Results.Json(new LeaderboardAnswer([]), Wire.Json);
        // With 100 rows and max 5, position 50 starts at 48 and shows 48 to 52; position 99 would
        // start at 97 but is held to 95, so the page stays full. The inner Math.Max is needed for
        // short boards: 3 rows and max 5 give -2, and Math.Clamp throws when its upper bound is
        // below its lower.
        var start = Math.Clamp(position - (max - 1) / 2, 0, Math.Max(0, board.Rows.Length - max));
        return Results.Json(new LeaderboardAnswer(Entries(board, start, max)), Wire.Json);
    }

    /// <summary>
    /// The name is checked before the cache is asked, so made-up names cannot add entries to it.
    /// The comparison is case-sensitive.
    /// </summary>
    private Task<LeaderboardSnapshot> Board(string name) =>
        Statistics.Contains(name) ? leaderboards.GetAsync(name) : throw new ApiException(StatusCodes.Status404NotFound, $"No leaderboard named '{name}'");

    private static List<LeaderboardEntry> Entries(LeaderboardSnapshot board, int start, int max)
    {
        var entries = new List<LeaderboardEntry>(Math.Min(max, 128));
        // The sum is done in long because start may be as high as int.MaxValue, where an int would
        // wrap to a negative number. Start 10 and max 5 on 12 rows give rows 10 and 11.
        for (int i = start; i < board.Rows.Length && i < (long)start + max; i++)
        {
            var row = board.Rows[i];
            // The position is the index in the whole board, counted from zero, not the place on
            // the page.
            entries.Add(new LeaderboardEntry(row.PlayerId, row.DisplayName, row.Value, i));
        }
        return entries;
    }

    private async Task<IResult> GetData(HttpContext context)
    {
        var entries = await store.GetDataAsync(Sessions.Player(context)).ConfigureAwait(false);
        // Keys differ by case, and ToDictionary throws on a repeated key, so the store must return
        // each key once per player.
        var data = entries.ToDictionary(e => e.Key, e => new DataValue(e.Value, Wire.Time(e.UpdatedMs)), StringComparer.Ordinal);
        return Results.Json(new DataAnswer(data), Wire.Json);
    }

    private async Task<IResult> PatchData(HttpContext context)
    {
        var player = Sessions.Player(context);
        var body = await RequestBody.ReadAsync<DataPatch>(context).ConfigureAwait(false);
        if (body.Data is not { Count: > 0 } data) throw ApiException.BadRequest("Give at least one key in \"data\"");
        if (data.Count > MaxDataKeys) throw ApiException.BadRequest($"At most {MaxDataKeys} keys per request");
        foreach (var (key, value) in data)
        {
            if (key.Length is 0 or > MaxKeyLength) throw ApiException.BadRequest($"Keys have 1 to {MaxKeyLength} characters");
            // A null value skips the size check and reaches the store as null. Exactly 65536 bytes
            // still pass; one more is answered with 413.
            if (value is not null && Encoding.UTF8.GetByteCount(value) > MaxValueBytes) throw ApiException.TooLarge($"The value of '{key}' is larger than {MaxValueBytes / 1024} KB");
        }
        await store.PatchDataAsync(player, data, Now()).ConfigureAwait(false);
        return Results.Json(new Empty(), Wire.Json);
    }

    private async Task<IResult> Catalog()
    {
        var items = await store.GetCatalogAsync().ConfigureAwait(false);
        return Results.Json(new CatalogAnswer(items.Select(i => new CatalogItemWire(i.ItemId, i.DisplayName, i.Description, i.ItemClass, i.Tradable)).ToList()), Wire.Json);
    }

    private async Task<IResult> PostEvents(HttpContext context)
    {
        // Events are taken without a login as well, so the player handed to the store may be
        // missing.
        var player = Sessions.OptionalPlayer(context);
        var body = await RequestBody.ReadAsync<EventsRequest>(context).ConfigureAwait(false);
        if (body.Events is not { Count: > 0 } events) throw ApiException.BadRequest("Give at least one event");
        if (events.Count > MaxEvents) throw ApiException.BadRequest($"At most {MaxEvents} events per request");
        var now = Now();
        var records = new List<EventRecord>(events.Count);
        foreach (var e in events)
        {
            if (e?.Name is not { Length: > 0 and <= 64 } name) throw ApiException.BadRequest("Every event needs a name of 1 to 64 characters");
            // An event without a time of its own gets the moment of receipt, which is read once
            // and so is the same throughout the batch.
            long time = now;
            if (e.Time is { } text)
            {
                // A time without an offset is read as UTC; one with an offset is converted, so
                // 12:00+02:00 is stored as 10:00 UTC.
                if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var parsed))
                    throw ApiException.BadRequest($"The time '{text}' of event '{name}' is not an ISO 8601 time");
                time = parsed.ToUnixTimeMilliseconds();
            }
            // Undefined means the field was left out and Null that it was sent as null; GetRawText
            // would throw on the first. Both are stored as an empty object, other data as the JSON
            // text the client sent.
            var data = e.Data.ValueKind is System.Text.Json.JsonValueKind.Undefined or System.Text.Json.JsonValueKind.Null ? "{}" : e.Data.GetRawText();
            records.Add(new EventRecord(name, time, data));
        }
        await store.AddEventsAsync(player, records, now).ConfigureAwait(false);
        return Results.Json(new Empty(), Wire.Json, statusCode: StatusCodes.Status202Accepted);
    }

    private static int QueryNumber(HttpContext context, string name, int fallback, int min, int max)
    {
        // A missing parameter reads as empty text and takes the fallback, which is not checked
        // against the range. A repeated one is joined with a comma and fails the parse, as do
        // signs and spaces under NumberStyles.None.
        var text = context.Request.Query[name].ToString();
        if (text.Length == 0) return fallback;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
            throw ApiException.BadRequest($"'{name}' must be a whole number from {min} to {max}");
        return value;
    }
}
