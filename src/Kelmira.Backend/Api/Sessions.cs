using Kelmira.Backend.Accounts;
using Kelmira.Backend.Storage;

namespace Kelmira.Backend.Api;

/// <summary>
/// Finds the player of a request from its "Authorization: Bearer" header, before the rate limits
/// (which count per account). The token is read from the header only: a token in the address is
/// ignored, as addresses end up in logs and histories.
/// </summary>
public static class Sessions
{
    private const string PlayerKey = "kelmira.player", BadTokenKey = "kelmira.bad-token";

    public static async Task ResolveAsync(HttpContext context, Store store, TimeProvider clock)
    {
        var header = context.Request.Headers.Authorization.ToString();
        if (header.Length == 0) return;
        string? player = null;
        if (header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) && header.Length - 7 is > 0 and <= 200)
            player = await store.FindSessionAsync(Tokens.Hash(header[7..].Trim()), clock.GetUtcNow().ToUnixTimeMilliseconds()).ConfigureAwait(false);
        if (player is null) context.Items[BadTokenKey] = true;
        else context.Items[PlayerKey] = player;
    }

    /// <summary>The logged-in player, or a 401.</summary>
    public static string Player(HttpContext context) => context.Items[PlayerKey] as string ?? throw ApiException.NotLoggedIn();

    /// <summary>The logged-in player, null without a header; a header that names no session is still a 401.</summary>
    public static string? OptionalPlayer(HttpContext context) =>
        context.Items.ContainsKey(BadTokenKey) ? throw ApiException.NotLoggedIn() : context.Items[PlayerKey] as string;

    /// <summary>The player for the per-account limit, without refusing anything.</summary>
    public static string? PlayerOrNull(HttpContext context) => context.Items[PlayerKey] as string;

    public static string? Token(HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? header[7..].Trim() : null;
    }
}
