using System.Collections;
using Kelmira.Engine.Routines;
using Kelmira.Online;

namespace Kelmira.Campaign;

/// <summary>
/// Checks the connection with one web GET, looked at after every fixed step. A request still open after
/// <see cref="LimitSeconds"/> of game time counts as failed. Either way the map's timed routines are
/// stopped when the answer is given.
/// </summary>
public static class ConnectionProbe
{
    public const float LimitSeconds = 30;

    public static IEnumerator Run(MapMenuManager map, Action onSuccess, Action onFailur)
    {
        var world = map.World;
        var web = world.Services.Get<IWebGet>() ?? new HttpWebGet();
        string address = (world.Services.Get<ConnectionSettings>() ?? ConnectionSettings.Default).Address;
        var cancel = new CancellationTokenSource();
        Task request = Start(web, address, cancel.Token);
        float elapsed = 0;
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            if (request.IsCompleted)
            {
                if (request.IsCompletedSuccessfully) onSuccess();
                else onFailur();
                break;
            }
            elapsed += world.Clock.FixedDeltaTime;
            if (elapsed >= LimitSeconds)
            {
                cancel.Cancel();
                onFailur();
                break;
            }
        }
        cancel.Dispose();
        map.StopAllRoutines();
    }

    /// <summary>A request that throws at once is a failed request, not a broken routine.</summary>
    private static Task Start(IWebGet web, string address, CancellationToken cancel)
    {
        try
        {
            return web.Fetch(address, cancel);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Task.FromException(e);
        }
    }
}
