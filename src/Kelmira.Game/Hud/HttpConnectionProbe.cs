using Kelmira.Engine.Diagnostics;

namespace Kelmira.Hud;

/// <summary>One plain GET to a configured address; any answer from the server counts as online.</summary>
public sealed class HttpConnectionProbe : IConnectionProbe
{
    private static readonly HttpClient Client = new();

    private readonly Logger _log;

    public HttpConnectionProbe(string? address, TimeSpan timeout, Logger log)
    {
        _log = log;
        Address = string.IsNullOrWhiteSpace(address) ? null : address.Trim();
        Timeout = timeout;
    }

    /// <summary>Null when no address is set: the player counts as offline.</summary>
    public string? Address { get; }

    public TimeSpan Timeout { get; }

    public async Task<bool> IsOnline()
    {
        if (Address == null || !Uri.TryCreate(Address, UriKind.Absolute, out var uri)) return false;
        using var cancel = new CancellationTokenSource(Timeout);
        try
        {
            using var answer = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException)
        {
            _log.Debug($"connection check to {Address}: {e.Message}");
            return false;
        }
    }
}
