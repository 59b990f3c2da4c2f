namespace Kelmira.Hud;

/// <summary>
/// A connection check with a fixed answer, given at once. Headless plays use it: the real check waits on
/// the network in real time while the level keeps running, so how long it took would change the play.
/// </summary>
public sealed class FixedConnection(bool online) : IConnectionProbe
{
    public Task<bool> IsOnline() => Task.FromResult(online);
}
