namespace Kelmira.Bench;

/// <summary>
/// The connection check of a benchmark play: always offline, at once. The real check waits on the
/// network in real time while the level keeps running, so how long it took would change the play.
/// </summary>
public sealed class OfflineConnection : IConnectionProbe
{
    public Task<bool> IsOnline() => Task.FromResult(false);
}
