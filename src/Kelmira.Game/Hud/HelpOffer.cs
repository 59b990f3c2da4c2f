using Kelmira.Ads;
using Kelmira.Engine;
using Kelmira.Online.Analytics;

namespace Kelmira.Hud;

/// <summary>
/// The help of side levels: every seated customer's patience full again. The first help is paid by a
/// video (free when offline), later ones by coins at rising prices.
/// </summary>
internal sealed class HelpOffer(UIManager hud, ScalePunches punches, ConnectionCheck connection)
{
    private World World => hud.World;

    public void HelpClicked(Transform? mytransform) => punches.Press(mytransform, () =>
    {
        if (!hud.SideLevels || connection.Checking || World.GameController is not { endgameProcesing: false }) return;
        int price = HelpPrices.Of(hud.saveCont);
        if (price == 0)
        {
            connection.Start(online =>
            {
                var video = World.AdvertisementVideo;
                if (!online || video == null)
                {
                    HelpSideLevelDone();
                    return;
                }
                if (video.type != AdvertisementVideo.SideLevelType) video.CallAdvertisementSideLevelChecking();
                video.ShowAdd(false);
            });
            return;
        }
        if (World.SaveAndLoad is not { } saved || saved.CheckingTheDecreaseTapselCont(price) < 0)
        {
            hud.TextCome(hud.Say(hud.noSaaarmayeText, hud.noSaaarmayeEngText, hud.noSaaarmayeArabicText), new Color(0, 0, 0), 6);
            return;
        }
        HelpSideLevelDone();
    });

    /// <summary>Grants one help and writes the next one's price.</summary>
    public void HelpSideLevelDone()
    {
        hud.saveCont++;
        if (hud.helpCostCountText != null) hud.helpCostCountText.Content = HudText.Number(hud.Language, HelpPrices.Of(hud.saveCont));
        Analytics.For(World)?.Design("Side Level Help" + HudText.Number(hud.LevelNumber));
        hud.TextCome(hud.Say(hud.helpText, hud.helpEngText, hud.helpArabicText), new Color(0, 0, 0), 6);
        World.CostumerQueue?.AddTimmerCharacters();
    }
}
