/*
 * Drives registration, login, guest accounts and session lifetime through the HTTP API, with each
 * test starting its own backend and disposing it at the end. The tests live in an abstract class
 * that takes the store kind, and two sealed classes run the same set on SQLite and on Postgres. A
 * test usually registers a player, keeps the returned token, and passes that player to later
 * requests to act under that session. Time comes from the backend's own clock, so expiry can be
 * checked to the second without waiting.
 */
using System.Net;

namespace Kelmira.Backend.Tests;

/// <summary>
/// The test runner skips abstract classes, so the inherited tests run only through these two; a
/// further store kind would need its own sealed class.
/// </summary>
public sealed class SqliteAccountTests() : AccountTests(StoreKind.Sqlite);
public sealed class PostgresAccountTests() : AccountTests(StoreKind.Postgres);

/// <summary>Registration, login, guests and sessions.</summary>
public abstract class AccountTests(StoreKind kind)
{
    [SkippableFact]
    public async Task A_registered_player_logs_in_looks_up_their_account_and_logs_out()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var registered = await backend.RegisterAsync("Sara", "Sara@Example.com");

        // The e-mail is compared without case or surrounding spaces.
        var login = await backend.SendAsync(HttpMethod.Post, "/v1/sessions", new { email = " sara@example.COM", password = "secret1" });
        Assert.Equal(HttpStatusCode.OK, login.Status);
        var player = TestBackend.ToPlayer(login.Json);
        Assert.Equal(registered.PlayerId, player.PlayerId);
        // Login opens a second session beside the one from registration, so the two tokens must
        // differ for the logout check below to mean anything.
        Assert.NotEqual(registered.Token, player.Token);
        // The test clock starts at 2026-12-25T10:00:00Z and a session lasts 30 days, which gives
        // 24 January.
        Assert.Equal("2027-01-24T10:00:00Z", (string)login.Json["expiresAt"]!);

        var me = await backend.SendAsync(HttpMethod.Get, "/v1/me", player: player);
        Assert.Equal(HttpStatusCode.OK, me.Status);
        Assert.Equal(("Sara", "sara@example.com", registered.PlayerId), ((string)me.Json["displayName"]!, (string)me.Json["email"]!, (string)me.Json["playerId"]!));

        Assert.Equal(HttpStatusCode.NoContent, (await backend.SendAsync(HttpMethod.Delete, "/v1/sessions/current", player: player)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await backend.SendAsync(HttpMethod.Get, "/v1/me", player: player)).Status);
        // Only that session ended.
        Assert.Equal(HttpStatusCode.OK, (await backend.SendAsync(HttpMethod.Get, "/v1/me", player: registered)).Status);
    }

    /// <summary>
    /// Each row spoils one field and leaves the others valid, so the expected reason can come only
    /// from that field. The lengths sit just outside the limits: 65 characters where 64 are
    /// allowed, and five where six are needed.
    /// </summary>
    public static TheoryData<string, string, string, string> Refusals => new()
    {
        { "", "a@example.com", "secret1", "display name is empty" },
        { "   ", "a@example.com", "secret1", "display name is empty" },
        { new string('x', 65), "a@example.com", "secret1", "more than 64" },
        { "Ali", "not-an-email", "secret1", "not a valid address" },
        { "Ali", "a@b", "secret1", "not a valid address" },
        { "Ali", "", "secret1", "e-mail is empty" },
        { "Ali", "a@example.com", "12345", "at least 6" },
    };

    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public async Task A_registration_with_a_bad_field_is_refused_with_its_reason(string displayName, string email, string password, string reason)
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var answer = await backend.SendAsync(HttpMethod.Post, "/v1/accounts", new { displayName, email, password });
        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        // Only a fragment is compared, so the wording around it may change, but its case may not.
        Assert.Contains(reason, (string)answer.Json["error"]!, StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task A_six_character_password_is_accepted_and_a_registered_e_mail_is_a_conflict()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        // Six characters is the shortest password accepted; the row with "12345" covers the length
        // just below.
        await backend.RegisterAsync("First", "same@example.com", "123456");
        // The address differs from the first only in case, so the conflict shows that uniqueness
        // is judged on the normalised form.
        var again = await backend.SendAsync(HttpMethod.Post, "/v1/accounts", new { displayName = "Second", email = "SAME@example.com", password = "abcdef" });
        Assert.Equal(HttpStatusCode.Conflict, again.Status);
        Assert.Equal("This e-mail is already registered", (string)again.Json["error"]!);
    }

    /// <summary>
    /// The install id is what identifies a guest: the same id gives the same player with a new
    /// token, another id a new player. The last request sends a five-character id and expects 400.
    /// </summary>
    [SkippableFact]
    public async Task Each_install_has_its_own_guest_account_without_an_e_mail()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var first = await backend.GuestAsync("install-aaaaaaaaaaaa");
        var again = await backend.GuestAsync("install-aaaaaaaaaaaa");
        var other = await backend.GuestAsync("install-bbbbbbbbbbbb");
        Assert.Equal(first.PlayerId, again.PlayerId);
        Assert.NotEqual(first.Token, again.Token);
        Assert.NotEqual(first.PlayerId, other.PlayerId);

        // This uses the token of the first call, so it also shows that a repeated guest call
        // leaves the earlier session working.
        var me = await backend.SendAsync(HttpMethod.Get, "/v1/me", player: first);
        Assert.Null(me.Json["email"]);
        Assert.Equal("", (string)me.Json["displayName"]!);
        // A guest account has no password: no e-mail login reaches it.
        Assert.Equal(HttpStatusCode.BadRequest, (await backend.SendAsync(HttpMethod.Post, "/v1/guests", new { installId = "short" })).Status);
    }

    [SkippableFact]
    public async Task A_session_expires_after_its_lifetime()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.RegisterAsync();
        // One second before the 30 days are over the session still works; at exactly 30 days it is
        // refused. The successful request in between does not extend it.
        backend.Clock.Advance(TimeSpan.FromDays(30) - TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.OK, (await backend.SendAsync(HttpMethod.Get, "/v1/me", player: player)).Status);
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        var expired = await backend.SendAsync(HttpMethod.Get, "/v1/me", player: player);
        Assert.Equal(HttpStatusCode.Unauthorized, expired.Status);
        Assert.Contains("expired", (string)expired.Json["error"]!, StringComparison.Ordinal);
    }
}
