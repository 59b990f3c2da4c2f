using System.Text.Json;

namespace Kelmira.Backend.Api;

/// <summary>Reads a JSON body, turning the ways it can be wrong into clear refusals.</summary>
public static class RequestBody
{
    public const long MaxBytes = 256 * 1024;

    public static async Task<T> ReadAsync<T>(HttpContext context) where T : class
    {
        if (context.Request.ContentLength > MaxBytes) throw ApiException.TooLarge($"The request body is larger than {MaxBytes / 1024} KB");
        try
        {
            return await JsonSerializer.DeserializeAsync<T>(context.Request.Body, Wire.Json, context.RequestAborted).ConfigureAwait(false)
                ?? throw ApiException.BadRequest("The request body is empty");
        }
        catch (JsonException)
        {
            throw ApiException.BadRequest("The request body is not JSON of the expected shape");
        }
    }
}
