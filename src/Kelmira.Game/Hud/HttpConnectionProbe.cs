using Kelmira.Engine.Diagnostics;

namespace Kelmira;

/// <summary>One plain GET to a configured address; any answer from the server counts as online.</summary>
public sealed class HttpConnectionProbe : IConnectionProbe
{
    private static readonly HttpClient Client = new();

    public HttpConnectionProbe(string? address, TimeSpan timeout)
    {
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
            Log.Debug($"connection check to {Address}: {e.Message}");
            return false;
        }
    }
}
