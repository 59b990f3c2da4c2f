/*
 * Takes one saved state through the limit of three counted videos and out again. Time is moved by
 * hand on the fixture's clock, so hours pass without waiting. CheckVideoClip tells whether another
 * video is allowed, and the recording map shows what the player would see.
 */
using Kelmira.Ads;

namespace Kelmira.Game.Tests.Ads;

public class VideoWindowTests
{
    [Fact]
    public void Three_counted_videos_close_the_shop_until_360_minutes_after_the_last_one()
    {
        using var ads = new AdsFixture(AdsFixture.Fills, AdsFixture.Fills);
        var start = ads.Clock.GetLocalNow();

        // Two shop videos and an end-of-level video, 100 minutes apart.
        ads.Video.CallAdvertisementShopChecking();
        ads.WaitForVideo();
        ads.Watch();
        ads.Clock.Advance(TimeSpan.FromMinutes(100));
        // No new arming is needed: after a watched shop video the manager searches for the next
        // one by itself.
        ads.WaitForVideo();
        ads.Watch();
        Assert.True(ads.Video.CheckVideoClip());
        ads.Clock.Advance(TimeSpan.FromMinutes(100));
        // An end-of-level video counts towards the same limit as the shop's, so this third one
        // closes the window.
        ads.Video.CallAdvertisementRewardChecking();
        ads.WaitForVideo();
        ads.Watch();
        Assert.False(ads.Video.CheckVideoClip());

        ads.Map.Messages.Clear();
        ads.Video.CallAdvertisementShopChecking();

        Assert.False(ads.Map.ButtonShown);
        Assert.False(ads.Video.IsPolling);
        // Counted from the third video, watched at minute 200, not from the first.
        Assert.Equal(start + TimeSpan.FromMinutes(200 + 360), ads.Map.CountdownEnd);
        Assert.Equal(("ویدیوی بعدی تا 05:59:00 دیگر", 5f), ads.Map.Messages.Single());

        // The next run 359 minutes after the third video still counts three; at 360 the window is open.
        ads.Clock.Advance(TimeSpan.FromMinutes(359));
        // Opening the save again on the same preferences acts as a restart, which is when an
        // expired count is cleared.
        ads.Save.Open(ads.Game.Preferences, ads.Game.Environment.Credentials, ads.Clock);
        Assert.False(ads.Video.CheckVideoClip());
        ads.Clock.Advance(TimeSpan.FromMinutes(1));
        ads.Save.Open(ads.Game.Preferences, ads.Game.Environment.Credentials, ads.Clock);
        Assert.True(ads.Video.CheckVideoClip());

        ads.Video.CallAdvertisementShopChecking();
        // Arming the shop with the window open also takes down the old countdown.
        Assert.Null(ads.Map.CountdownEnd);
        ads.WaitForVideo();
        Assert.True(ads.Map.ButtonShown);
    }
}
