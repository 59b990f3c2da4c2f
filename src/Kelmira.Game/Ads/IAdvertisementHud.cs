namespace Kelmira.Ads;

/// <summary>What the rewarded videos need of the level's HUD and panels.</summary>
public interface IAdvertisementHud
{
    /// <summary>The floating message strip.</summary>
    void ShowMessage(string text, float seconds);

    /// <summary>Appends the bonus to the end panel's coin figure ("+1000").</summary>
    void AddEndPanelBonus(int coins);

    /// <summary>The save-me continuation: more time and customers.</summary>
    void ContinueSaveMe();

    /// <summary>Asks the save-me question again after a video that did not play.</summary>
    void AskSaveMeAgain(string question);

    /// <summary>Gives the side level's help that the video paid for.</summary>
    void GiveSideLevelHelp();
}
