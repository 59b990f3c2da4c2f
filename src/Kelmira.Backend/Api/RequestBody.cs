using System.Buffers;
using System.Text.Json;

namespace Kelmira.Backend.Api;

/// <summary>Reads a JSON body, turning the ways it can be wrong into clear refusals.</summary>
public static class RequestBody
{
    /// <summary>The largest body the service accepts.</summary>
    public const long MaxBytes = 256 * 1024;

    /// <summary>
    /// Kestrel's own limit. A body a little over <see cref="MaxBytes"/> is read to its end before the
    /// 413 goes out, so that the client, still sending, gets the answer rather than a reset
    /// connection; past this the connection is simply cut.
    /// </summary>
    public const long DrainBytes = 1024 * 1024;

    public static async Task<T> ReadAsync<T>(HttpContext context) where T : class
    {
        if (context.Request.ContentLength > DrainBytes) throw TooLarge();
        using var buffer = new MemoryStream();
        var chunk = ArrayPool<byte>.Shared.Rent(16 * 1024);
        bool tooLarge = false;
        try
        {
            int n;
            while ((n = await context.Request.Body.ReadAsync(chunk, context.RequestAborted).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + n > MaxBytes) tooLarge = true;
                if (!tooLarge) buffer.Write(chunk, 0, n);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
        if (tooLarge) throw TooLarge();
        if (buffer.Length == 0) throw ApiException.BadRequest("The request body is empty");
        buffer.Position = 0;
        try
        {
            return JsonSerializer.Deserialize<T>(buffer, Wire.Json) ?? throw ApiException.BadRequest("The request body is empty");
        }
        catch (JsonException)
        {
            throw ApiException.BadRequest("The request body is not JSON of the expected shape");
        }
    }

    private static ApiException TooLarge() => ApiException.TooLarge($"The request body is larger than {MaxBytes / 1024} KB");
}
