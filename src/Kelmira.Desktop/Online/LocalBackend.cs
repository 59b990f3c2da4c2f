using Kelmira.Backend;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Desktop.Online;

/// <summary>
/// The game backend the game serves itself on 127.0.0.1, its database in the player's data folder,
/// so that a fresh install has accounts, a leaderboard and backups without any network. It starts
/// on the first read of <see cref="Address"/>: a game pointed at a shared server never starts it.
/// </summary>
public sealed class LocalBackend(string dataDirectory, Logger log) : IDisposable
{
    /// <summary>Where, inside the data folder, the served database lives.</summary>
    public const string FolderName = "backend";

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(15);
    private readonly object _gate = new();
    private Task<BackendServer?>? _server;
    private bool _disposed;

    /// <summary>The address once it serves (the first read waits for the start), or null when it could not start.</summary>
    public Uri? Address
    {
        get
        {
            Task<BackendServer?> server;
            lock (_gate)
            {
                if (_disposed) return null;
                server = _server ??= Task.Run(StartAsync);
            }
            return server.Wait(StartLimit) ? server.Result?.Address : null;
        }
    }

    private async Task<BackendServer?> StartAsync()
    {
        try
        {
            var server = await BackendServer.StartAsync(new BackendOptions(Path.Combine(dataDirectory, FolderName))).ConfigureAwait(false);
            log.Debug($"game backend serving on {server.Address}");
            return server;
        }
#pragma warning disable CA1031 // any failure leaves the game offline, with its message in the log; the game itself goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            log.Error($"the game backend could not start, online features are off: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        Task<BackendServer?>? server;
        lock (_gate)
        {
            _disposed = true;
            server = _server;
        }
        if (server is null) return;
        try
        {
            if (server.Wait(StartLimit) && server.Result is { } running) running.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException e)
        {
            log.Warning($"stopping the game backend: {e.InnerException?.Message}");
        }
    }
}
