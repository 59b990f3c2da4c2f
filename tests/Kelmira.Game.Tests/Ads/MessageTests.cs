/*
 * Tests the texts that the video manager sends to the map and the HUD in each language. The
 * language is read from a Controller in the world, so each test creates one and sets it before
 * arming a placement.
 */
using Kelmira.Ads;
using Kelmira.Campaign;

namespace Kelmira.Game.Tests.Ads;

public class MessageTests
{
    /// <summary>
    /// After a fallback video, Persian and English messages begin with three spaces but Arabic ones
    /// with two.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.Persian, "   ")]
    [InlineData(GameLanguage.English, "   ")]
    [InlineData(GameLanguage.Arabic, "  ")]
    public void A_fallback_shop_video_writes_its_reward_in_the_players_language(GameLanguage language, string spaces)
    {
        // An empty primary service forces the search on to the fallback.
        using var ads = new AdsFixture(AdsFixture.Empty, AdsFixture.Fills);
        var controller = ads.Game.World.CreateObject("Controller").AddComponent<Controller>();
        controller.language = language;
        ads.Video.CallAdvertisementShopChecking();
        ads.WaitForVideo();

        ads.Watch();

        // The expected text is built from the manager's own fields, so rewording a description
        // does not break the test.
        string description = language switch
        {
            GameLanguage.English => ads.Video.descriptionEngText,
            GameLanguage.Arabic => ads.Video.descriptionArabicText,
            _ => ads.Video.descriptionText,
        };
        Assert.Equal((spaces + ads.Video.rwdCount + description, 6f), ads.Map.Messages.Single());
    }

    [Fact]
    public void Save_me_asks_again_in_the_players_language_only_when_its_panel_is_shown()
    {
        using var ads = new AdsFixture(AdsFixture.Empty, AdsFixture.Empty);
        var controller = ads.Game.World.CreateObject("Controller").AddComponent<Controller>();
        controller.language = GameLanguage.English;
        ads.Video.CallAdvertisementSaveMeChecking();

        // The handler is called directly, with no clip shown. Its argument decides whether the
        // question is asked: false must leave the HUD untouched.
        ads.Video.OnAddSkipped(false);
        Assert.Empty(ads.Hud.Calls);
        ads.Video.OnAddSkipped(true);

        Assert.Equal(["ask " + AdvertisementVideo.SaveMeQuestionEnglish], ads.Hud.Calls);
        Assert.False(ads.Video.isAdAvailabale);
    }
}
