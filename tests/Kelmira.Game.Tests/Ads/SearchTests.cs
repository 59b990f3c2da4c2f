/*
 * Exercises the search for a video across the two services. The primary is checked every 0.2 s;
 * after twelve empty checks the fallback is asked, and if that fails too the search returns to the
 * primary. Each test picks the services' behaviour through the settings it gives AdsFixture, arms
 * a placement and lets time run. The last test covers what happens to a loaded video when another
 * placement is armed.
 */
using Kelmira.Ads;

namespace Kelmira.Game.Tests.Ads;

public class SearchTests
{
    [Fact]
    public void With_no_fill_anywhere_the_button_stays_off_and_both_services_are_asked_in_turn()
    {
        using var ads = new AdsFixture(AdsFixture.Empty, AdsFixture.Empty);
        ads.Video.CallAdvertisementShopChecking();

        // A round takes 12 × 0.2 s of checks plus 0.1 s for the fallback's answer, about 2.5 s.
        // Twelve seconds hold four full rounds, so asking for three requests leaves some slack.
        ads.Game.Run(12);

        Assert.False(ads.Map.ButtonShown);
        Assert.False(ads.Video.isAdAvailabale);
        Assert.True(ads.Video.Fallback!.RequestsMade >= 3, $"fallback asked {ads.Video.Fallback.RequestsMade} times");
        // Each round starts at the primary, so it must have been asked more often than the
        // fallback.
        Assert.True(ads.Video.Primary!.LoadsStarted > ads.Video.Fallback.RequestsMade);
    }

    [Fact]
    public void After_twelve_empty_checks_the_fallback_delivers_for_the_armed_zone()
    {
        using var ads = new AdsFixture(AdsFixture.Empty, AdsFixture.Fills);
        ads.Game.World.Clock.TimeScale = 0; // the search runs in real time, as it must while save-me pauses the game
        ads.Video.CallAdvertisementShopChecking();

        // Only about ten checks fit into 2 s, so the fallback's turn has not come yet.
        ads.Game.Run(2);
        Assert.Equal(0, ads.Video.Fallback!.RequestsMade); // 12 checks of 0.2 s come first
        ads.WaitForVideo();

        Assert.False(ads.Video.isPrimaryAd);
        // The ad's id begins with the zone it was requested for, which shows that the fallback was
        // asked on behalf of the shop.
        Assert.StartsWith("zone-shop-", ads.Video.fallbackAdId);
        Assert.True(ads.Map.ButtonShown);

        ads.Watch();
        // After a fallback video the Persian and English messages start with three spaces.
        Assert.Equal("   " + ads.Video.rwdCount + ads.Video.descriptionText, ads.Map.Messages.Single().Text);
    }

    [Fact]
    public void A_primary_video_that_fails_to_show_sends_the_search_to_the_fallback()
    {
        // The with expression makes a changed copy, so the shared Fills settings stay as they are
        // for other tests.
        using var ads = new AdsFixture(AdsFixture.Fills with { FailToShow = true }, AdsFixture.Fills);
        int coins = ads.Save.tapselCont;
        ads.Video.CallAdvertisementRewardChecking();
        ads.WaitForVideo();
        Assert.True(ads.Video.isPrimaryAd);

        ads.Video.ShowAdd(false);
        // No frame runs between the call and these checks: the failure is reported, and the video
        // dropped, inside ShowAdd itself.
        Assert.Null(ads.Playing);
        Assert.False(ads.Video.isAdAvailabale);
        ads.WaitForVideo();
        Assert.False(ads.Video.isPrimaryAd);

        ads.Watch();
        // The failed show must neither pay nor cost the reward; it is paid once, for the video
        // that was watched.
        Assert.Equal(coins + AdvertisementVideo.RewardCoins, ads.Save.tapselCont);
    }

    [Fact]
    public void When_the_fallback_video_fails_during_save_me_the_question_is_asked_again()
    {
        using var ads = new AdsFixture(AdsFixture.Empty, AdsFixture.Fills with { FailToShow = true });
        ads.Video.CallAdvertisementSaveMeChecking();
        ads.WaitForVideo();

        ads.Video.ShowAdd(false);

        // No Controller exists in this world, and the question then comes in Persian.
        Assert.Equal(["ask " + AdvertisementVideo.SaveMeQuestionPersian], ads.Hud.Calls);
        Assert.False(ads.Video.isAdAvailabale);
        Assert.True(ads.Video.IsPolling); // and a new video is searched for
    }

