/*
 * Builds the offer's panel and hands its texts to a StarOffer stored on the map. The question,
 * price and button labels are created empty here, so their words must be written through that
 * object. Taps on either button go through the map's AfterPunch, which receives the tapped button
 * and the action to follow.
 */
using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Scenes;

/// <summary>The star offer: the question, the price by a coin, and yes and no.</summary>
public static class StarOfferPanelBuilder
{
    public static void Build(SceneObject root, MapMenuManager map, SpriteLibrary sprites)
    {
        // Low enough that the locked-city message shown with it stays clear of its top.
        var (panel, content) = MapUi.Panel(root, "starOfferPanel", new Vector2(1000, 560), new Vector2(0, -115), sprites);
        var question = UiFactory.CreateText(content.Object, "Question", new Vector2(900, 170), new Vector2(0, 140), "", 50, MapUi.Ink);
        question.Bold = true;
        var price = MapUi.Plate(content.Object, "Price", new Vector2(380, 110), new Vector2(0, -10), sprites.Get("ui/panel-dark"));
        UiFactory.CreateImage(price.Object, "Coin", new Vector2(84, 84), new Vector2(-130, 0), Color.White, sprites.Get("ui/coin"));
        // Centred right of the plate's middle to leave room for the coin: the text starts at 40 -
        // 130 = -90, about where the coin ends at -130 + 42 = -88.
        var priceText = UiFactory.CreateText(price.Object, "starOfferText", new Vector2(260, 90), new Vector2(40, 0), "", 52, Color.White);
        priceText.Bold = true;

        var yes = MapUi.Button(content.Object, "Yes", new Vector2(300, 120), new Vector2(-190, -180), "", 48, sprites.Get("ui/button-green"));
        yes.OnClickEvent.AddListener(() => map.AfterPunch(yes.Object, map.YesStarOfferPanel));
        var no = MapUi.Button(content.Object, "No", new Vector2(300, 120), new Vector2(190, -180), "", 48, sprites.Get("ui/button-red"));
        no.OnClickEvent.AddListener(() => map.AfterPunch(no.Object, map.StarOfferPanelNotDisplay));

        // The button labels are stored yes first, then no. The search includes inactive objects,
        // so it finds them even if the panel is already hidden.
        map.starOffer = new StarOffer(map)
        {
            starOfferPanel = panel,
            starOfferText = priceText,
            questionText = question,
            buttonTexts = [yes.Object.GetComponentInChildren<Text>(includeInactive: true)!, no.Object.GetComponentInChildren<Text>(includeInactive: true)!],
        };
    }
}
