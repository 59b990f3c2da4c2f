namespace Kelmira;

/// <summary>The saved result of one level, kept by the saved state under the level's key.</summary>
public record struct LevelData
{
    /// <summary>Coins granted by the last finished play.</summary>
    public int coincount;

    /// <summary>Score of the last finished play.</summary>
    public int scorecount;

    /// <summary>Written as 0 by the level session and kept as stored.</summary>
    public int bestcount;

    public LevelState state;

    public LevelData(int coincount, int scorecount, int bestcount, LevelState state)
    {
        this.coincount = coincount;
        this.scorecount = scorecount;
        this.bestcount = bestcount;
        this.state = state;
    }
}
