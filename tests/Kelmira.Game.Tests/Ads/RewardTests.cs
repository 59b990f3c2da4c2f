/*
 * Follows videos from arming to payout: a placement is armed, a video loads, its clip is watched
 * or closed, and the reward is checked. Coins and video counts are read from the saved state, and
 * everything else from the recording map and HUD. Shop messages go to the map, end-of-level ones
 * to the HUD.
 */
using Kelmira.Ads;

namespace Kelmira.Game.Tests.Ads;

public class RewardTests
{
    [Fact]
    public void A_shop_video_watched_while_the_game_is_paused_pays_counts_and_arms_the_next()
    {
        using var ads = new AdsFixture(AdsFixture.Fills, AdsFixture.Fills);
        var video = ads.Video;
        // Taken before anything is shown, so the checks compare a difference and do not depend on
        // the starting balance.
        int coins = ads.Save.tapselCont;

        video.CallAdvertisementShopChecking();
        Assert.False(ads.Map.ButtonShown); // off until the poll finds a video
        ads.WaitForVideo();
        Assert.True(video.isPrimaryAd);
        Assert.True(ads.Map.ButtonShown);

        // Stops game time. The clip and its reward must still run to the end, since videos are
        // shown while the game is paused.
        ads.Game.World.Clock.TimeScale = 0;
        video.ShowAdd(false);
        Assert.False(ads.Map.ButtonShown);
        var clip = ads.Playing!;
        Assert.InRange(clip.Duration, 5, 15);
        ads.Game.Run(4.5f);
        // Less than a whole second is left, and the countdown rounds it up to 1. Nothing may be
        // paid yet.
        Assert.Equal("1", clip.Countdown!.Content);
        Assert.Equal(coins, ads.Save.tapselCont);
        ads.Game.Run(1f);

        Assert.True(clip.IsDestroyed);
        Assert.Equal(coins + video.rwdCount, ads.Save.tapselCont);
        Assert.Equal(1, ads.Save.videoCount.count);
        Assert.Equal(1, ads.Map.CoinRefreshes);
        // A video from the primary service puts two spaces before the amount, where the fallback
        // would put three in this language.
        Assert.Equal(("  " + video.rwdCount + video.descriptionText, 6f), ads.Map.Messages.Single());
        // The next shop video is being searched for: the used one was discarded by arming again.
        Assert.Equal(AdvertisementVideo.ShopType, video.type);
        ads.WaitForVideo();
        Assert.True(ads.Map.ButtonShown);
    }

    [Fact]
    public void Closing_a_clip_early_forfeits_the_reward()
    {
        using var ads = new AdsFixture(AdsFixture.Fills, AdsFixture.Fills);
        int coins = ads.Save.tapselCont;
        ads.Video.CallAdvertisementRewardChecking();
        ads.WaitForVideo();

        ads.Video.ShowAdd(false);
        var clip = ads.Playing!;
        // Two seconds is less than the shortest clip of 5 s, so the clip is surely still running
        // when it is closed. The ten seconds after that would bring a late payout to light.
        ads.Game.Run(2);
        clip.CloseButton!.Press();
        ads.Game.Run(10);

        Assert.Null(ads.Playing);
        Assert.Equal(coins, ads.Save.tapselCont);
        Assert.Equal(0, ads.Save.videoCount.count);
        Assert.Empty(ads.Hud.Calls);
        // The closed video is used up: showing again searches instead of replaying it.
        Assert.False(ads.Video.isAdAvailabale);
    }

    /// <summary>
    /// One fixture serves all the placements in turn, so the HUD list also proves the order and
    /// that no reward is given twice.
    /// </summary>
    [Fact]
    public void Each_placement_grants_its_own_reward()
    {
        using var ads = new AdsFixture(AdsFixture.Fills, AdsFixture.Fills);
        int coins = ads.Save.tapselCont;

        ads.Video.CallAdvertisementRewardChecking();
        ads.WaitForVideo();
        ads.Watch();
        Assert.Equal(coins + AdvertisementVideo.RewardCoins, ads.Save.tapselCont);
        Assert.Equal(1, ads.Save.videoCount.count);

        ads.Video.CallAdvertisementSaveMeChecking();
        ads.WaitForVideo();
        ads.Watch();

        ads.Video.CallAdvertisementSideLevelChecking();
        ads.WaitForVideo();
        ads.Watch();

        // The recorder adds one of the three spaces before 1000; the message itself starts with
        // two. The closing 6 is its time on screen in seconds.
        Assert.Equal(["message   1000" + ads.Video.descriptionText + " 6", "bonus 1000", "continue", "help"], ads.Hud.Calls);
        // Save-me and help are not counted videos.
        Assert.Equal(1, ads.Save.videoCount.count);
        Assert.Equal(coins + AdvertisementVideo.RewardCoins, ads.Save.tapselCont);
    }
}
