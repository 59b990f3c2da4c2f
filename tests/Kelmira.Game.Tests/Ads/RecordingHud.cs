/*
 * Turns each HUD call into one line of text in a single list, so a test can compare the calls,
 * their arguments and their order in one assertion.
 */
using Kelmira.Ads;

namespace Kelmira.Game.Tests.Ads;

/// <summary>A HUD that records what the videos ask of it.</summary>
internal sealed class RecordingHud : IAdvertisementHud
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// One space separates the parts, so spaces at the start of the text add to it; 6f is written
    /// as "6".
    /// </summary>
    public void ShowMessage(string text, float seconds) => Calls.Add($"message {text} {seconds}");

    public void AddEndPanelBonus(int coins) => Calls.Add($"bonus {coins}");

    public void ContinueSaveMe() => Calls.Add("continue");

    public void AskSaveMeAgain(string question) => Calls.Add($"ask {question}");

    public void GiveSideLevelHelp() => Calls.Add("help");
}
