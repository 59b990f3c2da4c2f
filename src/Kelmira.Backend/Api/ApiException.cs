/*
 * Carries a refusal up from any depth of a handler to Errors.Handle, which turns the status, the
 * message and the optional wait into the answer, so that handlers throw instead of passing error
 * results back.
 */
namespace Kelmira.Backend.Api;

/// <summary>A request the service refuses: answered as {"error": message} with its status.</summary>
public sealed class ApiException(int status, string message, TimeSpan? retryAfter = null) : Exception(message)
{
    public int Status { get; } = status;
    public TimeSpan? RetryAfter { get; } = retryAfter;

    public static ApiException BadRequest(string message) => new(StatusCodes.Status400BadRequest, message);
    public static ApiException NotLoggedIn() => new(StatusCodes.Status401Unauthorized, "You are not logged in, or your session has expired");
    public static ApiException TooLarge(string message) => new(StatusCodes.Status413PayloadTooLarge, message);
}
