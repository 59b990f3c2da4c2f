/*
 * Covers the three sources of ad settings: the file, environment variables that override it, and
 * built-in defaults when the file cannot be read. Load receives the environment as a lookup
 * function, so the tests use a dictionary or nothing at all and leave the process's own variables
 * alone.
 */
using Kelmira.Ads;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Game.Tests.Ads;

public class AdSettingsTests
{
    [Fact]
    public void The_shipped_file_reads_and_the_environment_overrides_fill_and_failures()
    {
        // "true" and "1" are both used because a switch accepts either. A fill of 7 is out of
        // range and ends as 1.
        var env = new Dictionary<string, string>
        {
            ["KELMIRA_ADS_PRIMARY_FILL"] = "0",
            ["KELMIRA_ADS_FALLBACK_FAIL_REQUESTS"] = "true",
            ["KELMIRA_ADS_FALLBACK_FAIL_SHOW"] = "1",
            ["KELMIRA_ADS_FALLBACK_FILL"] = "7",
        };
        string path = Path.Combine(AppContext.BaseDirectory, "content", AdSettings.FileName);

        // Names missing from the dictionary give null, which means no override.
        var settings = AdSettings.Load(path, new Logger(), name => env.GetValueOrDefault(name));

        Assert.Equal("zone-saveme", settings.ZoneOf(AdvertisementVideo.SaveMeType));
        Assert.Equal("zone-sidelevel", settings.ZoneOf(AdvertisementVideo.SideLevelType));
        Assert.Equal(0, settings.Primary.FillRate);
        Assert.False(settings.Primary.FailToShow);
        Assert.Equal(1, settings.Fallback.FillRate); // clamped
        Assert.True(settings.Fallback.FailRequests);
        Assert.True(settings.Fallback.FailToShow);
    }

    /// <summary>
    /// Each limit is held to 5..15 and the pair is put in order: (1, 30) becomes (5, 15), and (12,
    /// 8) becomes (8, 12).
    /// </summary>
    [Theory]
    [InlineData(5, 15, 5, 15)]
    [InlineData(1, 30, 5, 15)]
    [InlineData(12, 8, 8, 12)]
    public void Clips_last_5_to_15_seconds(float min, float max, float expectedMin, float expectedMax)
    {
        Assert.Equal((expectedMin, expectedMax), new AdSettings { MinClipSeconds = min, MaxClipSeconds = max }.ClipRange());
    }

    [Fact]
    public void A_damaged_file_gives_the_defaults()
    {
        // GetTempFileName also creates the file, so it has to be deleted even when an assertion
        // fails.
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "{ not json");
            // With no overrides, the values checked below can only be the defaults.
            var settings = AdSettings.Load(path, new Logger(), _ => null);
            Assert.Equal(new AdSettings().PrimaryPlacement, settings.PrimaryPlacement);
            Assert.Equal(1, settings.Primary.FillRate);
        }
        finally { File.Delete(path); }
    }
}
