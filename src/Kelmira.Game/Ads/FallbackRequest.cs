/*
 * Carries a request's callbacks until FallbackAdService.Tick has counted Left down to zero or
 * below and answers it once.
 */
namespace Kelmira.Ads;

/// <summary>A fallback request waiting for its answer.</summary>
internal sealed class FallbackRequest(string zoneId, float left, Action<string> onSuccess, Action<string> onFaild)
{
    public string ZoneId { get; } = zoneId;
    public float Left { get; set; } = left;
    public Action<string> OnSuccess { get; } = onSuccess;
    public Action<string> OnFaild { get; } = onFaild;
}
