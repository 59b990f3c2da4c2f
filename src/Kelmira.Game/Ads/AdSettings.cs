using System.Globalization;
using System.Text.Json;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Ads;

/// <summary>
/// Keys, placements and the behaviour of the two video services. Read from content/ads.json; the
/// KELMIRA_ADS_* environment variables override fill and failures so every path can be tried by hand.
/// </summary>
public sealed record AdSettings
{
    public const string FileName = "ads.json";

    public const float ShortestClip = 5;
    public const float LongestClip = 15;

    public string PrimaryAppKey { get; init; } = "kelmira-primary";
    public string PrimaryPlacement { get; init; } = "DefaultRewardedVideo";
    public string FallbackAppKey { get; init; } = "kelmira-fallback";

    public string SaveMeZone { get; init; } = "zone-saveme";
    public string ShopZone { get; init; } = "zone-shop";
    public string RewardZone { get; init; } = "zone-reward";
    public string SideLevelZone { get; init; } = "zone-sidelevel";

    /// <summary>Clip length range in seconds, kept within 5 to 15.</summary>
    public float MinClipSeconds { get; init; } = ShortestClip;
    public float MaxClipSeconds { get; init; } = LongestClip;

    public AdServiceSettings Primary { get; init; } = new();
    public AdServiceSettings Fallback { get; init; } = new();

    private static readonly JsonSerializerOptions JsonOptions = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>The fallback's zone of a placement (`type` 0, 1, 2 or 5).</summary>
    public string ZoneOf(int type) => type switch
    {
        AdvertisementVideo.SaveMeType => SaveMeZone,
        AdvertisementVideo.ShopType => ShopZone,
        AdvertisementVideo.RewardType => RewardZone,
        _ => SideLevelZone,
    };

    /// <summary>Clip range after clamping to 5..15 s and putting the ends in order.</summary>
    public (float Min, float Max) ClipRange()
    {
        float min = Math.Clamp(MinClipSeconds, ShortestClip, LongestClip);
        float max = Math.Clamp(MaxClipSeconds, ShortestClip, LongestClip);
        return min <= max ? (min, max) : (max, min);
    }

    /// <summary>The file's settings (defaults when it is missing or unreadable), then the environment's overrides.</summary>
    public static AdSettings Load(string path, Logger log, Func<string, string?>? environment = null)
    {
        var settings = new AdSettings();
        if (File.Exists(path))
        {
            try
            {
                settings = JsonSerializer.Deserialize<AdSettings>(File.ReadAllText(path), JsonOptions) ?? settings;
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                log.Error($"video settings {path} cannot be read ({e.Message}); using the defaults");
            }
        }
        return settings.WithEnvironment(environment ?? Environment.GetEnvironmentVariable);
    }

    public AdSettings WithEnvironment(Func<string, string?> environment) => this with
    {
        Primary = Override(Primary, "PRIMARY", environment),
        Fallback = Override(Fallback, "FALLBACK", environment),
    };

    private static AdServiceSettings Override(AdServiceSettings service, string name, Func<string, string?> environment)
    {
        string prefix = "KELMIRA_ADS_" + name + "_";
        if (double.TryParse(environment(prefix + "FILL"), NumberStyles.Float, CultureInfo.InvariantCulture, out double fill))
            service = service with { FillRate = Math.Clamp(fill, 0, 1) };
        if (Flag(environment(prefix + "FAIL_REQUESTS")) is bool failRequests) service = service with { FailRequests = failRequests };
        if (Flag(environment(prefix + "FAIL_SHOW")) is bool failShow) service = service with { FailToShow = failShow };
        return service;
    }

    private static bool? Flag(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "1" or "true" or "yes" => true,
        "0" or "false" or "no" => false,
        _ => null,
    };
}
