/*
 * Keeps what the video manager asks of the map, for tests to read back afterwards. The button is a
 * real one in the given world, so its visibility is read from the object's own active state.
 */
using Kelmira.Ads;
using Kelmira.Engine;
using Kelmira.Engine.UI;

namespace Kelmira.Game.Tests.Ads;

/// <summary>A map with a real video button that records what the videos ask of it.</summary>
internal sealed class RecordingMap : IAdvertisementMap
{
    public RecordingMap(World world)
    {
        VideoButton = world.CreateObject("Video Button").AddComponent<Button>();
    }

    public Button? VideoButton { get; }

    public bool ButtonShown => VideoButton!.Object.ActiveSelf;

    public DateTimeOffset? CountdownEnd { get; private set; }

    /// <summary>
    /// Fixed, so a message built from it can be compared exactly, wherever the clock stands.
    /// </summary>
    public string CountdownText => "05:59:00";

    public int CoinRefreshes { get; private set; }

    public List<(string Text, float Seconds)> Messages { get; } = new();

    public void ShowVideoCountdown(DateTimeOffset windowEnd) => CountdownEnd = windowEnd;

    /// <summary>
    /// Null means that no countdown is showing.
    /// </summary>
    public void HideVideoCountdown() => CountdownEnd = null;

    public void RefreshCoins() => CoinRefreshes++;

    public void ShowMessage(string text, float seconds) => Messages.Add((text, seconds));
}