    [Fact]
    public void Closing_a_fallback_save_me_video_early_asks_the_question_again()
    {
        using var ads = new AdsFixture(AdsFixture.Empty, AdsFixture.Fills);
        ads.Video.CallAdvertisementSaveMeChecking();
        ads.WaitForVideo();

        ads.Video.ShowAdd(false);
        // Closes the clip directly, right after it opens. The question must follow at once, as no
        // frame is run before the check.
        ads.Playing!.Close();

        Assert.Equal(["ask " + AdvertisementVideo.SaveMeQuestionPersian], ads.Hud.Calls);
    }

    [Fact]
    public void Fallback_errors_restart_the_primary_poll_until_a_video_comes()
    {
        using var ads = new AdsFixture(AdsFixture.Empty, AdsFixture.Fills with { FailRequests = true });
        ads.Video.CallAdvertisementSideLevelChecking();

        // Long enough for two rounds of about 2.5 s, each ending in a refused fallback request.
        ads.Game.Run(6);

        Assert.False(ads.Video.isAdAvailabale);
        Assert.True(ads.Video.Fallback!.RequestsMade >= 2);
        Assert.True(ads.Video.Primary!.LoadsStarted > ads.Video.Fallback.RequestsMade);
    }

    /// <summary>
    /// Keeping depends on the order of the pair, not just on its members: a save-me video is kept
    /// for the shop, but a shop video is not kept for save-me. Arming the shop twice discards,
    /// while arming the reward twice keeps.
    /// </summary>
    public static TheoryData<int, int, bool> Arming => new()
    {
        // armed first, armed next, loaded video kept
        { AdvertisementVideo.ShopType, AdvertisementVideo.SaveMeType, false },
        { AdvertisementVideo.SaveMeType, AdvertisementVideo.ShopType, true },
        { AdvertisementVideo.ShopType, AdvertisementVideo.ShopType, false },
        { AdvertisementVideo.RewardType, AdvertisementVideo.RewardType, true },
        { AdvertisementVideo.SideLevelType, AdvertisementVideo.RewardType, false },
    };

    [Theory]
    [MemberData(nameof(Arming))]
    public void Arming_another_placement_discards_or_keeps_the_loaded_video(int first, int next, bool kept)
    {
        using var ads = new AdsFixture(AdsFixture.Fills, AdsFixture.Fills);
        Arm(ads.Video, first);
        ads.WaitForVideo();
        // Read once the first video is in. The same number at the end proves that discarding did
        // not cost another load.
        int loads = ads.Video.Primary!.LoadsStarted;

        Arm(ads.Video, next);

        Assert.Equal(kept, ads.Video.isAdAvailabale);
        // Polling is the opposite of keeping: a kept video ends the need to search, a discarded
        // one starts a new search.
        Assert.Equal(!kept, ads.Video.IsPolling);
        Assert.Equal(next, ads.Video.type);
        // The map button belongs to the shop placement, so its state is only checked when the shop
        // was armed last.
        if (next == AdvertisementVideo.ShopType) Assert.Equal(kept, ads.Map.ButtonShown);
        ads.WaitForVideo();
        Assert.Equal(loads, ads.Video.Primary.LoadsStarted); // the primary still held its video
    }

    /// <summary>
    /// The default branch arms the side level and would do so for an unknown number too, so a new
    /// placement needs its own case here.
    /// </summary>
    private static void Arm(AdvertisementVideo video, int type)
    {
        switch (type)
        {
            case AdvertisementVideo.ShopType: video.CallAdvertisementShopChecking(); break;
            case AdvertisementVideo.RewardType: video.CallAdvertisementRewardChecking(); break;
            case AdvertisementVideo.SaveMeType: video.CallAdvertisementSaveMeChecking(); break;
            default: video.CallAdvertisementSideLevelChecking(); break;
        }
    }
}
