/*
 * Holds two sets of limits with separate token buckets. Configure sets up the one that the rate
 * limiting middleware applies to requests, by address and by player, while handlers call SignIn
 * themselves, as only they know the e-mail. Both report a refusal as a 429 with the time to wait,
 * one through OnRejected and the other by throwing.
 */
using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Kelmira.Backend.Api;

/// <summary>
/// Per-address and per-account token buckets for every request, and a slower bucket for sign-ins
/// (registration, login, guest) per address and, for logins, per e-mail, so that passwords cannot
/// be guessed at speed from one address or against one account from many.
/// </summary>
public sealed class RateLimiting : IDisposable
{
    private readonly PartitionedRateLimiter<string> _signIns;

    public RateLimiting(RateLimits limits)
    {
        Limits = limits;
        // A bucket is made, full, when its key is first used. Buckets live in this instance, so
        // all sign-ins must go through the same one to share their counts.
        _signIns = PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetTokenBucketLimiter(key, _ => Bucket(limits.SignInBurst, limits.SignInsPerMinute, TimeSpan.FromMinutes(1))));
    }

    public RateLimits Limits { get; }

    public void Configure(RateLimiterOptions options)
    {
        var limits = Limits;
        var byAddress = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            RateLimitPartition.GetTokenBucketLimiter(Address(context), _ => Bucket(limits.AddressBurst, limits.AddressPerSecond, TimeSpan.FromSeconds(1))));
        var byAccount = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            Sessions.PlayerOrNull(context) is { } player
                ? RateLimitPartition.GetTokenBucketLimiter(player, _ => Bucket(limits.AccountBurst, limits.AccountPerSecond, TimeSpan.FromSeconds(1)))
                : RateLimitPartition.GetNoLimiter(""));
        // A request must pass both limiters; one without a player counts only against its address.
        options.GlobalLimiter = PartitionedRateLimiter.CreateChained(byAddress, byAccount);
        options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        options.OnRejected = async (rejected, ct) =>
        {
            var retry = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : TimeSpan.FromSeconds(1);
            await Errors.WriteAsync(rejected.HttpContext, new ApiException(StatusCodes.Status429TooManyRequests, "Too many requests, please wait and try again", retry)).ConfigureAwait(false);
        };
    }

    /// <summary>Takes one sign-in from each bucket named, or refuses with 429.</summary>
    public void SignIn(params string[] keys)
    {
        foreach (var key in keys)
        {
            // Keys are tried in order. Disposing a token bucket's lease gives nothing back, so if
            // the second key is refused, the first has still lost its token.
            using var lease = _signIns.AttemptAcquire(key);
            if (!lease.IsAcquired)
            {
                var retry = lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : TimeSpan.FromMinutes(1);
                throw new ApiException(StatusCodes.Status429TooManyRequests, "Too many sign-in attempts, please wait and try again", retry);
            }
        }
    }

    public static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    /// <summary>
    /// Rounds up to whole seconds and never gives 0: 0.2 becomes "1" and 1.5 becomes "2".
    /// </summary>
    public static string RetryAfterSeconds(TimeSpan after) => Math.Max(1, (int)Math.Ceiling(after.TotalSeconds)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A burst of 5 with 2 per period allows 5 at once, then 2 more each period. With no queue, an
    /// empty bucket refuses at once. The limiter does not accept zero tokens per period, hence the
    /// Math.Max.
    /// </summary>
    private static TokenBucketRateLimiterOptions Bucket(int burst, int perPeriod, TimeSpan period) => new()
    {
        TokenLimit = burst, TokensPerPeriod = Math.Max(1, perPeriod), ReplenishmentPeriod = period, QueueLimit = 0, AutoReplenishment = true,
    };

    public void Dispose() => _signIns.Dispose();
}
