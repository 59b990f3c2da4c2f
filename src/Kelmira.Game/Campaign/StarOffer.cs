using System.Collections;
using Kelmira.Audio;
using Kelmira.Engine;
using Kelmira.Engine.Routines;
using Kelmira.Online.Analytics;
using Kelmira.Scenes;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Campaign;

/// <summary>
/// The star offer: a locked city whose earlier stages are nearly all starred can have them for coins.
/// Accepting stars every level before the city, moves the player to its first level and reloads the map.
/// </summary>
public sealed class StarOffer
{
    /// <summary>The price in coins of the offer of each stage (1 Shiraz to 10 Kazemein); stage 0 is never offered.</summary>
    public static readonly int[] Prices = [0, 10000, 60000, 120000, 120000, 130000, 140000, 150000, 150000, 160000, 170000];

    private readonly MapMenuManager _map;

    public StarOffer(MapMenuManager map) => _map = map;

    public SceneObject? starOfferPanel;

    /// <summary>The price, in the player's digits.</summary>
    public Text? starOfferText;

    /// <summary>The sentence that explains the offer.</summary>
    public Text? questionText;

    public Text[] buttonTexts = [];

    public int offerStarCount;
    public int offerStarStage;

    private World World => _map.World;
    private GameLanguage Language => _map.Language;

    public void Display(int stage)
    {
        offerStarStage = stage;
        if (stage is >= 1 and <= 10) offerStarCount = Prices[stage];
        if (starOfferPanel != null) MapMenuManager.SlideIn(starOfferPanel);
        if (starOfferText != null) starOfferText.Content = Digits.Of(Language, offerStarCount);
        if (stage is >= 0 and < CityUnlock.CityCount)
            PanelTexts.Write(questionText, PanelTexts.StarOfferQuestion(Language, stage, offerStarCount), Language, World.Controller);
        WriteButtons();
        _map.statePanel = MainMenuStatePanel.starofferpanel;
        Analytics.For(World)?.Design("StarOffer-visited Level : " + HighestLevel, Coins);
        World.SoundManager?.PlayTheSound(SoundNames.Setting);
    }

    /// <summary>The accept button: pays and grants the earlier stages, or says the coins do not cover it.</summary>
    public void Yes()
    {
        if (World.SaveAndLoad is not { } saved || saved.CheckingTheDecreaseTapselCont(offerStarCount) < 0)
        {
            if (World.TutorialRunning) return;
            _map.NotEnoughCoins();
            World.SoundManager?.PlayTheSound(SoundNames.Setting);
            return;
        }
        _map.UpdateSaarmayeeCont();
        saved.SetLevelStr(offerStarStage);
        NotDisplay();
        _map.StartRoutine(ReloadMap());
        Analytics.For(World)?.Design("StarOffer-accepted Level : " + HighestLevel, Coins);
        World.SoundManager?.PlayTheSound(SoundNames.Rewards);
    }

    public void NotDisplay()
    {
        if (starOfferPanel != null) _map.SlideOut(starOfferPanel);
    }

    /// <summary>The map is rebuilt so every city, lock and star shows the bought progress.</summary>
    private IEnumerator ReloadMap()
    {
        yield return new WaitForSeconds(1);
        World.Loading?.LoadLevel(SceneNames.MainMenu);
    }

    private void WriteButtons()
    {
        string[] words = [MapTexts.QuitYes(Language), MapTexts.QuitNo(Language)];
        for (int i = 0; i < buttonTexts.Length && i < words.Length; i++) PanelTexts.Write(buttonTexts[i], words[i], Language, World.Controller);
        if (buttonTexts.Length == 2) PanelTexts.PlaceAnswers(buttonTexts[0], buttonTexts[1], Language);
    }

    private int HighestLevel => World.SaveAndLoad?.currentLevelNumber ?? 0;
    private int Coins => World.SaveAndLoad?.tapselCont ?? 0;
}
