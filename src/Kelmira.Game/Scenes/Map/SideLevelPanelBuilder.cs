using System.Numerics;
using Kelmira.Campaign;
using Kelmira.Engine;
using Kelmira.Engine.Rendering;
using Kelmira.Engine.UI;

namespace Kelmira.Scenes;

/// <summary>The side-levels button of the top bar and its panel: one side level per city with a kitchen.</summary>
public static class SideLevelPanelBuilder
{
    private const float Spacing = 260;

    /// <summary>Built after the city panels: a city has a kitchen when it has a panel.</summary>
    public static void Build(SceneObject root, MapMenuManager map, SpriteLibrary sprites)
    {
        var kitchens = Enumerable.Range(0, CityUnlock.CityCount).Where(s => map.cityPanels[s] != null).ToArray();
        // As wide as its cities need, and room for the title beside the close button.
        float width = Math.Max(640, kitchens.Length * Spacing + 340);
        var (panel, content) = MapUi.Panel(root, "sideLevels", new Vector2(width, 600), new Vector2(0, -60), sprites);
        var title = UiFactory.CreateText(content.Object, "Title", new Vector2(width - 300, 90), new Vector2(0, 225), "", 54, MapUi.Ink);
        title.Bold = true;
        MapUi.CloseButton(content.Object, new Vector2(width / 2 - 70, 230), sprites).OnClickEvent.AddListener(map.SideLevelPanelNotDisplay);

        var icons = new LevelIcon[kitchens.Length];
        for (int i = 0; i < kitchens.Length; i++)
        {
            int stage = kitchens[i];
            float x = (i - (kitchens.Length - 1) / 2f) * Spacing;
            UiFactory.CreateImage(content.Object, "City " + (Stage)stage, new Vector2(170, 170), new Vector2(x, 50), Color.White, sprites.Get("map/city-" + (Stage)stage));
            icons[i] = SideIcon(content.Object, stage, new Vector2(x, -150), sprites);
        }

        map.sideLevelPanel = new SideLevelPanel(map) { sideLevels = panel, icons = icons, titleText = title };

        // The trophy marks a side level in every city panel too (the map picture read as "the map").
        var open = MapUi.RoundButton(root, "sideLevelsButton", 110, new Vector2(380, 470), sprites.Get("ui/button-round-green"), sprites.Get("ui/icon-trophy"));
        open.OnClickEvent.AddListener(() => map.SideLevelPanelDisplay(open.Transform));
    }

    private static LevelIcon SideIcon(SceneObject parent, int stage, Vector2 position, SpriteLibrary sprites)
    {
        var node = UiFactory.CreateImage(parent, "Side Level " + (Stage)stage, new Vector2(130, 130), position, Color.White, sprites.Get("ui/button-round-orange"));
        UiFactory.CreateImage(node.Object, "Trophy", new Vector2(80, 80), Vector2.Zero, Color.White, sprites.Get("ui/icon-trophy"));
        var icon = node.Object.AddComponent<LevelIcon>();
        icon.node = node;
        icon.openSprite = node.Sprite;
        icon.lockedSprite = sprites.Get("map/level-node-locked");
        icon.sideLevel = true;
        icon.stage = stage;
        icon.button = node.Object.AddComponent<Button>();
        icon.button.OnClickEvent.AddListener(icon.ClickToPlaySide);
        return icon;
    }
}
