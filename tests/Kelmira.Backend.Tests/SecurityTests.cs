/*
 * Checks how the API treats wrong, forged, oversized and excessive requests on both stores. Each
 * test starts its own backend, sends the hostile request, and then usually reads the state back to
 * show that nothing leaked or changed. Most requests go through the backend helper; where the
 * headers themselves are under test, a request is built by hand and sent with the plain HTTP
 * client. The rate-limit test passes its own small limits, and its stages run in order because
 * they draw on the same address's allowance.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Kelmira.Backend.Tests;

public sealed class SqliteSecurityTests() : SecurityTests(StoreKind.Sqlite);
public sealed class PostgresSecurityTests() : SecurityTests(StoreKind.Postgres);

/// <summary>What a careful operator expects of a service on the open internet.</summary>
public abstract class SecurityTests(StoreKind kind)
{
    [SkippableFact]
    public async Task A_wrong_password_and_an_unknown_e_mail_get_the_same_answer_after_the_same_work()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        await backend.RegisterAsync("Known", "known@example.com", "right-password");

        // Times the full round trip, so the figure includes HTTP and store work as well as the
        // hash.
        async Task<(TestBackend.Answer Answer, double Ms)> Attempt(string email)
        {
            var watch = Stopwatch.StartNew();
            var answer = await backend.SendAsync(HttpMethod.Post, "/v1/sessions", new { email, password = "wrong-password" });
            return (answer, watch.Elapsed.TotalMilliseconds);
        }
        var wrong = new List<double>();
        var unknown = new List<double>();
        TestBackend.Answer? lastWrong = null, lastUnknown = null;
        // The two kinds alternate, so warm-up or a busy moment affects both. Each unknown address
        // is new. The limits in force here must let all ten logins through, since a 429 would
        // break the checks below.
        for (int i = 0; i < 5; i++)
        {
            var w = await Attempt("known@example.com");
            var u = await Attempt($"nobody{i}@example.com");
            (lastWrong, lastUnknown) = (w.Answer, u.Answer);
            wrong.Add(w.Ms);
            unknown.Add(u.Ms);
        }
        Assert.Equal(HttpStatusCode.Unauthorized, lastWrong!.Status);
        Assert.Equal(lastWrong.Status, lastUnknown!.Status);
        Assert.Equal("{\"error\":\"Wrong e-mail or password\"}", lastWrong.Text);
        // The whole body is compared, because any difference in wording would reveal which
        // addresses are registered.
        Assert.Equal(lastWrong.Text, lastUnknown.Text);
        // Both run one full password hash (tens of milliseconds); skipping it for an unknown e-mail
        // would make that answer many times faster. The bound is loose for a shared machine.
        double median(List<double> xs) => xs.Order().ElementAt(xs.Count / 2);
        // With five samples the median is the third smallest, so one or two slow requests do not
        // decide the result. If the known address took 60 ms and the unknown one 2 ms, the ratio
        // would be about 0.03 and fail.
        var ratio = median(unknown) / median(wrong);
        Assert.InRange(ratio, 0.33, 3.0);
    }

    [SkippableFact]
    public async Task A_player_reads_and_writes_only_their_own_data()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var alice = await backend.RegisterAsync("Alice");
        var bob = await backend.RegisterAsync("Bob");
        // Alice has "e" and Bob never writes it, so that key can show up in Bob's answer only if
        // her data reached him.
        await backend.SendAsync(HttpMethod.Patch, "/v1/data", new { data = new { ln = "30", e = "900" } }, alice);
        // Bob writes the same keys; naming Alice anywhere in the request changes nothing.
        var write = await backend.SendAsync(HttpMethod.Patch, $"/v1/data?playerId={alice.PlayerId}", new { playerId = alice.PlayerId, data = new { ln = "1" } }, bob);
        // The foreign player id in the query and body is ignored, not refused: the request
        // succeeds for the session's own player.
        Assert.Equal(HttpStatusCode.OK, write.Status);

        var aliceData = await backend.SendAsync(HttpMethod.Get, "/v1/data", player: alice);
        var bobData = await backend.SendAsync(HttpMethod.Get, $"/v1/data?playerId={alice.PlayerId}", player: bob);
        // Bob wrote "1" to the same key. Alice's 30 shows that keys are separate for each player.
        Assert.Equal("30", (string)aliceData.Json["data"]!["ln"]!["value"]!);
        Assert.Equal("900", (string)aliceData.Json["data"]!["e"]!["value"]!);
        Assert.Equal("1", (string)bobData.Json["data"]!["ln"]!["value"]!);
        Assert.Null(bobData.Json["data"]!["e"]);

        var me = await backend.SendAsync(HttpMethod.Get, $"/v1/me?playerId={alice.PlayerId}", player: bob);
        // The account lookup, like the data, follows the token and not the id in the query.
        Assert.Equal(bob.PlayerId, (string)me.Json["playerId"]!);
        // Without a session there is no data at all.
        Assert.Equal(HttpStatusCode.Unauthorized, (await backend.SendAsync(HttpMethod.Get, "/v1/data")).Status);
    }

    [SkippableFact]
    public async Task A_token_is_taken_from_the_header_only_and_a_forged_one_is_refused()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.RegisterAsync();
        // The token itself is valid, so the refusal can come only from where it was put.
        foreach (var path in new[] { $"/v1/me?token={player.Token}", $"/v1/me?access_token={player.Token}" })
            Assert.Equal(HttpStatusCode.Unauthorized, (await backend.SendAsync(HttpMethod.Get, path)).Status);

        // Replaces the last two characters and keeps the length. The other ending is used when the
        // token already ends in "AA", so the forged text always differs from the real one.
        var forged = player with { Token = player.Token[..^2] + (player.Token[^2..] == "AA" ? "AB" : "AA") };
        var answer = await backend.SendAsync(HttpMethod.Get, "/v1/me", player: forged);
        Assert.Equal(HttpStatusCode.Unauthorized, answer.Status);
        Assert.NotNull(answer.Json["error"]);
        // 256 random bits, URL-safe base64.
        Assert.Equal(43, player.Token.Length);

        // Sends the genuine token under the wrong scheme, which must count as no token. It
        // bypasses the helper so that the test can set this header itself.
        using var request = new HttpRequestMessage(HttpMethod.Get, "/v1/me");
        request.Headers.Authorization = new AuthenticationHeaderValue("Basic", player.Token);
        Assert.Equal(HttpStatusCode.Unauthorized, (await backend.Http.SendAsync(request)).StatusCode);
    }

    [SkippableFact]
    public async Task Oversized_bodies_and_values_are_refused_and_nothing_is_written()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.RegisterAsync();
        // 300 * 1024 digits make a body of over 307,200 bytes, above the limit of 262,144. It is
        // valid JSON, so size is the only thing wrong with it.
        var huge = "{\"data\":{\"ln\":\"" + new string('9', 300 * 1024) + "\"}}";

        // String content knows its length, so the size is announced in the request headers.
        var declared = await backend.SendAsync(HttpMethod.Patch, "/v1/data", player: player, content: new StringContent(huge, Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, declared.Status);
        Assert.Contains("256 KB", (string)declared.Json["error"]!, StringComparison.Ordinal);

        // Sent in chunks, with no length given beforehand: cut off while being read.
        var chunked = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(huge)));
        chunked.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using (var request = new HttpRequestMessage(HttpMethod.Patch, "/v1/data") { Content = chunked })
        {
            // The length of a memory stream can be computed, so without this flag the client would
            // announce it and the test would repeat the case above.
            request.Headers.TransferEncodingChunked = true;
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await backend.Http.SendAsync(request)).StatusCode);
        }

        // One character over the 64 KB limit for a value, while the body as a whole stays far
        // below 256 KB, so it is the value limit that answers.
        var bigValue = await backend.SendAsync(HttpMethod.Patch, "/v1/data", new { data = new { be = new string('x', 64 * 1024 + 1) } }, player);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, bigValue.Status);
        // Exactly 65,536 characters is accepted. This is the one write in the test that succeeds.
        Assert.Equal(HttpStatusCode.OK, (await backend.SendAsync(HttpMethod.Patch, "/v1/data", new { data = new { be = new string('x', 64 * 1024) } }, player)).Status);

        // 33 keys is one over the limit for a request. Too many keys or too long a key gives 400,
        // whereas too many bytes gives 413.
        var tooMany = Enumerable.Range(0, 33).ToDictionary(i => $"k{i}", i => (string?)"v");
        Assert.Equal(HttpStatusCode.BadRequest, (await backend.SendAsync(HttpMethod.Patch, "/v1/data", new { data = tooMany }, player)).Status);
        var longKey = new Dictionary<string, string?> { [new string('k', 65)] = "v" };
        Assert.Equal(HttpStatusCode.BadRequest, (await backend.SendAsync(HttpMethod.Patch, "/v1/data", new { data = longKey }, player)).Status);

        // Only "be" from the accepted write may be there. A single "k" key would mean that the
        // request with 33 keys had been stored in part.
        var data = await backend.SendAsync(HttpMethod.Get, "/v1/data", player: player);
        Assert.Equal(["be"], data.Json["data"]!.AsObject().Select(p => p.Key));
    }

    [SkippableFact]
    public async Task Too_many_sign_ins_or_requests_are_answered_429_with_Retry_After()
    {
        // The refills are slow next to the requests, so a busy machine cannot refill a bucket mid-test.
        await using var backend = await TestBackend.StartAsync(kind, RateLimits.Default with
        {
            AddressBurst = 40, AddressPerSecond = 1, AccountBurst = 5, AccountPerSecond = 1, SignInsPerMinute = 1,
        });
        // Registering counts as a sign-in, which leaves nine for the loop below.
        var player = await backend.RegisterAsync("Limited", "limited@example.com");

        // Logins: one registration was already taken from this address's ten.
        TestBackend.Answer last = null!;
        // Nine wrong logins use up the allowance and the tenth is the eleventh sign-in, so it is
        // refused. One sign-in returns a minute, so the loop has to finish within that time. Only
        // the last answer is kept.
        for (int i = 0; i < 10; i++) last = await backend.SendAsync(HttpMethod.Post, "/v1/sessions", new { email = "limited@example.com", password = "wrong-password" });
        Assert.Equal((HttpStatusCode)429, last.Status);
        // The header must be a whole number of seconds, since a date would not parse, and at least
        // 1 so that a client does not retry at once.
        Assert.True(int.Parse(last.Response.Headers.GetValues("Retry-After").Single(), System.Globalization.CultureInfo.InvariantCulture) >= 1);
        Assert.Contains("Too many", (string)last.Json["error"]!, StringComparison.Ordinal);

        // Per account: a player's burst of five, then refusals (a slow machine may refill one a second).
        var statuses = new List<HttpStatusCode>();
        // Stops at the first refusal, or after 20 requests if none comes, in which case the check
        // on the last status fails.
        for (int i = 0; i < 20 && (statuses.Count == 0 || statuses[^1] != (HttpStatusCode)429); i++)
            statuses.Add((await backend.SendAsync(HttpMethod.Get, "/v1/me", player: player)).Status);
        Assert.Equal(HttpStatusCode.OK, statuses[0]);
        Assert.Equal((HttpStatusCode)429, statuses[^1]);
        // Five served requests and one refusal make six, the fewest possible with a full burst.
        // The upper bound leaves room for refills during a slow run.
        Assert.InRange(statuses.Count, 6, 20);

        // Per address, whoever asks.
        int asked = 0;
        // The catalogue needs no account, so only the address allowance of 40 applies, and the
        // requests above have already used part of it. The cap of 120 ends the loop if no refusal
        // ever comes.
        do
        {
            last = await backend.SendAsync(HttpMethod.Get, "/v1/catalog");
            asked++;
        }
        while (last.Status != (HttpStatusCode)429 && asked < 120);
        Assert.Equal((HttpStatusCode)429, last.Status);
        Assert.True(last.Response.Headers.Contains("Retry-After"));
    }

    [SkippableFact]
    public async Task SQL_looking_non_Latin_and_longest_display_names_are_stored_and_shown_verbatim()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        // The names cover quotes and SQL, right-to-left text, joined emoji, markup and outer
        // spaces. The one with 64 repeated letters takes 128 bytes in UTF-8, so the limit of 64
        // counts characters, not bytes.
        string[] names =
        [
            "Robert'); DROP TABLE accounts;--",
            "\" OR 1=1 -- ",
            "علی رضایی",
            "👩‍🍳 شف <b>&amp;</b>",
            string.Concat(Enumerable.Repeat("ب", 64)),
            "  spaces kept  ",
        ];
        var players = new List<Player>();
        foreach (var (name, i) in names.Select((n, i) => (n, i)))
        {
            var player = await backend.RegisterAsync(name);
            Assert.Equal(name, player.DisplayName);
            // Scores fall from 1000 by one for each name, so the board lists the names in the
            // order of the array.
            await backend.PostScoreAsync(player, 1000 - i);
            players.Add(player);
        }
        var board = await backend.LeaderboardAsync();
        // These names were read back from the store, so trimming, escaping or normalising them on
        // the way in or out would show here.
        Assert.Equal(names, board.Select(e => (string)e!["displayName"]!));
        var me = await backend.SendAsync(HttpMethod.Get, "/v1/me", player: players[0]);
        Assert.Equal(names[0], (string)me.Json["displayName"]!);
        // The accounts table is still there: a new registration works.
        await backend.RegisterAsync("after");
    }

    [SkippableFact]
    public async Task Every_refusal_answers_json_with_an_error_text()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        // No route matches this path, yet the answer must still have the JSON error body that a
        // client parses for other refusals.
        var notFound = await backend.SendAsync(HttpMethod.Get, "/v2/nothing");
        Assert.Equal(HttpStatusCode.NotFound, notFound.Status);
        Assert.NotNull(notFound.Json["error"]);
        // The body breaks off after the colon, so it fails in the JSON parser, before any field
        // can be checked.
        var malformed = await backend.SendAsync(HttpMethod.Post, "/v1/sessions", content: new StringContent("{\"email\":", Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, malformed.Status);
        Assert.NotNull(malformed.Json["error"]);
        // This is well-formed JSON with a number where text is expected. It must count as the
        // caller's mistake, a 400, and not surface as a server error.
        var wrongType = await backend.SendAsync(HttpMethod.Post, "/v1/accounts", new { displayName = 5, email = "x@example.com", password = "secret1" });
        Assert.Equal(HttpStatusCode.BadRequest, wrongType.Status);
    }
}
