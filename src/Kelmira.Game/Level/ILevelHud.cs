using Kelmira.Engine;

namespace Kelmira.Levels;

/// <summary>
/// What the level session asks of the level's overlay: the clock, the score bar, the coin counter,
/// hearts, the save-me offer and the end panel. The full HUD and the minimal overlay both serve it.
/// </summary>
public interface ILevelHud
{
    /// <summary>Places the pass marker (percent of the bar) and writes the star score.</summary>
    void InitializeUI(float oneStarCount, int limitedOfScore);

    void FillScore(int score, int limitedOfScore, int limitedOfFirst);

    /// <summary>Writes the coins picked up in the level.</summary>
    void DisplayTapselCont(int cont);

    /// <summary>Sets the clock to <paramref name="count"/> seconds, one step of 1/count of the face per second, and starts it.</summary>
    void SetClockTimer(int count);

    /// <summary>Sets the clock with its own share of the face and degrees of the hand per second, and starts it.</summary>
    void SetClockTimer(int count, float increaseTimer, float increaseDegreeTimer);

    /// <summary>Clock to 0 and paused: reaching 0 afterwards does nothing.</summary>
    void StopClock();

    /// <summary>Marks the hearts from <paramref name="count"/> on as lost.</summary>
    void ChangeHearts(int count);

    /// <summary>Shows the stage's best side-level score.</summary>
    void ShowLastBestEmtiaaz(int conte);

    /// <summary>Offers the save-me continuation, or ends the level when it cannot be offered.</summary>
    void CheckSaveme(string saveMeText, bool beShowed);

    /// <summary>Shows the end panel object, its next-level button not usable yet.</summary>
    void ShowEndPanel();

    /// <summary>The next-level button is usable when <paramref name="disable"/> is true.</summary>
    void DisableNextLevel(bool disable);

    void EndPanelDisplay(int sCont, int cCont, int levelNumber, LevelState levelState);

    void EndPanelDisplaySideLevels(int bCont, int sCont, int cCont, int levelNumber, LevelState levelState);

    /// <summary>Praise for a new best score.</summary>
    void CongradulationMessage();

    /// <summary>The hint that the level was not completed, in the player's language, for some seconds.</summary>
    void ShowLevelNotCompleted(float seconds);

    /// <summary>Applies the saved mute settings.</summary>
    void CheckInitMute();

    /// <summary>Back to the map, as the home button does.</summary>
    void HomeClicked();

    /// <summary>Floating information message.</summary>
    void TextCome(string info, Color textColor, float time);
}
