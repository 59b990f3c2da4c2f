/*
 * Pausing the application holds up a running search for a video, and resuming lets that search
 * finish without arming it again.
 */
namespace Kelmira.Game.Tests.Ads;

public class BackgroundTests
{
    [Fact]
    public void A_video_does_not_load_while_the_window_is_in_the_background()
    {
        using var ads = new AdsFixture(AdsFixture.Fills, AdsFixture.Empty);
        ads.Game.World.SetApplicationPaused(true);
        ads.Video.CallAdvertisementSaveMeChecking();
        Assert.True(ads.Video.Primary!.IsPaused);
        // Three seconds is far beyond the 0.1 s answer time, so only the pause can explain the
        // missing video.
        Assert.False(ads.Game.RunUntil(() => ads.Video.isAdAvailabale, 3));

        ads.Game.World.SetApplicationPaused(false);
        ads.WaitForVideo();
    }
}
