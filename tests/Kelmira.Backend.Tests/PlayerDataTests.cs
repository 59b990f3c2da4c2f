/*
 * Checks the per-player key-value data on both stores: how a patch merges into what is stored,
 * what outlives a restart, and whether parallel writers lose anything. Tests write with PATCH,
 * which touches only the keys it names, and read everything back with GET. Each key carries its
 * own last-written time, taken from the backend's clock, so the tests move that clock to tell
 * writes apart.
 */
using System.Net;

namespace Kelmira.Backend.Tests;

public sealed class SqlitePlayerDataTests() : PlayerDataTests(StoreKind.Sqlite);
public sealed class PostgresPlayerDataTests() : PlayerDataTests(StoreKind.Postgres);

/// <summary>The private key-value data the cloud backup writes, with its last-updated times.</summary>
public abstract class PlayerDataTests(StoreKind kind)
{
    [SkippableFact]
    public async Task Each_key_keeps_the_time_it_was_last_written_and_a_null_deletes_it()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.RegisterAsync();
        Assert.Empty((await backend.SendAsync(HttpMethod.Get, "/v1/data", player: player)).Json["data"]!.AsObject());

        // "ld" holds an empty string, which is a value to keep; only null deletes a key. "lu"
        // holds JSON as text and must come back character for character.
        var backup = new Dictionary<string, string?> { ["ln"] = "12", ["ld"] = "", ["lu"] = "{\"0\":2,\"1\":0}", ["e"] = "900", ["be"] = "{}" };
        Assert.Equal(HttpStatusCode.OK, (await backend.SendAsync(HttpMethod.Patch, "/v1/data", new { data = backup }, player)).Status);
        backend.Clock.Advance(TimeSpan.FromDays(2) + TimeSpan.FromHours(3));
        // Only "e" and "be" are named, so the other three keys must keep both their values and
        // their times.
        await backend.SendAsync(HttpMethod.Patch, "/v1/data", new { data = new Dictionary<string, string?> { ["e"] = "950", ["be"] = null } }, player);

        var data = (await backend.SendAsync(HttpMethod.Get, "/v1/data", player: player)).Json["data"]!;
        // Sorted here so that the test does not depend on the order of keys in the answer.
        Assert.Equal(["e", "ld", "ln", "lu"], data.AsObject().Select(p => p.Key).Order(StringComparer.Ordinal));
        Assert.Equal("{\"0\":2,\"1\":0}", (string)data["lu"]!["value"]!);
        Assert.Equal("", (string)data["ld"]!["value"]!);
        Assert.Equal("2026-12-25T10:00:00Z", (string)data["ln"]!["lastUpdated"]!);
        Assert.Equal("950", (string)data["e"]!["value"]!);
        // 25 December 10:00 plus two days and three hours; "ln" above still shows the first write.
        Assert.Equal("2026-12-27T13:00:00Z", (string)data["e"]!["lastUpdated"]!);
        // The game takes the backup's age from "ln": two whole days here.
        var age = backend.Clock.Now - DateTimeOffset.Parse((string)data["ln"]!["lastUpdated"]!, System.Globalization.CultureInfo.InvariantCulture);
        // The age is 51 hours, or 2.125 days, and the cast drops the fraction.
        Assert.Equal(2, (int)age.TotalDays);
    }

    [SkippableFact]
    public async Task Data_and_accounts_survive_a_restart_of_the_service()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var player = await backend.RegisterAsync("Kept", "kept@example.com");
        await backend.SendAsync(HttpMethod.Patch, "/v1/data", new { data = new { ln = "41" } }, player);
        await backend.PostScoreAsync(player, 77);
        await backend.RestartAsync();

        // The token was issued before the restart, so this read shows that sessions are stored
        // too, not held in memory.
        Assert.Equal("41", (string)(await backend.SendAsync(HttpMethod.Get, "/v1/data", player: player)).Json["data"]!["ln"]!["value"]!);
        Assert.Equal(77L, (long)(await backend.LeaderboardAsync())[0]!["value"]!);
        // A fresh login checks the stored password, which the old token does not.
        Assert.Equal(HttpStatusCode.OK, (await backend.SendAsync(HttpMethod.Post, "/v1/sessions", new { email = "kept@example.com", password = "secret1" })).Status);
    }

    [SkippableFact]
    public async Task Concurrent_writes_of_many_players_are_all_kept()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var players = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => backend.GuestAsync()));
        // Players run in parallel, but each awaits its own five rounds in order, so round 5 is the
        // last write for every player and the end result is fixed.
        await Task.WhenAll(players.Select(async (p, i) =>
        {
            for (int round = 1; round <= 5; round++)
            {
                await backend.PostScoreAsync(p, i * 10 + round);
                await backend.SendAsync(HttpMethod.Patch, "/v1/data", new { data = new { ln = round.ToString(System.Globalization.CultureInfo.InvariantCulture) } }, p);
            }
        }));
        var board = await backend.LeaderboardAsync("?max=100");
        // The last score of player i is 10 * i + 5, which gives 395, 385, down to 5 with no ties.
        // A lost player or a stale round would change this list.
        Assert.Equal(Enumerable.Range(0, 40).Select(i => (long)(i * 10 + 5)).OrderDescending(), board.Select(e => (long)e!["value"]!));
        // The answers to the patches are not examined in the loop, so a data write that failed or
        // was overtaken shows up here.
        foreach (var p in players)
            Assert.Equal("5", (string)(await backend.SendAsync(HttpMethod.Get, "/v1/data", player: p)).Json["data"]!["ln"]!["value"]!);
    }
}
