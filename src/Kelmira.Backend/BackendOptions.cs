namespace Kelmira.Backend;

/// <summary>
/// Where the service keeps its data and where it listens. The SQLite file lives in <see cref="DataDir"/>
/// unless <see cref="Postgres"/> names a PostgreSQL connection.
/// </summary>
public sealed record BackendOptions(string DataDir, string? Postgres = null, string Urls = "http://127.0.0.1:0")
{
    /// <summary>How many requests an address and an account may make, and how many sign-ins.</summary>
    public RateLimits Limits { get; init; } = RateLimits.Default;

    /// <summary>How long a session token stays valid after the login that made it.</summary>
    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromDays(30);

    /// <summary>The clock of sessions and last-updated times (tests move it).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>A further place for the service's log (a host's own log, or a test's capture).</summary>
    public ILoggerProvider? LogProvider { get; init; }
}

/// <summary>
/// Token buckets, kept in each instance's memory: behind one address, several instances each allow
/// this much, so the totals scale with the number of instances.
/// </summary>
public sealed record RateLimits(
    int AddressBurst = 300, int AddressPerSecond = 100,
    int AccountBurst = 120, int AccountPerSecond = 40,
    int SignInBurst = 10, int SignInsPerMinute = 10)
{
    public static readonly RateLimits Default = new();

    /// <summary>For load runs from one address, where the ordinary limits would answer most requests 429.</summary>
    public static readonly RateLimits Generous = new(1_000_000, 1_000_000, 1_000_000, 1_000_000, 100_000, 1_000_000);
}
