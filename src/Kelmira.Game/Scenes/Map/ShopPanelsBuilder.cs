/*
 * Builds the shop, free-coins and lottery panels and their top-bar buttons, and gathers the
 * widgets that change later in one ShopPanels component on the root. Build creates that component
 * first, links it with the map, then passes it through the private builders, each of which makes a
 * hidden panel, fills its content plate and stores the panel in the component. Wording is not
 * written here: nearly every text starts empty and is paired in shop.labels with a function from
 * language to string. Taps mostly go to the map's display methods, which receive the tapped
 * object.
 */
using System.Numerics;
using Kelmira.Ads;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Scenes;

/// <summary>
/// The map's shop and free-coins buttons in the top bar, and the shop, free-coins and lottery panels
/// with the shop's coin view and the achievement popup.
/// </summary>
public static class ShopPanelsBuilder
{
    /// <summary>
    /// The same height as the gear and quit buttons in SettingsFanBuilder, so a change here has to
    /// be made there too. Positions count from the screen's centre, so a 100-unit button at 470
    /// ends at 520, 20 units below the top edge at 540.
    /// </summary>
    private const float TopBarY = 470;
    private static readonly Color Muted = new(0.55f, 0.45f, 0.38f);

    // Low enough that the map's message strip above leaves the panels' tops and close buttons free.
    private const float ContentY = -185;

    public static ShopPanels Build(SceneObject root, MapMenuManager map, SpriteLibrary sprites)
    {
        var shop = root.AddComponent<ShopPanels>();
        shop.map = map;
        map.shop = shop;
        // Punched in place of a button when the map itself opens the shop; it has nothing to show.
        shop.opener = UiFactory.CreateGroup(root, "ShopOpener", Vector2.Zero);

        var shopButton = MapUi.RoundButton(root, "shopButton", 100, new Vector2(-505, TopBarY), sprites.Get("ui/button-round-green"), sprites.Get("ui/icon-shop"));
        shopButton.OnClickEvent.AddListener(() => map.ShopPanelDisplay(shopButton.Object));
        var freeButton = MapUi.RoundButton(root, "freeMoneyButton", 100, new Vector2(510, TopBarY), sprites.Get("ui/button-round-orange"), sprites.Get("ui/coin"));
        freeButton.OnClickEvent.AddListener(() => map.FreeMoneyPanelDisplay(freeButton.Object));

        // The shop's own coin view (the fridge's balance), under the coin counter; it hides itself until a screen shows it.
        var view = MapUi.Plate(root, "ShopManager", new Vector2(300, 90), new Vector2(-690, 370), sprites.Get("ui/panel-dark"));
        var manager = view.Object.AddComponent<ShopManager>();
        manager.coinView = UiFactory.CreateText(view.Object, "Coins", new Vector2(260, 80), Vector2.Zero, "", 40, Color.White);

        // The panels come after the buttons and the coin view because later children of the root
        // draw over earlier ones, and each panel's veil has to cover them.
        BuildShopPanel(root, map, shop, sprites);
        BuildFreeMoneyPanel(root, map, shop, sprites);
        BuildLotteryPanel(root, map, shop, sprites);
        return shop;
    }

