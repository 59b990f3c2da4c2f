using System.Collections.Concurrent;
using Kelmira.Backend.Storage;

namespace Kelmira.Backend.Leaderboards;

/// <summary>One statistic's whole leaderboard as read at one moment, with each player's position.</summary>
public sealed class LeaderboardSnapshot(long version, long builtMs, LeaderboardRow[] rows)
{
    private readonly Dictionary<string, int> _positions = rows.Select((row, i) => (row.PlayerId, i)).ToDictionary(p => p.PlayerId, p => p.i);

    public long Version { get; } = version;
    public long BuiltMs { get; } = builtMs;
    public LeaderboardRow[] Rows { get; } = rows;

    public int? PositionOf(string playerId) => _positions.TryGetValue(playerId, out var p) ? p : null;

    /// <summary>
    /// Answers already written out for this snapshot, by (start, max): most reads ask for the same
    /// top page, and writing it out once per snapshot instead of once per request doubles the rate.
    /// </summary>
    public ConcurrentDictionary<(int Start, int Max), byte[]> Pages { get; } = new();
}

/// <summary>
/// Leaderboard reads are served from a snapshot in memory. Every statistic write of this instance
/// moves the board's version on once it is committed; a read that finds its snapshot older than the
/// version it saw waits for a rebuild (one at a time, shared by every reader waiting), so a player
/// always sees their own posted value. Writes made through another instance on the same database
/// show here within about <see cref="MaxAgeMs"/> (a snapshot that old is still served once while
/// its rebuild runs).
/// </summary>
public sealed class LeaderboardCache(Store store, TimeProvider clock)
{
    public const long MaxAgeMs = 1000;
    private readonly ConcurrentDictionary<string, Board> _boards = new(StringComparer.Ordinal);

    /// <summary>Called after a write to a statistic has been committed.</summary>
    public void Invalidate(string name) => Interlocked.Increment(ref BoardOf(name).Version);

    public async Task<LeaderboardSnapshot> GetAsync(string name)
    {
        var board = BoardOf(name);
        var wanted = Volatile.Read(ref board.Version);
        var fresh = Volatile.Read(ref board.Current);
        if (fresh is not null && fresh.Version >= wanted)
        {
            // Older than the age limit but holding every write of this instance: served while a
            // rebuild picks up what other instances wrote.
            if (Now() - fresh.BuiltMs >= MaxAgeMs)
                lock (board) board.Building ??= Build(name, board);
            return fresh;
        }
        while (true)
        {
            Task<LeaderboardSnapshot> building;
            lock (board)
            {
                var current = board.Current;
                if (current is not null && current.Version >= wanted) return current;
                building = board.Building ??= Build(name, board);
            }
            var built = await building.ConfigureAwait(false);
            if (built.Version >= wanted) return built;
        }
    }

    private async Task<LeaderboardSnapshot> Build(string name, Board board)
    {
        await Task.Yield();
        try
        {
            var version = Volatile.Read(ref board.Version);
            var built = Now();
            var rows = await store.ReadLeaderboardAsync(name).ConfigureAwait(false);
            var snapshot = new LeaderboardSnapshot(version, built, rows);
            Volatile.Write(ref board.Current, snapshot);
            return snapshot;
        }
        finally
        {
            lock (board) board.Building = null;
        }
    }

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();

    private Board BoardOf(string name) => _boards.GetOrAdd(name, _ => new Board());

    private sealed class Board
    {
        public long Version;
        public LeaderboardSnapshot? Current;
        public Task<LeaderboardSnapshot>? Building;
    }
}
