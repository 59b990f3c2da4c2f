namespace Kelmira.Online;

/// <summary>One web GET; the task faults when the request ends with an error.</summary>
public interface IWebGet
{
    Task Fetch(string address, CancellationToken cancel);
}

/// <summary>Where the connection check asks; a world may hold its own.</summary>
public sealed record ConnectionSettings(string Address)
{
    public static readonly ConnectionSettings Default = new("https://www.google.com/generate_204");
}

/// <summary>The real web, over one shared client. A reply that is not a success counts as an error.</summary>
public sealed class HttpWebGet : IWebGet
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(40) };

    public async Task Fetch(string address, CancellationToken cancel)
    {
        using var reply = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        reply.EnsureSuccessStatusCode();
    }
}
