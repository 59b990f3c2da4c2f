namespace Kelmira.Online;

/// <summary>An account session: the token travels in the Authorization header only.</summary>
public sealed record BackendSession(string Token, string PlayerId, string DisplayName, DateTimeOffset ExpiresAt);

public sealed record BackendAccount(string PlayerId, string DisplayName, string? Email);

public sealed record LeaderboardEntry(string PlayerId, string DisplayName, long Value, int Position);

public sealed record CatalogItem(string ItemId, string DisplayName, string Description, string ItemClass, bool Tradable);

/// <summary>One private player-data value with the time the service last wrote it.</summary>
public sealed record UserDataEntry(string Value, DateTimeOffset LastUpdated);

/// <summary>
/// The game backend as the game sees it. Every call returns at once; later exactly one of its two
/// callbacks runs, on the main thread. A failure carries the service's error text, or a plain
/// sentence when the service could not be reached.
/// </summary>
public interface IGameBackend
{
    /// <summary>The session the calls that need an account use; set by the three log-ins.</summary>
    BackendSession? Session { get; }

    /// <summary>Whether the service answers at all (its health address), before a log-in is tried.</summary>
    void CheckHealth(Action onSuccess, Action<string> onFailure);

    void Register(string displayName, string email, string password, Action<BackendSession> onSuccess, Action<string> onFailure);
    void Login(string email, string password, Action<BackendSession> onSuccess, Action<string> onFailure);
    void LoginGuest(string installId, Action<BackendSession> onSuccess, Action<string> onFailure);
    void GetAccount(Action<BackendAccount> onSuccess, Action<string> onFailure);
    void UpdateStatistics(IReadOnlyList<(string Name, long Value)> statistics, Action onSuccess, Action<string> onFailure);
    void GetLeaderboard(string name, int start, int max, Action<IReadOnlyList<LeaderboardEntry>> onSuccess, Action<string> onFailure);
    void GetLeaderboardAroundMe(string name, int max, Action<IReadOnlyList<LeaderboardEntry>> onSuccess, Action<string> onFailure);
    void GetUserData(Action<IReadOnlyDictionary<string, UserDataEntry>> onSuccess, Action<string> onFailure);
    void SetUserData(IReadOnlyDictionary<string, string?> data, Action onSuccess, Action<string> onFailure);
    void GetCatalog(Action<IReadOnlyList<CatalogItem>> onSuccess, Action<string> onFailure);
}
