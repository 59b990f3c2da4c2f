using Kelmira.Engine.UI;

namespace Kelmira.Ads;

/// <summary>What the rewarded videos need of the map: its free-coins button, countdown, coins and message box.</summary>
public interface IAdvertisementMap
{
    /// <summary>The free-coins panel's video button.</summary>
    Button? VideoButton { get; }

    /// <summary>Shows the countdown to <paramref name="windowEnd"/> in place of the video button.</summary>
    void ShowVideoCountdown(DateTimeOffset windowEnd);

    /// <summary>Shows the video button's place again instead of the countdown.</summary>
    void HideVideoCountdown();

    /// <summary>The countdown as the map shows it.</summary>
    string CountdownText { get; }

    /// <summary>Rewrites the coin display from the saved balance.</summary>
    void RefreshCoins();

    /// <summary>A timed message in the map's message box.</summary>
    void ShowMessage(string text, float seconds);
}
