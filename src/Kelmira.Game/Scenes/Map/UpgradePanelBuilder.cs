using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;
using Text = Kelmira.Engine.UI.Text;

namespace Kelmira.Scenes;

/// <summary>
/// The map's upgrade panel over the whole map: one page per stage with a button for each of its
/// catalogue entries (picture, title, next price, three stars), the play and close buttons, and the
/// details box that shows what an item's next level brings and buys it.
/// </summary>
public static class UpgradePanelBuilder
{
    private static readonly Vector2 PagePosition = new(0, -85);
    private static readonly Vector2 PageSize = new(1760, 860);

    /// <summary>Items a page shows on the screen at once: one row of up to eight, else two smaller rows of eight.</summary>
    private const int OneRow = 8;
    private const int TwoRowColumns = 8;

    /// <param name="kitchenReads">The catalogue entries each stage's kitchen reads, null for a stage without one.</param>
    public static void Build(SceneObject root, MapMenuManager map, SpriteLibrary sprites, Func<int, IReadOnlySet<int>?>? kitchenReads = null)
    {
        var panel = new UpgradePanel(map)
        {
            onstar = sprites.Get("ui/star"),
            offstar = sprites.Get("ui/star-empty"),
            arrowToRight = sprites.Get("ui/icon-next"),
            arrowToLeft = sprites.Get("ui/icon-back"),
        };
        map.upgradePanel = panel;
        var catalogue = map.World.UpgradeItems?.updateItems ?? [];
        panel.updatesPrices = new Text?[catalogue.Count];
        panel.itemNames = new Text?[catalogue.Count];
        panel.headingTexts = new Text?[CityUnlock.CityCount];
        panel.hintTexts = new Text?[CityUnlock.CityCount];
        panel.pageStrips = new SceneObject?[CityUnlock.CityCount];

        // The veil keeps the map's icons from taking taps while the panel is open.
        var veil = UiFactory.CreateImage(root, "updatePanel", new Vector2(1920, 1080), Vector2.Zero, new Color(0, 0, 0, 0.45f)).Object;
        panel.updatePanel = veil;
        for (int s = 0; s < CityUnlock.CityCount; s++) Page(veil, panel, s, catalogue, sprites, kitchenReads?.Invoke(s));
        Controls(veil, map, panel, sprites);
        Details(veil, map, panel, catalogue, sprites);
        veil.SetActive(false);
    }

    private static void Page(SceneObject veil, UpgradePanel panel, int stage, List<UpdateItems> catalogue, SpriteLibrary sprites, IReadOnlySet<int>? kitchenReads)
    {
        var page = MapUi.Plate(veil, (Stage)stage + " Page", PageSize, PagePosition, sprites.Get("ui/panel")).Object;
        UiFactory.CreateImage(page, "City", new Vector2(130, 130), new Vector2(-760, 355), Color.White, sprites.Get("map/city-" + (Stage)stage));
        var heading = UiFactory.CreateText(page, "Heading", new Vector2(1200, 90), new Vector2(0, 365), "", 56, MapUi.Ink);
        heading.Bold = true;
        panel.headingTexts[stage] = heading;
        panel.hintTexts[stage] = UiFactory.CreateText(page, "Hint", new Vector2(1300, 60), new Vector2(0, 295), "", 34, new Color(0.45f, 0.30f, 0.20f));

        var entries = UpgradePanel.EntriesOf(catalogue, stage, kitchenReads).ToList();
        var strip = UiFactory.CreateGroup(page, "Items", new Vector2(PageSize.X, 600), Vector2.Zero);
        panel.pageStrips[stage] = strip;
        bool twoRows = entries.Count > OneRow;
        int perScreen = twoRows ? 2 * TwoRowColumns : OneRow;
        for (int n = 0; n < entries.Count; n++)
        {
            int screen = n / perScreen, onScreen = n % perScreen;
            Vector2 at;
            float scale;
            if (twoRows)
            {
                int row = onScreen / TwoRowColumns, column = onScreen % TwoRowColumns;
                int columns = Math.Min(TwoRowColumns, (Math.Min(entries.Count - screen * perScreen, perScreen) + 1) / 2);
                at = new Vector2((column - (columns - 1) / 2f) * 190, row == 0 ? 120 : -140);
                scale = 0.75f;
            }
            else
            {
                at = new Vector2((onScreen - (entries.Count - 1) / 2f) * 208, -10);
                scale = 0.92f;
            }
            at.X += screen * -UpgradePanel.SecondHalfX;
            Item(strip, panel, entries[n], catalogue[entries[n]], at, scale, sprites);
        }

        if (entries.Count > perScreen)
        {
            var right = MapUi.RoundButton(page, "Right", 100, new Vector2(820, 20), sprites.Get("ui/button-round-orange"), sprites.Get("ui/icon-next"));
            right.OnClickEvent.AddListener(() => UpgradePanel.ChangeRightUpdatePanel(strip.Transform));
            var left = MapUi.RoundButton(page, "Left", 100, new Vector2(-820, 20), sprites.Get("ui/button-round-orange"), sprites.Get("ui/icon-back"));
            left.OnClickEvent.AddListener(() => UpgradePanel.ChangeLeftUpdatePanel(strip.Transform));
        }
    }