    private static void BuildShopPanel(SceneObject root, MapMenuManager map, ShopPanels shop, SpriteLibrary sprites)
    {
        // The 680-unit plate centred at -185 runs from 155 down to -525, which leaves 15 units
        // above the screen's bottom edge. Everything inside is placed relative to the plate's
        // centre, while the shop keeps the outer panel, so showing or hiding it takes veil and
        // plate together.
        var (panel, content) = MapUi.Panel(root, "shopPanel", new Vector2(1100, 680), new Vector2(0, ContentY), sprites);
        var box = content.Object;
        Title(shop, box, new Vector2(0, 270), ShopTexts.ShopTitle);

        var coins = MapUi.Plate(box, "Coins", new Vector2(320, 96), new Vector2(0, 175), sprites.Get("ui/panel-dark"));
        UiFactory.CreateImage(coins.Object, "Icon", new Vector2(80, 80), new Vector2(-110, 0), Color.White, sprites.Get("ui/coin"));
        shop.shopCoins = UiFactory.CreateText(coins.Object, "Count", new Vector2(210, 80), new Vector2(35, 0), "", 44, Color.White);
        shop.shopCoins.Bold = true;

        var card = MapUi.Plate(box, "Video", new Vector2(920, 340), new Vector2(0, -50), sprites.Get("ui/button-cream"));
        UiFactory.CreateImage(card.Object, "Icon", new Vector2(200, 200), new Vector2(-320, 0), Color.White, sprites.Get("ui/icon-video"));
        // Falls back to 300 only when there is no advertisement video; a count of zero stays zero.
        // The number is read once and captured by the label's function, so a count that changes
        // later does not reach this offer.
        int reward = map.World.AdvertisementVideo?.rwdCount ?? 300;
        Label(shop, card.Object, "Offer", new Vector2(580, 110), new Vector2(90, 100), 40, MapUi.Ink, l => ShopTexts.VideoOffer(l, reward));

        var watch = MapUi.Button(card.Object, "advertiseShopBtn", new Vector2(320, 110), new Vector2(90, -70), "", 46, sprites.Get("ui/button-green"));
        // MapUi.Button made the label with no words, so it is looked up here and registered for
        // translation. MapUi.Panel has already deactivated the panel, so the search must include
        // inactive objects; otherwise it could find nothing and the null would enter the list.
        shop.labels.Add((watch.Object.GetComponentInChildren<Text>(includeInactive: true)!, ShopTexts.Watch));
        watch.OnClickEvent.AddListener(() => map.ShowAdd(watch.Object));
        shop.advertiseShopBtn = watch;

        // The cooldown takes the button's place; its heading sits above the numbers.
        var timer = UiFactory.CreateText(card.Object, "purchasedTimer", new Vector2(420, 90), new Vector2(90, -65), "", 60, new Color(0.75f, 0.22f, 0.12f));
        timer.Bold = true;
        // A child of the timer, so it appears and disappears with the numbers. At 72 above their
        // centre, its lower edge is at 48, just clear of the timer box's top at 45.
        Label(shop, timer.Object, "Heading", new Vector2(520, 48), new Vector2(0, 72), 32, Muted, ShopTexts.NextVideo);
        shop.purchasedTimer = timer;

        Label(shop, box, "Limit", new Vector2(900, 60), new Vector2(0, -265), 34, Muted, ShopTexts.VideoLimit);

        BuildAchievement(box, map, sprites);

        // The centre lies 50 units inside the plate's corner (1100 / 2 - 50 = 500, 680 / 2 - 50 =
        // 290), so the 110-unit button overhangs by 5. The other two panels follow the same rule;
        // resizing a plate means moving its button.
        MapUi.CloseButton(box, new Vector2(500, 290), sprites).OnClickEvent.AddListener(map.ShopPanelNotDisplay);
        shop.shopPanel = panel;
    }

    /// <summary>One achievement: its trophy opens a popup with its name and what it asks for.</summary>
    private static void BuildAchievement(SceneObject box, MapMenuManager map, SpriteLibrary sprites)
    {
        var trophy = MapUi.RoundButton(box, "Achievement", 100, new Vector2(-480, 280), sprites.Get("ui/button-round-orange"), sprites.Get("ui/icon-trophy"));
        var item = trophy.Object.AddComponent<AchievementItem>();
        item.id = "first-customer";
        item.image = sprites.Get("ui/icon-trophy");

        // Created after the coin plate and the video card because it overlaps both and has to draw
        // over them.
        var popup = MapUi.Plate(box, "AchievementDescPanel", new Vector2(620, 260), new Vector2(-170, 110), sprites.Get("ui/info-box"));
        var desc = popup.Object.AddComponent<AchievementDescPanel>();
        desc.achievementImage = UiFactory.CreateImage(popup.Object, "Image", new Vector2(130, 130), new Vector2(-220, 0), Color.White);
        desc.nameBox = UiFactory.CreateText(popup.Object, "Name", new Vector2(420, 70), new Vector2(70, 60), "", 42, MapUi.Ink);
        desc.nameBox.Bold = true;
        desc.descriptionBox = UiFactory.CreateText(popup.Object, "Description", new Vector2(420, 130), new Vector2(70, -40), "", 32, MapUi.Ink);
        // Tapping the popup closes it.
        popup.Object.AddComponent<Button>().OnClickEvent.AddListener(item.HideDescription);

        trophy.OnClickEvent.AddListener(() =>
        {
            // Read at each tap, so the popup follows a language change made since the map was
            // built.
            var language = map.Language;
            item.FeedData(ShopTexts.FirstCustomer(language), ShopTexts.FirstCustomerDescription(language));
            // These two boxes are not in shop.labels, so their font is chosen here. English
            // without a Controller gets the default font as well.
            desc.nameBox.Font = desc.descriptionBox.Font =
                language == GameLanguage.English && map.World.Controller is { } c ? c.englishFont : Text.DefaultFont;
            // The trophy works as a toggle: a second tap closes the popup.
            if (popup.Object.ActiveSelf) item.HideDescription();
            else item.ShowDescription();
        });
    }

