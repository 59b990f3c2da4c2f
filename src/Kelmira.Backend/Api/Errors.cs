/*
 * Runs the rest of the request and turns what it throws into a JSON error answer. Handle chooses
 * the status by the type of the exception, and WriteAsync writes it; the rate limiter calls
 * WriteAsync directly for its own rejections. Only unexpected exceptions are logged.
 */
using System.Text.Json;

namespace Kelmira.Backend.Api;

/// <summary>Every refusal and failure leaves as {"error": "..."} with its status.</summary>
public static partial class Errors
{
    public static async Task Handle(HttpContext context, RequestDelegate next, ILogger log)
    {
        try
        {
            await next(context).ConfigureAwait(false);
        }
        catch (ApiException e)
        {
            await WriteAsync(context, e).ConfigureAwait(false);
        }
        catch (BadHttpRequestException e)
        {
            // The status is kept, but the framework's own message is replaced with one meant for
            // the client.
            var message = e.StatusCode == StatusCodes.Status413PayloadTooLarge ? $"The request body is larger than {RequestBody.MaxBytes / 1024} KB" : "The request is malformed";
            await WriteAsync(context, new ApiException(e.StatusCode, message)).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; nobody is left to answer.
        }
#pragma warning disable CA1031 // the last line: whatever went wrong, the client gets a 500 and the log the cause
        catch (Exception e)
#pragma warning restore CA1031
        {
            // The cause goes to the log alone; the client gets a fixed text.
            RequestFailed(log, e, context.Request.Method, context.Request.Path.Value ?? "");
            await WriteAsync(context, new ApiException(StatusCodes.Status500InternalServerError, "The service failed; please try again later")).ConfigureAwait(false);
        }
    }

    public static async Task WriteAsync(HttpContext context, ApiException error)
    {
        // Once the headers are sent, the status cannot change and Clear would throw, so the answer
        // is left as it stands.
        if (context.Response.HasStarted) return;
        // Drops headers a handler had already set, so it must come before those written below.
        context.Response.Clear();
        context.Response.StatusCode = error.Status;
        if (error.RetryAfter is { } after) context.Response.Headers.RetryAfter = RateLimiting.RetryAfterSeconds(after);
        context.Response.ContentType = "application/json; charset=utf-8";
        await JsonSerializer.SerializeAsync(context.Response.Body, new ErrorAnswer(error.Message), Wire.Json).ConfigureAwait(false);
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "request {Method} {Path} failed")]
    private static partial void RequestFailed(ILogger log, Exception e, string method, string path);
}
