namespace Kelmira.Online;

/// <summary>Where the player's marker goes: on a top row, or on a row of the around section shown below the top list.</summary>
public sealed record LeaderboardLayout(bool ShowAround, int TopMarker, int AroundMarker)
{
    /// <summary>
    /// The player's own entry is looked up in the rows around the player; ranked in the top list's
    /// reach, the marker goes on the top row of that rank and the around section stays hidden.
    /// When the around answer lacks the player, the top list is searched; failing that no row is marked.
    /// </summary>
    public static LeaderboardLayout Arrange(IReadOnlyList<LeaderboardEntry> top, IReadOnlyList<LeaderboardEntry> around, string? playerId, int topRows)
    {
        int k = Index(around, playerId);
        if (k >= 0)
        {
            int p = around[k].Position;
            return p < topRows ? new LeaderboardLayout(false, p, -1) : new LeaderboardLayout(true, -1, k);
        }
        int inTop = Index(top, playerId);
        if (inTop >= 0 && top[inTop].Position < topRows) return new LeaderboardLayout(false, top[inTop].Position, -1);
        return new LeaderboardLayout(around.Count > 0 && top.Count >= topRows, -1, -1);
    }

    private static int Index(IReadOnlyList<LeaderboardEntry> entries, string? playerId)
    {
        if (string.IsNullOrEmpty(playerId)) return -1;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].PlayerId == playerId) return i;
        return -1;
    }
}