    private static void BuildFreeMoneyPanel(SceneObject root, MapMenuManager map, ShopPanels shop, SpriteLibrary sprites)
    {
        var (panel, content) = MapUi.Panel(root, "freemoneyPanel", new Vector2(1000, 680), new Vector2(0, ContentY), sprites);
        var box = content.Object;
        Title(shop, box, new Vector2(0, 270), ShopTexts.FreeCoinsTitle);

        // Rows are 125 units apart (160, 35, -90, -215) and 110 high, leaving gaps of 15.
        var video = Row(box, shop, "Video", 160, sprites.Get("ui/icon-video"), ShopTexts.VideoRow, sprites);
        var go = MapUi.Button(video.Row, "Go", new Vector2(170, 84), new Vector2(320, 0), "", 38, sprites.Get("ui/button-green"));
        shop.labels.Add((go.Object.GetComponentInChildren<Text>(includeInactive: true)!, ShopTexts.Go));
        go.OnClickEvent.AddListener(() => shop.VideoRowPressed(go.Object));
        shop.videoRewards = video.Badge;

        // The one-time rewards are paid by flows that are not in the game yet: their rows say so and have no button.
        shop.telegRewards = Row(box, shop, "Channel", 35, sprites.Get("ui/icon-info"), ShopTexts.ChannelRow, sprites, soon: true).Badge;
        shop.instaRewards = Row(box, shop, "Page", -90, sprites.Get("ui/icon-home"), ShopTexts.SocialRow, sprites, soon: true).Badge;
        shop.shareRewards = Row(box, shop, "Share", -215, sprites.Get("ui/icon-next"), ShopTexts.ShareRow, sprites, soon: true).Badge;

        MapUi.CloseButton(box, new Vector2(450, 290), sprites).OnClickEvent.AddListener(map.FreeMoneyPanelNotDisplay);
        shop.freemoneyPanel = panel;
    }

    /// <summary>A row of the free-coins panel: icon, words, and the coin badge that shows while its reward waits.</summary>
    private static (SceneObject Row, SceneObject Badge) Row(SceneObject box, ShopPanels shop, string name, float y, Sprite? icon,
        Func<GameLanguage, string> words, SpriteLibrary sprites, bool soon = false)
    {
        var row = MapUi.Plate(box, name, new Vector2(840, 110), new Vector2(0, y), sprites.Get("ui/button-cream")).Object;
        UiFactory.CreateImage(row, "Icon", new Vector2(80, 80), new Vector2(-355, 0), Color.White, icon);
        Label(shop, row, "Words", new Vector2(500, 90), new Vector2(-30, 0), 38, MapUi.Ink, words);
        // Takes the spot where the video row puts its Go button, so a row with a button must leave
        // soon false.
        if (soon) Label(shop, row, "Soon", new Vector2(170, 80), new Vector2(320, 0), 32, Muted, ShopTexts.Soon);
        // Added last to draw over the icon, whose corner it overlaps.
        var badge = UiFactory.CreateImage(row, "Badge", new Vector2(54, 54), new Vector2(-395, 38), Color.White, sprites.Get("ui/coin"));
        return (row, badge.Object);
    }

    private static void BuildLotteryPanel(SceneObject root, MapMenuManager map, ShopPanels shop, SpriteLibrary sprites)
    {
        var (panel, content) = MapUi.Panel(root, "madahiPanel", new Vector2(900, 600), new Vector2(0, -200), sprites);
        var box = content.Object;
        Title(shop, box, new Vector2(0, 230), ShopTexts.LotteryTitle);
        UiFactory.CreateImage(box, "Icon", new Vector2(150, 150), new Vector2(0, 100), Color.White, sprites.Get("ui/coin-pile"));
        Label(shop, box, "Description", new Vector2(760, 130), new Vector2(0, -35), 40, MapUi.Ink, ShopTexts.LotteryDescription);

        var open = MapUi.Button(box, "Lottery", new Vector2(420, 110), new Vector2(0, -200), "", 46, sprites.Get("ui/button-orange"));
        shop.labels.Add((open.Object.GetComponentInChildren<Text>(includeInactive: true)!, ShopTexts.LotteryOpen));
        open.OnClickEvent.AddListener(() => map.AfterPunch(open.Object, map.MhdLottory));
        // The button starts disabled under a pale cover. The two belong together: enabling the
        // button without hiding the cover would leave it looking disabled.
        open.Interactable = false;
        var cover = UiFactory.CreateImage(open.Object, "Cover", new Vector2(420, 110), Vector2.Zero, new Color(1, 1, 1, 0.45f));
        shop.lotteryButton = open;
        shop.lotteryCover = cover.Object;

        MapUi.CloseButton(box, new Vector2(400, 250), sprites).OnClickEvent.AddListener(map.MadahiPanelNotDisplay);
        shop.madahiPanel = panel;
    }

    private static void Title(ShopPanels shop, SceneObject box, Vector2 position, Func<GameLanguage, string> words) =>
        Label(shop, box, "Title", new Vector2(700, 100), position, 64, MapUi.Ink, words).Bold = true;

    /// <summary>
    /// Registers the text with its wording function instead of a fixed string, so the words can be
    /// produced again for another language. A text created directly through UiFactory skips this
    /// list and needs its own handling.
    /// </summary>
    private static Text Label(ShopPanels shop, SceneObject parent, string name, Vector2 size, Vector2 position, int fontSize, Color color,
        Func<GameLanguage, string> words)
    {
        var text = UiFactory.CreateText(parent, name, size, position, "", fontSize, color);
        shop.labels.Add((text, words));
        return text;
    }
}
