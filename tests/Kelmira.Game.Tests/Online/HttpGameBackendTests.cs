/*
 * Runs HttpGameBackend against a ContractServer, or against no service, and checks its callbacks.
 * Each test starts requests with the callbacks of an Answer, then calls Pump, which drains the
 * MainThreadPost until the awaited answers have been counted. An Answer must be created on the
 * thread that pumps, since it remembers that thread and compares it in each callback.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Kelmira.Online;

namespace Kelmira.Game.Tests.Online;

/// <summary>The backend client over real HTTP on loopback: what it sends, what it reads, and that each request answers exactly once on the draining thread.</summary>
public class HttpGameBackendTests
{
    /// <summary>Drains the hand-back on this thread until <paramref name="done"/> holds (real time).</summary>
    private static void Pump(MainThreadPost post, Func<bool> done, int seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < until)
        {
            post.Drain();
            Thread.Sleep(2);
        }
        // One more drain after the condition holds, so that a second callback already queued also
        // runs and shows up in the call count.
        post.Drain();
        Assert.True(done(), "no answer in time");
    }

    /// <summary>Counts the callbacks of one request: exactly one must run, on the thread that drains.</summary>
    private sealed class Answer<T>
    {
        /// <summary>
        /// Taken at construction, on the test's own thread.
        /// </summary>
        private readonly int _thread = Environment.CurrentManagedThreadId;
        public int Calls;
        public T? Value;
        public string? Error;
        /// <summary>
        /// The thread is checked before the call is counted, so a callback on a wrong thread leaves
        /// Calls unchanged and a Pump waiting for it ends with "no answer in time".
        /// </summary>
        public void Ok(T value) { Assert.Equal(_thread, Environment.CurrentManagedThreadId); Calls++; Value = value; }
        public void Fail(string error) { Assert.Equal(_thread, Environment.CurrentManagedThreadId); Calls++; Error = error; }
        /// <summary>
        /// For requests that report success without a value; Value stays null, so tests look at
        /// Calls and Error instead.
        /// </summary>
        public void Done() => Ok(default!);
    }

    [Fact]
    public void Accounts_sessions_data_and_leaderboards_travel_as_the_contract_says()
    {
        using var server = new ContractServer();
        var post = new MainThreadPost();
        using var client = new HttpGameBackend(server.Address, post);

        var registered = new Answer<BackendSession>();
        // Persian letters, a quote and SQL text in the name show that it is carried as plain data
        // and comes back unchanged below.
        client.Register("کلمیرا'; DROP TABLE x;--", "a@b.c", "secret", registered.Ok, registered.Fail);
        // The requests that follow need the session, so registration must be finished first.
        Pump(post, () => registered.Calls > 0);
        Assert.Null(registered.Error);
        Assert.Equal(server.ByEmail("a@b.c")!.PlayerId, registered.Value!.PlayerId);
        Assert.Same(registered.Value, client.Session);

        var me = new Answer<BackendAccount>();
        client.GetAccount(me.Ok, me.Fail);
        var stats = new Answer<object>();
        // The new account has no score yet; without this post both leaderboard answers below would
        // be empty.
        client.UpdateStatistics([("best-scores", 77)], stats.Done, stats.Fail);
        var patch = new Answer<object>();
        client.SetUserData(new Dictionary<string, string?> { ["ln"] = "12", ["ld"] = "", ["lu"] = "{\"0\":2}" }, patch.Done, patch.Fail);
        // The three requests may finish in any order. All must be done before the reads below,
        // which expect the score and data to be stored.
        Pump(post, () => me.Calls > 0 && stats.Calls > 0 && patch.Calls > 0);
        Assert.Equal(("کلمیرا'; DROP TABLE x;--", "a@b.c"), (me.Value!.DisplayName, me.Value.Email));
        Assert.Null(stats.Error);
        Assert.Null(patch.Error);

        var data = new Answer<IReadOnlyDictionary<string, UserDataEntry>>();
        client.GetUserData(data.Ok, data.Fail);
        var top = new Answer<IReadOnlyList<LeaderboardEntry>>();
        client.GetLeaderboard("best-scores", 0, 50, top.Ok, top.Fail);
        var around = new Answer<IReadOnlyList<LeaderboardEntry>>();
        client.GetLeaderboardAroundMe("best-scores", 5, around.Ok, around.Fail);
        Pump(post, () => data.Calls > 0 && top.Calls > 0 && around.Calls > 0);
        Assert.Equal("{\"0\":2}", data.Value!["lu"].Value);
        // The service cuts times to whole seconds, so a small age is normal; the range also leaves
        // room for a slow run.
        Assert.InRange((DateTimeOffset.UtcNow - data.Value["ln"].LastUpdated).TotalSeconds, -2, 10);
        Assert.Equal(new LeaderboardEntry(registered.Value.PlayerId, "کلمیرا'; DROP TABLE x;--", 77, 0), Assert.Single(top.Value!));
        // With a single ranked player the window of five shrinks to one row: it starts at max(0,
        // min(-2, -4)) = 0 and holds min(5, 1) = 1.
        Assert.Single(around.Value!);
        Assert.All(new[] { registered.Calls, me.Calls, stats.Calls, patch.Calls, data.Calls, top.Calls, around.Calls }, c => Assert.Equal(1, c));
        Assert.Contains("PATCH /v1/data", server.Requests);
    }

    /// <summary>
    /// The first case passes the address, length and name checks and stops at the duplicate
    /// address; the second has 5 characters where 6 are needed.
    /// </summary>
    [Theory]
    [InlineData("a@b.c", "secret", "E-mail already registered")]
    [InlineData("x@y.z", "12345", "Password must be at least 6 characters")]
    public void A_refused_registration_fails_once_with_the_services_own_words(string email, string password, string words)
    {
        using var server = new ContractServer();
        server.Add("Someone", 5, "a@b.c", "secret");
        var post = new MainThreadPost();
        using var client = new HttpGameBackend(server.Address, post);
        var answer = new Answer<BackendSession>();
        client.Register("Me", email, password, answer.Ok, answer.Fail);
        Pump(post, () => answer.Calls > 0);
        // Leaves time for a second, late callback to arrive; without the wait a double answer
        // could go unseen.
        Thread.Sleep(50);
        post.Drain();
        Assert.Equal((1, words), (answer.Calls, answer.Error));
        Assert.Null(client.Session);
    }

    [Fact]
    public void No_service_no_session_and_an_unreadable_answer_each_fail_once_with_a_plain_sentence()
    {
        var post = new MainThreadPost();
        int port;
        // Finds a port and gives it up again, so that a connection to it should be refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        using var down = new HttpGameBackend(new Uri($"http://127.0.0.1:{port}/"), post);
        var refused = new Answer<IReadOnlyList<CatalogItem>>();
        down.GetCatalog(refused.Ok, refused.Fail);
        var noSession = new Answer<IReadOnlyDictionary<string, UserDataEntry>>();
        down.GetUserData(noSession.Ok, noSession.Fail);
        // A queue of its own, so that Pending counts only the answer of the client without an
        // address.
        var alone = new MainThreadPost();
        using var none = new HttpGameBackend((Uri?)null, alone);
        var unset = new Answer<BackendSession>();
        none.Login("a@b.c", "secret", unset.Ok, unset.Fail);
        // Without a service the answer is queued at once, not from a worker at some later frame.
        Assert.Equal(1, alone.Pending);
        alone.Drain(e => throw e);
        Pump(post, () => refused.Calls > 0 && noSession.Calls > 0 && unset.Calls > 0);
        // Only the start is compared, which leaves the client free to add detail after the
        // sentence.
        Assert.StartsWith(HttpGameBackend.NotReachable, refused.Error);
        Assert.Equal("Not logged in", noSession.Error);
        Assert.Equal(HttpGameBackend.NotConfigured, unset.Error);

        using var server = new ContractServer();
        // Well-formed JSON with status 200 but no item id, so the failure must come from the
        // client's reading and not from the service.
        server.Catalog = [new JsonObject { ["displayName"] = "no id" }];
        using var client = new HttpGameBackend(server.Address, post);
        var unreadable = new Answer<IReadOnlyList<CatalogItem>>();
        client.GetCatalog(unreadable.Ok, unreadable.Fail);
        Pump(post, () => unreadable.Calls > 0);
        Assert.Contains("could not be read", unreadable.Error);
        Assert.All(new[] { refused.Calls, noSession.Calls, unset.Calls, unreadable.Calls }, c => Assert.Equal(1, c));
    }

    [Fact]
    public void The_wrong_password_answer_is_the_services_text()
    {
        using var server = new ContractServer();
        server.Add("Someone", 5, "a@b.c", "secret");
        var post = new MainThreadPost();
        using var client = new HttpGameBackend(server.Address, post);
        var wrong = new Answer<BackendSession>();
        // Differs from the stored password only in the case of one letter; the service compares
        // exactly.
        client.Login("a@b.c", "Secret", wrong.Ok, wrong.Fail);
        Pump(post, () => wrong.Calls > 0);
        Assert.Equal("Wrong e-mail or password", wrong.Error);
    }
}
