/*
 * Checks how posted scores are ranked and how the two leaderboard views cut their window out of
 * that ranking, on both stores. Players post through the statistics endpoint, and the tests then
 * read the public top list or the view around the caller, which needs a session. Positions count
 * from zero over the whole board, not within the returned page. Ties are settled by time, so the
 * ranking test moves the backend's clock between posts to give them distinct times.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Kelmira.Backend.Tests;

public sealed class SqliteLeaderboardTests() : LeaderboardTests(StoreKind.Sqlite);
public sealed class PostgresLeaderboardTests() : LeaderboardTests(StoreKind.Postgres);

/// <summary>The "best-scores" statistic and its two views: the top from a position, and around the caller.</summary>
public abstract class LeaderboardTests(StoreKind kind)
{
    /// <summary>
    /// Reduces each entry to name, value and position while keeping the order of the answer, so one
    /// comparison checks both the sorting and the numbering.
    /// </summary>
    private static (string, long, int)[] Rows(JsonArray entries) =>
        entries.Select(e => ((string)e!["displayName"]!, (long)e["value"]!, (int)e["position"]!)).ToArray();

    [SkippableFact]
    public async Task Equal_values_rank_by_the_earliest_update_and_the_latest_value_replaces_the_old()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var a = await backend.RegisterAsync("A");
        var b = await backend.RegisterAsync("B");
        var c = await backend.RegisterAsync("C");
        // C posts first although it registered last, so the expected order would fail if ties went
        // by name or by registration.
        await backend.PostScoreAsync(c, 100);
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        await backend.PostScoreAsync(a, 100);
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        await backend.PostScoreAsync(b, 300);
        // B leads with 300. C and A both have 100, and C stands first because it posted one second
        // earlier.
        Assert.Equal([("B", 300L, 0), ("C", 100L, 1), ("A", 100L, 2)], Rows(await backend.LeaderboardAsync()));

        // Posting the same value again keeps C's place among equals; a lower value replaces a higher one.
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        // C's time must stay that of its first post. Were it renewed to the third second, A, who
        // posted at the first, would move ahead.
        await backend.PostScoreAsync(c, 100);
        await backend.PostScoreAsync(b, 50);
        // B falls from 300 to 50 and goes last: the board holds the latest value, not the highest
        // one.
        Assert.Equal([("C", 100L, 0), ("A", 100L, 1), ("B", 50L, 2)], Rows(await backend.LeaderboardAsync()));
    }

    [SkippableFact]
    public async Task The_top_list_pages_from_a_start_position_and_refuses_bad_bounds()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        // Each call yields a different guest, so the board has seven rows with the values 0 to 60.
        // A score of zero is ranked like the rest.
        for (int i = 0; i < 7; i++) await backend.PostScoreAsync(await backend.GuestAsync(), 10 * i);
        Assert.Equal([60L, 50L, 40L, 30L, 20L, 10L, 0L], (await backend.LeaderboardAsync()).Select(e => (long)e!["value"]!));
        // The page skips positions 0 and 1 (60 and 50), and its entries keep their positions on
        // the full board, 2 and 3.
        Assert.Equal([(2, 40L), (3, 30L)], (await backend.LeaderboardAsync("?start=2&max=2")).Select(e => ((int)e!["position"]!, (long)e["value"]!)));
        // Position 7 is just past the last row, which gives an empty list and not an error.
        Assert.Empty(await backend.LeaderboardAsync("?start=7"));
        Assert.Equal(7, (await backend.LeaderboardAsync("?max=100")).Count);

        // The allowed range for max is 1 to 100, and start must be a number from zero up. Values
        // outside are refused, not clamped.
        foreach (var query in new[] { "?max=101", "?max=0", "?start=-1", "?start=x" })
            Assert.Equal(HttpStatusCode.BadRequest, (await backend.SendAsync(HttpMethod.Get, "/v1/leaderboards/best-scores" + query)).Status);
        // An unknown statistic is 404 when read, because its name is part of the path, but 400
        // when posted below, where it is part of the body.
        Assert.Equal(HttpStatusCode.NotFound, (await backend.SendAsync(HttpMethod.Get, "/v1/leaderboards/coins")).Status);
        var player = await backend.GuestAsync();
        var unknown = await backend.SendAsync(HttpMethod.Post, "/v1/statistics", new { statistics = new[] { new { name = "coins", value = 5 } } }, player);
        Assert.Equal(HttpStatusCode.BadRequest, unknown.Status);
        // The top list needs no account; posting does.
        Assert.Equal(HttpStatusCode.Unauthorized, (await backend.SendAsync(HttpMethod.Post, "/v1/statistics", new { statistics = new[] { new { name = "best-scores", value = 5 } } })).Status);
    }

    [SkippableFact]
    public async Task Around_me_puts_the_caller_in_the_middle_except_at_the_ends()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        // 60 players with values 600, 590, ... 10: player k is at position k.
        var players = new List<Player>();
        for (int k = 0; k < 60; k++)
        {
            var p = await backend.GuestAsync();
            await backend.PostScoreAsync(p, 600 - 10 * k);
            players.Add(p);
        }
        // Returns only the positions around player k, which can be compared with k directly
        // because the two are equal in this setup.
        async Task<int[]> Around(int k, string query = "") => (await backend.AroundMeAsync(players[k], query)).Select(e => (int)e!["position"]!).ToArray();

        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, await Around(0));
        // Five rows centred on position 1 would begin at -1, so the window slides to 0 to 4 and
        // keeps its full size.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, await Around(1));
        Assert.Equal(new[] { 48, 49, 50, 51, 52 }, await Around(50));
        Assert.Equal(new[] { 55, 56, 57, 58, 59 }, await Around(59));
        // Five rows centred on position 58 would end at 60, past the last row, so the window
        // slides back to 55 to 59.
        Assert.Equal(new[] { 55, 56, 57, 58, 59 }, await Around(58));
        Assert.Equal(new[] { 49, 50, 51 }, await Around(50, "?max=3"));

        // In a full window of five the caller is at index 2. Player 50 posted 600 - 500 = 100.
        var mine = (await backend.AroundMeAsync(players[50]))[2]!;
        Assert.Equal(players[50].PlayerId, (string)mine["playerId"]!);
        Assert.Equal(100L, (long)mine["value"]!);
    }

    [SkippableFact]
    public async Task Around_me_with_few_players_holds_them_all_and_is_empty_before_a_first_post()
    {
        await using var backend = await TestBackend.StartAsync(kind);
        var first = await backend.RegisterAsync("first");
        var second = await backend.RegisterAsync("second");
        // A player with no score has no position to centre on, and the answer is an empty list
        // instead of an error.
        Assert.Empty(await backend.AroundMeAsync(first));
        await backend.PostScoreAsync(first, 5);
        await backend.PostScoreAsync(second, 9);
        // Only two players have posted, so the default window of five shrinks to the whole board.
        Assert.Equal(["second", "first"], (await backend.AroundMeAsync(first)).Select(e => (string)e!["displayName"]!));
        // A player sees their own new value at once.
        await backend.PostScoreAsync(first, 20);
        Assert.Equal(["first", "second"], (await backend.LeaderboardAsync()).Select(e => (string)e!["displayName"]!));
        Assert.Equal(HttpStatusCode.Unauthorized, (await backend.SendAsync(HttpMethod.Get, "/v1/leaderboards/best-scores/around-me")).Status);
    }
}
