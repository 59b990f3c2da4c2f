/*
 * Starts the HTTP service and owns what it runs on until disposal. StartAsync opens the database,
 * builds the web application around it, starts listening and only then creates the instance. A
 * request passes the error handler, the status code pages, the session lookup and the rate
 * limiter, in that order, before it reaches an endpoint. DisposeAsync takes the same parts down,
 * the web server first.
 */
using Kelmira.Backend.Accounts;
using Kelmira.Backend.Api;
using Kelmira.Backend.Leaderboards;
using Kelmira.Backend.Storage;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Kelmira.Backend;

/// <summary>
/// The game backend as a running web server: standalone from Program, or inside the desktop game on
/// 127.0.0.1. It keeps nothing of its own besides the database (and the rate limits' buckets).
/// </summary>
public sealed class BackendServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly Database _db;
    private readonly RateLimiting _limits;
    private readonly PasswordHasher _hasher;

    private BackendServer(WebApplication app, Database db, RateLimiting limits, PasswordHasher hasher, Uri address)
    {
        _app = app;
        _db = db;
        _limits = limits;
        _hasher = hasher;
        Address = address;
    }

    /// <summary>The bound address, e.g. http://127.0.0.1:41234/.</summary>
    public Uri Address { get; }

    /// <summary>
    /// The token reaches only the start of the web server; opening the database and applying its
    /// schema run to their end regardless.
    /// </summary>
    public static async Task<BackendServer> StartAsync(BackendOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var db = await Database.OpenAsync(options).ConfigureAwait(false);
        var limits = new RateLimiting(options.Limits);
        var hasher = new PasswordHasher();
        try
        {
            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
            builder.WebHost.UseUrls(options.Urls);
            builder.WebHost.ConfigureKestrel(kestrel =>
            {
                kestrel.AddServerHeader = false;
                // Four times RequestBody.MaxBytes: a 300 KB body still reaches RequestBody, which
                // reads it through and answers 413.
                kestrel.Limits.MaxRequestBodySize = RequestBody.DrainBytes;
            });
            // Request lines are not logged: they carry nothing secret, but at load they cost more than the request.
            builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
            if (options.LogProvider is { } provider) builder.Logging.AddProvider(provider);
            builder.Services.AddRateLimiter(limits.Configure);
            var app = builder.Build();

            var store = new Store(db);
            var endpoints = new Endpoints(store, hasher, new LeaderboardCache(store, options.Clock), limits, options);
            var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Kelmira.Backend");
            app.Use((context, next) => Errors.Handle(context, next, log));
            // Runs only for an error status without a body, such as the 404 of an unmatched path;
            // an answer already written stays as it is.
            app.UseStatusCodePages(async pages =>
            {
                var status = pages.HttpContext.Response.StatusCode;
                await Errors.WriteAsync(pages.HttpContext, new ApiException(status, status == 404 ? "No such address" : $"The request was refused ({status})")).ConfigureAwait(false);
            });
            // Has to stay above the rate limiter, whose per-account limit needs the player this
            // stores in the request's items.
            app.Use(async (context, next) =>
            {
                await Sessions.ResolveAsync(context, store, options.Clock).ConfigureAwait(false);
                await next(context).ConfigureAwait(false);
            });
            app.UseRateLimiter();
            endpoints.Map(app);

            await app.StartAsync(ct).ConfigureAwait(false);
            // Read after the start because port 0 becomes a real port only once bound; of several
            // addresses the first is kept.
            var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new BackendServer(app, db, limits, hasher, new Uri(bound));
        }
        catch
        {
            // No instance owns these yet, so a failed start, say on a port in use, releases them
            // here.
            limits.Dispose();
            hasher.Dispose();
            await db.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Waits until the server is stopped (Ctrl+C or a signal when standalone).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        // Stopped before the database closes, so that requests still finishing can use it.
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        await _db.DisposeAsync().ConfigureAwait(false);
        _limits.Dispose();
        _hasher.Dispose();
    }
}
