/*
 * Reads the HUD's connection settings and turns them into the probe that tells whether the player
 * is online. Load lays the file over the defaults and the environment variable over both. Probe
 * then bounds the timeout and builds the HttpConnectionProbe.
 */
using System.Text.Json;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Hud;

/// <summary>
/// The HUD's settings from content/hud.json: the address the connection check asks and how long it
/// waits. KELMIRA_CONNECTION_CHECK_URL overrides the address (an empty value means no check: offline).
/// </summary>
public sealed record HudSettings
{
    public const string FileName = "hud.json";
    public const string AddressVariable = "KELMIRA_CONNECTION_CHECK_URL";

    public string? ConnectionCheckUrl { get; init; }

    public float ConnectionTimeoutSeconds { get; init; } = 3f;

    private static readonly JsonSerializerOptions JsonOptions = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// A missing file silently gives the defaults; an unreadable one also logs an error. The
    /// environment parameter replaces the real variables when given.
    /// </summary>
    public static HudSettings Load(string path, Logger log, Func<string, string?>? environment = null)
    {
        var settings = new HudSettings();
        if (File.Exists(path))
        {
            try
            {
                // A file holding just the JSON word null deserializes to null, so the defaults
                // stay.
                settings = JsonSerializer.Deserialize<HudSettings>(File.ReadAllText(path), JsonOptions) ?? settings;
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                log.Error($"HUD settings {path} cannot be read ({e.Message}); using the defaults");
            }
        }
        string? address = (environment ?? Environment.GetEnvironmentVariable)(AddressVariable);
        // Null means the variable is unset and keeps the file's address.
        if (address != null) settings = settings with { ConnectionCheckUrl = address };
        return settings;
    }

    public IConnectionProbe Probe(Logger log)
    {
        // NaN, infinity, zero and negative values become 3 seconds; larger ones are cut, so 25
        // gives 10.
        float seconds = float.IsFinite(ConnectionTimeoutSeconds) && ConnectionTimeoutSeconds > 0 ? ConnectionTimeoutSeconds : 3f;
        return new HttpConnectionProbe(ConnectionCheckUrl, TimeSpan.FromSeconds(Math.Min(seconds, 10f)), log);
    }

}
