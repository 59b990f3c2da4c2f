using Kelmira.Ads;
using Kelmira.Game.Tests.Persistence;
using Kelmira.Persistence;

namespace Kelmira.Game.Tests.Ads;

/// <summary>A headless world with the saved state on a hand-moved clock, the video manager and a recording map and HUD.</summary>
internal sealed class AdsFixture : IDisposable
{
    public static readonly AdServiceSettings Fills = new() { FillRate = 1, AnswerSeconds = 0.1f };
    public static readonly AdServiceSettings Empty = new() { FillRate = 0, AnswerSeconds = 0.1f };

    public AdsFixture(AdServiceSettings primary, AdServiceSettings fallback)
    {
        Game = new TestGame();
        Game.World.Services.Set(Game.Environment);
        Save = Game.World.CreateObject("SaveAndLoad").AddComponent<SaveAndLoad>();
        Save.Open(Game.Preferences, Game.Environment.Credentials, Clock);
        Video = LevelWorld.CreateVideo(Game.World, LevelWorld.VideoSettings(primary, fallback));
        Video.Clock = Clock;
        Map = new RecordingMap(Game.World);
        Hud = new RecordingHud();
        Video.Map = Map;
        Video.Hud = Hud;
        Game.Run(TestGame.Frame);
    }

    public TestGame Game { get; }
    public ManualClock Clock { get; } = new();
    public SaveAndLoad Save { get; }
    public AdvertisementVideo Video { get; }
    public RecordingMap Map { get; }
    public RecordingHud Hud { get; }

    public AdClip? Playing => Video.Primary!.Playing ?? Video.Fallback!.Playing;

    /// <summary>Steps until a video is loaded; fails the test if none is within the limit.</summary>
    public void WaitForVideo(float limit = 10) => Assert.True(Game.RunUntil(() => Video.isAdAvailabale, limit), "no video was loaded");

    /// <summary>Shows the loaded video and watches it to the end.</summary>
    public void Watch()
    {
        Video.ShowAdd(false);
        Assert.NotNull(Playing);
        Assert.True(Game.RunUntil(() => Playing == null, 20), "the clip did not end");
    }

    public void Dispose() => Game.Dispose();
}