    /// <summary>An item button: its picture, the price plate holding the price text, the stars, the title.</summary>
    private static void Item(SceneObject strip, UpgradePanel panel, int index, UpdateItems item, Vector2 at, float scale, SpriteLibrary sprites)
    {
        var root = MapUi.Plate(strip, "Item " + index, new Vector2(220, 340), at, sprites.Get("ui/button-cream"));
        root.Transform.LocalScale = new Vector3(scale, scale, 1);
        root.Object.AddComponent<Button>().OnClickEvent.AddListener(() => panel.DisplayUpdatePanelDetails(index));

        var picture = UiFactory.CreateImage(root.Object, "Picture", new Vector2(160, 150), new Vector2(0, 80), Color.White, Picture(item, sprites));
        picture.PreserveAspect = true;
        var price = MapUi.Plate(root.Object, "Price", new Vector2(196, 60), new Vector2(0, -88), sprites.Get("ui/panel-dark"));
        UiFactory.CreateImage(price.Object, "Coin", new Vector2(44, 44), new Vector2(-66, 0), Color.White, sprites.Get("ui/coin"));
        var priceText = UiFactory.CreateText(price.Object, "Price Text", new Vector2(150, 54), new Vector2(16, 0), "", 32, Color.White);
        priceText.Bold = true;
        priceText.BestFit = true;
        panel.updatesPrices[index] = priceText;
        var stars = UiFactory.CreateGroup(root.Object, "Stars", new Vector2(180, 50), new Vector2(0, -142));
        for (int s = 0; s < 3; s++)
            UiFactory.CreateImage(stars, "Star " + (s + 1), new Vector2(48, 48), new Vector2((s - 1) * 56, 0), Color.White, panel.offstar);
        var name = UiFactory.CreateText(root.Object, "Title", new Vector2(206, 50), new Vector2(0, -28), "", 30, MapUi.Ink);
        name.BestFit = true;
        name.Wrap = false;
        panel.itemNames[index] = name;
    }

    /// <summary>
    /// The kitchen's own picture of the item: its food, or the cookware it is named after. The map's
    /// copy of it ("upgrade/") comes first: it sits on a page of the map's own, so that the map does
    /// not decode every kitchen's pages for its shop.
    /// </summary>
    private static Sprite? Picture(UpdateItems item, SpriteLibrary sprites)
    {
        if (sprites.Get("upgrade/" + item.name) is { } copy) return copy;
        if (sprites.Get("item/" + item.name) is { } food) return food;
        string name = item.name;
        if (name.EndsWith("_ServingTray", StringComparison.Ordinal)) return sprites.Get("kitchen/tray");
        if (name.EndsWith("_PlateRack", StringComparison.Ordinal)) return sprites.Get("kitchen/plate-rack");
        if (name.EndsWith("_Counter", StringComparison.Ordinal)) return sprites.Get("kitchen/counter-top");
        if (name.EndsWith("_Fryer", StringComparison.Ordinal)) return sprites.Get("kitchen/fryer-off");
        return sprites.Get("kitchen/plate");
    }

    /// <summary>The buttons every page shares: play the level, close the panel.</summary>
    private static void Controls(SceneObject veil, MapMenuManager map, UpgradePanel panel, SpriteLibrary sprites)
    {
        var controls = UiFactory.CreateGroup(veil, "Controls", new Vector2(1920, 1080));
        var play = MapUi.Button(controls, "Play", new Vector2(560, 130), new Vector2(0, -430), "", 50, sprites.Get("ui/button-green"));
        UiFactory.CreateImage(play.Object, "Icon", new Vector2(70, 70), new Vector2(-225, 0), Color.White, sprites.Get("ui/icon-play"));
        panel.playText = play.Object.GetComponentInChildren<Text>();
        play.OnClickEvent.AddListener(() => map.PlayTheStage(play.Object));
        var close = MapUi.CloseButton(controls, new Vector2(850, 300), sprites);
        close.OnClickEvent.AddListener(() => map.UpdatePanelNotDisplay(close.Object));
    }

    /// <summary>The details box over a darker veil; a tap on the veil closes it.</summary>
    private static void Details(SceneObject veil, MapMenuManager map, UpgradePanel panel, List<UpdateItems> catalogue, SpriteLibrary sprites)
    {
        var details = UiFactory.CreateImage(veil, "displayUpdateDetails", new Vector2(1920, 1080), Vector2.Zero, new Color(0, 0, 0, 0.4f)).Object;
        details.AddComponent<Button>().OnClickEvent.AddListener(map.DeactiveUpdatePanelDetails);
        panel.displayUpdateDetails = details;
        // Below the page's heading, which would otherwise show through at the box's top edge.
        var box = MapUi.Plate(details, "Box", new Vector2(1120, 620), new Vector2(0, -60), sprites.Get("ui/panel")).Object;
        panel.detailsBox = box;

        var title = UiFactory.CreateText(box, "Title", new Vector2(900, 90), new Vector2(0, 230), "", 58, MapUi.Ink);
        title.Bold = true;
        panel.titleUpdateText = title;

        MapUi.Plate(box, "Picture Frame", new Vector2(300, 300), new Vector2(-340, 10), sprites.Get("ui/button-cream"));
        var holder = UiFactory.CreateGroup(box, "displayUpdatePlaceImage", new Vector2(260, 260), new Vector2(-340, 10));
        // One picture per sprite id; the catalogue's sprite ids are its indices.
        int pictures = catalogue.Count == 0 ? 0 : catalogue.Max(i => i.spriteId) + 1;
        var bySprite = catalogue.GroupBy(i => i.spriteId).ToDictionary(g => g.Key, g => g.First());
        for (int p = 0; p < pictures; p++)
        {
            var image = UiFactory.CreateImage(holder, "Picture " + p, new Vector2(240, 240), Vector2.Zero, Color.White,
                bySprite.TryGetValue(p, out var item) ? Picture(item, sprites) : null);
            image.PreserveAspect = true;
            image.Object.SetActive(false);
        }
        panel.displayUpdatePlaceImage = holder;

        var arrows = new List<Image>();
        (panel.displayUpdateScoreDetailsText, panel.scoreLabel) = Row(box, "Score Row", sprites.Get("ui/star"), sprites, arrows);
        (panel.displayUpdatePlaceText, panel.placeLabel) = Row(box, "Place Row", sprites.Get("kitchen/plate"), sprites, arrows);
        (panel.displayUpdateMakingText, panel.makingLabel) = Row(box, "Making Row", sprites.Get("ui/clock-frame"), sprites, arrows);
        panel.rowArrows = [.. arrows];

        var buy = MapUi.Button(box, "Buy", new Vector2(380, 96), new Vector2(170, -232), "", 48, sprites.Get("ui/button-green"));
        buy.OnClickEvent.AddListener(() => map.AfterPunch(buy.Object, map.UpgradeTheItem));
        panel.buyText = buy.Object.GetComponentInChildren<Text>();
        var close = MapUi.RoundButton(box, "Close", 90, new Vector2(530, 280), sprites.Get("ui/button-round-red"), sprites.Get("ui/icon-close"));
        close.OnClickEvent.AddListener(map.DeactiveUpdatePanelDetails);
        details.SetActive(false);
    }

    /// <summary>A details row: what it measures, then current and next value with an arrow between.</summary>
    private static (Text Value, Text Label) Row(SceneObject box, string name, Sprite? icon, SpriteLibrary sprites, List<Image> arrows)
    {
        var row = UiFactory.CreateGroup(box, name, new Vector2(660, 100), new Vector2(170, 0));
        var band = MapUi.Plate(row, "Band", new Vector2(660, 96), Vector2.Zero, sprites.Get("ui/panel-dark"));
        band.Color = new Color(1, 1, 1, 0.85f);
        UiFactory.CreateImage(row, "Icon", new Vector2(60, 60), new Vector2(-285, 0), Color.White, icon);
        var label = UiFactory.CreateText(row, "Label", new Vector2(190, 60), new Vector2(-150, 0), "", 34, Color.White);
        label.BestFit = true;
        var value = UiFactory.CreateText(row, "Value", new Vector2(420, 70), new Vector2(110, 0), "", 44, Color.White);
        value.Bold = true;
        value.Wrap = false;
        arrows.Add(UiFactory.CreateImage(row, "Arrow", new Vector2(56, 56), new Vector2(110, 0), new Color(1, 0.85f, 0.3f), sprites.Get("ui/icon-next")));
        return (value, label);
    }
}
